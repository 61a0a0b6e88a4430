/*
 * Checks timers that call a component's method by name: when they fire, how they repeat, how they
 * are cancelled and what happens on errors. Scene gives each test a host with one Pinger and
 * frames of 0.25 s. Pinger stores the frame number of each call, so one list shows both how often
 * and when a timer fired. Timers are set before RunFrames, and the first frame run counts as 1.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class NamedTimerTests
{
    private static (HeadlessHost Host, Pinger Pinger) Scene()
    {
        // A quarter of a second is exact in binary floating point, so adding up frames meets
        // delays such as 0.5 s precisely and the expected frame numbers do not hang on rounding.
        HeadlessHost host = TestScene.Host(e => e.CreateObject("P").AddComponent<Pinger>(), frameTime: 0.25f);
        return (host, host.Engine.FindFirst<Pinger>()!);
    }

    [Fact]
    public void Invoke_calls_the_method_once_after_the_delay()
    {
        (HeadlessHost host, Pinger pinger) = Scene();

        pinger.Invoke(nameof(Pinger.Ping), 0.5f);
        Assert.True(pinger.IsInvoking(nameof(Pinger.Ping)));
        host.RunFrames(6);

        // Two frames of 0.25 s make up the delay of 0.5 s. The other four frames would reveal a
        // second call.
        Assert.Equal([2], pinger.Pings);
        Assert.False(pinger.IsInvoking(nameof(Pinger.Ping)));
    }

    [Fact]
    public void InvokeRepeating_calls_after_the_delay_then_every_period()
    {
        (HeadlessHost host, Pinger pinger) = Scene();

        pinger.InvokeRepeating(nameof(Pinger.Ping), 0.5f, 0.5f);
        host.RunFrames(7);

        // First due at 0.5 s, in frame 2, then every two frames; frame 7 falls between two calls.
        Assert.Equal([2, 4, 6], pinger.Pings);
    }

    [Fact]
    public void The_delay_counts_in_scaled_game_time()
    {
        (HeadlessHost host, Pinger pinger) = Scene();
        // Each frame now adds only 0.125 s of game time, so a delay of 0.5 s takes four frames
        // instead of two.
        host.Engine.Time.Scale = 0.5f;

        pinger.Invoke(nameof(Pinger.Ping), 0.5f);
        host.RunFrames(6);

        Assert.Equal([4], pinger.Pings);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_timer()
    {
        (HeadlessHost host, Pinger pinger) = Scene();
        pinger.InvokeRepeating(nameof(Pinger.Ping), 0.25f, 0.25f);
        pinger.InvokeRepeating(nameof(Pinger.Pong), 0.25f, 0.25f);
        host.RunFrames(2);

        pinger.CancelInvoke(nameof(Pinger.Ping));
        host.RunFrames(2);

        Assert.Equal([1, 2], pinger.Pings);
        Assert.Equal([1, 2, 3, 4], pinger.Pongs);
        Assert.False(pinger.IsInvoking(nameof(Pinger.Ping)));
        Assert.True(pinger.IsInvoking(nameof(Pinger.Pong)));
    }

    [Fact]
    public void Cancelling_everything_and_removing_the_component_both_stop_its_timers()
    {
        (HeadlessHost host, Pinger pinger) = Scene();
        // A second component with a timer of the same method name, so that cancelling on one
        // component and removing the other are tested side by side.
        Pinger other = host.Engine.CreateObject("Other").AddComponent<Pinger>();
        pinger.InvokeRepeating(nameof(Pinger.Ping), 0.25f, 0.25f);
        pinger.Invoke(nameof(Pinger.Pong), 0.25f);
        other.InvokeRepeating(nameof(Pinger.Ping), 0.25f, 0.25f);

        pinger.CancelInvoke();
        host.Engine.RemoveNow(other);
        host.RunFrames(2);

        Assert.Empty(pinger.Pings);
        Assert.Empty(pinger.Pongs);
        // The removed component's list can still be read through the reference kept here, which
        // shows that nothing called it after removal.
        Assert.Empty(other.Pings);
    }

    [Fact]
    public void A_failing_timer_is_logged_and_keeps_repeating()
    {
        (HeadlessHost host, Pinger pinger) = Scene();

        pinger.InvokeRepeating(nameof(Pinger.Fail), 0.25f, 0.25f);
        pinger.InvokeRepeating(nameof(Pinger.Ping), 0.25f, 0.25f);
        host.RunFrames(2);

        // Ping is due in the same frames as Fail, so its two entries show that the exception does
        // not stop the other timers.
        Assert.Equal([1, 2], pinger.Pings);
        // The second failure, the same error within seconds, is counted rather than written.
        Assert.Single(host.Engine.Log.Recent, line => line.Contains("Pinger on \"P\" (Fail)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_method_is_logged_and_nothing_is_scheduled()
    {
        (HeadlessHost host, Pinger pinger) = Scene();

        // No frame is run after this, so IsInvoking is false because nothing was scheduled, not
        // because a timer with zero delay has already fired.
        pinger.Invoke("Nowhere", 0f);

        Assert.False(pinger.IsInvoking("Nowhere"));
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("\"Nowhere\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_timer_needs_a_positive_period(float period)
    {
        (_, Pinger pinger) = Scene();

        // The exception must come from the call itself, before any frame runs. Zero is refused as
        // well as negative periods.
        Assert.Throws<ArgumentOutOfRangeException>(() => pinger.InvokeRepeating(nameof(Pinger.Ping), 0f, period));
    }

    private sealed class Pinger : Component
    {
        public List<int> Pings { get; } = [];

        public List<int> Pongs { get; } = [];

        /// <summary>
        /// Notes the frame number and not just a count, so a call in the wrong frame fails the test
        /// too.
        /// </summary>
        public void Ping() => Pings.Add(Time.FrameCount);

        public void Pong() => Pongs.Add(Time.FrameCount);

        public void Fail() => throw new InvalidOperationException("timer broke");
    }
}
