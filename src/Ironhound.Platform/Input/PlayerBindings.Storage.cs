using Ironhound.Platform.Core;

namespace Ironhound.Platform.Input;

/// <summary>
/// Each slot is stored as a string under <c>Controls/ROW/KIND</c> (the row by the axis, button or key it sets):
/// its controls by name, a mouse button as <c>mouse:NAME</c>, a pad control as <c>pad:NAME</c>, or <c>none</c>.
/// </summary>
public sealed partial class PlayerBindings
{
    private const string KeyPrefix = "Controls/";
    private const string Nothing = "none";
    private const string MousePrefix = "mouse:";
    private const string PadPrefix = "pad:";

    public static string StoreKey(Binding row, SlotKind kind) =>
        $"{KeyPrefix}{(row.Kind == BindingKind.Key ? row.Key.ToString() : row.Input)}/{kind}";

    private void Save()
    {
        foreach (BindingSlot slot in Slots())
            _store.SetString(StoreKey(_rows[slot.Row], slot.Kind), Format(ControlsOf(slot)));
    }

    private void Load(GameLog log)
    {
        foreach (BindingSlot slot in Slots())
        {
            Binding row = _rows[slot.Row];
            string stored = _store.GetString(StoreKey(row, slot.Kind));
            if (stored.Length == 0)
                continue;
            if (Parse(stored) is { } controls && controls.All(c => Accepts(slot, c)) && (!slot.IsPad || controls.Count <= 1))
            {
                Set(slot, controls);
                continue;
            }
            log.Write($"Controls: the stored binding \"{stored}\" of \"{row.Action}\" ({slot.Kind}) cannot be used; " +
                $"it keeps its default \"{Format(ControlsOf(slot))}\".");
        }
    }

    private static string Format(IReadOnlyList<Control> controls) =>
        controls.Count == 0 ? Nothing : string.Join(' ', controls.Select(Format));

    private static string Format(Control control) =>
        control.IsPad ? PadPrefix + control.Pad : control.Mouse != MouseControl.None ? MousePrefix + control.Mouse : control.Key.ToString();

    /// <summary>The controls a stored string names, or null when any name is unknown or repeated.</summary>
    private static List<Control>? Parse(string stored)
    {
        if (stored == Nothing)
            return [];
        var controls = new List<Control>();
        foreach (string name in stored.Split(' '))
        {
            if (ParseOne(name) is not { } control || controls.Contains(control))
                return null;
            controls.Add(control);
        }
        return controls;
    }

    private static Control? ParseOne(string name)
    {
        if (name.StartsWith(MousePrefix, StringComparison.Ordinal))
            return Named<MouseControl>(name[MousePrefix.Length..]) is { } mouse && mouse != MouseControl.None ? Control.Of(mouse) : null;
        if (name.StartsWith(PadPrefix, StringComparison.Ordinal))
            return Named<PadControl>(name[PadPrefix.Length..]) is { } pad && pad != PadControl.None ? Control.Of(pad) : null;
        return Named<Key>(name) is { } key && key != Key.None ? Control.Of(key) : null;
    }

    /// <summary>Only a member's own name: enum parsing also takes numbers and lists ("5", "A, B").</summary>
    private static T? Named<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<T>(name) : null;
}
