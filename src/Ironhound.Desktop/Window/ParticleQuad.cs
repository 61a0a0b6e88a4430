using System.Numerics;
using Ironhound.Platform.Rendering;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>How one particle is drawn: a camera-facing quad, lengthened along its motion on the screen.</summary>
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
}
