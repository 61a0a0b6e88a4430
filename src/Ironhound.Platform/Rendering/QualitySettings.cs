namespace Ironhound.Platform.Rendering;

public enum AnisotropicFiltering
{
    /// <summary>Only textures that ask for it.</summary>
    PerTexture,
    /// <summary>Every texture, whatever it asks.</summary>
    ForceOn,
}

/// <summary>The engine's quality level and the texture and frame-pacing settings the window honours; kept across scene loads.</summary>
public sealed class QualitySettings
{
    /// <summary>
    /// The highest level drawn plainly. Above it come sun shadows, clouds, edge smoothing and the heavier
    /// screen effects: on a software renderer they double a mission's frame time.
    /// </summary>
    public const int HighestPlainLevel = 2;

    /// <summary>The level a build starts with: the highest at which a mission keeps within the frame budget of a software renderer.</summary>
    public const int StartLevel = HighestPlainLevel;

    private int _level = StartLevel;
    private int _vSyncCount;
    private int _textureLimit;

    public static IReadOnlyList<string> LevelNames { get; } = ["Lowest", "Low", "Medium", "High", "Higher", "Highest"];

    /// <summary>Index into <see cref="LevelNames"/>.</summary>
    public int Level
    {
        get => _level;
        set => _level = value >= 0 && value < LevelNames.Count ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Quality levels run from 0 to {LevelNames.Count - 1}.");
    }

    /// <summary>0 draws as soon as a frame is ready; n waits for n vertical blanks per frame.</summary>
    public int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = value is >= 0 and <= 4 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Vertical sync waits 0 to 4 blanks.");
    }

    /// <summary>Textures are drawn at 1 / 2^limit of their size: 0 is full resolution.</summary>
    public int TextureLimit
    {
        get => _textureLimit;
        set => _textureLimit = value is >= 0 and <= 3 ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The texture limit halves a texture 0 to 3 times.");
    }

    public AnisotropicFiltering AnisotropicFiltering { get; set; } = AnisotropicFiltering.PerTexture;

    /// <summary>Whether the full look is drawn: shadows, clouds, edge smoothing and the heavier effects.</summary>
    public bool FullLook => Level > HighestPlainLevel;
}
