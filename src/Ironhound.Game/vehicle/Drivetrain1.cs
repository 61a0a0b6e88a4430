/*
 * Stores a drivetrain's tuning and running values as public fields that other code can read and
 * write directly. No lifecycle method is overridden and no field is derived from another, so
 * changing one leaves related ones as they were. The logic is limited to the two fuel properties,
 * which floor what they are given, and a stateless squaring helper. Gear numbers are indexes into
 * gearRatios, so gear, neutral and that table have to be changed together.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// A complete drivetrain tuning: engine curve points, rev range, inertias, gearbox, clutch and fuel use.
/// It only keeps values; its defaults are the car-physics drivetrain's own, and its gear-ratio table
/// numbers the gears the driver input selects (0 reverse, 1 neutral, 2 first …).
/// </summary>
public sealed class Drivetrain1 : Component
{
    /// <summary>
    /// The numbers are written out, so reordering the members does not change what a stored or cast
    /// value means.
    /// </summary>
    public enum Transmissions
    {
        RWD = 0,
        FWD = 1,
        AWD = 2,
        XWD = 3,
    }

    public float maxPower = 210f;
    public float maxPowerRPM = 5000f;
    public float maxTorque = 360f;
    public float maxTorqueRPM = 2500f;
    public float minRPM = 1000f;
    public float maxRPM = 6000f;
    public bool canStall;
    public bool revLimiter;
    public float revLimiterTime = 0.1f;
    public float engineInertia = 0.3f;
    public float drivetrainInertia = 0.02f;
    public float engineFrictionFactor = 0.25f;
    public Vector3 engineOrientation = new(0f, 0f, 1f);
    public Transmissions transmission = Transmissions.RWD;

    /// <summary>Indexed by gear number: reverse, neutral, then first to fifth.</summary>
    public float[] gearRatios = [-2.66f, 0f, 2.66f, 1.91f, 1.39f, 1.0f, 0.71f];

    /// <summary>
    /// By the usual gearing rule this multiplies the gear ratio: first gear gives 2.66 × 6.09 ≈
    /// 16.2 engine turns per wheel turn, fifth gives 0.71 × 6.09 ≈ 4.3.
    /// </summary>
    public float finalDriveRatio = 6.09f;
    public float differentialLockCoefficient = 80f;

    /// <summary>An H-pattern gearbox.</summary>
    public bool shifter;

    public bool automatic = true;
    public bool autoReverse = true;
    public float shiftDownRPM = 2000f;
    /// <summary>
    /// Has no initialiser, so it reads 0 until assigned, unlike shiftDownRPM.
    /// </summary>
    public float shiftUpRPM;
    public float shiftTime = 0.5f;
    public bool autoClutch = true;
    /// <summary>
    /// The defaults keep this 500 above disengageRPM; if the two were equal, one engine speed would
    /// meet both thresholds.
    /// </summary>
    public float engageRPM = 1500f;
    public float disengageRPM = 1000f;
    /// <summary>
    /// The initial values here and below bypass the property setters, so they must respect the
    /// floors of 0 and 1 themselves.
    /// </summary>
    private float _fuelConsumptionAtCostantSpeed = 4.3f;
    private float _fuelConsumptionSpeed = 130f;
    public float currentConsumption;
    /// <summary>
    /// Starts equal to neutral, where gearRatios[1] is 0; dividing by the current ratio needs a
    /// check for that.
    /// </summary>
    public int gear = 1;
    public float rpm;

    /// <summary>
    /// Both references stay null until assigned from outside, as no lookup happens here.
    /// </summary>
    public Rigidbody? body;
    public Transform? myTransform;

    public bool engineTorqueFromFile;
    public int torqueRPMValuesLen;
    /// <summary>
    /// Starts as an empty table rather than null, so its length can be read at once;
    /// torqueRPMValuesLen is a separate count that does not follow it.
    /// </summary>
    public float[,] torqueRPMValues = new float[0, 0];

    /// <summary>
    /// Same default as maxPower but stored apart, so altering maxPower leaves this figure intact.
    /// </summary>
    public float originalMaxPower = 210f;
    public float maxNetPower;
    public float maxNetPowerRPM;
    public float maxNetTorque;
    public float maxNetTorqueRPM;
    public float torque;
    public float netTorque;
    public float netTorqueImpulse;
    public float wheelTireVelo;
    public float timer;
    public float rotationalInertia;
    public float istantConsumption;
    public float RPMAtSpeedInLastGear;
    public float secondsToCover100Km;
    public float clutchEngageSpeed;
    public float clutchPosition;
    public float throttle;
    public float idlethrottle;
    public float idlethrottleMinRPMDown;
    public float idleNetTorque;
    public float startTorque;
    public float startThrottle;
    public float nextStartImpulse;
    public float duration;
    public float clutchDragImpulse;
    public float wheelImpulse;
    public float TransferredTorque;
    public float differentialSpeed;
    public float clutchSpeed;
    public float shiftTimer;
    public float TimeToShiftAgain;
    /// <summary>
    /// Starts at -1 rather than a plain field's 0, so an untouched value can be told from a real
    /// zero; lastShiftTime does the same.
    /// </summary>
    public float ShiftDelay = -1f;
    public float lastShiftTime = -1f;
    public float slipRatio;
    public float idealSlipRatio;
    public float engineAngularVelo;

    /// <summary>60 / 2π.</summary>
    public float angularVelo2RPM = 9.549296f;

    /// <summary>2π / 60.</summary>
    public float RPM2angularVelo = 0.10471976f;

    /// <summary>Kilowatts to metric horsepower.</summary>
    public float KW2CV = 1.359f;

    /// <summary>Metric horsepower to kilowatts.</summary>
    public float CV2KW = 0.7358f;

    public float maxPowerDriveShaft;
    public float currentPower;
    public float maxPowerKW;
    public float maxPowerAngVel;
    public float maxPowerEngineTorque;
    public float P1;
    public float P2;
    public float P3;
    public float curveFactor;
    public float frictionTorque;
    /// <summary>
    /// As factors, this and externalMultiplier change nothing at 1, whereas the default 0 would
    /// cancel a product.
    /// </summary>
    public float powerMultiplier = 1f;
    public float externalMultiplier = 1f;
    public float ratio;
    public float lastGearRatio;
    public float lockingTorqueImpulse;
    public float max_power;
    public float drivetrainFraction;
    public float velo;
    public float RPMAt130Kmh;
    public float clutchMaxTorque;

    public bool startEngine;
    public bool revLimiterTriggered;
    public bool revLimiterReleased;
    public bool shiftTriggered;
    public bool soundPlayed;
    public bool engaging;
    public bool CanShiftAgain = true;
    public bool changingGear;
    public bool shiftImmediately;
    public bool fuel = true;

    /// <summary>Gear number of neutral in <see cref="gearRatios"/>.</summary>
    public int neutral = 1;

    /// <summary>
    /// These three read 0 until assigned, which in gearRatios is the reverse slot; first gear is
    /// index 2.
    /// </summary>
    public int first;
    public int firstReverse;
    public int nextGear;

    // The comparisons are written so that NaN falls to the floor too, rather than sticking.

    /// <summary>Never below 0.</summary>
    public float fuelConsumptionAtCostantSpeed
    {
        get => _fuelConsumptionAtCostantSpeed;
        // Writing -2 or NaN stores 0, while positive infinity passes through.
        set => _fuelConsumptionAtCostantSpeed = value > 0f ? value : 0f;
    }

    /// <summary>Never below 1.</summary>
    public float fuelConsumptionSpeed
    {
        get => _fuelConsumptionSpeed;
        // Writing 0.5 or NaN stores 1, so a reader can divide by this speed without meeting zero.
        set => _fuelConsumptionSpeed = value > 1f ? value : 1f;
    }

    /// <summary>
    /// The sign is lost, so -3 gives 9; very large inputs overflow to infinity rather than throw.
    /// </summary>
    public static float Sqr(float x) => x * x;
}
