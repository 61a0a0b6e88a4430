/*
 * Checks the order in which the engine calls component callbacks, by having components write short
 * words into one shared list and comparing that list with an exact sequence. A typical test builds
 * a scene through TestScene.Load, clears the words written while loading, advances the engine with
 * Frame and compares. Recorder notes the ordinary callbacks, while the small components nested at
 * the end cover sequences, timers, creation timing, spawning and self-removal. Physics advances in
 * steps of 0.02 s, so the length passed to Frame decides how many "step" entries to expect.
 */
using System.Collections;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty each
    /// time. It must be the same list object in every recorder of a test, because the order between
    /// components is what gets compared.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// The journal and label are set in the configuration callback, not on the returned component,
    /// because a component added at run time is created before AddComponent returns; set later, its
    /// "create" and "enable" would miss this list. A label "a" turns an entry into "a:start"; with
    /// the empty default the bare word is written.
    /// </summary>
    private Recorder AddRecorder(SceneObject obj, string label = "") =>
        obj.AddComponent<Recorder>(r =>
        {
            r.Journal = _journal;
            r.Label = label;
        });

    [Fact]
    public void A_frame_starts_then_runs_the_due_physics_steps_then_frame_and_late_and_carries_the_remainder()
    {
        Engine engine = TestScene.Load(e => AddRecorder(e.CreateObject("A")));
        Assert.Equal(["create", "enable"], _journal);

        _journal.Clear();
        // 0.05 s holds two whole steps of 0.02 s, and the remaining 0.01 s is kept for the next
        // frame.
        engine.Frame(0.05f);
        Assert.Equal(["start", "step", "step", "frame", "late"], _journal);

        // 0.01 s left over plus 0.05 s holds three steps of 0.02 s.
        _journal.Clear();
        engine.Frame(0.05f);
        Assert.Equal(["step", "step", "step", "frame", "late"], _journal);
        // Two steps from the first frame and three from the second: 0.10 s in all, with nothing
        // left over.
        Assert.Equal(5, engine.Time.PhysicsStepCount);
    }

    [Fact]
    public void Sequences_and_timers_resume_after_the_frame_pass_then_late_then_render_then_removals()
    {
        SceneObject? obj = null;
        Engine engine = TestScene.Load(e =>
        {
            obj = e.CreateObject("A");
            AddRecorder(obj);
            obj.AddComponent<SequenceAndTimerProbe>(p => p.Journal = _journal);
        });
        // The renderer is attached once the scene is loaded, and the list is cleared after that,
        // so the expected entries begin with the first frame.
        engine.Renderer = new RecordingRenderer(_journal);
        _journal.Clear();

        engine.Frame(0.02f);
        // Remove only queues the object: it still gets its step, frame, timer and late calls in
        // the next frame, and "disable" and "remove" come after "render". RemoveNow, used further
        // down, acts at once.
        engine.Remove(obj!);
        engine.Frame(0.02f);

        // The first frame has no "sequence", because the sequence is started in that frame and
        // runs only to its first yield. The timer has no such lag: set with a zero delay during
        // the frame pass, it fires later in the same frame.
        Assert.Equal(
            [
                "start", "step", "frame", "timer", "late", "render",
                "step", "frame", "sequence", "timer", "late", "render", "disable", "remove",
            ],
            _journal);
    }

    [Fact]
    public void Each_pass_visits_every_component_in_creation_order_before_the_next_pass()
    {
        Engine engine = TestScene.Load(e =>
        {
            AddRecorder(e.CreateObject("A"), "a");
            AddRecorder(e.CreateObject("B"), "b");
        });
        _journal.Clear();

        engine.Frame(0.02f);

        // Labels make the nesting visible: passes are the outer loop and components the inner one.
        // Running a component through all its passes first would give "a:start", "a:step" before
        // "b:start".
        Assert.Equal(["a:start", "b:start", "a:step", "b:step", "a:frame", "b:frame", "a:late", "b:late"], _journal);
    }

    [Fact]
    public void A_frame_too_short_for_a_step_still_starts_and_runs_frame_and_late()
    {
        Engine engine = TestScene.Load(e => AddRecorder(e.CreateObject("A")));
        _journal.Clear();

        // Half a step, so no physics runs, yet "start" must not wait for the first step.
        engine.Frame(0.01f);

        Assert.Equal(["start", "frame", "late"], _journal);
    }

    [Fact]
    public void Creation_in_a_scene_build_waits_until_fields_and_children_are_set()
    {
        Engine engine = TestScene.Load(e =>
        {
            SceneObject parent = e.CreateObject("Parent");
            CreationProbe probe = parent.AddComponent<CreationProbe>();
            // Both the value and the child are set after AddComponent has returned. OnCreate can
            // see 7 and one child only if creation is held back until the whole build callback has
            // finished.
            probe.Value = 7;
            e.CreateObject("Child", parent);
        });

        var probe = engine.FindFirst<CreationProbe>()!;
        Assert.Equal(7, probe.ValueAtCreation);
        Assert.Equal(1, probe.ChildrenAtCreation);
    }

    [Fact]
    public void A_component_added_at_run_time_is_created_at_once_and_started_before_its_first_step()
    {
        // The scene is loaded empty so that the object is added outside the build callback, where
        // creation is not held back.
        Engine engine = TestScene.Load(_ => { });

        AddRecorder(engine.CreateObject("Late"));
        Assert.Equal(["create", "enable"], _journal);

        _journal.Clear();
        engine.Frame(0.02f);
        Assert.Equal(["start", "step", "frame", "late"], _journal);
    }

    [Fact]
    public void A_component_spawned_during_a_physics_step_starts_before_the_next_step_of_that_frame()
    {
        Engine engine = TestScene.Load(e => e.CreateObject("Spawner").AddComponent<Spawner>(s => s.Spawn = o => AddRecorder(o)));

        // Room for two steps. The first one spawns the object, whose recorder is created and
        // enabled on the spot; it is then started before the second step, the only one it takes
        // part in, hence a single "step".
        engine.Frame(0.04f);

        Assert.Equal(["create", "enable", "start", "step", "frame", "late"], _journal);
    }

    [Fact]
    public void A_component_enabled_for_the_first_time_late_starts_then()
    {
        Recorder? recorder = null;
        Engine engine = TestScene.Load(e => recorder = e.CreateObject("A").AddComponent<Recorder>(r =>
        {
            r.Journal = _journal;
            // Disabled before creation: the component still gets "create", but "enable" and
            // "start" are held until it is first enabled.
            r.Enabled = false;
        }));
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.Equal(["create"], _journal);

        recorder!.Enabled = true;
        engine.Frame(0.02f);

        Assert.Equal(["create", "enable", "start", "step", "frame", "late"], _journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_steps_and_enabling_it_again_does_not_start_it_twice()
    {
        Recorder? recorder = null;
        Engine engine = TestScene.Load(e => recorder = AddRecorder(e.CreateObject("A")));
        engine.Frame(0.02f);
        _journal.Clear();

        // Setting Enabled calls the callback immediately, so "disable" is written before the next
        // frame, which then adds nothing. After enabling again the frame has no "start", since
        // that was used up in the first frame.
        recorder!.Enabled = false;
        engine.Frame(0.02f);
        recorder.Enabled = true;
        engine.Frame(0.02f);

        Assert.Equal(["disable", "enable", "step", "frame", "late"], _journal);
    }

    [Fact]
    public void An_object_that_starts_inactive_gets_nothing_until_activated_and_is_created_only_once()
    {
        SceneObject? obj = null;
        Engine engine = TestScene.Load(e =>
        {
            obj = e.CreateObject("A");
            // An inactive object differs from a disabled component: here even "create" is held
            // back, so two idle stages must be told apart when changing this code.
            obj.SetActive(false);
            AddRecorder(obj);
        });
        engine.Frame(0.02f);
        Assert.Empty(_journal);

        obj!.SetActive(true);
        engine.Frame(0.02f);
        obj.SetActive(false);
        engine.Frame(0.02f);
        // No frame follows this last activation, so the closing "enable" shows that it is called
        // at once, and without a second "create".
        obj.SetActive(true);

        Assert.Equal(["create", "enable", "start", "step", "frame", "late", "disable", "enable"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_active_descendants_only()
    {
        SceneObject? parent = null;
        TestScene.Load(e =>
        {
            parent = e.CreateObject("Parent");
            SceneObject child = e.CreateObject("Child", parent);
            SceneObject sleeper = e.CreateObject("Sleeper", parent);
            // The sleeper is inactive in its own right, so its recorder was never enabled.
            // Deactivating the parent therefore has nothing to disable there, and
            // "sleeper:disable" must not appear.
            sleeper.SetActive(false);
            AddRecorder(child, "child");
            AddRecorder(sleeper, "sleeper");
        });
        _journal.Clear();

        parent!.SetActive(false);

        Assert.Equal(["child:disable"], _journal);
    }

    [Fact]
    public void A_component_that_removes_itself_when_disabled_does_not_cut_short_the_deactivation()
    {
        SceneObject? parent = null;
        TestScene.Load(e =>
        {
            parent = e.CreateObject("Parent");
            // Added ahead of the recorder on purpose: it drops out of the parent's components
            // while they are being disabled, and the recorder after it and the child below must
            // still get their turn.
            parent.AddComponent<RemovesItselfWhenDisabled>();
            AddRecorder(parent, "parent");
            AddRecorder(e.CreateObject("Child", parent), "child");
        });
        _journal.Clear();

        parent!.SetActive(false);

        Assert.Equal(["parent:disable", "child:disable"], _journal);
        Assert.Null(parent.GetComponent<RemovesItselfWhenDisabled>());
    }

    [Theory]
    [InlineData("start", "OnStart")]
    [InlineData("step", "OnPhysicsStep")]
    [InlineData("frame", "OnFrame")]
    [InlineData("late", "OnLateFrame")]
    public void A_failing_callback_is_logged_and_ends_only_that_call(string failing, string callback)
    {
        Engine engine = TestScene.Load(e =>
        {
            // FailIn can be set after AddRecorder returns because nothing is called on the
            // component until the scene build ends. The failure test for "create" depends on the
            // same delay.
            AddRecorder(e.CreateObject("Faulty"), "a").FailIn = failing;
            AddRecorder(e.CreateObject("Sound"), "b");
        });
        _journal.Clear();

        engine.Frame(0.02f);
        engine.Frame(0.02f);

        // The failing call still leaves its entry, so the list reads as if nothing had failed. It
        // also shows that a failed "start" is not tried again in the second frame, and that
        // neither later passes nor the other object are skipped.
        Assert.Equal(
            [
                "a:start", "b:start", "a:step", "b:step", "a:frame", "b:frame", "a:late", "b:late",
                "a:step", "b:step", "a:frame", "b:frame", "a:late", "b:late",
            ],
            _journal);
        // Written once: the same error again within seconds is only counted.
        string error = Assert.Single(engine.Log.Recent, line => line.Contains("failed", StringComparison.Ordinal));
        Assert.Contains("Recorder on \"Faulty\"", error, StringComparison.Ordinal);
        Assert.Contains(callback, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_creation_still_enables_and_runs_the_component()
    {
        Engine engine = TestScene.Load(e => AddRecorder(e.CreateObject("A")).FailIn = "create");

        engine.Frame(0.02f);

        Assert.Equal(["create", "enable", "start", "step", "frame", "late"], _journal);
        Assert.Contains(engine.Log.Recent, line => line.Contains("OnCreate", StringComparison.Ordinal));
    }

    /// <summary>Notes a sequence resuming every frame and a timer it sets from each frame callback.</summary>
    private sealed class SequenceAndTimerProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Reached by name through Invoke, not by a direct call.
        /// </summary>
        public void Tick() => Journal.Add("timer");

        protected internal override void OnStart() => StartSequence(EveryFrame());

        /// <summary>
        /// The timer fires once, so it is set anew in each frame.
        /// </summary>
        protected internal override void OnFrame() => Invoke(nameof(Tick), 0f);

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding before the first note means that starting the sequence writes nothing;
                // an entry appears only when it is resumed.
                yield return null;
                Journal.Add("sequence");
            }
        }
    }

    private sealed class RecordingRenderer(List<string> journal) : IRenderer
    {
        public void Render(Engine engine) => journal.Add("render");
    }

    /// <summary>
    /// Copies what is visible at the moment of OnCreate, so a test can later tell whether creation
    /// ran before or after the fields and children were set.
    /// </summary>
    private sealed class CreationProbe : Component
    {
        public int Value { get; set; }

        public int ValueAtCreation { get; private set; }

        public int ChildrenAtCreation { get; private set; }

        protected internal override void OnCreate()
        {
            ValueAtCreation = Value;
            ChildrenAtCreation = Transform.ChildCount;
        }
    }

    /// <summary>Adds a new object from its first physics step.</summary>
    private sealed class Spawner : Component
    {
        public Action<SceneObject> Spawn { get; set; } = _ => { };

        /// <summary>
        /// Set before spawning, so later steps return early. Without it the second step of a 0.04 s
        /// frame would spawn another object and add extra entries.
        /// </summary>
        private bool _done;

        protected internal override void OnPhysicsStep()
        {
            if (_done)
                return;
            _done = true;
            Spawn(Engine.CreateObject("Spawned"));
        }
    }

    private sealed class RemovesItselfWhenDisabled : Component
    {
        /// <summary>
        /// RemoveNow, not the queued Remove, so that the component list changes in the middle of
        /// the deactivation.
        /// </summary>
        protected internal override void OnDisable() => Engine.RemoveNow(this);
    }
}
