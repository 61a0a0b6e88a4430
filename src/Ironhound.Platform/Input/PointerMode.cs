namespace Ironhound.Platform.Input;

/// <summary>What the game asks of the mouse pointer; the device carries it out and scripted input ignores it.</summary>
public sealed class PointerMode
{
    public const float MinSensitivity = 0.1f, MaxSensitivity = 10f;

    private float _sensitivity = 1f;

    /// <summary>Hidden and held in the window, so it reports motion without end: for aiming. Free for menus.</summary>
    public bool Captured { get; set; }

    /// <summary>Pointer motion up turns the aim down: "Mouse Y" reads reversed, from whatever source sets it.</summary>
    public bool InvertY { get; set; }

    /// <summary>How much the device scales the pointer's motion axes; 1 as the bindings define them.</summary>
    public float Sensitivity
    {
        get => _sensitivity;
        set
        {
            if (!(value >= MinSensitivity && value <= MaxSensitivity))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"a pointer sensitivity lies in {MinSensitivity} … {MaxSensitivity}");
            _sensitivity = value;
        }
    }
}
