using System.Collections.Frozen;

namespace Ironhound.Platform.Input;

/// <summary>
/// Every named axis and button the game reads and a device or script sets. A name outside these
/// lists is a typo: nothing will ever set it, so reading it would quietly give 0.
/// </summary>
public static class InputNames
{
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Handbrake = "Handbrake";
    public const string Clutch = "Clutch";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public const string Fire1 = "Fire1";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string ShiftUp = "ShiftUp";
    public const string ShiftDown = "ShiftDown";
    public const string StartEngine = "StartEngine";
    public const string Reverse = "reverse";
    public const string Neutral = "neutral";
    public const string First = "first";
    public const string Second = "second";
    public const string Third = "third";
    public const string Fourth = "fourth";
    public const string Fifth = "fifth";
    public const string Sixth = "sixth";

    /// <summary>The H-pattern gearbox's buttons in gear-number order: reverse is gear 0, neutral 1.</summary>
    public static readonly IReadOnlyList<string> GearButtons = [Reverse, Neutral, First, Second, Third, Fourth, Fifth, Sixth];

    private static readonly FrozenSet<string> Axes = FrozenSet.Create(StringComparer.Ordinal,
        Throttle, Brake, Horizontal, Vertical, Handbrake, Clutch, MouseX, MouseY, MouseScrollWheel);

    private static readonly FrozenSet<string> Buttons = FrozenSet.Create(StringComparer.Ordinal,
        [Fire1, Submit, Cancel, ShiftUp, ShiftDown, StartEngine, .. GearButtons]);

    public static bool IsAxis(string name) => Axes.Contains(name);

    public static bool IsButton(string name) => Buttons.Contains(name);
}
