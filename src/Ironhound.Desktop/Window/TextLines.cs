using System.Text;
using Raylib_cs;
using Text = Ironhound.Platform.UI.Text;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Each text element's lines as the library takes them (UTF-8, zero-ended) with their drawn widths, made again
/// only when the text or its size changes: splitting and converting every frame allocated for every label.
/// </summary>
internal sealed class TextLines
{
    private readonly Dictionary<Text, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The lines of <paramref name="text"/>'s current value, measured at <paramref name="size"/>.</summary>
    public Entry Of(Text text, Font font, float size, float spacing)
    {
        string value = text.Value;
        if (!_entries.TryGetValue(text, out Entry? entry) || entry.Value != value)
            _entries[text] = entry = new Entry(value);
        if (entry.MeasuredAt != size)
            entry.Measure(font, size, spacing);
        return entry;
    }

    /// <summary>Lets go of the texts of a scene that is gone.</summary>
    public void Forget() => _entries.Clear();

    internal sealed class Entry
    {
        public Entry(string value)
        {
            Value = value;
            string[] lines = value.Split('\n');
            Lines = new byte[lines.Length][];
            for (int i = 0; i < lines.Length; i++)
            {
                Lines[i] = new byte[Encoding.UTF8.GetByteCount(lines[i]) + 1];
                Encoding.UTF8.GetBytes(lines[i], Lines[i]);
            }
            Widths = new float[lines.Length];
        }

        public string Value { get; }

        public byte[][] Lines { get; }

        public float[] Widths { get; }

        public float MeasuredAt { get; private set; } = float.NaN;

        public unsafe void Measure(Font font, float size, float spacing)
        {
            for (int i = 0; i < Lines.Length; i++)
            {
                fixed (byte* line = Lines[i])
                    Widths[i] = Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing).X;
            }
            MeasuredAt = size;
        }
    }
}
