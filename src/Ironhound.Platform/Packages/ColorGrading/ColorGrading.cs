using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Packages.ColorGrading;

public enum GradingQuality
{
    /// <summary>Contrast, saturation and warmth in one cheap pass.</summary>
    Mobile,
    /// <summary>As mobile, with a filmic tone curve and a vignette.</summary>
    Standard,
}

/// <summary>The finishing grade of a camera's picture.</summary>
public sealed class ColorGrading : ShaderEffect
{
    public const string StandardKeyword = "GRADING_STANDARD";

    public ColorGrading() => Shader = BuiltInShaders.ColorGrading;

    public GradingQuality Quality { get; set; } = GradingQuality.Standard;

    /// <summary>1 leaves the picture as it is.</summary>
    public float Contrast { get; set; } = 1.08f;

    /// <summary>1 leaves the picture as it is, 0 is grey.</summary>
    public float Saturation { get; set; } = 1.1f;

    /// <summary>Shifts the picture toward amber (positive) or blue (negative).</summary>
    public float Warmth { get; set; } = 0.04f;

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (Quality == GradingQuality.Standard)
            Material.EnableKeyword(StandardKeyword);
        else
            Material.DisableKeyword(StandardKeyword);
        Material.SetFloat("_Contrast", Contrast);
        Material.SetFloat("_Saturation", Saturation);
        Material.SetFloat("_Warmth", Warmth);
        Graphics.Blit(source, destination, Material);
    }
}
