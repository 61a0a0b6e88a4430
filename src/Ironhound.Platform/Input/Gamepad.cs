using System.Numerics;

namespace Ironhound.Platform.Input;

/// <summary>
/// The pads the window can see, raw and in the game's terms: sticks −1 … 1 positive to the right and upward,
/// triggers 0 at rest to 1, buttons 0 or 1.
/// </summary>
public interface IPadDevice
{
    /// <summary>How many pads can be plugged in at once; they are numbered from 0.</summary>
    int Slots { get; }

    bool IsConnected(int slot);

    float Read(int slot, PadControl control);
}

/// <summary>
/// The one pad the game reads: the first connected, kept while it stays connected, so a second pad plugged in does
/// not take over. Unplugged, it reads 0 until a pad is plugged in again, in any slot. Sticks and triggers read 0
/// within their dead zone and rise from there to 1, so a worn stick's drift does not steer or turn the aim.
/// </summary>
public sealed class Gamepad(IPadDevice device)
{
    public const float StickDeadZone = 0.2f;
    public const float TriggerDeadZone = 0.05f;

    private int _slot = -1;

    public bool Connected => _slot >= 0;

    /// <summary>Looks for the pad again; once a frame, before reading.</summary>
    public void Update()
    {
        if (_slot >= 0 && device.IsConnected(_slot))
            return;
        _slot = -1;
        for (int slot = 0; slot < device.Slots; slot++)
        {
            if (device.IsConnected(slot))
            {
                _slot = slot;
                return;
            }
        }
    }

    public float Read(PadControl control)
    {
        if (_slot < 0)
            return 0f;
        return control switch
        {
            PadControl.None => 0f,
            PadControl.LeftStickX => Stick(PadControl.LeftStickX, PadControl.LeftStickY).X,
            PadControl.LeftStickY => Stick(PadControl.LeftStickX, PadControl.LeftStickY).Y,
            PadControl.RightStickX => Stick(PadControl.RightStickX, PadControl.RightStickY).X,
            PadControl.RightStickY => Stick(PadControl.RightStickX, PadControl.RightStickY).Y,
            PadControl.LeftTrigger or PadControl.RightTrigger => BeyondDeadZone(device.Read(_slot, control), TriggerDeadZone),
            _ => device.Read(_slot, control) > 0.5f ? 1f : 0f,
        };
    }

    /// <summary>The dead zone is round, so a push along a diagonal is not cut to the nearer axis.</summary>
    private Vector2 Stick(PadControl x, PadControl y)
    {
        var raw = new Vector2(device.Read(_slot, x), device.Read(_slot, y));
        float length = raw.Length();
        if (length <= StickDeadZone)
            return Vector2.Zero;
        return raw / length * Math.Min(1f, BeyondDeadZone(length, StickDeadZone));
    }

    private static float BeyondDeadZone(float value, float deadZone) => Math.Clamp((value - deadZone) / (1f - deadZone), 0f, 1f);
}
