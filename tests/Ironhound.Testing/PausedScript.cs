using System.Globalization;
using System.Text;

namespace Ironhound.Testing;

/// <summary>An input script with a pause put in: Escape tapped at one frame and again some frames on, everything after moved on by as much.</summary>
public static class PausedScript
{
    /// <summary>
    /// The pause begins the frame after the first Escape and the game plays again the frame after the second, so
    /// <paramref name="held"/> frames stand still and the script's later events land on the frames they played on.
    /// </summary>
    public static string Insert(string script, int at, int held)
    {
        var text = new StringBuilder();
        foreach (string line in script.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int space = line.IndexOf(' ');
            int frame = int.Parse(line[..space], CultureInfo.InvariantCulture);
            text.AppendLine(frame > at ? string.Concat((frame + held).ToString(CultureInfo.InvariantCulture), line.AsSpan(space)) : line);
        }
        foreach (int tap in (int[])[at, at + held])
            text.AppendLine(CultureInfo.InvariantCulture, $"{tap} down Escape\n{tap + 1} up Escape");
        return text.ToString();
    }
}
