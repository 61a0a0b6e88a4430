using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Core;

/// <summary>
/// Runs the engine without a window: fixed frame time, seeded random, scripted input. The same
/// frame loop as the window, so a scene plays here exactly as it would on screen; the program's
/// --headless runs and the tests both step through it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(SceneRegistry scenes, ProgressStore? store = null, int seed = 0, float frameTime = DefaultFrameTime, GameLog? log = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        FrameTime = frameTime;
        Engine = new Engine(scenes, store ?? ProgressStore.InMemory(), log ?? new GameLog(), seed);
    }

    public Engine Engine { get; }

    public float FrameTime { get; }

    /// <summary>What plays the game; none leaves every control at rest.</summary>
    public IInputSource? Input
    {
        set => Engine.InputSource = value;
    }

    public void Load(string scene) => Engine.LoadSceneNow(scene);

    /// <summary>Runs <paramref name="frames"/> frames, fewer if <paramref name="stopRequested"/> says so before one of them.</summary>
    public void RunFrames(int frames, Func<bool>? stopRequested = null)
    {
        for (int i = 0; i < frames && stopRequested?.Invoke() != true; i++)
            Engine.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; returns the frames run, or -1 if it never did within the limit.</summary>
    public int RunUntil(Func<Engine, bool> done, int maxFrames)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Engine.Frame(FrameTime);
            if (done(Engine))
                return i;
        }
        return -1;
    }
}
