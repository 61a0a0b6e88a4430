using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

internal static class CanvasPoint
{
    /// <summary>A screen pixel (y downward, as the pointer reports it) in the units of the element's canvas (y upward).</summary>
    public static Vector2 FromScreen(Component element, Vector2 pixel)
    {
        float k = element.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return new Vector2(pixel.X / k, (element.Engine.Screen.Height - pixel.Y) / k);
    }
}
