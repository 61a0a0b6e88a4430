using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Bench;

/// <summary>
/// One physics step of 20 ray-cast-wheel cars circling on flat ground, against the same 20 bodies
/// (mass and collider) with no wheels resting on it: what the vehicle code costs on top of the body.
/// Resting bodies fall asleep, so they are also timed kept awake, as the driving cars always are.
/// </summary>
[MemoryDiagnoser]
public class VehicleBenchmarks
{
    public const int Count = 20;
    private const float Step = 0.02f;
    private const float Mass = 1500f;
    private const float WheelRadius = 0.36f;
    // Held in first gear the cars top out near 14 m/s, circling about 55 m across: this keeps them apart.
    private const float Spacing = 60f;
    private static readonly Vector3 BodySize = new(1.8f, 0.9f, 4.4f);
    private static readonly Vector3 BodyCentre = new(0f, 0.85f, 0f);

    private HeadlessHost _cars = null!;
    private HeadlessHost _bodies = null!;
    private HeadlessHost _awakeBodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        _cars = Host(e => Grid(e, position => Car(e, position)));
        _bodies = Host(e => Grid(e, position => Body(e, position)));
        _awakeBodies = Host(e => Grid(e, position => Body(e, position)));
        foreach (JitterBody body in _awakeBodies.Engine.Physics.Native.RigidBodies)
            body.DeactivationTime = TimeSpan.MaxValue;
        foreach (HeadlessHost host in new[] { _cars, _bodies, _awakeBodies })
            host.RunFrames((int)(2f / Step));
        var drivers = new List<SteadyDriver>();
        _cars.Engine.FindAll(drivers);
        if (drivers.Count != Count || drivers.Any(d => d.speed < 3f || d.axles!.allWheels.Any(w => !w.onGround)))
            throw new InvalidOperationException("The cars are not all driving on the ground after the warm-up.");
    }

    [Benchmark]
    public void TwentyCars() => _cars.RunFrames(1);

    [Benchmark(Baseline = true)]
    public void TwentyBodies() => _bodies.RunFrames(1);

    [Benchmark]
    public void TwentyAwakeBodies() => _awakeBodies.RunFrames(1);

    private static HeadlessHost Host(Action<Engine> build)
    {
        var scenes = new SceneRegistry();
        scenes.Register("bench", build);
        var host = new HeadlessHost(scenes, seed: 1, frameTime: Step);
        host.Load("bench");
        return host;
    }

    private static void Grid(Engine e, Action<Vector3> place)
    {
        SceneObject ground = e.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(2000f, 1f, 2000f));
        for (int i = 0; i < Count; i++)
            place(new Vector3((i % 5 - 2) * Spacing, 0f, (i / 5 - 1.5f) * Spacing));
    }

    internal static SceneObject Body(Engine e, Vector3 position)
    {
        SceneObject body = e.CreateObject("Body");
        body.Transform.Position = position;
        body.AddComponent<BoxCollider>(b =>
        {
            b.Size = BodySize;
            b.Center = BodyCentre;
        });
        body.AddComponent<Rigidbody>(rb => rb.Mass = Mass);
        return body;
    }

    /// <summary>A four-wheel-drive car whose origin sits on the ground between its wheels at rest.</summary>
    internal static SceneObject Car(Engine e, Vector3 position)
    {
        SceneObject car = Body(e, position);
        SceneObject centre = e.CreateObject("Centre Of Mass", car);
        centre.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.1f);
        car.AddComponent<VehicleDynamics>(d => d.centerOfMass = centre.Transform);

        Wheel Corner(float x, float z)
        {
            SceneObject mount = e.CreateObject("Wheel", car);
            // At rest the spring sits about 0.1 m in, putting the wheel's centre at its radius.
            mount.Transform.LocalPosition = new Vector3(x, WheelRadius + 0.1f, z);
            return mount.AddComponent<Wheel>(w => w.radius = WheelRadius);
        }
        Wheel fl = Corner(-0.8f, 1.45f), fr = Corner(0.8f, 1.45f);
        Wheel rl = Corner(-0.8f, -1.45f), rr = Corner(0.8f, -1.45f);
        car.AddComponent<Axles>(a =>
        {
            a.frontAxle = new Axle { leftWheel = fl, rightWheel = fr, powered = true, maxSteeringAngle = 35f, suspensionRate = 36000f };
            a.rearAxle = new Axle { leftWheel = rl, rightWheel = rr, powered = true, suspensionRate = 36000f };
        });
        car.AddComponent<Drivetrain>(d => d.automatic = false);
        car.AddComponent<SteadyDriver>();
        return car;
    }

    /// <summary>Part throttle and a steady steer in first gear, so the car circles for as long as it runs.</summary>
    private sealed class SteadyDriver : VehicleController
    {
        public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
            out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
        {
            throttleInput = 0.6f;
            brakeInput = 0f;
            steerInput = 0.3f;
            handbrakeInput = 0f;
            clutchInput = 0f;
            startEngineInput = false;
            targetGear = Drivetrain.FirstGear;
        }
    }
}
