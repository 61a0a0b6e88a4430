using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

// Tests run as root here, and root ignores permission bits, so these make writing fail in ways
// that stop root as well.
public sealed class UnwritableSaveFolderTests
{
    public enum Obstacle
    {
        FolderUnderAFile,
        DatabaseIsAFolder,
    }

    [Theory]
    [InlineData(Obstacle.FolderUnderAFile)]
    [InlineData(Obstacle.DatabaseIsAFolder)]
    public void A_save_folder_that_cannot_be_written_warns_once_and_plays_on_in_memory(Obstacle obstacle)
    {
        using var directory = new TempDirectory();
        var saveFolder = Path.Combine(directory.Path, "saves");
        switch (obstacle)
        {
            case Obstacle.FolderUnderAFile:
                File.WriteAllText(directory.File("occupied"), "");
                saveFolder = Path.Combine(directory.File("occupied"), "saves");
                break;
            case Obstacle.DatabaseIsAFolder:
                Directory.CreateDirectory(Path.Combine(saveFolder, "progress.db"));
                break;
        }

        var reports = new List<string>();
        using (var store = ProgressStore.Open(saveFolder, reports.Add))
        {
            store.SetInt("laps", 3);
            store.SetString("driver", "Vega");
            store.Tick(0);
            store.Tick(1);
            store.Flush();
            Assert.Equal(3, store.GetInt("laps"));
            Assert.Equal("Vega", store.GetString("driver"));
        }

        Assert.Contains(saveFolder, Assert.Single(reports));
    }

    [Fact]
    public void A_file_that_stops_taking_writes_warns_once_and_keeps_the_values_in_memory()
    {
        using var directory = new TempDirectory();
        var reports = new List<string>();
        using var store = ProgressStore.Open(directory.Path, reports.Add);
        store.SetInt("laps", 1);
        store.Flush();

        // Another process holding the write lock (a second game instance, a database browser).
        using (var rival = RawDatabase.Connect(directory.File("progress.db")))
        {
            RawDatabase.Execute(rival, "BEGIN IMMEDIATE");
            store.SetInt("laps", 2);
            store.Flush();
        }

        Assert.Contains("progress.db", Assert.Single(reports));
        store.SetInt("laps", 3);
        store.Flush();
        Assert.Single(reports);
        Assert.Equal(3, store.GetInt("laps"));
        Assert.Equal(1, SavedProgress.Read(directory.Path)["laps"]);
    }
}
