using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Mission 3's ground: a snowy mountain pass at dusk. The war vehicle starts at the foot of a valley that winds up
/// between steep slopes, rocket soldiers on the ledges over its bends, to a saddle where the target car laps a
/// loop round a checkpoint and its huts; a heavy gun in a nest behind the checkpoint's wall watches the far side.
/// </summary>
internal static class MissionThreeMap
{
    private const float RoadTop = 0.1f;
    private const float RoadWidth = 10f;

    // The pass road from the foot of the valley, round a first bend that hides the start, to the loop's
    // south-west corner.
    private static readonly Vector2[] Pass =
        [new(-190f, -130f), new(-150f, -130f), new(-150f, -75f), new(-105f, -45f), new(-105f, 0f), new(-60f, 30f)];

    // The loop on the saddle, clockwise seen from above, from its far corner, where the target car starts.
    private static readonly Vector2[] Loop = [new(20f, 145f), new(75f, 95f), new(65f, 30f), new(-60f, 30f), new(-60f, 120f)];

    // The saddle's flat ground inside and round the loop.
    private static readonly (Vector2 Centre, Vector2 Half)[] Saddle = [(new(5f, 85f), new(55f, 50f))];

    private static readonly (Vector2 A, Vector2 B)[] RoadLines =
    [
        .. Pass.Zip(Pass.Skip(1)),
        .. Loop.Zip([.. Loop.Skip(1), Loop[0]]),
    ];

