namespace Ironhound.Platform.Core;

/// <summary>
/// The diagnostic log: plain lines, no levels. Problems are kept as the latest lines for tests and reports;
/// notes (what the game reports of itself as it runs) go to the same place but are kept apart, so a
/// chatty component never pushes a problem out of sight.
/// </summary>
public sealed class GameLog
{
    private const int Kept = 256;
    private readonly Queue<string> _recent = new();
    private readonly Queue<string> _notes = new();
    private readonly TextWriter? _sink;

    /// <param name="sink">Where lines go as they are written; null keeps them in memory only.</param>
    public GameLog(TextWriter? sink = null) => _sink = sink;

    /// <summary>The latest problems.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>The latest notes.</summary>
    public IReadOnlyCollection<string> RecentNotes => _notes;

    /// <summary>A problem: something failed or is missing.</summary>
    public void Write(string line) => Keep(_recent, line);

    /// <summary>A note: the game saying what it does, such as the settings it applied.</summary>
    public void Note(string line) => Keep(_notes, line);

    private void Keep(Queue<string> kept, string line)
    {
        if (kept.Count == Kept)
            kept.Dequeue();
        kept.Enqueue(line);
        _sink?.WriteLine(line);
    }
}
