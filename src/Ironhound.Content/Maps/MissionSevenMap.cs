using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 7's ground: an old walled town in the late-afternoon sun. The war vehicle starts on the road outside
/// the south wall and enters by the gate; inside, a grid of streets between terraces of plastered houses, a
/// market square with a fountain, heavy guns on the street corners and rocket soldiers on the tall yard houses
/// and the castle hill to the north. The target car's route zigzags through the grid; at its inner bend more
/// gunners come out.
/// </summary>
internal static class MissionSevenMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float Half = RoadWidth / 2f;
    private const float West = -60f, Middle = 0f, East = 60f;
    private const float South = 0f, Centre = 60f, North = 120f;
    private const float OutsideZ = -32f, OutsideWest = -56f;
    // The town wall: the gate in its south side, the other three behind the outer terraces.
    private const float WallSouth = -14f, WallNorth = 135.5f, WallSide = 75.5f, WallHeight = 4f;

    private const float GateHalf = 10f;

    // Houses stand back from the kerb by a pavement, leave the corners of each block open, and keep gaps between.
    private const float Pavement = 1.5f;
    private const float CornerClear = 10f;
    private const float Gap = 1.2f;

    // The town's flat ground, walls to hillside.
    private static readonly (Vector2 Centre, Vector2 Half)[] Town = [(new(0f, 62f), new(84f, 80f))];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (new(OutsideWest, OutsideZ), new(Middle, OutsideZ)),
        (new(Middle, OutsideZ), new(Middle, South)),
        (new(West, South), new(East, South)),
        (new(West, Centre), new(East, Centre)),
        (new(West, North), new(East, North)),
        (new(West, South), new(West, North)),
        (new(Middle, South), new(Middle, North)),
        (new(East, South), new(East, North)),
    ];

    // Terraces of houses, each a run of (width, height, depth) that fills one side of a block.
    private static readonly (float W, float H, float D)[][] Terraces =
    [
        [(9f, 5f, 7f), (7f, 6.5f, 6f), (9f, 4.5f, 8f)],
        [(12f, 5.5f, 8f), (11f, 4.5f, 7f)],
        [(7f, 6f, 7f), (8f, 4.5f, 6f), (8f, 5.5f, 7f)],
        [(14f, 4.5f, 8f), (8f, 6f, 7f)],
    ];

    private static readonly Frontage[] Frontages =
    [
        .. Block(new(-55f, 5f), new(-5f, 55f), 0),
        .. Block(new(5f, 5f), new(55f, 55f), 1),
        .. Block(new(5f, 65f), new(55f, 115f), 2),
        // The square's west and south sides, their backs to it: it opens only onto the north street and the middle avenue.
        new(new(-55f, 65f), Vector2.UnitY, -Vector2.UnitX, Terraces[3]),
        new(new(-5f, 65f), -Vector2.UnitX, -Vector2.UnitY, Terraces[1]),
        // Across the streets that ring the grid, facing in, their backs to the town wall.
        new(new(-65f, 55f), -Vector2.UnitY, Vector2.UnitX, Terraces[1]),
        new(new(-65f, 115f), -Vector2.UnitY, Vector2.UnitX, Terraces[3]),
        new(new(65f, 5f), Vector2.UnitY, -Vector2.UnitX, Terraces[2]),
        new(new(65f, 65f), Vector2.UnitY, -Vector2.UnitX, Terraces[0]),
        new(new(-55f, 125f), Vector2.UnitX, -Vector2.UnitY, Terraces[0]),
        new(new(5f, 125f), Vector2.UnitX, -Vector2.UnitY, Terraces[2]),
        // Between the wall and the south street, either side of the gate.
        new(new(-15f, -5f), -Vector2.UnitX, Vector2.UnitY, [(9f, 4.5f, 6f), (11f, 5f, 6f)]),
        new(new(15f, -5f), Vector2.UnitX, Vector2.UnitY, [(12f, 5f, 6f), (8f, 4.5f, 6f)]),
    ];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE OLD TOWN",
        Hint = "In by the gate. Guns on the corners, rockets on the roofs: keep to the streets!",
        // On the road outside the south wall, west of the gate, facing it.
        Start = new Vector3(OutsideWest + 8f, RoadTop, OutsideZ),
        StartYaw = 90f,
        EntryPath = [new(Middle, RoadTop, OutsideZ), new(Middle, RoadTop, South)],
        TargetSpeed = 15f,
        // Clockwise seen from above, from west of the gate: round the square, then down the steps to the south street.
        Route =
        [
            Road2(-30f, South), Road2(West, South), Road2(West, North), Road2(Middle, North),
            Road2(Middle, Centre), Road2(East, Centre), Road2(East, South),
        ],
        SoldierPlaces =
        [
            At(30f, -6f), At(-66f, 10f), At(-52f, 62f), At(-40f, 80f), At(-18f, 106f), At(22f, 126f),
            At(52f, 112f), At(63f, 84f), At(40f, 64f), At(58f, 40f), At(18f, 6f), At(-3f, 36f),
        ],
        // At the far ends of the route's streets, in the driver's view ahead, in the square, and up the west avenue,
        // where the car is otherwise an easy shot the length of the street.
        RiflePlaces = [At(40f, 121f), At(-40f, 85f), At(36f, 66f), At(64f, -10f), At(-68f, 126f), At(-68f, 24f), At(-10f, 100f)],
        // On the corners where the route turns south for the last time, and west for home.
        NestPlaces = [At(51f, 69f), At(51f, 9f)],
        // On the flat roof of a tall yard house, and up the castle hill over the north wall.
        RocketPlaces = [new(30f, 8f, 30f), At(52f, 166f)],
        Ambushes =
        [
            new Ambush(
                Trigger: new Vector3(Middle, 1.5f, Centre), TriggerSize: new Vector3(12f, 3f, 12f),
                RiflePlaces: [At(8f, 68f), At(8f, 52f), At(-8f, 52f)],
                RocketPlaces: [],
                Camera: new Vector3(-2f, 9f, 28f), Goal: new Vector3(0f, 7f, 40f)),
        ],
        PictureGround = new Color(0.66f, 0.58f, 0.46f),
        Ground = new GroundLayout(new Vector3(0f, 0f, 55f), 440f, 96, Height, Surfaces.OffRoad),
        Sky = new SkyLayout(
            Ambient: new Color(0.46f, 0.40f, 0.36f),
            Fog: new Color(0.86f, 0.72f, 0.56f),
            FogDensity: 0.0045f,
            SunAngles: new Vector3(24, 66, 0),
            Sun: new Color(1f, 0.80f, 0.58f),
            Zenith: new Color(0.58f, 0.66f, 0.82f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Town Earth") { MainTexture = Textures.TownEarth(256) }),
            Asphalt: Paints.Plain("Cobbles", new Color(0.44f, 0.43f, 0.42f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.85f, 0.82f, 0.7f)),
            Concrete: Paints.Plain("Town Stone", new Color(0.76f, 0.66f, 0.52f)),
            Plaster: Paints.Plain("Warm Plaster", new Color(0.88f, 0.72f, 0.52f)),
            RoofTiles: Paints.Plain("Terracotta", new Color(0.70f, 0.32f, 0.18f)),
            Timber: Paints.Plain("Painted Timber", new Color(0.30f, 0.36f, 0.30f)),
            Rust: Paints.Plain("Van Paint", new Color(0.36f, 0.44f, 0.56f)),
            Drum: Paints.Plain("Drum", new Color(0.55f, 0.20f, 0.12f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.64f, 0.56f, 0.42f)),
            Rock: Paints.Plain("Limestone", new Color(0.80f, 0.76f, 0.66f))),
        // Neighbouring strips overlap at the crossings, so the streets each way lie a centimetre apart in height.
        Roads =
        [
            Road("Road Outside The Walls", (RoadLines[0].A, RoadLines[0].B + new Vector2(Half, 0f)), 0, extend: false),
            Road("Road Gate", (RoadLines[1].A - new Vector2(0f, Half), RoadLines[1].B), 2, extend: false),
            Road("Road South Street", RoadLines[2], 0, extend: true),
            Road("Road Middle Street", RoadLines[3], 0, extend: true),
            Road("Road North Street", RoadLines[4], 0, extend: true),
            Road("Road West Avenue", RoadLines[5], 1, extend: true),
            Road("Road Middle Avenue", RoadLines[6], 1, extend: true),
            Road("Road East Avenue", RoadLines[7], 1, extend: true),
            new Slab("Road Square", new Vector3(-30f, RoadTop / 2f, 90f), new Vector3(50f, RoadTop, 50f)),
        ],
        Houses = [.. Frontages.SelectMany(f => f.Houses())],
        Cover =
        [
            .. Frontages.SelectMany(f => f.GardenWalls()),
            // The town wall, and the gate's towers: their passage hides the road outside from the streets within.
            TownWall(new(-WallSide, WallSouth), new(-GateHalf, WallSouth)),
            TownWall(new(GateHalf, WallSouth), new(WallSide, WallSouth)),
            TownWall(new(-WallSide, WallSouth), new(-WallSide, WallNorth)),
            TownWall(new(WallSide, WallSouth), new(WallSide, WallNorth)),
            TownWall(new(-WallSide, WallNorth), new(WallSide, WallNorth)),
            new("Gate Tower", Finish.Concrete, new Vector3(-GateHalf + 2f, 3.5f, WallSouth), new Vector3(4f, 7f, 10f), 0f),
            new("Gate Tower", Finish.Concrete, new Vector3(GateHalf - 2f, 3.5f, WallSouth), new Vector3(4f, 7f, 10f), 0f),
            // The fountain in the square: a basin round a monument.
            new("Monument", Finish.Rock, new Vector3(-30f, 2.5f, 90f), new Vector3(2.2f, 5f, 2.2f), 0f),
            new("Plinth", Finish.Rock, new Vector3(-30f, 0.6f, 90f), new Vector3(4f, 1.2f, 4f), 0f),
            new("Basin", Finish.Concrete, new Vector3(-30f, 0.45f, 85.5f), new Vector3(9.7f, 0.9f, 0.7f), 0f),
            new("Basin", Finish.Concrete, new Vector3(-30f, 0.45f, 94.5f), new Vector3(9.7f, 0.9f, 0.7f), 0f),
            new("Basin", Finish.Concrete, new Vector3(-34.5f, 0.45f, 90f), new Vector3(0.7f, 0.9f, 8.3f), 0f),
            new("Basin", Finish.Concrete, new Vector3(-25.5f, 0.45f, 90f), new Vector3(0.7f, 0.9f, 8.3f), 0f),
            // Tall flat-roofed houses in the yards, over the terraces round them.
            new("Yard House", Finish.Concrete, new Vector3(30f, 4f, 30f), new Vector3(9f, 8f, 9f), 0f),
            new("Yard House", Finish.Concrete, new Vector3(-30f, 3.5f, 30f), new Vector3(10f, 7f, 8f), 0f),
            new("Yard House", Finish.Concrete, new Vector3(30f, 4f, 90f), new Vector3(9f, 8f, 9f), 0f),
            // Barricades across the side streets off the route's inner bend.
            new("Barricade", Finish.Rust, new Vector3(Middle, 1.1f, 30f), new Vector3(RoadWidth + 1f, 2.2f, 1f), 0f),
            new("Barricade", Finish.Rust, new Vector3(-30f, 1.1f, Centre), new Vector3(RoadWidth + 1f, 2.2f, 1f), 90f),
            // Vans parked at the kerb.
            new("Van", Finish.Rust, new Vector3(-63.5f, 1.1f, 40f), new Vector3(2.2f, 2.2f, 5f), 0f),
            new("Van", Finish.Rust, new Vector3(24f, 1.1f, 123.5f), new Vector3(2.2f, 2.2f, 5f), 90f),
            new("Van", Finish.Rust, new Vector3(63.5f, 1.1f, 80f), new Vector3(2.2f, 2.2f, 5f), 0f),
            new("Van", Finish.Rust, new Vector3(-3.5f, 1.1f, 24f), new Vector3(2.2f, 2.2f, 5f), 0f),
        ],
        Drums = [At(-46f, 108f) + new Vector3(0f, 0.6f, 0f), At(-45f, 109f) + new Vector3(0f, 0.6f, 0f), At(48f, 8f) + new Vector3(0f, 0.6f, 0f)],
    };

    private static Vector3 Road2(float x, float z) => new(x, RoadTop, z);

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>A stretch of the town wall from <paramref name="a"/> to <paramref name="b"/>, along x or along z.</summary>
    private static Block TownWall(Vector2 a, Vector2 b)
    {
        Vector2 middle = (a + b) / 2f, size = Vector2.Abs(b - a) + new Vector2(1.2f);
        return new Block("Town Wall", Finish.Concrete, new Vector3(middle.X, WallHeight / 2f, middle.Y), new Vector3(size.X, WallHeight, size.Y), 0f);
    }

    /// <summary>A block between streets, its kerbs at <paramref name="min"/> and <paramref name="max"/>, a terrace on each side facing out.</summary>
    private static Frontage[] Block(Vector2 min, Vector2 max, int first) =>
    [
        new(min, Vector2.UnitY, -Vector2.UnitX, Terraces[first % 4]),
        new(new(min.X, max.Y), Vector2.UnitX, Vector2.UnitY, Terraces[(first + 1) % 4]),
        new(max, -Vector2.UnitY, Vector2.UnitX, Terraces[(first + 2) % 4]),
        new(new(max.X, min.Y), -Vector2.UnitX, -Vector2.UnitY, Terraces[(first + 3) % 4]),
    ];

    /// <summary>
    /// One side of a block, along the kerb from <paramref name="Corner"/> the way <paramref name="Along"/> runs, the
    /// street lying <paramref name="Front"/> of it: a terrace of houses centred on it, and knee-high garden walls over
    /// the open ground at its ends, so a vehicle that runs wide at a corner meets a wall, not a yard or an alley.
    /// </summary>
    private sealed record Frontage(Vector2 Corner, Vector2 Along, Vector2 Front, (float W, float H, float D)[] Terrace)
    {
        private const float Side = 50f;
        private const float WallHeight = 0.9f, WallThickness = 0.5f;

        private float Length => Terrace.Sum(h => h.W) + Gap * (Terrace.Length - 1);

        private float First => CornerClear + (Side - 2f * CornerClear - Length) / 2f;

        public IEnumerable<House> Houses()
        {
            float yaw = MathF.Atan2(-Front.X, -Front.Y) * MathX.Rad2Deg;
            float offset = First;
            foreach ((float w, float h, float d) in Terrace)
            {
                Vector2 centre = Corner + Along * (offset + w / 2f) - Front * (Pavement + d / 2f);
                yield return new House(At(centre.X, centre.Y), new Vector3(w, h, d), yaw);
                offset += w + Gap;
            }
        }

        public IEnumerable<Block> GardenWalls() => [Wall(Pavement, First), Wall(First + Length, Side - Pavement)];

        private Block Wall(float from, float to)
        {
            Vector2 middle = Corner + Along * ((from + to) / 2f) - Front * (Pavement + WallThickness / 2f);
            Vector2 size = Vector2.Abs(Along) * (to - from) + Vector2.Abs(Front) * WallThickness;
            return new Block("Garden Wall", Finish.Concrete, new Vector3(middle.X, WallHeight / 2f, middle.Y), new Vector3(size.X, WallHeight, size.Y), 0f);
        }
    }

    /// <summary>Metres above the streets' level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Town));
        float open = MapShapes.SmoothStep(clear / 10f);
        float rolling = 1.1f * MathF.Sin(x * 0.05f + 0.9f) * MathF.Cos(z * 0.045f) + 0.5f * MathF.Sin((x + z) * 0.09f);
        // The castle hill rises north of the town; lower hills west and east, and a bank south of the outer road.
        float castleHill = 16f * MapShapes.SmoothStep((z - 140f) / 35f);
        float sides = 8f * MapShapes.SmoothStep((MathF.Abs(x) - 86f) / 35f);
        float bank = 5f * MapShapes.SmoothStep((-45f - z) / 20f);
        float rim = 0.003f * (MapShapes.Square(MathF.Max(MathF.Abs(x) - 150f, 0f)) + MapShapes.Square(MathF.Max(-100f - z, 0f)));
        return open * (rolling + 1f + castleHill + sides + bank + rim) - (1f - open) * 0.05f;
    }
}
