using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>
/// One ray-cast wheel. Its object marks the top of the suspension travel (the wheel's centre at full
/// compression); the wheel hangs below it along the vehicle's down axis. The axle set fills in
/// <see cref="axle"/>; the vehicle's simulation drives the wheel each physics step.
/// </summary>
public sealed class Wheel : Component
{
    // A wheel faster than this is steered by slip angle; slower, its sideways grip simply holds it.
    private const float SlipAngleSpeed = 1f;
    private const float PeakSlipAngle = 0.14f;
    private const float SlidingGrip = 0.85f;
    private const float FastDamperSpeed = 0.25f;
    private const float BumpStopRate = 8f;
    private const int SolverPasses = 6;
    private const float RestartOffset = 1e-3f;
    private const int MaxLookPast = 4;

    public float radius = 0.4f;

    /// <summary>Kilograms of tyre and rim; the spin inertia follows from it.</summary>
    public float mass = 25f;

    /// <summary>The visual wheel, moved with the suspension and turned with the spin and steering.</summary>
    public Transform? model;

    /// <summary>The tuning this wheel runs on, from its axle.</summary>
    public Axle? axle;

    /// <summary>Metres the suspension is pushed in, 0 … travel (more only against the bump stop).</summary>
    public float compression { get; private set; }

    public bool onGround { get; private set; }

    /// <summary>Newtons pressing the tyre onto the ground.</summary>
    public float load { get; private set; }

    /// <summary>Radians per second, positive rolling forward.</summary>
    public float angularVelocity;

    /// <summary>Degrees, positive to the right.</summary>
    public float steerAngle;

    /// <summary>(tyre surface speed − ground speed) / ground speed along the tyre; 0 off the ground.</summary>
    public float slipRatio { get; private set; }

    /// <summary>m/s the tyre slides over the ground, along and across; what a skid sounds from.</summary>
    public float slipVelocity { get; private set; }

    public SurfaceCoefficients surface { get; private set; } = SurfaceCoefficients.Track;

    /// <summary>The ground collider under the wheel, while on the ground.</summary>
    public Collider? groundCollider { get; private set; }

    private bool _sliding;
    private Vector3 _contactPoint;
    private Vector3 _groundNormal;
    private float _lastCompression;
    private float _spinAngle;
    private Quaternion _modelRest = Quaternion.Identity;

    private Axle Tuning => axle ?? throw new InvalidOperationException($"{Owner.Name}: the wheel belongs to no axle.");

    /// <summary>The wheel's centre in the vehicle's frame with the suspension fully extended.</summary>
    internal Vector3 RestCentre(Transform vehicle) => vehicle.InverseTransformPoint(Transform.Position) - Vector3.UnitY * Tuning.suspensionTravel;

    /// <summary>Finds the ground under the wheel and how far it pushes the suspension in.</summary>
    internal void Probe(Rigidbody body, ISurfaceTable? surfaces)
    {
        Axle tuning = Tuning;
        Vector3 down = -body.Transform.TransformDirection(Vector3.UnitY);
        float reach = tuning.suspensionTravel + radius;
        _lastCompression = compression;
        if (CastGround(body, Transform.Position, down, reach, out RaycastHit hit))
        {
            onGround = true;
            compression = reach - hit.Distance;
            _contactPoint = hit.Point;
            _groundNormal = hit.Normal;
            groundCollider = hit.Collider;
            if (surfaces is not null)
                surface = surfaces.ForGround(hit.Collider.Material, surface);
        }
        else
        {
            onGround = false;
            compression = 0f;
            groundCollider = null;
        }
    }

    /// <summary>Spring, dampers, bump stop and the anti-roll bar's share push the body up at this wheel.</summary>
    internal void ApplySuspension(Rigidbody body, float antiRollForce, float dt)
    {
        if (!onGround)
        {
            load = 0f;
            return;
        }
        Axle tuning = Tuning;
        float speed = (compression - _lastCompression) / dt;
        float spring = compression * tuning.suspensionRate;
        float overTravel = compression - tuning.suspensionTravel;
        if (overTravel > 0f)
            spring += overTravel * tuning.suspensionRate * BumpStopRate;
        float damper = speed >= 0f
            ? Damper(speed, tuning.bumpRate, tuning.fastBumpFactor)
            : -Damper(-speed, tuning.reboundRate, tuning.fastReboundFactor);
        load = MathF.Max(spring + damper + antiRollForce, 0f);
        // The suspension arms take the sideways part of the strut's push, so the ground pushes back along its normal only.
        body.AddForceAtPosition(_groundNormal * load, Centre(body));
        PushGround(-_groundNormal * load);
    }

