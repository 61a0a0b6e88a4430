using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 5's ground: a port in sea fog. The war vehicle starts on a street behind the hill over the harbour and
/// comes down through a cutting to the docks, where the target car laps the warehouses and runs out along a pier
/// and back. Rocket soldiers stand on the stacked containers, riflemen on the quays, and a heavy gun behind
/// sandbags covers the pier head, hidden from the quays across the dock by a cargo ship moored along the pier.
/// Kerbs line every quay edge, so the vehicle never drops into the water.
/// </summary>
internal static class MissionFiveMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float Half = RoadWidth / 2f;

    // The quay's edge and the pier's, on the ground's 4 m grid, so the drop to the sea bed lies between two rows.
    private const float QuayEdge = 108f, PierWest = 8f, PierEast = 72f, PierHead = 184f;
    private const float SeaBed = -6f, SeaLevel = -1.2f;
    private const float KerbTop = 0.8f, KerbWidth = 1.2f;

    private const float ContainerHeight = 2.6f;

    // The loop round the warehouses and out along the pier, clockwise seen from above.
    private const float LoopWest = -70f, LoopSouth = 40f, QuayRoad = 96f;
    private const float PierRoadWest = 20f, PierRoadEast = 60f, PierRoadNorth = 172f;

    // The street behind the hill, and the cutting down to the loop.
    private const float StreetZ = -40f, StreetWest = -95f, CuttingX = -20f;

    // From midway along the south road, where the target car starts: it is past the cutting's mouth before the vehicle
    // comes down, and some 100 m ahead of it on the quay by the time it gets there.
    private static readonly Vector2[] Loop =
    [
        new(30f, LoopSouth), new(LoopWest, LoopSouth), new(LoopWest, QuayRoad), new(PierRoadWest, QuayRoad),
        new(PierRoadWest, PierRoadNorth), new(PierRoadEast, PierRoadNorth), new(PierRoadEast, LoopSouth),
    ];

    private static readonly (Vector2 A, Vector2 B)[] LoopLines = [.. Loop.Zip([.. Loop.Skip(1), Loop[0]])];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (new(StreetWest, StreetZ), new(CuttingX, StreetZ)),
        (new(CuttingX, StreetZ), new(CuttingX, LoopSouth)),
        .. LoopLines,
    ];

    // Dry land: everything south of the quay's edge, and the pier.
    private static readonly (Vector2 Centre, Vector2 Half)[] Land =
        [(new(0f, QuayEdge - 500f), new(1000f, 500f)), (new((PierWest + PierEast) / 2f, (QuayEdge + PierHead) / 2f), new((PierEast - PierWest) / 2f, (PierHead - QuayEdge) / 2f))];

    // The docks' flat ground between the hill and the sea, and the pier.
    private static readonly (Vector2 Centre, Vector2 Half)[] Docks = [(new(10f, 64f), new(150f, 44f)), Land[1]];

    // The quay's edges, each with the way to dry land.
    private static readonly (Vector2 A, Vector2 B, Vector2 Inland)[] Edges =
    [
        (new(-200f, QuayEdge), new(PierWest, QuayEdge), -Vector2.UnitY),
        (new(PierWest, QuayEdge), new(PierWest, PierHead), Vector2.UnitX),
        (new(PierWest, PierHead), new(PierEast, PierHead), -Vector2.UnitY),
        (new(PierEast, PierHead), new(PierEast, QuayEdge), -Vector2.UnitX),
        (new(PierEast, QuayEdge), new(200f, QuayEdge), -Vector2.UnitY),
    ];

    // The yellow line a stride in from the kerbs, round the pier and along the quays.
    private const float LineIn = KerbWidth + 1.5f;
    private static readonly Vector2[] QuayLine =
    [
        new(-140f, QuayEdge - LineIn), new(PierWest + LineIn, QuayEdge - LineIn), new(PierWest + LineIn, PierHead - LineIn),
        new(PierEast - LineIn, PierHead - LineIn), new(PierEast - LineIn, QuayEdge - LineIn), new(160f, QuayEdge - LineIn),
    ];

    /// <summary>A stack of containers <paramref name="Columns"/> wide and <paramref name="Tiers"/> high, a rocket soldier on top if a sentry stands there.</summary>
    private sealed record Stack(Vector2 At, int Columns, int Tiers, float Yaw, bool Sentry = false);

    private static readonly Stack[] Stacks =
    [
        // The pier's terminal: two files of rows side by side, the one staggered against the other, so no sight line
        // crosses from one of the pier's roads to the other, and clear of both roads by a lane's width.
        .. Enumerable.Range(0, 8).SelectMany(row => new Stack[]
        {
            new(new(35.9f, 114f + 7f * row), 3, 1 + (2 * row) % 3, 0f, Sentry: row == 3),
            new(new(44.1f, 117.5f + 7f * row), 3, 1 + (2 * row + 1) % 3, 0f, Sentry: row == 1),
        }),
        // In the warehouse yard, and on the quays either side of the loop.
        new(new(46f, 52f), 2, 2, 90f, Sentry: true), new(new(30f, 80f), 3, 2, 0f),
        new(new(-92f, 80f), 3, 2, 90f, Sentry: true), new(new(-96f, 50f), 2, 3, 0f),
        new(new(84f, 90f), 2, 3, 0f, Sentry: true), new(new(120f, 40f), 2, 2, 0f),
        // And a pair left on the east quay's edge.
        new(new(72f, 104f), 1, 2, 90f),
    ];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE DOCKS",
        Hint = "Down to the docks and out along the pier. Rockets on the containers: keep moving!",
        Start = new Vector3(StreetWest + 5f, RoadTop, StreetZ),
        StartYaw = 90f,
        EntryPath = [new(CuttingX, RoadTop, StreetZ), new(CuttingX, RoadTop, LoopSouth)],
        TargetSpeed = 14f,
        Route = [.. Loop.Select(p => new Vector3(p.X, RoadTop, p.Y))],
        // The first stands in the street dead ahead of the vehicle.
        SoldierPlaces =
        [
            new(-60f, RoadTop, StreetZ), At(-27f, -12f), At(-12f, 22f), At(-48f, 30f), At(14f, 30f), At(70f, 31f),
            At(-80f, 66f), At(50f, 88f), At(13f, 128f), At(67f, 150f), At(96f, 104f), At(110f, 62f),
        ],
        // On the quays, between the road and the kerb.
        RiflePlaces = [At(-78f, 32f), At(-50f, 104f), At(13f, 146f), At(67f, 122f), At(92f, 104f), At(67f, 99f)],
        // At the pier head, between the road and the kerb: the terminal and the ship hide it from everywhere else.
        NestPlaces = [At(40f, 180f)],
        RocketPlaces = [.. Stacks.Where(s => s.Sentry).Select(Top)],
        PictureGround = new Color(0.50f, 0.51f, 0.52f),
        Ground = new GroundLayout(new Vector3(0f, 0f, 40f), 400f, 100, Height, Surfaces.OffRoad),
        Sky = new SkyLayout(
            Ambient: new Color(0.42f, 0.44f, 0.48f),
            Fog: new Color(0.64f, 0.68f, 0.72f),
            FogDensity: 0.008f,
            SunAngles: new Vector3(28, -130, 0),
            Sun: new Color(0.92f, 0.92f, 0.88f),
            Zenith: new Color(0.56f, 0.62f, 0.68f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Quay") { MainTexture = Textures.Quay(256) }),
            Asphalt: Paints.Plain("Dock Asphalt", new Color(0.24f, 0.25f, 0.27f)),
            RoadPaint: Paints.Plain("Dock Paint", new Color(0.86f, 0.72f, 0.25f)),
            Concrete: Paints.Plain("Concrete", new Color(0.58f, 0.59f, 0.60f)),
            Plaster: Paints.Plain("Blue Cladding", new Color(0.30f, 0.40f, 0.52f)),
            RoofTiles: Paints.Plain("Rusty Roof", new Color(0.52f, 0.25f, 0.17f)),
            Timber: Paints.Plain("Grey Timber", new Color(0.38f, 0.35f, 0.31f)),
            Rust: Paints.Plain("Container Red", new Color(0.56f, 0.24f, 0.15f)),
            Drum: Paints.Plain("Blue Drum", new Color(0.17f, 0.30f, 0.52f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.55f, 0.53f, 0.46f)),
            Rock: Paints.Plain("Granite", new Color(0.44f, 0.46f, 0.50f))),
        // The street and the cutting stop at the edges of the roads they meet; the loop's strips overlap at the corners,
        // so each lies a centimetre above or below the next.
        Roads =
        [
            Road("Road Street", (RoadLines[0].A, RoadLines[0].B - new Vector2(Half, 0f)), 0, extend: false),
            Road("Road Cutting", (RoadLines[1].A - new Vector2(0f, Half), RoadLines[1].B - new Vector2(0f, Half)), 1, extend: false),
            .. LoopLines.Select((line, i) => Road($"Road Loop {i + 1}", line, i % 3, extend: true)),
        ],
        RoadMarks = [.. QuayLine.Zip(QuayLine.Skip(1), (a, b) => Line(a, b))],
        Houses =
        [
            // Warehouses inside the loop and either side of it, and the town's houses along the street behind the hill.
            new(At(-44f, 56f), new Vector3(14f, 7f, 28f), 90f),
            new(At(-4f, 66f), new Vector3(16f, 8f, 28f), 90f),
            new(At(80f, 68f), new Vector3(14f, 7f, 22f), 0f),
            // The transit shed at the pier's root closes the quay's straight and the terminal's south end.
            new(At(40f, 102f), new Vector3(18f, 7f, 22f), 90f),
            new(At(-112f, 70f), new Vector3(16f, 8f, 30f), 0f),
            new(At(134f, 66f), new Vector3(14f, 7f, 26f), 0f),
            new(At(40f, 26f), new Vector3(10f, 6f, 24f), 90f),
            new(At(-80f, -52f), new Vector3(8f, 5f, 7f), 0f),
            new(At(-56f, -53f), new Vector3(9f, 5.5f, 7f), 0f),
            new(At(-36f, -54f), new Vector3(7f, 4.5f, 8f), 0f),
        ],
        Cover =
        [
            .. Edges.SelectMany(e => Kerb(e.A, e.B, e.Inland)),
            .. Stacks.SelectMany(Containers),
            new("Wall", Finish.Concrete, At(40f, 62f) + new Vector3(0f, 1.1f, 0f), new Vector3(24f, 2.2f, 1f), 0f),
            .. Ship(new Vector2(1.5f, 146f)),
        ],
        Drums =
        [
            At(-24f, 66f) + new Vector3(0f, 0.6f, 0f), At(-23f, 67f) + new Vector3(0f, 0.6f, 0f), At(64f, 106f) + new Vector3(0f, 0.6f, 0f),
            At(108f, 48f) + new Vector3(0f, 0.6f, 0f), At(-13f, 30f) + new Vector3(0f, 0.6f, 0f),
        ],
        CrateStacks =
        [
            new CrateStack(At(-56f, 86f), Trigger: new Vector3(LoopWest, 1.5f, 80f), TriggerSize: new Vector3(10f, 3f, 3f)),
            new CrateStack(At(82f, 100f), Trigger: new Vector3(PierRoadEast, 1.5f, 100f), TriggerSize: new Vector3(10f, 3f, 3f)),
        ],
        // A dock crane on the west quay, swinging drums out over the water and back.
        Cranes = [new Crane(At(-104f, 100f), Height: 18f, Radius: 10f, Interval: 7f)],
        Waters = [new Water(new Vector3(0f, SeaLevel, QuayEdge + 300f), new Vector2(1400f, 608f), new Color(0.22f, 0.30f, 0.36f))],
    };

    /// <summary>
    /// A cargo ship moored along the pier, <paramref name="midships"/> its middle: hull, bridge house, funnel and a deck
    /// cargo of containers. Standing in the water, it screens the pier's side from the quay across the dock.
    /// </summary>
    private static IEnumerable<Block> Ship(Vector2 midships)
    {
        const float Deck = 3f, Length = 64f, Beam = 12f;
        Vector3 mid = new(midships.X, 0f, midships.Y);
        yield return new Block("Hull", Finish.Rust, mid + new Vector3(0f, (Deck + SeaBed) / 2f, 0f), new Vector3(Beam, Deck - SeaBed, Length), 0f);
        yield return new Block("Bridge House", Finish.Concrete, mid + new Vector3(0f, Deck + 3f, 6f - Length / 2f), new Vector3(Beam - 2f, 6f, 8f), 0f);
        yield return new Block("Funnel", Finish.Rust, mid + new Vector3(0f, Deck + 7.5f, 3f - Length / 2f), new Vector3(2.5f, 3f, 2.5f), 0f);
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var at = new Vector3((column - 1) * (ContainerHeight + 0.2f), Deck + ContainerHeight / 2f, row * 8f - 6f);
                yield return new Block("Container", (row + column) % 3 == 0 ? Finish.Concrete : Finish.Rust, mid + at, new Vector3(ContainerHeight, ContainerHeight, 6f), 0f);
            }
        }
    }

    /// <summary>Where the middle column's top container's roof is.</summary>
    private static Vector3 Top(Stack stack)
    {
        Vector2 at = Column(stack, stack.Columns / 2);
        return At(at.X, at.Y) + new Vector3(0f, stack.Tiers * ContainerHeight, 0f);
    }

    /// <summary>The foot of a stack's column, the columns side by side along the stack's x axis.</summary>
    private static Vector2 Column(Stack stack, int column)
    {
        const float Pitch = ContainerHeight + 0.1f;
        float a = stack.Yaw * MathX.Deg2Rad;
        return stack.At + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * Pitch * (column - (stack.Columns - 1) / 2f);
    }

    /// <summary>A stack's containers, column by column and one on another.</summary>
    private static IEnumerable<Block> Containers(Stack stack)
    {
        for (int column = 0; column < stack.Columns; column++)
        {
            Vector2 at = Column(stack, column);
            float ground = Height(at.X, at.Y);
            for (int tier = 0; tier < stack.Tiers; tier++)
            {
                // Mostly red, a grey one here and there, as boxes from different lines come together.
                Finish finish = (column + 2 * tier) % 3 == 1 ? Finish.Concrete : Finish.Rust;
                yield return new Block("Container", finish, new Vector3(at.X, ground + ContainerHeight * (tier + 0.5f), at.Y), new Vector3(ContainerHeight, ContainerHeight, 6f), stack.Yaw);
            }
        }
    }

    /// <summary>
    /// A kerb too high for a wheel to climb along a quay's edge, its face running down to the sea bed, with bollards
    /// on it where the quay runs flat; it reaches past both ends, so the kerbs of two edges meeting at a corner leave no gap.
    /// </summary>
    private static IEnumerable<Block> Kerb(Vector2 a, Vector2 b, Vector2 inland)
    {
        Vector2 along = b - a;
        float length = along.Length();
        float yaw = MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg;
        Vector2 line = (a + b) / 2f + inland * (KerbWidth / 2f);
        yield return new Block("Quay Kerb", Finish.Concrete, new Vector3(line.X, (KerbTop + SeaBed) / 2f, line.Y), new Vector3(KerbWidth, KerbTop - SeaBed, length + 2f * KerbWidth), yaw);
        const float BollardEvery = 14f;
        Vector2 step = along / length;
        for (float s = BollardEvery / 2f; s < length; s += BollardEvery)
        {
            Vector2 at = a + step * s + inland * (KerbWidth / 2f);
            if (Height(at.X, at.Y) < KerbTop)
                yield return new Block("Bollard", Finish.Rust, new Vector3(at.X, KerbTop + 0.3f, at.Y), new Vector3(0.5f, 0.6f, 0.5f), 0f);
        }
    }

    private static Slab Line(Vector2 a, Vector2 b)
    {
        Vector2 along = b - a, centre = (a + b) / 2f;
        return new Slab("Quay Line", new Vector3(centre.X, -0.04f, centre.Y), new Vector3(0.3f, 0.02f, along.Length()), MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg);
    }

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>Metres above the quays' level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Docks));
        float open = MapShapes.SmoothStep(clear / 8f);
        float rolling = 1.2f * MathF.Sin(x * 0.05f + 0.9f) * MathF.Cos(z * 0.045f) + 0.6f * MathF.Sin((x + z) * 0.08f);
        // The hill over the harbour hides the docks from the street; the cutting takes the road through it. Behind the
        // street the town climbs on, and headlands close the harbour in on either side.
        float hill = 12f * MathF.Exp(-MapShapes.Square(z / 11f));
        float rim = 0.006f * (MapShapes.Square(MathF.Max(-140f - x, 0f)) + MapShapes.Square(MathF.Max(x - 160f, 0f))) + 0.004f * MapShapes.Square(MathF.Max(-70f - z, 0f));
        float land = open * (rolling + 1.6f + hill + rim) - (1f - open) * 0.05f;
        // Past the quay's edge the ground drops to the sea bed within one row of the grid.
        float sea = MapShapes.SmoothStep(MapShapes.DistanceToBoxes(p, Land) / 4f);
        return MathX.Lerp(land, SeaBed, sea);
    }
}
