using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 2's ground: a dry river valley. The war vehicle starts on the west bank and crosses the riverbed on an
/// old plank bridge to a farm loop that the target car laps; the valley's east wall and the quarry cut into the
/// northern hill give rocket soldiers their high ground, and a squad lies hidden at the loop's north bend.
/// </summary>
internal static class MissionTwoMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float Half = RoadWidth / 2f;
    private const float BridgeZ = 20f;
    private const float DepotX = -135f, DepotSouth = -15f;
    private const float RidgeX = -105f, RidgeHeight = 9f;
    private const float BridgeWest = -72.5f, BridgeEast = -47.5f;
    private const float LoopWest = -20f, LoopEast = 100f, LoopSouth = -30f, LoopNorth = 80f;
    private const float FarZ = 125f, BendX = 25f, QuarryRoadX = 65f;
    private const float RiverDepth = 2.7f, BedHalfWidth = 5f, BankWidth = 7f;

    private static readonly Vector2 Bend = new(BendX, FarZ);

    // Flat ground: the farm inside the loop, and the quarry floor cut into the northern hill.
    private static readonly (Vector2 Centre, Vector2 Half)[] Farm = [(new(45f, 50f), new(30f, 30f))];
    private static readonly (Vector2 Centre, Vector2 Half)[] Quarry = [(new(65f, 160f), new(24f, 17f))];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (new(DepotX, DepotSouth), new(DepotX, BridgeZ)),
        (new(DepotX, BridgeZ), new(BridgeWest - 2f, BridgeZ)),
        (new(BridgeEast + 2f, BridgeZ), new(LoopWest, BridgeZ)),
        (new(LoopWest, LoopSouth), new(LoopWest, LoopNorth)),
        (new(LoopWest, LoopNorth), Bend),
        (Bend, new(LoopEast, FarZ)),
        (new(LoopEast, FarZ), new(LoopEast, LoopSouth)),
        (new(LoopEast, LoopSouth), new(LoopWest, LoopSouth)),
        (new(QuarryRoadX, FarZ), new(QuarryRoadX, 150f)),
    ];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE DRY RIVER",
        Hint = "Cross the old bridge slowly. Rocket soldiers on the heights: keep moving!",
        // At the south end of the depot road behind the ridge, facing north.
        Start = new Vector3(DepotX, RoadTop, DepotSouth + 5f),
        StartYaw = 0f,
        EntryPath = [new(DepotX, RoadTop, BridgeZ), new(LoopWest, RoadTop, BridgeZ)],
        // Clockwise seen from above, from the far side of the loop: the car reaches the bend some 20 s in.
        Route =
        [
            new(LoopEast, RoadTop, LoopSouth), new(LoopWest, RoadTop, LoopSouth), new(LoopWest, RoadTop, LoopNorth),
            new(BendX, RoadTop, FarZ), new(LoopEast, RoadTop, FarZ),
        ],
        SoldierPlaces =
        [
            new(DepotX + 1.5f, RoadTop, 8f), At(-90f, 32f), At(-30f, 6f), At(-8f, 60f), At(20f, -40f),
            At(60f, 12f), At(112f, 70f), At(50f, 140f), At(82f, 150f),
        ],
        RiflePlaces = [At(25f, -22f), At(62f, 62f), At(88f, 104f)],
        // East of the barn, which hides it from the bridge.
        NestPlaces = [At(77f, 72f)],
        // The foot of the knoll, which hides him from the bridge, over the loop's south-west corner; the valley's east
        // wall; the quarry's western rim.
        RocketPlaces = [At(-40f, -34f), At(134f, 40f), At(30f, 166f)],
        Ambushes =
        [
            new Ambush(
                Trigger: new Vector3(BendX, 1.5f, FarZ), TriggerSize: new Vector3(12f, 3f, 12f),
                RiflePlaces: [At(14f, 143f), At(30f, 146f), At(42f, 141f)],
                RocketPlaces: [At(8f, 150f), At(36f, 152f)],
                Camera: new Vector3(4f, 7f, 104f), Goal: new Vector3(18f, 5f, 126f)),
        ],
        PictureGround = new Color(0.66f, 0.55f, 0.38f),
        Ground = new GroundLayout(new Vector3(0f, 0f, 60f), 440f, 96, Height, Surfaces.Sand),
        Sky = new SkyLayout(
            Ambient: new Color(0.45f, 0.42f, 0.38f),
            Fog: new Color(0.80f, 0.72f, 0.60f),
            FogDensity: 0.005f,
            SunAngles: new Vector3(38, -60, 0),
            Sun: new Color(1f, 0.90f, 0.72f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Valley Ground") { MainTexture = Textures.Dust(256) }),
            Asphalt: Paints.Plain("Gravel Road", new Color(0.42f, 0.38f, 0.33f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.85f, 0.82f, 0.7f)),
            Concrete: Paints.Plain("Concrete", new Color(0.66f, 0.63f, 0.58f)),
            Plaster: Paints.Plain("Mud Plaster", new Color(0.72f, 0.58f, 0.42f)),
            RoofTiles: Paints.Plain("Tin Roof", new Color(0.45f, 0.47f, 0.48f)),
            Timber: Paints.Plain("Old Timber", new Color(0.42f, 0.32f, 0.22f)),
            Rust: Paints.Plain("Rust", new Color(0.58f, 0.32f, 0.17f)),
            Drum: Paints.Plain("Drum", new Color(0.25f, 0.32f, 0.40f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.66f, 0.58f, 0.42f)),
            Rock: Paints.Plain("Sandstone", new Color(0.66f, 0.50f, 0.36f))),
        // Neighbouring strips of the loop overlap at the corners, so they lie a centimetre apart in height.
        Roads =
        [
            Road("Road Depot", (RoadLines[0].A, RoadLines[0].B + new Vector2(0f, Half)), 1, extend: false),
            Road("Road West Bank", (RoadLines[1].A - new Vector2(Half, 0f), RoadLines[1].B), 0, extend: false),
            Road("Road East Bank", RoadLines[2], 0, extend: false),
            Road("Road Loop West", RoadLines[3], 1, extend: true),
            Road("Road Loop Bend", RoadLines[4], 0, extend: true),
            Road("Road Loop Far", RoadLines[5], 1, extend: true),
            Road("Road Loop East", RoadLines[6], 0, extend: true),
            Road("Road Loop South", RoadLines[7], 2, extend: true),
            Road("Road Quarry", (RoadLines[8].A + new Vector2(0f, Half), RoadLines[8].B), 0, extend: false),
        ],
        Houses =
        [
            new(At(28f, 68f), new Vector3(9f, 4f, 7f), 10f),
            new(At(60f, 34f), new Vector3(8f, 4.5f, 8f), -20f),
            new(At(70f, 72f), new Vector3(11f, 4f, 7f), 90f),
            new(At(80f, 165f), new Vector3(7f, 3.5f, 6f), 0f),
        ],
        Cover =
        [
            new("Boulder", Finish.Rock, At(-92f, 29f) + new Vector3(0f, 1f, 0f), new Vector3(4f, 2.5f, 3f), 25f),
            new("Bunker", Finish.Concrete, new Vector3(DepotX - 9f, 1.5f, 0f), new Vector3(5f, 3f, 7f), 0f),
            new("Boulder", Finish.Rock, At(-35f, 28f) + new Vector3(0f, 0.8f, 0f), new Vector3(3f, 2f, 3.5f), -15f),
            new("Boulder", Finish.Rock, At(-9f, 98f) + new Vector3(0f, 1f, 0f), new Vector3(5f, 2.4f, 3f), 40f),
            new("Boulder", Finish.Rock, At(112f, 10f) + new Vector3(0f, 1f, 0f), new Vector3(3.5f, 2.2f, 4f), 5f),
            new("Wall", Finish.Concrete, At(10f, 36f) + new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 1f), 80f),
            // The farm wall: the levee's cutting would otherwise let the whole farm shoot down the road onto the bridge.
            new("Wall", Finish.Concrete, At(-8f, 26f) + new Vector3(0f, 1.1f, 0f), new Vector3(40f, 2.2f, 1f), 90f),
            new("Wall", Finish.Concrete, At(48f, 92f) + new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 1f), 0f),
            new("Container", Finish.Rust, At(52f, 150f) + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 6f), 70f),
            new("Container", Finish.Rust, At(86f, 12f) + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 6f), 0f),
            new("Stone Heap", Finish.Rock, At(76f, 146f) + new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 5f), 30f),
        ],
        Drums = [At(-128f, -12f) + new Vector3(0f, 0.6f, 0f), At(-127f, -12.8f) + new Vector3(0f, 0.6f, 0f), At(58f, 44f) + new Vector3(0f, 0.6f, 0f)],
        Ramps = [new(At(40f, -30f), -90f)],
        Bridges = [new Bridge(new Vector3(BridgeWest, RoadTop, BridgeZ), new Vector3(BridgeEast, RoadTop, BridgeZ), Width: 8f, Planks: 10, BreakForce: BridgeBreakForce)],
        CrateStacks = [new CrateStack(At(-36f, 34f), Trigger: new Vector3(BridgeEast + 4f, 1.5f, BridgeZ), TriggerSize: new Vector3(3f, 3f, 10f))],
        Cranes = [new Crane(At(70f, 166f), Height: 16f, Radius: 10f, Interval: 6f)],
    };

    /// <summary>Newtons: well over what a parked or gently driven war vehicle puts on a joint, well under a hard ram.</summary>
    public const float BridgeBreakForce = 60000f;

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>Metres above the farm's level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Farm));
        float open = MapShapes.SmoothStep(clear / 8f);
        float rolling = 1.2f * MathF.Sin(x * 0.05f + 1.3f) * MathF.Cos(z * 0.04f + 0.4f) + 0.6f * MathF.Sin((x + z) * 0.08f);
        // A ridge hides the valley from the depot, the road crossing it in a cutting; the valley's east wall, the
        // hill the quarry is cut into, and a knoll over the bridge's east end.
        float ridge = RidgeHeight * MathF.Exp(-MapShapes.Square((x - RidgeX) / 9f));
        float eastWall = 14f * MapShapes.SmoothStep((x - 118f) / 25f);
        float northHill = 16f * MapShapes.SmoothStep((z - 140f) / 30f);
        // A levee along the east bank screens the farm from the bridge; the road crosses it in a second cutting.
        float levee = 4f * MathF.Exp(-MapShapes.Square((x + 38f) / 5f));
        float knoll = 7f * MathF.Exp(-(MapShapes.Square(x + 40f) + MapShapes.Square(z + 18f)) / 120f);
        float rim = 0.003f * (MapShapes.Square(MathF.Max(-160f - x, 0f)) + MapShapes.Square(MathF.Max(-80f - z, 0f)));
        float land = open * (rolling + 1f + ridge + levee + eastWall + northHill + knoll + rim) - (1f - open) * 0.05f;
        // The quarry floor lies at road level behind walls cut steep.
        float quarry = MapShapes.SmoothStep(MapShapes.DistanceToBoxes(p, Quarry) / 6f);
        land = MathX.Lerp(-0.05f, land, quarry);
        // The riverbed winds down the valley west of the farm, under the bridge.
        float river = MathF.Abs(x - (-60f + 7f * MathF.Sin((z - BridgeZ) / 38f)));
        return land - RiverDepth * (1f - MapShapes.SmoothStep((river - BedHalfWidth) / BankWidth));
    }
}
