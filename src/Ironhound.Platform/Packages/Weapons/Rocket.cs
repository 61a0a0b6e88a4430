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

    protected internal override void OnCreate()
    {
        Rigidbody body = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = Transform.Forward * Speed;
        // A rocket covers more than its own length in one step and would pass through a thin wall between two steps.
        if (GetComponent<SweptMotion>() is null)
            Owner.AddComponent<SweptMotion>();
        Engine.Remove(Owner, Lifetime);
    }
}
