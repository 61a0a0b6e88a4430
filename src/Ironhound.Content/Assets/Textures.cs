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

    /// <summary>Meadow grass: darker and drier patches over a green ground, speckled blade by blade.</summary>
    public static Texture2D Grass(int size) =>
        Patches(size, "Grass", new Color(0.40f, 0.47f, 0.29f), new Color(0.52f, 0.52f, 0.33f), new Color(0.31f, 0.40f, 0.23f));

    /// <summary>Dry valley dust: pale sun-bleached and darker gravel patches over ochre earth.</summary>
    public static Texture2D Dust(int size) =>
        Patches(size, "Dust", new Color(0.62f, 0.52f, 0.36f), new Color(0.74f, 0.67f, 0.52f), new Color(0.50f, 0.42f, 0.30f));

    /// <summary>Old snow: wind-packed bright drifts and blue-grey hollows over a white ground.</summary>
    public static Texture2D Snow(int size) =>
        Patches(size, "Snow", new Color(0.86f, 0.88f, 0.92f), new Color(0.97f, 0.98f, 1f), new Color(0.70f, 0.74f, 0.82f));

    /// <summary>Yard gravel: oil-dark and dusty patches over grey stone.</summary>
    public static Texture2D Gravel(int size) =>
        Patches(size, "Gravel", new Color(0.45f, 0.45f, 0.43f), new Color(0.58f, 0.57f, 0.53f), new Color(0.30f, 0.30f, 0.30f));

    /// <summary>Upland heath: grey stony patches and peaty hollows over dark earth and dead grass.</summary>
    public static Texture2D Heath(int size) =>
        Patches(size, "Heath", new Color(0.31f, 0.28f, 0.22f), new Color(0.46f, 0.45f, 0.42f), new Color(0.19f, 0.16f, 0.13f));

    /// <summary>A pine forest's floor: moss patches and dark fallen needles over brown earth.</summary>
    public static Texture2D ForestFloor(int size) =>
        Patches(size, "Forest Floor", new Color(0.25f, 0.24f, 0.16f), new Color(0.29f, 0.36f, 0.18f), new Color(0.17f, 0.14f, 0.10f));

    /// <summary>A sun-baked town's beaten earth: pale dusty patches and worn darker ones over a warm buff ground.</summary>
    public static Texture2D TownEarth(int size) =>
        Patches(size, "Town Earth", new Color(0.66f, 0.58f, 0.46f), new Color(0.78f, 0.71f, 0.58f), new Color(0.52f, 0.46f, 0.38f));

    /// <summary>Quay paving: pale salt-bleached and dark oil-stained patches over grey concrete.</summary>
    public static Texture2D Quay(int size) =>
        Patches(size, "Quay", new Color(0.50f, 0.51f, 0.52f), new Color(0.62f, 0.63f, 0.63f), new Color(0.33f, 0.33f, 0.34f));

    /// <summary>
    /// Light and dark patches over a ground colour, speckled grain by grain. The patches run whole waves across
    /// the picture, so it tiles without a seam.
    /// </summary>
    private static Texture2D Patches(int size, string name, Color ground, Color light, Color dark)
    {
        var tex = new Texture2D(size, size, name);
        var rng = new Random(21);
        tex.Fill((x, y) =>
        {
            float u = x * MathF.Tau / size, v = y * MathF.Tau / size;
            float patch = 0.5f * MathF.Sin(2f * u + MathF.Sin(3f * v)) + 0.3f * MathF.Sin(5f * v - u) + 0.2f * MathF.Sin(7f * u + 4f * v);
            Color c = patch > 0.45f ? Color.Lerp(ground, light, (patch - 0.45f) * 2f) : patch < -0.4f ? Color.Lerp(ground, dark, (-0.4f - patch) * 2f) : ground;
            return c * (0.9f + rng.NextSingle() * 0.2f);
        });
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

    /// <summary>A car's paint: a deep colour with a lighter stripe down the middle and faint flecks.</summary>
    public static Texture2D Paint(int size, Color paint, Color stripe)
    {
        var tex = new Texture2D(size, size, "Paint");
        var rng = new Random(11);
        tex.Fill((x, y) =>
        {
            float u = (x + 0.5f) / size;
            bool striped = MathF.Abs(u - 0.5f) < 0.08f && MathF.Abs(u - 0.5f) > 0.03f;
            float fleck = 1f + (rng.NextSingle() - 0.5f) * 0.06f;
            return (striped ? stripe : paint) * fleck;
        });
        return tex;
    }

    /// <summary>Paint burned away: charred black and ash, with patches of rust and a few embers.</summary>
    public static Texture2D Burned(int size)
    {
        var tex = new Texture2D(size, size, "Burned");
        var rng = new Random(12);
        var soot = new Color(0.07f, 0.06f, 0.06f);
        var rust = new Color(0.36f, 0.17f, 0.08f);
        var ash = new Color(0.3f, 0.29f, 0.27f);
        tex.Fill((x, y) =>
        {
            float u = (float)x / size, v = (float)y / size;
            float patch = 0.5f + 0.25f * MathF.Sin(u * 19f + MathF.Sin(v * 7f) * 2f) + 0.25f * MathF.Sin(v * 23f + u * 5f);
            Color c = patch > 0.72f ? rust : patch < 0.22f ? ash : soot;
            return rng.NextSingle() < 0.004f ? new Color(1f, 0.45f, 0.1f) : c * (0.85f + rng.NextSingle() * 0.3f);
        });
        return tex;
    }

    /// <summary>A normal map: flat, or dented all over by <paramref name="dents"/> (0 … 1).</summary>
    public static Texture2D Normals(int size, float dents)
    {
        var tex = new Texture2D(size, size, dents > 0f ? "Dented Normals" : "Flat Normals");
        tex.Fill((x, y) =>
        {
            float u = (float)x / size * MathF.Tau, v = (float)y / size * MathF.Tau;
            float nx = dents * 0.5f * MathF.Sin(u * 5f) * MathF.Cos(v * 3f);
            float ny = dents * 0.5f * MathF.Cos(u * 4f + 1f) * MathF.Sin(v * 6f);
            return new Color(0.5f + nx * 0.5f, 0.5f + ny * 0.5f, 1f);
        });
        return tex;
    }

    /// <summary>Tyre rubber with a tread across it; burned, it turns ashen and the tread fades.</summary>
    public static Texture2D Tyre(int size, bool burned)
    {
        var tex = new Texture2D(size, size, burned ? "Burned Tyre" : "Tyre");
        var rubber = burned ? new Color(0.2f, 0.19f, 0.18f) : new Color(0.09f, 0.09f, 0.1f);
        var groove = burned ? new Color(0.14f, 0.13f, 0.12f) : new Color(0.03f, 0.03f, 0.03f);
        tex.Fill((x, y) => (y * 8 / size + (x * 2 / size)) % 2 == 0 && x % (size / 8) < size / 16 ? groove : rubber);
        return tex;
    }
}
