using System.Numerics;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The sky's fade from its colour at the top of the picture to the horizon's at the bottom, as a quad that fills
/// the view just inside the far plane. Drawn after the solid meshes and depth-tested, it shades only the pixels
/// they leave open, where a full-screen fade drawn first would shade every pixel and have most painted over.
/// </summary>
internal static class SkyBackdrop
{
    // Just inside the far plane, so depth rounding cannot clip it away.
    private const float FarShare = 0.98f;

    /// <summary>Call inside the camera's 3D pass, after the solid meshes and before anything blended.</summary>
    public static void Draw(Camera3D view, float aspect, float far, Color top, Color horizon)
    {
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        Vector3 up = Vector3.Cross(right, forward);
        float distance = far * FarShare;
        float halfHeight = distance * MathF.Tan(view.FovY * MathF.PI / 360f), halfWidth = halfHeight * aspect;
        Vector3 middle = view.Position + forward * distance;
        Vector3 across = right * halfWidth, along = up * halfHeight;
        Rlgl.Begin(DrawMode.Quads);
        // Counter-clockwise as seen, so back-face culling keeps it.
        Corner(middle - across + along, top);
        Corner(middle - across - along, horizon);
        Corner(middle + across - along, horizon);
        Corner(middle + across + along, top);
        Rlgl.End();
        // Out now, before the blended passes draw over it.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(Vector3 at, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