    public static readonly MapLayout Layout = new()
    {
        Name = "THE SNOW PASS",
        Hint = "Up the pass to the saddle. Rockets from the ledges: never stop in a bend!",
        Start = Ground(Pass[0]),
        StartYaw = 90f,
        EntryPath = [.. Pass.Skip(1).Select(Ground)],
        Route = [.. Loop.Select(Ground)],
        SoldierPlaces =
        [
            At(-144f, -110f), At(-140f, -70f), At(-112f, -30f), At(-96f, 8f), At(-70f, 44f),
            At(-48f, 80f), At(-10f, 130f), At(40f, 120f), At(60f, 60f), At(20f, 40f), At(-20f, 60f),
        ],
        // By the huts and the checkpoint.
        RiflePlaces = [At(-40f, 52f), At(-22f, 104f), At(44f, 112f), At(52f, 48f)],
        // Behind the checkpoint wall, facing the loop's far side.
        NestPlaces = [At(12f, 100f)],
        // Ledges over the pass's bends.
        RocketPlaces = [At(-175f, -90f), At(-80f, -55f), At(-132f, 12f)],
        PictureGround = new Color(0.86f, 0.88f, 0.92f),
        Ground = new GroundLayout(new Vector3(-40f, 0f, 10f), 460f, 96, Height, Surfaces.Grass),
        Sky = new SkyLayout(
            Ambient: new Color(0.34f, 0.36f, 0.46f),
            Fog: new Color(0.55f, 0.52f, 0.62f),
            FogDensity: 0.007f,
            SunAngles: new Vector3(12, 70, 0),
            Sun: new Color(1f, 0.72f, 0.52f),
            Zenith: new Color(0.40f, 0.42f, 0.60f)),
        Palette = new MapPalette(
            Ground: new Asset<Material>(() => new Material("Snow") { MainTexture = Textures.Snow(256) }),
            Asphalt: Paints.Plain("Packed Snow Road", new Color(0.46f, 0.46f, 0.50f)),
            RoadPaint: Paints.Plain("Road Paint", new Color(0.85f, 0.82f, 0.7f)),
            Concrete: Paints.Plain("Concrete", new Color(0.60f, 0.61f, 0.64f)),
            Plaster: Paints.Plain("Log Walls", new Color(0.45f, 0.33f, 0.24f)),
            RoofTiles: Paints.Plain("Snowy Roof", new Color(0.88f, 0.90f, 0.94f)),
            Timber: Paints.Plain("Dark Timber", new Color(0.30f, 0.22f, 0.16f)),
            Rust: Paints.Plain("Rust", new Color(0.50f, 0.28f, 0.18f)),
            Drum: Paints.Plain("Drum", new Color(0.55f, 0.16f, 0.12f)),
            Sandbag: Paints.Plain("Sandbag", new Color(0.58f, 0.55f, 0.46f)),
            Rock: Paints.Plain("Granite", new Color(0.42f, 0.43f, 0.46f))),
        // Neighbouring strips overlap at the bends, so each lies a centimetre above or below the next.
        Roads = [.. RoadLines.Select((line, i) => Road($"Road {i + 1}", line, i % 3, extend: i > 0))],
        Houses =
        [
            new(At(-38f, 62f), new Vector3(8f, 3.5f, 6f), 5f),
            new(At(-30f, 100f), new Vector3(7f, 3.5f, 7f), -15f),
            new(At(36f, 118f), new Vector3(9f, 4f, 6f), 40f),
            new(At(46f, 56f), new Vector3(7f, 3.5f, 8f), -10f),
        ],
        Cover =
        [
            // The checkpoint: a wall across the saddle with the nest behind it.
            new("Wall", Finish.Concrete, At(10f, 92f) + new Vector3(0f, 1.1f, 0f), new Vector3(26f, 2.2f, 1f), 0f),
            new("Wall", Finish.Concrete, At(-4f, 80f) + new Vector3(0f, 1.1f, 0f), new Vector3(18f, 2.2f, 1f), 90f),
            // Walls west and north of the nest leave it the loop's far side alone.
            new("Wall", Finish.Concrete, At(-2f, 102f) + new Vector3(0f, 1.1f, 0f), new Vector3(20f, 2.2f, 1f), 90f),
            new("Wall", Finish.Concrete, At(10f, 112f) + new Vector3(0f, 1.1f, 0f), new Vector3(24f, 2.2f, 1f), 0f),
            new("Boulder", Finish.Rock, At(-140f, -55f) + new Vector3(0f, 1.2f, 0f), new Vector3(5f, 2.6f, 4f), 30f),
            new("Boulder", Finish.Rock, At(-117f, -20f) + new Vector3(0f, 1f, 0f), new Vector3(4f, 2.2f, 4f), -20f),
            new("Boulder", Finish.Rock, At(-46f, 36f) + new Vector3(0f, 1f, 0f), new Vector3(3.5f, 2f, 3f), 10f),
            new("Container", Finish.Rust, At(22f, 60f) + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 6f), 80f),
            new("Container", Finish.Rust, At(58f, 86f) + new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 6f), 10f),
        ],
        Drums = [At(-36f, 70f) + new Vector3(0f, 0.6f, 0f), At(-35f, 71f) + new Vector3(0f, 0.6f, 0f), At(40f, 110f) + new Vector3(0f, 0.6f, 0f)],
        Ramps = [new(At(0f, 36f), 90f)],
    };

    private static Vector3 Ground(Vector2 p) => new(p.X, RoadTop, p.Y);

    /// <summary>A point on the ground.</summary>
    private static Vector3 At(float x, float z) => new(x, Height(x, z), z);

    private static Slab Road(string name, (Vector2 A, Vector2 B) line, int step, bool extend) =>
        Slab.Road(name, line, RoadTop, RoadWidth, step, extend);

    /// <summary>Metres above the road's level at <paramref name="x"/>, <paramref name="z"/>.</summary>
    private static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        float clear = MathF.Min(MapShapes.DistanceToLines(p, RoadLines) - RoadWidth, MapShapes.DistanceToBoxes(p, Saddle));
        float open = MapShapes.SmoothStep(clear / 10f);
        // Off the road the slopes climb steeply into the mountains: ledges first, then the peaks.
        float slope = 0.55f * MathF.Max(clear, 0f);
        float ledges = 2.5f * MathF.Sin(x * 0.06f + 0.4f) * MathF.Cos(z * 0.05f) + 1.5f * MathF.Sin((x - z) * 0.09f);
        float peaks = 0.0025f * (MapShapes.Square(MathF.Max(MathF.Abs(x + 40f) - 150f, 0f)) + MapShapes.Square(MathF.Max(MathF.Abs(z - 10f) - 150f, 0f)));
        return open * (MathF.Min(slope, 30f) + ledges + 2f + peaks) - (1f - open) * 0.05f;
    }
}
