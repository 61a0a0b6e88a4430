using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

/// <summary>A cylinder with hemispherical ends along one local axis; <see cref="Height"/> includes the ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value, nameof(value));
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "The direction is 0 (X), 1 (Y) or 2 (Z).");
            ShapeChanged();
        }
    }

    internal override ConvexPart? CreateConvex(Vector3 scale)
    {
        // Jitter2's capsule lies along Y; turn it onto the chosen axis.
        (float along, float across, Quaternion turn) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        float radius = _radius * across;
        if (radius <= 0f)
            return null;
        float length = _height * along - 2f * radius;
        RigidBodyShape shape = length > 0f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        return new ConvexPart(shape, turn, Vector3.Zero);
    }
}
