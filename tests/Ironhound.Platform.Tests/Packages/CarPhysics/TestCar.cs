using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;

namespace Ironhound.Platform.Tests.Packages.CarPhysics;

/// <summary>Pedals and steering set by the test; the gear asked for stays the current one unless set.</summary>
internal sealed class PedalDriver : VehicleController
{
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }
    public float Handbrake { get; set; }
    public int? Gear { get; set; }

    public Drivetrain Gearbox => drivetrain!;

    public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
        out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        throttleInput = Throttle;
        brakeInput = Brake;
        steerInput = Steer;
        handbrakeInput = Handbrake;
        clutchInput = 0f;
        startEngineInput = false;
        targetGear = Gear ?? drivetrain!.gear;
    }
}

/// <summary>
/// A 1500 kg four-wheel-drive car, 4.4 m long with a 2.9 m wheelbase, on a flat 2 km square. Its origin
/// is on the ground between the wheels at rest; frames of 0.02 s run one physics step each.
/// </summary>
internal static class TestCar
{
    public const float Step = PhysicsFixtures.Step;
    public const float WheelRadius = 0.36f;
    public const float BodyLength = 4.4f;

    public static HeadlessHost Host(Action<Engine> build) => PhysicsFixtures.Host(build);

    public static SceneObject Ground(Engine e, string? material = null)
    {
        SceneObject ground = PhysicsFixtures.StaticBox(e, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
        ground.GetComponent<BoxCollider>()!.Material = material;
        return ground;
    }

    public static PedalDriver Build(Engine e, Vector3 position, float yaw = 0f, Action<Axles>? tune = null) =>
        Chassis(e, "Car", position, yaw, tune).AddComponent<PedalDriver>();

    /// <summary>The car without a controller: body, wheels, axles and drivetrain.</summary>
    public static SceneObject Chassis(Engine e, string name, Vector3 position, float yaw = 0f, Action<Axles>? tune = null)
    {
        SceneObject car = e.CreateObject(name);
        car.Transform.Position = position;
        car.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 0.9f, BodyLength);
            b.Center = new Vector3(0f, 0.85f, 0f);
        });
        SceneObject centre = e.CreateObject("Centre Of Mass", car);
        centre.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.1f);
        car.AddComponent<Rigidbody>(rb => rb.Mass = 1500f);
        car.AddComponent<VehicleDynamics>(d => d.centerOfMass = centre.Transform);

        Wheel Corner(string corner, float x, float z)
        {
            SceneObject mount = e.CreateObject(corner, car);
            // At rest the spring sits about 0.1 m in, putting the wheel's centre at its radius.
            mount.Transform.LocalPosition = new Vector3(x, WheelRadius + 0.1f, z);
            return mount.AddComponent<Wheel>(w => w.radius = WheelRadius);
        }
        Wheel fl = Corner("FL", -0.8f, 1.45f), fr = Corner("FR", 0.8f, 1.45f);
        Wheel rl = Corner("RL", -0.8f, -1.45f), rr = Corner("RR", 0.8f, -1.45f);
        car.AddComponent<Axles>(a =>
        {
            a.frontAxle = new Axle { leftWheel = fl, rightWheel = fr, powered = true, maxSteeringAngle = 35f, suspensionRate = 36000f, brakeFrictionTorque = 2600f };
            a.rearAxle = new Axle { leftWheel = rl, rightWheel = rr, powered = true, suspensionRate = 36000f, brakeFrictionTorque = 1800f, handbrakeFrictionTorque = 3000f };
            tune?.Invoke(a);
        });
        car.AddComponent<Drivetrain>();
        return car;
    }

    /// <summary>Runs until <paramref name="done"/> holds; the seconds it took.</summary>
    public static float SecondsUntil(this HeadlessHost host, Func<bool> done, float limit)
    {
        int frames = host.RunUntil(_ => done(), (int)(limit / Step));
        return frames < 0 ? float.PositiveInfinity : frames * Step;
    }

    public static float KmH(this PedalDriver car) => car.speed * 3.6f;

    public static Vector3 Position(this VehicleController car) => car.Transform.Position;
}