    /// <summary>What the tyre does to the body it stands on, if that body moves: a plank bridge carries the vehicle's weight.</summary>
    private void PushGround(Vector3 force)
    {
        if (groundCollider?.AttachedRigidbody is { IsKinematic: false } ground)
            ground.AddForceAtPosition(force, _contactPoint);
    }

    /// <summary>
    /// The tyre's grip against the ground for this step: drive torque and the brakes turn the wheel, and the
    /// tyre pulls the body along and across as far as the grip allows. <paramref name="spinInertia"/> is
    /// the wheel's own plus whatever the drivetrain couples to it.
    /// </summary>
    internal void ApplyTyre(Rigidbody body, float massShare, float driveTorque, float brakeTorque, float spinInertia, float dt)
    {
        if (!onGround || load <= 0f)
        {
            float freeSpin = angularVelocity + driveTorque / spinInertia * dt;
            angularVelocity = Friction(freeSpin, brakeTorque / spinInertia * dt);
            slipRatio = 0f;
            slipVelocity = 0f;
            return;
        }
        Axle tuning = Tuning;
        Transform vehicle = body.Transform;
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad);
        Vector3 forward = OnGround(vehicle.TransformDirection(Vector3.Transform(Vector3.UnitZ, steer)));
        Vector3 side = OnGround(vehicle.TransformDirection(Vector3.Transform(Vector3.UnitX, steer)));
        Vector3 velocity = body.GetPointVelocity(_contactPoint);
        float along = Vector3.Dot(velocity, forward);
        float across = Vector3.Dot(velocity, side);

        float grip = Grip(tuning);
        float forwardLimit = grip * tuning.forwardGripFactor * load;
        float sideLimit = grip * tuning.sidewaysGripFactor * CamberFactor(tuning.camber) * load;

        // Sideways: the slip angle sets the force at speed; slower, grip just cancels the sideways motion.
        float stop = MathF.Abs(across) * massShare / dt;
        float slipAngle = MathF.Atan2(MathF.Abs(across), MathF.Max(MathF.Abs(along), SlipAngleSpeed));
        float lateral = MathF.Min(stop, sideLimit * SlipCurve(slipAngle));
        if (MathF.Abs(along) < SlipAngleSpeed)
            lateral = MathF.Min(stop, surface.StaticFriction / MathF.Max(surface.Grip, 1e-3f) * sideLimit);
        lateral = -MathF.CopySign(lateral, across);

        // Along: wheel and body meet through the tyre, with the brakes holding the wheel back.
        float wheelMass = spinInertia / (radius * radius);
        float tyreSpeed = angularVelocity * radius + driveTorque / radius / wheelMass * dt;
        float groundSpeed = along;
        float lateralShare = sideLimit > 0f ? MathF.Min(MathF.Abs(lateral) / sideLimit, 1f) : 1f;
        // A tyre that broke loose grips a little less until it hooks up again.
        float tyreBudget = forwardLimit * MathF.Sqrt(1f - lateralShare * lateralShare) * (_sliding ? SlidingGrip : 1f) * dt;
        float brakeBudget = brakeTorque / radius * dt;
        float tyreImpulse = 0f;
        float brakeImpulse = 0f;
        // The brake goes last in each pass, so a wheel it can hold ends the step held.
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            float tyreWanted = (groundSpeed - tyreSpeed) / (1f / wheelMass + 1f / massShare);
            float tyreTotal = Math.Clamp(tyreImpulse + tyreWanted, -tyreBudget, tyreBudget);
            float delta = tyreTotal - tyreImpulse;
            tyreSpeed += delta / wheelMass;
            groundSpeed -= delta / massShare;
            tyreImpulse = tyreTotal;

