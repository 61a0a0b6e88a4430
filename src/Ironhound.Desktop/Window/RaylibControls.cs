using System.Numerics;
using Ironhound.Platform.Input;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The keyboard, the mouse and the first gamepad in the game's own terms; the only place that knows
/// Raylib's codes for them. <see cref="BeginFrame"/> takes the readings that must be taken once a frame.
/// </summary>
internal sealed class RaylibControls : IDeviceControls, IDisposable
{
    private const int Pad = 0;
    private const float MouseAxisPerPixel = 0.1f;
    private const float TriggerDeadZone = 0.05f;

    /// <summary>Mouse readings ignored after the window opens or the cursor changes hands: the cursor's own jump lands within them.</summary>
    private const int SettlingReadings = 3;

    // A notch reads a tenth, the desktop convention the zoom steps are made for: half a metre a notch.
    private const float AxisPerWheelNotch = 0.1f;

    private bool _padAvailable;
    private int _unsettledReadings = SettlingReadings;
    private bool _captured;
    private Vector2 _mouseMotion;
    private float _wheel;
    private readonly HashSet<KeyboardKey> _tapped = [];
    private readonly RawButtonTaps? _clicks = RawButtonTaps.Open();
    private bool _clicked;

    /// <summary>Every game key with the device key it mirrors.</summary>
    public static readonly (KeyboardKey Device, Key Game)[] Keys =
        [.. Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (ToRaylib(k), k))];

    public void BeginFrame(PointerMode pointer)
    {
        _padAvailable = Raylib.IsGamepadAvailable(Pad);
        Capture(pointer.Captured);
        Vector2 motion = Raylib.GetMouseDelta();
        // Just after the window opens, or the cursor is taken or let go, motion is the cursor arriving where it
        // is (measured from the corner, or warped to the middle), not the player's hand: it must not turn the aim.
        if (_unsettledReadings > 0)
        {
            _unsettledReadings--;
            motion = Vector2.Zero;
        }
        _mouseMotion = motion * MouseAxisPerPixel * pointer.Sensitivity;
        _wheel = Raylib.GetMouseWheelMove() * AxisPerWheelNotch;
        // A key pressed and let go between two frames is up by now; the window's queue of presses still has it.
        _tapped.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            _tapped.Add((KeyboardKey)key);
        // The same for a click; the server reports clicks on every window, so only ours count.
        bool clicked = _clicks?.DrainLeftPresses() == true;
        _clicked = clicked && Raylib.IsWindowFocused() && (_captured || Raylib.IsCursorOnScreen());
    }

    /// <summary>Held now, or clicked since the last frame: a click reads as down for one frame.</summary>
    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left) || _clicked;

    public void Dispose() => _clicks?.Dispose();

    /// <summary>Hides the cursor and holds it in the window, or frees it, when the game's wish changes.</summary>
    private void Capture(bool captured)
    {
        if (captured == _captured)
            return;
        if (captured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
        _captured = captured;
        _unsettledReadings = SettlingReadings;
    }

    /// <summary>Held now, or tapped since the last frame: a tap reads as down for one frame.</summary>
    public bool IsDown(Key key)
    {
        KeyboardKey device = ToRaylib(key);
        return Raylib.IsKeyDown(device) || _tapped.Contains(device);
    }

    public float Read(MouseControl control) => control switch
    {
        MouseControl.LeftButton => LeftButtonDown ? 1f : 0f,
        MouseControl.MotionX => _mouseMotion.X,
        // Screen y grows downward.
        MouseControl.MotionY => -_mouseMotion.Y,
        MouseControl.ScrollWheel => _wheel,
        _ => 0f,
    };

    public float Read(PadControl control)
    {
        if (!_padAvailable)
            return 0f;
        return control switch
        {
            PadControl.None => 0f,
            PadControl.LeftStickX => Axis(GamepadAxis.LeftX),
            // A stick's y grows downward.
            PadControl.LeftStickY => -Axis(GamepadAxis.LeftY),
            PadControl.RightStickX => Axis(GamepadAxis.RightX),
            PadControl.RightStickY => -Axis(GamepadAxis.RightY),
            PadControl.LeftTrigger => Trigger(GamepadAxis.LeftTrigger),
            PadControl.RightTrigger => Trigger(GamepadAxis.RightTrigger),
            _ => Raylib.IsGamepadButtonDown(Pad, ToRaylib(control)) ? 1f : 0f,
        };
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);

    /// <summary>Triggers rest at -1 and travel to +1.</summary>
    private static float Trigger(GamepadAxis axis) => Math.Max(0f, (Axis(axis) + 1f) / 2f - TriggerDeadZone);

    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.KeypadPeriod => KeyboardKey.KpDecimal,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Return => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.RightArrow => KeyboardKey.Right,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        _ => KeyboardKey.Null,
    };

    internal static GamepadButton ToRaylib(PadControl button) => button switch
    {
        PadControl.LeftBumper => GamepadButton.LeftTrigger1,
        PadControl.RightBumper => GamepadButton.RightTrigger1,
        PadControl.FaceDown => GamepadButton.RightFaceDown,
        PadControl.FaceUp => GamepadButton.RightFaceUp,
        PadControl.DpadUp => GamepadButton.LeftFaceUp,
        PadControl.DpadRight => GamepadButton.LeftFaceRight,
        PadControl.DpadDown => GamepadButton.LeftFaceDown,
        PadControl.DpadLeft => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.Unknown,
    };
}
