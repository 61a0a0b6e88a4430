namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>Tyre compounds of the car-physics package, front and rear of each.</summary>
public enum TireType
{
    CompetitionFront = 0,
    CompetitionRear = 1,
    SupersportFront = 2,
    SupersportRear = 3,
    SportFront = 4,
    SportRear = 5,
    TouringFront = 6,
    TouringRear = 7,
    OffroadFront = 8,
    OffroadRear = 9,
    TruckFront = 10,
    TruckRear = 11,
}

/// <summary>
/// The tuning of one axle: suspension, anti-roll bar, brakes, steering lock, grip, camber and tyres.
/// Handbrake and steering lock start at none, so each axle that needs them must say so.
/// </summary>
[Serializable]
public sealed class Axle
{
    public Wheel? leftWheel;
    public Wheel? rightWheel;

    /// <summary>Both wheels once the axle set has set them up; not shown in the editor.</summary>
    public Wheel[] wheels = [];

    public bool powered;
    public float suspensionTravel = 0.2f;
    public float suspensionRate = 20000f;
    public float bumpRate = 4000f;
    public float reboundRate = 4000f;
    public float fastBumpFactor = 0.3f;
    public float fastReboundFactor = 0.3f;
    public float antiRollBarRate = 10000f;
    public float brakeFrictionTorque = 1500f;
    public float handbrakeFrictionTorque;
    public float maxSteeringAngle;
    public float forwardGripFactor = 1f;
    public float sidewaysGripFactor = 1f;
    public float camber;
    public float deltaCamber;
    public float oldCamber;
    public TireType tires = TireType.CompetitionFront;
    public float tiresPressure = 200f;
    public float optimalTiresPressure = 200f;
}
