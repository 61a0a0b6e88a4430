namespace Ironhound.Platform.Core;

/// <summary>
/// Keeps a component failing every frame from flooding the log: each distinct error line is written
/// the first time in full, then at most once every <see cref="SummarySeconds"/> with how often it came.
/// </summary>
internal sealed class RepeatedErrors(GameLog log)
{
    public const double SummarySeconds = 5;

    private readonly Dictionary<string, (double WrittenAt, int Since)> _seen = new(StringComparer.Ordinal);

    public void Write(string line, double now)
    {
        if (!_seen.TryGetValue(line, out var seen))
        {
            _seen[line] = (now, 0);
            log.Write(line);
        }
        else if (now - seen.WrittenAt >= SummarySeconds)
        {
            _seen[line] = (now, 0);
            log.Write($"{line} (again {seen.Since + 1} times in {now - seen.WrittenAt:0} s)");
        }
        else
        {
            _seen[line] = (seen.WrittenAt, seen.Since + 1);
        }
    }

    /// <summary>A new scene starts a fresh count: its errors are new, even where their lines are not.</summary>
    public void Clear() => _seen.Clear();
}
