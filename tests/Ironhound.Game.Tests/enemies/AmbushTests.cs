/*
 * Checks the trigger zone Triger_Car_E, which either switches scenery for the war vehicle or swaps
 * two enemy sets and plays a camera reveal for other movers. Each test builds an AmbushFixture,
 * whose setup callback alters the trigger before its creation code runs, then moves a body into a
 * zone and advances frames. Outcomes are read from active flags, the frame counter x, the lerp
 * flag and the engine log. Exceptions inside engine callbacks are logged instead of reaching the
 * test, so failure cases look for the callback's name in the log.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using static Ironhound.Game.Tests.enemies.AmbushFixture;
using Kind = Ironhound.Game.enemies.Triger_Car_E.Triget_Type;

namespace Ironhound.Game.Tests.enemies;

public class AmbushTests
{
    /// <summary>
    /// The null-forgiving read throws on an empty slot, so a test with a null entry has to pick out
    /// the filled ones first.
    /// </summary>
    private static bool[] Active(IEnumerable<SceneObject?> objects) => [.. objects.Select(o => o!.ActiveSelf)];

    private static (bool Before, bool After) Enemies(Triger_Car_E t) => (t.Car_Att_E1!.ActiveSelf, t.Car_Att_E2!.ActiveSelf);

    [Theory]
    [InlineData(Kind.A_Deactive)]
    [InlineData(Kind.Show_Enemy)]
    public void Creation_puts_out_the_first_enemy_set_and_holds_back_the_second(Kind kind)
    {
        // Both sets start in the opposite of the expected state, so the assertion passes only if
        // creation writes each of them.
        var ambush = new AmbushFixture(kind, t =>
        {
            t.Car_Att_E1!.SetActive(false);
            t.Car_Att_E2!.SetActive(true);
        });

        Assert.Equal((true, false), Enemies(ambush.A));
    }

    /// <summary>
    /// A mover other than the war vehicle must leave everything as it was, zone included. The enemy
    /// sets and the reveal camera stay untouched in all three cases, which keeps this mode apart
    /// from the reveal.
    /// </summary>
    [Theory]
    [InlineData(Mover.WarVehicle, true)]
    [InlineData(Mover.Bumper, false)]
    [InlineData(Mover.TargetCar, false)]
    public void Scenery_switches_and_the_trigger_goes_only_when_the_war_vehicle_enters(Mover mover, bool switches)
    {
        var ambush = new AmbushFixture(Kind.A_Deactive);
        ambush.DriveThrough(mover);

        Assert.Equal([switches, switches], Active(ambush.A.ToShow));
        Assert.Equal([!switches, !switches], Active(ambush.A.NoShow));
        Assert.Equal(switches, ambush.Zones[0] == null);
        Assert.Equal((true, false), Enemies(ambush.A));
        Assert.False(ambush.Cam.ActiveSelf);
    }

    /// <summary>
    /// Creation throws on the missing sets, but the component still receives entries afterwards,
    /// and the scenery path completes because it doesn't need the enemy sets.
    /// </summary>
    [Fact]
    public void A_scenery_trigger_without_enemy_sets_fails_its_creation_and_still_works()
    {
        var ambush = new AmbushFixture(Kind.A_Deactive, t => (t.Car_Att_E1, t.Car_Att_E2) = (null, null));
        Assert.True(ambush.Logged("OnCreate", nameof(NullReferenceException)));

        ambush.DriveThrough(Mover.WarVehicle);

        Assert.Equal([true, true], Active(ambush.A.ToShow));
        Assert.True(ambush.Zones[0] == null);
    }

    /// <summary>
    /// ToShow is walked in order: slot 0 is shown, slot 1 is null and throws, so slot 2, the NoShow
    /// list and the removal of the zone are never reached. The surviving zone is what makes a retry
    /// possible.
    /// </summary>
    [Fact]
    public void An_empty_scenery_slot_stops_the_entry_before_the_trigger_goes_so_the_next_entry_tries_again()
    {
        var ambush = new AmbushFixture(Kind.A_Deactive, t => t.ToShow = [t.ToShow[0], null, t.ToShow[1]]);
        ambush.DriveThrough(Mover.WarVehicle);

        Assert.True(ambush.Logged("OnTriggerEnter", nameof(NullReferenceException)));
        Assert.Equal([true, false], Active([ambush.A.ToShow[0], ambush.A.ToShow[2]]));
        Assert.Equal([true, true], Active(ambush.A.NoShow));
        Assert.True(ambush.Zones[0] != null);

        // Switched off by hand, because otherwise a second entry that did nothing would look the
        // same as one that showed it again.
        ambush.A.ToShow[0]!.SetActive(false);
        ambush.DriveThrough(Mover.WarVehicle);
        Assert.True(ambush.A.ToShow[0]!.ActiveSelf);
    }

    /// <summary>
    /// A won mission still allows the reveal; the lost state GameOverTime blocks it. The third
    /// camera is expected off in every row because it is already off before the entry.
    /// </summary>
    [Theory]
    [InlineData(Mover.WarVehicle, MissionState.Playing, false)]
    [InlineData(Mover.Bumper, MissionState.Playing, true)]
    [InlineData(Mover.TargetCar, MissionState.Playing, true)]
    [InlineData(Mover.TargetCar, MissionState.Victory, true)]
    [InlineData(Mover.TargetCar, MissionState.GameOverTime, false)]
    public void The_reveal_starts_for_anything_but_the_war_vehicle_while_the_mission_is_not_lost(Mover mover, string state, bool reveals)
    {
        var ambush = new AmbushFixture(state: state);
        ambush.DriveThrough(mover);

        Assert.Equal((!reveals, reveals), Enemies(ambush.A));
        Assert.Equal(reveals, ambush.A.lerp);
        Assert.Equal(reveals, ambush.Cam.ActiveSelf);
        Assert.Equal([!reveals, !reveals, false], ambush.CamerasOn);
        Assert.Equal([false, false], Active(ambush.A.ToShow));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void After_fifty_frames_of_glide_the_cameras_come_back_exactly_as_they_were(bool c1, bool c2, bool c3)
    {
        var ambush = new AmbushFixture();
        bool[] before = [c1, c2, c3];
        for (int i = 0; i < 3; i++)
            ambush.Cameras[i].SetActive(before[i]);
        // Each entry records the counter and camera states after a chosen frame: 1, then 1+48=49,
        // then 50, then the closing frame, which leaves x at 50 and restores the cameras.
        var journal = new List<string>();
        void Note() => journal.Add($"x={ambush.A.x} cam={ambush.Cam.ActiveSelf} cameras={string.Join(",", ambush.CamerasOn)}");

        // Placed directly in the zone instead of through DriveThrough, so that the test alone
        // decides how many frames have run.
        ambush.Movers[Mover.TargetCar].Transform.Position = ambush.Zones[0].Transform.Position;
        ambush.Host.RunFrames(1);
        Note();
        ambush.Host.RunFrames(48);
        Note();
        ambush.Host.RunFrames(1);
        Note();
        // Must be read now, since the next frame removes the reveal camera.
        Vector3 glided = ambush.Cam.Transform.Position;
        ambush.Host.RunFrames(1);
        Note();

        string hidden = "cameras=False,False,False";
        Assert.Equal([$"x=1 cam=True {hidden}", $"x=49 cam=True {hidden}", $"x=50 cam=True {hidden}",
            $"x=50 cam=False cameras={string.Join(",", before)}"], journal);
        // Each frame covers the fraction GlidePerFrame of what is left, so a start 100 units away
        // leaves 100·(1-GlidePerFrame)^50 after fifty frames. The camera therefore approaches the
        // goal without quite reaching it.
        float left = 100f * MathF.Pow(1f - Triger_Car_E.GlidePerFrame, 50);
        Assert.Equal(left, Vector3.Distance(glided, CamGoal), 3);
        Assert.True(ambush.Cam == null);
        Assert.True(ambush.Zones[0] == null);
        Assert.False(ambush.A.lerp);
    }

    /// <summary>
    /// Recording the cameras again on the second entry would save them as hidden, and the end of
    /// the reveal would then bring none back. The counter isn't restarted either: it stands at 4,
    /// reaches 50 after 46 more frames, and the 47th closes the reveal.
    /// </summary>
    [Fact]
    public void Entries_during_the_reveal_swap_again_and_keep_the_cameras_to_bring_back()
    {
        var ambush = new AmbushFixture();
        ambush.DriveThrough(Mover.TargetCar);
        ambush.A.Car_Att_E1!.SetActive(true);
        ambush.DriveThrough(Mover.TargetCar);

        Assert.Equal((false, true), Enemies(ambush.A));
        Assert.Equal(4, ambush.A.x);
        ambush.Host.RunFrames(47);

        Assert.Equal([true, true, false], ambush.CamerasOn);
        Assert.True(ambush.Zones[0] == null);
    }

    /// <summary>
    /// With 50 frames between, the first reveal has ended and its camera is gone; with 0 it is
    /// still running. Either way the second trigger swaps its sets on each entry, and the empty log
    /// shows that the shared camera causes no exception.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(0)]
    public void A_second_trigger_sharing_the_camera_during_or_after_its_reveal_only_swaps_and_stays(int framesBetween)
    {
        var ambush = new AmbushFixture();
        ambush.DriveThrough(Mover.TargetCar, zone: 0);
        ambush.Host.RunFrames(framesBetween);

        Triger_Car_E second = ambush.Triggers[1];
        ambush.DriveThrough(Mover.TargetCar, zone: 1);
        Assert.Equal((false, true), Enemies(second));
        Assert.False(second.lerp);
        second.Car_Att_E1!.SetActive(true);
        ambush.DriveThrough(Mover.TargetCar, zone: 1);
        Assert.Equal((false, true), Enemies(second));

        ambush.Host.RunFrames(60);
        Assert.True(ambush.Cam == null);
        Assert.True(ambush.Zones[0] == null);
        Assert.True(ambush.Zones[1] != null);
        Assert.Equal([true, true, false], ambush.CamerasOn);
        Assert.Empty(ambush.Engine.Log.Recent);
    }

    /// <summary>
    /// Losing the camera must not leave the player without a view, so the reveal ends early,
    /// restores the cameras and removes its zone without logging an error.
    /// </summary>
    [Fact]
    public void A_reveal_whose_camera_is_removed_midway_ends_and_brings_the_view_back()
    {
        var ambush = new AmbushFixture();
        ambush.DriveThrough(Mover.TargetCar);
        ambush.Engine.Remove(ambush.Cam);
        ambush.Host.RunFrames(2);

        Assert.False(ambush.A.lerp);
        Assert.Equal([true, true, false], ambush.CamerasOn);
        Assert.True(ambush.Zones[0] == null);
        Assert.Empty(ambush.Engine.Log.Recent);
    }

    /// <summary>
    /// The first set is written before the second is touched: creation turns it on and entry turns
    /// it off, and only then does the null throw. On entry that happens before the reveal is
    /// started.
    /// </summary>
    [Fact]
    public void A_missing_second_enemy_set_ends_creation_and_entry_after_the_first_set()
    {
        var ambush = new AmbushFixture(setup: t =>
        {
            t.Car_Att_E1!.SetActive(false);
            t.Car_Att_E2 = null;
        });
        Assert.True(ambush.A.Car_Att_E1!.ActiveSelf);
        Assert.True(ambush.Logged("OnCreate", nameof(NullReferenceException)));

        ambush.DriveThrough(Mover.TargetCar);

        Assert.False(ambush.A.Car_Att_E1.ActiveSelf);
        Assert.True(ambush.Logged("OnTriggerEnter", nameof(NullReferenceException)));
        Assert.False(ambush.A.lerp);
        Assert.False(ambush.Cam.ActiveSelf);
    }

    /// <summary>
    /// The null goal throws in each frame before x is advanced and before the cameras are hidden,
    /// so the reveal stays flagged as running while the ordinary view remains.
    /// </summary>
    [Fact]
    public void Without_a_goal_point_the_reveal_never_counts_a_frame_and_never_ends()
    {
        var ambush = new AmbushFixture(setup: t => t.LerpOfCam = null);
        ambush.DriveThrough(Mover.TargetCar);
        ambush.Host.RunFrames(100);

        Assert.True(ambush.A.lerp);
        Assert.Equal(0, ambush.A.x);
        Assert.Equal(CamStart, ambush.Cam.Transform.Position);
        Assert.Equal([true, true, false], ambush.CamerasOn);
        Assert.True(ambush.Zones[0] != null);
        Assert.True(ambush.Logged("OnFrame", nameof(NullReferenceException)));
    }
}
