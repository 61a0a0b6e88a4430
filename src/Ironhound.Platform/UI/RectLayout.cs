using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

/// <summary>A rectangle in canvas units, y upward from the bottom-left.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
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

    /// <summary>
    /// This element's rectangle in canvas units. The scale of its transform grows it about its
    /// pivot, and the scales of its parents grow it and its offsets with them.
    /// </summary>
    public Rect Resolve() => Frame().Rect;

    /// <summary>How much this element and its parents' scales enlarge it, for the size of its text.</summary>
    public float AccumulatedScale => Frame().Scale;

    // One walk up the parents gives both, so deep layouts stay linear.
    private (Rect Rect, float Scale) Frame()
    {
        (Rect parent, float parentScale) = ParentFrame();
        Vector2 cornerMin = parent.Min + (parent.Max - parent.Min) * AnchorMin;
        Vector2 cornerMax = parent.Min + (parent.Max - parent.Min) * AnchorMax;
        Vector2 size = (cornerMax - cornerMin + SizeDelta * parentScale) * OwnScale;
        // The transform's own offset moves the element too, so motions made for objects (a bob) move it.
        Vector3 nudge = Transform.LocalPosition;
        Vector2 pivotAt = cornerMin + (cornerMax - cornerMin) * Pivot + (AnchoredPosition + new Vector2(nudge.X, nudge.Y)) * parentScale;
        Vector2 min = pivotAt - size * Pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), parentScale * OwnScale.Y);
    }

    /// <summary>Where the pivot lies, in canvas units; moving it moves the anchored position.</summary>
    public Vector2 Position
    {
        get
        {
            Rect r = Resolve();
            return r.Min + new Vector2(r.Width, r.Height) * Pivot;
        }
        set
        {
            float parentScale = ParentFrame().Scale;
            AnchoredPosition += (value - Position) / (parentScale == 0f ? 1f : parentScale);
        }
    }

    private Vector2 OwnScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>Whether a screen point (pixels, y downward, as the pointer reports it) lies on this element.</summary>
    public bool ContainsScreenPoint(Vector2 pixel)
    {
        float k = Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return Resolve().Contains(new Vector2(pixel.X / k, (Engine.Screen.Height - pixel.Y) / k));
    }

    private (Rect Rect, float Scale) ParentFrame()
    {
        SceneObject? parent = Owner.Parent;
        if (parent is not null && parent.GetComponent<RectLayout>() is { } layout && parent.GetComponent<Canvas>() is null)
            return layout.Frame();
        Canvas? canvas = Owner.GetComponentInParent<Canvas>();
        return (canvas?.CanvasRect() ?? new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height), 1f);
    }
}
