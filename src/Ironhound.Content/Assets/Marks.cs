using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// The head-up display's marks, drawn in code in white so each use tints them: sights, the hit cross, and arrows
/// and wedges turned to every one of <see cref="Directions"/> headings, since interface pictures do not rotate.
/// </summary>
internal static class Marks
{
    /// <summary>Headings of the turned marks, the first pointing up and the rest stepping clockwise.</summary>
    public const int Directions = 32;

    /// <summary>Samples per pixel each way, for soft edges.</summary>
    private const int Samples = 4;

    /// <summary>Four ticks round an open middle with a dot in it.</summary>
    public static Texture2D Reticle(int size) => Draw(size, "Reticle", (u, v) =>
        Bar(u, v, 0.5f, 1f) || Bar(v, u, 0.5f, 1f) || u * u + v * v < 0.008f);

    /// <summary>Four diagonal ticks round an open middle.</summary>
    public static Texture2D HitCross(int size) => Draw(size, "Hit Cross", (u, v) =>
    {
        float a = (u + v) * 0.7071f, b = (u - v) * 0.7071f;
        return Bar(a, b, 0.4f, 1f) || Bar(b, a, 0.4f, 1f);
    });

    /// <summary>A solid arrowhead, by heading.</summary>
    public static Texture2D[] Arrows(int size) => Turned(size, "Arrow", (u, v) =>
        v > -0.55f && v < 0.85f && MathF.Abs(u) < (0.85f - v) * 0.5f);

    /// <summary>A short curved band across the heading, as if cut from a ring round the picture's middle, by heading.</summary>
    public static Texture2D[] Wedges(int size) => Turned(size, "Wedge", (u, v) =>
    {
        float bent = v + 0.35f * u * u;
        return MathF.Abs(u) < 0.85f && bent > 0.1f && bent < 0.5f;
    });

    /// <summary>A tick along one axis, <paramref name="across"/> thin, reaching from <paramref name="from"/> to <paramref name="to"/> either way.</summary>
    private static bool Bar(float along, float across, float from, float to) =>
        MathF.Abs(across) < 0.07f && MathF.Abs(along) > from && MathF.Abs(along) < to;

    private static Texture2D[] Turned(int size, string name, Func<float, float, bool> upright)
    {
        var marks = new Texture2D[Directions];
        for (int k = 0; k < Directions; k++)
        {
            float a = k * MathF.Tau / Directions, sin = MathF.Sin(a), cos = MathF.Cos(a);
            // Into the mark's own axes: v along its heading, u to its right.
            marks[k] = Draw(size, $"{name} {k}", (u, v) => upright(u * cos - v * sin, u * sin + v * cos));
        }
        return marks;
    }

    /// <summary>A white picture whose shape is where <paramref name="inside"/> holds, over -1 … 1 each way with v upward.</summary>
    private static Texture2D Draw(int size, string name, Func<float, float, bool> inside)
    {
        var tex = new Texture2D(size, size, name);
        tex.Fill((x, y) =>
        {
            int hits = 0;
            for (int i = 0; i < Samples; i++)
            {
                for (int j = 0; j < Samples; j++)
                {
                    float u = (x + (i + 0.5f) / Samples) * 2f / size - 1f;
                    float v = 1f - (y + (j + 0.5f) / Samples) * 2f / size;
                    if (inside(u, v))
                        hits++;
                }
            }
            return new Color(1f, 1f, 1f, hits / (float)(Samples * Samples));
        });
        return tex;
    }
}
