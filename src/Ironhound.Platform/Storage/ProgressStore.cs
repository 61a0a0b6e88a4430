namespace Ironhound.Platform.Storage;

// Interim in-memory store; the file-backed one replaces this file.
public sealed class ProgressStore : IDisposable
{
    private readonly SortedDictionary<string, object> _values = new(StringComparer.Ordinal);

    public static ProgressStore InMemory() => new();

    public static ProgressStore Open(string directory, Action<string> report)
    {
        _ = (directory, report);
        return new();
    }

    public IEnumerable<KeyValuePair<string, object>> Entries => _values;

    public int GetInt(string key) => _values.GetValueOrDefault(key) is int v ? v : 0;

    public float GetFloat(string key) => _values.GetValueOrDefault(key) is float v ? v : 0f;

    public string GetString(string key) => _values.GetValueOrDefault(key) as string ?? "";

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void SetString(string key, string value) => _values[key] = value;

    public void Tick(double realSeconds) => _ = realSeconds;

    public void Flush() { }

    public void Dispose() { }
}
