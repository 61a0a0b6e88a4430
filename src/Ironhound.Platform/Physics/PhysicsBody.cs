using System.Numerics;
using Ironhound.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>
/// One Jitter2 body and the scene object it moves: a rigid body's object with the colliders of its
/// tree, or a static object with its own colliders. The Jitter2 position is the centre of mass; the
/// object's origin sits <see cref="LocalCenterOfMass"/> away from it.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly List<RigidBodyShape> _shapes = [];

    public PhysicsBody(PhysicsWorld world, SceneObject obj, Rigidbody? rigidbody)
    {
        World = world;
        Object = obj;
        Rigidbody = rigidbody;
        Native = world.Native.CreateRigidBody();
        Native.Tag = this;
        Native.BeginCollide += OnBeginCollide;
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
            Depth++;
        if (rigidbody is null)
            Native.MotionType = MotionType.Static;
        PullPose(force: true);
    }

    public PhysicsWorld World { get; }

    public JitterBody Native { get; }

    public SceneObject Object { get; }

    /// <summary>The component that owns this body; null for static scenery.</summary>
    public Rigidbody? Rigidbody { get; }

    public bool IsStatic => Rigidbody is null;

    public List<Collider> Colliders { get; } = [];

    /// <summary>Ancestors of the object when the body was made; parents are written back before children.</summary>
    public int Depth { get; }

    public bool ShapesDirty
    {
        get => _shapesDirty;
        set
        {
            _shapesDirty = value;
            if (value)
                World.ShapesDirty = true;
        }
    }

    private bool _shapesDirty = true;

    /// <summary>Centre of mass in the object's frame (rotated, unscaled, world units).</summary>
    public Vector3 LocalCenterOfMass { get; private set; }

    /// <summary>Inertia about the centre of mass for a mass of 1; the body's tensor is this times its mass.</summary>
    public JSymmetricMatrix UnitInertia { get; private set; } = JSymmetricMatrix.Identity * (1f / 6f);

    /// <summary>True when game code moved this static body since the last step's trigger pass.</summary>
    public bool Moved { get; set; }

    /// <summary>Its shapes were made for a query; the step makes them again, as a run without the query would.</summary>
    public bool BuiltForQuery { get; set; }

    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;

    /// <summary>Its place in the world's list of bodies.</summary>
    public int Order { get; set; }

    /// <summary>Queries test this body on its own, where it stands now; see <see cref="QueryRunner"/>.</summary>
    public bool MovedForQueries { get; set; }

    /// <summary>Game code moved the object since its pose last reached Jitter2.</summary>
    public bool MovedSinceSync => Object.Transform.Position != _syncedPosition || Object.Transform.Rotation != _syncedRotation;

    /// <summary>From where the object stands now to where Jitter2 still holds its shapes.</summary>
    public PoseShift ShiftToHeldPose()
    {
        Transform t = Object.Transform;
        Quaternion rotation = t.Rotation;
        return new PoseShift(t.Position + Vector3.Transform(LocalCenterOfMass, rotation), rotation,
            Native.Position.ToNumerics(), Native.Orientation.ToNumerics());
    }

    /// <summary>Follows the object's transform if game code moved it since the world last looked.</summary>
    public void PullPose(bool force = false)
    {
        Transform t = Object.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (!force && position == _syncedPosition && rotation == _syncedRotation)
            return;
        _syncedPosition = position;
        _syncedRotation = rotation;
        Native.Orientation = rotation.ToJitter();
        Native.Position = (position + Vector3.Transform(LocalCenterOfMass, rotation)).ToJitter();
        // Placed, not moved: scenery that starts inside a trigger does not enter it.
        if (IsStatic && !force)
            Moved = true;
        // Game code put the object somewhere: that outranks a glide asked for in the same step.
        if (!force)
            Rigidbody?.DropPendingMove();
    }

    /// <summary>Writes the simulated pose to the object's transform.</summary>
    public void PushPose()
    {
        Quaternion rotation = Native.Orientation.ToNumerics();
        Transform t = Object.Transform;
        t.Position = Native.Position.ToNumerics() - Vector3.Transform(LocalCenterOfMass, rotation);
        t.Rotation = rotation;
        // What the transform reads back, which after rounding may differ from what was written.
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
    }

    /// <summary>Makes every collider's shapes again, then the centre of mass and the inertia.</summary>
    public void Rebuild()
    {
        ShapesDirty = false;
        WakeTouching();
        Native.ClearShapes(MassInertiaUpdateMode.Preserve);
        _shapes.Clear();
        foreach (Collider c in Colliders)
        {
            World.Forget(c.Shapes);
            c.Shapes.Clear();
            c.BuiltPose = PhysicsWorld.MeasurePose(c, this) ?? c.BuiltPose;
            c.Layer = c.OwnerUnchecked.Layer;
            c.MarkBuilt();
            if (c is MeshCollider mesh && mesh.UsesTriangles(this))
                continue;
            if (c.CreateConvex(c.BuiltPose.Scale) is not { } part)
                continue;
            var shape = new ConvexColliderShape(part, c);
            shape.Place(c.BuiltPose, Vector3.Zero);
            c.Shapes.Add(shape);
            _shapes.Add(shape);
        }

        Vector3 com = Rigidbody?.ExplicitCenterOfMass ?? SolidCentroid();
        foreach (Collider c in Colliders)
        {
            foreach (RigidBodyShape shape in c.Shapes)
                ((ConvexColliderShape)shape).Place(c.BuiltPose, com);
            if (c is MeshCollider mesh && mesh.UsesTriangles(this))
                mesh.AddTriangles(c.BuiltPose, com, _shapes);
        }
        LocalCenterOfMass = com;
        if (Rigidbody is { } rb)
        {
            UnitInertia = SolidUnitInertia();
            Native.SetMassInertia(UnitInertia * rb.Mass, rb.Mass);
        }
        PullPose(force: true);
        if (_shapes.Count > 0)
            Native.AddShapes(_shapes, MassInertiaUpdateMode.Preserve);
        World.Remember(_shapes);
        // The new shapes make their contacts a step or two later; until then the old contacts count.
        World.Contacts.Rebuilt(this);
    }

    /// <summary>
    /// A collider moved within the body (a turret turning): its shapes move in place, keeping their
    /// contacts; the centre of mass stays. False when the collider's shapes must be made again.
    /// </summary>
    public bool MoveInPlace(Collider c, in ColliderPose pose)
    {
        foreach (RigidBodyShape shape in c.Shapes)
        {
            if (shape is not ConvexColliderShape)
                return false;
        }
        c.BuiltPose = pose;
        foreach (RigidBodyShape shape in c.Shapes)
        {
            ((ConvexColliderShape)shape).Place(pose, LocalCenterOfMass);
            World.Native.DynamicTree.Update(shape);
        }
        return true;
    }

    /// <summary>Bodies resting on this one would sleep through the loss of their contacts and never find the new shapes.</summary>
    private void WakeTouching()
    {
        foreach (Arbiter arbiter in Native.Contacts)
        {
            JitterBody other = arbiter.Body1 == Native ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
    }

    /// <summary>Scales the inertia to a new mass; the shapes stay as they are.</summary>
    public void ApplyMass(float mass) => Native.SetMassInertia(UnitInertia * mass, mass);

    private Vector3 SolidCentroid()
    {
        Vector3 sum = Vector3.Zero;
        float total = 0f;
        foreach (RigidBodyShape shape in _shapes)
        {
            if (((IColliderShape)shape).IsTrigger)
                continue;
            shape.CalculateMassInertia(out _, out JVector centre, out float mass);
            sum += centre.ToNumerics() * mass;
            total += mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>The solid shapes' inertia about the body's origin, which is the centre of mass by now.</summary>
    private JSymmetricMatrix SolidUnitInertia()
    {
        JSymmetricMatrix sum = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (RigidBodyShape shape in _shapes)
        {
            if (shape is not ConvexColliderShape { IsTrigger: false })
                continue;
            shape.CalculateMassInertia(out JSymmetricMatrix inertia, out _, out float mass);
            sum += inertia;
            total += mass;
        }
        // Without solid shapes (triggers only, or none) the body turns like a unit cube.
        return total > 0f ? sum * (1f / total) : JSymmetricMatrix.Identity * (1f / 6f);
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Raised on both bodies; the first one speaks for the pair.
        if (arbiter.Body1 == Native)
            World.Contacts.Begin(arbiter);
    }
}
