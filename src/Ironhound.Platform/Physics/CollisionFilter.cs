using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Jitter2's broad-phase filter: triggers never make contacts, layers can ignore each other, and bodies
/// joined by a joint do not collide. Jitter2 calls it during the step, so it changes only between steps.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] _collidesWith = [.. Enumerable.Repeat(uint.MaxValue, 32)];
    private readonly Dictionary<(ulong, ulong), int> _joined = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return true;
        if (a.IsTrigger || b.IsTrigger || !Collides(a.Collider.Layer, b.Collider.Layer))
            return false;
        return _joined.Count == 0 || !_joined.ContainsKey(Key(((RigidBodyShape)proxyA).RigidBody.RigidBodyId, ((RigidBodyShape)proxyB).RigidBody.RigidBodyId));
    }

    public bool Collides(int layerA, int layerB) => (_collidesWith[layerA] & (1u << layerB)) != 0;

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        if (collides)
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
        else
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Counts joints per pair: two joints between the same bodies must both go before they collide again.</summary>
    public void Join(ulong a, ulong b)
    {
        (ulong, ulong) key = Key(a, b);
        _joined[key] = _joined.GetValueOrDefault(key) + 1;
    }

    public void Unjoin(ulong a, ulong b)
    {
        (ulong, ulong) key = Key(a, b);
        int count = _joined.GetValueOrDefault(key) - 1;
        if (count > 0)
            _joined[key] = count;
        else
            _joined.Remove(key);
    }

    private static (ulong, ulong) Key(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
