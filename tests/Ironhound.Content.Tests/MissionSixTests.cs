/*
 * Checks mission six's pines: that the scene has as many as the map lists, that they keep off the
 * roads, and that their trunks stop shots. Placement is judged from the map data with Within, and
 * the trunks by casting rays in the loaded scene.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class MissionSixTests
{
    private static readonly Mission Six = Missions.Number(6);

    [Fact]
    public void Every_pine_stands_clear_of_the_roads_and_its_trunk_stops_a_shot_at_the_vehicles_height()
    {
        HeadlessHost host = TestHost.Game(Six.SceneName);
        host.RunFrames(1);
        MapLayout map = Six.Map!;
        var pines = new List<SceneObject>();
        foreach (SceneObject root in host.Engine.Roots)
        {
            if (root.Name == "Pine")
                pines.Add(root);
        }

        Assert.Equal(map.Pines.Count, pines.Count);
        Assert.NotEmpty(pines);
        Assert.All(map.Pines, pine => Assert.DoesNotContain(map.Roads, road => Within(road, pine.At, margin: 6f)));
        foreach (SceneObject pine in pines)
        {
            Vector3 foot = pine.Transform.Position;
            // The ray starts 3 m to the side and 1 m above the foot and runs 6 m, so it crosses
            // the trunk and ends 3 m beyond.
            Vector3 from = foot + new Vector3(-3f, 1f, 0f);
            Assert.True(host.Engine.Physics.Raycast(from, Vector3.UnitX, out RaycastHit hit, 6f), $"nothing stops a shot at the pine at {foot}");
            Assert.Equal("Trunk", hit.Collider!.Owner.Name);
        }
    }

    /// <summary>Whether <paramref name="at"/> lies on the road strip or within <paramref name="margin"/> of it, seen from above.</summary>
    private static bool Within(Slab road, Vector3 at, float margin)
    {
        float yaw = road.Yaw * MathX.Deg2Rad;
        var across = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var along = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Vector3 d = (at - road.Centre) with { Y = 0f };
        // The offset is measured along the road's own axes, so turned roads work too. With a
        // margin of 6, a road 8 m wide rules out 4 + 6 = 10 m either side of its centre line.
        return MathF.Abs(Vector3.Dot(d, across)) <= road.Size.X / 2f + margin && MathF.Abs(Vector3.Dot(d, along)) <= road.Size.Z / 2f + margin;
    }
}
