/*
 * Checks when a ProgressStore's changes reach its file: through Tick, which is given the time in
 * seconds, or through Flush. Each test compares a store that is still open with what
 * SavedProgress.Read finds in a copy of its file, so closing the store cannot be what saved the
 * values.
 */
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

public sealed class ProgressStoreFlushTests
{
    [Fact]
    public void Tick_writes_to_the_file_once_the_oldest_unflushed_write_is_half_a_second_old()
    {
        using var directory = new TempDirectory();
        using var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports);

        store.SetInt("early", 1); // before any tick: counts from the first one
        store.Tick(100.0);
        store.Tick(100.3);
        store.SetInt("late", 2);
        store.Tick(100.49);
        Assert.Empty(SavedProgress.Read(directory.Path));

        // "early" is now 0.5 s old, counted from the tick at 100.0; "late" is younger but is
        // written along with it.
        store.Tick(100.5);
        Assert.Equal(new Dictionary<string, object> { ["early"] = 1, ["late"] = 2 }, SavedProgress.Read(directory.Path));

        store.SetInt("next", 3); // made after the 100.5 tick, so it counts from 100.5
        store.Tick(100.99);
        Assert.DoesNotContain("next", SavedProgress.Read(directory.Path));
        store.Tick(101.0);
        Assert.Equal(3, SavedProgress.Read(directory.Path)["next"]);
    }

    [Fact]
    public void Flush_puts_every_key_in_the_file_at_once()
    {
        using var directory = new TempDirectory();
        using var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        for (var i = 0; i < 50; i++)
        {
            store.SetInt($"kills-{i}", i);
            store.SetString($"name-{i}", $"driver {i}");
        }

        store.Flush();

        Assert.Equal(store.Entries.ToDictionary(), SavedProgress.Read(directory.Path));
    }
}
