using Ironhound.Platform.Packages.ColorGrading;

namespace Ironhound.Game.presentation;

/// <summary>What one graphics level asks for when the next scene starts.</summary>
public readonly record struct GraphicsLevel(int Width, int Height, int VSyncCount, GradingQuality Grading);

/// <summary>The graphics levels 0 … 5 the player picks from, stored under "Graphic_Level".</summary>
public static class GraphicsLevels
{
    private static readonly GraphicsLevel[] Table =
    [
        new(800, 480, 0, GradingQuality.Mobile),
        new(800, 480, 1, GradingQuality.Mobile),
        new(1280, 720, 1, GradingQuality.Mobile),
        new(1920, 1080, 1, GradingQuality.Standard),
        new(2160, 1080, 1, GradingQuality.Standard),
        new(2960, 1440, 1, GradingQuality.Standard),
    ];

    public static int Count => Table.Length;

    /// <summary>The row of a stored level; none for a value outside 0 … 5.</summary>
    public static GraphicsLevel? Of(int level) => level >= 0 && level < Table.Length ? Table[level] : null;
}
