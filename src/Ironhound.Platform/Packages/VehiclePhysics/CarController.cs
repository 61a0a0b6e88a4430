using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// An arcade car on a kinematic rigid body. Throttle and brake set its speed along its heading, a bicycle
/// model turns it, and the ground under it sets its height and tilt. It travels by kinematic moves, so it
/// shoves loose bodies out of its way, while scenery too steep to drive up stops it dead.
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Below this speed (m/s) the brake pedal selects reverse.</summary>
    private const float StandstillSpeed = 0.5f;

    // Obstacles under kerb height are driven onto; the upper row catches what hangs lower than the roof.
    private const float KerbHeight = 0.3f;
    private const float RoofHeight = 0.9f;
    private const float SideInset = 0.05f;
    private const float Skin = 0.05f;
    // The ground ray starts this far above the wheels, so it finds a slope or kerb that rose since the last step.
    private const float ProbeLift = 1f;
    // Ground that fell away by less than this in one step is followed down; any further and the car falls.
    private const float SnapDistance = 0.5f;
    private const float TiltResponse = 10f;

    /// <summary>Drive demand, 0 … 1.</summary>
    public float throttleInput;

    /// <summary>Brake demand, 0 … 1. Pressed at a standstill it drives backwards, up to <see cref="maxReverseSpeed"/>.</summary>
    public float brakeInput;

    /// <summary>Steering demand, −1 (full left) … 1 (full right); anything beyond is taken as full lock.</summary>
    public float steerInput;

    /// <summary>
    /// Set while the player drives this car: the player's input component then writes <see cref="steerInput"/>.
    /// The controller treats its inputs the same whoever writes them.
    /// </summary>
    public bool canControl;

    /// <summary>m/s.</summary>
    public float maxSpeed = 30f;

    /// <summary>m/s.</summary>
    public float maxReverseSpeed = 6f;

    /// <summary>m/s² at full throttle (or full brake in reverse).</summary>
    public float acceleration = 6f;

    /// <summary>m/s² at full brake (or full throttle while rolling backwards).</summary>
    public float brakeDeceleration = 12f;

    /// <summary>m/s² with the pedals released.</summary>
    public float coastDeceleration = 1.5f;

    /// <summary>Degrees of the front wheels at full lock.</summary>
    public float maxSteerAngle = 32f;

    /// <summary>Metres between the axles; the turning circle's radius is this over tan(steer angle).</summary>
    public float wheelBase = 2.6f;

    /// <summary>Degrees per second the front wheels turn toward the demanded angle.</summary>
    public float steerSpeed = 90f;

    /// <summary>Height of the object's origin above the ground under it, in metres.</summary>
    public float rideHeight;

    private Rigidbody _body = null!;
    private CarSensors _sensors = null!;
    private CarExtents _extents;
    private float _speed;
    private float _steerAngle;
    private float _fallSpeed;
    private bool _airborne;
    private bool _holdAtRest;

    /// <summary>Signed speed along the car's heading, m/s; negative while reversing.</summary>
    public float Speed => _speed;

    /// <summary>
    /// Keeps the car standing once it stops, instead of reversing, until the brake is released. A driver
    /// that lets go of the car leaves the brake on and needs it to stay put.
    /// </summary>
    internal void HoldAtRest() => _holdAtRest = true;

    protected internal override void OnStart()
    {
        VehiclePhysicsSettings.Of(Engine)?.ApplyStepLength();
        if (GetComponent<Rigidbody>() is not { } body)
        {
            Log.Write($"{this}: no Rigidbody on the object to drive; the car stays parked.");
            Enabled = false;
            return;
        }
        _body = body;
        // A dynamic body would fall and tumble under the poses this sets.
        _body.IsKinematic = true;
        _sensors = new CarSensors(Physics, body);
        _extents = CarExtents.Measure(_sensors, Transform, rideHeight, KerbHeight, RoofHeight);
        StartSounds();
    }

    /// <summary>A wreck stays where it stopped; enabled again, the car sets off from rest.</summary>
    protected internal override void OnDisable()
    {
        _speed = 0f;
        _steerAngle = 0f;
        _fallSpeed = 0f;
        _sounds?.Silence();
    }

    protected internal override void OnPhysicsStep()
    {
        float dt = Time.Delta;
        UpdateSteering(dt);
        UpdateSpeed(dt);

        Transform t = Transform;
        Quaternion rotation = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Quaternion tilt = MathX.FromToRotation(Vector3.UnitY, up);
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(tilt) * rotation);
        float yaw = MathF.Atan2(heading.X, heading.Z);

        // Bicycle model: the heading turns by the distance covered times the curvature the front wheels set.
        Vector3 position = t.Position;
        float travel = AllowedTravel(position, Flat(yaw), _speed * dt);
        float turn = travel * Curvature();
        position += Flat(yaw + turn / 2f) * travel;
        yaw += turn;
        Vector3 groundUp = FollowGround(ref position, up, dt);

        Quaternion level = Quaternion.Slerp(tilt, MathX.FromToRotation(Vector3.UnitY, groundUp), 1f - MathF.Exp(-TiltResponse * dt));
        _body.MovePosition(position);
        _body.MoveRotation(level * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        _sounds?.Step();
    }

    private void UpdateSteering(float dt)
    {
        float demanded = Math.Clamp(steerInput, -1f, 1f) * maxSteerAngle;
        _steerAngle = MathX.MoveTowards(_steerAngle, demanded, steerSpeed * dt);
    }

    private void UpdateSpeed(float dt)
    {
        float throttle = MathX.Clamp01(throttleInput);
        float brake = MathX.Clamp01(brakeInput);
        if (brake == 0f)
            _holdAtRest = false;
        bool reverse = _speed < -StandstillSpeed || (_speed <= StandstillSpeed && brake > throttle && !_holdAtRest);
        if (reverse)
        {
            _speed = MathF.Max(_speed - brake * acceleration * dt, -maxReverseSpeed);
            _speed = MathX.MoveTowards(_speed, 0f, (throttle * brakeDeceleration + (1f - brake) * coastDeceleration) * dt);
        }
        else
        {
            _speed = MathF.Min(_speed + throttle * acceleration * dt, maxSpeed);
            _speed = MathX.MoveTowards(_speed, 0f, (brake * brakeDeceleration + (1f - throttle) * coastDeceleration) * dt);
        }
    }

    /// <summary>Radians of heading per metre travelled, positive turning right.</summary>
    private float Curvature() =>
        wheelBase > 0f ? MathF.Tan(_steerAngle * MathX.Deg2Rad) / wheelBase : 0f;

    /// <summary>The level direction of a heading (radians, clockwise from +Z seen from above).</summary>
    private static Vector3 Flat(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    /// <summary>The part of this step's travel (signed, along <paramref name="forward"/>) that scenery leaves free; hitting it stops the car.</summary>
    private float AllowedTravel(Vector3 position, Vector3 forward, float travel)
    {
        if (travel == 0f)
            return 0f;
        Vector3 direction = travel > 0f ? forward : -forward;
        float extent = travel > 0f ? _extents.Front : _extents.Rear;
        float distance = MathF.Abs(travel);
        float reach = extent + distance + Skin;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float side = MathF.Max(_extents.HalfWidth - SideInset, 0f);
        Vector3 wheels = position - Vector3.UnitY * rideHeight;

        float clear = reach;
        for (int row = 0; row < 2; row++)
        {
            Vector3 centre = wheels + Vector3.UnitY * (row == 0 ? KerbHeight : RoofHeight);
            for (int column = -1; column <= 1; column++)
                clear = MathF.Min(clear, _sensors.ClearDistance(centre + right * (side * column), direction, reach));
        }
        float free = clear - extent - Skin;
        if (clear >= reach || free >= distance)
            return travel;
        _speed = 0f;
        return MathF.CopySign(MathF.Max(free, 0f), travel);
    }

    /// <summary>Puts the car on the ground under it, or lets it fall; returns the up the car should lean toward.</summary>
    private Vector3 FollowGround(ref Vector3 position, Vector3 up, float dt)
    {
        float gravity = Physics.Gravity.Y;
        float drop = _airborne ? MathF.Max(-(_fallSpeed + gravity * dt) * dt, 0f) : SnapDistance;
        Vector3 wheels = position - Vector3.UnitY * rideHeight;
        if (_sensors.FindGround(wheels + Vector3.UnitY * ProbeLift, ProbeLift + drop, out RaycastHit ground))
        {
            position.Y = ground.Point.Y + rideHeight;
            _fallSpeed = 0f;
            _airborne = false;
            return ground.Normal;
        }
        _fallSpeed += gravity * dt;
        position.Y += _fallSpeed * dt;
        _airborne = true;
        return up;
    }
}
