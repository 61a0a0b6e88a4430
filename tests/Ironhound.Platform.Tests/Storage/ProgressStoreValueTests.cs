/*
 * Checks that ProgressStore gives back what was set, by exact key and type, whether it lives in
 * memory, in a file or in a file opened again. Reads feeds the lookup test with each kind of
 * store, while the reopening test compares all entries after a round trip through the file. The
 * last test covers floats the store refuses.
 */
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

public sealed class ProgressStoreValueTests
{
    /// <summary>
    /// ReopenedFile differs from File in that the values are read by a second store, so they must
    /// have come from the file and not from the first store's memory.
    /// </summary>
    public enum StoreKind
    {
        InMemory,
        File,
        ReopenedFile,
    }

    public static TheoryData<StoreKind, string, int, float, string> Reads()
    {
        var data = new TheoryData<StoreKind, string, int, float, string>();
        // Three kinds times five rows give 15 cases. Each row lists what all three getters return
        // for one key, so "lives", set as an int, must read as 0f and "" through the other two.
        foreach (var kind in Enum.GetValues<StoreKind>())
        {
            data.Add(kind, "lives", 3, 0f, "");
            data.Add(kind, "fuel", 0, 0.75f, "");
            data.Add(kind, "driver", 0, 0f, "Vega");
            data.Add(kind, "absent", 0, 0f, "");
            // Differs from "lives" in case alone, so it must read as absent.
            data.Add(kind, "Lives", 0, 0f, "");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_gives_the_value_only_for_its_exact_key_and_type(
        StoreKind kind, string key, int expectedInt, float expectedFloat, string expectedString)
    {
        using var directory = new TempDirectory();
        var store = kind == StoreKind.InMemory ? ProgressStore.InMemory() : ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        store.SetInt("lives", 3);
        store.SetFloat("fuel", 0.75f);
        store.SetString("driver", "Vega");
        if (kind == StoreKind.ReopenedFile)
        {
            // The first store must be closed before the second opens: a folder still in use is
            // reported, and NoReports turns a report into a failure.
            store.Dispose();
            store = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        }

        using (store)
        {
            Assert.Equal(expectedInt, store.GetInt(key));
            Assert.Equal(expectedFloat, store.GetFloat(key));
            Assert.Equal(expectedString, store.GetString(key));
        }
    }

    [Fact]
    public void Values_come_back_exactly_after_closing_and_reopening()
    {
        using var directory = new TempDirectory();
        using (var store = ProgressStore.Open(directory.Path, SavedProgress.NoReports))
        {
            // Flushed as an int first, so the string set next has to replace a value of another
            // type already in the file.
            store.SetInt("retyped", 5);
            store.Flush();
            store.SetString("retyped", "five");
            store.SetInt("zero", 0);
            store.SetInt("Zeta", int.MinValue);
            store.SetInt("Alpha", int.MaxValue);
            store.SetInt("alpha", -1);
            store.SetFloat("fraction", 0.1f);
            store.SetFloat("negative", -2.75f);
            store.SetFloat("minus-zero", -0f);
            store.SetFloat("huge", float.MaxValue);
            store.SetFloat("tiny", float.Epsilon);
            store.SetString("empty", "");
            store.SetString("unicode", "Ünïcødé 🚗 ✓");
            store.SetInt("ünïcode-key", 7);
        }

        // Listed in ordinal key order, as Entries must give them.
        KeyValuePair<string, object>[] expected =
        [
            new("Alpha", int.MaxValue),
            new("Zeta", int.MinValue),
            new("alpha", -1),
            new("empty", ""),
            new("fraction", 0.1f),
            new("huge", float.MaxValue),
            new("minus-zero", -0f),
            new("negative", -2.75f),
            new("retyped", "five"),
            new("tiny", float.Epsilon),
            new("unicode", "Ünïcødé 🚗 ✓"),
            new("zero", 0),
            new("ünïcode-key", 7),
        ];
        using var reopened = ProgressStore.Open(directory.Path, SavedProgress.NoReports);
        // Compared as text because -0f equals 0f as a float: Describe gives 0x80000000 for the one
        // and 0x00000000 for the other.
        Assert.Equal(expected.Select(Describe), reopened.Entries.Select(Describe));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_refused_and_the_value_before_it_stays(float value)
    {
        using var store = ProgressStore.InMemory();
        store.SetFloat("best", 455f);

        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("best", value));

        // The refused call must throw before it touches the entry, so 455 is still there.
        Assert.Equal(455f, store.GetFloat("best"));
    }

    // Names the boxed type and gives floats as bits, so 0 versus 0f or -0f versus 0f shows.
    private static string Describe(KeyValuePair<string, object> entry) => entry.Value is float number
        ? $"{entry.Key}: float 0x{BitConverter.SingleToInt32Bits(number):X8}"
        : $"{entry.Key}: {entry.Value.GetType().Name} {entry.Value}";
}
