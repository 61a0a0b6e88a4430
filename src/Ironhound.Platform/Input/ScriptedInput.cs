using System.Globalization;

namespace Ironhound.Platform.Input;

/// <summary>
/// Input from a timed script, one event per line: <c>FRAME down|up KEY-OR-BUTTON</c>,
/// <c>FRAME axis NAME VALUE</c>, <c>FRAME pointer X Y down|up</c>, <c>FRAME touch FINGER X Y down|up</c>
/// <c>FRAME tilt X Y Z</c> or <c>FRAME pad CONTROL VALUE</c> (a pad control past its dead zone; any VALUE
/// connects the pad, <c>FRAME pad none 0</c> unplugs it). Names that are keys
/// (<see cref="Key"/>) press keys, other names press named buttons. '#' starts a comment.
/// A button or axis that <see cref="InputNames"/> does not list is refused like any other bad line:
/// the script is read before it plays, so its author hears of the typo at once, with the line.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>Far more than hours of play need; a larger file is not a script (say, /dev/zero).</summary>
    public const int MaxBytes = 1 << 20;

    // Quotes of a bad line are cut to this, so one runaway line cannot flood the message.
    private const int QuotedChars = 60;

    private readonly List<(int Frame, Action<InputState.InputFrame> Apply)> _events = [];
    private int _next;

    /// <summary>Reads and parses a script file; <see cref="FormatException"/> for one that is too large or malformed.</summary>
    public static ScriptedInput Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
        var buffer = new byte[MaxBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = file.Read(buffer, length, buffer.Length - length)) > 0)
            length += read;
        if (length > MaxBytes)
            throw new FormatException($"Input script is larger than {MaxBytes / 1024} KiB.");
        return Parse(System.Text.Encoding.UTF8.GetString(buffer, 0, length));
    }

    public static ScriptedInput Parse(string text)
    {
        var events = new List<(int Frame, Action<InputState.InputFrame> Apply)>();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
                continue;
            string[] p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 3 || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
                throw new FormatException($"Input script line {lineNumber}: expected \"FRAME ACTION NAME …\", got \"{Quote(line)}\".");
            events.Add((frame, ParseAction(p, lineNumber)));
        }
        var script = new ScriptedInput();
        // A stable sort: events of one frame keep their script order.
        script._events.AddRange(events.OrderBy(e => e.Frame));
        return script;
    }

    /// <summary>Adds an event in code (tests); events must be added in frame order.</summary>
    public ScriptedInput At(int frame, Action<InputState.InputFrame> apply)
    {
        if (_events.Count > 0 && _events[^1].Frame > frame)
            throw new ArgumentException("Events must be added in frame order.", nameof(frame));
        _events.Add((frame, apply));
        return this;
    }

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        while (_next < _events.Count && _events[_next].Frame <= frameNumber)
            _events[_next++].Apply(frame);
    }

    private static Action<InputState.InputFrame> ParseAction(string[] p, int lineNumber)
    {
        string name = p[2];
        switch (p[1])
        {
            case "down" or "up":
                bool down = p[1] == "down";
                if (Enum.TryParse(name, ignoreCase: false, out Key key) && !int.TryParse(name, out _))
                    return f => f.SetKey(key, down);
                if (!InputNames.IsButton(name))
                    throw new FormatException($"Input script line {lineNumber}: no key or button is named \"{Quote(name)}\".");
                return f => f.SetButton(name, down);
            case "axis" when p.Length >= 4 && TryFloat(p[^1], out float value):
                string axis = string.Join(' ', p[2..^1]);
                if (!InputNames.IsAxis(axis))
                    throw new FormatException($"Input script line {lineNumber}: no axis is named \"{Quote(axis)}\".");
                return f => f.SetAxis(axis, value);
            case "pointer" when p.Length == 5 && TryFloat(p[2], out float x) && TryFloat(p[3], out float y) && p[4] is "down" or "up":
                bool pressed = p[4] == "down";
                return f => f.SetPointer(new System.Numerics.Vector2(x, y), pressed);
            case "touch" when p.Length == 6 && int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int finger)
                && TryFloat(p[3], out float tx) && TryFloat(p[4], out float ty) && p[5] is "down" or "up":
                bool touching = p[5] == "down";
                return f => f.SetTouch(finger, new System.Numerics.Vector2(tx, ty), touching);
            case "pad" when p.Length == 4 && p[2] == "none":
                return f =>
                {
                    f.SetPadConnected(false);
                    foreach (PadControl control in Enum.GetValues<PadControl>())
                        f.SetPad(control, 0f);
                };
            case "pad" when p.Length == 4 && Enum.TryParse(name, ignoreCase: false, out PadControl pad) && pad != PadControl.None
                && !int.TryParse(name, out _) && TryFloat(p[3], out float reading):
                return f =>
                {
                    f.SetPadConnected(true);
                    f.SetPad(pad, reading);
                };
            case "tilt" when p.Length == 5 && TryFloat(p[2], out float ax) && TryFloat(p[3], out float ay) && TryFloat(p[4], out float az):
                return f => f.SetAcceleration(new System.Numerics.Vector3(ax, ay, az));
            default:
                throw new FormatException($"Input script line {lineNumber}: cannot read \"{Quote(string.Join(' ', p))}\".");
        }
    }

    private static string Quote(string text) => text.Length <= QuotedChars ? text : string.Concat(text.AsSpan(0, QuotedChars), "…");

    // "NaN", "Infinity" and numbers past float's range read as numbers, but no control can report them.
    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}
