/*
 * Covers how objects and components leave the scene: at once with RemoveNow, or at the end of a
 * frame or after a delay with Remove. Scene builds a "Tank" with a child "Turret", whose Recorders
 * write to one shared journal, so the order of callbacks across both can be compared as a single
 * list. RemovesInFrame makes the removal call from inside a running frame, for the tests that
 * depend on when in the frame it happens. A removed object is still a reference in C#, but it
 * equals null and most use of it throws.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class RemovalTests
{
    /// <summary>
    /// Shared by the recorders of a test and emptied once the scene stands, so assertions begin
    /// after the "create" and "enable" of the setup.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// Frames last 0.25 s, so with steps of 1 s the first three frames run none. The turret's
    /// entries carry the prefix "turret:", while the tank's have no prefix.
    /// </summary>
    private (HeadlessHost Host, SceneObject Obj, SceneObject Child) Scene()
    {
        SceneObject? obj = null, child = null;
        HeadlessHost host = TestScene.Host(
            e =>
            {
                obj = e.CreateObject("Tank");
                obj.AddComponent<Recorder>(r => r.Journal = _journal);
                child = e.CreateObject("Turret", obj);
                child.AddComponent<Recorder>(r =>
                {
                    r.Journal = _journal;
                    r.Label = "turret";
                });
            },
            frameTime: 0.25f);
        // No physics steps in the few frames a test runs, to keep journals short.
        host.Engine.Time.StepLength = 1f;
        _journal.Clear();
        return (host, obj!, child!);
    }

    [Fact]
    public void A_removed_object_compares_equal_to_null()
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();
        // A second reference, to show that a removed object still equals itself although it also
        // equals null.
        SceneObject sameObject = obj;
        Recorder recorder = obj.GetComponent<Recorder>()!;

        host.Engine.RemoveNow(obj);

        Assert.True(obj == null);
        Assert.False(obj != null);
        Assert.False(obj ? true : false);
        Assert.True(obj == sameObject);
        // Removing the object takes its components with it, so a reference to one held from before
        // turns equal to null as well.
        Assert.True(recorder == null);
        // IsRemoved stays readable after removal, unlike the members that throw
        // RemovedObjectException.
        Assert.True(obj.IsRemoved);
    }

    [Fact]
    public void A_live_object_differs_from_null_and_from_other_objects()
    {
        (_, SceneObject obj, SceneObject child) = Scene();

        Assert.True(obj != null);
        Assert.True(obj ? true : false);
        Assert.False(obj == child);
        // A live object must answer false here rather than throw on the null argument.
        Assert.False(obj.Equals(null));
    }

    [Fact]
    public void Using_a_removed_object_or_component_raises_an_error()
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();
        Recorder recorder = obj.GetComponent<Recorder>()!;

        host.Engine.RemoveNow(obj);

        Assert.Throws<RemovedObjectException>(() => obj.Transform);
        Assert.Throws<RemovedObjectException>(() => obj.SetActive(false));
        Assert.Throws<RemovedObjectException>(() => obj.AddComponent<Idle>());
        Assert.Throws<RemovedObjectException>(() => obj.GetComponent<Recorder>());
        var e = Assert.Throws<RemovedObjectException>(() => recorder.Owner);
        // The component's error names the object it sat on, so the name has to outlast the
        // removal.
        Assert.Contains("Tank", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RemoveNow_takes_out_the_whole_tree_at_once_children_first()
    {
        (HeadlessHost host, SceneObject obj, SceneObject child) = Scene();

        host.Engine.RemoveNow(obj);

        // No frame has run, so neither recorder has started, yet both still get "disable" and
        // "remove". The child finishes completely before its parent begins.
        Assert.Equal(["turret:disable", "turret:remove", "disable", "remove"], _journal);
        Assert.True(child == null);
        Assert.Null(host.Engine.Find("Tank"));
        Assert.Empty(host.Engine.Roots);
    }

    [Fact]
    public void Remove_takes_effect_at_the_end_of_the_frame()
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();
        // The remover is created last, so its OnFrame comes after those of the tank and the
        // turret. It keeps no journal and thus adds nothing to the list below.
        RemovesInFrame remover = host.Engine.CreateObject("Remover").AddComponent<RemovesInFrame>(r => r.Target = obj);

        host.RunFrames(1);

        Assert.True(remover.TargetAliveInLateFrame);
        // The "late" entries come after the removal was asked for, which shows that the target
        // lives on to the end of that frame.
        Assert.Equal(["start", "turret:start", "frame", "turret:frame", "late", "turret:late", "turret:disable", "turret:remove", "disable", "remove"], _journal);
        Assert.True(obj == null);
    }

    [Fact]
    public void Remove_with_a_delay_waits_that_much_game_time()
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();

        host.Engine.Remove(obj, 0.5f);
        // One frame brings the clock to 0.25 s, short of the 0.5 s delay. The second reaches 0.5 s
        // exactly, and that is enough for the removal.
        host.RunFrames(1);
        Assert.True(obj != null);
        host.RunFrames(1);

        Assert.True(obj == null);
    }

    [Fact]
    public void Removing_one_component_keeps_the_object_and_its_other_components()
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();
        Idle idle = obj.AddComponent<Idle>();

        host.Engine.RemoveNow(obj.GetComponent<Recorder>()!);

        Assert.True(obj != null);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Same(idle, obj.GetComponent<Idle>());
        Assert.Equal(["disable", "remove"], _journal);
    }

    [Fact]
    public void A_component_removed_now_during_a_pass_is_skipped_for_the_rest_of_it()
    {
        HeadlessHost host = TestScene.Host(
            e =>
            {
                // Created before its target, so its OnFrame runs first and the target is gone
                // before its own turn in the same pass comes.
                RemovesInFrame remover = e.CreateObject("Remover").AddComponent<RemovesInFrame>(r => r.RemoveAtOnce = true);
                remover.Target = e.CreateObject("Target").AddComponent<Recorder>(r => r.Journal = _journal);
            },
            frameTime: 0.01f);
        _journal.Clear();

        host.RunFrames(2);

        // The target has started, but "frame" and "late" are missing: the pass must look again at
        // whether a component is still there, not go by a list drawn up when it began.
        Assert.Equal(["start", "disable", "remove"], _journal);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Removing_a_missing_object_fails_in_the_callers_step_every_time_and_the_game_goes_on(bool atOnce, float delay)
    {
        (HeadlessHost host, SceneObject obj, _) = Scene();
        // Target is left unset, so the call is made with null in each of the three cases: at once,
        // at the frame's end, and after a delay.
        obj.AddComponent<RemovesInFrame>(r => (r.RemoveAtOnce, r.Delay) = (atOnce, delay));

        RemovesInFrame remover = obj.GetComponent<RemovesInFrame>()!;

        host.RunFrames(8);

        Assert.Equal(8, host.Engine.Time.FrameCount);
        // Eight attempts show that an error does not switch the component off. No passes show that
        // the call itself throws, even when the removal would only be due later.
        Assert.Equal((8, 0), (remover.Attempts, remover.Passed));
        // Eight equal failures leave a single entry in the recent log.
        Assert.StartsWith("Error in RemovesInFrame on \"Tank\" (OnFrame): ArgumentNullException", Assert.Single(host.Engine.Log.Recent));
        Assert.False(obj.IsRemoved);
    }

    private sealed class RemovesInFrame : Component
    {
        /// <summary>
        /// Typed as the common base so that a test can aim at a whole object or at a single
        /// component.
        /// </summary>
        public EngineObject? Target { get; set; }

        public bool RemoveAtOnce { get; set; }

        public float Delay { get; set; }

        public int Attempts { get; private set; }

        /// <summary>Frames in which the removal call came back rather than throwing.</summary>
        public int Passed { get; private set; }

        public bool TargetAliveInLateFrame { get; private set; }

        protected internal override void OnFrame()
        {
            // Counted before the call and Passed after it, so the difference between the two is
            // the number of calls that threw.
            Attempts++;
            if (RemoveAtOnce)
                Engine.RemoveNow(Target!);
            else
                Engine.Remove(Target!, Delay);
            Passed++;
        }

        /// <summary>
        /// Uses the conversion to bool, which is false for a null target as well as for a removed
        /// one.
        /// </summary>
        protected internal override void OnLateFrame() => TargetAliveInLateFrame = Target;
    }
}
