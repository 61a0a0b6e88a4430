using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

/// <summary>A rectangle in canvas units, y upward from the bottom-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors (0 … 1 of the parent) give
/// the corners, the pivot is the point that <see cref="AnchoredPosition"/> moves, and
/// <see cref="SizeDelta"/> adds to the anchored size.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This element's rectangle in canvas units.</summary>
    public Rect Resolve()
    {
        Rect parent = ParentRect();
        Vector2 cornerMin = parent.Min + (parent.Max - parent.Min) * AnchorMin;
        Vector2 cornerMax = parent.Min + (parent.Max - parent.Min) * AnchorMax;
        Vector2 size = cornerMax - cornerMin + SizeDelta;
        Vector2 pivotAt = cornerMin + (cornerMax - cornerMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ParentRect()
    {
        SceneObject? parent = Owner.Parent;
        if (parent is not null && parent.GetComponent<RectLayout>() is { } layout && parent.GetComponent<Canvas>() is null)
            return layout.Resolve();
        Canvas? canvas = Owner.GetComponentInParent<Canvas>();
        return canvas?.CanvasRect() ?? new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
    }
}
