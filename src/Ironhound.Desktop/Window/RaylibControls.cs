using System.Numerics;
using Ironhound.Platform.Input;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The keyboard, the mouse and a gamepad in the game's own terms; the only place that knows
/// Raylib's codes for them. <see cref="BeginFrame"/> takes the readings that must be taken once a frame.
/// </summary>
internal sealed class RaylibControls : IDeviceControls, IDisposable
{
    private const float MouseAxisPerPixel = 0.1f;

    /// <summary>Mouse readings ignored after the window opens or the cursor changes hands: the cursor's own jump lands within them.</summary>
    private const int SettlingReadings = 3;

    // A notch reads a tenth, the desktop convention the zoom steps are made for: half a metre a notch.
    private const float AxisPerWheelNotch = 0.1f;

    private readonly Gamepad _pad = new(new RaylibPads());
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
        _pad.Update();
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

    public bool PadConnected => _pad.Connected;

    public float Read(PadControl control) => _pad.Read(control);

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
        PadControl.FaceRight => GamepadButton.RightFaceRight,
        PadControl.FaceLeft => GamepadButton.RightFaceLeft,
        PadControl.Start => GamepadButton.MiddleRight,
        PadControl.Select => GamepadButton.MiddleLeft,
        PadControl.DpadUp => GamepadButton.LeftFaceUp,
        PadControl.DpadRight => GamepadButton.LeftFaceRight,
        PadControl.DpadDown => GamepadButton.LeftFaceDown,
        PadControl.DpadLeft => GamepadButton.LeftFaceLeft,
        _ => GamepadButton.Unknown,
    };
}

/// <summary>The window's pads, with their readings turned into the game's directions and ranges.</summary>
internal sealed class RaylibPads : IPadDevice
{
    // The window library's limit.
    public int Slots => 4;

    public bool IsConnected(int slot) => Raylib.IsGamepadAvailable(slot);

    public float Read(int slot, PadControl control) => control switch
    {
        PadControl.None => 0f,
        PadControl.LeftStickX => Axis(slot, GamepadAxis.LeftX),
        // A stick's y grows downward.
        PadControl.LeftStickY => -Axis(slot, GamepadAxis.LeftY),
        PadControl.RightStickX => Axis(slot, GamepadAxis.RightX),
        PadControl.RightStickY => -Axis(slot, GamepadAxis.RightY),
        // Triggers rest at -1 and travel to +1.
        PadControl.LeftTrigger => (Axis(slot, GamepadAxis.LeftTrigger) + 1f) / 2f,
        PadControl.RightTrigger => (Axis(slot, GamepadAxis.RightTrigger) + 1f) / 2f,
        _ => Raylib.IsGamepadButtonDown(slot, RaylibControls.ToRaylib(control)) ? 1f : 0f,
    };

    private static float Axis(int slot, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(slot, axis);
}
