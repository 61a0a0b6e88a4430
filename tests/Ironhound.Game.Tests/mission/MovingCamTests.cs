/*
 * Checks what happens when a mission ends: the end camera's flight, the switch of cameras and
 * screens, the stored pass, the vanishing vehicle and the silenced sounds. Most tests set the
 * mission state on an EndShotFixture, run frames or run up to a scene time, and compare positions
 * and flags. Victory and loss can follow each other in one scene, and several tests pin down what
 * the second ending takes over from the first. The last test stands apart and times the guide
 * animation in a scene of its own.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

public class MovingCamTests
{
    /// <summary>
    /// Positions come from repeated float steps, so they are compared by distance; the message
    /// prints both points because Assert.True alone would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_first_victory_frame_passes_the_mission_and_frames_the_shot()
    {
        var end = new EndShotFixture { State = MissionState.Victory };
        end.Host.RunFrames(1);

        Assert.Equal(ProgressKeys.Pass, end.Store.GetString(EndShotFixture.PassKey));
        Assert.False(end.Gameplay.Enabled);
        Assert.False(end.Chase.Enabled);
        Assert.True(end.End!.Enabled);
        Assert.True(end.VictoryScreen.ActiveSelf);
        Assert.False(end.LossScreen.ActiveSelf);
        Assert.True(end.EndListener.Enabled);
        // Forward is measured from where the camera stands after its first move, not from where it
        // started.
        Near(Vector3.Normalize(EndShotFixture.LookAt - end.EndAt), end.End.Transform.Forward);

        // The pass must outlive the scene, as the mission select reads such keys later.
        end.Host.Load("elsewhere");
        Assert.Equal(ProgressKeys.Pass, end.Store.GetString(EndShotFixture.PassKey));
    }

    /// <summary>
    /// Heights 6 and 5 send the camera to point 2, 4 and 5 to point 3; the equal pair also goes to
    /// point 3.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 3)]
    [InlineData(6f, 5f, 2)]
    [InlineData(4f, 5f, 3)]
    public void The_victory_shot_flies_to_the_higher_point_and_ties_go_to_the_second(float height2, float height3, int reached)
    {
        var end = new EndShotFixture(height2: height2, height3: height3) { State = MissionState.Victory };
        // Each frame leaves 59/60 of the way, so after 900 frames less than a millionth remains,
        // well inside the tolerance.
        end.Host.RunFrames(900);

        Near(reached == 2 ? EndShotFixture.Shot2(height2) : EndShotFixture.Shot3(height3), end.EndAt);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void Each_frame_covers_its_duration_of_the_remaining_way(int fps)
    {
        float dt = 1f / fps;
        var end = new EndShotFixture(frameTime: dt) { State = MissionState.Victory };
        Vector3 target = EndShotFixture.Shot3(5f);
        float way = Vector3.Distance(EndShotFixture.GameplayAt, target);

        end.Host.RunFrames(1);
        Near(EndShotFixture.GameplayAt + (target - EndShotFixture.GameplayAt) * dt, end.EndAt);
        end.Host.RunFrames(1);
        // Two frames leave (1 - dt) squared of the way: about 0.934 at 30 fps and 0.967 at 60 fps.
        // The share is taken from what remains, not from the whole distance.
        Assert.Equal(way * (1f - dt) * (1f - dt), Vector3.Distance(end.EndAt, target), 3);
    }

    [Fact]
    public void The_loss_shot_leaves_the_gameplay_camera_for_the_chase_cameras_pose()
    {
        var end = new EndShotFixture { State = MissionState.GameOverTime };
        end.Host.RunFrames(1);

        // Position and rotation behave differently: the position covers 1/60 of the way in this
        // frame, while the rotation already equals the chase camera's.
        Near(MathX.Slerp(EndShotFixture.GameplayAt, EndShotFixture.ChaseAt, 1f / 60f), end.EndAt);
        Assert.Equal(end.Chase.Transform.Rotation, end.End!.Transform.Rotation);
        Assert.False(end.Gameplay.Owner.ActiveSelf);
        Assert.False(end.Gameplay.Enabled);
        Assert.False(end.Cam.A_L2!.Enabled);
        Assert.False(end.Chase.Enabled);
        Assert.True(end.End.Enabled);
        Assert.True(end.LossScreen.ActiveSelf);

        end.Host.RunFrames(900);
        Near(EndShotFixture.ChaseAt, end.EndAt);
    }

    [Theory]
    [InlineData(MissionState.GameOverTime)]
    [InlineData(MissionState.Victory)]
    public void The_war_vehicle_is_gone_from_two_seconds_on(string ending)
    {
        var end = new EndShotFixture { State = ending };
        // RunTo takes a scene time, not a duration, so 1.9 and 2.05 enclose the two-second mark.
        end.RunTo(1.9f);
        Assert.True(end.Vehicle.ActiveSelf);
        end.RunTo(2.05f);
        Assert.False(end.Vehicle.ActiveSelf);

        end.RunTo(3f);
        // Switching the vehicle back on shows that it is hidden again in later frames, not just
        // once at two seconds.
        end.Vehicle.SetActive(true);
        end.Host.RunFrames(1);
        Assert.False(end.Vehicle.ActiveSelf);
    }

    [Fact]
    public void A_loss_silences_every_sound_from_four_seconds_on()
    {
        var end = new EndShotFixture { State = MissionState.GameOverTime };
        end.RunTo(3.9f);
        Assert.True(end.Music.IsPlaying);
        end.RunTo(4.05f);
        Assert.False(end.Music.IsPlaying);

        end.RunTo(5f);
        // A sound started after the mark must be cut as well, so the silencing has to go on beyond
        // four seconds.
        end.Click.Play();
        Assert.True(end.Click.IsPlaying);
        end.Host.RunFrames(1);
        Assert.False(end.Click.IsPlaying);
    }

    [Fact]
    public void The_silence_lasts_four_seconds_past_the_last_frame_of_the_loss()
    {
        var end = new EndShotFixture { State = MissionState.GameOverTime };
        end.RunTo(0.5f);
        end.State = MissionState.Playing;

        // The loss ended at 0.5 s, which puts the end of the silence near 4.5 s: a click at 4.3 s
        // is still cut, one at 4.6 s plays.
        end.RunTo(4.3f);
        end.Click.Play();
        end.Host.RunFrames(1);
        Assert.False(end.Click.IsPlaying);

        end.RunTo(4.6f);
        end.Click.Play();
        end.Host.RunFrames(1);
        Assert.True(end.Click.IsPlaying);
    }

    [Fact]
    public void A_victory_after_a_loss_starts_from_where_the_loss_shot_got_to()
    {
        var end = new EndShotFixture { State = MissionState.GameOverTime };
        end.Host.RunFrames(30);
        Vector3 reached = end.EndAt;

        end.State = MissionState.Victory;
        end.Host.RunFrames(1);

        // The start point is the place the loss shot had reached; starting from the gameplay
        // camera again would make the picture jump.
        Near(Vector3.Lerp(reached, EndShotFixture.Shot3(5f), 1f / 60f), end.EndAt);
        Assert.Equal(0, end.Cam.number_To_Run);
    }

    [Fact]
    public void A_victory_after_a_loss_keeps_the_victory_screen_over_the_loss_shot()
    {
        var end = new EndShotFixture { State = MissionState.GameOverTime };
        end.Host.RunFrames(30);
        end.State = MissionState.Victory;
        end.Host.RunFrames(1);

        Assert.Equal(ProgressKeys.Pass, end.Store.GetString(EndShotFixture.PassKey));
        // With both screens up, the loss screen is hidden and the loss is written back as the
        // state. The pass is already stored by then and stays.
        Assert.Equal(MissionState.GameOverTime, end.State);
        Assert.False(end.LossScreen.ActiveSelf);
        Assert.True(end.VictoryScreen.ActiveSelf);

        end.Host.RunFrames(900);
        Assert.Equal(MissionState.GameOverTime, end.State);
        Assert.False(end.LossScreen.ActiveSelf);
        Assert.True(end.VictoryScreen.ActiveSelf);
        // Since the state is a loss again, the camera ends at the chase camera's place and not at
        // a victory point, although the victory screen stays.
        Near(EndShotFixture.ChaseAt, end.EndAt);
        Assert.Equal(ProgressKeys.Pass, end.Store.GetString(EndShotFixture.PassKey));
    }

    [Fact]
    public void Both_screens_shown_hides_the_loss_screen_and_writes_the_loss()
    {
        var end = new EndShotFixture();
        // Turning both screens on by hand tests the rule for two visible screens on its own,
        // without any ending having been played.
        end.LossScreen.SetActive(true);
        end.VictoryScreen.SetActive(true);
        end.Host.RunFrames(1);

        Assert.False(end.LossScreen.ActiveSelf);
        Assert.True(end.VictoryScreen.ActiveSelf);
        Assert.Equal(MissionState.GameOverTime, end.State);
    }

    [Fact]
    public void Without_a_gameplay_listener_the_loss_stops_before_the_cameras_switch()
    {
        var end = new EndShotFixture(gameplayListener: false) { State = MissionState.GameOverTime };
        // Two frames, so that a second try is also seen to stop at the same place, before any
        // camera or screen has changed.
        end.Host.RunFrames(2);

        Near(EndShotFixture.GameplayAt, end.EndAt);
        Assert.True(end.Gameplay.Enabled);
        Assert.True(end.Gameplay.Owner.ActiveSelf);
        Assert.False(end.End!.Enabled);
        Assert.False(end.LossScreen.ActiveSelf);
    }

    [Fact]
    public void A_victory_is_passed_even_without_an_end_camera()
    {
        // The pass has to be written before the end camera is needed; the victory screen comes
        // after that point and therefore stays hidden.
        var end = new EndShotFixture(endCamera: false) { State = MissionState.Victory };
        end.Host.RunFrames(1);

        Assert.Equal(ProgressKeys.Pass, end.Store.GetString(EndShotFixture.PassKey));
        Assert.False(end.VictoryScreen.ActiveSelf);
    }

    [Fact]
    public void The_guide_plays_for_four_seconds_then_hides()
    {
        Animator? guide = null;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject obj = e.CreateObject("Guide");
            guide = obj.AddComponent<Animator>();
            obj.AddComponent<Once_Animate>(o => o.OnceAnim1 = obj);
        });
        Assert.True(guide!.GetBool(Once_Animate.Guide));

        // At 60 frames a second 235 frames are about 3.92 s, and ten more make 4.08 s, one look on
        // either side of the four seconds.
        host.RunFrames(235);
        Assert.True(guide.GetBool(Once_Animate.Guide));
        Assert.True(guide.Owner.ActiveSelf);
        host.RunFrames(10);
        Assert.False(guide.GetBool(Once_Animate.Guide));
        Assert.False(guide.Owner.ActiveSelf);
    }
}
