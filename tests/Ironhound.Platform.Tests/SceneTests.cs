/*
 * Checks how the engine replaces one scene with another and what survives the change. Each test
 * starts in the "title" scene, then loads "mission" either at once with LoadSceneNow or by request
 * with LoadScene, which takes effect during the next Frame. Objects, sequences, templates and
 * render settings go with the old scene, while the progress store belongs to the engine and stays.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Tests;

public class SceneTests
{
    private readonly SceneRegistry _scenes = new();
    private readonly Engine _engine;

    /// <summary>
    /// xUnit creates a new instance per test, so each one gets its own registry, in-memory store
    /// and engine.
    /// </summary>
    public SceneTests()
    {
        _scenes.Register("title", e => e.CreateObject("Logo").AddComponent<Idle>());
        _scenes.Register("mission", e => e.CreateObject("Tank"));
        _engine = new Engine(_scenes, ProgressStore.InMemory(), new GameLog());
        _engine.LoadSceneNow("title");
    }

    [Fact]
    public void A_requested_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_the_progress_store()
    {
        SceneObject logo = _engine.Find("Logo")!;
        Idle idle = logo.GetComponent<Idle>()!;
        _engine.Store.SetInt("coins", 5);

        _engine.LoadScene("mission");
        Assert.True(logo != null);
        _engine.Frame(0.02f);

        // The variable still holds its reference; the comparison is true because == on scene
        // objects and components treats a removed one as null.
        Assert.True(logo == null);
        Assert.True(idle == null);
        Assert.Equal("mission", _engine.SceneName);
        Assert.Equal("Tank", Assert.Single(_engine.Roots).Name);
        Assert.Equal(5, _engine.Store.GetInt("coins"));
    }

    [Fact]
    public void A_load_leaves_behind_the_sequences_timers_removals_templates_and_render_settings_of_the_old_scene()
    {
        Idle idle = _engine.FindFirst<Idle>()!;
        // The routine loops forever, so IsDone can only become true because the load stopped it.
        Sequence sequence = idle.StartSequence(Forever());
        SceneObject template = _engine.CreateTemplate("Shell");
        var settings = _engine.RenderSettings;

        _engine.LoadSceneNow("mission");

        Assert.True(sequence.IsDone);
        Assert.True(template == null);
        Assert.NotSame(settings, _engine.RenderSettings);

        static System.Collections.IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void Objects_made_by_removal_callbacks_during_a_load_go_with_the_old_scene()
    {
        // Its OnRemove creates an object while the old scene is being torn down; that Wreck must
        // not end up among the new scene's roots.
        _engine.Find("Logo")!.AddComponent<LeavesWreckOnRemove>();

        _engine.LoadSceneNow("mission");

        Assert.Null(_engine.Find("Wreck"));
        Assert.Equal("Tank", Assert.Single(_engine.Roots).Name);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_registered_names()
    {
        var e = Assert.Throws<UnknownSceneException>(() => _engine.LoadScene("credits"));

        Assert.Contains("\"credits\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("mission, title", e.Message, StringComparison.Ordinal);
        Assert.Throws<UnknownSceneException>(() => _engine.LoadSceneNow("credits"));
        // The name is refused at the request itself. Running a frame shows that no failed load was
        // left pending.
        _engine.Frame(0.02f);
        Assert.Equal("title", _engine.SceneName);
    }

    [Fact]
    public void A_scene_name_registers_once()
    {
        Assert.Throws<ArgumentException>(() => _scenes.Register("title", _ => { }));
        Assert.True(_scenes.Contains("mission"));
        Assert.False(_scenes.Contains("Mission"));
    }

    private sealed class LeavesWreckOnRemove : Component
    {
        protected internal override void OnRemove() => Engine.CreateObject("Wreck").AddComponent<Idle>();
    }
}
