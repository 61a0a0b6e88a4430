using System.Numerics;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>Where the sun's shadow map looks and what may cast into it, in renderer space.</summary>
internal static class ShadowView
{
    /// <summary>Pixels along each edge of the map: about 16 cm of ground each over the covered square.</summary>
    public const int Size = 1024;

    /// <summary>Edge of the square of ground around the view that casts and receives, in metres.</summary>
    public const float Extent = 160f;

    /// <summary>How far back along the sun the map's eye stands from the square's centre.</summary>
    public const float Height = 150f;

    /// <summary>The centre of the covered square: some way ahead of the eye, where most of the view is.</summary>
    public static Vector3 Centre(Vector3 eye, Vector3 forward)
    {
        Vector3 flat = new(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? eye + Vector3.Normalize(flat) * (Extent * 0.3f) : eye;
    }

    /// <summary>
    /// Whether a mesh of that bounding radius at that place can cast into the square: what lies well outside it cannot;
    /// the ground itself, larger than the square, only receives: its gentle slopes would cost a whole map's fill for a few shadows.
    /// </summary>
    public static bool Casts(float radius, Vector3 at, Vector3 centre)
    {
        const float reach = Extent * 0.75f;
        return radius < reach && Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(centre.X, centre.Z)) < reach + radius;
    }

    /// <summary>The sun's view of the square, its centre moved in whole texels so shadow edges do not crawl as the view moves.</summary>
    public static Camera3D Of(Vector3 centre, Vector3 lightDirection)
    {
        Vector3 direction = Vector3.Normalize(lightDirection);
        Vector3 up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        const float texel = Extent / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        return new Camera3D
        {
            Position = centre - direction * Height,
            Target = centre,
            Up = up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
    }
}
