using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Flat boxes still need some depth for the solver.</summary>
    private const float MinimumExtent = 1e-3f;

    private Vector3 _size = Vector3.One;

    /// <summary>Full extent on each local axis, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Positive(value.X, nameof(value)), Positive(value.Y, nameof(value)), Positive(value.Z, nameof(value)));
            ShapeChanged();
        }
    }

    internal override ConvexPart? CreateConvex(Vector3 scale)
    {
        Vector3 size = Vector3.Max(_size * scale, new Vector3(MinimumExtent));
        return new ConvexPart(new BoxShape(size.X, size.Y, size.Z), Quaternion.Identity, Vector3.Zero);
    }
}
