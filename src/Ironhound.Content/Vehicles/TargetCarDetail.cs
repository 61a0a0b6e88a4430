using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// What makes the target read as an open sports car: flared arches and a rear deck in its paint, bumpers,
/// a roll bar and a framed glass windscreen, hubs, and lamps front and back. Drawn only and merged by material;
/// the arches and deck take the body's paint, so they burn with it.
/// </summary>
internal static class TargetCarDetail
{
    private static readonly Asset<Material> Glass = new(() => new Material("Target Glass", Shading.Transparent) { Color = new Color(0.55f, 0.7f, 0.8f, 0.4f) });
    private static readonly Asset<Material> Chrome = Paints.Plain("Target Chrome", new Color(0.72f, 0.73f, 0.75f));
    private static readonly Asset<Material> Headlamp = new(() => new Material("Target Headlamp", Shading.Unlit) { Color = new Color(1f, 0.96f, 0.8f) });
    private static readonly Asset<Material> TailLamp = new(() => new Material("Target Tail Lamp", Shading.Unlit) { Color = new Color(0.85f, 0.05f, 0.04f) });
    private static readonly Asset<Mesh> Bodywork = new(BuildBodywork);
    private static readonly Asset<Mesh> Trim = new(BuildTrim);

    /// <summary>Adds the kit to <paramref name="car"/>; the lamps hang under what it returns, so they can go dark with the car.</summary>
    public static SceneObject Add(Engine engine, SceneObject car, Material body, Material trim, Mesh box, float wheelRadius, float wheelWidth, IEnumerable<Wheel> wheels)
    {
        SceneKit.Solid(engine, "Bodywork", engine.Assets.Get(Bodywork), body, Vector3.Zero, parent: car);
        SceneKit.Solid(engine, "Trim", engine.Assets.Get(Trim), trim, Vector3.Zero, parent: car);
        SceneKit.Solid(engine, "Windscreen Glass", box, engine.Assets.Get(Glass), new Vector3(0f, 0.44f, 0.47f), new Vector3(1.56f, 0.36f, 0.03f), car)
            .Transform.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        Mesh hub = engine.Assets.Get(VehicleHub.Mesh);
        Material chrome = engine.Assets.Get(Chrome);
        foreach (Wheel wheel in wheels)
            VehicleHub.Fit(engine, wheel.model!.Owner, hub, chrome, wheelRadius, wheelWidth);

        SceneObject lamps = engine.CreateObject("Lamps", car);
        Material head = engine.Assets.Get(Headlamp), tail = engine.Assets.Get(TailLamp);
        foreach (float x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            SceneKit.Solid(engine, "Headlamp", box, head, new Vector3(x, 0.02f, 2.16f), new Vector3(0.36f, 0.14f, 0.04f), lamps);
            SceneKit.Solid(engine, "Tail Lamp", box, tail, new Vector3(x, 0.02f, -2.16f), new Vector3(0.4f, 0.1f, 0.04f), lamps);
        }
        return lamps;
    }

    private static Mesh BuildBodywork()
    {
        Mesh box = Primitives.Box();
        var parts = new MeshParts();
        foreach (float x in (ReadOnlySpan<float>)[-0.93f, 0.93f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.35f, 1.35f])
                parts.Add(box, new Vector3(x, 0.1f, z), new Vector3(0.26f, 0.14f, 1.0f));
            // The doors' top edge, rolled in toward the seats.
            parts.Add(box, new Vector3(x * 0.96f, 0.22f, -0.3f), new Vector3(0.12f, 0.16f, 1.3f));
        }
        parts.Add(box, new Vector3(0f, 0.22f, -1.55f), new Vector3(1.8f, 0.14f, 1.2f));
        // Humps behind the seats, as on a roadster.
        foreach (float x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
            parts.Add(box, new Vector3(x, 0.34f, -1.2f), new Vector3(0.5f, 0.12f, 0.5f), new Vector3(12f, 0f, 0f));
        return parts.Build("Target Bodywork");
    }

    private static Mesh BuildTrim()
    {
        Mesh box = Primitives.Box(), disc = Primitives.Cylinder(0.5f, 1f, 12);
        var parts = new MeshParts();
        foreach (float z in (ReadOnlySpan<float>)[-2.2f, 2.2f])
            parts.Add(box, new Vector3(0f, -0.32f, z), new Vector3(1.96f, 0.16f, 0.14f));
        parts.Add(box, new Vector3(0f, -0.06f, 2.16f), new Vector3(0.8f, 0.14f, 0.03f));
        // The windscreen's frame, leaning back with the glass.
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            parts.Add(box, new Vector3(x, 0.44f, 0.47f), new Vector3(0.05f, 0.4f, 0.06f), new Vector3(-18f, 0f, 0f));
        parts.Add(box, new Vector3(0f, 0.63f, 0.41f), new Vector3(1.66f, 0.05f, 0.06f));
        // A roll bar behind the seats.
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
            parts.Add(box, new Vector3(x, 0.55f, -0.95f), new Vector3(0.07f, 0.6f, 0.07f));
        parts.Add(box, new Vector3(0f, 0.85f, -0.95f), new Vector3(1.47f, 0.07f, 0.07f));
        // The steering wheel, tilted toward the driver.
        parts.Add(disc, new Vector3(-0.42f, 0.52f, 0.12f), new Vector3(0.34f, 0.03f, 0.34f), new Vector3(-65f, 0f, 0f));
        parts.Add(box, new Vector3(0.6f, -0.36f, -2.28f), new Vector3(0.1f, 0.1f, 0.2f));
        return parts.Build("Target Trim");
    }
}
