using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 6's ground: dark pine woods in the mist. The war vehicle starts on a forest track behind a wooded ridge
/// and comes through a cutting to a loop that the target car laps round a wooded hill; a logging camp with a gun
/// tower lies in a clearing off the loop's west corner, and a squad waits under nets at its northern bend, standing up
/// as the car rounds the east bend toward it.
/// </summary>
internal static class MissionSixMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float TrackZ = -80f, TrackWest = -100f, ApproachX = 10f, LoopSouth = 15f;
    private const float RidgeZ = -40f, RidgeHeight = 11f;
    private const float HillHeight = 26f, HillSpread = 26f;

    private static readonly Vector2 HillTop = new(14f, 78f);

    // The loop, anticlockwise seen from above, its corners from the south-west one.
    private static readonly Vector2[] Loop = [new(-45f, LoopSouth), new(62f, LoopSouth), new(92f, 80f), new(55f, 142f), new(-25f, 140f), new(-65f, 80f)];
    private static readonly Vector2 EastBend = Loop[2], WestCorner = Loop[5];

    // The target car starts on the loop's far side and laps out of sight of the way in; it comes round behind the
    // vehicle as that reaches the loop, and the two meet at the east bend, where it springs the ambush on its way on.
    // Started nearer the junction, it is shot from the cutting; further on, it leads a chase of laps past the camp.
    private const int CarLeg = 3;
    private static readonly Vector2 CarStart = Vector2.Lerp(Loop[CarLeg - 1], Loop[CarLeg], 0.5f);

    // Past the ridge the way in turns right and then left up to the loop, so the bank between hides the loop from the cutting.
    private static readonly Vector2 CuttingBend = new(ApproachX, -30f), Dogleg = new(40f, -30f), Junction = new(40f, LoopSouth);

    // Flat open ground: the logging camp, and room to swing wide where the way in meets the loop.
    private static readonly (Vector2 Centre, Vector2 Half)[] Clearings = [(new(-90f, 82f), new(26f, 24f)), (Junction + new Vector2(5f, 8f), new(12f, 5f))];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (new(TrackWest, TrackZ), new(ApproachX, TrackZ)),
        (new(ApproachX, TrackZ), CuttingBend),
        (CuttingBend, Dogleg),
        (Dogleg, Junction),
        (WestCorner, new(-110f, 80f)),
        .. Loop.Zip([.. Loop.Skip(1), Loop[0]]),
    ];

    private static readonly Vector3[] SoldierPlaces =
    [
        At(-60f, -73f), At(-20f, -88f), At(17f, -52f), At(2f, -10f), At(-62f, 45f), At(-52f, 112f),
        At(10f, 150f), At(70f, 122f), At(85f, 50f), At(40f, 8f), At(-112f, 76f), At(-98f, 104f),
    ];

    // By the roads, where the pines leave them in the open, and among the camp's cabins; one on the east leg holds
    // the vehicle up until the car has come round, and two more watch the far legs of the loop.
    private static readonly Vector3[] RiflePlaces = [At(72f, 8f), At(85f, 47f), At(-96f, 74f), At(-104f, 92f), At(-54f, 8f), At(-72f, 40f), At(20f, 152f)];

    // At the camp, over the loop's west corner.
    private static readonly Vector3[] TowerPlaces = [At(-86f, 98f)];

    // On the hill's slopes over the loop.
    private static readonly Vector3[] RocketPlaces = [At(-36f, 58f)];

    private static readonly Ambush NorthBend = new(
        Trigger: new Vector3(EastBend.X, 1.5f, EastBend.Y), TriggerSize: new Vector3(12f, 3f, 12f),
        RiflePlaces: [At(50f, 153f), At(66f, 152f), At(75f, 138f)],
        RocketPlaces: [At(78f, 170f)],
        Camera: At(28f, 118f) + new Vector3(0f, 6f, 0f), Goal: At(40f, 130f) + new Vector3(0f, 5f, 0f));

    private static readonly Vector3 Start = new(-95f, RoadTop, TrackZ);

    private static readonly Vector3[] EntryPath = [new(ApproachX, RoadTop, TrackZ), .. new[] { CuttingBend, Dogleg, Junction }.Select(p => new Vector3(p.X, RoadTop, p.Y))];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE PINE WOODS",
        Hint = "Through the pines to the loop. A squad hides at the far bend: watch the woods!",
        Start = Start,
        StartYaw = 90f,
        EntryPath = EntryPath,
        Route = [.. Loop.Skip(CarLeg).Concat(Loop.Take(CarLeg)).Prepend(CarStart).Select(p => new Vector3(p.X, RoadTop, p.Y))],
        TargetSpeed = 14.5f,
        SoldierPlaces = SoldierPlaces,
        RiflePlaces = RiflePlaces,
        TowerPlaces = TowerPlaces,
        RocketPlaces = RocketPlaces,
        Ambushes = [NorthBend],
        PictureGround = new Color(0.20f, 0.30f, 0.17f),
        Ground = new GroundLayout(new Vector3(15f, 0f, 30f), 460f, 96, Height, Surfaces.Grass),
        Sky = new SkyLayout(
            Ambient: new Color(0.30f, 0.34f, 0.36f),
            Fog: new Color(0.50f, 0.57f, 0.58f),
            FogDensity: 0.011f,
            SunAngles: new Vector3(34, -120, 0),
            Sun: new Color(0.82f, 0.88f, 0.92f),
            Zenith: new Color(0.46f, 0.54f, 0.58f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Forest Floor") { MainTexture = Textures.ForestFloor(256) }),
            Asphalt: Paints.Plain("Dirt Track", new Color(0.31f, 0.26f, 0.20f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.75f, 0.72f, 0.6f)),
            Concrete: Paints.Plain("Concrete", new Color(0.48f, 0.50f, 0.48f)),
            Plaster: Paints.Plain("Log Walls", new Color(0.40f, 0.28f, 0.18f)),
            RoofTiles: Paints.Plain("Mossy Shingles", new Color(0.22f, 0.27f, 0.21f)),
            Timber: Paints.Plain("Pine Timber", new Color(0.47f, 0.35f, 0.22f)),
            Rust: Paints.Plain("Rust", new Color(0.42f, 0.25f, 0.16f)),
            Drum: Paints.Plain("Drum", new Color(0.22f, 0.30f, 0.22f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.44f, 0.41f, 0.32f)),
            Rock: Paints.Plain("Mossy Stone", new Color(0.35f, 0.38f, 0.32f))),
        // Neighbouring strips overlap at the bends, so each lies a centimetre above or below the next.
        Roads =
        [
            Road("Forest Track", (RoadLines[0].A, RoadLines[0].B + new Vector2(RoadWidth / 2f, 0f)), 0, extend: false),
            Road("Road Cutting", (RoadLines[1].A - new Vector2(0f, RoadWidth / 2f), RoadLines[1].B + new Vector2(0f, RoadWidth / 2f)), 1, extend: false),
            Road("Road Under The Ridge", RoadLines[2], 2, extend: true),
            Road("Road Up To The Loop", (RoadLines[3].A, RoadLines[3].B - new Vector2(0f, RoadWidth / 2f)), 1, extend: false),
            Road("Camp Road", RoadLines[4], 0, extend: false),
            .. RoadLines.Skip(5).Select((line, i) => Road($"Loop {i + 1}", line, i % 3, extend: true)),
        ],
        Houses =
        [
            new(At(-112f, 64f), new Vector3(9f, 4f, 7f), 0f),
            new(At(-114f, 96f), new Vector3(8f, 3.5f, 10f), 90f),
            new(At(-96f, 106f), new Vector3(7f, 3.5f, 6f), 170f),
        ],
        Cover =
        [
            new("Container", Finish.Rust, At(-118f, 80f) + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 6f), 0f),
            new("Boulder", Finish.Rock, At(-8f, 130f) + new Vector3(0f, 1f, 0f), new Vector3(3.5f, 2.2f, 4f), -30f),
            new("Boulder", Finish.Rock, At(80f, 38f) + new Vector3(0f, 1f, 0f), new Vector3(4f, 2.6f, 4f), 45f),
            // In the dogleg's elbow, where the bank alone would leave a gap to see the loop through.
            new("Boulder", Finish.Rock, At(26f, -8f) + new Vector3(0f, 1.2f, 0f), new Vector3(7f, 3f, 5f), 40f),
        ],
        Drums = [At(-100f, 70f) + new Vector3(0f, 0.6f, 0f), At(-99f, 70.9f) + new Vector3(0f, 0.6f, 0f), At(-104f, -86f) + new Vector3(0f, 0.6f, 0f)],
        CrateStacks = [new CrateStack(At(-92f, 64f), Trigger: new Vector3(-80f, 1.5f, 80f), TriggerSize: new Vector3(3f, 3f, 10f))],
        Pines = [.. Woods()],
    };

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>
    /// Pines on a jittered grid in a band along every road and all over the hill, back far enough from the road that
    /// none stands in the vehicle's way, and clear of the clearings, the enemies and the reveal camera's view.
    /// </summary>
    private static IEnumerable<Pine> Woods()
    {
        const float Spacing = 10f, Clearance = 17f, Depth = 42f, HillWoods = 48f, PlaceRoom = 6f;
        // A crown beside the reveal camera fills its picture, so the camera has a wider glade round it than the view does.
        const float ViewRoom = 6f, CameraRoom = 14f;
        Vector2[] places = [.. SoldierPlaces.Concat(RiflePlaces).Concat(TowerPlaces).Concat(RocketPlaces)
            .Concat(NorthBend.RiflePlaces).Concat(NorthBend.RocketPlaces).Concat(EntryPath).Append(Start).Select(p => new Vector2(p.X, p.Z))];
        Vector3 squad = NorthBend.RiflePlaces.Concat(NorthBend.RocketPlaces).Aggregate(Vector3.Zero, (sum, at) => sum + at) / (NorthBend.RiflePlaces.Count + NorthBend.RocketPlaces.Count);
        Vector2 camera = new(NorthBend.Camera.X, NorthBend.Camera.Z);
        (Vector2, Vector2)[] view = [(camera, new(squad.X, squad.Z)), (camera, new(NorthBend.Goal.X, NorthBend.Goal.Z))];
        var random = new Random(6);
        for (float x = -200f; x < 230f; x += Spacing)
        {
            for (float z = -190f; z < 250f; z += Spacing)
            {
                var p = new Vector2(x + (random.NextSingle() - 0.5f) * Spacing * 0.8f, z + (random.NextSingle() - 0.5f) * Spacing * 0.8f);
                float height = 9f + 5f * random.NextSingle();
                float road = MapShapes.DistanceToLines(p, RoadLines);
                if (road < Clearance || (road > Depth && Vector2.Distance(p, HillTop) > HillWoods))
                    continue;
                if (MapShapes.DistanceToBoxes(p, Clearings) < 4f || places.Any(q => Vector2.Distance(p, q) < PlaceRoom) || MapShapes.DistanceToLines(p, view) < ViewRoom
                    || Vector2.Distance(p, camera) < CameraRoom)
                    continue;
                yield return new Pine(At(p.X, p.Y), height);
            }
        }
    }

    /// <summary>Metres above the roads' level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Clearings));
        float open = MapShapes.SmoothStep(clear / 10f);
        float rolling = 1.2f * MathF.Sin(x * 0.045f + 0.7f) * MathF.Cos(z * 0.05f + 1.1f) + 0.5f * MathF.Sin((x - z) * 0.09f);
        // The roads run sunk between banks, so the woods hide one stretch of road from the next.
        float banks = MathF.Min(0.3f * clear, 5f);
        // The wooded hill the loop runs round, and the ridge that hides the forest track from it, cut where the road crosses.
        float hill = HillHeight * MathF.Exp(-Vector2.DistanceSquared(p, HillTop) / (2f * HillSpread * HillSpread));
        float ridge = RidgeHeight * MathF.Exp(-MapShapes.Square((z - RidgeZ) / 10f));
        float rim = 0.004f * (MapShapes.Square(MathF.Max(MathF.Abs(x - 15f) - 170f, 0f)) + MapShapes.Square(MathF.Max(MathF.Abs(z - 30f) - 170f, 0f)));
        return open * (rolling + 1.5f + banks + hill + ridge + rim) - (1f - open) * 0.05f;
    }
}
