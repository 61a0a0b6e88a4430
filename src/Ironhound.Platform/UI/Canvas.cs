using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

/// <summary>A screen overlay holding interface elements; canvases draw after the cameras, by <see cref="SortOrder"/>.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Canvas units per screen pixel are set by a <see cref="CanvasScaler"/> on the same object, else 1.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFor(Engine.Screen.Width, Engine.Screen.Height) ?? 1f;

    /// <summary>The whole screen in canvas units.</summary>
    public Rect CanvasRect()
    {
        float k = ScaleFactor;
        return new Rect(0, 0, Engine.Screen.Width / k, Engine.Screen.Height / k);
    }
}

/// <summary>Scales a canvas so a layout made for <see cref="ReferenceResolution"/> fits other screens.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the width, 1 the height, between them a blend in log space.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float w = MathF.Log2(screenWidth / ReferenceResolution.X);
        float h = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }
}
