using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ironhound.Bench;

/// <summary>
/// 10,000 machine-gun rays from the gun of mission 1, swept across its field of fire: through our
/// physics layer, and the same rays cast directly on the Jitter2 world underneath.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    public const int Rays = 10_000;
    private const float Reach = 1000f;

    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: 1f / 60f);
        host.Load("1");
        host.RunFrames(10);
        _physics = host.Engine.Physics;
        Transform aim = host.Engine.Find("PORay")!.Transform;
        var local = new Vector3(-1f, 0.08f, 0f);
        for (int i = 0; i < Rays; i++)
        {
            // A 100 x 100 grid over the gun's reach: 120 degrees of yaw, 20 of pitch.
            float yaw = -60f + 120f * (i % 100) / 99f;
            float pitch = -10f + 20f * (i / 100) / 99f;
            _origins[i] = aim.Position;
            _directions[i] = Vector3.Transform(aim.TransformDirection(local), MathX.Euler(pitch, yaw, 0f));
        }
        // Both must do the same work: the scene has no triggers or layer-2 colliders for the filter to skip.
        if (ThroughOurLayer() != DirectOnJitter2())
            throw new InvalidOperationException("Our layer and Jitter2 disagree on what the rays hit.");
    }

    [Benchmark]
    public int ThroughOurLayer()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (_physics.Raycast(_origins[i], _directions[i], out _, Reach))
                hits++;
        }
        return hits;
    }

    [Benchmark(Baseline = true)]
    public int DirectOnJitter2()
    {
        DynamicTree tree = _physics.Native.DynamicTree;
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            Vector3 d = Vector3.Normalize(_directions[i]);
            if (tree.RayCast(JVector.UnsafeFrom(_origins[i]), JVector.UnsafeFrom(d), Reach, null, null, out _, out _, out _))
                hits++;
        }
        return hits;
    }
}
