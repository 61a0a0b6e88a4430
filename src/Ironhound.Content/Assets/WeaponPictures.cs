using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Side views of the weapons the armoury offers, and the mark of an owned one, made in code.</summary>
internal static class WeaponPictures
{
    private const int Width = 256;
    private const int Height = 128;

    private static readonly Color Gunmetal = new(0.42f, 0.45f, 0.47f);
    private static readonly Color DarkMetal = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Olive = new(0.36f, 0.42f, 0.24f);

    /// <summary>A turret with its long barrel and muzzle brake.</summary>
    public static Texture2D TankCannon() => Picture("Tank Cannon", (x, y) =>
    {
        if (In(x, y, 222, 55, 240, 77))
            return Shaded(DarkMetal, y, 55, 77);
        if (In(x, y, 112, 60, 222, 72))
            return Shaded(Gunmetal, y, 60, 72);
        if (In(x, y, 104, 52, 126, 82))
            return Shaded(DarkMetal, y, 52, 82);
        // The turret's front slopes back toward its roof.
        if (In(x, y, 36, 44, 120, 94) && x < 120 - (94 - y) * 0.35f)
            return Shaded(Olive, y, 44, 94);
        if (In(x, y, 58, 36, 90, 44))
            return Shaded(Olive, y, 36, 44);
        return Backdrop(y);
    });

    /// <summary>A launch tube with the warhead of a rocket showing at its mouth.</summary>
    public static Texture2D RocketLauncher() => Picture("Rocket Launcher", (x, y) =>
    {
        float cone = 13f * (1f - (x - 200f) / 36f);
        if (x >= 200 && x < 236 && MathF.Abs(y - 65f) < cone)
            return Shaded(new Color(0.78f, 0.22f, 0.16f), y, 52, 78);
        if (In(x, y, 120, 38, 142, 50))
            return Shaded(DarkMetal, y, 38, 50);
        if (In(x, y, 40, 50, 200, 80))
            return Shaded(Olive, y, 50, 80);
        if (In(x, y, 26, 44, 40, 86))
            return Shaded(DarkMetal, y, 44, 86);
        if (In(x, y, 100, 80, 114, 104))
            return Shaded(DarkMetal, y, 80, 104);
        return Backdrop(y);
    });

    /// <summary>Two rails wound with coils and a charge crackling between them.</summary>
    public static Texture2D RailGun() => Picture("Rail Gun", (x, y) =>
    {
        if (In(x, y, 50, 42, 232, 52) || In(x, y, 50, 78, 232, 88))
            return Shaded(Gunmetal, y, y < 65 ? 42 : 78, y < 65 ? 52 : 88);
        if (In(x, y, 26, 36, 80, 94))
            return Shaded(DarkMetal, y, 36, 94);
        if (In(x, y, 90, 52, 212, 78) && (int)x % 20 < 4)
            return Shaded(new Color(0.78f, 0.5f, 0.22f), y, 52, 78);
        Color back = Backdrop(y);
        if (x < 80 || x > 246)
            return back;
        float glow = MathF.Exp(-MathF.Pow((y - 65f) / 4f, 2f)) * (0.6f + 0.4f * MathF.Sin(x * 0.35f));
        return Color.Lerp(back, new Color(0.45f, 0.85f, 1f), Math.Clamp(glow, 0f, 1f));
    });

    /// <summary>A green disc with a white tick: this weapon is the player's.</summary>
    public static Texture2D OwnedBadge(int size)
    {
        var tex = new Texture2D(size, size, "Owned Badge");
        float r = size * 0.5f, stroke = size * 0.07f;
        tex.Fill((px, py) =>
        {
            float x = px + 0.5f, y = py + 0.5f;
            float edge = Math.Clamp(r - MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)), 0f, 1f);
            float tick = MathF.Min(
                Distance(x / size, y / size, 0.28f, 0.52f, 0.44f, 0.68f),
                Distance(x / size, y / size, 0.44f, 0.68f, 0.74f, 0.34f)) * size;
            float white = Math.Clamp(stroke - tick, 0f, 1f);
            return Color.Lerp(new Color(0.22f, 0.72f, 0.33f), Color.White, white).WithAlpha(edge);
        });
        return tex;
    }

    private static Texture2D Picture(string name, Func<float, float, Color> colorAt)
    {
        var tex = new Texture2D(Width, Height, name);
        tex.Fill((x, y) => colorAt(x + 0.5f, y + 0.5f));
        return tex;
    }

    private static bool In(float x, float y, float left, float top, float right, float bottom) =>
        x >= left && x < right && y >= top && y < bottom;

    /// <summary>Lit from above: the top edge of a part is lighter, its underside darker.</summary>
    private static Color Shaded(Color c, float y, float top, float bottom)
    {
        float t = (y - top) / MathF.Max(1f, bottom - top);
        return (c * (1.35f - 0.7f * t)) with { A = 1f };
    }

    /// <summary>A dim range wall, fading to dark toward the floor, with a soft shadow under the weapon.</summary>
    private static Color Backdrop(float y)
    {
        Color wall = Color.Lerp(new Color(0.2f, 0.23f, 0.21f), new Color(0.08f, 0.09f, 0.09f), y / Height);
        return y > 108 ? (wall * 0.7f) with { A = 1f } : wall;
    }

    /// <summary>Distance from (x, y) to the segment from (ax, ay) to (bx, by).</summary>
    private static float Distance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
