/*
 * Checks that holding Q runs the game world at a quarter of its speed while the number of physics
 * steps per real second stays the same. The tests build a mission with a scripted Q key, run
 * frames of 1/60 s and read the engine's time values. Time scale and step length have to shrink
 * together: 0.25 × 0.02 s is 0.005 s, so 50 steps still fit into a real second.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Input;

namespace Ironhound.Game.Tests.mission;

public class SlowMotionTests
{
    private const float RealFrame = 1f / 60f;

    private static ScriptedInput HoldQ() => new ScriptedInput().At(1, f => f.SetKey(Key.Q, true));

    [Fact]
    public void Holding_Q_keeps_50_steps_per_real_second_while_the_world_runs_at_a_quarter()
    {
        var m = new MissionFixture(input: HoldQ(), frameTime: RealFrame);
        m.Host.RunFrames(60); // settle into slow motion
        long steps = m.Engine.Time.PhysicsStepCount;
        double gameTime = m.Engine.Time.NowPrecise;

        m.Host.RunFrames(600);

        Assert.Equal(0.25f, m.Engine.Time.Scale);
        Assert.Equal(0.005f, m.Engine.Time.StepLength, 6);
        // 600 frames are 10 real seconds, so 2.5 s of game time in steps of 0.005 s make 500
        // steps; one either way allows for leftover time at both ends.
        Assert.InRange(m.Engine.Time.PhysicsStepCount - steps, 499, 501);
        Assert.Equal(2.5, m.Engine.Time.NowPrecise - gameTime, 3);
    }

    [Fact]
    public void The_clock_runs_out_after_the_same_real_time_in_slow_motion()
    {
        int FramesToTimeOut(ScriptedInput? input)
        {
            var m = new MissionFixture(amountTime: 300f, input: input, frameTime: RealFrame);
            int frames = m.Host.RunUntil(e => e.Store.GetString(ProgressKeys.State) == MissionState.GameOverTime, 2000);
            Assert.True(frames > 0, "the mission never timed out");
            return frames;
        }

        int normal = FramesToTimeOut(null);
        int slow = FramesToTimeOut(HoldQ());

        // Game time left over from the last full-speed frame is spent in quarter-length steps: up to 3 extra.
        Assert.InRange(slow, normal - 4, normal + 1);
    }

    [Fact]
    public void Letting_go_of_Q_restores_full_speed()
    {
        var input = new ScriptedInput()
            .At(1, f => f.SetKey(Key.Q, true))
            .At(30, f => f.SetKey(Key.Q, false));
        // Q goes up at frame 30 and the run ends after 40, which leaves about ten frames for the
        // restore.
        var m = new MissionFixture(input: input, frameTime: RealFrame);
        m.Host.RunFrames(40);

        Assert.Equal(1f, m.Engine.Time.Scale);
        Assert.Equal(0.02f, m.Engine.Time.StepLength);
    }

    [Fact]
    public void Switched_off_it_leaves_time_alone()
    {
        var m = new MissionFixture(input: HoldQ(), frameTime: RealFrame);
        m.SlowMotion.enableSloMo = false;
        // 0.01 is neither the full-speed 0.02 nor the slow 0.005, so a component that still wrote
        // the step length would show.
        m.Engine.Time.StepLength = 0.01f;
        m.Host.RunFrames(30);

        Assert.Equal(1f, m.Engine.Time.Scale);
        Assert.Equal(0.01f, m.Engine.Time.StepLength);
    }
}
