using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironhound.Platform.Physics;

/// <summary>A Jitter2 shape that knows the collider it was made for; Jitter2's shapes carry no user data.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>As built: a change of the collider's flag rebuilds its shapes.</summary>
    bool IsTrigger { get; }
}

/// <summary>A convex primitive or hull placed in its body's frame.</summary>
internal sealed class ConvexColliderShape(ConvexPart part, Collider collider)
    : TransformedShape(part.Shape, JVector.Zero, JMatrix.Identity), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; } = collider.IsTrigger;

    /// <summary>Places the part for its collider's pose, relative to the body's centre of mass.</summary>
    public void Place(in ColliderPose pose, Vector3 centerOfMass)
    {
        Vector3 position = pose.Position + Vector3.Transform(Collider.Center * pose.Scale + part.Offset, pose.Rotation);
        Translation = (position - centerOfMass).ToJitter();
        Transformation = (pose.Rotation * part.Rotation).ToMatrix();
    }
}

/// <summary>One triangle of a mesh collider; it stays a <see cref="TriangleShape"/> so Jitter2 smooths its inner edges.</summary>
internal sealed class TriangleColliderShape(TriangleMesh mesh, int index, Collider collider)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider Collider { get; } = collider;

    public bool IsTrigger => false;
}
