using Microsoft.Data.Sqlite;

namespace Ironhound.Platform.Storage;

/// <summary>
/// The game's progress, and the running mission's blackboard. Reads and writes are in memory;
/// changes reach the file in batches, at most half a second late while the file takes them.
/// </summary>
/// <remarks>
/// Each key holds an int, a float or a string. Reading an absent key, or one of another type,
/// gives 0, 0f or "". Not thread-safe: the game's main thread owns it.
/// </remarks>
public sealed class ProgressStore : IDisposable
{
    // Batches a burst of writes into one transaction, and bounds what a crash can lose.
    private const double FlushDelaySeconds = 0.5;

    // After a failed write (another process's lock, a full disk) the next try waits this long, doubling
    // up to the longest: each try may hold up the frame loop for the busy timeout.
    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 30;

    private readonly Dictionary<string, StoredValue> _values;
    private Dictionary<string, StoredValue>? _rehearsal;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Action<string> _report;
    private readonly IDisposable? _folderLock;
    private ProgressFile? _file;
    private double? _lastTick;
    private double? _oldestDirtyAt;
    private bool _copyFailed;
    private double _retryDelay;
    private double _retryAt;

    private ProgressStore(ProgressFile? file, Dictionary<string, StoredValue> values, Action<string> report, IDisposable? folderLock = null)
    {
        _file = file;
        _values = values;
        _report = report;
        _folderLock = folderLock;
    }

    /// <summary>Every key with its boxed value (int, float or string), ordered by key (ordinal).</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries =>
        Current
            .OrderBy(entry => entry.Key, StringComparer.Ordinal)
            .Select(entry => KeyValuePair.Create(entry.Key, entry.Value.Boxed));

    /// <summary>A store without a file.</summary>
    public static ProgressStore InMemory() =>
        new(null, new Dictionary<string, StoredValue>(StringComparer.Ordinal), _ => { });

    /// <summary>
    /// Opens <c>progress.db</c> in <paramref name="directory"/>, creating both if missing. Never throws
    /// for a bad file or folder: a damaged file is moved aside and replaced; when nothing can be
    /// written, the store works in memory. <paramref name="report"/> gets one line for either.
    /// </summary>
    public static ProgressStore Open(string directory, Action<string> report)
    {
        var (file, values, folderLock) = ProgressFileOpener.Open(directory, report);
        return new ProgressStore(file, values, report, folderLock);
    }

    /// <summary>Whether anything was ever written under the key; for settings whose default is not the empty value.</summary>
    public bool Contains(string key) => Current.ContainsKey(key);

    public int GetInt(string key) =>
        Current.TryGetValue(key, out var value) && value.Kind == ValueKind.Int ? value.Bits : 0;

    public float GetFloat(string key) =>
        Current.TryGetValue(key, out var value) && value.Kind == ValueKind.Float ? value.Float : 0f;

    public string GetString(string key) =>
        Current.TryGetValue(key, out var value) && value.Kind == ValueKind.String ? value.Text : "";

    /// <summary>True between <see cref="BeginRehearsal"/> and <see cref="EndRehearsal"/>.</summary>
    public bool Rehearsing => _rehearsal is not null;

    /// <summary>
    /// From now on reads and writes go to a copy of the values, which <see cref="EndRehearsal"/> throws away: a
    /// demonstration plays with the player's progress in view without changing it or the file.
    /// </summary>
    public void BeginRehearsal() => _rehearsal ??= new Dictionary<string, StoredValue>(_values, StringComparer.Ordinal);

    /// <summary>Forgets every write since <see cref="BeginRehearsal"/>; the values are as they were before it.</summary>
    public void EndRehearsal() => _rehearsal = null;

    private Dictionary<string, StoredValue> Current => _rehearsal ?? _values;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    /// <summary>Refuses NaN and infinity: stored, a NaN best could never be beaten.</summary>
    public void SetFloat(string key, float value) =>
        Set(key, StoredValue.OfFloat(float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A stored float must be finite.")));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    /// <summary>
    /// Call every frame with the host's monotonic clock, in seconds. Flushes once the oldest
    /// unflushed write is half a second old; a write counts from the last tick before it.
    /// </summary>
    public void Tick(double realSeconds)
    {
        _lastTick = realSeconds;
        if (_dirty.Count == 0)
        {
            return;
        }

        // A write made before the first tick counts from that tick.
        _oldestDirtyAt ??= realSeconds;
        if (realSeconds - _oldestDirtyAt >= FlushDelaySeconds && realSeconds >= _retryAt)
        {
            Flush();
        }
    }

    /// <summary>
    /// Writes every unflushed change now, in one transaction. When the file will not take them, they
    /// wait for the next try; the first failure is reported, and so is saving again.
    /// </summary>
    public void Flush()
    {
        if (_dirty.Count == 0 || _file is null)
        {
            return;
        }

        try
        {
            _file.Write(_dirty.Select(key => KeyValuePair.Create(key, _values[key])));
        }
        catch (SqliteException e)
        {
            PutOff(e);
            return;
        }

        if (_retryDelay > 0)
        {
            _retryDelay = 0;
            _retryAt = 0;
            _report($"Saving progress to {_file.Path} again.");
        }

        _dirty.Clear();
        _oldestDirtyAt = null;
    }

    /// <summary>
    /// Flushes, then keeps a checked copy of the file, which replaces it should it be found damaged later.
    /// At scene changes: a copy is cheap, but not every frame's worth.
    /// </summary>
    public void KeepLastGood()
    {
        Flush();
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.KeepCopy(ProgressFileOpener.LastGoodPath(_file.Path));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The copy before stays; saving goes on.
            if (!_copyFailed)
            {
                _report($"Cannot keep a copy of {_file.Path} ({e.Message}); a damaged file would lose more.");
            }

            _copyFailed = true;
        }
    }

    /// <summary>Flushes, then closes the file.</summary>
    public void Dispose()
    {
        Flush();
        _file?.Dispose();
        _file = null;
        _folderLock?.Dispose();
    }

    private void Set(string key, StoredValue value)
    {
        if (_rehearsal is not null)
        {
            _rehearsal[key] = value;
            return;
        }

        if (_values.TryGetValue(key, out var current) && current == value)
        {
            return;
        }

        _values[key] = value;
        if (_file is not null && _dirty.Add(key) && _dirty.Count == 1)
        {
            _oldestDirtyAt = _lastTick;
        }
    }

    private void PutOff(SqliteException e)
    {
        if (_retryDelay == 0)
        {
            _report($"Cannot save progress to {_file!.Path} ({e.Message}); keeping the changes and trying again.");
        }

        _retryDelay = _retryDelay == 0 ? FirstRetrySeconds : Math.Min(_retryDelay * 2, LongestRetrySeconds);
        _retryAt = (_lastTick ?? 0) + _retryDelay;
    }
}
