using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Trees, bushes, rocks and marker posts along both sides of a map's roads, kept off the roads and clear of
/// everything the map puts beside them. Drawn only: every piece of a kind shares one mesh and one material, so
/// the renderer can draw a kind in one batch, and none stops a shot, a wheel or a soldier's sight. The foliage
/// takes its colour from the mission's ground and grows thinner where the ground is dry.
/// </summary>
internal static class Roadside
{
    /// <summary>Metres between places tried along a road's side.</summary>
    private const float Spacing = 11f;

    /// <summary>Nearest and farthest a plant or rock stands from the road's edge.</summary>
    private const float Near = 3f, Far = 11f;

    /// <summary>Trees stand back at least this far: a crown beside the lane would fill the view as the vehicle passes.</summary>
    private const float TreeBack = 6.5f;

    /// <summary>Marker posts stand this far out, every <see cref="PostEvery"/> places.</summary>
    private const float PostOut = 1.2f;
    private const int PostEvery = 3;

    /// <summary>Clear ground kept round soldiers, towers and set pieces, so nothing grows through them.</summary>
    private const float PlaceClearance = 4f;

    private static readonly float[] Sides = [-1f, 1f];

    private static readonly Asset<Mesh> Trunk = new(() => Primitives.Cylinder(0.5f, 1f, 6));
    private static readonly Asset<Mesh> Crown = new(() => new MeshParts()
        .Add(Primitives.Sphere(0.5f, 7, 4), new Vector3(0f, 0f, 0f), new Vector3(3.2f, 2.6f, 3.2f))
        .Add(Primitives.Sphere(0.5f, 6, 4), new Vector3(0.3f, 1.3f, -0.2f), new Vector3(2.2f, 2f, 2.2f))
        .Build("Crown"));
    private static readonly Asset<Mesh> Shrub = new(() => new MeshParts()
        .Add(Primitives.Sphere(0.5f, 5, 4), new Vector3(-0.3f, 0f, 0f), new Vector3(1.3f, 0.9f, 1.2f))
        .Add(Primitives.Sphere(0.5f, 5, 4), new Vector3(0.35f, 0.05f, 0.15f), new Vector3(1f, 0.8f, 1f))
        .Build("Shrub"));
    private static readonly Asset<Mesh> Boulder = new(() => Lumpy(Primitives.Sphere(0.5f, 6, 4)));
    private static readonly Asset<Material> Bark = Paints.Plain("Bark", new Color(0.3f, 0.22f, 0.15f));
    private static readonly Asset<Material> PostWhite = Paints.Plain("Marker Post", new Color(0.85f, 0.85f, 0.82f));
    private static readonly Asset<Material> Reflector = new(() => new Material("Reflector", Shading.Unlit) { Color = new Color(0.95f, 0.35f, 0.08f) });

    private enum Kind
    {
        Tree,
        Bush,
        Rock,
    }

    public static void Build(Engine engine, MapLayout map)
    {
        SceneObject roadside = engine.CreateObject("Roadside");
        (Material foliage, Material scrub) = Foliage(map.PictureGround);
        float trees = TreeShare(map.PictureGround);
        foreach ((Vector3 at, float back, Vector3? post) in Places(map))
        {
            if (post is { } edge)
                Post(engine, roadside, edge with { Y = map.Ground.Height(edge.X, edge.Z) });
            float pick = Hash(at, 1), size = 0.75f + 0.5f * Hash(at, 2), yaw = 360f * Hash(at, 3);
            Vector3 foot = at with { Y = map.Ground.Height(at.X, at.Z) };
            Kind kind = pick < trees && back >= TreeBack ? Kind.Tree : pick < trees + (1f - trees) * 0.6f ? Kind.Bush : Kind.Rock;
            switch (kind)
            {
                case Kind.Tree:
                    Piece(engine, roadside, "Trunk", Trunk, Bark, foot + new Vector3(0f, 1.4f * size, 0f), new Vector3(0.35f, 2.8f, 0.35f) * size, yaw);
                    Piece(engine, roadside, "Crown", engine.Assets.Get(Crown), foliage, foot + new Vector3(0f, 3.9f * size, 0f), new Vector3(size), yaw);
                    break;
                case Kind.Bush:
                    Piece(engine, roadside, "Bush", engine.Assets.Get(Shrub), scrub, foot + new Vector3(0f, 0.35f * size, 0f), new Vector3(size), yaw);
                    break;
                default:
                    Piece(engine, roadside, "Rock", engine.Assets.Get(Boulder), engine.Assets.Get(map.Palette.Rock), foot + new Vector3(0f, 0.2f * size, 0f),
                        new Vector3(1.3f, 0.8f, 1.1f) * size, yaw);
                    break;
            }
        }
    }

