using Ironhound.Platform.Input;

namespace Ironhound.Content;

/// <summary>
/// One line of the controls screen: an action with the keys that press it and, on its first line, its pad control.
/// An axis that goes both ways takes two lines, one for each way.
/// </summary>
internal sealed record ControlLine(string Label, BindingSlot Keys, BindingSlot? Pad)
{
    public static List<ControlLine> All(PlayerBindings bindings)
    {
        IReadOnlyList<Binding> rows = bindings.All;
        var lines = new List<ControlLine>();
        for (int row = 0; row < rows.Count; row++)
        {
            Binding binding = rows[row];
            var pad = new BindingSlot(row, SlotKind.Pad);
            if (binding.IsTwoWay)
            {
                (string less, string more) = binding.Input is InputNames.Horizontal or InputNames.MouseX ? ("left", "right") : ("down", "up");
                lines.Add(new ControlLine($"{binding.Action}: {less}", new BindingSlot(row, SlotKind.NegativeKeys), pad));
                lines.Add(new ControlLine($"{binding.Action}: {more}", new BindingSlot(row, SlotKind.Keys), null));
                continue;
            }
            bool shared = rows.Count(r => r.Action == binding.Action) > 1;
            string part = binding.Kind == BindingKind.Key ? ControlNames.Of(binding.Key) : binding.Input;
            lines.Add(new ControlLine(shared ? $"{binding.Action}: {part}" : binding.Action, new BindingSlot(row, SlotKind.Keys), pad));
        }
        return lines;
    }

    /// <summary>What a slot's cell reads: its controls, after the mouse motion that is not the player's to move.</summary>
    public static string Caption(PlayerBindings bindings, BindingSlot slot)
    {
        var names = new List<string>();
        MouseControl mouse = bindings.All[slot.Row].Mouse;
        if (!slot.IsPad && mouse is MouseControl.MotionX or MouseControl.MotionY or MouseControl.ScrollWheel)
            names.Add(ControlNames.Of(mouse));
        names.AddRange(bindings.ControlsOf(slot).Select(c => c.Name));
        return names.Count == 0 ? "-" : string.Join(" / ", names);
    }
}
