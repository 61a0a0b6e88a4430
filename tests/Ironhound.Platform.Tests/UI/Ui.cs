using System.Globalization;
using System.Numerics;
using System.Text;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

/// <summary>Interface fixtures on an unscaled 1280 × 720 canvas: one canvas unit is one pixel, y flipped.</summary>
internal static class Ui
{
    public static SceneObject Canvas(Engine engine)
    {
        SceneObject canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>An element of the given size whose centre sits <paramref name="offset"/> from its parent's centre.</summary>
    public static SceneObject Element(Engine engine, string name, SceneObject parent, Vector2 offset, Vector2 size)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectLayout>(r =>
        {
            r.AnchoredPosition = offset;
            r.SizeDelta = size;
        });
        return obj;
    }

    /// <summary>A child that the widget lays out itself (a handle or fill), with an image to show it.</summary>
    public static Image Part(Engine engine, string name, SceneObject parent)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectLayout>();
        return obj.AddComponent<Image>();
    }

    /// <summary>Script lines that press at the first point on <paramref name="frame"/>, visit the others a frame apart, then release there.</summary>
    public static string Drag(int frame, params (float X, float Y)[] points)
    {
        var script = new StringBuilder();
        for (int i = 0; i < points.Length; i++)
            script.AppendLine(CultureInfo.InvariantCulture, $"{frame + i} pointer {points[i].X} {points[i].Y} down");
        (float x, float y) = points[^1];
        script.AppendLine(CultureInfo.InvariantCulture, $"{frame + points.Length} pointer {x} {y} up");
        return script.ToString();
    }
}
