using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// One mission's ground as data: where the war vehicle starts and the target car drives, where the
/// enemies stand, and the land, roads, buildings and cover between them. <see cref="MapBuilder"/>
/// turns it into scene objects, in the order the lists give.
/// </summary>
internal sealed record MapLayout
{
    /// <summary>The mission's name on the missions screen.</summary>
    public required string Name { get; init; }

    /// <summary>What the player is told as the mission starts; "{drive}" and "{fire}" name the controls as bound.</summary>
    public required string Hint { get; init; }

    /// <summary>Where the war vehicle starts, and its heading there in degrees.</summary>
    public required Vector3 Start { get; init; }

    public required float StartYaw { get; init; }

    /// <summary>The roads from the start onto the target's route, in driving order.</summary>
    public required IReadOnlyList<Vector3> EntryPath { get; init; }

    /// <summary>The corners of the target car's looped route, in the order it drives them.</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }

    /// <summary>The target car's cruising speed on its route, in metres per second: later missions' cars are harder to catch.</summary>
    public float TargetSpeed { get; init; } = 13f;

    public required IReadOnlyList<Vector3> SoldierPlaces { get; init; }

    /// <summary>Gunners on foot.</summary>
    public IReadOnlyList<Vector3> RiflePlaces { get; init; } = [];

    /// <summary>Gun towers; their heavy gunners stand on the platform, <see cref="TowerHeight"/> up.</summary>
    public IReadOnlyList<Vector3> TowerPlaces { get; init; } = [];

    public float TowerHeight { get; init; } = 5f;

    /// <summary>Heavy gunners on the ground behind a ring of sandbags, seen only from part of the roads.</summary>
    public IReadOnlyList<Vector3> NestPlaces { get; init; } = [];

    /// <summary>Rocket soldiers, best put on high ground.</summary>
    public IReadOnlyList<Vector3> RocketPlaces { get; init; } = [];

    /// <summary>Squads that lie hidden until the target car passes their bend.</summary>
    public IReadOnlyList<Ambush> Ambushes { get; init; } = [];

    public required GroundLayout Ground { get; init; }

    /// <summary>The ground's colour in the mission's picture on the missions screen.</summary>
    public required Color PictureGround { get; init; }

    public required SkyLayout Sky { get; init; }

    public required MapPalette Palette { get; init; }

    /// <summary>Road surfaces, tagged as road and solid; none overlaps another.</summary>
    public required IReadOnlyList<Slab> Roads { get; init; }

    /// <summary>Painted lines on the roads, drawn only.</summary>
    public IReadOnlyList<Slab> RoadMarks { get; init; } = [];

    public IReadOnlyList<House> Houses { get; init; } = [];

    public IReadOnlyList<Block> Cover { get; init; } = [];

    /// <summary>Upright oil drums, centred on these points.</summary>
    public IReadOnlyList<Vector3> Drums { get; init; } = [];

    public IReadOnlyList<Ramp> Ramps { get; init; } = [];

    public IReadOnlyList<Bridge> Bridges { get; init; } = [];

    public IReadOnlyList<CrateStack> CrateStacks { get; init; } = [];

    public IReadOnlyList<Crane> Cranes { get; init; } = [];

    public IReadOnlyList<Gate> Gates { get; init; } = [];

    /// <summary>Road strips off the level of <see cref="Roads"/>: up and down hillsides, or level at another height.</summary>
    public IReadOnlyList<Incline> Inclines { get; init; } = [];

    public IReadOnlyList<Pine> Pines { get; init; } = [];

    public IReadOnlyList<Water> Waters { get; init; } = [];
}

/// <summary>Square ground centred on <paramref name="Centre"/>, <paramref name="Cells"/> cells a side, shaped by <paramref name="Height"/>.</summary>
internal sealed record GroundLayout(Vector3 Centre, float Size, int Cells, Func<float, float, float> Height, string Surface);

/// <summary>The light and air of a map: ambient, fog, the sun's angles and colour, and the sky overhead (the cameras' own when none).</summary>
internal sealed record SkyLayout(Color Ambient, Color Fog, float FogDensity, Vector3 SunAngles, Color Sun, Color? Zenith = null);

/// <summary>A flat box lying level, centred on <paramref name="Centre"/>, turned <paramref name="Yaw"/> degrees.</summary>
internal sealed record Slab(string Name, Vector3 Centre, Vector3 Size, float Yaw = 0f)
{
    /// <summary>
    /// A road strip <paramref name="width"/> wide along a line, its top <paramref name="step"/> centimetres above
    /// <paramref name="top"/> so strips that overlap at a corner never fight, reaching half its width past both
    /// ends when it turns a corner.
    /// </summary>
    public static Slab Road(string name, (Vector2 A, Vector2 B) line, float top, float width, int step, bool extend)
    {
        Vector2 along = line.B - line.A;
        float length = along.Length() + (extend ? width : 0f);
        float raised = top + 0.01f * step;
        Vector2 centre = (line.A + line.B) / 2f;
        return new Slab(name, new Vector3(centre.X, raised / 2f, centre.Y), new Vector3(width, raised, length), MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg);
    }
}

