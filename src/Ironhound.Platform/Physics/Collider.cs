using System.Numerics;
using Ironhound.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. It belongs to the nearest rigid body on its object or
/// a parent; without one it is static scenery that follows its transform. Sizes scale with the object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;
    private float _bounciness;

    /// <summary>The body whose shapes this collider adds to the world; null while it waits to be placed.</summary>
    internal PhysicsBody? Body;

    /// <summary>The parent the collider had when it was placed; another parent means another body.</summary>
    internal Transform? BoundParent;

    /// <summary>The object's layer as the world last saw it, which the collision filter and queries read.</summary>
    internal int Layer;

    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The pose and scale, relative to the body, that <see cref="Shapes"/> were made for.</summary>
    internal ColliderPose BuiltPose;

    /// <summary>A trigger reports what enters it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Body?.World.TriggerChanged(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's scaled local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient; two colliders in contact use the mean of theirs.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction cannot be negative.");
    }

    /// <summary>Restitution from 0 (no bounce) to 1; two colliders in contact use the mean of theirs.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness lies in 0 … 1.");
    }

    /// <summary>Name of the physics material of the surface (grass, sand …); none for plain ground.</summary>
    public string? Material { get; set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body is { } body ? body.Rigidbody : PhysicsWorld.NearestRigidbody(Transform, requireBody: false);

    /// <summary>When the collider came into the world, counted; overlap queries answer in this order.</summary>
    internal long Enlisted;

    /// <summary>A copy of a live collider arrives holding its original's place in the world: it starts clean.</summary>
    protected internal override void OnCreate()
    {
        Body = null;
        BoundParent = null;
        Shapes.Clear();
    }

    protected internal override void OnEnable() => Physics.AddCollider(this);

    protected internal override void OnDisable() => Physics.RemoveCollider(this);

    /// <summary>The convex shape in the collider's own frame at <paramref name="scale"/>; null when it has no volume.</summary>
    internal abstract ConvexPart? CreateConvex(Vector3 scale);

    /// <summary>True when the shape's source changed in a way its setters could not see (a mesh edited in place).</summary>
    internal virtual bool SourceChanged => false;

    /// <summary>Called once the shapes are made, so <see cref="SourceChanged"/> can compare against this build.</summary>
    internal virtual void MarkBuilt()
    {
    }

    /// <summary>Asks for the shapes to be made again before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Body is { } body)
            body.ShapesDirty = true;
    }

    /// <summary>Scale of a length measured along every axis: the largest.</summary>
    private protected static float Largest(Vector3 scale) => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    private protected static float Positive(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "Sizes cannot be negative.");
}

/// <summary>A Jitter2 shape in a collider's own frame, with its own rotation and offset in that frame.</summary>
internal readonly record struct ConvexPart(RigidBodyShape Shape, Quaternion Rotation, Vector3 Offset);

/// <summary>A collider's place in its body's frame: position and rotation in world units, and its lossy scale.</summary>
internal readonly record struct ColliderPose(Vector3 Position, Quaternion Rotation, Vector3 Scale);
