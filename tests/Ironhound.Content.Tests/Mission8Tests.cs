/*
 * Probes mission 8's sloping roads with rays from above to show that the drawn strips are solid at
 * the right height. Each strip of the map is sampled at nine points, three along by three across,
 * and the first thing hit must be road.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class Mission8Tests
{
    [Fact]
    public void Every_sloping_strip_is_solid_road_from_end_to_end_at_the_height_between_its_ends_above_the_ground()
    {
        MapLayout map = Missions.Number(8).Map!;
        HeadlessHost host = TestHost.Game(Missions.Number(8).SceneName);
        host.RunFrames(1);

        Assert.NotEmpty(map.Inclines);
        foreach (Incline strip in map.Inclines)
        {
            foreach (float along in (ReadOnlySpan<float>)[0.05f, 0.5f, 0.95f])
            {
                foreach (float across in (ReadOnlySpan<float>)[-0.45f, 0f, 0.45f])
                {
                    // A level vector across the strip. For a width of 10 m, 0.45 gives 4.5 m from
                    // the middle, just inside the edge.
                    Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, strip.To - strip.From)) * (across * strip.Width);
                    Vector3 top = Vector3.Lerp(strip.From, strip.To, along) + side;
                    // Starts 20 m above the expected surface and reaches 20 m below it. The
                    // vehicle's layer is masked out, since it could be standing on the strip.
                    Assert.True(host.Engine.Physics.Raycast(top + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit, 40f, ~(1 << WarVehicle.Layer)), $"nothing under {strip.Name} at {top}");
                    Assert.True(hit.Collider.Owner.CompareTag(Tags.Road), $"{hit.Collider.Owner.Name} covers {strip.Name} at {top}");
                    // The hit may differ by 2 cm from the straight line between the strip's ends.
                    Assert.Equal(top.Y, hit.Point.Y, 0.02f);
                }
            }
        }
    }
}
