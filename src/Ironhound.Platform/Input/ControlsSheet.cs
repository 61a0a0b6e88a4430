namespace Ironhound.Platform.Input;

/// <summary>One line of the controls list: an action and what a player presses for it.</summary>
public readonly record struct ControlRow(string Action, string Keyboard, string Pad);

/// <summary>The controls list the title shows and the README keeps, made from the bindings.</summary>
public static class ControlsSheet
{
    private const string Or = " / ";

    /// <summary>A run this long of keys next to each other (keypad 1, 2, 3 …) is shown as its two ends.</summary>
    private const int ShortestRange = 3;

    /// <summary>Controls the window and the car's settings window read themselves; no binding covers them.</summary>
    private static readonly ControlRow[] Fixed =
    [
        new("Repair the dents", "Left Shift + R", ""),
        new("Menus: point and click", "mouse", ""),
        new("Fullscreen", "F11 / Alt+Enter", ""),
        new("Screenshot (into the save folder)", "F12", ""),
        new("Menus: back to the title; the title: quit", "Esc", ""),
    ];

    /// <summary>One row for each run of bindings that share an action, in table order, then the fixed controls.</summary>
    public static IReadOnlyList<ControlRow> Rows(IReadOnlyList<Binding> bindings)
    {
        var rows = new List<ControlRow>();
        for (int start = 0, end; start < bindings.Count; start = end)
        {
            end = start + 1;
            while (end < bindings.Count && bindings[end].Action == bindings[start].Action)
                end++;
            Binding[] group = [.. bindings.Skip(start).Take(end - start)];
            rows.Add(new ControlRow(group[0].Action, Keyboard(group), Join(group.Select(b => ControlNames.Of(b.Pad)))));
        }
        rows.AddRange(Fixed);
        return rows;
    }

    /// <summary>What presses a key now, as a hint says it: its keyboard controls, then its pad control ("1 or d-pad up").</summary>
    public static string Press(IReadOnlyList<Binding> bindings, Key key)
    {
        Binding row = RowOf(bindings, key);
        return string.Join(" or ", new[] { Keyboard(row), ControlNames.Of(row.Pad) }.Where(l => l.Length > 0));
    }

    /// <summary>
    /// A hint with the controls it names as they are bound now: "{drive}" becomes the first key of throttle,
    /// steer left, brake and steer right ("W A S D"), "{fire}" the first control that fires ("left mouse").
    /// </summary>
    public static string Fill(string hint, IReadOnlyList<Binding> bindings)
    {
        if (!hint.Contains('{'))
            return hint;
        Binding throttle = AxisOf(bindings, InputNames.Throttle), steer = AxisOf(bindings, InputNames.Horizontal), brake = AxisOf(bindings, InputNames.Brake);
        string drive = string.Join(" ", new[] { First(throttle.Keys), First(steer.NegativeKeys), First(brake.Keys), First(steer.Keys) }.Where(k => k.Length > 0));
        Binding fire = bindings.First(b => b.Kind == BindingKind.Button && b.Input == InputNames.Fire1);
        string fireWith = fire.Mouse != MouseControl.None ? ControlNames.Of(fire.Mouse) : First(fire.Keys);
        return hint.Replace("{drive}", drive).Replace("{fire}", fireWith);
    }

    private static Binding AxisOf(IReadOnlyList<Binding> bindings, string input) => bindings.First(b => b.Kind == BindingKind.Axis && b.Input == input);

    private static string First(IReadOnlyList<Key> keys) => keys.Count > 0 ? ControlNames.Of(keys[0]) : "";

    /// <summary>The keyboard and mouse controls that press a key now ("1", or "G" once rebound).</summary>
    public static string KeyboardFor(IReadOnlyList<Binding> bindings, Key key) => Keyboard(RowOf(bindings, key));

    private static Binding RowOf(IReadOnlyList<Binding> bindings, Key key) => bindings.First(b => b.Kind == BindingKind.Key && b.Key == key);

    private static string Keyboard(Binding[] group)
    {
        var labels = new List<string>();
        for (int start = 0, end; start < group.Length; start = end)
        {
            end = start + 1;
            while (end < group.Length && SoleKey(group[end]) is { } next && SoleKey(group[end - 1]) is { } last && next == last + 1)
                end++;
            if (end - start >= ShortestRange)
            {
                labels.Add($"{ControlNames.Of(group[start].Keys[0])} - {ControlNames.Of(group[end - 1].Keys[0])}");
                continue;
            }
            for (int i = start; i < end; i++)
                labels.Add(Keyboard(group[i]));
        }
        return Join(labels);
    }

    /// <summary>The mouse first, then the keys; an axis's keys in pairs, the one that pushes it down first ("A D").</summary>
    private static string Keyboard(Binding binding)
    {
        var parts = new List<string> { ControlNames.Of(binding.Mouse) };
        int pairs = Math.Max(binding.Keys.Count, binding.NegativeKeys.Count);
        for (int i = 0; i < pairs; i++)
        {
            string down = i < binding.NegativeKeys.Count ? ControlNames.Of(binding.NegativeKeys[i]) : "";
            string up = i < binding.Keys.Count ? ControlNames.Of(binding.Keys[i]) : "";
            parts.Add($"{down} {up}".Trim());
        }
        return Join(parts);
    }

    private static Key? SoleKey(Binding b) =>
        b.Keys.Count == 1 && b.NegativeKeys.Count == 0 && b.Mouse == MouseControl.None ? b.Keys[0] : null;

    private static string Join(IEnumerable<string> labels) => string.Join(Or, labels.Where(l => l.Length > 0).Distinct());
}
