using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.Weapons;

/// <summary>
/// Flies a launched rocket straight along its forward axis on a rigid body without gravity, so its
/// contacts reach the collision callbacks of its object, and removes it after <see cref="Lifetime"/> s.
/// </summary>
public sealed class Rocket : Component
{
    /// <summary>Units per second along the rocket's forward axis at launch.</summary>
    public float Speed;

    /// <summary>Seconds of game time before a rocket that has hit nothing is removed.</summary>
    public float Lifetime;

    private Rigidbody? _body;
    private int _collidingLayers;
    private bool _struck;

    protected internal override void OnCreate()
    {
        _body = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _body.Velocity = Transform.Forward * Speed;
        _collidingLayers = LayersCollidingWith(Owner.Layer);
        Engine.Remove(Owner, Lifetime);
    }

    // A rocket covers more than its own length in one step and would pass through a thin wall between two
    // steps; so it looks ahead over the coming step and, if something is in reach, moves onto it, where the
    // simulation finds the contact. After the first contact what happens to the rocket is its blast's business.
    protected internal override void OnPhysicsStep()
    {
        if (_struck)
            return;
        Vector3 velocity = _body!.Velocity;
        float speed = velocity.Length();
        if (speed <= 0f)
            return;
        if (Physics.Raycast(Transform.Position, velocity / speed, out RaycastHit hit, speed * Time.Delta, _collidingLayers))
            Transform.Position = hit.Point;
    }

    protected internal override void OnCollisionEnter(Collision collision) => _struck = true;

    private int LayersCollidingWith(int layer)
    {
        int mask = 0;
        for (int other = 0; other < 32; other++)
        {
            if (!Physics.GetIgnoreLayerCollision(layer, other))
                mask |= 1 << other;
        }
        return mask;
    }
}
