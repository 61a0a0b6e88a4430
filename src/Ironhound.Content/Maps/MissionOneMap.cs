using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 1's ground: rolling grassland in a bowl of low hills, a road loop that the target car laps with
/// a village inside it whose walls screen a heavy-gun nest from most of the loop, and an approach road through a cutting in the ridge that hides
/// the loop; the war vehicle starts on a side road behind the ridge, out of the gunners' sight. The ground
/// lies flat under and beside every road and under the village, and rises only away from them.
/// </summary>
internal static class MissionOneMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float LoopWest = -80f, LoopEast = 80f, LoopNear = 0f, LoopFar = 130f;
    private const float ApproachStart = -80f;
    private const float DepotZ = -60f, DepotWest = -48f;
    private const float RidgeZ = -27f, RidgeHeight = 7f;
    private const float Half = RoadWidth / 2f;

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

    public static readonly MapLayout Layout = new()
    {
        Name = "THE VILLAGE LOOP",
        Hint = "{drive} to drive, the mouse to aim, hold {fire} to fire. Wreck the red car!",
        // At the depot end of the side road, facing the approach road.
        Start = new Vector3(-40f, RoadTop, DepotZ),
        StartYaw = 90f,
        EntryPath = [new(0f, RoadTop, DepotZ), new(0f, RoadTop, LoopNear)],
        // Clockwise seen from above.
        Route =
        [
            new(LoopWest, RoadTop, LoopNear), new(LoopWest, RoadTop, LoopFar),
            new(LoopEast, RoadTop, LoopFar), new(LoopEast, RoadTop, LoopNear),
        ],
        // The first stands on the side road dead ahead of the vehicle.
        SoldierPlaces =
        [
            new(-16f, RoadTop, DepotZ), new(8f, 0f, -52f), new(-7f, 0f, -35f), new(8f, 0f, -12f), new(-45f, 0f, 8f),
            new(40f, 0f, -8f), new(-88f, 0f, 60f), new(12f, 0f, 62f), new(-20f, 0f, 102f), new(88f, 0f, 95f),
        ],
        // Sheltering by the village houses.
        RiflePlaces = [new(-22f, 0f, 34f), new(30f, 0f, 88f)],
        // In the square, where the houses and walls hide it from most of the loop.
        NestPlaces = [new(3f, 0f, 74f)],
        PictureGround = new Color(0.40f, 0.47f, 0.29f),
        Ground = new GroundLayout(new Vector3(0f, 0f, 60f), 440f, 88, Height, Surfaces.Grass),
        Sky = new SkyLayout(
            Ambient: new Color(0.38f, 0.40f, 0.45f),
            Fog: new Color(0.62f, 0.70f, 0.80f),
            FogDensity: 0.006f,
            SunAngles: new Vector3(50, 30, 0),
            Sun: new Color(1f, 0.96f, 0.88f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Ground") { MainTexture = Textures.Grass(256) }),
            Asphalt: Paints.Plain("Asphalt", new Color(0.2f, 0.2f, 0.22f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.85f, 0.82f, 0.7f)),
            Concrete: Paints.Plain("Concrete", new Color(0.62f, 0.60f, 0.56f)),
            Plaster: Paints.Plain("Plaster", new Color(0.78f, 0.72f, 0.6f)),
            RoofTiles: Paints.Plain("Roof Tiles", new Color(0.55f, 0.24f, 0.16f)),
            Timber: Paints.Plain("Timber", new Color(0.36f, 0.26f, 0.17f)),
            Rust: Paints.Plain("Rust", new Color(0.55f, 0.30f, 0.18f)),
            Drum: Paints.Plain("Drum", new Color(0.20f, 0.34f, 0.24f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.62f, 0.55f, 0.4f)),
            Rock: Paints.Plain("Rock", new Color(0.5f, 0.48f, 0.45f))),
        // The cross roads run through the corners; the sides stop at their edges, so no two strips overlap.
        Roads =
        [
            Road("Road Approach", new Vector2(0f, (ApproachStart + LoopNear - Half) / 2f), new Vector2(RoadWidth, LoopNear - Half - ApproachStart)),
            Road("Road Depot", new Vector2((DepotWest - Half) / 2f, DepotZ), new Vector2(-DepotWest - Half, RoadWidth)),
            Road("Road Near", new Vector2(0f, LoopNear), new Vector2(LoopEast - LoopWest + RoadWidth, RoadWidth)),
            Road("Road Far", new Vector2(0f, LoopFar), new Vector2(LoopEast - LoopWest + RoadWidth, RoadWidth)),
            Road("Road West", new Vector2(LoopWest, (LoopNear + LoopFar) / 2f), new Vector2(RoadWidth, LoopFar - LoopNear - RoadWidth)),
            Road("Road East", new Vector2(LoopEast, (LoopNear + LoopFar) / 2f), new Vector2(RoadWidth, LoopFar - LoopNear - RoadWidth)),
        ],
        RoadMarks =
        [
            Edge(-Half + 0.4f, (ApproachStart + LoopNear - Half) / 2f, LoopNear - Half - ApproachStart - 2f),
            Edge(Half - 0.4f, (ApproachStart + LoopNear - Half) / 2f, LoopNear - Half - ApproachStart - 2f),
        ],
        // Plastered houses round a square, their walls standing in the way of the gunners' shots.
        Houses =
        [
            new(new Vector3(-28f, 0f, 44f), new Vector3(9f, 4.5f, 7f), 0f),
            new(new Vector3(-10f, 0f, 96f), new Vector3(12f, 5f, 8f), 90f),
            new(new Vector3(26f, 0f, 48f), new Vector3(8f, 4f, 8f), 15f),
            new(new Vector3(34f, 0f, 94f), new Vector3(10f, 6f, 7f), -10f),
            new(new Vector3(-34f, 0f, 80f), new Vector3(7f, 4f, 10f), 0f),
        ],
        Cover =
        [
            new("Bunker", Finish.Concrete, new Vector3(-15f, 1.5f, -52f), new Vector3(6f, 3f, 4f), 0f),
            new("Wall", Finish.Concrete, new Vector3(16f, 1f, -44f), new Vector3(10f, 2f, 1f), 0f),
            new("Wall", Finish.Concrete, new Vector3(-12f, 1f, 66f), new Vector3(14f, 2f, 1f), 90f),
            // Screen the nest from the approach road and most of the loop: it sees the east side.
            new("Wall", Finish.Concrete, new Vector3(2f, 1.1f, 56f), new Vector3(20f, 2.2f, 1f), 0f),
            new("Wall", Finish.Concrete, new Vector3(0f, 1.1f, 86f), new Vector3(14f, 2.2f, 1f), 0f),
            new("Wall", Finish.Concrete, new Vector3(14f, 1f, 76f), new Vector3(12f, 2f, 1f), 30f),
            new("Container", Finish.Rust, new Vector3(-60f, 1.3f, 24f), new Vector3(2.6f, 2.6f, 6f), 20f),
            new("Container", Finish.Rust, new Vector3(62f, 1.3f, 104f), new Vector3(2.6f, 2.6f, 6f), 0f),
            new("Crate", Finish.Rust, new Vector3(-8f, 0.5f, -50f), Vector3.One, 0f),
        ],
        Drums = [new(8.5f, 0.6f, -46f), new(9.4f, 0.6f, -45.4f), new(-24f, 0.6f, 30f)],
        Ramps = [new(new Vector3(-2f, 0f, 20f), 0f), new(new Vector3(58f, 0f, 70f), -90f)],
    };

    private static Slab Road(string name, Vector2 centre, Vector2 size) =>
        new(name, new Vector3(centre.X, RoadTop / 2f, centre.Y), new Vector3(size.X, RoadTop, size.Y));

    private static Slab Edge(float x, float z, float length) =>
        new("Road Edge", new Vector3(x, RoadTop + 0.005f, z), new Vector3(0.25f, 0.01f, length));

    /// <summary>Metres above the loop's level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Pads));
        float open = MapShapes.SmoothStep(clear / 8f);
        float rolling = 1.4f * MathF.Sin(x * 0.045f + 0.7f) * MathF.Cos(z * 0.038f) + 0.7f * MathF.Sin((x - z) * 0.07f);
        // A ridge hides the loop from the start: the approach road runs through a cutting in it.
        float ridge = RidgeHeight * MathF.Exp(-MapShapes.Square((z - RidgeZ) / 8f));
        // Beyond the loop the land climbs into a rim of hills that hides the map's edge.
        float rimX = MathF.Max(MathF.Abs(x) - 110f, 0f), rimZ = MathF.Max(MathF.Abs(z - 60f) - 110f, 0f);
        float rim = 0.0022f * (rimX * rimX + rimZ * rimZ);
        return open * (rolling + 1.2f + ridge + rim) - (1f - open) * 0.05f;
    }
}
