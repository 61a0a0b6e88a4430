using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 4's ground: an industrial yard in a smoky haze. The war vehicle starts in a lorry park outside the
/// yard's wall and comes in by its gateway; inside, the target car laps a loop round two warehouses and rows of
/// containers, past a crane that drops fuel drums. Rocket soldiers stand on the containers, a heavy gun watches the
/// south road from between the warehouses, and a squad lies hidden at the loop's south-east bend.
/// </summary>
internal static class MissionFourMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;
    private const float LoopWest = -90f, LoopEast = 90f, LoopSouth = -70f, LoopNorth = 70f;
    private const float EntryZ = -20f, WallX = -108f, WallReach = 95f, WallHeight = 4f;
    private const float ContainerHeight = 2.6f, ContainerLength = 6f;

    /// <summary>Metres from one container of a row to the next: a hand's width between them.</summary>
    private const float RowPitch = ContainerLength + 0.2f;

    private static readonly Vector2 LorryPark = new(-175f, EntryZ);

    // Flat ground: the yard inside its wall, the lorry park and the factory hall's plot north of the loop.
    private static readonly (Vector2 Centre, Vector2 Half)[] Yard =
        [(new(0f, 0f), new(110f, 85f)), (new(-150f, EntryZ), new(35f, 25f)), (new(0f, 100f), new(45f, 20f))];

    // Slag heaps beyond the yard: a tall one over the east road's far side, a low one behind the factory.
    private static readonly (Vector2 At, float Height, float Spread)[] Heaps = [(new(150f, -20f), 16f, 24f), (new(-60f, 140f), 10f, 20f)];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        (LorryPark, new(LoopWest, EntryZ)),
        (new(LoopWest, LoopSouth), new(LoopWest, LoopNorth)),
        (new(LoopWest, LoopNorth), new(LoopEast, LoopNorth)),
        (new(LoopEast, LoopNorth), new(LoopEast, LoopSouth)),
        (new(LoopEast, LoopSouth), new(LoopWest, LoopSouth)),
    ];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE WORKS",
        Hint = "In through the yard gate. Rockets on the containers: shoot them first!",
        Start = new Vector3(LorryPark.X, RoadTop, LorryPark.Y),
        StartYaw = 90f,
        EntryPath = [new(LoopWest, RoadTop, EntryZ)],
        TargetSpeed = 13.5f,
        // Clockwise seen from above, from the north-east corner: the car is over half the loop ahead as the vehicle joins it.
        Route =
        [
            new(LoopEast, RoadTop, LoopNorth), new(LoopEast, RoadTop, LoopSouth), new(LoopWest, RoadTop, LoopSouth),
            new(LoopWest, RoadTop, LoopNorth),
        ],
        SoldierPlaces =
        [
            new(-150f, RoadTop, EntryZ + 6f), At(-100f, 0f), At(-98f, -50f), At(-60f, 40f), At(-20f, 80f), At(30f, 82f),
            At(100f, 40f), At(100f, -30f), At(40f, -82f), At(-30f, -82f), At(0f, 20f), At(66f, 12f),
        ],
        // Outside the loop, close by its roads: each comes into sight well ahead of the vehicle, not off to its side,
        // and a container on his far side hides him once it has passed.
        RiflePlaces = [At(-104f, 54f), At(-30f, 84f), At(104f, 20f), At(-50f, -84f)],
        // Between the two warehouses: seen only down the south row's gap.
        NestPlaces = [At(10f, -6f)],
        // On the container rows over the long sides, more than a rocket's reach from the corners, where the vehicle slows.
        RocketPlaces = [OnRow(-20f, 58f), OnRow(78f, 0f), OnRow(30f, -58f)],
        Ambushes =
        [
            new Ambush(
                Trigger: new Vector3(LoopEast, 1.5f, LoopSouth), TriggerSize: new Vector3(12f, 3f, 12f),
                RiflePlaces: [At(96f, -90f), At(104f, -84f)],
                RocketPlaces: [OnRow(30f, -88f)],
                Camera: new Vector3(60f, 8f, -50f), Goal: new Vector3(76f, 6f, -62f)),
        ],
        PictureGround = new Color(0.45f, 0.45f, 0.43f),
        Ground = new GroundLayout(new Vector3(-30f, 0f, 0f), 440f, 88, Height, Surfaces.Grass),
        Sky = new SkyLayout(
            Ambient: new Color(0.40f, 0.40f, 0.42f),
            Fog: new Color(0.62f, 0.60f, 0.55f),
            FogDensity: 0.007f,
            SunAngles: new Vector3(40, 120, 0),
            Sun: new Color(0.95f, 0.92f, 0.85f),
            Zenith: new Color(0.56f, 0.58f, 0.60f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Yard Ground") { MainTexture = Textures.Gravel(256) }),
            Asphalt: Paints.Plain("Asphalt", new Color(0.22f, 0.22f, 0.23f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.9f, 0.78f, 0.2f)),
            Concrete: Paints.Plain("Concrete", new Color(0.58f, 0.58f, 0.56f)),
            Plaster: Paints.Plain("Cladding", new Color(0.42f, 0.48f, 0.46f)),
            RoofTiles: Paints.Plain("Steel Roof", new Color(0.36f, 0.38f, 0.40f)),
            Timber: Paints.Plain("Timber", new Color(0.36f, 0.26f, 0.17f)),
            Rust: Paints.Plain("Rust", new Color(0.55f, 0.30f, 0.18f)),
            Drum: Paints.Plain("Drum", new Color(0.18f, 0.30f, 0.50f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.58f, 0.54f, 0.44f)),
            Rock: Paints.Plain("Slag", new Color(0.30f, 0.29f, 0.28f))),
        // Neighbouring strips overlap at the corners, so each lies a centimetre above or below the next.
        Roads = [.. RoadLines.Select((line, i) => Road($"Road {i + 1}", line, i % 3, extend: i > 0))],
        // Yellow lines along both edges of the loop's sides, stopping short of the corners.
        RoadMarks = [.. RoadLines.Skip(1).SelectMany(EdgeLines)],
        Houses =
        [
            // Two long warehouses across the yard's middle, sheds by the loop, the factory hall and the lorry park's office.
            new(At(-20f, -6f), new Vector3(40f, 8f, 16f), 0f),
            new(At(40f, -6f), new Vector3(40f, 8f, 16f), 0f),
            new(At(-50f, 40f), new Vector3(12f, 5f, 10f), 0f),
            new(At(50f, -50f), new Vector3(12f, 5f, 10f), 0f),
            new(At(0f, 102f), new Vector3(60f, 10f, 20f), 180f),
            new(At(-160f, 0f), new Vector3(14f, 5f, 8f), 0f),
        ],
        Cover =
        [
            // The yard wall, broken only by the gateway: high enough that the rocket soldiers on the containers cannot see over it.
            new("Yard Wall", Finish.Concrete, new Vector3(WallX, WallHeight / 2f, (EntryZ + RoadWidth / 2f + WallReach) / 2f), new Vector3(1f, WallHeight, WallReach - EntryZ - RoadWidth / 2f), 0f),
            new("Yard Wall", Finish.Concrete, new Vector3(WallX, WallHeight / 2f, (EntryZ - RoadWidth / 2f - WallReach) / 2f), new Vector3(1f, WallHeight, WallReach + EntryZ - RoadWidth / 2f), 0f),
            // The riflemen's containers, and the one the ambush's rocket soldier stands on.
            Container(-104f, 58f, 90f), Container(-26f, 84f, 0f), Container(104f, 16f, 90f), Container(-54f, -84f, 0f),
            Container(30f, -88f, 90f),
            // The nest's back wall closes the gap between the warehouses to the north.
            new("Wall", Finish.Concrete, new Vector3(10f, 1.1f, 4f), new Vector3(22f, 2.2f, 1f), 0f),
            // The factory's chimneys, seen from all over the yard.
            new("Chimney", Finish.Concrete, At(-18f, 116f) + new Vector3(0f, 12f, 0f), new Vector3(3f, 24f, 3f), 0f),
            new("Chimney", Finish.Concrete, At(18f, 116f) + new Vector3(0f, 12f, 0f), new Vector3(3f, 24f, 3f), 0f),
            // Container rows inside the loop screen most of the yard from its roads. The north gap opens on the crane;
            // the south one lies aslant of the nest, so its gun reaches the road only from further than it looks.
            .. Row(new(-72f, -58f), new(-72f, 58f)),
            .. Row(new(-66f, 58f), new(-12f, 58f)), .. Row(new(12f, 58f), new(72f, 58f)),
            .. Row(new(78f, 58f), new(78f, -58f)),
            .. Row(new(72f, -58f), new(-20f, -58f)), .. Row(new(-36f, -58f), new(-66f, -58f)),
        ],
        Drums = [new(-140f, 0.6f, -2f), new(-139f, 0.6f, -1.2f), new(30f, 0.6f, 40f), new(31f, 0.6f, 40.8f)],
        // Just inside the gateway: driving in lets the stack go beside the road.
        // Shut across the gateway: the way in is to ram it.
        Gates = [new Gate(new Vector3(WallX, RoadTop, EntryZ), Yaw: 90f, Width: RoadWidth, BreakForce: 40000f)],
        CrateStacks = [new CrateStack(At(-100f, -32f), Trigger: new Vector3(WallX + 4f, 1.5f, EntryZ), TriggerSize: new Vector3(3f, 3f, 10f))],
        Cranes = [new Crane(At(0f, 44f), Height: 18f, Radius: 12f, Interval: 4f)],
    };

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Block Container(float x, float z, float yaw) =>
        new("Container", Finish.Rust, new Vector3(x, ContainerHeight / 2f, z), new Vector3(2.6f, ContainerHeight, ContainerLength), yaw);

    /// <summary>Containers end to end from <paramref name="a"/> toward <paramref name="b"/>, as many as fit.</summary>
    private static IEnumerable<Block> Row(Vector2 a, Vector2 b)
    {
        Vector2 along = Vector2.Normalize(b - a);
        float yaw = MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg;
        int count = (int)(Vector2.Distance(a, b) / RowPitch);
        return Enumerable.Range(0, count).Select(i => a + along * (RowPitch * (i + 0.5f))).Select(c => Container(c.X, c.Y, yaw));
    }

    /// <summary>A painted line just inside each edge of a road, above every strip's top.</summary>
    private static Slab[] EdgeLines((Vector2 A, Vector2 B) line)
    {
        Vector2 along = Vector2.Normalize(line.B - line.A);
        Vector2 across = new(along.Y, -along.X);
        float length = Vector2.Distance(line.A, line.B) - RoadWidth - 2f;
        float yaw = MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg;
        Vector2 middle = (line.A + line.B) / 2f;
        Slab Edge(float side)
        {
            Vector2 at = middle + across * side * (RoadWidth / 2f - 0.6f);
            return new Slab("Edge Line", new Vector3(at.X, RoadTop + 0.035f, at.Y), new Vector3(0.25f, 0.01f, length), yaw);
        }
        return [Edge(-1f), Edge(1f)];
    }

    /// <summary>A rocket soldier's place on top of a container.</summary>
    private static Vector3 OnRow(float x, float z) => new(x, ContainerHeight, z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>Metres above the yard's level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Yard));
        float open = MapShapes.SmoothStep(clear / 10f);
        // Spoil heaps and embankments round the yard hide the map's edge.
        float spoil = 2f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.06f + 1f) + 1.2f;
        float slag = Heaps.Sum(h => h.Height * MathF.Exp(-Vector2.DistanceSquared(p, h.At) / (h.Spread * h.Spread)));
        float rim = 0.003f * (MapShapes.Square(MathF.Max(MathF.Abs(x + 30f) - 140f, 0f)) + MapShapes.Square(MathF.Max(MathF.Abs(z) - 110f, 0f)));
        return open * (spoil + 3f + slag + rim) - (1f - open) * 0.05f;
    }
}
