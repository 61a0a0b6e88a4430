using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// What makes the war vehicle read as an armoured gun truck and not a box on wheels: fenders, a sloped glacis,
/// bolted side plates, a grille and bull bar, side windows, a spare wheel and cans on the back, hubs on the wheels.
/// All of it is drawn only and merged by material, so the whole kit costs a handful of draw calls; none of it
/// dents, collides or weighs anything.
/// </summary>
internal static class WarVehicleDetail
{
    private static readonly Asset<Mesh> Armour = new(BuildArmour);
    private static readonly Asset<Mesh> Fittings = new(BuildFittings);
    private static readonly Asset<Mesh> SideWindows = new(() => new MeshParts()
        .Add(Primitives.Box(), new Vector3(-1.01f, 1.7f, 0.1f), new Vector3(0.02f, 0.32f, 1.1f))
        .Add(Primitives.Box(), new Vector3(1.01f, 1.7f, 0.1f), new Vector3(0.02f, 0.32f, 1.1f))
        .Build("Side Windows"));

    public static void Add(Engine engine, SceneObject body, Mesh tyre, float radius, float width, IEnumerable<Wheel> wheels)
    {
        Material paint = engine.Assets.Get(WarVehicle.Paint), steel = engine.Assets.Get(WarVehicle.Steel);
        SceneKit.Solid(engine, "Armour", engine.Assets.Get(Armour), paint, Vector3.Zero, parent: body);
        SceneKit.Solid(engine, "Fittings", engine.Assets.Get(Fittings), steel, Vector3.Zero, parent: body);
        SceneKit.Solid(engine, "Side Windows", engine.Assets.Get(SideWindows), engine.Assets.Get(WarVehicle.Glass), Vector3.Zero, parent: body);

        Mesh hub = engine.Assets.Get(VehicleHub.Mesh);
        foreach (Wheel wheel in wheels)
            VehicleHub.Fit(engine, wheel.model!.Owner, hub, steel, radius, width);
        // Upright against the tail, its axle along the vehicle.
        SceneObject spare = SceneKit.Solid(engine, "Spare Wheel", tyre, engine.Assets.Get(WarVehicle.Rubber), new Vector3(0f, 1.0f, -2.62f), parent: body);
        spare.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        VehicleHub.Fit(engine, spare, hub, steel, radius, width);
    }

    private static Mesh BuildArmour()
    {
        Mesh box = Primitives.Box();
        var parts = new MeshParts();
        foreach (float x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1.55f, 1.55f])
            {
                // Clear of the tyre at the top of its travel.
                parts.Add(box, new Vector3(x, 1.37f, z), new Vector3(0.52f, 0.08f, 1.3f));
                parts.Add(box, new Vector3(x * 1.005f, 1.22f, z + 0.62f * MathF.Sign(z)), new Vector3(0.5f, 0.3f, 0.06f));
            }
            // Jerry cans strapped to the tail.
            parts.Add(box, new Vector3(x * 0.72f, 1.0f, -2.52f), new Vector3(0.2f, 0.46f, 0.3f));
        }
        // The sloped plate over the engine, rising from the nose to the windscreen.
        parts.Add(box, new Vector3(0f, 1.5f, 1.7f), new Vector3(2.1f, 0.08f, 1.45f), new Vector3(-12f, 0f, 0f));
        parts.Add(box, new Vector3(0f, 2.0f, -0.3f), new Vector3(2.05f, 0.06f, 2.45f));
        return parts.Build("War Vehicle Armour");
    }

    private static Mesh BuildFittings()
    {
        Mesh box = Primitives.Box(), rod = Primitives.Cylinder(0.5f, 1f, 8);
        var parts = new MeshParts();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A bolted plate over each flank, between the wheels.
            parts.Add(box, new Vector3(side * 1.18f, 0.98f, 0f), new Vector3(0.06f, 0.56f, 1.9f));
            for (int i = 0; i < 4; i++)
                parts.Add(box, new Vector3(side * 1.215f, 1.2f, -0.75f + 0.5f * i), new Vector3(0.03f, 0.05f, 0.05f));
            // The bull bar's uprights.
            parts.Add(box, new Vector3(side * 0.65f, 0.9f, 2.64f), new Vector3(0.09f, 0.62f, 0.09f));
            // Rear-view mirrors on arms by the windscreen.
            parts.Add(box, new Vector3(side * 1.14f, 1.8f, 0.85f), new Vector3(0.28f, 0.04f, 0.04f));
            parts.Add(box, new Vector3(side * 1.3f, 1.84f, 0.85f), new Vector3(0.05f, 0.2f, 0.14f));
        }
        parts.Add(box, new Vector3(0f, 1.16f, 2.64f), new Vector3(1.45f, 0.09f, 0.09f));
        // Grille slats across the nose.
        for (int i = 0; i < 4; i++)
            parts.Add(box, new Vector3(0f, 0.82f + 0.11f * i, 2.42f), new Vector3(1.2f, 0.05f, 0.04f));
        parts.Add(box, new Vector3(0f, 0.55f, -2.45f), new Vector3(2.3f, 0.22f, 0.16f));
        parts.Add(rod, new Vector3(1.08f, 1.75f, 0.55f), new Vector3(0.12f, 1.0f, 0.12f));
        // A whip aerial at the back of the cab.
        parts.Add(rod, new Vector3(-0.9f, 3.0f, -1.35f), new Vector3(0.025f, 2.0f, 0.025f));
        parts.Add(box, new Vector3(0f, 2.06f, -1.15f), new Vector3(0.7f, 0.06f, 0.5f));
        return parts.Build("War Vehicle Fittings");
    }
}
