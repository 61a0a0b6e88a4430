/*
 * Checks how GameTime divides frames into physics steps, and how scale, step length and the frame
 * limit change its clocks and counters. Most tests run a scene from TestScene for a few frames and
 * then read the engine's Time. Where the delta seen inside callbacks matters, a StepClock
 * component records it; the tests of refused values use a bare GameTime.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class TimeTests
{
    [Fact]
    public void Inside_a_physics_step_delta_is_the_step_length_and_outside_it_the_frame_time()
    {
        StepClock? clock = null;
        HeadlessHost host = TestScene.Host(e => clock = e.CreateObject("Clock").AddComponent<StepClock>(), frameTime: 0.05f);

        host.RunFrames(1);

        // A frame of 0.05 s holds two whole steps of 0.02 s; the 0.01 s left over is too short for
        // a third.
        Assert.Equal([0.02f, 0.02f], clock!.StepDeltas);
        Assert.Equal([0.05f], clock.FrameDeltas);
    }

    [Fact]
    public void A_step_length_changed_inside_a_step_applies_from_the_next_step()
    {
        StepClock? clock = null;
        HeadlessHost host = TestScene.Host(
            e => clock = e.CreateObject("Clock").AddComponent<StepClock>(c => c.StepLengthAfterFirstStep = 0.01f),
            frameTime: 0.05f);

        host.RunFrames(1);

        // The first step uses 0.02 of the 0.05 s, and the remaining 0.03 s is then cut into three
        // steps of 0.01.
        Assert.Equal([0.02f, 0.01f, 0.01f, 0.01f], clock!.StepDeltas);
    }

    [Fact]
    public void A_step_length_changed_between_frames_governs_the_next_frame()
    {
        StepClock? clock = null;
        HeadlessHost host = TestScene.Host(e => clock = e.CreateObject("Clock").AddComponent<StepClock>(), frameTime: 0.0625f);

        // Half of the 0.0625 s frame, so two steps fit; both numbers are powers of two and exact
        // as floats.
        host.Engine.Time.StepLength = 0.03125f;
        host.RunFrames(1);

        Assert.Equal([0.03125f, 0.03125f], clock!.StepDeltas);
    }

    [Fact]
    public void Time_scale_scales_the_frame_delta_game_time_and_the_number_of_steps()
    {
        HeadlessHost host = TestScene.Host(_ => { }, frameTime: 0.25f);
        GameTime time = host.Engine.Time;
        time.Scale = 0.5f;
        time.StepLength = 0.03125f;

        host.RunFrames(4);

        // Each frame gives 0.25 × 0.5 = 0.125 s of game time. Four make 0.5 s, which holds 16
        // steps of 0.03125, while the real clock runs on to 1 s.
        Assert.Equal(0.125f, time.Delta);
        Assert.Equal(0.25f, time.UnscaledDelta);
        Assert.Equal(0.5f, time.Now);
        Assert.Equal(1.0, time.RealNow);
        Assert.Equal(16, time.PhysicsStepCount);
    }

    [Fact]
    public void A_paused_game_runs_frames_but_no_steps()
    {
        HeadlessHost host = TestScene.Host(_ => { });
        host.Engine.Time.Scale = 0f;

        host.RunFrames(10);

        Assert.Equal(0, host.Engine.Time.PhysicsStepCount);
        Assert.Equal(0f, host.Engine.Time.Now);
        // Frames are still counted at scale zero; game time and steps stand still.
        Assert.Equal(10, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_long_frame_is_cut_to_a_third_of_a_second()
    {
        Engine engine = TestScene.Load(_ => { });

        engine.Frame(5f);

        Assert.Equal(GameTime.MaxFrameDelta, engine.Time.Delta);
        Assert.Equal(GameTime.MaxFrameDelta, engine.Time.Now);
        // A third of a second holds 16 whole steps of 0.02 s (0.32 s); uncut, 5 s would have held
        // about 250.
        Assert.Equal(16, engine.Time.PhysicsStepCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_length_must_be_positive_and_finite(float length)
    {
        var time = new GameTime();

        Assert.Throws<ArgumentOutOfRangeException>(() => time.StepLength = length);
        Assert.Equal(GameTime.DefaultStepLength, time.StepLength);
    }

    /// <summary>
    /// Zero is not among the refused values, since it is the scale that pauses the game.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_time_scale_cannot_be_negative_or_undefined(float scale)
    {
        var time = new GameTime();

        Assert.Throws<ArgumentOutOfRangeException>(() => time.Scale = scale);
    }

    private sealed class StepClock : Component
    {
        public List<float> StepDeltas { get; } = [];

        public List<float> FrameDeltas { get; } = [];

        /// <summary>
        /// Zero, the default, leaves the step length alone.
        /// </summary>
        public float StepLengthAfterFirstStep { get; set; }

        protected internal override void OnPhysicsStep()
        {
            StepDeltas.Add(Time.Delta);
            // The delta is recorded before the change, and the count is 1 in the first step alone,
            // so the length is set once.
            if (StepDeltas.Count == 1 && StepLengthAfterFirstStep > 0f)
                Time.StepLength = StepLengthAfterFirstStep;
        }

        protected internal override void OnFrame() => FrameDeltas.Add(Time.Delta);
    }
}
