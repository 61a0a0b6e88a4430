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
    /// <summary>Where the war vehicle starts, and its heading there in degrees.</summary>
    public required Vector3 Start { get; init; }

    public required float StartYaw { get; init; }

    /// <summary>The roads from the start onto the target's route, in driving order.</summary>
    public required IReadOnlyList<Vector3> EntryPath { get; init; }

    /// <summary>The corners of the target car's looped route, in the order it drives them.</summary>
    public required IReadOnlyList<Vector3> Route { get; init; }

    public required IReadOnlyList<Vector3> SoldierPlaces { get; init; }

    /// <summary>Gunners on foot.</summary>
    public IReadOnlyList<Vector3> RiflePlaces { get; init; } = [];

    /// <summary>Gun towers; their heavy gunners stand on the platform, <see cref="TowerHeight"/> up.</summary>
    public IReadOnlyList<Vector3> TowerPlaces { get; init; } = [];

    public float TowerHeight { get; init; } = 5f;

    public IReadOnlyList<Vector3> RocketPlaces { get; init; } = [];

    public required GroundLayout Ground { get; init; }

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
}

/// <summary>Square ground centred on <paramref name="Centre"/>, <paramref name="Cells"/> cells a side, shaped by <paramref name="Height"/>.</summary>
internal sealed record GroundLayout(Vector3 Centre, float Size, int Cells, Func<float, float, float> Height, string Surface);

/// <summary>The light and air of a map: ambient, fog, and the sun's angles and colour.</summary>
internal sealed record SkyLayout(Color Ambient, Color Fog, float FogDensity, Vector3 SunAngles, Color Sun);

/// <summary>A flat box lying level, centred on <paramref name="Centre"/>.</summary>
internal sealed record Slab(string Name, Vector3 Centre, Vector3 Size);

/// <summary>A plastered house with a pitched roof and a door on its near side.</summary>
internal sealed record House(Vector3 At, Vector3 Size, float Yaw);

/// <summary>A solid box of cover in one of the palette's finishes, centred on <paramref name="At"/>.</summary>
internal sealed record Block(string Name, Finish Finish, Vector3 At, Vector3 Size, float Yaw);

/// <summary>An earth ramp, rising the way it faces.</summary>
internal sealed record Ramp(Vector3 At, float Yaw);

internal enum Finish
{
    Concrete,
    Rust,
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
    Asset<Material> Sandbag)
{
    public Asset<Material> Of(Finish finish) => finish switch
    {
        Finish.Concrete => Concrete,
        Finish.Rust => Rust,
        _ => throw new ArgumentOutOfRangeException(nameof(finish), finish, "no such finish"),
    };
}
