using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>The vehicle's motion as its occupants feel it, from the rigid body on its object.</summary>
public sealed class VehicleDynamics : Component
{
    /// <summary>Marks where the vehicle's mass is centred; set in the scene.</summary>
    public Transform? centerOfMass;

    /// <summary>Drag coefficient times frontal area, m²: what caps the top speed.</summary>
    public float dragArea = 0.8f;

    private const float AirDensity = 1.2f;

    /// <summary>
    /// Sideways acceleration in m/s²: forward speed × yaw rate, as of the last physics step. Positive when
    /// the path bends to the right (turning right going forward, or left in reverse); zero without a rigid body.
    /// </summary>
    public float centrifugalAccel { get; private set; }

    /// <summary>The body's mass centres on the marker from the start.</summary>
    protected internal override void OnStart()
    {
        if (centerOfMass is { } marker && GetComponent<Rigidbody>() is { } body)
            body.CenterOfMass = marker.LocalPosition;
    }

    protected internal override void OnPhysicsStep()
    {
        if (GetComponent<Rigidbody>() is not { } body)
            return;
        Vector3 velocity = body.Velocity;
        body.AddForce(-0.5f * AirDensity * dragArea * velocity.Length() * velocity);
        float forwardSpeed = Transform.InverseTransformDirection(body.Velocity).Z;
        float yawRate = Transform.InverseTransformDirection(body.AngularVelocity).Y;
        centrifugalAccel = forwardSpeed * yawRate;
    }
}
