using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;
using Mesh = Raylib_cs.Mesh;

namespace Ironhound.Desktop.Window;

/// <summary>How particles are drawn: each a camera-facing quad, lengthened along its motion on the screen.</summary>
internal static class ParticleQuad
{
    /// <summary>
    /// The quad's middle and its two half sides, in the game's space. <paramref name="correction"/> moves a
    /// particle that rides with its emitter to where the emitter's body is drawn.
    /// </summary>
    public static (Vector3 At, Vector3 Across, Vector3 Along) Of(in Particle p, float stretch, Matrix4x4? correction,
        Vector3 right, Vector3 up, Vector3 forward)
    {
        Vector3 at = p.Position, velocity = p.Velocity;
        if (correction is { } drawn)
        {
            at = Vector3.Transform(at, drawn);
            velocity = Vector3.TransformNormal(velocity, drawn);
        }
        float half = p.Size * 0.5f;
        Vector3 across = right * half, along = up * half;
        if (stretch > 0f)
        {
            // Lengthen along the motion as it crosses the screen; the width stays the size.
            Vector3 onScreen = velocity - Vector3.Dot(velocity, forward) * forward;
            float speed = onScreen.Length();
            if (speed > 1e-4f)
            {
                Vector3 dir = onScreen / speed;
                across = dir * (half + speed * stretch * 0.5f);
                along = Vector3.Cross(forward, dir) * half;
            }
        }
        return (at, across, along);
    }

    /// <summary>White, fading from the middle to clear at the rim with a smooth shoulder: the picture of an emitter without one.</summary>
    public static GameTexture SoftDot(int size)
    {
        var dot = new GameTexture(size, size, "Particle Dot");
        float middle = (size - 1) * 0.5f;
        dot.Fill((x, y) =>
        {
            float r = MathF.Sqrt((x - middle) * (x - middle) + (y - middle) * (y - middle)) / (size * 0.5f);
            float fall = MathF.Max(0f, 1f - r * r);
            return Color.White.WithAlpha(fall * fall);
        });
        return dot;
    }

    /// <summary>
    /// Room for <paramref name="quads"/> quads with their fixed parts, picture corners and indices, uploaded once;
    /// corners and colours are filled before each draw.
    /// </summary>
    public static Mesh Mesh(int quads)
    {
        var mesh = new Mesh(quads * 4, quads * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, k = q * 6;
            // Corners run top-left, bottom-left, bottom-right, top-right; pictures are stored top row first.
            (uv[v], uv[v + 1], uv[v + 2], uv[v + 3]) = (new(0, 0), new(0, 1), new(1, 1), new(1, 0));
            (indices[k], indices[k + 1], indices[k + 2]) = ((ushort)v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[k + 3], indices[k + 4], indices[k + 5]) = ((ushort)v, (ushort)(v + 2), (ushort)(v + 3));
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
