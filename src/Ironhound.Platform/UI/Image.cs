using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

public enum ImageType
{
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of the picture shows.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>A picture (or a flat colour when it has none) filling its <see cref="RectLayout"/>.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Texture2D? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>A shared material whose "_TintColor" tints this image, so one change recolours every image that holds it.</summary>
    public Material? Material { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown share of the picture, held in 0 … 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour the picture is drawn with: <see cref="Color"/>, tinted by the material's "_TintColor" when it has one.</summary>
    public Color DrawnColor =>
        Material is { } material && material.HasProperty(Material.TintColorProperty)
            ? Color * material.GetColor(Material.TintColorProperty)
            : Color;
}