            float brakeWanted = -tyreSpeed * wheelMass;
            float brakeTotal = Math.Clamp(brakeImpulse + brakeWanted, -brakeBudget, brakeBudget);
            tyreSpeed += (brakeTotal - brakeImpulse) / wheelMass;
            brakeImpulse = brakeTotal;
        }
        _sliding = MathF.Abs(tyreImpulse) >= tyreBudget * 0.999f && MathF.Abs(tyreSpeed - groundSpeed) > 0.1f;
        angularVelocity = tyreSpeed / radius;
        float longitudinal = -tyreImpulse / dt;

        slipRatio = (tyreSpeed - along) / MathF.Max(MathF.Abs(along), SlipAngleSpeed);
        float slideAcross = MathF.Abs(along) < SlipAngleSpeed ? 0f : MathF.Abs(across) * MathF.Max(slipAngle - PeakSlipAngle * 0.5f, 0f) / MathF.Max(slipAngle, 1e-3f);
        slipVelocity = MathF.Sqrt(Square(tyreSpeed - along) + Square(slideAcross));

        body.AddForceAtPosition(forward * longitudinal + side * lateral, Centre(body));
        PushGround(-(forward * longitudinal + side * lateral));
    }

    /// <summary>Sets the visual wheel on the suspension, spun and steered.</summary>
    internal void UpdateModel(Transform vehicle, float dt)
    {
        _spinAngle = (_spinAngle + angularVelocity * dt * MathX.Rad2Deg) % 360f;
        if (model is null)
            return;
        model.Position = Transform.Position - vehicle.TransformDirection(Vector3.UnitY) * (Tuning.suspensionTravel - MathF.Min(compression, Tuning.suspensionTravel));
        model.Rotation = vehicle.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle * MathX.Deg2Rad) * _modelRest;
    }

    protected internal override void OnStart()
    {
        if (model is not null)
            _modelRest = Quaternion.Inverse(Transform.Rotation) * model.Rotation;
    }

    private Vector3 Centre(Rigidbody body) => _contactPoint + body.Transform.TransformDirection(Vector3.UnitY) * radius;

    private Vector3 OnGround(Vector3 direction) => Vector3.Normalize(direction - _groundNormal * Vector3.Dot(direction, _groundNormal));

    /// <summary>The surface's grip as this tyre makes of it: compound and pressure.</summary>
    private float Grip(Axle tuning)
    {
        float compound = TyreCompound.Grip(tuning.tires, surface.Grip);
        float pressure = tuning.optimalTiresPressure > 0f ? tuning.tiresPressure / tuning.optimalTiresPressure : 1f;
        float pressureFactor = Math.Clamp(1f - 0.4f * MathF.Abs(pressure - 1f), 0.5f, 1f);
        return compound * pressureFactor;
    }

    /// <summary>A leaning tyre stands on less of its tread.</summary>
    private static float CamberFactor(float camberDegrees) => 1f - 0.5f * MathF.Abs(MathF.Sin(camberDegrees * MathX.Deg2Rad));

    /// <summary>Share of the sideways grip a slip angle raises: rising to the peak, then easing off.</summary>
    private static float SlipCurve(float slipAngle) => slipAngle <= PeakSlipAngle
        ? slipAngle / PeakSlipAngle
        : 1f - (1f - SlidingGrip) * MathF.Min((slipAngle - PeakSlipAngle) / PeakSlipAngle, 1f);

    private static float Damper(float speed, float rate, float fastFactor) => speed <= FastDamperSpeed
        ? speed * rate
        : FastDamperSpeed * rate + (speed - FastDamperSpeed) * rate * fastFactor;

    /// <summary>Slows a spin by up to <paramref name="by"/> without turning it round.</summary>
    private static float Friction(float spin, float by) => MathF.Abs(spin) <= by ? 0f : spin - MathF.CopySign(by, spin);

    private static float Square(float x) => x * x;

    private static bool CastGround(Rigidbody self, Vector3 origin, Vector3 direction, float reach, out RaycastHit hit)
    {
        PhysicsWorld physics = self.Engine.Physics;
        float travelled = 0f;
        for (int i = 0; i < MaxLookPast; i++)
        {
            if (!physics.Raycast(origin + direction * travelled, direction, out hit, reach - travelled))
                return false;
            if (hit.Rigidbody != self)
            {
                hit = new RaycastHit(hit.Point, hit.Normal, hit.Distance + travelled, hit.Collider, hit.Rigidbody);
                return true;
            }
            travelled += hit.Distance + RestartOffset;
        }
        hit = default;
        return false;
    }
}
