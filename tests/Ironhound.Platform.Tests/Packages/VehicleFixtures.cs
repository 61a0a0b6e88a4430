using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;

namespace Ironhound.Platform.Tests.Packages;

/// <summary>A 4.3 m car on a kinematic body, on a large flat ground. Frames of 0.02 s run one physics step each.</summary>
internal static class VehicleFixtures
{
    public const float Step = PhysicsFixtures.Step;
    public const float BodyLength = 4.3f;

    public static HeadlessHost Host(Action<Engine> build) => PhysicsFixtures.Host(build);

    /// <summary>A static 600 × 1 × 600 box whose top face is at y = 0.</summary>
    public static SceneObject Ground(Engine e) =>
        PhysicsFixtures.StaticBox(e, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f));

    /// <summary>A car with its origin at its wheels' contact; the body is 1.8 × 1.0 × 4.3 m, 0.2 m off the ground.</summary>
    public static CarController Car(Engine e, Vector3 position, float headingDegrees = 0f, Action<CarController>? setup = null)
    {
        SceneObject car = e.CreateObject("F360");
        car.Transform.Position = position;
        car.Transform.Rotation = MathX.Euler(0f, headingDegrees, 0f);
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1.8f, 1f, BodyLength);
            b.Center = new Vector3(0f, 0.7f, 0f);
        });
        car.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1200f;
            rb.IsKinematic = true;
        });
        return car.AddComponent<CarController>(setup);
    }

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
