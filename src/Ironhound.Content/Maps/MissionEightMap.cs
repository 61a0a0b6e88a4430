using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 8's ground: a walled hill fort under a stormy dusk. The war vehicle starts in the lowland south of the
/// hill and climbs its face by switchbacks, an earth bank along the brow hiding it until the top; a road along the
/// brow crosses a dyke on a plank bridge and turns in by the causeway over the fort's ring ditch to the south gate.
/// Inside the stone walls the target car laps the yard round a keep: gun towers in the far corners, guns behind
/// sandbags either side of the gate passage, rocket soldiers on the rampart and the east wall, and a squad waiting
/// in the yard for the car to pass the far bend.
/// </summary>
internal static class MissionEightMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float Half = RoadWidth / 2f;
    private const float Lowland = -8f;
    private const float Brow = -55f;
    private const float FortWest = -50f, FortEast = 50f, FortSouth = 0f, FortNorth = 100f;
    private const float WallHeight = 4.5f, WallThickness = 2f, GateHalf = 7f;
    private const float LoopWest = -32f, LoopEast = 32f, LoopSouth = 18f, LoopNorth = 82f;
    private const float BrowRoadZ = -38f, BrowRoadWest = -95f;
    private const float BridgeWest = -55f, BridgeEast = -35f, DykeX = -45f;
    private const float DitchDepth = 3.5f, DitchBed = 4f, DitchBank = 6f;
    private const float RampartHalf = 72f, RampartHeight = 6f;

    private static readonly Vector2 FortCentre = new(0f, 50f);
    private static readonly float[] Sides = [-1f, 1f];

    // The switchbacks from the start in the lowland to the brow, with each corner's road top: long legs along the
    // hill's face, short steep ones up it between.
    private static readonly Vector3[] Climb =
    [
        new(-120f, Lowland + RoadTop, -100f), new(-10f, -5.4f, -100f), new(-10f, -3.9f, -75f),
        new(BrowRoadWest, -1.4f, -75f), new(BrowRoadWest, RoadTop, Brow),
    ];

    // Where the first leg leaves the lowland's level and starts to climb.
    private static readonly Vector3 Foot = new(-80f, Lowland + RoadTop, -100f);

    // Along the brow and over the dyke, then north through the gate onto the loop's south side.
    private static readonly Vector3[] Approach = [Level(BrowRoadWest, Brow), Level(BrowRoadWest, BrowRoadZ), Level(0f, BrowRoadZ), Level(0f, LoopSouth)];

    // Clockwise seen from above, from the loop's south-west corner.
    private static readonly Vector3[] Loop = [Level(LoopWest, LoopSouth), Level(LoopWest, LoopNorth), Level(LoopEast, LoopNorth), Level(LoopEast, LoopSouth)];

    // The climb's strips: the level run from the start, the legs between the corners and the level corners.
    private static readonly Incline[] Switchbacks =
    [
        new("Climb Foot", Climb[0], Foot, RoadWidth), new("Climb 1", Foot, Climb[1] - new Vector3(Half, 0f, 0f), RoadWidth),
        .. Climb.Skip(1).Zip(Climb.Skip(2)).Select((leg, i) => Leg(i + 2, leg.First, leg.Second)), .. Climb.Skip(1).SkipLast(1).Select(Corner),
    ];

    // Every road's middle line with its top at both ends, for shaping the ground along it.
    private static readonly (Vector3 A, Vector3 B)[] RoadLines =
        [.. Switchbacks.Select(strip => (strip.From, strip.To)), .. Approach.Zip(Approach.Skip(1)), .. Loop.Zip([.. Loop.Skip(1), Loop[0]])];

    // The flat yard inside the walls, and the hilltop the fort stands on.
    private static readonly (Vector2 Centre, Vector2 Half)[] Yard = [(FortCentre, new(56f, 56f))];
    private static readonly Vector2 HillCentre = new(-20f, 48f), HillHalf = new(130f, 103f);

    public static readonly MapLayout Layout = new()
    {
        Name = "THE HILL FORT",
        Hint = "Up to the fort, slow over the bridge. Guns on every wall: clear them, then the car!",
        Start = Climb[0],
        StartYaw = 90f,
        EntryPath = [.. Climb.Skip(1), .. Approach.Skip(1)],
        Route = Loop,
        TargetSpeed = 16f,
        SoldierPlaces =
        [
            At(-95f, -100f), At(-20f, -88f), At(-70f, -68f), At(-104f, -45f), At(-68f, -32f), At(-20f, -48f),
            At(12f, -26f), At(-40f, 10f), At(40f, 30f), At(-24f, 36f), At(20f, 88f), At(40f, 44f),
        ],
        // On the brow road and outside the gate.
        RiflePlaces = [At(-68f, -45f), At(-22f, -33f), At(14f, -30f), At(-10f, -30f)],
        // Inside the far corners, their platforms under the walls' tops: they watch the yard's north half alone.
        TowerPlaces = [At(-45f, 95f), At(45f, 95f)],
        TowerHeight = 2.2f,
        // On the south wall's inside either side of the gate passage, whose walls hide them from the way in.
        NestPlaces = [At(-14f, 7f), At(14f, 7f)],
        // On the earth rampart beside the gate, and on the east wall over the yard.
        RocketPlaces = [At(40f, -26f), new(FortEast, WallHeight, 72.5f)],
        Ambushes =
        [
            new Ambush(
                Trigger: new Vector3(LoopEast, 1.5f, LoopNorth), TriggerSize: new Vector3(12f, 3f, 12f),
                RiflePlaces: [At(20f, 72f), At(12f, 76f), At(22f, 65f)],
                RocketPlaces: [At(14f, 68f), At(6f, 72f)],
                Camera: new Vector3(40f, 7f, 40f), Goal: new Vector3(28f, 5f, 54f)),
        ],
        PictureGround = new Color(0.30f, 0.27f, 0.22f),
        Ground = new GroundLayout(new Vector3(-10f, 0f, 20f), 460f, 115, Height, Surfaces.Grass),
        Sky = new SkyLayout(
            Ambient: new Color(0.32f, 0.33f, 0.37f),
            Fog: new Color(0.36f, 0.37f, 0.43f),
            FogDensity: 0.008f,
            SunAngles: new Vector3(9, -115, 0),
            Sun: new Color(0.78f, 0.68f, 0.62f),
            Zenith: new Color(0.28f, 0.29f, 0.36f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Heath") { MainTexture = Textures.Heath(256) }),
            Asphalt: Paints.Plain("Cobbles", new Color(0.33f, 0.32f, 0.31f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.78f, 0.76f, 0.7f)),
            Concrete: Paints.Plain("Dressed Stone", new Color(0.56f, 0.56f, 0.55f)),
            Plaster: Paints.Plain("Rubble Walls", new Color(0.46f, 0.45f, 0.43f)),
            RoofTiles: Paints.Plain("Slate", new Color(0.22f, 0.24f, 0.28f)),
            Timber: Paints.Plain("Tarred Timber", new Color(0.24f, 0.19f, 0.15f)),
            Rust: Paints.Plain("Rust", new Color(0.44f, 0.26f, 0.17f)),
            Drum: Paints.Plain("Drum", new Color(0.30f, 0.30f, 0.24f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.45f, 0.41f, 0.33f)),
            Rock: Paints.Plain("Fort Stone", new Color(0.47f, 0.47f, 0.48f))),
        // The brow road stops short of the bridge's sills; strips that overlap at a corner lie a centimetre apart.
        Roads =
        [
            Road("Road Brow North", (Flat(Approach[0]), Flat(Approach[1])), 1, extend: true),
            Road("Road Brow West", (Flat(Approach[1]), new(BridgeWest - 2f, BrowRoadZ)), 0, extend: false),
            Road("Road Brow East", (new(BridgeEast + 2f, BrowRoadZ), Flat(Approach[2]) + new Vector2(Half, 0f)), 0, extend: false),
            Road("Road Gate", (Flat(Approach[2]), Flat(Approach[3])), 1, extend: false),
            .. Loop.Zip([.. Loop.Skip(1), Loop[0]]).Select((line, i) => Road($"Road Loop {i + 1}", (Flat(line.First), Flat(line.Second)), 2 + i % 2, extend: true)),
        ],
        Inclines = Switchbacks,
        // The keep in the middle of the yard, and the cross walls in the walks either side, stop the guns in one half
        // of the fort seeing the other.
        Cover =
        [
            new("Keep", Finish.Rock, new Vector3(0f, 4f, 50f), new Vector3(46f, 8f, 20f), 0f),
            new("Cross Wall", Finish.Rock, new Vector3(FortWest + 6f, WallHeight / 2f, 50f), new Vector3(11f, WallHeight, 1.5f), 0f),
            new("Cross Wall", Finish.Rock, new Vector3(FortEast - 6f, WallHeight / 2f, 50f), new Vector3(11f, WallHeight, 1.5f), 0f),
            .. Walls(), .. Bastions(), .. Battlements(), .. Gatehouse(),
        ],
        Drums = [At(22f, -31f) + new Vector3(0f, 0.6f, 0f), At(23f, -31.8f) + new Vector3(0f, 0.6f, 0f), At(-30f, -45f) + new Vector3(0f, 0.6f, 0f)],
        Bridges = [new Bridge(Level(BridgeWest, BrowRoadZ), Level(BridgeEast, BrowRoadZ), Width: 8f, Planks: 8, BreakForce: MissionTwoMap.BridgeBreakForce)],
        CrateStacks = [new CrateStack(At(-30f, 7f), Trigger: new Vector3(0f, 1.5f, 4f), TriggerSize: new Vector3(10f, 3f, 3f))],
        Cranes = [new Crane(At(-19f, 70f), Height: 14f, Radius: 5f, Interval: 6f)],
    };

    private static Vector3 Level(float x, float z) => new(x, RoadTop, z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>A switchback leg from corner to corner, stopping at the edges of the level corners.</summary>
    private static Incline Leg(int number, Vector3 from, Vector3 to)
    {
        Vector3 along = Vector3.Normalize((to - from) with { Y = 0f }) * Half;
        return new Incline($"Climb {number}", from + along, to - along, RoadWidth);
    }

    /// <summary>The level square of road at a switchback's corner.</summary>
    private static Incline Corner(Vector3 at) =>
        new("Climb Corner", at - new Vector3(0f, 0f, Half), at + new Vector3(0f, 0f, Half), RoadWidth);

    /// <summary>The curtain walls, the south one broken by the gate.</summary>
    private static IEnumerable<Block> Walls()
    {
        const float Y = WallHeight / 2f;
        float length = FortEast - FortWest + WallThickness;
        float side = (length - 2f * GateHalf) / 2f;
        yield return new Block("Wall", Finish.Rock, new Vector3(0f, Y, FortNorth), new Vector3(length, WallHeight, WallThickness), 0f);
        yield return new Block("Wall", Finish.Rock, new Vector3(FortWest, Y, 50f), new Vector3(WallThickness, WallHeight, FortNorth - FortSouth), 0f);
        yield return new Block("Wall", Finish.Rock, new Vector3(FortEast, Y, 50f), new Vector3(WallThickness, WallHeight, FortNorth - FortSouth), 0f);
        foreach (float sign in Sides)
            yield return new Block("Wall", Finish.Rock, new Vector3(sign * (GateHalf + side / 2f), Y, FortSouth), new Vector3(side, WallHeight, WallThickness), 0f);
    }

    /// <summary>Stone towers on the near corners, standing out from the walls and over them.</summary>
    private static IEnumerable<Block> Bastions()
    {
        foreach (float sign in Sides)
            yield return new Block("Bastion", Finish.Concrete, new Vector3(sign * FortEast, 3.5f, FortSouth), new Vector3(7f, 7f, 7f), 0f);
    }

    /// <summary>Merlons along the walls' outer edges, every few metres.</summary>
    private static IEnumerable<Block> Battlements()
    {
        const float Every = 5f, Y = WallHeight + 0.5f, Out = WallThickness / 2f - 0.35f;
        var merlon = new Vector3(1.4f, 1f, 0.7f);
        for (float x = FortWest; x <= FortEast; x += Every)
        {
            yield return new Block("Merlon", Finish.Rock, new Vector3(x, Y, FortNorth + Out), merlon, 0f);
            if (MathF.Abs(x) > GateHalf + 1f)
                yield return new Block("Merlon", Finish.Rock, new Vector3(x, Y, FortSouth - Out), merlon, 0f);
        }
        for (float z = FortSouth + Every; z < FortNorth; z += Every)
        {
            yield return new Block("Merlon", Finish.Rock, new Vector3(FortWest - Out, Y, z), merlon, 90f);
            yield return new Block("Merlon", Finish.Rock, new Vector3(FortEast + Out, Y, z), merlon, 90f);
        }
    }

    /// <summary>
    /// Two squat stone towers either side of the gate, standing out from the wall, and the walls of the passage behind
    /// it: from the yard only guns nearly in line with the passage see out through the gate.
    /// </summary>
    private static IEnumerable<Block> Gatehouse()
    {
        const float Passage = LoopSouth - Half - FortSouth - 1f;
        foreach (float sign in Sides)
        {
            yield return new Block("Gate Tower", Finish.Concrete, new Vector3(sign * (GateHalf + 2.5f), 3.5f, FortSouth - 1f), new Vector3(5f, 7f, 6f), 0f);
            yield return new Block("Passage Wall", Finish.Rock, new Vector3(sign * (GateHalf - 0.5f), WallHeight / 2f, FortSouth + Passage / 2f), new Vector3(1f, WallHeight, Passage), 0f);
        }
    }

    /// <summary>Metres above the fort's yard at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float hill = MapShapes.SignedDistanceToBox(p, HillCentre, HillHalf);
        float rolling = 0.8f * MathF.Sin(x * 0.05f + 0.9f) * MathF.Cos(z * 0.045f) + 0.4f * MathF.Sin((x + z) * 0.09f);
        // The hill's face falls to the lowland.
        float face = Lowland * Math.Clamp(hill / 40f, 0f, 1f);
        float rim = 0.003f * (MapShapes.Square(MathF.Max(MathF.Abs(x + 10f) - 170f, 0f)) + MapShapes.Square(MathF.Max(MathF.Abs(z - 20f) - 170f, 0f)));
        // A knoll by the start hides it from the fort down the brow road's cutting.
        float knoll = 6f * MathF.Exp(-(MapShapes.Square(x + 100f) + MapShapes.Square(z + 84f)) / 100f);
        float land = face + knoll + rolling + 0.6f + rim;
        land = MathX.Lerp(-0.05f, land, MapShapes.SmoothStep(MapShapes.DistanceToBoxes(p, Yard) / 8f));
        (float road, float top) = NearestRoad(p);
        land = MathX.Lerp(top - 0.15f, land, MapShapes.SmoothStep((road - RoadWidth) / 8f));
        // A bank along the brow hides the hill's face from the fort, and an earth rampart round the fort hides the brow
        // road; both are broken only where a road runs through them.
        float bank = 4.5f * MathF.Exp(-MapShapes.Square((hill + 4f) / 3.5f));
        float rampart = RampartHeight * MathF.Exp(-MapShapes.Square(MapShapes.SignedDistanceToBox(p, FortCentre, new Vector2(RampartHalf, RampartHalf)) / 5f));
        land += (bank + rampart) * MapShapes.SmoothStep((road - Half - 3f) / 5f);
        // The ring ditch inside the rampart, crossed by a causeway at the gate, and the dyke from the rampart's foot
        // across the brow road.
        float ring = MathF.Abs(MapShapes.SignedDistanceToBox(p, FortCentre, new Vector2(62f, 62f)));
        float causeway = MapShapes.SmoothStep((MathF.Abs(x) - 7f) / 4f);
        float dyke = MathF.Abs(x - DykeX) + MathF.Max(z - (FortCentre.Y - RampartHalf - 5f), 0f) * 10f;
        float ditch = MathF.Max(Ditch(ring) * (z < FortSouth ? causeway : 1f), Ditch(dyke) * MapShapes.SmoothStep((z - Brow + 3f) / 4f));
        return land - ditch;
    }

    private static float Ditch(float distance) => DitchDepth * (1f - MapShapes.SmoothStep((distance - DitchBed) / DitchBank));

    /// <summary>Metres to the nearest road's middle line, and that road's top there.</summary>
    private static (float Distance, float Top) NearestRoad(Vector2 p)
    {
        (float distance, float top) = (float.MaxValue, RoadTop);
        foreach ((Vector3 a, Vector3 b) in RoadLines)
        {
            Vector2 a2 = Flat(a), ab = Flat(b) - a2;
            float t = Math.Clamp(Vector2.Dot(p - a2, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(p, a2 + ab * t);
            if (d < distance)
                (distance, top) = (d, MathX.Lerp(a.Y, b.Y, t));
        }
        return (distance, top);
    }
}
