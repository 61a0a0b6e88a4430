using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Finds what enters each trigger by testing overlaps after every step, which works whatever moves:
/// Jitter2 never tests pairs where neither side is dynamic, nor bodies that sleep. Pairs whose two
/// sides are static and unmoved cannot change, so they keep their state untested.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<(Collider Trigger, Collider Other)> _entered = [];
    private HashSet<(Collider, Collider)> _inside = [];
    private HashSet<(Collider, Collider)> _insideNext = [];

    public void Update(List<Collider> triggers)
    {
        _insideNext.Clear();
        foreach (Collider trigger in triggers)
        {
            foreach (RigidBodyShape shape in trigger.Shapes)
                Test(trigger, shape);
        }
        (_inside, _insideNext) = (_insideNext, _inside);
    }

    private void Test(Collider trigger, RigidBodyShape shape)
    {
        _candidates.Clear();
        world.Native.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
        var body = (PhysicsBody)shape.RigidBody.Tag!;
        foreach (IDynamicTreeProxy proxy in _candidates)
        {
            if (proxy is not IColliderShape { IsTrigger: false } candidate)
                continue;
            var other = (RigidBodyShape)proxy;
            if (other.RigidBody == shape.RigidBody || !world.Filter.Collides(trigger.Layer, candidate.Collider.Layer))
                continue;
            (Collider, Collider) pair = (trigger, candidate.Collider);
            if (_insideNext.Contains(pair))
                continue;
            var otherBody = (PhysicsBody)other.RigidBody.Tag!;
            bool still = body.IsStatic && !body.Moved && otherBody.IsStatic && !otherBody.Moved;
            bool overlaps = still
                ? _inside.Contains(pair)
                : NarrowPhase.Overlap(shape, other, shape.RigidBody.Orientation, other.RigidBody.Orientation,
                    shape.RigidBody.Position, other.RigidBody.Position);
            if (!overlaps)
                continue;
            _insideNext.Add(pair);
            if (!_inside.Contains(pair))
                _entered.Add(pair);
        }
    }

    public void Dispatch(PhysicsCallbacks callbacks)
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            (Collider trigger, Collider other) = _entered[i];
            if (trigger.IsRemoved || other.IsRemoved)
                continue;
            DeliverTo(callbacks, trigger, other);
            DeliverTo(callbacks, other, trigger);
        }
        _entered.Clear();
    }

    /// <summary>The collider's object and, if different, its rigid body's object hear of <paramref name="other"/>.</summary>
    private static void DeliverTo(PhysicsCallbacks callbacks, Collider self, Collider other)
    {
        if (self.IsRemoved || other.IsRemoved)
            return;
        callbacks.TriggerEnter(self.OwnerUnchecked, other);
        if (self.Body is { Rigidbody: { } rb } && rb.OwnerUnchecked != self.OwnerUnchecked)
            callbacks.TriggerEnter(rb.OwnerUnchecked, other);
    }
}
