using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>
/// Engine, clutch and gearbox. The engine's torque curve runs through the peak-torque and peak-power
/// points; gears are numbered by <see cref="gearRatios"/>: 0 reverse, 1 neutral, 2 first and on up.
/// The powered wheels are those of the axles marked powered.
/// </summary>
public sealed class Drivetrain : Component
{
    private const float AngularVelocityToRpm = 60f / MathF.Tau;
    private const float MetricHorsepowerToWatts = 735.5f;

    // After a shift the gearbox waits this long before shifting on its own again, so it does not hunt.
    private const float AutoShiftPause = 0.8f;

    /// <summary>Metric horsepower, at <see cref="maxPowerRPM"/>.</summary>
    public float maxPower = 210f;
    public float maxPowerRPM = 5000f;

    /// <summary>Newton metres, at <see cref="maxTorqueRPM"/>.</summary>
    public float maxTorque = 360f;
    public float maxTorqueRPM = 2500f;

    /// <summary>Idle speed: a running engine never turns slower.</summary>
    public float minRPM = 1000f;
    public float maxRPM = 6000f;

    /// <summary>An engine dragged below half its idle speed with the clutch in stalls.</summary>
    public bool canStall;

    /// <summary>kg·m² of the crank and flywheel, and of the shafts behind the clutch.</summary>
    public float engineInertia = 0.3f;
    public float drivetrainInertia = 0.02f;

    /// <summary>Share of the peak torque the engine drags back with at full revs and no throttle.</summary>
    public float engineFrictionFactor = 0.25f;

    public float[] gearRatios = [-2.66f, 0f, 2.66f, 1.91f, 1.39f, 1.0f, 0.71f];
    public float finalDriveRatio = 6.09f;

    /// <summary>An H-pattern gearbox: the driver holds the gear wanted.</summary>
    public bool shifter;

    public bool automatic = true;

    /// <summary>At a standstill the brake pedal selects reverse, and the pedals swap while reversing.</summary>
    public bool autoReverse = true;
    public float shiftDownRPM = 2000f;

    /// <summary>0: shift up a little past peak power.</summary>
    public float shiftUpRPM;

    /// <summary>Seconds the clutch stays open for a gear change.</summary>
    public float shiftTime = 0.5f;

    public bool autoClutch = true;

    /// <summary>Engine speed the automatic clutch is fully engaged by, and below which it opens.</summary>
    public float engageRPM = 1500f;
    public float disengageRPM = 1000f;

    /// <summary>Current gear number.</summary>
    public int gear = Neutral;

    public float rpm;

    /// <summary>0 open … 1 engaged, as of the last step.</summary>
    public float clutchPosition { get; private set; }

    public bool changingGear { get; private set; }

    public bool engineRunning { get; private set; } = true;

    /// <summary>Newton metres the engine gave the gearbox in the last step.</summary>
    public float engineTorque { get; private set; }

    /// <summary>The gear being changed to, while <see cref="changingGear"/>.</summary>
    public int nextGear { get; private set; }

    /// <summary>Gear numbers of neutral and of first gear.</summary>
    public const int Neutral = 1, FirstGear = 2;

    private float _shiftTimer;
    private float _sinceShift = float.PositiveInfinity;

    /// <summary>Starts a change to <paramref name="target"/> (clamped to the gearbox); ignored while one runs.</summary>
    public void Shift(int target)
    {
        target = Math.Clamp(target, 0, gearRatios.Length - 1);
        if (changingGear || target == gear)
            return;
        nextGear = target;
        changingGear = true;
        _shiftTimer = shiftTime;
    }

    /// <summary>Gear ratio times final drive of a gear; 0 for neutral.</summary>
    public float Ratio(int gearNumber) => gearRatios[gearNumber] * finalDriveRatio;

    public void StartEngine()
    {
        engineRunning = true;
        rpm = MathF.Max(rpm, minRPM);
    }

    /// <summary>Engine torque at full throttle, Newton metres, through the torque and power peaks.</summary>
    public float TorqueCurve(float engineRpm)
    {
        float powerTorque = maxPower * MetricHorsepowerToWatts / MathF.Max(maxPowerRPM / AngularVelocityToRpm, 1f);
        if (engineRpm <= maxTorqueRPM)
        {
            float idleTorque = maxTorque * 0.6f;
            float t = Smooth(Math.Clamp((engineRpm - minRPM) / MathF.Max(maxTorqueRPM - minRPM, 1f), 0f, 1f));
            return idleTorque + (maxTorque - idleTorque) * t;
        }
        if (engineRpm <= maxPowerRPM)
            return maxTorque + (powerTorque - maxTorque) * Smooth((engineRpm - maxTorqueRPM) / MathF.Max(maxPowerRPM - maxTorqueRPM, 1f));
        float beyond = Math.Clamp((engineRpm - maxPowerRPM) / MathF.Max(maxRPM - maxPowerRPM, 1f), 0f, 1f);
        return powerTorque * (1f - 0.25f * beyond);
    }

