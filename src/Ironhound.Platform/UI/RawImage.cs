using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

/// <summary>A texture (or a flat colour without one) filling its <see cref="RectLayout"/>, showing only <see cref="UvRect"/> of it.</summary>
public sealed class RawImage : Component
{
    public Texture2D? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The part of the texture shown, in 0 … 1 of its size, y upward from its bottom edge; beyond 1 it repeats.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
