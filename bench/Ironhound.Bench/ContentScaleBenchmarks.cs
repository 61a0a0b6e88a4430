using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Bench;

/// <summary>
/// One headless frame of 1, 2, 4 and 8 copies of a patch of content: two circling ray-wheel cars, six soldiers
/// who each turn to and cast a sight ray at a car every frame, three fires, and as many objects again that
/// are switched off. The time per copy should hold steady or fall as copies are added: the frame's cost
/// follows what is active, not what merely exists.
/// </summary>
[MemoryDiagnoser]
public class ContentScaleBenchmarks
{
    private const float Step = 0.02f;
    private const float Spacing = 60f;
    private const int Soldiers = 6;
    private const int Fires = 3;

    private HeadlessHost _host = null!;

    [Params(1, 2, 4, 8)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry();
        scenes.Register("bench", Build);
        _host = new HeadlessHost(scenes, seed: 1, frameTime: Step);
        _host.Load("bench");
        _host.RunFrames((int)(2f / Step));
    }

    [Benchmark]
    public void Frame() => _host.RunFrames(1);

    private void Build(Engine e)
    {
        SceneObject ground = e.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(4000f, 1f, 4000f));
        for (int copy = 0; copy < Copies; copy++)
        {
            var at = new Vector3(copy % 4 * 2 * Spacing, 0f, copy / 4 * Spacing);
            Patch(e, at, active: true);
            Patch(e, at + new Vector3(Spacing, 0f, 0f), active: false);
        }
    }

    private static void Patch(Engine e, Vector3 at, bool active)
    {
        SceneObject patch = e.CreateObject(active ? "Patch" : "Switched Off");
        foreach (float z in (ReadOnlySpan<float>)[0f, 25f])
            VehicleBenchmarks.Car(e, at + new Vector3(0f, 0f, z)).Transform.SetParent(patch.Transform);
        for (int i = 0; i < Soldiers; i++)
        {
            SceneObject soldier = e.CreateObject("Soldier", patch);
            soldier.Transform.Position = at + new Vector3(-20f, 0f, i * 4f);
            soldier.AddComponent<CapsuleCollider>();
            soldier.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            soldier.AddComponent<Lookout>();
        }
        for (int i = 0; i < Fires; i++)
        {
            SceneObject fire = e.CreateObject("Fire", patch);
            fire.Transform.Position = at + new Vector3(20f, 0f, i * 6f);
            fire.AddComponent<ParticleEmitter>(p =>
            {
                p.Rate = 60f;
                p.Lifetime = 0.8f;
                p.StartSpeed = 1.2f;
                p.Gravity = new Vector3(0f, 2.5f, 0f);
            });
        }
        patch.SetActive(active);
    }

    /// <summary>Faces the nearest car and casts a sight ray at it, as a gunner does every frame.</summary>
    private sealed class Lookout : Component
    {
        private Transform? _target;

        protected override void OnStart()
        {
            var cars = new List<Axles>();
            Engine.FindAll(cars);
            _target = cars.MinBy(c => Vector3.DistanceSquared(c.Transform.Position, Transform.Position))?.Transform;
        }

        protected override void OnFrame()
        {
            if (_target is null)
                return;
            Transform.LookAt(_target.Position);
            Physics.Raycast(Transform.Position + Vector3.UnitY, Transform.Forward, out _, 200f);
        }
    }
}
