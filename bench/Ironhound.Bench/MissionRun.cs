using System.Diagnostics;
using Ironhound.Content;
using Ironhound.Platform.Core;

namespace Ironhound.Bench;

/// <summary>
/// A whole headless mission at a fixed frame time: frames per second of the core loop and the bytes
/// it allocates per steady frame (after a warm-up, so first-time costs are left out).
/// </summary>
internal static class MissionRun
{
    public static void Run(string scene, int frames, float frameTime)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: frameTime);
        host.Load(scene);
        int warmUp = Math.Min(120, frames / 10);
        host.RunFrames(warmUp);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"scene {scene}: {frames} frames at {frameTime} s, {host.Engine.Time.PhysicsStepCount} physics steps in all");
        Console.WriteLine($"  {frames / clock.Elapsed.TotalSeconds:F0} frames/s ({clock.Elapsed.TotalMilliseconds * 1000 / frames:F2} µs per frame)");
        Console.WriteLine($"  {bytes} B allocated in all, {(double)bytes / frames:F2} B per steady frame, {GC.CollectionCount(0) - gcBefore} gen-0 collections");
    }
}
