using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>What the driver asks of the vehicle in a step, already shaped: pedals 0 … 1, steering −1 … 1.</summary>
public record struct DrivingDemands(float Throttle, float Brake, float Steering, float Handbrake, float Clutch);

/// <summary>
/// One physics step of a wheeled vehicle: suspension and anti-roll bars, then the engine through the
/// clutch and gearbox, then the tyres against the ground. Both vehicle packages drive their cars with it.
/// </summary>
internal sealed class VehicleSimulation(Rigidbody body, Axles axles, Drivetrain? drivetrain)
{
    private readonly List<Wheel> _powered = [.. axles.All.Where(a => a.powered).SelectMany(a => a.wheels)];

    public Rigidbody Body => body;

    /// <summary>m/s along the vehicle's heading, negative backwards.</summary>
    public float ForwardSpeed => body.Transform.InverseTransformDirection(body.Velocity).Z;

    public void Step(in DrivingDemands demands, ISurfaceTable? surfaces, float dt)
    {
        Wheel[] wheels = axles.allWheels;
        int grounded = 0;
        foreach (Wheel wheel in wheels)
        {
            wheel.Probe(body, surfaces);
            if (wheel.onGround)
                grounded++;
        }

        foreach (Axle axle in axles.All)
        {
            float roll = axle.leftWheel is { } left && axle.rightWheel is { } right
                ? (left.compression - right.compression) * axle.antiRollBarRate
                : 0f;
            foreach (Wheel wheel in axle.wheels)
            {
                wheel.steerAngle = demands.Steering * axle.maxSteeringAngle;
                wheel.ApplySuspension(body, wheel == axle.leftWheel ? roll : -roll, dt);
            }
        }

        float meanSpin = 0f;
        foreach (Wheel wheel in _powered)
            meanSpin += wheel.angularVelocity;
        meanSpin = _powered.Count > 0 ? meanSpin / _powered.Count : 0f;
        float coupled = 0f;
        // Pulling the handbrake declutches an automatic clutch, as a driver would for a handbrake turn.
        float clutchPedal = drivetrain is { autoClutch: true } ? MathF.Max(demands.Clutch, demands.Handbrake) : demands.Clutch;
        float driveTorque = drivetrain?.Step(demands.Throttle, clutchPedal, meanSpin, _powered.Count, dt, out coupled) ?? 0f;

        float massShare = body.Mass / Math.Max(grounded, 1);
        foreach (Axle axle in axles.All)
        {
            float brake = demands.Brake * axle.brakeFrictionTorque + demands.Handbrake * axle.handbrakeFrictionTorque;
            foreach (Wheel wheel in axle.wheels)
            {
                bool powered = axle.powered && drivetrain is not null;
                float inertia = SpinInertia(wheel) + (powered ? coupled : 0f);
                float rolling = wheel.surface.RollingFriction * wheel.load * wheel.radius * RollingResistance(axle);
                wheel.ApplyTyre(body, massShare, powered ? driveTorque : 0f, brake + rolling, inertia, dt);
            }
        }
    }

    /// <summary>
    /// Sets the visual wheels on their struts, once a frame: moving them between the physics steps' ray
    /// casts would make each cast catch the physics world up with the edit first.
    /// </summary>
    public void PlaceWheels(float dt)
    {
        Transform vehicle = body.Transform;
        foreach (Wheel wheel in axles.allWheels)
            wheel.UpdateModel(vehicle, dt);
    }

    /// <summary>A tyre's spin inertia: most of its mass sits out at the tread.</summary>
    private static float SpinInertia(Wheel wheel) => MathF.Max(0.7f * wheel.mass * wheel.radius * wheel.radius, 0.05f);

    /// <summary>An under-inflated tyre rolls heavier.</summary>
    private static float RollingResistance(Axle axle) =>
        axle.tiresPressure > 0f ? Math.Clamp(axle.optimalTiresPressure / axle.tiresPressure, 0.5f, 3f) : 3f;
}
