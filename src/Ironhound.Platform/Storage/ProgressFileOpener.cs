using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ironhound.Platform.Storage;

/// <summary>
/// Opens the progress file of a save folder come what may: a damaged file is moved aside and
/// replaced; a folder that cannot be written means playing on without a file.
/// </summary>
internal static class ProgressFileOpener
{
    private static readonly string[] _siblingSuffixes = ["-wal", "-shm"];

    /// <returns>The open file, or null when progress cannot be saved; and the values read from it.</returns>
    public static (ProgressFile? File, Dictionary<string, StoredValue> Values) Open(string directory, Action<string> report)
    {
        var path = Path.Combine(directory, ProgressFile.FileName);
        try
        {
            Directory.CreateDirectory(directory);
            DeleteOrphanedSiblings(path);
            var (file, loaded) = OpenReplacingDamaged(path, report);
            if (loaded.Unreadable > 0)
            {
                report($"Ignored {loaded.Unreadable} unreadable entries in {path}; they stay in the file.");
            }

            return (file, loaded.Values);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            report(CannotSave(directory, e));
            return (null, new Dictionary<string, StoredValue>(StringComparer.Ordinal));
        }
    }

    public static string CannotSave(string location, Exception e) =>
        $"Cannot save progress to {location} ({e.Message}); playing on without saving.";

    private static (ProgressFile, LoadedProgress) OpenReplacingDamaged(string path, Action<string> report)
    {
        try
        {
            return OpenAndLoad(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            var movedTo = MoveAside(path);
            report($"Progress file {path} is damaged ({e.Message}); moved it to {movedTo} and started afresh.");
            return OpenAndLoad(path);
        }
    }

    private static (ProgressFile, LoadedProgress) OpenAndLoad(string path)
    {
        var file = ProgressFile.Open(path);
        try
        {
            return (file, file.Load());
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB };

    // A -wal left behind without its database (say, a player deleted progress.db to start over)
    // would be replayed into the new one.
    private static void DeleteOrphanedSiblings(string path)
    {
        if (File.Exists(path))
        {
            return;
        }

        foreach (var suffix in _siblingSuffixes)
        {
            File.Delete(path + suffix);
        }
    }

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        // Siblings first: stopping halfway then leaves the damaged file with its -wal, never a
        // fresh database with the damaged file's -wal.
        foreach (var suffix in _siblingSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        File.Move(path, target);
        return target;
    }
}
