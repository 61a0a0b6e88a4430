using System.Numerics;
using Ironhound.Platform.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironhound.Platform.Physics;

/// <summary>
/// A collider shaped by a mesh: its convex hull, or its triangles for static scenery. Assigning another
/// mesh or editing the mesh (its <see cref="Mesh.Version"/>) rebuilds the shape before the next step.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Hulls with more points are resampled: contact cost grows with the point count.</summary>
    private const int MaxHullPoints = 300;
    private const int HullDetail = 3;

    private Mesh? _sharedMesh;
    private bool _convex;
    private Mesh? _builtMesh;
    private int _builtVersion;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            ShapeChanged();
        }
    }

    /// <summary>Collide as the mesh's convex hull instead of its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            if (_convex == value)
                return;
            _convex = value;
            ShapeChanged();
        }
    }

    internal override bool SourceChanged =>
        !ReferenceEquals(_sharedMesh, _builtMesh) || (_sharedMesh is not null && _sharedMesh.Version != _builtVersion);

    internal override void MarkBuilt()
    {
        _builtMesh = _sharedMesh;
        _builtVersion = _sharedMesh?.Version ?? 0;
    }

    /// <summary>
    /// Triangles are one-sided and have no mass, so they serve static scenery and kinematic bodies;
    /// triggers and dynamic bodies collide with the hull instead.
    /// </summary>
    internal bool UsesTriangles(PhysicsBody body) =>
        !_convex && !IsTrigger && _sharedMesh is { Triangles.Length: > 0 } && body.Rigidbody is not { IsKinematic: false };

    internal override ConvexPart? CreateConvex(Vector3 scale)
    {
        if (_sharedMesh is not { } mesh || mesh.Vertices.Length < 4)
            return null;
        Vector3[] source = mesh.Vertices;
        var points = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            points[i] = (source[i] * scale).ToJitter();
        if (points.Length > MaxHullPoints)
            points = [.. ShapeHelper.SampleHull(points, HullDetail)];
        var hull = new PointCloudShape(points);
        hull.CalculateMassInertia(out _, out JVector centre, out float mass);
        if (!(mass > 0f) || !float.IsFinite(centre.X + centre.Y + centre.Z))
            return null;
        // Centred on its own centre of mass, the hull's inertia comes out right; the offset puts it back.
        hull.Shift = -centre;
        return new ConvexPart(hull, Quaternion.Identity, centre.ToNumerics());
    }

    /// <summary>Adds one shape per triangle, the vertices placed in the body's frame.</summary>
    internal void AddTriangles(in ColliderPose pose, Vector3 centreOfMass, List<RigidBodyShape> into)
    {
        Mesh mesh = _sharedMesh!;
        Vector3[] source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            vertices[i] = (pose.Position + Vector3.Transform((source[i] + Center) * pose.Scale, pose.Rotation) - centreOfMass).ToJitter();
        var triangles = new TriangleMesh(vertices, mesh.Triangles, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++)
        {
            var shape = new TriangleColliderShape(triangles, i, this);
            Shapes.Add(shape);
            into.Add(shape);
        }
    }
}
