namespace Ironhound.Platform.Input;

/// <summary>Which of a binding's controls a slot holds: the keys that press it, those that push it the other way, or its pad control.</summary>
public enum SlotKind
{
    Keys,
    NegativeKeys,
    Pad,
}

/// <summary>One set of controls the player can change: a row of the bindings table and which of its controls.</summary>
public readonly record struct BindingSlot(int Row, SlotKind Kind)
{
    public bool IsPad => Kind == SlotKind.Pad;
}

/// <summary>One control a player presses: a key, the left mouse button or a pad control; exactly one is set.</summary>
public readonly record struct Control
{
    private Control(Key key, MouseControl mouse, PadControl pad)
    {
        Key = key;
        Mouse = mouse;
        Pad = pad;
    }

    public Key Key { get; }

    public MouseControl Mouse { get; }

    public PadControl Pad { get; }

    public bool IsPad => Pad != PadControl.None;

    public static Control Of(Key key) => key != Key.None ? new(key, MouseControl.None, PadControl.None) : throw new ArgumentException("No key.", nameof(key));

    public static Control Of(MouseControl mouse) => mouse != MouseControl.None ? new(Key.None, mouse, PadControl.None) : throw new ArgumentException("No mouse control.", nameof(mouse));

    public static Control Of(PadControl pad) => pad != PadControl.None ? new(Key.None, MouseControl.None, pad) : throw new ArgumentException("No pad control.", nameof(pad));

    public string Name => IsPad ? ControlNames.Of(Pad) : Mouse != MouseControl.None ? ControlNames.Of(Mouse) : ControlNames.Of(Key);
}
