using System.Text.RegularExpressions;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

public sealed partial class DamagedFileTests
{
    public enum Damage
    {
        Garbage,
        Truncated,
        ForeignTable,
        ForeignLayout,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ForeignTable)]
    [InlineData(Damage.ForeignLayout)]
    public void A_damaged_file_is_moved_aside_whole_and_a_fresh_one_takes_its_place(Damage damage)
    {
        using var directory = new TempDirectory();
        Make(damage, directory);
        var originals = Directory.GetFiles(directory.Path).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            var report = Assert.Single(reports);
            var movedTo = Assert.Single(Directory.GetFiles(directory.Path), path => MovedAsideName().IsMatch(Path.GetFileName(path)));
            Assert.Contains(movedTo, report);
            foreach (var (name, bytes) in originals)
            {
                Assert.Equal(bytes, File.ReadAllBytes(movedTo + name["progress.db".Length..]));
            }

            Assert.Empty(store.Entries);
            store.SetInt("laps", 4);
        }

        using var reopened = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        Assert.Equal(4, reopened.GetInt("laps"));
    }

    [Fact]
    public void Rows_of_an_unknown_type_are_skipped_with_one_report_and_stay_in_the_file()
    {
        using var directory = new TempDirectory();
        var path = directory.File("progress.db");
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            store.SetInt("laps", 3);
            store.SetString("driver", "Vega");
        }

        RawDatabase.Execute(path, "INSERT INTO progress VALUES ('turret', 'vector3', x'0000803F'), ('fuel', 'int', 'full')");
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            Assert.Contains("2 unreadable", Assert.Single(reports));
            Assert.Equal(new Dictionary<string, object> { ["laps"] = 3, ["driver"] = "Vega" }, store.Entries.ToDictionary());
            store.SetInt("laps", 4);
        }

        Assert.DoesNotContain(Directory.GetFiles(directory.Path), path => MovedAsideName().IsMatch(Path.GetFileName(path)));
        Assert.Equal(2, RawDatabase.Count(path, "SELECT count(*) FROM progress WHERE key IN ('turret', 'fuel')"));
    }

    [Fact]
    public void Stored_floats_that_are_not_finite_count_as_unreadable_and_a_new_best_replaces_them()
    {
        using var directory = new TempDirectory();
        var path = directory.File("progress.db");
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            store.SetFloat("best", 455f);
        }

        // The bits of NaN, +infinity and -infinity, as a damaged or hand-edited file may hold them.
        RawDatabase.Execute(path, $"UPDATE progress SET value = {BitConverter.SingleToInt32Bits(float.NaN)} WHERE key = 'best'");
        RawDatabase.Execute(path, $"INSERT INTO progress VALUES ('up', 'float', {BitConverter.SingleToInt32Bits(float.PositiveInfinity)}), " +
            $"('down', 'float', {BitConverter.SingleToInt32Bits(float.NegativeInfinity)})");
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            Assert.Contains("Ignored 3 unreadable entries", Assert.Single(reports));
            Assert.Equal(0f, store.GetFloat("best"));
            store.SetFloat("best", 201f);
        }

        using var reopened = ProgressStore.Open(directory.Path, reports.Add);
        Assert.Equal(201f, reopened.GetFloat("best"));
    }

    private static void Make(Damage damage, TempDirectory directory)
    {
        var path = directory.File("progress.db");
        switch (damage)
        {
            case Damage.Garbage:
                var random = new Random(17);
                File.WriteAllBytes(path, RandomBytes(random, 8192));
                File.WriteAllBytes(path + "-wal", RandomBytes(random, 4096));
                break;
            case Damage.Truncated:
                using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
                {
                    for (var i = 0; i < 300; i++)
                    {
                        store.SetString($"note-{i}", new string('n', 200));
                    }
                }

                using (var file = File.OpenWrite(path))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case Damage.ForeignTable:
                RawDatabase.Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Vega', 10)");
                break;
            case Damage.ForeignLayout:
                RawDatabase.Execute(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value TEXT); INSERT INTO progress VALUES ('laps', '3')");
                break;
        }
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    [GeneratedRegex(@"^progress\.db\.damaged-\d{8}T\d{6}Z$")]
    private static partial Regex MovedAsideName();
}
