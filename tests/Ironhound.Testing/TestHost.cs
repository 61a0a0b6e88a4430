using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;

namespace Ironhound.Testing;

/// <summary>A headless host in one line: scene loaded, input in place, before the first frame.</summary>
public static class TestHost
{
    /// <summary>The name <see cref="Scene"/> registers its fixture under, to load it again by.</summary>
    public const string FixtureScene = "fixture";

    /// <summary>A scene the test builds itself.</summary>
    public static HeadlessHost Scene(Action<Engine> build, float frameTime = HeadlessHost.DefaultFrameTime,
        IInputSource? input = null, ProgressStore? store = null, int seed = 0)
    {
        var scenes = new SceneRegistry();
        scenes.Register(FixtureScene, build);
        return Load(scenes, FixtureScene, frameTime, input, store, seed);
    }

    /// <summary>One of the game's own scenes, by the name the game loads it with.</summary>
    public static HeadlessHost Game(string scene, float frameTime = HeadlessHost.DefaultFrameTime,
        IInputSource? input = null, ProgressStore? store = null, int seed = 0) =>
        Load(GameScenes.CreateRegistry(), scene, frameTime, input, store, seed);

    /// <summary>Scene <paramref name="scene"/> of a registry that holds more than one, for fixtures that move between scenes.</summary>
    public static HeadlessHost Load(SceneRegistry scenes, string scene, float frameTime = HeadlessHost.DefaultFrameTime,
        IInputSource? input = null, ProgressStore? store = null, int seed = 0)
    {
        var host = new HeadlessHost(scenes, store, seed, frameTime) { Input = input };
        host.Load(scene);
        return host;
    }
}
