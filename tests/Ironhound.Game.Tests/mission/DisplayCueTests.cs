/*
 * Puts one display component at a time into a mission or ledger scene, changes what it watches,
 * and reads the text or the visibility that results. The components are added through the
 * fixture's extra callback, or directly to the running engine for the loss screen. Locals such as
 * seconds, cue and speed are assigned inside those callbacks, so they can be used once the fixture
 * is built.
 */
using Ironhound.Game.mission;
using Ironhound.Game.Tests.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Game.Tests.mission;

/// <summary>What the driving display and the end screens tell the player: seconds left, slow motion, why it was lost.</summary>
public class DisplayCueTests
{
    [Fact]
    public void The_seconds_left_count_down_in_whole_seconds_rounded_up_and_stop_at_0()
    {
        Text seconds = null!;
        // 3 s of 0.02-s steps, one step a frame.
        var m = new MissionFixture(amountTime: 150f, extra: e =>
            e.CreateObject("Seconds").AddComponent<ClockSeconds>(c =>
            {
                // Finds the clock by type, so the mission's clock must already exist when the
                // extra callback runs.
                c.Clock = e.FindFirst<clocking>();
                c.Seconds = seconds = e.CreateObject("Text").AddComponent<Text>();
            }));

        m.RunToStep(1);
        Assert.Equal("3", seconds.Value);
        // After 101 of 150 steps, 49 are left: 0.98 s, rounded up to 1. At step 160 the time is 10
        // steps overdue and must show 0, not a negative number.
        m.RunToStep(101);
        Assert.Equal("1", seconds.Value);
        m.RunToStep(160);
        Assert.Equal("0", seconds.Value);
    }

    [Fact]
    public void The_slow_motion_cue_shows_only_while_Q_slows_the_game()
    {
        SceneObject cue = null!;
        var m = new MissionFixture(input: ScriptedInput.Parse("5 down Q\n10 up Q"), extra: e =>
        {
            cue = e.CreateObject("Cue");
            e.CreateObject("Cues").AddComponent<SlowMotionCue>(c => c.Cue = cue);
        });
        var shown = new List<bool>();

        for (int frame = 0; frame < 12; frame++)
        {
            m.Host.RunFrames(1);
            shown.Add(cue.ActiveSelf);
        }

        // Script frames count from 1, so Q goes down in the fifth entry. The cue is gone again in
        // the tenth, the frame in which the key comes up.
        Assert.Equal([false, false, false, false, true, true, true, true, true, false, false, false], shown);
    }

    [Theory]
    [InlineData(0f, LossReason.Destroyed)]
    [InlineData(40f, LossReason.TimeUp)]
    public void The_loss_screen_says_whether_the_vehicle_was_destroyed_or_the_time_ran_out(float armour, string reason)
    {
        var m = new LedgerFixture();
        SceneObject screen = m.Engine.CreateObject("Defeat");
        // Hidden before LossReason is added, so that turning the screen on later is what makes it
        // choose its text.
        screen.SetActive(false);
        Text said = m.Engine.CreateObject("Reason", screen).AddComponent<Text>();
        screen.AddComponent<LossReason>(r =>
        {
            r.Ledger = m.Ledger;
            r.Reason = said;
        });
        m.Steps(1);
        // Set after the step and before the screen appears, so this is the armour the screen
        // finds. No armour left means destroyed; 40 left means the time ran out.
        m.Ledger.HealthPlayer = armour;

        screen.SetActive(true);

        // No frame runs after the screen is turned on, so the text must be written during
        // activation itself.
        Assert.Equal(reason, said.Value);
    }

    [Theory]
    [InlineData(MissionState.Playing, true)]
    [InlineData(MissionState.Victory, false)]
    [InlineData(MissionState.GameOverTime, false)]
    public void The_driving_display_goes_once_the_mission_is_won_or_lost_and_stays_gone(string state, bool shown)
    {
        SceneObject speed = null!;
        var m = new MissionFixture(extra: e =>
        {
            speed = e.CreateObject("Speed");
            e.CreateObject("HUD Parts").AddComponent<HideOnMissionEnd>(h => h.Hidden = [speed]);
        });
        m.Host.RunFrames(1);
        m.Engine.Store.SetString(ProgressKeys.State, state);

        m.Host.RunFrames(1);
        // Acts as another script turning the display back on. After a win or a loss the next frame
        // must hide it again, so hiding it only once would not be enough.
        speed.SetActive(true);
        m.Host.RunFrames(1);

        Assert.Equal(shown, speed.ActiveSelf);
    }
}
