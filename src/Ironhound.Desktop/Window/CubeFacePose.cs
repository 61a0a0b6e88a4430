using System.Numerics;

namespace Ironhound.Desktop.Window;

/// <summary>Where a cube map's face is drawn from: the camera's place, looking along the face's axis.</summary>
internal static class CubeFacePose
{
    // Renderer-space view direction and up of each face, in the order GL numbers them.
    private static readonly (Vector3 Forward, Vector3 Up)[] Faces =
    [
        (Vector3.UnitX, -Vector3.UnitY), (-Vector3.UnitX, -Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitY),
    ];

    /// <summary>The camera pose (game space, looking along its +Z) that fills GL face <paramref name="face"/> (0 … 5).</summary>
    public static Matrix4x4 Of(Vector3 position, int face)
    {
        Vector3 forward = Handedness.ToRenderer(Faces[face].Forward), up = Handedness.ToRenderer(Faces[face].Up);
        Vector3 right = Vector3.Cross(up, forward);
        return new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, forward.X, forward.Y, forward.Z, 0f,
            position.X, position.Y, position.Z, 1f);
    }
}
