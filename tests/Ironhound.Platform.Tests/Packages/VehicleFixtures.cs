using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Tests.Packages.CarPhysics;
using Ironhound.Platform.Tests.Physics;

namespace Ironhound.Platform.Tests.Packages;

/// <summary>A wheeled car on a large flat ground. Frames of 0.02 s run one physics step each.</summary>
internal static class VehicleFixtures
{
    public const float Step = PhysicsFixtures.Step;
    public const float BodyLength = TestCar.BodyLength;

    public static HeadlessHost Host(Action<Engine> build) => PhysicsFixtures.Host(build);

    /// <summary>A static 2 km square whose top face is at y = 0.</summary>
    public static SceneObject Ground(Engine e) => TestCar.Ground(e);

    /// <summary>The test car, its origin on the ground between its wheels, driven by a car controller.</summary>
    public static CarController Car(Engine e, Vector3 position, float headingDegrees = 0f, Action<CarController>? setup = null) =>
        TestCar.Chassis(e, "Car", position, headingDegrees).AddComponent<CarController>(setup);

    public static AIDriver Driver(CarController car, params Vector3[] route)
    {
        Engine e = car.Engine;
        var points = new Transform[route.Length];
        for (int i = 0; i < route.Length; i++)
        {
            points[i] = e.CreateObject($"Waypoint {i}").Transform;
            points[i].Position = route[i];
        }
        return car.Owner.AddComponent<AIDriver>(d => d.waypoints = points);
    }

    /// <summary>Sets the pedals and steering; they stay so until set again.</summary>
    public static void Pedals(this CarController car, float throttle = 0f, float brake = 0f, float steer = 0f)
    {
        car.throttleInput = throttle;
        car.brakeInput = brake;
        car.steerInput = steer;
    }

    public static Vector3 Position(this CarController car) => car.Transform.Position;
}
