/*
 * Turns a key, mouse control or pad control into the label a player reads, through one overload
 * per device. The overloads are pure lookups sharing no state. An unset control gives an empty
 * string, which the controls list filters out before joining labels, so a binding without a pad
 * control leaves no stray separator.
 */
namespace Ironhound.Platform.Input;

/// <summary>What a player calls each control, as printed on the title and in the README.</summary>
public static class ControlNames
{
    /// <summary>
    /// Letters and digits are computed from their offset in the enum, so those runs must stay
    /// contiguous and in order: Alpha3 is '0' + 3, "3". None needs its own arm, or the fallback
    /// would print "None".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => $"keypad {key - Key.Keypad0}",
        Key.KeypadPeriod => "keypad .",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Return => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.None => "",
        _ => key.ToString(),
    };

    /// <summary>
    /// Both motion axes share one label, so the two aim rows collapse to a single "mouse" when the
    /// list drops duplicates.
    /// </summary>
    public static string Of(MouseControl control) => control switch
    {
        MouseControl.LeftButton => "left mouse",
        MouseControl.MotionX or MouseControl.MotionY => "mouse",
        MouseControl.ScrollWheel => "mouse wheel",
        _ => "",
    };

    /// <summary>
    /// FaceDown gives "A", the same text as the A key, so a label alone does not tell the device.
    /// </summary>
    public static string Of(PadControl control) => control switch
    {
        PadControl.LeftStickX or PadControl.LeftStickY => "left stick",
        PadControl.RightStickX or PadControl.RightStickY => "right stick",
        PadControl.LeftTrigger => "left trigger",
        PadControl.RightTrigger => "right trigger",
        PadControl.LeftBumper => "left bumper",
        PadControl.RightBumper => "right bumper",
        PadControl.FaceDown => "A",
        PadControl.FaceUp => "Y",
        PadControl.FaceRight => "B",
        PadControl.FaceLeft => "X",
        PadControl.Start => "Start",
        PadControl.Select => "Select",
        PadControl.DpadUp => "d-pad up",
        PadControl.DpadRight => "d-pad right",
        PadControl.DpadDown => "d-pad down",
        PadControl.DpadLeft => "d-pad left",
        _ => "",
    };
}
