using Ironhound.Content;
using Ironhound.Desktop;
using Ironhound.Desktop.Window;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;

namespace Ironhound.Bench;

/// <summary>
/// Mission 1 held in a steady state, playing or on the loss screen, for a number of frames, headless or in a
/// window: the bytes allocated per frame and the gen-0 collections, measured from one frame's start to the next.
/// </summary>
internal static class SteadyFrames
{
    private const int WarmUpFrames = 600;

    public static void Run(bool window, bool lost, int frames)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: HeadlessHost.DefaultFrameTime);
        host.Load("1");
        // The clock runs out at 150 s; the loss screen stays from then on.
        int reached = lost ? host.RunUntil(static e => e.Store.GetString(ProgressKeys.State) == MissionState.GameOverTime, 10_000) : 0;
        if (reached < 0)
            throw new InvalidOperationException("Mission 1 did not reach its loss screen.");
        var probe = host.Engine.CreateObject("Allocation Probe").AddComponent<AllocationProbe>(p => p.Prepare(WarmUpFrames + frames + 1));
        if (window)
        {
            using var quit = new QuitSignal();
            var options = new Desktop.CommandLine { Scene = "1", Frames = WarmUpFrames + frames + 1, FixedFrameTime = HeadlessHost.DefaultFrameTime };
            new WindowHost(host.Engine, options, Path.GetTempPath(), quit).Run();
        }
        else
        {
            host.RunFrames(WarmUpFrames + frames + 1);
        }
        (long bytes, int collections) = probe.Since(WarmUpFrames);
        Console.WriteLine($"mission 1 {(lost ? "loss screen" : "playing")}, {(window ? "window" : "headless")}: {frames} steady frames, "
            + $"{bytes} B allocated, {(double)bytes / frames:F2} B per frame, {collections} gen-0 collections");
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