/// <summary>A plastered house with a pitched roof and a door on its near side.</summary>
internal sealed record House(Vector3 At, Vector3 Size, float Yaw);

/// <summary>A solid box of cover in one of the palette's finishes, centred on <paramref name="At"/>.</summary>
internal sealed record Block(string Name, Finish Finish, Vector3 At, Vector3 Size, float Yaw);

/// <summary>An earth ramp, rising the way it faces.</summary>
internal sealed record Ramp(Vector3 At, float Yaw);

/// <summary>
/// A plank bridge from bank to bank along the x axis, its deck top at the banks' height: planks held to each
/// other and to the sills on the banks by joints that give way past <paramref name="BreakForce"/> newtons.
/// </summary>
internal sealed record Bridge(Vector3 West, Vector3 East, float Width, int Planks, float BreakForce);

/// <summary>
/// A strapped stack of crates centred on <paramref name="At"/>; when the war vehicle drives into the box at
/// <paramref name="Trigger"/> the straps go and the crates are let go from the middle out.
/// </summary>
internal sealed record CrateStack(Vector3 At, Vector3 Trigger, Vector3 TriggerSize);

/// <summary>A crane whose hook circles <paramref name="Radius"/> m round the mast, dropping a fuel drum that bursts where it lands every <paramref name="Interval"/> s.</summary>
internal sealed record Crane(Vector3 At, float Height, float Radius, float Interval);

/// <summary>
/// A squad under camouflage nets at a bend. When the target car drives into <paramref name="Trigger"/> the nets
/// go, the squad stands up, and a camera at <paramref name="Camera"/> glides toward <paramref name="Goal"/> to show it.
/// </summary>
internal sealed record Ambush(Vector3 Trigger, Vector3 TriggerSize, IReadOnlyList<Vector3> RiflePlaces, IReadOnlyList<Vector3> RocketPlaces, Vector3 Camera, Vector3 Goal);

/// <summary>
/// A steel gate of two leaves across a road, centred on <paramref name="At"/>, its leaves running across the
/// heading <paramref name="Yaw"/>: held to its posts and each other by joints that give way past
/// <paramref name="BreakForce"/> newtons, so a vehicle rammed into it bursts it open.
/// </summary>
internal sealed record Gate(Vector3 At, float Yaw, float Width, float BreakForce);

/// <summary>
/// A still sheet of water, its surface at <paramref name="Centre"/>'s height, <paramref name="Size"/> across in x and z:
/// drawn only, so it shows wherever the ground lies below it and stops nothing. A map keeps the vehicle out with kerbs.
/// </summary>
internal sealed record Water(Vector3 Centre, Vector2 Size, Color Colour)
{
    /// <summary>Whether ground <paramref name="height"/> high at <paramref name="p"/> lies under this water.</summary>
    public bool Floods(Vector2 p, float height) =>
        height < Centre.Y && MathF.Abs(p.X - Centre.X) <= Size.X / 2f && MathF.Abs(p.Y - Centre.Z) <= Size.Y / 2f;
}

internal enum Finish
{
    Concrete,
    Rust,
    Rock,
}

/// <summary>The materials a map is drawn with; each engine makes its own from these recipes.</summary>
internal sealed record MapPalette(
    Asset<Material> Ground,
    Asset<Material> Asphalt,
    Asset<Material> RoadPaint,
    Asset<Material> Concrete,
    Asset<Material> Plaster,
    Asset<Material> RoofTiles,
    Asset<Material> Timber,
    Asset<Material> Rust,
    Asset<Material> Drum,
    Asset<Material> Sandbag,
    Asset<Material> Rock)
{
    public Asset<Material> Of(Finish finish) => finish switch
    {
        Finish.Concrete => Concrete,
        Finish.Rust => Rust,
        Finish.Rock => Rock,
        _ => throw new ArgumentOutOfRangeException(nameof(finish), finish, "no such finish"),
    };
}

/// <summary>
/// A road strip <paramref name="Width"/> wide whose top's middle line runs straight from <paramref name="From"/> to
/// <paramref name="To"/>, sloping as they differ in height; it ends square at both points, so strips that meet at a
/// corner meet edge to edge.
/// </summary>
internal sealed record Incline(string Name, Vector3 From, Vector3 To, float Width);

/// <summary>A pine <paramref name="Height"/> metres tall standing on the ground at <paramref name="At"/>; its trunk stops the vehicle and a line of sight.</summary>
internal sealed record Pine(Vector3 At, float Height);
