/*
 * Assembles the target vehicle from a root object, which carries the name, tag, pose and one box
 * collider, and child solids for body, cabin and wheels set out relative to it.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The target vehicle the mission is about; it parks until it learns to drive.</summary>
internal static class TargetCar
{
    public static SceneObject Build(Engine engine, Vector3 position, float yaw)
    {
        var paint = new Material("Target Paint") { Color = new Color(0.72f, 0.08f, 0.06f) };
        var glass = new Material("Target Glass") { Color = new Color(0.1f, 0.12f, 0.15f) };
        var tyre = new Material("Target Tyre") { Color = new Color(0.07f, 0.07f, 0.07f) };

        SceneObject car = engine.CreateObject(Tags.TargetName);
        car.Tag = Tags.Car;
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        car.AddComponent<BoxCollider>(c =>
        {
            // With the centre at 0.75 this spans heights 0.15 to 1.35, enclosing body and cabin
            // (top 1.325) but not the wheels' lowest 0.15.
            c.Size = new Vector3(1.9f, 1.2f, 4.3f);
            c.Center = new Vector3(0, 0.75f, 0);
        });
        Mesh box = Primitives.Box();
        SceneKit.Solid(engine, "Body", box, paint, new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.6f, 4.3f), car);
        SceneKit.Solid(engine, "Cabin", box, glass, new Vector3(0, 1.1f, -0.3f), new Vector3(1.6f, 0.45f, 2.0f), car);
        Mesh wheel = Primitives.Cylinder(0.36f, 0.3f, 14);
        foreach ((float x, float z) in new[] { (-0.95f, 1.35f), (0.95f, 1.35f), (-0.95f, -1.35f), (0.95f, -1.35f) })
        {
            // The centre height equals the wheel radius, 0.36, so the tyres' undersides meet the
            // root's origin and position is a point at ground level.
            SceneObject w = SceneKit.Solid(engine, "Wheel", wheel, tyre, new Vector3(x, 0.36f, z), parent: car);
            // Turns the cylinder's axis from Y to X, like an axle.
            w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        return car;
    }
}
