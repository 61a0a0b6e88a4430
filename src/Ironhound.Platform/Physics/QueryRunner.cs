using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Ray, sweep and overlap queries on the broad-phase tree. The filter delegates are made once and read
/// the current query's fields, so a query allocates nothing.
/// </summary>
internal sealed class QueryRunner
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.FindNearestFilterPre _overlapPre;
    private readonly DynamicTree.FindNearestFilterPost _overlapPost;

    private uint _mask;
    private Vector3 _origin;
    private Vector3 _direction;
    private List<RaycastHit>? _hits;
    private List<Collider>? _overlaps;

    public QueryRunner(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = Accepts;
        // A ray that starts inside a collider reports it at distance 0 with no normal: look past it.
        _rayPost = static result => result.Lambda > 0f;
        _sweepPre = Accepts;
        _sweepPost = RecordSweep;
        _overlapPre = Accepts;
        _overlapPost = RecordOverlap;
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
        if (!found || proxy is not IColliderShape shape)
            return false;
        hit = Hit(shape, origin + direction / length * distance, normal.ToNumerics(), distance);
        return true;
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
        _overlaps = null;
        // The tree's walk order follows how it happens to be balanced; the order colliders came into the world
        // is one a scene can be built for, as a chain of bridge planks from bank to bank.
        results.Sort(static (a, b) => a.Enlisted.CompareTo(b.Enlisted));
        return results.Count;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { IsTrigger: false } shape && (_mask & (1u << shape.Collider.Layer)) != 0;

    private bool RecordSweep(DynamicTree.SweepCastResult result)
    {
        var shape = (IColliderShape)result.Entity!;
        // Colliders that overlap the sphere where it starts come at distance 0 with no usable point.
        RaycastHit hit = result.Lambda > 0f
            ? Hit(shape, result.PointB.ToNumerics(), -Vector3.Normalize(result.Normal.ToNumerics()), result.Lambda)
            : Hit(shape, _origin, -_direction, 0f);
        // Every triangle of a mesh collider is a shape of its own: keep the collider's nearest.
        List<RaycastHit> hits = _hits!;
        for (int i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Collider, shape.Collider))
            {
                if (hit.Distance < hits[i].Distance)
                    hits[i] = hit;
                return false;
            }
        }
        hits.Add(hit);
        return false;   // rejected, so the sweep goes on to the next collider
    }

    private bool RecordOverlap(DynamicTree.FindNearestResult result)
    {
        Collider collider = ((IColliderShape)result.Entity!).Collider;
        if (!_overlaps!.Contains(collider))
            _overlaps.Add(collider);
        return false;
    }

    private static RaycastHit Hit(IColliderShape shape, Vector3 point, Vector3 normal, float distance) =>
        new(point, normal, distance, shape.Collider, ((PhysicsBody)((RigidBodyShape)shape).RigidBody.Tag!).Rigidbody);
}
