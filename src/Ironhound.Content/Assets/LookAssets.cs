using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The pictures behind the finished look: the colour ramp and the fixed surroundings a mirror shows without live reflection.</summary>
internal static class LookAssets
{
    /// <summary>
    /// A gentle S-curve per channel with a little warmth in the lights and cool in the shadows: it deepens the
    /// missions' palettes without moving them.
    /// </summary>
    public static readonly Asset<Texture2D> Ramp = new(() =>
    {
        var ramp = new Texture2D(256, 1, "Colour Ramp") { Filter = FilterMode.Bilinear };
        ramp.Fill((x, _) =>
        {
            float v = x / 255f;
            float s = v + 0.22f * v * (1f - v) * (v - 0.5f) * 4f;
            return new Color(Math.Clamp(s * 1.03f, 0f, 1f), s, Math.Clamp(s * 0.97f + 0.015f, 0f, 1f));
        });
        return ramp;
    });

    /// <summary>Sky above, a hazy horizon, dark ground below.</summary>
    public static readonly Asset<Cubemap> Surroundings = new(() => SkyBox(32, new Color(0.42f, 0.6f, 0.86f), new Color(0.78f, 0.82f, 0.86f), new Color(0.26f, 0.25f, 0.2f)));

    private static Cubemap SkyBox(int size, Color zenith, Color horizon, Color ground)
    {
        var cube = new Cubemap(size, "Surroundings");
        for (int f = 0; f < 6; f++)
        {
            var face = (CubeFace)f;
            cube.Face(face).Fill((x, y) =>
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                Vector3 d = Vector3.Normalize(face switch
                {
                    CubeFace.PositiveX => new Vector3(1f, v, -u),
                    CubeFace.NegativeX => new Vector3(-1f, v, u),
                    CubeFace.PositiveY => new Vector3(u, 1f, -v),
                    CubeFace.NegativeY => new Vector3(u, -1f, v),
                    CubeFace.PositiveZ => new Vector3(u, v, 1f),
                    _ => new Vector3(-u, v, -1f),
                });
                return d.Y >= 0f ? Color.Lerp(horizon, zenith, MathF.Sqrt(d.Y)) : Color.Lerp(horizon, ground, MathF.Min(1f, -d.Y * 4f));
            });
        }
        return cube;
    }
}
