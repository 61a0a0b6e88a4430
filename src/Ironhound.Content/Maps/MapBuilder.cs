/*
 * Builds a mission's scenery by walking the lists of a map layout and making scene objects for
 * each entry, keeping no state of its own between calls. Build lays down sky, terrain and roads
 * first, then houses, cover, drums, ramps, towers and nests through the private helpers, and hands
 * bridges, crates, cranes, gates, inclines, pines and water to other builders. Materials come from
 * the map's palette through the engine's assets. Houses, towers and nests are each a parent object
 * at the layout's point, with their pieces set in its local space.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Turns a map layout into the scene's ground, roads, buildings, cover and towers.</summary>
internal static class MapBuilder
{
    /// <summary>
    /// Positions are passed on as the layout gives them, with no ground height looked up here, so a
    /// change to the ground's shape means checking the heights in the lists too. An empty list
    /// simply adds nothing; the mission mix is needed only for the cranes.
    /// </summary>
    public static void Build(Engine engine, MapLayout map, MissionMix mix)
    {
        MapPalette palette = map.Palette;
        GroundLayout ground = map.Ground;
        SceneKit.Sky(engine, map.Sky);

        Terrain.Build(engine, engine.Assets.Get(palette.Ground), ground.Centre, ground.Size, ground.Cells, ground.Height, ground.Surface);
        Mesh box = Primitives.Box();
        Material asphalt = engine.Assets.Get(palette.Asphalt);
        foreach (Slab road in map.Roads)
        {
            SceneObject strip = SceneKit.Solid(engine, road.Name, box, asphalt, road.Centre, road.Size);
            strip.Transform.EulerAngles = new Vector3(0f, road.Yaw, 0f);
            strip.Tag = Tags.Road;
            strip.AddComponent<BoxCollider>();
        }
        Material paint = engine.Assets.Get(palette.RoadPaint);
        // Marks get neither the road tag nor a collider, so they change the look of a road and not
        // how it drives.
        foreach (Slab mark in map.RoadMarks)
            SceneKit.Solid(engine, mark.Name, box, paint, mark.Centre, mark.Size).Transform.EulerAngles = new Vector3(0f, mark.Yaw, 0f);
        foreach (House house in map.Houses)
            House(engine, palette, house);
        foreach (Block block in map.Cover)
        {
            // The block's point is its centre, so a 2 m high block needs a height of 1 m to stand
            // on level ground at zero; houses and ramps are placed by their base instead. A finish
            // the palette doesn't know throws and stops the build.
            SceneObject solid = SceneKit.Solid(engine, block.Name, box, engine.Assets.Get(palette.Of(block.Finish)), block.At, block.Size);
            solid.Transform.EulerAngles = new Vector3(0f, block.Yaw, 0f);
            solid.AddComponent<BoxCollider>();
        }
        Drums(engine, palette, map.Drums);
        foreach (Ramp ramp in map.Ramps)
            Ramp(engine, palette, ramp);
        foreach (Vector3 at in map.TowerPlaces)
            Tower(engine, palette, at, map.TowerHeight);
        foreach (Vector3 at in map.NestPlaces)
            Nest(engine, palette, at);
        foreach (Bridge bridge in map.Bridges)
            Props.Bridge(engine, palette, bridge);
        foreach (CrateStack stack in map.CrateStacks)
            Props.CrateStack(engine, stack);
        foreach (Crane crane in map.Cranes)
            Props.Crane(engine, palette, mix, crane);
        foreach (Gate gate in map.Gates)
            Gates.Build(engine, palette, gate);
        foreach (Incline incline in map.Inclines)
            Inclines.Build(engine, palette, incline);
        foreach (Pine pine in map.Pines)
            Pines.Build(engine, pine);
        foreach (Water water in map.Waters)
            Waters.Build(engine, water);
    }

    private static void House(Engine engine, MapPalette palette, House layout)
    {
        Vector3 size = layout.Size;
        SceneObject house = engine.CreateObject("House");
        house.Transform.Position = layout.At;
        house.Transform.EulerAngles = new Vector3(0f, layout.Yaw, 0f);
        // Walls start below the ground, so the house sits down on any slope it touches.
        SceneObject walls = SceneKit.Solid(engine, "Walls", Primitives.Box(), engine.Assets.Get(palette.Plaster),
            new Vector3(0f, size.Y / 2f - 0.5f, 0f), size with { Y = size.Y + 1f }, house);
        // Only the walls get a collider here; roof and door are left without one.
        walls.AddComponent<BoxCollider>();
        // The roof's centre is lifted by half its own height, so its base meets the wall tops: a
        // house 8 m wide and 4 m high gets a roof 2.8 m tall centred at 5.4 m, from 4 m to 6.8 m.
        // The extra metre each way makes eaves of half a metre.
        SceneKit.Solid(engine, "Roof", Primitives.Prism(new Vector3(size.X + 1f, size.X * 0.35f, size.Z + 1f)), engine.Assets.Get(palette.RoofTiles),
            new Vector3(0f, size.Y + size.X * 0.175f, 0f), parent: house);
        // Centred 2 cm outside the wall and 6 cm thick, the door stands 5 cm proud of it, so the
        // two faces don't share a plane.
        SceneKit.Solid(engine, "Door", Primitives.Box(), engine.Assets.Get(palette.Timber),
            new Vector3(0f, 1.1f, -size.Z / 2f - 0.02f), new Vector3(1.2f, 2.2f, 0.06f), house);
    }

    private static void Drums(Engine engine, MapPalette palette, IReadOnlyList<Vector3> places)
    {
        Mesh barrel = Primitives.Cylinder(0.45f, 1.2f);
        Material drum = engine.Assets.Get(palette.Drum);
        foreach (Vector3 at in places)
        {
            // The collider repeats the barrel mesh's radius and height, so change both together.
            SceneKit.Solid(engine, "Drum", barrel, drum, at).AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.45f;
                c.Height = 1.2f;
            });
        }
    }

    /// <summary>An earth ramp to jump the vehicle from, rising 1.4 m over 7 m the way it faces.</summary>
    private static void Ramp(Engine engine, MapPalette palette, Ramp layout)
    {
        // The layout's point is the middle of the ramp's base, hence the lift by half its height.
        // With a yaw of 90 the turn below is zero and the ramp climbs along +X; with a yaw of 0 it
        // climbs along +Z.
        var size = new Vector3(7f, 1.4f, 5f);
        SceneObject ramp = SceneKit.Solid(engine, "Ramp", Primitives.Prism(size, ridge: 1f), engine.Assets.Get(palette.Concrete),
            layout.At + new Vector3(0f, size.Y / 2f, 0f));
        // The prism climbs along +X: turn it to climb the way the ramp faces.
        ramp.Transform.EulerAngles = new Vector3(0f, layout.Yaw - 90f, 0f);
        // The collider takes the ramp's own mesh, since a box would put a wall where the slope
        // should be. A wedge has no hollows, so the convex form keeps its shape.
        ramp.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = ramp.GetComponent<MeshFilter>()!.Mesh;
            c.Convex = true;
        });
    }

    private static void Nest(Engine engine, MapPalette palette, Vector3 at)
    {
        SceneObject nest = engine.CreateObject("Gun Nest");
        nest.Transform.Position = at;
        Parapet(engine, palette, nest, Vector3.Zero, 2.2f);
    }

    /// <summary>
    /// A square of sandbags <paramref name="half"/> metres from its centre, knee high: it marks a gun position
    /// without hiding the gunner's chest from the war vehicle's gun, nor the vehicle from his sights.
    /// </summary>
    private static void Parapet(Engine engine, MapPalette palette, SceneObject parent, Vector3 centre, float half)
    {
        Mesh box = Primitives.Box();
        Material sandbag = engine.Assets.Get(palette.Sandbag);
        // The two side rows are 0.6 m shorter than the front and back rows so the corners don't
        // overlap. For a half of 2.2 the long rows are 4.6 m and the short ones 4 m, ending at
        // 2.0, just inside the long rows' inner faces at 2.025.
        float side = 2f * half + 0.2f;
        foreach ((Vector3 offset, Vector3 size) in new[]
        {
            (new Vector3(0f, 0.35f, half), new Vector3(side, 0.7f, 0.35f)), (new Vector3(0f, 0.35f, -half), new Vector3(side, 0.7f, 0.35f)),
            (new Vector3(half, 0.35f, 0f), new Vector3(0.35f, 0.7f, side - 0.6f)), (new Vector3(-half, 0.35f, 0f), new Vector3(0.35f, 0.7f, side - 0.6f)),
        })
        {
            SceneKit.Solid(engine, "Sandbags", box, sandbag, centre + offset, size, parent);
        }
    }

    /// <summary>A timber gun tower: four legs, a platform with a sandbag parapet, and a roof on posts.</summary>
    private static void Tower(Engine engine, MapPalette palette, Vector3 at, float height)
    {
        // Legs run from 1 m below the tower's point up to the given height, so they still reach
        // the ground on a slope. The platform's top lies exactly at that height, which is where
        // the parapet starts and the gunners stand.
        SceneObject tower = engine.CreateObject("Tower");
        tower.Transform.Position = at;
        Mesh box = Primitives.Box();
        Material timber = engine.Assets.Get(palette.Timber);
        foreach ((float x, float z) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            SceneKit.Solid(engine, "Leg", box, timber, new Vector3(x, height / 2f - 0.5f, z), new Vector3(0.3f, height + 1f, 0.3f), tower).AddComponent<BoxCollider>();
        SceneKit.Solid(engine, "Platform", box, timber, new Vector3(0f, height - 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), tower).AddComponent<BoxCollider>();
        Parapet(engine, palette, tower, new Vector3(0f, height, 0f), 2f);
        SceneKit.Solid(engine, "Roof", Primitives.Prism(new Vector3(4.8f, 1.2f, 4.8f)), timber, new Vector3(0f, height + 3.2f, 0f), parent: tower);
        // Posts fill the space between platform and roof: at a height of 5 they run from 5 to 7.6,
        // where the 1.2 m roof begins. Changing the post length means moving the roof as well.
        foreach ((float x, float z) in new[] { (-1.9f, -1.9f), (1.9f, -1.9f), (-1.9f, 1.9f), (1.9f, 1.9f) })
            SceneKit.Solid(engine, "Post", box, timber, new Vector3(x, height + 1.3f, z), new Vector3(0.15f, 2.6f, 0.15f), tower);
    }
}
