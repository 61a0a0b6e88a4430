using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Storage;

internal static class SavedProgress
{
    public static readonly Action<string> NoReports = line => Assert.Fail($"Unexpected report: {line}");

    /// <summary>What the file in <paramref name="directory"/> holds now, read from a copy so a live store is left alone.</summary>
    public static Dictionary<string, object> Read(string directory)
    {
        using var copy = new TempDirectory();
        foreach (var name in (string[])["progress.db", "progress.db-wal"])
        {
            var source = Path.Combine(directory, name);
            if (File.Exists(source))
            {
                File.Copy(source, copy.File(name));
            }
        }

        using var store = ProgressStore.Open(copy.Path, NoReports);
        return store.Entries.ToDictionary();
    }
}
