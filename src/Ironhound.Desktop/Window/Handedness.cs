using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The one place where the game's left-handed world meets the renderer's right-handed one: Z flips.
/// World and camera flip together, so the picture and its winding stay as they are: our clockwise
/// front faces must be reversed to the counter-clockwise order GL culls by.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Index order of a triangle for the renderer.</summary>
    public static (int A, int B, int C) ToRenderer(int a, int b, int c) => (a, c, b);

    public static Vector3 ToRenderer(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix (row-vector, ours) in the renderer's layout and space.</summary>
    public static Matrix4x4 ToRenderer(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);

    /// <summary>The renderer's cube face that holds one of ours: +Z and −Z swap with the flip, the others stay.</summary>
    public static CubeFace ToRenderer(CubeFace face) => face switch
    {
        CubeFace.PositiveZ => CubeFace.NegativeZ,
        CubeFace.NegativeZ => CubeFace.PositiveZ,
        _ => face,
    };

    /// <summary>The library's perspective view from a camera's pose (rotation and place, looking along its +Z).</summary>
    public static Camera3D ToRendererView(Matrix4x4 pose, float fieldOfView)
    {
        Vector3 eye = pose.Translation;
        return new Camera3D
        {
            Position = ToRenderer(eye),
            Target = ToRenderer(eye + Vector3.TransformNormal(Vector3.UnitZ, pose)),
            Up = ToRenderer(Vector3.TransformNormal(Vector3.UnitY, pose)),
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
