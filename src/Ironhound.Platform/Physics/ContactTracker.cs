using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Turns Jitter2's contact starts, one per pair of shapes, into one collision enter per pair of bodies.
/// A pair that already touched at the end of the last step starts nothing new, so rebuilding a body's
/// shapes, which silently drops its contacts, does not report the same contact again.
/// Jitter2 starts contacts in the order its pair set holds them, which is hashed with a seed each
/// process draws anew; collisions are handed on sorted by body and shape ids, so a replay in another
/// process hears them in the same order (a dent made by two hits depends on which came first).
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private const int CarriedSteps = 2;

    private readonly Dictionary<(ulong, ulong), int> _startedThisStep = [];
    private readonly List<StartedContact> _started = [];
    private HashSet<(ulong, ulong)> _touching = [];
    private HashSet<(ulong, ulong)> _touchingNext = [];
    private readonly List<SceneObject> _targets = [];
    private readonly Dictionary<(ulong, ulong), int> _carried = [];
    private readonly List<(ulong, ulong)> _carriedPairs = [];
    // Callbacks only borrow it (see Collision), and none can start another step's delivery.
    private readonly Collision _collision = new();
    private int _startedCount;

    /// <summary>Inside <c>World.Step</c>: copy what is needed now, the arbiter is pooled.</summary>
    public void Begin(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        IColliderShape first = world.ShapeOf(data.Key.Key1), second = world.ShapeOf(data.Key.Key2);
        if (((RigidBodyShape)first).RigidBody != arbiter.Body1)
            (first, second) = (second, first);
        Collider c1 = first.Collider, c2 = second.Collider;
        data.Friction = 0.5f * (c1.Friction + c2.Friction);
        data.Restitution = 0.5f * (c1.Bounciness + c2.Bounciness);

        (ulong, ulong) key = PairKey(arbiter.Body1, arbiter.Body2);
        if (_touching.Contains(key))
            return;
        if (!_startedThisStep.TryGetValue(key, out int index))
        {
            index = _startedCount++;
            if (index == _started.Count)
                _started.Add(new StartedContact());
            _started[index].Reset(key, (PhysicsBody)Body(key.Item1, arbiter).Tag!, (PhysicsBody)Body(key.Item2, arbiter).Tag!);
            _startedThisStep[key] = index;
        }
        StartedContact started = _started[index];
        // A is the body with the lower id, which may be either arbiter's Body2.
        bool flipped = arbiter.Body1 != started.A.Native;
        (ulong, ulong) shapes = (data.Key.Key1, data.Key.Key2);
        started.OfferColliders(shapes, flipped ? c2 : c1, flipped ? c1 : c2);
        JitterBody b1 = arbiter.Body1, b2 = arbiter.Body2;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0)
                continue;
            ref ContactData.Contact contact = ref Slot(ref data, i);
            JVector p1 = b1.Position + contact.RelativePosition1, p2 = b2.Position + contact.RelativePosition2;
            JVector normal = contact.Normal;   // pushes Body2 away from Body1
            float separation = JVector.Dot(p2 - p1, normal);
            Vector3 point = (0.5f * (p1 + p2)).ToNumerics();
            started.Contacts.Add(flipped
                ? new RawContact(shapes, i, point, -normal.ToNumerics(), c2, c1, separation)
                : new RawContact(shapes, i, point, normal.ToNumerics(), c1, c2, separation));
        }
    }

    /// <summary>
    /// A body's shapes were made again and took their contacts with them. New shapes reach Jitter2's
    /// pair list only with its next tree update, so its pairs count as touching for two more steps.
    /// </summary>
    public void Rebuilt(PhysicsBody body)
    {
        ulong id = body.Native.RigidBodyId;
        foreach ((ulong, ulong) pair in _touching)
        {
            if (pair.Item1 == id || pair.Item2 == id)
                _carried[pair] = CarriedSteps;
        }
    }

    /// <summary>After the step: remember which bodies touch now, for the next step's starts.</summary>
    public void EndStep(List<PhysicsBody> bodies)
    {
        _touchingNext.Clear();
        foreach (PhysicsBody body in bodies)
        {
            foreach (Arbiter arbiter in body.Native.Contacts)
            {
                if (arbiter.Body1 == body.Native)
                    _touchingNext.Add(PairKey(arbiter.Body1, arbiter.Body2));
            }
        }
        if (_carried.Count > 0)
            Carry();
        (_touching, _touchingNext) = (_touchingNext, _touching);
    }

    private void Carry()
    {
        _carriedPairs.Clear();
        foreach ((ulong, ulong) pair in _carried.Keys)
        {
            _touchingNext.Add(pair);
            _carriedPairs.Add(pair);
        }
        foreach ((ulong, ulong) pair in _carriedPairs)
        {
            int left = _carried[pair] - 1;
            if (left > 0)
                _carried[pair] = left;
            else
                _carried.Remove(pair);
        }
    }

    public void Dispatch(PhysicsCallbacks callbacks)
    {
        // Taken off the queue first: a callback may run a query, never another step, but stay safe.
        int count = _startedCount;
        _startedCount = 0;
        _startedThisStep.Clear();
        Span<StartedContact> pairs = CollectionsMarshal.AsSpan(_started)[..count];
        pairs.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (StartedContact started in pairs)
        {
            started.Contacts.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            Deliver(callbacks, started, started.A, started.B, sideA: true);
            Deliver(callbacks, started, started.B, started.A, sideA: false);
            started.Clear();
        }
    }

    private void Deliver(PhysicsCallbacks callbacks, StartedContact started, PhysicsBody self, PhysicsBody other, bool sideA)
    {
        Collider mine = sideA ? started.ColliderA : started.ColliderB;
        Collider theirs = sideA ? started.ColliderB : started.ColliderA;
        if (self.Object.IsRemoved || other.Object.IsRemoved || mine.IsRemoved || theirs.IsRemoved)
            return;
        // The body's object and the objects of this side's colliders in contact, each once.
        _targets.Clear();
        _targets.Add(self.Object);
        AddOnce(mine.OwnerUnchecked);
        foreach (RawContact raw in started.Contacts)
        {
            if (raw.A.IsRemoved || raw.B.IsRemoved)
                continue;
            AddOnce((sideA ? raw.A : raw.B).OwnerUnchecked);
        }
        // Most contacts (a wreck on the ground, props on props) reach no component: then nothing is made for them.
        if (!AnyListens(callbacks))
            return;
        Vector3 velocity = sideA ? started.VelocityA - started.VelocityB : started.VelocityB - started.VelocityA;
        _collision.Refill(other.Object, theirs, other.Rigidbody, velocity);
        foreach (RawContact raw in started.Contacts)
        {
            if (raw.A.IsRemoved || raw.B.IsRemoved)
                continue;
            _collision.Add(sideA
                ? new ContactPoint(raw.Point, -raw.NormalAToB, raw.A, raw.B, raw.Separation)
                : new ContactPoint(raw.Point, raw.NormalAToB, raw.B, raw.A, raw.Separation));
        }
        foreach (SceneObject target in _targets)
            callbacks.CollisionEnter(target, _collision);
    }

    private bool AnyListens(PhysicsCallbacks callbacks)
    {
        foreach (SceneObject target in _targets)
        {
            if (callbacks.ListensForCollisions(target))
                return true;
        }
        return false;
    }

    private void AddOnce(SceneObject obj)
    {
        if (!_targets.Contains(obj))
            _targets.Add(obj);
    }

    private static JitterBody Body(ulong id, Arbiter arbiter) => arbiter.Body1.RigidBodyId == id ? arbiter.Body1 : arbiter.Body2;

    private static (ulong, ulong) PairKey(JitterBody a, JitterBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    private static ref ContactData.Contact Slot(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>A contact point as Jitter2 reported it, seen from the pair's body A; ordered by its shape pair and slot.</summary>
    private readonly record struct RawContact((ulong, ulong) Shapes, int Slot, Vector3 Point, Vector3 NormalAToB, Collider A, Collider B, float Separation)
    {
        public (ulong, ulong, int) Order => (Shapes.Item1, Shapes.Item2, Slot);
    }

    /// <summary>A pair of bodies that started touching in this step, with every point of every shape pair. Reused.</summary>
    private sealed class StartedContact
    {
        private (ulong, ulong) _colliderShapes;

        /// <summary>The bodies' ids, lower first: A's, then B's.</summary>
        public (ulong, ulong) Key { get; private set; }

        public PhysicsBody A { get; private set; } = null!;
        public PhysicsBody B { get; private set; } = null!;
        public Collider ColliderA { get; private set; } = null!;
        public Collider ColliderB { get; private set; } = null!;

        /// <summary>Before the solver: the velocities the bodies met with.</summary>
        public Vector3 VelocityA { get; private set; }

        public Vector3 VelocityB { get; private set; }

        public List<RawContact> Contacts { get; } = [];

        public void Reset((ulong, ulong) key, PhysicsBody a, PhysicsBody b)
        {
            Key = key;
            A = a;
            B = b;
            ColliderA = ColliderB = null!;
            VelocityA = a.Native.Velocity.ToNumerics();
            VelocityB = b.Native.Velocity.ToNumerics();
            Contacts.Clear();
        }

        /// <summary>The pair's colliders are those of its shape pair with the lowest ids, whichever Jitter2 started first.</summary>
        public void OfferColliders((ulong, ulong) shapes, Collider onA, Collider onB)
        {
            if (ColliderA is not null && shapes.CompareTo(_colliderShapes) >= 0)
                return;
            _colliderShapes = shapes;
            ColliderA = onA;
            ColliderB = onB;
        }

        public void Clear()
        {
            A = B = null!;
            ColliderA = ColliderB = null!;
            Contacts.Clear();
        }
    }
}
