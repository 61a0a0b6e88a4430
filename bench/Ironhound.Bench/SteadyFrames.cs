using Ironhound.Content;
using Ironhound.Desktop;
using Ironhound.Desktop.Window;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Bench;

/// <summary>
/// Mission 1 held in a steady state for a number of frames, headless or in a window: fought by the autopilot
/// with neither vehicle able to die, so the fight goes on for as long as it is measured, or on the loss screen
/// once the clock has run out. Prints the bytes allocated per frame and the gen-0 collections, measured from
/// one frame's steps to the next.
/// </summary>
/// <remarks>
/// The autopilot is a test player that allocates as it looks about; what it does is written down first and
/// played back from the script, so the count is the game's alone.
/// </remarks>
internal static class SteadyFrames
{
    private const int WarmUpFrames = 1800;

    public static void Run(bool window, bool lost, int frames)
    {
        int total = WarmUpFrames + frames + 1;
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: HeadlessHost.DefaultFrameTime);
        host.Input = lost ? null : AutopilotScript(total);
        host.Load("1");
        if (!lost)
            Undying(host.Engine);
        // The clock runs out at 150 s; the loss screen stays from then on.
        int reached = lost ? host.RunUntil(static e => e.Store.GetString(ProgressKeys.State) == MissionState.GameOverTime, 10_000) : 0;
        if (reached < 0)
            throw new InvalidOperationException("Mission 1 did not reach its loss screen.");
        var probe = host.Engine.CreateObject("Allocation Probe").AddComponent<AllocationProbe>(p => p.Prepare(total));
        if (window)
        {
            using var quit = new QuitSignal();
            var options = new Desktop.CommandLine { Scene = "1", Frames = total, FixedFrameTime = HeadlessHost.DefaultFrameTime };
            new WindowHost(host.Engine, options, Path.GetTempPath(), quit).Run();
        }
        else
        {
            host.RunFrames(total);
        }
        (long bytes, int collections) = probe.Since(WarmUpFrames);
        string state = host.Engine.Store.GetString(ProgressKeys.State);
        Console.WriteLine($"mission 1 {(lost ? "loss screen" : "fought by the autopilot, neither vehicle able to die")}, {(window ? "window" : "headless")}: {frames} steady frames, "
            + $"{bytes} B allocated, {(double)bytes / frames:F2} B per frame, {collections} gen-0 collections; {state} at the end");
    }

    /// <summary>The autopilot's fight in mission 1's first frames, as a script.</summary>
    private static ScriptedInput AutopilotScript(int frames)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: HeadlessHost.DefaultFrameTime);
        host.Load("1");
        Undying(host.Engine);
        var recorder = new InputRecorder(host.Engine, Autopilot.MissionOne(host.Engine));
        host.Input = recorder;
        host.RunFrames(frames);
        return ScriptedInput.Parse(recorder.Script);
    }

    /// <summary>Health enough for both vehicles that no hit tells on it.</summary>
    private static void Undying(Engine engine)
    {
        healthenemy ledger = engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;
        (ledger.HealthEnemy, ledger.HealthPlayer) = (1e9f, 1e9f);
    }

    /// <summary>Notes the thread's allocated bytes and the collections so far at each frame's steps, into arrays made beforehand.</summary>
    private sealed class AllocationProbe : Component
    {
        private long[] _bytes = [];
        private int[] _collections = [];
        private int _frames;

        public void Prepare(int frames)
        {
            _bytes = new long[frames];
            _collections = new int[frames];
        }

        /// <summary>What the frames after the first <paramref name="skipped"/> allocated, to the last one seen.</summary>
        public (long Bytes, int Collections) Since(int skipped) =>
            (_bytes[_frames - 1] - _bytes[skipped], _collections[_frames - 1] - _collections[skipped]);

        protected override void OnFrame()
        {
            if (_frames == _bytes.Length)
                return;
            _bytes[_frames] = GC.GetAllocatedBytesForCurrentThread();
            _collections[_frames] = GC.CollectionCount(0);
            _frames++;
        }
    }
}
