namespace Ironhound.Platform.Core;

/// <summary>The diagnostic log: plain lines, no levels. Keeps the latest lines for tests and reports.</summary>
public sealed class GameLog
{
    private const int Kept = 256;
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _sink;

    /// <param name="sink">Where lines go as they are written; null keeps them in memory only.</param>
    public GameLog(TextWriter? sink = null) => _sink = sink;

    public IReadOnlyCollection<string> Recent => _recent;

    public void Write(string line)
    {
        if (_recent.Count == Kept)
            _recent.Dequeue();
        _recent.Enqueue(line);
        _sink?.WriteLine(line);
    }
}
