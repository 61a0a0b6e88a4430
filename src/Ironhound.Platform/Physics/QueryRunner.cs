using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Ray, sweep and overlap queries on the broad-phase tree. The filter delegates are made once and read
/// the current query's fields, so a query allocates nothing. Bodies game code moved since the last step
/// are left out of the tree's walk and tested one by one where they stand now: a query writes nothing.
/// Each is first tested against the bounds Jitter2 holds it in, so a query costs little per moved body
/// it misses (a crowd of soldiers who each turn and cast a ray every frame).
/// </summary>
internal sealed class QueryRunner
{
    /// <summary>Metres added around a moved body's bounds, so rounding in the box test cannot turn away a grazing hit.</summary>
    private const float BoundsMargin = 0.01f;

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.FindNearestFilterPre _overlapPre;
    private readonly DynamicTree.FindNearestFilterPost _overlapPost;

    private readonly List<MovedBody> _moved = [];
    private uint _mask;
    private Vector3 _origin;
    private Vector3 _direction;
    private List<RaycastHit>? _hits;
    private List<Collider>? _overlaps;

    public QueryRunner(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = AcceptsInTree;
        // A ray that starts inside a collider reports it at distance 0 with no normal: look past it.
        _rayPost = static result => result.Lambda > 0f;
        _sweepPre = AcceptsInTree;
        _sweepPost = RecordSweep;
        _overlapPre = AcceptsInTree;
        _overlapPost = RecordOverlap;
    }

    /// <summary>Forgets the moved bodies: the step has written their poses.</summary>
    public void ClearMoved()
    {
        foreach (MovedBody moved in _moved)
            moved.Body.MovedForQueries = false;
        _moved.Clear();
    }

    public void NoteMoved(PhysicsBody body)
    {
        body.MovedForQueries = true;
        _moved.Add(new MovedBody(body));
    }

    /// <summary>
    /// Game code moved this body, or something above it, since the last look: keep its place in the moved
    /// bodies, which stay in the world's order as a walk over every body would have listed them.
    /// </summary>
    public void Follow(PhysicsBody body)
    {
        bool moved = body.MovedSinceSync;
        if (!moved && !body.MovedForQueries)
            return;
        int at = 0;
        while (at < _moved.Count && _moved[at].Body.Order < body.Order)
            at++;
        bool listed = at < _moved.Count && _moved[at].Body == body;
        if (moved && listed)
        {
            _moved[at] = new MovedBody(body);
        }
        else if (moved)
        {
            body.MovedForQueries = true;
            _moved.Insert(at, new MovedBody(body));
        }
        else
        {
            body.MovedForQueries = false;
            _moved.RemoveAt(at);
        }
    }

