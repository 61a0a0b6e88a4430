using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 1's ground: rolling grassland in a bowl of low hills, a road loop that the target car laps with
/// a village and a gun tower inside it, and an approach road through a cutting in the ridge that hides
/// the loop; the war vehicle starts on a side road behind the ridge, out of the gunners' sight. The ground lies flat under and beside every road and under
/// the village, and rises only away from them.
/// </summary>
internal static class MissionOneMap
{
    public const float RoadTop = 0.1f;
    public const float RoadWidth = 10f;
    public const float LoopWest = -80f, LoopEast = 80f, LoopNear = 0f, LoopFar = 130f;
    private const float ApproachStart = -80f;
    private const float DepotZ = -60f, DepotWest = -48f;
    private const float RidgeZ = -27f, RidgeHeight = 7f;

    /// <summary>Where the war vehicle starts: at the depot end of the side road, facing the approach road.</summary>
    public static readonly Vector3 Start = new(-40f, RoadTop, DepotZ);

    /// <summary>The roads from the start onto the loop: the depot road's end, then the approach road's.</summary>
    public static readonly Vector3[] EntryPath = [new(0f, RoadTop, DepotZ), new(0f, RoadTop, LoopNear)];

    /// <summary>The war vehicle's heading at the start, degrees.</summary>
    public const float StartYaw = 90f;

    /// <summary>The loop's corners, in the order the target car drives them (clockwise seen from above).</summary>
    public static readonly Vector3[] RouteCorners =
    [
        new(LoopWest, RoadTop, LoopNear), new(LoopWest, RoadTop, LoopFar),
        new(LoopEast, RoadTop, LoopFar), new(LoopEast, RoadTop, LoopNear),
    ];

    /// <summary>Soldiers along the roads; the first stands on the side road dead ahead of the vehicle.</summary>
    public static readonly Vector3[] SoldierPlaces =
    [
        new(-16f, RoadTop, DepotZ), new(8f, 0f, -52f), new(-7f, 0f, -35f), new(8f, 0f, -12f), new(-45f, 0f, 8f),
        new(40f, 0f, -8f), new(-88f, 0f, 60f), new(12f, 0f, 62f), new(-20f, 0f, 102f), new(88f, 0f, 95f),
    ];

    /// <summary>Gunners on foot, sheltering by the village houses.</summary>
    public static readonly Vector3[] RiflePlaces = [new(-22f, 0f, 34f), new(30f, 0f, 88f)];

    /// <summary>Where the towers stand; their heavy guns sit on the platforms, <see cref="TowerHeight"/> up.</summary>
    public static readonly Vector3[] TowerPlaces = [new(55f, 0f, 95f)];

    public const float TowerHeight = 5f;

