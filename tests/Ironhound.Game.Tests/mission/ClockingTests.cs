/*
 * Checks the mission clock, which counts physics steps, fills and colours the clock face, and ends
 * the mission when the time is used up. The time limit is given in steps, and RunToStep takes a
 * step number counted from the start, not a number of further steps. A step works out the fill
 * from the count before it adds its own 1, so each threshold shows one step later than the plain
 * division suggests.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.Tests.mission;

public class ClockingTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void Creation_opens_the_mission_over_the_last_outcome()
    {
        // Built by hand and not with MissionFixture, so that the store already holds a victory
        // when the clock is created. The clock is alone in this scene, so the reset needs neither
        // a face nor a camera.
        var scenes = new Ironhound.Platform.Core.SceneRegistry();
        var store = Ironhound.Platform.Storage.ProgressStore.InMemory();
        store.SetString(ProgressKeys.State, MissionState.Victory);
        scenes.Register("m", e => e.CreateObject("Mission").AddComponent<clocking>());
        new Ironhound.Platform.Core.HeadlessHost(scenes, store).Load("m");

        Assert.Equal(MissionState.Playing, store.GetString(ProgressKeys.State));
    }

    [Fact]
    public void A_3000_step_mission_turns_red_in_step_2251_and_times_out_in_step_3001()
    {
        var m = new MissionFixture(amountTime: 3000f);

        m.RunToStep(2250);
        Assert.NotEqual(Red, m.Face.Color);
        m.RunToStep(2251);
        Assert.Equal(Red, m.Face.Color);
        // Step 2251 sees the 2250 steps before it: 2250 / 3000 = 0.75, the point where the face
        // turns red.
        Assert.Equal(0.75f, m.Face.FillAmount);

        m.RunToStep(3000);
        Assert.Equal(MissionState.Playing, m.State);
        Assert.False(m.EndCamera.ActiveSelf);
        m.RunToStep(3001);
        Assert.Equal(MissionState.GameOverTime, m.State);
        Assert.True(m.EndCamera.ActiveInHierarchy);
        Assert.Equal(1f, m.Face.FillAmount);
        // In step 3001 the fill reaches 3000 / 3000 and the mission ends; the count then includes
        // that step.
        Assert.Equal(3001f, m.Clock.Timing);
    }

    [Fact]
    public void The_fill_stays_clamped_and_red_after_the_time_out()
    {
        var m = new MissionFixture(amountTime: 10f);
        // Four times the limit, so an unclamped fill would be far above 1.
        m.RunToStep(40);

        Assert.Equal(1f, m.Face.FillAmount);
        Assert.Equal(Red, m.Face.Color);
        Assert.Equal(MissionState.GameOverTime, m.State);
    }

    [Fact]
    public void A_victory_is_never_turned_into_a_time_out()
    {
        var m = new MissionFixture(amountTime: 100f);
        m.RunToStep(50);
        // Written at step 50, before the limit of 100; the run to step 300 then carries the clock
        // well past it.
        m.Engine.Store.SetString(ProgressKeys.State, MissionState.Victory);

        m.RunToStep(300);

        Assert.Equal(MissionState.Victory, m.State);
        Assert.False(m.EndCamera.ActiveSelf);
    }

    [Fact]
    public void A_mission_ended_elsewhere_is_not_ended_again()
    {
        var m = new MissionFixture(amountTime: 100f);
        m.RunToStep(50);
        // The war vehicle was destroyed: the loss is written and the end camera is on.
        m.Engine.Store.SetString(ProgressKeys.State, MissionState.GameOverTime);
        m.EndCamera.SetActive(true);

        m.RunToStep(300);

        Assert.Equal(MissionState.GameOverTime, m.State);
        Assert.True(m.EndCamera.ActiveSelf);
    }

    [Fact]
    public void Without_a_clock_face_the_step_stops_at_once_and_the_mission_never_times_out()
    {
        var m = new MissionFixture(amountTime: 10f, withFace: false);
        m.RunToStep(50);

        Assert.Equal(MissionState.Playing, m.State);
        // The count stays at 0, so the step ends before it counts anything, and the log names the
        // clock.
        Assert.Equal(0f, m.Clock.Timing);
        Assert.Contains(m.Engine.Log.Recent, line => line.Contains("clocking", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_end_camera_the_clock_fills_but_never_ends_the_mission()
    {
        var m = new MissionFixture(amountTime: 10f, withEndCamera: false);
        m.RunToStep(50);

        Assert.Equal(MissionState.Playing, m.State);
        // Counting and colouring go on without the camera, but the loss is not written to the
        // state.
        Assert.Equal(50f, m.Clock.Timing);
        Assert.Equal(Red, m.Face.Color);
    }
}