    /// <summary>A body left the world; a query before the next walk must not meet its shapes.</summary>
    public void Forget(PhysicsBody body)
    {
        if (body.MovedForQueries)
        {
            for (int i = 0; i < _moved.Count; i++)
            {
                if (_moved[i].Body == body)
                {
                    _moved.RemoveAt(i);
                    break;
                }
            }
        }
        body.MovedForQueries = false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f))
            return false;
        _mask = (uint)layerMask;
        JVector o = origin.ToJitter(), d = (direction / length).ToJitter();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _tree.RayCast(o, d, _rayPre, _rayPost, out proxy, out normal, out distance)
            : _tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out distance);
        Vector3 unit = direction / length;
        if (found && proxy is IColliderShape shape)
            hit = Hit(shape, origin + unit * distance, normal.ToNumerics(), distance);
        else
            found = false;
        foreach (MovedBody moved in _moved)
        {
            PoseShift shift = moved.Shift;
            JVector heldOrigin = shift.Point(origin).ToJitter(), heldDirection = shift.Direction(unit).ToJitter();
            if (!moved.Held.RayIntersect(heldOrigin, heldDirection, out float enter) || enter > maxDistance || (found && enter > hit.Distance))
                continue;
            foreach (RigidBodyShape candidate in moved.Body.Native.Shapes)
            {
                if (!Accepts(candidate) || !candidate.RayCast(heldOrigin, heldDirection, out JVector n, out float lambda)
                    || !(lambda > 0f) || lambda > maxDistance || (found && lambda >= hit.Distance))
                    continue;
                hit = Hit((IColliderShape)candidate, origin + unit * lambda, shift.DirectionBack(n.ToNumerics()), lambda);
                found = true;
            }
        }
        return found;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask)
    {
        results.Clear();
        float length = direction.Length();
        if (!(length > 0f) || !(radius >= 0f) || !(maxDistance >= 0f))
            return 0;
        _mask = (uint)layerMask;
        _origin = origin;
        _direction = direction / length;
        _hits = results;
        JVector o = origin.ToJitter(), d = _direction.ToJitter();
        if (float.IsPositiveInfinity(maxDistance))
            _tree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        else
            _tree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        foreach (MovedBody moved in _moved)
        {
            PoseShift shift = moved.Shift;
            JVector heldOrigin = shift.Point(origin).ToJitter(), heldDirection = shift.Direction(_direction).ToJitter();
            if (!Widened(moved.Held, radius).RayIntersect(heldOrigin, heldDirection, out float enter) || enter > maxDistance)
                continue;
            foreach (RigidBodyShape candidate in moved.Body.Native.Shapes)
            {
                if (Accepts(candidate) && candidate.Sweep(sphere, JQuaternion.Identity, heldOrigin, heldDirection,
                        out _, out JVector pointB, out JVector normal, out float lambda) && lambda <= maxDistance)
                    Record((IColliderShape)candidate, shift.PointBack(pointB.ToNumerics()), shift.DirectionBack(normal.ToNumerics()), lambda);
            }
        }
        _hits = null;
        results.Sort(ByDistance);
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
    {
        results.Clear();
        if (!(radius >= 0f))
            return 0;
        _mask = (uint)layerMask;
        _overlaps = results;
        _tree.FindNearestSphere(radius, center.ToJitter(), 0f, _overlapPre, _overlapPost, out _, out _, out _, out _, out _);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        foreach (MovedBody moved in _moved)
        {
            JVector heldCenter = moved.Shift.Point(center).ToJitter();
            if (!Widened(moved.Held, radius).Contains(heldCenter))
                continue;
            foreach (RigidBodyShape candidate in moved.Body.Native.Shapes)
            {
                if (Accepts(candidate) && (!candidate.Distance(sphere, JQuaternion.Identity, heldCenter, out _, out _, out _, out float gap) || gap <= 0f))
                    RecordOverlap(((IColliderShape)candidate).Collider);
            }
        }
        _overlaps = null;
        // The tree's walk order follows how it happens to be balanced; the order colliders came into the world
        // is one a scene can be built for, as a chain of bridge planks from bank to bank.
        results.Sort(static (a, b) => a.Enlisted.CompareTo(b.Enlisted));
        return results.Count;
    }

    // Moved bodies are tested on their own, where they stand now.
    private bool AcceptsInTree(IDynamicTreeProxy proxy) =>
        Accepts(proxy) && !((PhysicsBody)((RigidBodyShape)proxy).RigidBody.Tag!).MovedForQueries;

    // The layer is read from the object: a change made since the last step counts at once.
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { IsTrigger: false } shape && (_mask & (1u << shape.Collider.OwnerUnchecked.Layer)) != 0;

    private bool RecordSweep(DynamicTree.SweepCastResult result)
    {
        Record((IColliderShape)result.Entity!, result.PointB.ToNumerics(), result.Normal.ToNumerics(), result.Lambda);
        return false;   // rejected, so the sweep goes on to the next collider
    }

    private void Record(IColliderShape shape, Vector3 point, Vector3 normal, float lambda)
    {
        // Colliders that overlap the sphere where it starts come at distance 0 with no usable point.
        RaycastHit hit = lambda > 0f
            ? Hit(shape, point, -Vector3.Normalize(normal), lambda)
            : Hit(shape, _origin, -_direction, 0f);
        // Every triangle of a mesh collider is a shape of its own: keep the collider's nearest.
        List<RaycastHit> hits = _hits!;
        for (int i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Collider, shape.Collider))
            {
                if (hit.Distance < hits[i].Distance)
                    hits[i] = hit;
                return;
            }
        }
        hits.Add(hit);
    }

    private bool RecordOverlap(DynamicTree.FindNearestResult result)
    {
        RecordOverlap(((IColliderShape)result.Entity!).Collider);
        return false;
    }

    private void RecordOverlap(Collider collider)
    {
        if (!_overlaps!.Contains(collider))
            _overlaps.Add(collider);
    }

    private static JBoundingBox Widened(in JBoundingBox box, float by)
    {
        var margin = new JVector(by, by, by);
        return new JBoundingBox(box.Min - margin, box.Max + margin);
    }

    private static RaycastHit Hit(IColliderShape shape, Vector3 point, Vector3 normal, float distance) =>
        new(point, normal, distance, shape.Collider, ((PhysicsBody)((RigidBodyShape)shape).RigidBody.Tag!).Rigidbody);

    /// <summary>
    /// A body game code moved: the shift from where it stands to where Jitter2 holds it, and the bounds of its
    /// shapes there. Both hold until the next catch-up, which any further move brings about.
    /// </summary>
    private readonly struct MovedBody(PhysicsBody body)
    {
        public PhysicsBody Body { get; } = body;

        public PoseShift Shift { get; } = body.ShiftToHeldPose();

        public JBoundingBox Held { get; } = HeldBounds(body);

        private static JBoundingBox HeldBounds(PhysicsBody body)
        {
            var box = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
            foreach (RigidBodyShape shape in body.Native.Shapes)
                JBoundingBox.CreateMerged(box, shape.WorldBoundingBox, out box);
            return Widened(box, BoundsMargin);
        }
    }
}
