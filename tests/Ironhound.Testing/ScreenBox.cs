using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Testing;

/// <summary>A rectangle of the screen in whole pixels, x to the right and y down from the top-left, as pictures and the pointer count.</summary>
public readonly record struct ScreenBox(int X, int Y, int Width, int Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Where the interface element at <paramref name="path"/> ("HUD/Timing/Clock", from a root) lies on the
    /// screen, shown or hidden, so a test knows where an end screen will appear before it does.
    /// </summary>
    public static ScreenBox Of(Engine engine, string path)
    {
        string[] names = path.Split('/', 2);
        Transform? at = engine.Roots.FirstOrDefault(root => root.Name == names[0])?.Transform;
        if (names.Length == 2)
            at = at?.Find(names[1]);
        return Of(at?.Owner.GetComponent<RectLayout>() ?? throw new ArgumentException($"no interface element at \"{path}\"", nameof(path)));
    }

    public static ScreenBox Of(RectLayout element)
    {
        float k = element.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        Rect r = element.Resolve();
        // Canvas units run up from the bottom-left corner; the screen runs down from the top-left.
        int left = (int)MathF.Round(r.X * k), right = (int)MathF.Round((r.X + r.Width) * k);
        int top = (int)MathF.Round(element.Engine.Screen.Height - (r.Y + r.Height) * k);
        int bottom = (int)MathF.Round(element.Engine.Screen.Height - r.Y * k);
        return new ScreenBox(left, top, right - left, bottom - top);
    }

    /// <summary>A part of this box, its edges given as shares of the width and height from the top-left (0.5 is the middle).</summary>
    public ScreenBox Part(float left, float top, float right, float bottom)
    {
        int x0 = X + (int)MathF.Round(Width * left), x1 = X + (int)MathF.Round(Width * right);
        int y0 = Y + (int)MathF.Round(Height * top), y1 = Y + (int)MathF.Round(Height * bottom);
        return new ScreenBox(x0, y0, x1 - x0, y1 - y0);
    }
}
