/*
 * Checks the scenery along the roads of missions 1 and 2. Mission builds a mission, runs one frame
 * and returns the engine, the map layout and the direct children of the Roadside object, which the
 * tests take as the pieces. They check placing against the map's roads and ground, sharing of
 * meshes and materials, an identical layout on a second build, and leaf colours that differ
 * between the missions.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The trees, bushes, rocks and posts along each mission's roads.</summary>
public class RoadsideTests
{
    private static (Engine Engine, MapLayout Map, List<SceneObject> Pieces) Mission(int number)
    {
        HeadlessHost host = TestHost.Game(Missions.Number(number).SceneName);
        host.RunFrames(1);
        Transform roadside = host.Engine.Find("Roadside")!.Transform;
        return (host.Engine, Missions.Number(number).Map!, [.. roadside.Children.Select(c => c.Owner)]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_piece_stands_on_the_ground_beside_the_roads_and_stops_nothing(int mission)
    {
        (Engine engine, MapLayout map, List<SceneObject> pieces) = Mission(mission);

        Assert.True(pieces.Count > 40, $"{pieces.Count} pieces along mission {mission}'s roads");
        foreach (SceneObject piece in pieces)
        {
            Vector3 at = piece.Transform.Position;
            Assert.Null(piece.GetComponentInChildren<Collider>());
            Assert.DoesNotContain(map.Roads, road => OnRoad(road, at));
            // Each is placed by its middle: the foot is below it, within its own height of the ground.
            float ground = map.Ground.Height(at.X, at.Z);
            Assert.InRange(at.Y - ground, 0f, 5f);
        }
        // The rocks must use the palette's own material object; an equal copy would fail
        // Assert.Same.
        Material rock = engine.Assets.Get(map.Palette.Rock);
        Assert.All(pieces.Where(p => p.Name == "Rock"), p => Assert.Same(rock, p.GetComponent<MeshRenderer>()!.SharedMaterial));
    }

    /// <summary>
    /// Works in plan view: the offset from the slab's centre loses its height and is projected on
    /// the slab's own right and forward axes. At yaw 90 these are (0, 0, -1) and (1, 0, 0), so a
    /// point 10 m along world X gives x = 0 and z = 10, and is on a road longer than 20 m. A point
    /// exactly on the edge counts as off.
    /// </summary>
    private static bool OnRoad(Slab road, Vector3 at)
    {
        float a = road.Yaw * MathX.Deg2Rad;
        Vector3 d = (at - road.Centre) with { Y = 0f };
        float x = Vector3.Dot(d, new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a))), z = Vector3.Dot(d, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        return MathF.Abs(x) < road.Size.X / 2f && MathF.Abs(z) < road.Size.Z / 2f;
    }

    [Fact]
    public void Each_kind_draws_with_one_mesh_and_one_material_and_the_layout_repeats_exactly()
    {
        (_, _, List<SceneObject> pieces) = Mission(1);
        (_, _, List<SceneObject> again) = Mission(1);

        var kinds = pieces.GroupBy(p => p.Name).ToList();
        Assert.Equal(["Bush", "Crown", "Marker Post", "Reflector", "Rock", "Trunk"], kinds.Select(k => k.Key).Order());
        Assert.All(kinds, kind => Assert.Single(kind.Select(p => (p.GetComponent<MeshFilter>()!.Mesh, p.GetComponent<MeshRenderer>()!.SharedMaterial)).Distinct()));
        // Compared in sequence and without tolerance, so the order of the pieces must repeat as
        // well as their places and sizes.
        Assert.Equal(pieces.Select(p => (p.Name, p.Transform.Position, p.Transform.LocalScale)), again.Select(p => (p.Name, p.Transform.Position, p.Transform.LocalScale)));
    }

    [Fact]
    public void The_foliage_takes_each_missions_own_colouring()
    {
        Color Leaves(int mission) => Mission(mission).Pieces.First(p => p.Name == "Crown").GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

        Assert.NotEqual(Leaves(1), Leaves(2));
    }
}
