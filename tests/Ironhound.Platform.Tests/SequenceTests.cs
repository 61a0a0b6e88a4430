/*
 * Checks sequences: routines started on a component and advanced frame by frame. The routines
 * write to the shared _log as they go, so the order of its entries shows when each part ran. A
 * typical test starts one or more routines on the single Idle of a small scene, runs frames
 * through the host and compares the log and IsDone. A routine runs up to its first yield inside
 * StartSequence, so one entry is already there before any frame.
 */
using System.Collections;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class SequenceTests
{
    private readonly List<string> _log = [];

    private static (HeadlessHost Host, Idle Owner) Scene(float frameTime = 0.25f)
    {
        HeadlessHost host = TestScene.Host(e => e.CreateObject("Owner").AddComponent<Idle>(), frameTime);
        return (host, host.Engine.FindFirst<Idle>()!);
    }

    /// <summary>
    /// Logs before it yields, so n steps need the start and n - 1 frames for their entries, and one
    /// more frame to finish after the last yield.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            _log.Add($"{name}{i}");
            yield return null;
        }
    }

    private IEnumerator WaitThenLog(float seconds, string entry)
    {
        yield return new Wait(seconds);
        _log.Add(entry);
    }

    /// <summary>
    /// Each frame adds 0.25 s times the scale, so 1 s takes 1 / 0.25 = 4 frames at scale 1, 8 at
    /// 0.5 and 2 at 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    [InlineData(2f, 2)]
    public void A_wait_lasts_its_seconds_of_scaled_game_time(float timeScale, int framesNeeded)
    {
        (HeadlessHost host, Idle owner) = Scene(frameTime: 0.25f);
        host.Engine.Time.Scale = timeScale;

        owner.StartSequence(WaitThenLog(1f, "done"));

        Assert.Equal(framesNeeded, host.RunUntil(_ => _log.Count > 0, maxFrames: 100));
    }

    [Fact]
    public void Two_launches_of_one_routine_progress_separately()
    {
        (HeadlessHost host, Idle owner) = Scene();

        Sequence first = owner.StartSequence(Steps("a", 3));
        host.RunFrames(1);
        Sequence second = owner.StartSequence(Steps("b", 3));
        host.RunFrames(2);

        Assert.NotSame(first, second);
        // The start gives a1, the first frame a2, and the second launch b1. The next two frames
        // give a3 with b2, then b3, while the first routine ends; the second still stands at its
        // last yield.
        Assert.Equal(["a1", "a2", "b1", "a3", "b2", "b3"], _log);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
    }

    [Fact]
    public void Stopping_one_launch_leaves_the_other_running()
    {
        (HeadlessHost host, Idle owner) = Scene();
        Sequence first = owner.StartSequence(Steps("a", 3));
        owner.StartSequence(Steps("b", 3));

        // Only the handle returned for this launch is stopped. It had logged a1 on starting and
        // gets no further.
        owner.StopSequence(first);
        host.RunFrames(2);

        Assert.Equal(["a1", "b1", "b2", "b3"], _log);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("step")]
    [InlineData("frame")]
    [InlineData("late")]
    public void Yielding_null_resumes_in_the_next_frame_wherever_the_sequence_was_launched(string launchIn)
    {
        Launcher? launcher = null;
        HeadlessHost host = TestScene.Host(e => launcher = e.CreateObject("L").AddComponent<Launcher>(l => l.LaunchIn = launchIn));

        host.RunFrames(3);

        // The launch itself notes frame 1. A sequence that was also advanced later in its
        // launching frame would note 1 twice.
        Assert.Equal([1, 2, 3], launcher!.ResumedInFrames);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once()
    {
        (_, Idle owner) = Scene();

        Sequence s = owner.StartSequence(Steps("a", 1));

        Assert.Equal(["a1"], _log);
        // The routine still has to be resumed once to run off its end, so it is not done although
        // its only step is logged.
        Assert.False(s.IsDone);
    }

    [Fact]
    public void A_nested_routine_runs_inline_and_a_yielded_sequence_is_awaited()
    {
        (HeadlessHost host, Idle owner) = Scene(frameTime: 0.25f);

        owner.StartSequence(Outer(owner));
        host.RunFrames(5);

        // At 0.25 s a frame, the nested steps go first, then the 0.5 s wait takes two frames; five
        // frames leave room for all of it.
        Assert.Equal(["outer", "a1", "a2", "inner done", "after 0.5 s", "awaited"], _log);

        IEnumerator Outer(Idle o)
        {
            _log.Add("outer");
            // A yielded IEnumerator runs as part of this sequence, whereas the yielded Sequence
            // below runs on its own and is merely waited for.
            yield return Steps("a", 2);
            _log.Add("inner done");
            yield return o.StartSequence(WaitThenLog(0.5f, "after 0.5 s"));
            _log.Add("awaited");
        }
    }

    [Fact]
    public void Deactivating_the_object_or_a_parent_stops_its_sequences_for_good()
    {
        SceneObject? parent = null;
        HeadlessHost host = TestScene.Host(e =>
        {
            parent = e.CreateObject("Parent");
            e.CreateObject("Child", parent).AddComponent<Idle>();
        });
        Idle owner = host.Engine.FindFirst<Idle>()!;
        Sequence s = owner.StartSequence(Steps("a", 5));

        parent!.SetActive(false);
        // Activating the parent again before any frame runs does not revive the sequence: stopping
        // happens on deactivation and is final.
        parent.SetActive(true);
        host.RunFrames(3);

        Assert.True(s.IsDone);
        Assert.Equal(["a1"], _log);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_sequences()
    {
        (HeadlessHost host, Idle owner) = Scene();
        owner.StartSequence(Steps("a", 3));

        // Unlike deactivating the object, this leaves the sequence running to its third step.
        owner.Enabled = false;
        host.RunFrames(2);

        Assert.Equal(["a1", "a2", "a3"], _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_the_object_stops_its_sequences(bool now)
    {
        (HeadlessHost host, Idle owner) = Scene();
        Sequence s = owner.StartSequence(Steps("a", 5));

        if (now)
            host.Engine.RemoveNow(owner.Owner);
        else
            host.Engine.Remove(owner.Owner);
        host.RunFrames(3);

        Assert.True(s.IsDone);
        // RemoveNow stops the sequence before a frame runs. Remove takes effect later, after the
        // sequence has been resumed once more in the next frame, hence the extra a2.
        Assert.Equal(now ? ["a1"] : ["a1", "a2"], _log);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ends_while_the_others_go_on()
    {
        (HeadlessHost host, Idle owner) = Scene();
        Sequence failing = owner.StartSequence(Fails());
        owner.StartSequence(Steps("a", 3));

        host.RunFrames(2);

        Assert.True(failing.IsDone);
        Assert.Equal(["a1", "a2", "a3"], _log);
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("Idle on \"Owner\"", StringComparison.Ordinal)
            && line.Contains("sequence broke", StringComparison.Ordinal));

        static IEnumerator Fails()
        {
            // Yields first, so that the exception is thrown while a frame resumes the routine and
            // not inside StartSequence.
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
    }

    [Fact]
    public void A_sequence_cannot_start_on_an_inactive_object()
    {
        (_, Idle owner) = Scene();
        owner.Owner.SetActive(false);

        Assert.Throws<InvalidOperationException>(() => owner.StartSequence(Steps("a", 1)));
    }

    [Fact]
    public void A_launched_routine_is_a_plain_iterator_that_refuses_reset()
    {
        (HeadlessHost host, Idle owner) = Scene();
        IEnumerator routine = Steps("a", 3);
        owner.StartSequence(routine);
        host.RunFrames(1);

        // Enumerators of C# iterator methods throw NotSupportedException from Reset. The log shows
        // that the refused call did not run any step again.
        var refused = Assert.Throws<NotSupportedException>(routine.Reset);

        Assert.Contains("not supported", refused.Message, StringComparison.Ordinal);
        Assert.Equal(["a1", "a2"], _log);
    }

    /// <summary>Launches, from the named callback of the first frame, a sequence noting each frame it resumes in.</summary>
    private sealed class Launcher : Component
    {
        public string LaunchIn { get; set; } = "";

        public List<int> ResumedInFrames { get; } = [];

        private void LaunchFrom(string callback)
        {
            // A physics step need not run exactly once per frame, so the frame number alone would
            // not rule out a second launch. The list is filled as soon as the sequence starts,
            // which makes the count a reliable guard.
            if (callback == LaunchIn && Time.FrameCount == 1 && ResumedInFrames.Count == 0)
                StartSequence(NoteFrames());
        }

        private IEnumerator NoteFrames()
        {
            while (true)
            {
                ResumedInFrames.Add(Time.FrameCount);
                yield return null;
            }
        }

        protected internal override void OnStart() => LaunchFrom("start");

        protected internal override void OnPhysicsStep() => LaunchFrom("step");

        protected internal override void OnFrame() => LaunchFrom("frame");

        protected internal override void OnLateFrame() => LaunchFrom("late");
    }
}
