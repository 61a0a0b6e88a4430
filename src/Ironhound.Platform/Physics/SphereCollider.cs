/*
 * Describes a sphere to the physics as a convex part centred on its own origin, sized from the
 * stored radius and the scale given to CreateConvex.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before the object's scale; a non-uniform scale uses its largest axis.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    internal override ConvexPart? CreateConvex(Vector3 scale)
    {
        float radius = _radius * Largest(scale);
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a scale that leaves no radius gives no part.
        return radius > 0f ? new ConvexPart(new SphereShape(radius), Quaternion.Identity, Vector3.Zero) : null;
    }
}
