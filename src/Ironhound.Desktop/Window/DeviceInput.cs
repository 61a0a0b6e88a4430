using System.Numerics;
using Ironhound.Platform.Input;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Keyboard, mouse and the first gamepad, mapped onto the names the game asks for.
/// </summary>
internal sealed class DeviceInput : IInputSource
{
    private const float MouseAxisPerPixel = 0.1f;
    private const float TriggerDeadZone = 0.05f;
    private const float TiltSeconds = 0.15f;
    private const int MouseFinger = 0;

    private float _tilt;
    private bool _mouseSettled;

    private static readonly (KeyboardKey Device, Key Game)[] Keys = BuildKeyTable();

    private static readonly string[] GearButtons = ["reverse", "neutral", "first", "second", "third", "fourth", "fifth", "sixth"];
    private static readonly KeyboardKey[] GearKeys =
    [
        KeyboardKey.Kp0, KeyboardKey.KpDecimal, KeyboardKey.Kp1, KeyboardKey.Kp2,
        KeyboardKey.Kp3, KeyboardKey.Kp4, KeyboardKey.Kp5, KeyboardKey.Kp6,
    ];

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        foreach ((KeyboardKey device, Key game) in Keys)
            frame.SetKey(game, Raylib.IsKeyDown(device));

        bool pad = Raylib.IsGamepadAvailable(0);
        float PadAxis(GamepadAxis axis) => pad ? Raylib.GetGamepadAxisMovement(0, axis) : 0f;
        bool PadButton(GamepadButton button) => pad && Raylib.IsGamepadButtonDown(0, button);
        // Triggers rest at -1 and travel to +1.
        float Trigger(GamepadAxis axis) => pad ? Math.Max(0f, (PadAxis(axis) + 1f) / 2f - TriggerDeadZone) : 0f;

        float right = Down(KeyboardKey.D, KeyboardKey.Right) - Down(KeyboardKey.A, KeyboardKey.Left);
        frame.SetAxis("Horizontal", Math.Clamp(right + PadAxis(GamepadAxis.LeftX), -1f, 1f));
        // Menus move their focus by these; the stick's y grows downward.
        float up = Down(KeyboardKey.W, KeyboardKey.Up) - Down(KeyboardKey.S, KeyboardKey.Down);
        frame.SetAxis("Vertical", Math.Clamp(up - PadAxis(GamepadAxis.LeftY), -1f, 1f));
        frame.SetAxis("Throttle", Math.Clamp(Down(KeyboardKey.W, KeyboardKey.Up) + Trigger(GamepadAxis.RightTrigger), 0f, 1f));
        frame.SetAxis("Brake", Math.Clamp(Down(KeyboardKey.S, KeyboardKey.Down) + Trigger(GamepadAxis.LeftTrigger), 0f, 1f));
        // The first reading measures from wherever the cursor was before the window opened.
        Vector2 mouse = _mouseSettled ? Raylib.GetMouseDelta() * MouseAxisPerPixel : Vector2.Zero;
        _mouseSettled = true;
        frame.SetAxis("Mouse X", mouse.X + PadAxis(GamepadAxis.RightX));
        frame.SetAxis("Mouse Y", -mouse.Y - PadAxis(GamepadAxis.RightY));
        frame.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove());

        frame.SetButton("Fire1", Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyDown(KeyboardKey.LeftControl) || PadButton(GamepadButton.RightTrigger1));
        frame.SetAxis("Handbrake", Raylib.IsKeyDown(KeyboardKey.Space) || PadButton(GamepadButton.RightFaceDown) ? 1f : 0f);
        frame.SetAxis("Clutch", Raylib.IsKeyDown(KeyboardKey.X) ? 1f : 0f);
        frame.SetButton("Submit", Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.Space) || PadButton(GamepadButton.RightFaceDown));
        frame.SetButton("ShiftUp", Raylib.IsKeyDown(KeyboardKey.E));
        frame.SetButton("ShiftDown", Raylib.IsKeyDown(KeyboardKey.Z));
        frame.SetButton("StartEngine", Raylib.IsKeyDown(KeyboardKey.Enter));
        // An H-pattern gearbox takes its gear from the number pad: 0 reverse, the decimal point neutral, 1 … 6.
        for (int gear = 0; gear < GearKeys.Length; gear++)
            frame.SetButton(GearButtons[gear], Raylib.IsKeyDown(GearKeys[gear]));
        // The pad's shoulder and face buttons stand in for keys the keyboard player presses.
        if (pad)
        {
            frame.SetKey(Key.Q, Raylib.IsKeyDown(KeyboardKey.Q) || PadButton(GamepadButton.LeftTrigger1));
            frame.SetKey(Key.C, Raylib.IsKeyDown(KeyboardKey.C) || PadButton(GamepadButton.RightFaceUp));
            frame.SetKey(Key.Alpha1, Raylib.IsKeyDown(KeyboardKey.One) || PadButton(GamepadButton.LeftFaceUp));
            frame.SetKey(Key.Alpha2, Raylib.IsKeyDown(KeyboardKey.Two) || PadButton(GamepadButton.LeftFaceRight));
            frame.SetKey(Key.Alpha3, Raylib.IsKeyDown(KeyboardKey.Three) || PadButton(GamepadButton.LeftFaceDown));
            frame.SetKey(Key.Alpha4, Raylib.IsKeyDown(KeyboardKey.Four) || PadButton(GamepadButton.LeftFaceLeft));
        }

        Vector2 pointer = Raylib.GetMousePosition();
        bool pressed = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.SetPointer(pointer, pressed);
        frame.SetTouch(MouseFinger, pointer, pressed);
        frame.SetTouchSupported(false);

        // No tilt sensor on a desktop: steering leans the virtual device, eased so it feels like tilting.
        float ease = 1f - MathF.Exp(-Raylib.GetFrameTime() / TiltSeconds);
        _tilt += (Math.Clamp(right + PadAxis(GamepadAxis.LeftX), -1f, 1f) - _tilt) * ease;
        frame.SetAcceleration(new Vector3(_tilt, -_tilt, -1f));
    }

    private static float Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightControl, Key.RightControl), (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightAlt, Key.RightAlt), (KeyboardKey.LeftAlt, Key.LeftAlt),
        };
        for (int i = 0; i <= 9; i++)
            table.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++)
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return [.. table];
    }
}
