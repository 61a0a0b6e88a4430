using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.enemies;

/// <summary>
/// Glues the bodies its sphere touches into a chain of breakable fixed joints, each to the next one
/// the overlap query returns, then removes its own object. The sphere's radius is half the object's
/// local x scale, so the binder is sized like any other object in the scene.
/// </summary>
public sealed class BindRigidBody : Component
{
    /// <summary>Layers whose colliders are bound.</summary>
    public int rigidlayer;

    public float breakForce = float.PositiveInfinity;

    public float breakTorque = float.PositiveInfinity;

    private readonly List<Collider> _colliders = [];

    /// <summary>Not at creation: objects of the scene made after this one would not be in the query yet.</summary>
    protected override void OnStart()
    {
        Physics.OverlapSphere(Transform.Position, Transform.LocalScale.X / 2f, _colliders, rigidlayer);
        for (int i = 0; i < _colliders.Count - 1; i++)
            Bind(_colliders[i].AttachedRigidbody, _colliders[i + 1].AttachedRigidbody);
        _colliders.Clear();
        Engine.Remove(Owner);
    }

    /// <summary>
    /// A collider without a body is scenery, part of the world: the body it is paired with is held to
    /// the world where it is, whichever side of the pair it is on. Giving scenery a body to hang a
    /// joint on would set a bridge's bank falling; two pieces of scenery, or two colliders of one
    /// body, have nothing to join.
    /// </summary>
    private void Bind(Rigidbody? first, Rigidbody? second)
    {
        Rigidbody? holder = first ?? second;
        if (holder is null || ReferenceEquals(first, second))
            return;
        Rigidbody? held = ReferenceEquals(holder, first) ? second : null;
        holder.Owner.AddComponent<FixedJoint>(j =>
        {
            j.ConnectedBody = held;
            j.BreakForce = breakForce;
            j.BreakTorque = breakTorque;
        });
    }
}
