using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ironhound.Platform.Storage;

/// <summary>
/// Opens the progress file of a save folder come what may: a damaged file is moved aside and
/// replaced by the last good copy, else by what can still be read from it; a folder that cannot be
/// written means playing on without a file.
/// </summary>
internal static class ProgressFileOpener
{
    private static readonly string[] _siblingSuffixes = ["-wal", "-shm"];

    /// <summary>The last good copy of the file beside it, kept at scene changes.</summary>
    public static string LastGoodPath(string path) => path + ".last-good";

    // Held while a store has the folder, so a second copy of the game cannot write over the first.
    private const string LockName = "progress.lock";

    // What a taken lock throws: EWOULDBLOCK from flock on Unix, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    /// <returns>
    /// The open file, or null when progress cannot be saved; the values read from it; and the folder's
    /// lock, to hold as long as the file.
    /// </returns>
    public static (ProgressFile? File, Dictionary<string, StoredValue> Values, IDisposable? FolderLock) Open(string directory, Action<string> report)
    {
        var path = Path.Combine(directory, ProgressFile.FileName);
        FileStream? folderLock = null;
        try
        {
            Directory.CreateDirectory(directory);
            if (TryLock(directory) is not { } held)
            {
                report($"Another copy of the game is using the save folder {directory}; playing on without saving.");
                return (null, ProgressFile.ReadRows(path), null);
            }

            folderLock = held;
            if (IsNotAFile(path))
            {
                held.Dispose();
                report($"Cannot save progress to {path}: it is not a regular file; playing on without saving.");
                return (null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), null);
            }

            DeleteOrphanedSiblings(path);
            var (file, loaded) = OpenReplacingDamaged(path, report);
            if (loaded.Unreadable > 0)
            {
                report($"Ignored {loaded.Unreadable} unreadable entries in {path}; they stay in the file.");
            }

            return (file, loaded.Values, folderLock);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            folderLock?.Dispose();
            // A folder that only cannot be written (read-only, or a full disk) still holds the player's save.
            var saved = ProgressFile.ReadRows(path);
            report(saved.Count == 0
                ? CannotSave(directory, e)
                : $"Cannot save progress to {directory} ({e.Message}); playing on from the progress saved there, which will not be kept.");
            return (null, saved, null);
        }
    }

    /// <summary>
    /// A pipe or device under the file's name, on which SQLite would wait for ever. Opened for reading and
    /// writing, which does not wait for the other end of a pipe; such things cannot seek.
    /// </summary>
    private static bool IsNotAFile(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return !probe.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to judge here: opening the database says what is wrong.
            return false;
        }
    }

    /// <summary>The folder's lock, or null when another process (or store) holds it.</summary>
    private static FileStream? TryLock(string directory)
    {
        try
        {
            // .NET takes an advisory lock (flock) for FileShare.None; the system drops it when the process ends, killed or not.
            return new FileStream(Path.Combine(directory, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
    }

    private static string CannotSave(string location, Exception e) =>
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
            var (file, loaded, outcome) = Recover(path, movedTo);
            report($"Progress file {path} is damaged ({e.Message}); moved it to {movedTo} and {outcome}.");
            return (file, loaded);
        }
    }

    private static (ProgressFile, LoadedProgress, string Outcome) Recover(string path, string damaged)
    {
        var lastGood = LastGoodPath(path);
        if (File.Exists(lastGood))
        {
            try
            {
                ProgressFile.Inspect(lastGood);
                File.Copy(lastGood, path);
                var (file, loaded) = OpenAndLoad(path);
                var kept = File.GetLastWriteTimeUtc(lastGood).ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture);
                return (file, loaded, $"restored the copy kept at {kept} ({loaded.Values.Count} entries); what changed after it is lost");
            }
            catch (Exception e) when (IsDamage(e))
            {
                // A damaged copy is no help; what the file itself still holds may be.
                File.Delete(path);
            }
        }

        var salvaged = ProgressFile.ReadRows(damaged);
        var (fresh, _) = OpenAndLoad(path);
        fresh.Write(salvaged);
        return (fresh, new LoadedProgress(salvaged, 0), salvaged.Count > 0
            ? $"kept the {salvaged.Count} entries it could still read; the rest are lost"
            : "started afresh");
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
    // would be replayed into the new one; the last good copy would bring the old progress back.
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

        File.Delete(LastGoodPath(path));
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
