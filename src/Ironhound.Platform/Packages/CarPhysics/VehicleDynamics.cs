using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>The vehicle's motion as its occupants feel it, from the rigid body on its object.</summary>
public sealed class VehicleDynamics : Component
{
    /// <summary>Marks where the vehicle's mass is centred; set in the scene.</summary>
    public Transform? centerOfMass;

    /// <summary>
    /// Sideways acceleration in m/s²: forward speed × yaw rate, as of the last physics step. Positive when
    /// the path bends to the right (turning right going forward, or left in reverse); zero without a rigid body.
    /// </summary>
    public float centrifugalAccel { get; private set; }

    protected internal override void OnPhysicsStep()
    {
        if (GetComponent<Rigidbody>() is not { } body)
            return;
        float forwardSpeed = Transform.InverseTransformDirection(body.Velocity).Z;
        float yawRate = Transform.InverseTransformDirection(body.AngularVelocity).Y;
        centrifugalAccel = forwardSpeed * yawRate;
    }
}
