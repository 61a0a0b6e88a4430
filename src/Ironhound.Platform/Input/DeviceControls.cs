namespace Ironhound.Platform.Input;

/// <summary>What a binding can take from the mouse. Motion is positive to the right and upward.</summary>
public enum MouseControl
{
    None,
    LeftButton,
    MotionX,
    MotionY,
    ScrollWheel,
}

/// <summary>
/// What a binding can take from a gamepad. Face buttons are named by place: the lower one is the
/// button most pads letter A, the upper one Y, the right one B and the left one X. Sticks are positive to the right and upward.
/// </summary>
public enum PadControl
{
    None,
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
    LeftBumper,
    RightBumper,
    FaceDown,
    FaceUp,
    FaceRight,
    FaceLeft,
    Start,
    Select,
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
}

/// <summary>The physical controls as a device reports them this frame; a control it does not have reads 0.</summary>
public interface IDeviceControls
{
    bool IsDown(Key key);

    /// <summary>A button reads 1 while held; motion reads this frame's movement in axis units.</summary>
    float Read(MouseControl control);

    /// <summary>A button reads 1 while held, a stick −1 … 1, a trigger 0 … 1 past its dead zone; 0 with no pad.</summary>
    float Read(PadControl control);

    bool PadConnected { get; }
}
