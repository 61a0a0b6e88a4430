using BenchmarkDotNet.Attributes;
using Ironhound.Content;
using Ironhound.Platform.Core;

namespace Ironhound.Bench;

/// <summary>One frame of mission 1's core loop (no drawing), with allocations measured.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: 1f / 60f);
        _host.Load("1");
        _host.RunFrames(120);
    }

    [Benchmark]
    public void MissionFrame() => _host.RunFrames(1);
}
