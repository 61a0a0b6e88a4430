using System.Numerics;
using Ironhound.Platform.UI;

namespace Ironhound.Game.vehicle;

/// <summary>One on-screen driving button; its image shows, by its opacity, whether it is pressed.</summary>
public sealed class TouchButton
{
    /// <summary>Without an image the button takes no part in input or feedback.</summary>
    public Image? texture;

    public float alphaButtonDown = 0.2f;
    public float alphaButtonReleased = 0.3f;

    internal bool HasImage => texture != null;

    /// <summary>A touch presses the button where it lies on the button's image.</summary>
    internal bool IsPressedAt(Vector2 screenPoint) =>
        texture != null && texture.GetComponent<RectLayout>() is { } layout && layout.ContainsScreenPoint(screenPoint);

    internal void ShowPressed(bool pressed)
    {
        if (texture != null)
            texture.Color = texture.Color with { A = pressed ? alphaButtonDown : alphaButtonReleased };
    }
}
