/*
 * Checks what ProgressStore.Open does with a progress file that is damaged, foreign or holds rows
 * it cannot read. The tests write a file through the store or raw SQL, spoil it on disk while no
 * store is open, then open it again and compare the entries and the reports. A file that fails as
 * a whole is moved aside and replaced, from the last good copy if that is usable and otherwise
 * from what can still be read. Single unreadable rows are only skipped, and the file stays in
 * place.
 */
using System.Text.RegularExpressions;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

public sealed partial class DamagedFileTests
{
    /// <summary>
    /// 300 notes of 200 characters fill about 60,000 bytes, enough for the file to reach past the
    /// page that SpoilPage overwrites at byte 20,480.
    /// </summary>
    private static readonly string Note = new('n', 200);

    /// <summary>
    /// The first three spoil the bytes of the file. The last two are sound databases whose tables
    /// are not the store's.
    /// </summary>
    public enum Damage
    {
        Garbage,
        Truncated,
        BadPage,
        ForeignTable,
        ForeignLayout,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.BadPage)]
    [InlineData(Damage.ForeignTable)]
    [InlineData(Damage.ForeignLayout)]
    public void A_damaged_file_is_moved_aside_whole_and_a_fresh_one_takes_its_place(Damage damage)
    {
        using var directory = new TempDirectory();
        Make(damage, directory);
        // Read before Open, which moves the files. The pattern also takes in companions such as
        // "progress.db-wal", which must move along unchanged.
        var originals = Directory.GetFiles(directory.Path, "progress.db*").ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            var report = Assert.Single(reports);
            var movedTo = Assert.Single(Directory.GetFiles(directory.Path), path => MovedAsideName().IsMatch(Path.GetFileName(path)));
            Assert.Contains(movedTo, report);
            foreach (var (name, bytes) in originals)
            {
                // What follows "progress.db" in the old name is appended to the new one, so
                // "progress.db-wal" is looked for at the moved path plus "-wal".
                Assert.Equal(bytes, File.ReadAllBytes(movedTo + name["progress.db".Length..]));
            }

            Assert.DoesNotContain('\n', report);
            // What can still be read is kept as it was written; a file that is not ours gives nothing.
            Assert.All(store.Entries, entry => Assert.Equal(Note, entry.Value));
            // Only the truncated file and the one with a bad page may yield some notes, and how
            // many is left open. The other three have nothing to give, so the report must say the
            // store began empty.
            if (damage is not (Damage.Truncated or Damage.BadPage))
            {
                Assert.Empty(store.Entries);
                Assert.EndsWith("and started afresh.", report);
            }

            // Writing and reopening proves that the replacement is a working file on disk and not
            // just an empty store in memory.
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

        // Two ways to be unreadable: a type name the store does not know, and a known type whose
        // value is text instead of a number.
        RawDatabase.Execute(path, "INSERT INTO progress VALUES ('turret', 'vector3', x'0000803F'), ('fuel', 'int', 'full')");
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            Assert.Contains("2 unreadable", Assert.Single(reports));
            Assert.Equal(new Dictionary<string, object> { ["laps"] = 3, ["driver"] = "Vega" }, store.Entries.ToDictionary());
            // Saves after the bad rows were skipped, so the count below also shows that a save
            // does not drop them from the file.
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
            // Creates the row with its proper type, so that the UPDATE only has to swap the value.
            store.SetFloat("best", 455f);
        }

        // The bits of NaN, +infinity and -infinity, as a damaged or hand-edited file may hold them.
        RawDatabase.Execute(path, $"UPDATE progress SET value = {BitConverter.SingleToInt32Bits(float.NaN)} WHERE key = 'best'");
        // Floats are kept as the integer with the same bits: +infinity becomes 2139095040 and
        // -infinity -8388608.
        RawDatabase.Execute(path, $"INSERT INTO progress VALUES ('up', 'float', {BitConverter.SingleToInt32Bits(float.PositiveInfinity)}), " +
            $"('down', 'float', {BitConverter.SingleToInt32Bits(float.NegativeInfinity)})");
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            Assert.Contains("Ignored 3 unreadable entries", Assert.Single(reports));
            // An unreadable entry reads like a missing one and gives 0, so the NaN cannot take
            // part in comparisons with a new best.
            Assert.Equal(0f, store.GetFloat("best"));
            store.SetFloat("best", 201f);
        }

        using var reopened = ProgressStore.Open(directory.Path, reports.Add);
        Assert.Equal(201f, reopened.GetFloat("best"));
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_the_copy_kept_at_the_last_scene_change()
    {
        using var directory = new TempDirectory();
        var path = directory.File("progress.db");
        WriteNotes(directory);
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            store.SetFloat("best", 455f);
            // A scene load keeps the copy.
            TestHost.Scene(_ => { }, store: store);
            // Written after the copy was taken, so this 500 is what the restore loses; 455 must
            // come back.
            store.SetFloat("best", 500f);
        }

        SpoilPage(path, 5);
        var reports = new List<string>();

        using (var store = ProgressStore.Open(directory.Path, reports.Add))
        {
            var report = Assert.Single(reports);
            Assert.Contains("restored the copy kept at", report);
            // 300 notes and "best" make 301.
            Assert.Contains("(301 entries); what changed after it is lost.", report);
            Assert.Equal(455f, store.GetFloat("best"));
            Assert.Equal(Note, store.GetString("note-299"));
            store.SetFloat("best", 501f);
        }

        using var reopened = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        Assert.Equal(501f, reopened.GetFloat("best"));
    }

    [Fact]
    public void A_damaged_copy_is_passed_over_for_what_the_damaged_file_still_holds()
    {
        using var directory = new TempDirectory();
        var path = directory.File("progress.db");
        WriteNotes(directory);
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            store.KeepLastGood();
        }

        // Both sources are spoiled, the copy entirely and the main file in one page, which leaves
        // the rows on the main file's other pages.
        File.WriteAllBytes(path + ".last-good", RandomBytes(new Random(3), 8192));
        SpoilPage(path, 5);
        var reports = new List<string>();

        using var reopened = ProgressStore.Open(directory.Path, reports.Add);

        // The count is matched by pattern because it depends on which rows lay in the spoiled
        // page.
        Assert.Matches(@"and kept the \d+ entries it could still read; the rest are lost\.$", Assert.Single(reports));
        Assert.NotEmpty(reopened.Entries);
        Assert.All(reopened.Entries, entry => Assert.Equal(Note, entry.Value));
    }

    [Fact]
    public void Deleting_the_file_to_start_over_deletes_its_copy_too()
    {
        using var directory = new TempDirectory();
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            store.SetFloat("best", 455f);
            store.KeepLastGood();
        }

        // Only the main file is deleted. Open must take its absence as a wish to start over and
        // neither restore the copy nor leave it for a later restore.
        File.Delete(directory.File("progress.db"));

        using var fresh = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        Assert.Empty(fresh.Entries);
        Assert.False(File.Exists(directory.File("progress.db.last-good")));
    }

    /// <summary>
    /// Leaves the folder with a progress file in the given state and no store open on it.
    /// </summary>
    private static void Make(Damage damage, TempDirectory directory)
    {
        var path = directory.File("progress.db");
        switch (damage)
        {
            case Damage.Garbage:
                var random = new Random(17);
                File.WriteAllBytes(path, RandomBytes(random, 8192));
                // A companion file of noise gives the test a second file to follow; the same
                // generator runs on, so its bytes differ from the main file's.
                File.WriteAllBytes(path + "-wal", RandomBytes(random, 4096));
                break;
            case Damage.Truncated:
                WriteNotes(directory);
                using (var file = File.OpenWrite(path))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            case Damage.BadPage:
                WriteNotes(directory);
                SpoilPage(path, 5);
                break;
            case Damage.ForeignTable:
                RawDatabase.Execute(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('Vega', 10)");
                break;
            case Damage.ForeignLayout:
                // The table has the right name but only two columns, without the type column that
                // the store's rows have.
                RawDatabase.Execute(path, "CREATE TABLE progress (key TEXT PRIMARY KEY, value TEXT); INSERT INTO progress VALUES ('laps', '3')");
                break;
        }
    }

    private static void WriteNotes(TempDirectory directory)
    {
        // Disposed when the method returns, so callers can spoil the file without a store holding
        // it.
        using var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        for (var i = 0; i < 300; i++)
        {
            store.SetString($"note-{i}", Note);
        }
    }

    /// <summary>Overwrites one 4 KiB page of the file with noise, as a failing disk might.</summary>
    private static void SpoilPage(string path, int page)
    {
        // OpenWrite does not truncate, so the pages around the overwritten one keep their content.
        // Seeding with the page number makes the noise repeatable.
        using var file = File.OpenWrite(path);
        file.Position = page * 4096L;
        file.Write(RandomBytes(new Random(page), 4096));
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The closing anchor keeps out companions such as a moved "-wal" file, so the pattern finds
    /// only the main file.
    /// </summary>
    [GeneratedRegex(@"^progress\.db\.damaged-\d{8}T\d{6}Z$")]
    private static partial Regex MovedAsideName();
}