    /// <summary>
    /// Every place along both sides of every road that is clear of the map's roads and set pieces, how far back
    /// from its road's edge it stands, and at every few of them a clear spot for a marker post by the edge.
    /// </summary>
    private static IEnumerable<(Vector3 At, float Back, Vector3? Post)> Places(MapLayout map)
    {
        foreach (Slab road in map.Roads)
        {
            (Vector3 along, Vector3 across, float length, float width) = Axes(road);
            int steps = (int)(length / Spacing);
            foreach (float side in Sides)
            {
                for (int i = 0; i <= steps; i++)
                {
                    Vector3 centre = road.Centre + along * (i * Spacing - steps * Spacing / 2f);
                    float jitter = Hash(centre, side > 0f ? 4 : 5);
                    float back = Near + (Far - Near) * jitter;
                    Vector3 at = centre + along * ((jitter - 0.5f) * Spacing * 0.6f) + across * side * (width / 2f + back);
                    Vector3? post = i % PostEvery == 0 ? Clear(map, centre + across * side * (width / 2f + PostOut), PostOut / 2f) : null;
                    if (Clear(map, at, Near) is { } clear)
                        yield return (clear, back, post);
                }
            }
        }
    }

    /// <summary>The point, if nothing of the map stands within <paramref name="margin"/> of it and it lies on the ground.</summary>
    private static Vector3? Clear(MapLayout map, Vector3 at, float margin)
    {
        GroundLayout g = map.Ground;
        if (MathF.Abs(at.X - g.Centre.X) > g.Size / 2f - Far || MathF.Abs(at.Z - g.Centre.Z) > g.Size / 2f - Far)
            return null;
        if (map.Roads.Any(r => Inside(r.Centre, r.Size, r.Yaw, at, margin)))
            return null;
        if (map.Houses.Any(h => Inside(h.At, h.Size, h.Yaw, at, PlaceClearance)) || map.Cover.Any(c => Inside(c.At, c.Size, c.Yaw, at, PlaceClearance)))
            return null;
        if (map.Bridges.Any(b => Inside((b.West + b.East) / 2f, new Vector3(b.East.X - b.West.X + 6f, 1f, b.Width), 0f, at, PlaceClearance)))
            return null;
        IEnumerable<Vector3> places = map.SoldierPlaces.Concat(map.RiflePlaces).Concat(map.TowerPlaces).Concat(map.RocketPlaces).Concat(map.Drums)
            .Concat(map.Ambushes.SelectMany(a => a.RiflePlaces.Concat(a.RocketPlaces))).Concat(map.Ramps.Select(r => r.At)).Concat(map.CrateStacks.Select(c => c.At))
            .Concat(map.EntryPath);
        if (places.Any(p => Flat(p - at).Length() < PlaceClearance + 3f))
            return null;
        if (map.Cranes.Any(c => Flat(c.At - at).Length() < c.Radius + PlaceClearance))
            return null;
        return at;
    }

