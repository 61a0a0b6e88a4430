using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// A wheeled car driven by whoever writes its pedal and steering inputs: an AI driver, or the player's
/// input component while <see cref="canControl"/> is set. It runs on the same wheels, axles and
/// drivetrain as every vehicle, and keeps to its speed limits by lifting off.
/// </summary>
public sealed partial class CarController : VehicleController
{
    /// <summary>Drive demand, 0 … 1.</summary>
    public float throttleInput;

    /// <summary>Brake demand, 0 … 1. Held at a standstill it selects reverse and drives backwards.</summary>
    public float brakeInput;

    /// <summary>Steering demand, −1 (full left) … 1 (full right); anything beyond is taken as full lock.</summary>
    public float steerInput;

    /// <summary>
    /// Set while the player drives this car: the player's input component then writes <see cref="steerInput"/>.
    /// The controller treats its inputs the same whoever writes them.
    /// </summary>
    public bool canControl;

    /// <summary>m/s; beyond it the throttle is lifted.</summary>
    public float maxSpeed = 30f;

    /// <summary>m/s backwards.</summary>
    public float maxReverseSpeed = 6f;

    private bool _holdAtRest;

    /// <summary>Signed speed along the car's heading, m/s; negative while reversing.</summary>
    public float Speed => speed;

    /// <summary>Degrees of the front wheels at full lock.</summary>
    public float maxSteerAngle => axles?.frontAxle.maxSteeringAngle ?? 0f;

    /// <summary>
    /// Keeps the car standing once it stops, instead of reversing, until the brake is released. A driver
    /// that lets go of the car leaves the brake on and needs it to stay put.
    /// </summary>
    internal void HoldAtRest() => _holdAtRest = true;

    public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
        out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        float brake = MathX.Clamp01(this.brakeInput);
        if (brake == 0f)
            _holdAtRest = false;
        bool reversing = Speed < 0f;
        throttleInput = Speed > maxSpeed ? 0f : MathX.Clamp01(this.throttleInput);
        // Reversing, the brake pedal drives; past the reverse limit it lets off too.
        brakeInput = reversing && Speed < -maxReverseSpeed ? 0f : brake;
        steerInput = Math.Clamp(this.steerInput, -1f, 1f);
        // Held at rest, the handbrake stands in for the brake, which would select reverse.
        handbrakeInput = _holdAtRest && MathF.Abs(Speed) < 1f ? 1f : 0f;
        if (handbrakeInput > 0f)
            brakeInput = 0f;
        clutchInput = 0f;
        startEngineInput = false;
        targetGear = drivetrain?.gear ?? Drivetrain.Neutral;
    }

    protected internal override void OnStart()
    {
        VehiclePhysicsSettings.Of(Engine)?.ApplyStepLength();
        base.OnStart();
        StartSounds();
    }

    protected internal override void OnDisable() => _sounds?.Silence();

    protected internal override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        _sounds?.Step();
    }
}
