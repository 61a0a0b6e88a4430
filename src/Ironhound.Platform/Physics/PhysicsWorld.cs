using System.Numerics;
using Ironhound.Platform.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>
/// The physics of one scene on Jitter2: bodies for rigid bodies and static colliders, the step with its
/// callbacks, and queries. Before every step and query it catches up with what game code changed:
/// transforms, colliders, layers.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = [];
    private readonly List<Collider> _unplaced = [];
    private readonly List<Collider> _leaving = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<MeshCollider> _meshColliders = [];
    private readonly List<Collider> _found = [];
    private readonly List<FixedJoint> _joints = [];
    private readonly List<(FixedJoint Joint, float Force)> _breaks = [];
    private readonly List<Arbiter> _arbiters = [];
    private readonly Dictionary<ulong, IColliderShape> _shapes = [];
    private readonly TriggerTracker _triggerTracker;
    private readonly QueryRunner _queries;
    private readonly PhysicsCallbacks _callbacks;
    private bool _disposed;
    private long _seenEdits = -1;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // Gravity is ours: Jitter2's would reach a new body a step late.
        // The regular solver's contact order can change from one run to the next; a replayed game must not.
        Native = new World { Gravity = JVector.Zero, BroadPhaseFilter = Filter, SolveMode = SolveMode.Deterministic };
        Native.PreSubStep += ApplyGravity;
        Contacts = new ContactTracker(this);
        _triggerTracker = new TriggerTracker(this);
        _queries = new QueryRunner(Native.DynamicTree);
        _callbacks = new PhysicsCallbacks(engine);
    }

    /// <summary>The Jitter2 world underneath, to measure this layer against; what is changed through it bypasses the scene.</summary>
    public World Native { get; }

    internal CollisionFilter Filter { get; } = new();

    internal ContactTracker Contacts { get; }

    /// <summary>Some body needs its shapes made again before the next step or query.</summary>
    internal bool ShapesDirty { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders on these two layers pass through each other; contacts they have now end.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        Filter.SetCollides(layerA, layerB, !ignore);
        if (!ignore)
            return;
        _arbiters.Clear();
        foreach (PhysicsBody body in _bodies)
        {
            foreach (Arbiter arbiter in body.Native.Contacts)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if (arbiter.Body1 == body.Native && !Filter.Collides(ShapeOf(data.Key.Key1).Collider.Layer, ShapeOf(data.Key.Key2).Collider.Layer))
                    _arbiters.Add(arbiter);
            }
        }
        RemoveArbiters();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !Filter.Collides(layerA, layerB);
    }

    /// <summary>The first solid collider along the ray; colliders the ray starts inside are looked past.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers)
    {
        Refresh(full: false);
        return _queries.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>
    /// Every solid collider a sphere meets moving along the direction, nearest first, once each. Colliders
    /// the sphere overlaps where it starts come first, at distance 0, with the origin as point and the
    /// reverse direction as normal.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results,
        int layerMask = LayerMask.DefaultRaycastLayers)
    {
        Refresh(full: false);
        return _queries.SphereCastAll(origin, radius, direction, maxDistance, results, layerMask);
    }

    /// <summary>Every solid collider that overlaps the sphere, once each.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers)
    {
        Refresh(full: false);
        return _queries.OverlapSphere(center, radius, results, layerMask);
    }

    /// <summary>
    /// One physics step: catch up with game code, apply this step's forces, simulate, write poses back,
    /// break overloaded joints, then deliver the joint, collision and trigger callbacks.
    /// </summary>
    internal void Step(float dt)
    {
        Refresh(full: true);
        foreach (PhysicsBody body in _bodies)
            body.Rigidbody?.BeforeStep(dt);
        Native.Step(dt, multiThread: false);
        foreach (PhysicsBody body in _bodies)
            body.Rigidbody?.AfterStep();
        Contacts.EndStep(_bodies);
        _triggerTracker.Update(_triggers);
        foreach (PhysicsBody body in _bodies)
            body.Moved = false;
        CheckJoints(dt);

        DeliverBreaks();
        Contacts.Dispatch(_callbacks);
        _triggerTracker.Dispatch(_callbacks);
    }

    private void ApplyGravity(TimeStep step)
    {
        JVector change = (Gravity * step.SubstepDt).ToJitter();
        foreach (PhysicsBody body in _bodies)
            body.Rigidbody?.ApplyGravity(change);
    }

    /// <summary>Frees Jitter2's buffers; the engine calls this when the scene goes.</summary>
    internal void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Native.Dispose();
    }

    internal void AddCollider(Collider c) => _unplaced.Add(c);

    internal void RemoveCollider(Collider c)
    {
        _unplaced.Remove(c);
        if (c.Body is not null)
            Detach(c);
    }

    internal void TriggerChanged(Collider c)
    {
        _triggers.Remove(c);
        if (c.IsTrigger)
            _triggers.Add(c);
        c.Body!.ShapesDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        var body = new PhysicsBody(this, rb.OwnerUnchecked, rb);
        rb.Configure(body.Native);
        rb.Body = body;
        // Parents first, so writing a parent's pose back cannot move a child already written.
        int at = _bodies.FindIndex(b => b.Depth > body.Depth);
        _bodies.Insert(at < 0 ? _bodies.Count : at, body);

        // Colliders of its tree that were static, or on a body further up, are now its own.
        _found.Clear();
        rb.OwnerUnchecked.GetComponentsInChildren(_found);
        Transform here = rb.OwnerUnchecked.Transform;
        foreach (Collider c in _found)
        {
            if (c.Body is { } current && current != body && (current.IsStatic || here.IsChildOf(current.Object.Transform)))
            {
                Detach(c);
                _unplaced.Add(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        rb.Body = null;
        RemoveBody(body);
    }

    internal void AddJoint(FixedJoint joint) => _joints.Add(joint);

    internal void RemoveJoint(FixedJoint joint)
    {
        Disconnect(joint);
        _joints.Remove(joint);
    }

    internal void Disconnect(FixedJoint joint)
    {
        if (joint.Native is not { } weld)
            return;
        if (weld.BallSocket.IsValid)
            weld.Remove();
        Filter.Unjoin(joint.BodyA!.Native.RigidBodyId, (joint.BodyB?.Native ?? Native.NullBody).RigidBodyId);
        joint.Native = null;
        joint.BodyA = joint.BodyB = null;
    }

    /// <summary>Makes a body's shapes again; its joints are made again too, around the new centre of mass.</summary>
    internal void Rebuild(PhysicsBody body)
    {
        body.Rebuild();
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Joins(body))
                Disconnect(joint);
        }
    }

    /// <summary>Brings the world up to date if colliders wait to be placed or the body's shapes are stale; else costs nothing.</summary>
    internal void CatchUp(PhysicsBody body)
    {
        if (_unplaced.Count > 0 || body.ShapesDirty)
            Refresh(full: false);
    }

    /// <summary>The rigid body a collider on <paramref name="from"/> belongs to: on the object or the nearest parent.</summary>
    internal static Rigidbody? NearestRigidbody(Transform from, bool requireBody)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            foreach (Component c in t.Owner.Components)
            {
                if (c is Rigidbody rb && !rb.IsRemoved && (requireBody ? rb.Body is not null : rb.Enabled))
                    return rb;
            }
        }
        return null;
    }

    /// <summary>The collider's place in its body's frame, from the local poses in between; null if it left the body's tree.</summary>
    internal static ColliderPose? MeasurePose(Collider c, PhysicsBody body)
    {
        Transform root = body.Object.Transform;
        Transform t = c.OwnerUnchecked.Transform;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (Transform? x = t; x != root; x = x.Parent)
        {
            if (x is null)
                return null;
            position = Vector3.Transform(position * x.LocalScale, x.LocalRotation) + x.LocalPosition;
            rotation = x.LocalRotation * rotation;
        }
        return new ColliderPose(position * root.LossyScale, rotation, Vector3.Abs(t.LossyScale));
    }

    internal IColliderShape ShapeOf(ulong shapeId) => _shapes[shapeId];

    internal void Remember(List<RigidBodyShape> shapes)
    {
        foreach (RigidBodyShape shape in shapes)
            _shapes[shape.ShapeId] = (IColliderShape)shape;
    }

    internal void Forget(List<RigidBodyShape> shapes)
    {
        foreach (RigidBodyShape shape in shapes)
            _shapes.Remove(shape.ShapeId);
    }

    /// <summary>
    /// Brings the world up to date with the scene: placements, layers, edited meshes, moved transforms,
    /// joints. Queries leave colliders that moved within their body or changed scale or parent to the
    /// next step: finding those means measuring every collider's place.
    /// </summary>
    private void Refresh(bool full)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Queries in a row with nothing moved between them (a gun's rays) skip the walk over every body.
        if (!full && _seenEdits == _engine.SceneEdits && _unplaced.Count == 0 && !ShapesDirty && !AnyMeshEdited())
            return;
        Place();
        _leaving.Clear();
        foreach (PhysicsBody body in _bodies)
        {
            if (full)
                Poll(body);
            else
                PollCheaply(body);
        }
        foreach (Collider c in _leaving)
        {
            Detach(c);
            _unplaced.Add(c);
        }
        Place();
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.ShapesDirty)
                Rebuild(body);
            else
                body.PullPose();
        }
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Native is null && !joint.Broken)
                Connect(joint);
        }
        ShapesDirty = false;
        _seenEdits = _engine.SceneEdits;
    }

    private bool AnyMeshEdited()
    {
        foreach (MeshCollider c in _meshColliders)
        {
            if (c.SourceChanged)
                return true;
        }
        return false;
    }

    private void Place()
    {
        foreach (Collider c in _unplaced)
        {
            Transform t = c.OwnerUnchecked.Transform;
            PhysicsBody body = NearestRigidbody(t, requireBody: true)?.Body ?? StaticBodyFor(c.OwnerUnchecked);
            c.Body = body;
            c.BoundParent = t.Parent;
            body.Colliders.Add(c);
            body.ShapesDirty = true;
            if (c.IsTrigger)
                _triggers.Add(c);
            if (c is MeshCollider mesh)
                _meshColliders.Add(mesh);
        }
        _unplaced.Clear();
    }

    private PhysicsBody StaticBodyFor(SceneObject obj)
    {
        if (!_staticBodies.TryGetValue(obj, out PhysicsBody? body))
        {
            body = new PhysicsBody(this, obj, null);
            _staticBodies.Add(obj, body);
            _bodies.Add(body);
        }
        return body;
    }

    /// <summary>Notes colliders that moved within their body, changed source or layer, or left the body's tree.</summary>
    private void Poll(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c.OwnerUnchecked.Transform.Parent != c.BoundParent || MeasurePose(c, body) is not { } pose)
                _leaving.Add(c);
            else if (pose.Scale != c.BuiltPose.Scale)
                body.ShapesDirty = true;
            else if (pose != c.BuiltPose && !body.ShapesDirty && !body.MoveInPlace(c, pose))
                body.ShapesDirty = true;
        }
        PollCheaply(body);
    }

    /// <summary>Notes edited meshes and changed layers.</summary>
    private void PollCheaply(PhysicsBody body)
    {
        bool changed = false;
        foreach (Collider c in body.Colliders)
        {
            if (c.SourceChanged)
                body.ShapesDirty = true;
            int layer = c.OwnerUnchecked.Layer;
            if (layer != c.Layer)
            {
                c.Layer = layer;
                changed = true;
            }
        }
        // Jitter2 keeps contacts the new layers would never have made.
        if (changed)
        {
            _arbiters.Clear();
            foreach (Arbiter arbiter in body.Native.Contacts)
                _arbiters.Add(arbiter);
            RemoveArbiters();
        }
    }

    private void Detach(Collider c)
    {
        PhysicsBody body = c.Body!;
        c.Body = null;
        c.BoundParent = null;
        body.Colliders.Remove(c);
        _triggers.Remove(c);
        if (c is MeshCollider mesh)
            _meshColliders.Remove(mesh);
        Forget(c.Shapes);
        if (body.IsStatic && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
        else
        {
            if (body.Colliders.Count == 0)
                body.Native.ClearShapes(MassInertiaUpdateMode.Preserve);
            else if (c.Shapes.Count > 0)
                body.Native.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            // A rigid body's mass and centre of mass change with its colliders.
            if (!body.IsStatic)
                body.ShapesDirty = true;
        }
        c.Shapes.Clear();
    }

    /// <summary>Takes a body out of Jitter2; its colliders wait to be placed again (on a body further up, or static).</summary>
    private void RemoveBody(PhysicsBody body)
    {
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Joins(body))
                Disconnect(joint);
        }
        foreach (Collider c in body.Colliders)
        {
            c.Body = null;
            c.BoundParent = null;
            _triggers.Remove(c);
            if (c is MeshCollider mesh)
                _meshColliders.Remove(mesh);
            Forget(c.Shapes);
            c.Shapes.Clear();
            _unplaced.Add(c);
        }
        body.Colliders.Clear();
        Native.Remove(body.Native);
        _bodies.Remove(body);
        if (body.IsStatic)
            _staticBodies.Remove(body.Object);
    }

    private void Connect(FixedJoint joint)
    {
        if (joint.OwnerUnchecked.GetComponent<Rigidbody>() is not { Body: { } a })
            return;
        PhysicsBody? b = null;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.IsRemoved || connected.Body is null)
                return;
            b = connected.Body;
        }
        JitterBody other = b?.Native ?? Native.NullBody;
        var weld = new WeldJoint(Native, a.Native, other, joint.OwnerUnchecked.Transform.Position.ToJitter());
        weld.BallSocket.Softness = FixedJoint.Softness;
        weld.FixedAngle.Softness = FixedJoint.Softness;
        joint.Native = weld;
        joint.BodyA = a;
        joint.BodyB = b;
        Filter.Join(a.Native.RigidBodyId, other.RigidBodyId);
        // Contacts made before the joint would fight it.
        _arbiters.Clear();
        foreach (Arbiter arbiter in a.Native.Contacts)
        {
            if (arbiter.Body1 == other || arbiter.Body2 == other)
                _arbiters.Add(arbiter);
        }
        RemoveArbiters();
    }

    /// <summary>Joint impulses are those of the last substep: divided by its length they are the force and torque.</summary>
    private void CheckJoints(float dt)
    {
        float substep = dt / Native.SubstepCount;
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Native is not { } weld)
                continue;
            float force = weld.BallSocket.Impulse.Length() / substep;
            float torque = weld.FixedAngle.Impulse.Length() / substep;
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                Disconnect(joint);
                joint.Broken = true;
                _breaks.Add((joint, force));
            }
        }
    }

    private void DeliverBreaks()
    {
        foreach ((FixedJoint joint, float force) in _breaks)
        {
            if (joint.IsRemoved)
                continue;
            _callbacks.JointBreak(joint.OwnerUnchecked, force);
            if (!joint.IsRemoved)
                _engine.RemoveNow(joint);
        }
        _breaks.Clear();
    }

    /// <summary>Drops the contacts in <see cref="_arbiters"/> and wakes their bodies, which may now fall.</summary>
    private void RemoveArbiters()
    {
        foreach (Arbiter arbiter in _arbiters)
        {
            Wake(arbiter.Body1);
            Wake(arbiter.Body2);
            Native.Remove(arbiter);
        }
        _arbiters.Clear();
    }

    private static void Wake(JitterBody body)
    {
        if (body.MotionType != MotionType.Static)
            body.SetActivationState(true);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 … 31.");
    }
}
