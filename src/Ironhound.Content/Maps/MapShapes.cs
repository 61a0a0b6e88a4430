using System.Numerics;

namespace Ironhound.Content;

/// <summary>The measures the maps' height functions are shaped with: how far a point lies from roads and flat ground.</summary>
internal static class MapShapes
{
    /// <summary>Metres from <paramref name="p"/> to the nearest of the line segments.</summary>
    public static float DistanceToLines(Vector2 p, IReadOnlyList<(Vector2 A, Vector2 B)> lines)
    {
        float nearest = float.MaxValue;
        foreach ((Vector2 a, Vector2 b) in lines)
        {
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return nearest;
    }

    /// <summary>Metres from <paramref name="p"/> to the nearest of the rectangles; 0 inside one.</summary>
    public static float DistanceToBoxes(Vector2 p, IReadOnlyList<(Vector2 Centre, Vector2 Half)> boxes)
    {
        float nearest = float.MaxValue;
        foreach ((Vector2 centre, Vector2 half) in boxes)
        {
            Vector2 outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
            nearest = MathF.Min(nearest, outside.Length());
        }
        return nearest;
    }

    /// <summary>Metres from <paramref name="p"/> to the edge of the rectangle: negative inside it, so ridges can follow a wall.</summary>
    public static float SignedDistanceToBox(Vector2 p, Vector2 centre, Vector2 half)
    {
        Vector2 q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    public static float Square(float x) => x * x;

    /// <summary>0 below 0, 1 above 1, and an S-curve between.</summary>
    public static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
