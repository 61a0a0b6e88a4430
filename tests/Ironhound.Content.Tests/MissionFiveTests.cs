/*
 * Checks mission 5's sea from three sides: the kerbs keep the vehicle out of it, the water itself
 * has no collider, and the map picture shows it in the right places. Sea.Floods decides what
 * counts as water, given a place and the ground's height there. The driving test uses it to
 * measure how close the vehicle came, and the last test pins down its rules.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class MissionFiveTests
{
    /// <summary>
    /// These three fields build on one another and are initialised in the order written, so they
    /// must keep it. Single requires the map to have exactly one sheet of water.
    /// </summary>
    private static readonly Mission Five = Missions.Number(5);
    private static readonly MapLayout Map = Five.Map!;
    private static readonly Water Sea = Map.Waters.Single();

    [Theory]
    // Across the west quay, onto the pier head's edge, and out of the pier's east side.
    [InlineData(-40f, 70f, 0f)]
    [InlineData(52f, 172f, 0f)]
    [InlineData(60f, 140f, 90f)]
    public void Driven_flat_out_at_the_waters_edge_the_vehicle_is_stopped_by_the_kerb_on_dry_land(float x, float z, float yaw)
    {
        HeadlessHost host = TestHost.Game(Five.SceneName, input: ScriptedInput.Parse("1 axis Throttle 1"));
        Transform vehicle = host.Engine.Find(WarVehicle.Name)!.Transform;
        // Moved before the first frame, slightly above the ground, so the run starts from this
        // spot and not from the mission's own start.
        vehicle.Position = new Vector3(x, 0.3f, z);
        vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
        // Taken once, flattened to the ground plane. The search below keeps to this direction even
        // if the kerb turns the vehicle.
        Vector3 heading = vehicle.Forward with { Y = 0f };
        float lowest = float.MaxValue, nearest = float.MaxValue;

        for (int frame = 0; frame < 480; frame++)
        {
            host.RunFrames(1);
            Vector3 at = vehicle.Position;
            lowest = MathF.Min(lowest, at.Y);
            // How far on it would have to go to reach water.
            float ahead = 0f;
            // Steps forward 25 cm at a time until the point is flooded, so water 4.1 m away reads
            // as 4.25 and a vehicle already in it reads 0. The loop relies on each case facing the
            // sea.
            while (!Sea.Floods(new Vector2(at.X, at.Z) + new Vector2(heading.X, heading.Z) * ahead, Map.Ground.Height(at.X + heading.X * ahead, at.Z + heading.Z * ahead)))
                ahead += 0.25f;
            nearest = MathF.Min(nearest, ahead);
        }

        Assert.True(lowest > -0.3f, $"the vehicle sank to {lowest}");
        // Its middle came to rest half a vehicle, the kerb and the edge's drop short of the water.
        Assert.InRange(nearest, 3f, 6f);
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void The_water_stops_nothing_and_the_missions_picture_shows_it_where_the_ground_lies_below_it()
    {
        HeadlessHost host = TestHost.Game(Five.SceneName);
        SceneObject water = host.Engine.Roots.Single(o => o.Name == "Water");
        // The same map drawn with and without its water, so any difference between the two
        // pictures comes from the water.
        Texture2D wet = MapPicture.Draw(Map), dry = MapPicture.Draw(Map with { Waters = [] });

        int sea = 0, changed = 0;
        for (int y = 0; y < MapPicture.Height; y++)
        {
            for (int x = 0; x < MapPicture.Width; x++)
            {
                sea += wet.GetPixel(x, y).ToBytes() == Sea.Colour.ToBytes() ? 1 : 0;
                changed += wet.GetPixel(x, y) != dry.GetPixel(x, y) ? 1 : 0;
            }
        }

        Assert.Null(water.GetComponent<Collider>());
        // Pixels in the sea's colour and pixels that the water changed must be equally many: a
        // tinted shore or land already in that colour would break the match.
        Assert.Equal(sea, changed);
        Assert.InRange(sea, MapPicture.Width * MapPicture.Height / 10, MapPicture.Width * MapPicture.Height / 2);
    }

    /// <summary>
    /// The first case is flooded. The others each change one value: ground level with 0 instead of
    /// 6 m down, then a place beyond the sheet in Z, then one beyond it in X.
    /// </summary>
    [Theory]
    [InlineData(0f, 150f, -6f, true)]
    [InlineData(0f, 150f, 0f, false)]
    [InlineData(0f, 90f, -6f, false)]
    [InlineData(800f, 150f, -6f, false)]
    public void Water_floods_only_ground_below_its_surface_inside_its_sheet(float x, float z, float ground, bool floods) =>
        Assert.Equal(floods, Sea.Floods(new Vector2(x, z), ground));
}
