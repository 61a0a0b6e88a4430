/*
 * Pins down what ProgressStore does when it cannot save: it reports the trouble, keeps answering
 * reads from memory and does not throw. The obstacles are a path that cannot be used, a folder
 * without write permission, a pipe in the database's place, a second store on the same folder and
 * a lock held by another process. The permission and lock cases need a process of their own,
 * started through StoreWriterProcess. In the lock case the store must also recover and write the
 * changes it kept.
 */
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
                // A plain file stands where a parent folder is needed, so "saves" cannot be
                // created beneath it, even by root.
                File.WriteAllText(directory.File("occupied"), "");
                saveFolder = Path.Combine(directory.File("occupied"), "saves");
                break;
            case Obstacle.DatabaseIsAFolder:
                // A folder takes the database's name, so SQLite cannot open it as a file.
                Directory.CreateDirectory(Path.Combine(saveFolder, "progress.db"));
                break;
        }

        var reports = new List<string>();
        using (var store = ProgressStore.Open(saveFolder, reports.Add))
        {
            store.SetInt("laps", 3);
            store.SetString("driver", "Vega");
            // The second tick comes a full second later, past the half second after which changes
            // are written; neither it nor Flush may add a report.
            store.Tick(0);
            store.Tick(1);
            store.Flush();
            Assert.Equal(3, store.GetInt("laps"));
            Assert.Equal("Vega", store.GetString("driver"));
        }

        // Checked after the store is disposed, so closing it must not report again either.
        Assert.Contains(saveFolder, Assert.Single(reports));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_in_a_folder_that_cannot_be_written_is_played_from_and_said_not_to_be_kept()
    {
        using var directory = new TempDirectory();
        var saveFolder = Path.Combine(directory.Path, "saves");
        // No Tick or Flush here: disposing the store is what writes "best" to the file.
        using (var store = ProgressStore.Open(saveFolder, SavedProgress.NoReports))
        {
            store.SetFloat("best", 455f);
        }

        // Mode 0555: everyone may list and enter the folder, no one may add or change its entries.
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(saveFolder, readOnly);
        try
        {
            var (shown, reports) = StoreWriterProcess.Show(saveFolder, "best");

            Assert.Equal("455", shown.Trim());
            // Dropping empty entries removes the piece after the last newline, so Single means one
            // line of report.
            Assert.EndsWith("playing on from the progress saved there, which will not be kept.", Assert.Single(reports.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            // Files in a folder without the write bit cannot be deleted by an ordinary user, so
            // the bit is put back even when an assertion fails.
            File.SetUnixFileMode(saveFolder, readOnly | UnixFileMode.UserWrite);
        }
    }

    [Fact]
    public async Task A_pipe_named_like_the_file_is_reported_at_once_and_play_goes_on_in_memory()
    {
        using var directory = new TempDirectory();
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [directory.File("progress.db")]))
        {
            mkfifo.WaitForExit();
        }

        var reports = new List<string>();
        // SQLite would wait for a writer at the pipe's other end for ever; the test must not.
        using var store = await Task.Run(() => ProgressStore.Open(directory.Path, reports.Add)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("not a regular file", Assert.Single(reports));
        store.SetInt("laps", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("laps"));
    }

    [Fact]
    public void A_second_store_on_a_folder_in_use_says_so_shows_the_progress_and_writes_nothing()
    {
        using var directory = new TempDirectory();
        using (var first = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            first.SetFloat("best", 1000f);
            first.Flush();
            var reports = new List<string>();

            using (var second = ProgressStore.Open(directory.Path, reports.Add))
            {
                Assert.Contains("Another copy of the game is using the save folder", Assert.Single(reports));
                Assert.Equal(1000f, second.GetFloat("best"));
                // This change lives in the second store's memory only; neither Flush nor Dispose
                // may carry it to the file, which must still hold 1000 below.
                second.SetFloat("best", 455f);
                second.Flush();
            }

            Assert.Equal(1000f, first.GetFloat("best"));
        }

        Assert.Equal(1000f, SavedProgress.Read(directory.Path)["best"]);
        // NoReports makes this fail if the folder still counts as in use after both stores are
        // closed.
        using var later = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        later.SetFloat("best", 1200f);
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Slow)]
    public void A_file_another_process_holds_warns_once_keeps_the_changes_and_saves_them_once_free()
    {
        using var directory = new TempDirectory();
        var reports = new List<string>();
        using var store = ProgressStore.Open(directory.Path, reports.Add);
        store.SetInt("laps", 1);
        store.Flush();

        // A second game instance or a database browser, holding the write lock past the busy timeout.
        using (var rival = StoreWriterProcess.HoldLock(directory.Path, seconds: 3.5))
        {
            store.SetInt("laps", 2);
            // Ticks use made-up times, while the rival holds its lock for 3.5 real seconds. The
            // change counts from 10.0, so the tick at 10.5 makes the first, failing try.
            store.Tick(10.0);
            store.Tick(10.5);
            Assert.Contains("keeping the changes and trying again", Assert.Single(reports));
            store.SetFloat("best", 455f);
            store.Tick(11.0); // before the first retry is due: no try, so no wait behind the lock
            store.Tick(11.5); // the retry, still locked out: no second warning
            Assert.Single(reports);
            Assert.Equal(1, SavedProgress.Read(directory.Path)["laps"]);
            // Disposing a Process does not end it, so wait here until the lock is really gone.
            rival.WaitForExit();
        }

        store.Tick(12.5); // a second after the first retry: still waiting
        Assert.Equal(1, SavedProgress.Read(directory.Path)["laps"]);
        // The wait has grown: the first retry came 1 s after the failure at 10.5, the next is due
        // by 2 s after 11.5. Both kept changes go out together.
        store.Tick(13.5);
        Assert.Equal(new Dictionary<string, object> { ["best"] = 455f, ["laps"] = 2 }, SavedProgress.Read(directory.Path));
        Assert.Equal("Saving progress to " + directory.File("progress.db") + " again.", reports[^1]);
        store.SetInt("laps", 3);
        store.Tick(13.6);
        // Half a second after the tick at 13.6 the change is in the file, so normal timing is back
        // and the longer retry wait is over.
        store.Tick(14.1);
        Assert.Equal(3, SavedProgress.Read(directory.Path)["laps"]);
        // One warning and one notice of recovery; the ordinary save after them adds nothing.
        Assert.Equal(2, reports.Count);
    }
}
