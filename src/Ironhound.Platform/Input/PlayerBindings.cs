using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Input;

/// <summary>
/// The bindings the player has now: the defaults with the player's changes, kept in the progress store.
/// A control serves at most one slot of a context, so giving it to a slot takes it from the slot that had it,
/// which gets the slot's old controls instead: a swap, refused where it would leave that slot with none.
/// </summary>
public sealed partial class PlayerBindings
{
    /// <summary>The window's own keys (full screen, screenshot); bound, they would do two things at once.</summary>
    private static readonly Key[] Reserved = [Key.F11, Key.F12];

    private readonly Binding[] _rows = [.. DefaultBindings.All];
    private readonly ProgressStore _store;

    /// <summary>The stored bindings; one that cannot be used keeps its default and is reported once to the log.</summary>
    public PlayerBindings(ProgressStore store, GameLog log)
    {
        _store = store;
        Load(log);
    }

    public IReadOnlyList<Binding> All => _rows;

    /// <summary>The first axis row that sets <paramref name="input"/>.</summary>
    public Binding Axis(string input)
    {
        foreach (Binding row in _rows)
        {
            if (row.Kind == BindingKind.Axis && row.Input == input)
                return row;
        }
        throw new ArgumentException($"No binding sets the axis \"{input}\".", nameof(input));
    }

    /// <summary>Every slot in table order; a row's keys, then its other way's keys, then its pad control.</summary>
    public IEnumerable<BindingSlot> Slots()
    {
        for (int row = 0; row < _rows.Length; row++)
        {
            yield return new BindingSlot(row, SlotKind.Keys);
            if (_rows[row].IsTwoWay)
                yield return new BindingSlot(row, SlotKind.NegativeKeys);
            yield return new BindingSlot(row, SlotKind.Pad);
        }
    }

    public IReadOnlyList<Control> ControlsOf(BindingSlot slot) => ControlsOf(_rows[slot.Row], slot.Kind);

    /// <summary>
    /// Whether the slot can hold the control: keys and the left mouse button for the keyboard, a pad control for the
    /// pad, and only a stick for an axis that goes both ways. Mouse motion stays where the table put it.
    /// </summary>
    public bool Accepts(BindingSlot slot, Control control)
    {
        Binding row = _rows[slot.Row];
        return slot.Kind switch
        {
            SlotKind.Pad => control.IsPad && (!row.IsTwoWay || IsStick(control.Pad)),
            SlotKind.NegativeKeys => row.IsTwoWay && IsFreeKey(control.Key),
            _ => IsFreeKey(control.Key) || (control.Mouse == MouseControl.LeftButton && row.Mouse is MouseControl.None or MouseControl.LeftButton),
        };
    }

    /// <summary>The other slot of the same context that holds the control, if any.</summary>
    public BindingSlot? Holder(Control control, BindingSlot except)
    {
        ControlContext context = _rows[except.Row].Context;
        foreach (BindingSlot slot in Slots())
        {
            if (slot != except && slot.IsPad == control.IsPad && _rows[slot.Row].Context == context && ControlsOf(slot).Contains(control))
                return slot;
        }
        return null;
    }

    /// <summary>
    /// Gives the slot this one control, and stores the change. The slot that held it gets this slot's old controls;
    /// false, and nothing changes, when either slot cannot take what it would get or the other would be left with none.
    /// </summary>
    public bool TryRebind(BindingSlot slot, Control control, out BindingSlot? swappedWith)
    {
        swappedWith = Holder(control, slot);
        if (!Accepts(slot, control))
            return false;
        if (swappedWith is { } other)
        {
            List<Control> theirs = [.. ControlsOf(other).Where(c => c != control)];
            theirs.AddRange(ControlsOf(slot).Where(c => !theirs.Contains(c)));
            if (theirs.Count == 0 || !theirs.All(c => Accepts(other, c)))
                return false;
            Set(other, theirs);
        }
        Set(slot, [control]);
        Save();
        return true;
    }

    public void ResetToDefaults()
    {
        for (int row = 0; row < _rows.Length; row++)
            _rows[row] = DefaultBindings.All[row];
        Save();
    }

    private void Set(BindingSlot slot, IReadOnlyList<Control> controls)
    {
        Binding row = _rows[slot.Row];
        Key[] keys = [.. controls.Where(c => c.Key != Key.None).Select(c => c.Key)];
        _rows[slot.Row] = slot.Kind switch
        {
            SlotKind.Pad => row with { Pad = controls.Count > 0 ? controls[0].Pad : PadControl.None },
            SlotKind.NegativeKeys => row with { NegativeKeys = keys },
            _ => row with
            {
                Keys = keys,
                Mouse = controls.Any(c => c.Mouse == MouseControl.LeftButton) ? MouseControl.LeftButton
                    : row.Mouse == MouseControl.LeftButton ? MouseControl.None : row.Mouse,
            },
        };
    }

    private static List<Control> ControlsOf(Binding row, SlotKind kind) => kind switch
    {
        SlotKind.Pad => row.Pad == PadControl.None ? [] : [Control.Of(row.Pad)],
        SlotKind.NegativeKeys => [.. row.NegativeKeys.Select(Control.Of)],
        _ => [.. row.Mouse == MouseControl.LeftButton ? [Control.Of(MouseControl.LeftButton)] : Array.Empty<Control>(), .. row.Keys.Select(Control.Of)],
    };

    private static bool IsFreeKey(Key key) => key != Key.None && Array.IndexOf(Reserved, key) < 0;

    private static bool IsStick(PadControl pad) =>
        pad is PadControl.LeftStickX or PadControl.LeftStickY or PadControl.RightStickX or PadControl.RightStickY;
}