    /// <summary>Whether <paramref name="at"/> lies within <paramref name="margin"/> of a box turned <paramref name="yaw"/> degrees, seen from above.</summary>
    private static bool Inside(Vector3 centre, Vector3 size, float yaw, Vector3 at, float margin)
    {
        (Vector3 x, Vector3 z) = Turned(yaw);
        Vector3 d = Flat(at - centre);
        return MathF.Abs(Vector3.Dot(d, x)) <= size.X / 2f + margin && MathF.Abs(Vector3.Dot(d, z)) <= size.Z / 2f + margin;
    }

    /// <summary>A road's long axis and the one across it, its length and width.</summary>
    private static (Vector3 Along, Vector3 Across, float Length, float Width) Axes(Slab road)
    {
        (Vector3 x, Vector3 z) = Turned(road.Yaw);
        return road.Size.Z >= road.Size.X ? (z, x, road.Size.Z, road.Size.X) : (x, z, road.Size.X, road.Size.Z);
    }

    /// <summary>The local X and Z axes of something turned <paramref name="yaw"/> degrees about Y.</summary>
    private static (Vector3 X, Vector3 Z) Turned(float yaw)
    {
        float a = yaw * MathX.Deg2Rad;
        return (new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)), new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static void Post(Engine engine, SceneObject parent, Vector3 foot)
    {
        Mesh box = engine.Assets.Get(SceneKit.UnitBox);
        Piece(engine, parent, "Marker Post", box, engine.Assets.Get(PostWhite), foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f), 0f);
        Piece(engine, parent, "Reflector", box, engine.Assets.Get(Reflector), foot + new Vector3(0f, 0.85f, 0f), new Vector3(0.13f, 0.12f, 0.13f), 0f);
    }

    private static void Piece(Engine engine, SceneObject parent, string name, Asset<Mesh> mesh, Asset<Material> material, Vector3 at, Vector3 scale, float yaw) =>
        Piece(engine, parent, name, engine.Assets.Get(mesh), engine.Assets.Get(material), at, scale, yaw);

    private static void Piece(Engine engine, SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, float yaw) =>
        SceneKit.Solid(engine, name, mesh, material, at, scale, parent).Transform.EulerAngles = new Vector3(0f, yaw, 0f);

    /// <summary>Leaves and scrub: the ground's own colour, darkened and drawn toward green.</summary>
    private static (Material Leaves, Material Scrub) Foliage(Color ground)
    {
        Color leaves = Color.Lerp((ground * 0.55f).WithAlpha(1f), new Color(0.18f, 0.32f, 0.12f), 0.5f);
        return (new Material("Leaves") { Color = leaves }, new Material("Scrub") { Color = Color.Lerp(leaves, ground, 0.35f) });
    }

    /// <summary>Share of the plants that are trees: many on green ground, few on sand.</summary>
    private static float TreeShare(Color ground) => Math.Clamp((ground.G - (ground.R + ground.B) / 2f) * 4f, 0.1f, 0.5f);

    /// <summary>A stone: the sphere's points pushed in and out by a fixed pattern, so every rock is the same rough shape.</summary>
    private static Mesh Lumpy(Mesh sphere)
    {
        sphere.Vertices = [.. sphere.Vertices.Select(v => v * (0.8f + 0.35f * Hash(v * 100f, 6)))];
        // The seam's twin points sit at one place: pushed alike, so the stone stays closed.
        sphere.RecalculateNormals();
        sphere.RecalculateBounds();
        return sphere;
    }

    /// <summary>A number in 0 … 1 fixed by a place and a salt: the layout is the same every run, and draws nothing from the game's random source.</summary>
    private static float Hash(Vector3 at, int salt)
    {
        static uint Step(float v) => unchecked((uint)(int)MathF.Round(v * 10f));
        uint h = Step(at.X) * 73856093u ^ Step(at.Z) * 19349663u ^ Step(at.Y) * 2654435761u ^ (uint)salt * 83492791u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        h *= 0x297a2d39u;
        h ^= h >> 15;
        return h / (float)uint.MaxValue;
    }
}
