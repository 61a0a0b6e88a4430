using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>
/// Drives a wheeled vehicle from the seven values a derived input component gives once per frame: it
/// shapes them (steering rates, pedal smoothing, automatic reverse, steering assistance), passes gear
/// requests to the drivetrain and runs the vehicle in each physics step.
/// </summary>
public abstract class VehicleController : Component
{
    // Below this speed (m/s) the vehicle counts as standing, for selecting reverse or first.
    private const float StandstillSpeed = 1f;
    // With assistance on, full lock is kept up to this speed (m/s) and eased off beyond it.
    private const float AssistedFullLockSpeed = 8f;

    /// <summary>Seconds per full unit of steering away from the centre, plus so many per m/s of speed.</summary>
    public float steerTime = 0.1f;
    public float veloSteerTime = 0.05f;

    /// <summary>As <see cref="steerTime"/>, back toward the centre.</summary>
    public float steerReleaseTime = 0.1f;
    public float veloSteerReleaseTime;

    /// <summary>Eases the steering lock off at speed so the front tyres keep their grip.</summary>
    public bool steerAssistance = true;

    /// <summary>Seconds for a pedal to go from released to fully pressed, and back.</summary>
    public float throttleTime = 0.1f;
    public float throttleReleaseTime = 0.1f;
    public float brakeTime = 0.1f;
    public float brakeReleaseTime = 0.1f;

    /// <summary>The shaped demands, as of the last frame.</summary>
    public float throttle { get; private set; }
    public float brake { get; private set; }
    public float steering { get; private set; }
    public float handbrake { get; private set; }
    public float clutch { get; private set; }

    protected Drivetrain? drivetrain { get; private set; }

    public Axles? axles { get; private set; }

    private VehicleSimulation? _simulation;
    private ISurfaceTable? _surfaces;

    /// <summary>m/s along the vehicle's heading, negative backwards; 0 before the first step.</summary>
    public float speed => _simulation?.ForwardSpeed ?? 0f;

    /// <summary>
    /// The driver's raw demands for this frame: pedals and clutch 0 … 1, steering −1 … 1, and the gear
    /// wanted (the current gear asks for no change).
    /// </summary>
    public abstract void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
        out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear);

    protected internal override void OnCreate()
    {
        drivetrain = GetComponent<Drivetrain>();
        axles = GetComponent<Axles>();
    }

    protected internal override void OnStart()
    {
        var tables = new List<ISurfaceTable>();
        Engine.FindAll(tables);
        _surfaces = GetComponent<ISurfaceTable>() ?? tables.FirstOrDefault();
        if (GetComponent<Rigidbody>() is { } body && axles is not null)
            _simulation = new VehicleSimulation(body, axles, drivetrain);
        else
            Log.Write($"{this}: a vehicle needs a Rigidbody and Axles on its object; it will not move.");
    }

    protected internal override void OnFrame()
    {
        GetInput(out float throttleInput, out float brakeInput, out float steerInput, out float handbrakeInput,
            out float clutchInput, out bool startEngineInput, out int targetGear);
        float dt = Time.Delta;
        if (drivetrain is { } gearbox)
        {
            if (startEngineInput && !gearbox.engineRunning)
                gearbox.StartEngine();
            if (!gearbox.changingGear && targetGear != gearbox.gear)
                gearbox.Shift(targetGear);
            if (gearbox.automatic && gearbox.autoReverse && !gearbox.shifter)
                SelectDirection(gearbox, ref throttleInput, ref brakeInput);
        }
        throttle = Pedal(throttle, throttleInput, throttleTime, throttleReleaseTime, dt);
        brake = Pedal(brake, brakeInput, brakeTime, brakeReleaseTime, dt);
        handbrake = MathX.Clamp01(handbrakeInput);
        clutch = MathX.Clamp01(clutchInput);
        steering = Steer(steering, Math.Clamp(steerInput, -1f, 1f), dt);
    }

    protected internal override void OnPhysicsStep()
    {
        if (_simulation is null)
            return;
        float steer = steering;
        if (steerAssistance)
            steer *= MathF.Min(1f, AssistedFullLockSpeed / MathF.Max(MathF.Abs(speed), 1e-3f));
        _simulation.Step(new DrivingDemands(throttle, brake, steer, handbrake, clutch), _surfaces, Time.Delta);
    }

    protected internal override void OnLateFrame() => _simulation?.PlaceWheels(Time.Delta);

    /// <summary>
    /// At a standstill the brake pedal selects reverse and the throttle first gear; while reversing the
    /// pedals swap, so the brake pedal drives backwards and the throttle brakes.
    /// </summary>
    private void SelectDirection(Drivetrain gearbox, ref float throttleInput, ref float brakeInput)
    {
        bool standing = MathF.Abs(speed) < StandstillSpeed;
        int gear = gearbox.changingGear ? gearbox.nextGear : gearbox.gear;
        if (standing && brakeInput > 0.1f && throttleInput < 0.1f && gear != 0)
            gearbox.Shift(0);
        else if (standing && throttleInput > 0.1f && gear < Drivetrain.FirstGear)
            gearbox.Shift(Drivetrain.FirstGear);
        if (gear == 0)
            (throttleInput, brakeInput) = (brakeInput, throttleInput);
    }

    private float Steer(float current, float demand, float dt)
    {
        bool outward = MathF.Abs(demand) > MathF.Abs(current) && (current == 0f || MathF.Sign(demand) == MathF.Sign(current));
        float v = MathF.Abs(speed);
        float seconds = outward ? steerTime + veloSteerTime * v : steerReleaseTime + veloSteerReleaseTime * v;
        return seconds <= 0f ? demand : MathX.MoveTowards(current, demand, dt / seconds);
    }

    private static float Pedal(float current, float demand, float pressTime, float releaseTime, float dt)
    {
        demand = MathX.Clamp01(demand);
        float seconds = demand > current ? pressTime : releaseTime;
        return seconds <= 0f ? demand : MathX.MoveTowards(current, demand, dt / seconds);
    }
}