    private float UpshiftRpm => shiftUpRPM > 0f ? shiftUpRPM : MathF.Min(maxPowerRPM * 1.1f, maxRPM * 0.97f);

    /// <summary>
    /// One physics step of the engine and clutch: works out the engine speed from the powered wheels and
    /// returns the torque for each of them. <paramref name="coupledInertia"/> is how much engine and
    /// shaft inertia each powered wheel carries with the clutch engaged.
    /// </summary>
    internal float Step(float throttle, float clutchPedal, float meanWheelSpin, int poweredWheels, float dt, out float coupledInertia)
    {
        _sinceShift += dt;
        if (changingGear)
        {
            _shiftTimer -= dt;
            if (_shiftTimer <= 0f)
            {
                gear = nextGear;
                changingGear = false;
                _sinceShift = 0f;
            }
        }

        float ratio = changingGear ? 0f : Ratio(gear);
        float wheelRpm = meanWheelSpin * ratio * AngularVelocityToRpm;
        float frictionTorque = engineFrictionFactor * maxTorque * (rpm / MathF.Max(maxRPM, 1f));
        float driveThrottle = engineRunning ? throttle : 0f;
        coupledInertia = drivetrainInertia * ratio * ratio / MathF.Max(poweredWheels, 1);

        float engaged = 1f - MathX.Clamp01(clutchPedal);
        if (ratio == 0f || poweredWheels == 0 || engaged <= 0f)
        {
            clutchPosition = 0f;
            // The gearbox lifts off for its shifts, so the engine does not flare.
            RevFree(changingGear ? 0f : driveThrottle, frictionTorque, dt);
            engineTorque = 0f;
            return 0f;
        }

        float torque;
        // The automatic clutch slips while the wheels are too slow to keep the engine at its launch speed.
        float launchRpm = MathF.Max(disengageRPM, minRPM + driveThrottle * MathF.Max(engageRPM - minRPM, 0f));
        if (autoClutch && wheelRpm < launchRpm)
        {
            clutchPosition = engaged * Math.Clamp(wheelRpm / launchRpm, 0f, 1f);
            rpm = engineRunning ? launchRpm : 0f;
            torque = driveThrottle * TorqueCurve(rpm) * engaged;
        }
        else
        {
            clutchPosition = engaged;
            rpm = MathF.Max(wheelRpm, 0f);
            coupledInertia += engineInertia * ratio * ratio * engaged / MathF.Max(poweredWheels, 1);
            bool limited = rpm >= maxRPM;
            torque = limited || !engineRunning ? -frictionTorque : driveThrottle * TorqueCurve(rpm) - frictionTorque * (1f - driveThrottle);
            torque *= engaged;
            if (canStall && rpm < minRPM * 0.5f)
                engineRunning = false;
            else if (engineRunning)
                rpm = MathF.Max(rpm, minRPM);
        }
        engineTorque = torque;
        AutoShift(throttle, wheelRpm);
        return torque * ratio / poweredWheels;
    }

    private void RevFree(float throttle, float frictionTorque, float dt)
    {
        if (!engineRunning)
        {
            rpm = MathF.Max(rpm - frictionTorque / engineInertia * dt * AngularVelocityToRpm, 0f);
            return;
        }
        float net = throttle * TorqueCurve(rpm) - frictionTorque * (1f - throttle);
        rpm = Math.Clamp(rpm + net / engineInertia * dt * AngularVelocityToRpm, minRPM, maxRPM);
    }

    private void AutoShift(float throttle, float wheelRpm)
    {
        if (!automatic || shifter || changingGear || gear < FirstGear || _sinceShift < AutoShiftPause)
            return;
        if (wheelRpm >= UpshiftRpm && throttle > 0.1f && gear < gearRatios.Length - 1)
            Shift(gear + 1);
        else if (gear > FirstGear && wheelRpm < shiftDownRPM && wheelRpm * gearRatios[gear - 1] / gearRatios[gear] < UpshiftRpm * 0.9f)
            Shift(gear - 1);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
