using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// Drives the <see cref="CarController"/> on its object round a looped route of waypoints: steers at the
/// next point, slows for sharp turns, and backs out when something holds the car up.
/// </summary>
public sealed class AIDriver : Component
{
    // Speed at a right-angle (or sharper) turn, as a share of the target speed.
    private const float SharpTurnSpeedFactor = 0.35f;
    // m/s of speed error that calls for full throttle or full brake.
    private const float SpeedBand = 2f;
    private const float StuckSpeed = 0.5f;
    private const float StuckTime = 1.5f;
    private const float BackOutTime = 1.2f;
    // m/s² the driver plans to brake at ahead of a turn.
    private const float ApproachDeceleration = 4f;

    /// <summary>The route, driven in order and looped. Unset entries, and those of removed objects, are skipped.</summary>
    public Transform?[] waypoints = [];

    /// <summary>m/s on the straight.</summary>
    public float targetSpeed = 18f;

    /// <summary>Metres from a waypoint (across the ground) at which it counts as passed.</summary>
    public float reachRadius = 6f;

    private CarController? _car;
    private float _stuckFor;
    private float _backingFor;
    private float _backingSteer;

    /// <summary>Index of the waypoint the car is heading for.</summary>
    public int currentWaypoint { get; private set; }

    protected internal override void OnStart()
    {
        _car = GetComponent<CarController>();
        if (_car == null)
        {
            Log.Write($"{this}: no CarController on the object to drive.");
            Enabled = false;
        }
    }

    protected internal override void OnEnable()
    {
        _stuckFor = 0f;
        _backingFor = 0f;
    }

    /// <summary>Lets go of the car with the brake on, so it halts and stays.</summary>
    protected internal override void OnDisable()
    {
        if (_car != null)
            Brake(_car);
    }

    protected internal override void OnFrame()
    {
        if (_car == null)
            return;
        if (!TryAngleToTarget(out float angle))
        {
            Brake(_car);
            return;
        }
        float steer = _car.maxSteerAngle > 0f ? Math.Clamp(angle / _car.maxSteerAngle, -1f, 1f) : 0f;
        if (_backingFor > 0f)
        {
            _backingFor -= Time.Delta;
            _car.throttleInput = 0f;
            _car.brakeInput = 1f;
            _car.steerInput = _backingSteer;
            return;
        }

        float desired = MathF.Min(CornerSpeed(angle), ApproachSpeed());
        float error = desired - _car.Speed;
        _car.throttleInput = MathX.Clamp01(error / SpeedBand);
        _car.brakeInput = MathX.Clamp01(-error / SpeedBand);
        _car.steerInput = steer;
        WatchForStuck(_car, steer);
    }

    /// <summary>How fast to take a turn of <paramref name="degrees"/>.</summary>
    private float CornerSpeed(float degrees) => targetSpeed * MathX.Lerp(1f, SharpTurnSpeedFactor, MathX.Clamp01(MathF.Abs(degrees) / 90f));

    /// <summary>
    /// The speed from which the car can still brake down to the turn at the waypoint ahead by the time it
    /// gets there, so it turns in slow enough to keep to the road.
    /// </summary>
    private float ApproachSpeed()
    {
        int count = waypoints.Length;
        if (waypoints[currentWaypoint] is not { } target || waypoints[(currentWaypoint + 1) % count] is not { } next || !next.Owner)
            return targetSpeed;
        Vector3 position = Transform.Position;
        Vector3 inbound = target.Position - position, outbound = next.Position - target.Position;
        inbound.Y = outbound.Y = 0f;
        if (inbound.LengthSquared() < 1e-6f || outbound.LengthSquared() < 1e-6f)
            return targetSpeed;
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(inbound), Vector3.Normalize(outbound)), -1f, 1f)) * MathX.Rad2Deg;
        float cornerSpeed = CornerSpeed(turn);
        float distance = MathF.Max(inbound.Length() - reachRadius, 0f);
        return MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * ApproachDeceleration * distance);
    }

    /// <summary>Throttle on but going nowhere for a while: reverse out, steering the other way so the nose swings toward the target.</summary>
    private void WatchForStuck(CarController car, float steer)
    {
        _stuckFor = car.throttleInput > 0f && MathF.Abs(car.Speed) < StuckSpeed ? _stuckFor + Time.Delta : 0f;
        if (_stuckFor < StuckTime)
            return;
        _stuckFor = 0f;
        _backingFor = BackOutTime;
        _backingSteer = steer > 0f ? -1f : 1f;
    }

    /// <summary>Signed degrees from the car's heading to the waypoint ahead (positive to the right), moving on past waypoints reached.</summary>
    private bool TryAngleToTarget(out float angle)
    {
        angle = 0f;
        int count = waypoints.Length;
        if (count == 0)
            return false;
        Vector3 position = Transform.Position;
        for (int tried = 0; tried < count; tried++)
        {
            currentWaypoint %= count;
            if (waypoints[currentWaypoint] is { } target && target.Owner)
            {
                Vector3 offset = target.Position - position;
                offset.Y = 0f;
                if (offset.LengthSquared() > reachRadius * reachRadius)
                {
                    Vector3 local = Transform.InverseTransformDirection(offset);
                    angle = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
                    return true;
                }
            }
            currentWaypoint++;
        }
        currentWaypoint %= count;
        return false;
    }

    /// <summary>Pedals for a car that should halt and stay halted.</summary>
    private static void Brake(CarController car)
    {
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        car.steerInput = 0f;
        car.HoldAtRest();
    }
}
