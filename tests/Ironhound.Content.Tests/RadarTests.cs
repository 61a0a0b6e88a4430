/*
 * Checks where the radar draws things and which enemies get a dot. Each test starts mission 1
 * through Mission, which hands back the host, the radar and the vehicle it follows. Two tests give
 * OnFace points placed relative to the vehicle; the third compares the visible dots with the
 * gunners' real distances, then kills one through the store.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class RadarTests
{
    private static (HeadlessHost Host, Radar Radar, Transform Vehicle) Mission()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        host.RunFrames(2);
        Radar radar = host.Engine.FindFirst<Radar>()!;
        return (host, radar, radar.Vehicle!);
    }

    [Theory]
    // Metres ahead and to the right of the vehicle, and where that shows on the 75-unit face.
    [InlineData(0f, 50f, 0f, 25f)]
    [InlineData(-75f, 0f, -37.5f, 0f)]
    [InlineData(0f, -140f, 0f, -70f)]
    public void A_point_shows_ahead_up_and_right_right_at_its_share_of_the_range(float right, float ahead, float x, float y)
    {
        (_, Radar radar, Transform vehicle) = Mission();
        // The offset is turned with the vehicle, so the expected place on the face holds whichever
        // way it is parked. The first case implies a range of 150 m: 50 / 150 * 75 = 25.
        Vector3 world = vehicle.Position + vehicle.TransformDirection(new Vector3(right, 0f, ahead));

        Vector2 at = radar.OnFace(vehicle, world, 75f, clampToRim: false)!.Value;

        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    [Fact]
    public void Beyond_the_range_an_enemy_is_left_off_and_the_target_held_on_the_rim()
    {
        (_, Radar radar, Transform vehicle) = Mission();
        // 300 m right and 400 m ahead is 500 m away, well past the range. The direction is (0.6,
        // 0.8), so on the rim the point sits at (45, 60).
        Vector3 far = vehicle.Position + vehicle.TransformDirection(new Vector3(300f, 0f, 400f));

        Assert.Null(radar.OnFace(vehicle, far, 75f, clampToRim: false));
        Vector2 rim = radar.OnFace(vehicle, far, 75f, clampToRim: true)!.Value;
        Assert.Equal(75f, rim.Length(), 2);
        Assert.Equal(0.6f, rim.X / 75f, 2);
    }

    [Fact]
    public void The_dots_are_the_living_gunners_in_range_and_a_killed_one_drops_off()
    {
        (HeadlessHost host, Radar radar, Transform vehicle) = Mission();
        var gunners = new List<EnemyShoting>();
        host.Engine.FindAll(gunners);
        int Shown() => radar.EnemyDots.Count(d => d.Owner.ActiveSelf);
        int inRange = gunners.Count(g => Vector3.Distance(g.Transform.Position, vehicle.Position) < radar.Range * 0.95f);
        Assert.True(inRange > 0);
        // Gunners between 95% and 105% of the range may or may not have a dot, so the count only
        // has to fall inside that band.
        Assert.InRange(Shown(), inRange, inRange + gunners.Count(g => Vector3.Distance(g.Transform.Position, vehicle.Position) < radar.Range * 1.05f));

        EnemyShoting nearest = gunners.MinBy(g => Vector3.Distance(g.Transform.Position, vehicle.Position))!;
        int before = Shown();
        // SoldierHealth is the store key of this gunner's health, and the zero has to take effect
        // within the next frame.
        host.Engine.Store.SetFloat(nearest.GetComponent<KillSoldier>()!.SoldierHealth, 0f);
        host.RunFrames(1);

        Assert.Equal(before - 1, Shown());
        Assert.True(radar.TargetDot!.Owner.ActiveSelf);
        Assert.True(radar.TargetDot.AnchoredPosition.Length() <= radar.GetComponent<RectLayout>()!.SizeDelta.X / 2f + 0.01f);
    }
}