    // The village's flat ground: centre and half extents.
    private static readonly (Vector2 Centre, Vector2 Half)[] Pads = [(new(0f, 65f), new(45f, 45f))];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (new(0f, ApproachStart), new(0f, LoopNear)),
        (new(DepotWest, DepotZ), new(0f, DepotZ)),
        (new(LoopWest, LoopNear), new(LoopEast, LoopNear)),
        (new(LoopWest, LoopFar), new(LoopEast, LoopFar)),
        (new(LoopWest, LoopNear), new(LoopWest, LoopFar)),
        (new(LoopEast, LoopNear), new(LoopEast, LoopFar)),
    ];

    private static readonly Material Grass = new("Ground") { MainTexture = Textures.Grass(256) };

    private static readonly Material Asphalt = new("Asphalt") { Color = new Color(0.2f, 0.2f, 0.22f) };
    private static readonly Material Paint = new("Road Paint") { Color = new Color(0.85f, 0.82f, 0.7f) };
    private static readonly Material Concrete = new("Concrete") { Color = new Color(0.62f, 0.60f, 0.56f) };
    private static readonly Material Plaster = new("Plaster") { Color = new Color(0.78f, 0.72f, 0.6f) };
    private static readonly Material Tiles = new("Roof Tiles") { Color = new Color(0.55f, 0.24f, 0.16f) };
    private static readonly Material Timber = new("Timber") { Color = new Color(0.36f, 0.26f, 0.17f) };
    private static readonly Material Rust = new("Rust") { Color = new Color(0.55f, 0.30f, 0.18f) };
    private static readonly Material Drum = new("Drum") { Color = new Color(0.20f, 0.34f, 0.24f) };
    private static readonly Material Sandbag = new("Sandbag") { Color = new Color(0.62f, 0.55f, 0.4f) };

    /// <summary>Metres above the loop's level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    public static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(DistanceToRoads(p) - RoadWidth, DistanceToPads(p));
        float open = SmoothStep(clear / 8f);
        float rolling = 1.4f * MathF.Sin(x * 0.045f + 0.7f) * MathF.Cos(z * 0.038f) + 0.7f * MathF.Sin((x - z) * 0.07f);
        // A ridge hides the loop from the start: the approach road runs through a cutting in it.
        float ridge = RidgeHeight * MathF.Exp(-Square((z - RidgeZ) / 8f));
        // Beyond the loop the land climbs into a rim of hills that hides the map's edge.
        float rimX = MathF.Max(MathF.Abs(x) - 110f, 0f), rimZ = MathF.Max(MathF.Abs(z - 60f) - 110f, 0f);
        float rim = 0.0022f * (rimX * rimX + rimZ * rimZ);
        return open * (rolling + 1.2f + ridge + rim) - (1f - open) * 0.05f;
    }

    public static void Build(Engine engine)
    {
        Terrain.Build(engine, Grass, new Vector3(0f, 0f, 60f), 440f, 88, Height, Surfaces.Grass);
        Roads(engine);
        Village(engine);
        Cover(engine);
        foreach (Vector3 at in TowerPlaces)
            Tower(engine, at);
    }

    private static void Roads(Engine engine)
    {
        Mesh box = Primitives.Box();
        float half = RoadWidth / 2f;
        // The cross roads run through the corners; the sides stop at their edges, so no two strips overlap.
        Strip(engine, "Road Approach", box, new Vector2(0f, (ApproachStart + LoopNear - half) / 2f), new Vector2(RoadWidth, LoopNear - half - ApproachStart));
        Strip(engine, "Road Depot", box, new Vector2((DepotWest - half) / 2f, DepotZ), new Vector2(-DepotWest - half, RoadWidth));
        Strip(engine, "Road Near", box, new Vector2(0f, LoopNear), new Vector2(LoopEast - LoopWest + RoadWidth, RoadWidth));
        Strip(engine, "Road Far", box, new Vector2(0f, LoopFar), new Vector2(LoopEast - LoopWest + RoadWidth, RoadWidth));
        float sideLength = LoopFar - LoopNear - RoadWidth;
        Strip(engine, "Road West", box, new Vector2(LoopWest, (LoopNear + LoopFar) / 2f), new Vector2(RoadWidth, sideLength));
        Strip(engine, "Road East", box, new Vector2(LoopEast, (LoopNear + LoopFar) / 2f), new Vector2(RoadWidth, sideLength));
        foreach (float x in new[] { -half + 0.4f, half - 0.4f })
            Line(engine, box, new Vector2(x, (ApproachStart + LoopNear - half) / 2f), new Vector2(0.25f, LoopNear - half - ApproachStart - 2f));
    }

    private static void Strip(Engine engine, string name, Mesh box, Vector2 centre, Vector2 size)
    {
        SceneObject road = SceneKit.Solid(engine, name, box, Asphalt, new Vector3(centre.X, RoadTop / 2f, centre.Y), new Vector3(size.X, RoadTop, size.Y));
        road.Tag = Tags.Road;
        road.AddComponent<BoxCollider>();
    }

    private static void Line(Engine engine, Mesh box, Vector2 centre, Vector2 size) =>
        SceneKit.Solid(engine, "Road Edge", box, Paint, new Vector3(centre.X, RoadTop + 0.005f, centre.Y), new Vector3(size.X, 0.01f, size.Y));

    /// <summary>Plastered houses with tiled roofs round a square, their walls standing in the way of the gunners' shots.</summary>
    private static void Village(Engine engine)
    {
        foreach ((Vector3 at, Vector3 size, float yaw) in new[]
        {
            (new Vector3(-28f, 0f, 44f), new Vector3(9f, 4.5f, 7f), 0f),
            (new Vector3(-10f, 0f, 96f), new Vector3(12f, 5f, 8f), 90f),
            (new Vector3(26f, 0f, 48f), new Vector3(8f, 4f, 8f), 15f),
            (new Vector3(34f, 0f, 94f), new Vector3(10f, 6f, 7f), -10f),
            (new Vector3(-34f, 0f, 80f), new Vector3(7f, 4f, 10f), 0f),
        })
        {
            House(engine, at, size, yaw);
        }
    }

    private static void House(Engine engine, Vector3 at, Vector3 size, float yaw)
    {
        SceneObject house = engine.CreateObject("House");
        house.Transform.Position = at;
        house.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Walls start below the ground, so the house sits down on any slope it touches.
        SceneObject walls = SceneKit.Solid(engine, "Walls", Primitives.Box(), Plaster, new Vector3(0f, size.Y / 2f - 0.5f, 0f), size with { Y = size.Y + 1f }, house);
        walls.AddComponent<BoxCollider>();
        SceneKit.Solid(engine, "Roof", Primitives.Prism(new Vector3(size.X + 1f, size.X * 0.35f, size.Z + 1f)), Tiles,
            new Vector3(0f, size.Y + size.X * 0.175f, 0f), parent: house);
        SceneKit.Solid(engine, "Door", Primitives.Box(), Timber, new Vector3(0f, 1.1f, -size.Z / 2f - 0.02f), new Vector3(1.2f, 2.2f, 0.06f), house);
    }

    private static void Cover(Engine engine)
    {
        Mesh box = Primitives.Box();
        foreach ((string name, Material m, Vector3 at, Vector3 size, float yaw) in new[]
        {
            ("Bunker", Concrete, new Vector3(-15f, 1.5f, -52f), new Vector3(6f, 3f, 4f), 0f),
            ("Wall", Concrete, new Vector3(16f, 1f, -44f), new Vector3(10f, 2f, 1f), 0f),
            ("Wall", Concrete, new Vector3(-12f, 1f, 66f), new Vector3(14f, 2f, 1f), 90f),
            ("Wall", Concrete, new Vector3(14f, 1f, 76f), new Vector3(12f, 2f, 1f), 30f),
            ("Container", Rust, new Vector3(-60f, 1.3f, 24f), new Vector3(2.6f, 2.6f, 6f), 20f),
            ("Container", Rust, new Vector3(62f, 1.3f, 104f), new Vector3(2.6f, 2.6f, 6f), 0f),
            ("Crate", Rust, new Vector3(-8f, 0.5f, -50f), Vector3.One, 0f),
        })
        {
            SceneObject block = SceneKit.Solid(engine, name, box, m, at, size);
            block.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            block.AddComponent<BoxCollider>();
        }
        Mesh barrel = Primitives.Cylinder(0.45f, 1.2f);
        foreach (Vector3 at in new[] { new Vector3(8.5f, 0.6f, -46f), new Vector3(9.4f, 0.6f, -45.4f), new Vector3(-24f, 0.6f, 30f) })
        {
            SceneKit.Solid(engine, "Drum", barrel, Drum, at).AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.45f;
                c.Height = 1.2f;
            });
        }
        foreach ((Vector3 at, float yaw) in new[] { (new Vector3(-2f, 0f, 20f), 0f), (new Vector3(58f, 0f, 70f), -90f) })
            Ramp(engine, at, yaw);
    }

    /// <summary>An earth ramp to jump the vehicle from, rising 1.4 m over 7 m the way it faces.</summary>
    private static void Ramp(Engine engine, Vector3 at, float yaw)
    {
        var size = new Vector3(7f, 1.4f, 5f);
        SceneObject ramp = SceneKit.Solid(engine, "Ramp", Primitives.Prism(size, ridge: 1f), Concrete, at + new Vector3(0f, size.Y / 2f, 0f));
        // The prism climbs along +X: turn it to climb the way the ramp faces.
        ramp.Transform.EulerAngles = new Vector3(0f, yaw - 90f, 0f);
        ramp.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = ramp.GetComponent<MeshFilter>()!.Mesh;
            c.Convex = true;
        });
    }

    /// <summary>A timber gun tower: four legs, a platform with a sandbag parapet, and a ladder.</summary>
    private static void Tower(Engine engine, Vector3 at)
    {
        SceneObject tower = engine.CreateObject("Tower");
        tower.Transform.Position = at;
        Mesh box = Primitives.Box();
        foreach ((float x, float z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            SceneKit.Solid(engine, "Leg", box, Timber, new Vector3(x, TowerHeight / 2f - 0.5f, z), new Vector3(0.3f, TowerHeight + 1f, 0.3f), tower).AddComponent<BoxCollider>();
        SceneKit.Solid(engine, "Platform", box, Timber, new Vector3(0f, TowerHeight - 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), tower).AddComponent<BoxCollider>();
        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(0f, 0.35f, 2f), new Vector3(4.2f, 0.7f, 0.35f)), (new Vector3(0f, 0.35f, -2f), new Vector3(4.2f, 0.7f, 0.35f)),
            (new Vector3(2f, 0.35f, 0f), new Vector3(0.35f, 0.7f, 3.6f)), (new Vector3(-2f, 0.35f, 0f), new Vector3(0.35f, 0.7f, 3.6f)),
        })
        {
            SceneKit.Solid(engine, "Sandbags", box, Sandbag, new Vector3(0f, TowerHeight, 0f) + offset, size, tower);
        }
        SceneKit.Solid(engine, "Roof", Primitives.Prism(new Vector3(4.8f, 1.2f, 4.8f)), Timber, new Vector3(0f, TowerHeight + 3.2f, 0f), parent: tower);
        foreach ((float x, float z) in new[] { (-1.9f, -1.9f), (1.9f, -1.9f), (-1.9f, 1.9f), (1.9f, 1.9f) })
            SceneKit.Solid(engine, "Post", box, Timber, new Vector3(x, TowerHeight + 1.3f, z), new Vector3(0.15f, 2.6f, 0.15f), tower);
    }

    private static float DistanceToRoads(Vector2 p)
    {
        float nearest = float.MaxValue;
        foreach ((Vector2 a, Vector2 b) in RoadLines)
        {
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return nearest;
    }

    private static float DistanceToPads(Vector2 p)
    {
        float nearest = float.MaxValue;
        foreach ((Vector2 centre, Vector2 half) in Pads)
        {
            Vector2 outside = Vector2.Max(Vector2.Abs(p - centre) - half, Vector2.Zero);
            nearest = MathF.Min(nearest, outside.Length());
        }
        return nearest;
    }

    private static float Square(float x) => x * x;

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
