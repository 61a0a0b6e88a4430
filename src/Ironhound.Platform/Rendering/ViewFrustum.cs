using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>
/// What one camera can see, for leaving out meshes and particles that would not reach the picture. Tests
/// bounding spheres, which never cull what shows and cost one transform each. A renderer keeps one and calls
/// <see cref="Begin"/> for each camera it draws.
/// </summary>
public sealed class ViewFrustum
{
    private Matrix4x4 _worldToView;
    private float _near, _far;
    // Unit normals of the four side planes in view space, facing out of the volume.
    private Vector3 _top, _bottom, _left, _right;

    /// <param name="pose">The camera's drawn pose: rotation and place, looking along its +Z.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public void Begin(Camera camera, Matrix4x4 pose, float aspect)
    {
        Matrix4x4.Invert(pose, out _worldToView);
        _near = camera.NearClip;
        _far = camera.FarClip;
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        _top = Vector3.Normalize(new Vector3(0f, 1f, -tanY));
        _bottom = Vector3.Normalize(new Vector3(0f, -1f, -tanY));
        _right = Vector3.Normalize(new Vector3(1f, 0f, -tanX));
        _left = Vector3.Normalize(new Vector3(-1f, 0f, -tanX));
    }

    /// <summary>Whether a sphere in world space reaches into the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre, _worldToView);
        return p.Z + radius >= _near && p.Z - radius <= _far
            && Vector3.Dot(_top, p) <= radius && Vector3.Dot(_bottom, p) <= radius
            && Vector3.Dot(_right, p) <= radius && Vector3.Dot(_left, p) <= radius;
    }

    /// <summary>Whether a mesh drawn with <paramref name="localToWorld"/> (rotation, scale, place) reaches into the view.</summary>
    public bool Sees(Mesh mesh, Matrix4x4 localToWorld)
    {
        (Vector3 centre, float radius) = mesh.BoundingSphere;
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        return Sees(Vector3.Transform(centre, localToWorld), radius * scale);
    }
}
