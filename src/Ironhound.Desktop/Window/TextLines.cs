using System.Text;
using Raylib_cs;
using Text = Ironhound.Platform.UI.Text;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Each text element's lines as the library takes them (UTF-8, zero-ended) with their drawn widths, converted
/// again only when the text or its size changes. A label that changes every frame (a clock, a distance) is
/// written into the buffers it already has, which grow to its longest text and are then reused.
/// </summary>
internal sealed class TextLines
{
    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lines of <paramref name="text"/>'s current value, measured at <paramref name="size"/>.</summary>
    public Entry Of(Text text, Font font, float size, float spacing)
    {
        string value = text.Value;
        if (!_entries.TryGetValue(text, out Entry? entry))
            _entries[text] = entry = new Entry();
        if (entry.Value != value)
            entry.Convert(value);
        if (entry.MeasuredAt != size)
            entry.Measure(font, size, spacing);
        return entry;
    }

    /// <summary>Lets go of the texts of a scene that is gone.</summary>
    public void Forget() => _entries.Clear();

    internal sealed class Entry
    {
        private byte[] _bytes = [];
        private int[] _starts = [];
        private float[] _widths = [];

        public string? Value { get; private set; }

        public int LineCount { get; private set; }

        public float MeasuredAt { get; private set; } = float.NaN;

        /// <summary>Line <paramref name="i"/> with its closing zero.</summary>
        public ReadOnlySpan<byte> Line(int i) => _bytes.AsSpan(_starts[i], _starts[i + 1] - _starts[i]);

        public float Width(int i) => _widths[i];

        public void Convert(string value)
        {
            Value = value;
            MeasuredAt = float.NaN;
            ReadOnlySpan<char> text = value;
            LineCount = text.Count('\n') + 1;
            // Every line ends in a zero that stands where its newline was, and the last has one of its own.
            int size = Encoding.UTF8.GetByteCount(text) + 1;
            if (_bytes.Length < size)
                _bytes = new byte[size];
            if (_starts.Length < LineCount + 1)
            {
                _starts = new int[LineCount + 1];
                _widths = new float[LineCount];
            }
            int at = 0;
            for (int i = 0; i < LineCount; i++)
            {
                int end = text.IndexOf('\n');
                ReadOnlySpan<char> line = end < 0 ? text : text[..end];
                _starts[i] = at;
                at += Encoding.UTF8.GetBytes(line, _bytes.AsSpan(at));
                _bytes[at++] = 0;
                text = end < 0 ? [] : text[(end + 1)..];
            }
            _starts[LineCount] = at;
        }

        public unsafe void Measure(Font font, float size, float spacing)
        {
            for (int i = 0; i < LineCount; i++)
            {
                fixed (byte* line = Line(i))
                    _widths[i] = Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            }
            MeasuredAt = size;
        }
    }
}
