using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Pictures made in code.</summary>
internal static class Textures
{
    /// <summary>A white disc with a soft edge, for round gauges.</summary>
    public static Texture2D Disc(int size)
    {
        var tex = new Texture2D(size, size, "Disc");
        float r = size * 0.5f;
        tex.Fill((x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float edge = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return new Color(1f, 1f, 1f, edge);
        });
        return tex;
    }

    /// <summary>Two-tone squares, for ground that shows motion.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var tex = new Texture2D(size, size, "Checker");
        int cell = Math.Max(1, size / cells);
        tex.Fill((x, y) => (x / cell + y / cell) % 2 == 0 ? a : b);
        return tex;
    }

    /// <summary>A white ring with a soft edge and a centre dot, for the crosshair.</summary>
    public static Texture2D Ring(int size, float thickness)
    {
        var tex = new Texture2D(size, size, "Ring");
        float r = size * 0.5f;
        float ringRadius = r - thickness;
        tex.Fill((x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float ring = Math.Clamp(thickness * 0.5f - MathF.Abs(d - ringRadius) + 0.5f, 0f, 1f);
            float dot = Math.Clamp(thickness * 0.5f - d + 0.5f, 0f, 1f);
            return new Color(1f, 1f, 1f, Math.Max(ring, dot));
        });
        return tex;
    }
}
