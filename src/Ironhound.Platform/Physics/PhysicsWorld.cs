using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Platform.Core;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>
/// The physics of one scene on Jitter2: bodies for rigid bodies and static colliders, the step with its
/// callbacks, and queries. Before every step and query it catches up with what game code changed:
/// transforms, colliders, layers.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Arbiter> _arbiters = [];
    private readonly TriggerTracker _triggerTracker;
    private readonly QueryRunner _queries;
    private readonly PhysicsCallbacks _callbacks;
    private bool _disposed;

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
        // Every contact is walked from both its bodies; its first body speaks for it.
        DropContacts(CollectionsMarshal.AsSpan(_bodies), this,
            static (arbiter, body, world) => arbiter.Body1 == body.Native && !world.LayersCollide(arbiter));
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
        CatchUpBeforeQuery();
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
        CatchUpBeforeQuery();
        return _queries.SphereCastAll(origin, radius, direction, maxDistance, results, layerMask);
    }

    /// <summary>Every solid collider that overlaps the sphere, once each.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers)
    {
        CatchUpBeforeQuery();
        return _queries.OverlapSphere(center, radius, results, layerMask);
    }

    /// <summary>
    /// One physics step: catch up with game code, apply this step's forces, simulate, write poses back,
    /// break overloaded joints, then deliver the joint, collision and trigger callbacks.
    /// </summary>
    internal void Step(float dt)
    {
        SyncBeforeStep();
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

    /// <summary>
    /// Drops the contacts of <paramref name="bodies"/> that <paramref name="drop"/> picks and wakes the bodies
    /// they held, which may now fall. All are picked before any goes: dropping one changes the lists being walked.
    /// </summary>
    private void DropContacts<TState>(ReadOnlySpan<PhysicsBody> bodies, TState state, Func<Arbiter, PhysicsBody, TState, bool> drop)
    {
        _arbiters.Clear();
        foreach (PhysicsBody body in bodies)
        {
            foreach (Arbiter arbiter in body.Native.Contacts)
            {
                if (drop(arbiter, body, state))
                    _arbiters.Add(arbiter);
            }
        }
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

    private bool LayersCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        return Filter.Collides(ShapeOf(data.Key.Key1).Collider.Layer, ShapeOf(data.Key.Key2).Collider.Layer);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "Layers are 0 … 31.");
    }
}
