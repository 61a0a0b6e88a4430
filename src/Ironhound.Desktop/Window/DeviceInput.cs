using System.Numerics;
using Ironhound.Platform.Input;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Keyboard, mouse and a gamepad, mapped onto the names the game asks for by the player's bindings.
/// </summary>
internal sealed class DeviceInput : IInputSource, IDisposable
{
    private const float TiltSeconds = 0.15f;
    private const int MouseFinger = 0;

    private readonly RaylibControls _controls = new();
    private float _tilt;

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        _controls.BeginFrame(frame.Pointer);
        foreach ((_, Key game) in RaylibControls.Keys)
            frame.SetKey(game, _controls.IsDown(game));
        // After the plain keys, so a pad button standing in for a key (Q, C, 1 … 4) is not undone by them.
        frame.SetFromDevices(_controls);

        Vector2 pointer = Raylib.GetMousePosition();
        bool pressed = _controls.LeftButtonDown;
        frame.SetPointer(pointer, pressed);
        frame.SetTouch(MouseFinger, pointer, pressed);
        frame.SetTouchSupported(false);

        // No tilt sensor on a desktop: steering leans the virtual device, eased so it feels like tilting.
        float ease = 1f - MathF.Exp(-Raylib.GetFrameTime() / TiltSeconds);
        _tilt += (frame.Bindings.Axis(InputNames.Horizontal).Value(_controls) - _tilt) * ease;
        frame.SetAcceleration(new Vector3(_tilt, -_tilt, -1f));
    }

    public void Dispose() => _controls.Dispose();
}
