/*
 * Casts a ray down on the route chevrons of each playable mission and checks that what lies
 * beneath is road, just under the chevron and parallel to it.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class RouteSignTests
{
    [Theory, MemberData(nameof(EveryMissionTests.Playable), MemberType = typeof(EveryMissionTests))]
    public void The_chevrons_lie_flat_on_the_road_they_point_down_even_where_it_climbs(int number)
    {
        HeadlessHost host = TestHost.Game(Missions.Number(number).SceneName);
        host.RunFrames(1);

        // A mission whose way in never turns has none.
        foreach (SceneObject chevron in host.Engine.Roots.Where(static o => o.Name == "Route Chevron"))
        {
            Vector3 at = chevron.Transform.Position;
            // The ray starts 5 m above the chevron and ends 5 m below it. The mask leaves out the
            // vehicle's layer, or a car standing over the chevron would be hit first.
            Assert.True(host.Engine.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, ~(1 << WarVehicle.Layer)), $"nothing under the chevron at {at}");
            Assert.True(hit.Collider.Owner.CompareTag(Game.Tags.Road), $"the chevron at {at} lies on {hit.Collider.Owner.Name}");
            Assert.True(at.Y - hit.Point.Y is >= 0f and < 0.1f, $"the chevron at {at} is {at.Y - hit.Point.Y} m above the road");
            // 0.999 is the cosine of about 2.6 degrees, the most a chevron may tilt away from the
            // road's slope.
            Assert.True(Vector3.Dot(chevron.Transform.Up, hit.Normal) > 0.999f, $"the chevron at {at} is not flat on the road");
        }
    }
}
