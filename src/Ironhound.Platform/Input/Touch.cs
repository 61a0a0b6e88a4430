using System.Numerics;

namespace Ironhound.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame; position in screen pixels, y downward like the pointer.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
