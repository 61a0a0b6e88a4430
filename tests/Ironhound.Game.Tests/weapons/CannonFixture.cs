using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

/// <summary>
/// The cannon at the origin facing +Z into open sky, its three lock rays looking back along -Z at a car
/// 20 units away, a plain wall to the west (-X); one physics step per frame.
/// </summary>
internal sealed class CannonFixture
{
    public const string FreeShell = "Free Shell";
    public const string GuidedShell = "Guided Shell";
    public const int EditorShells = 3;
    public static readonly Vector3 CarAt = new(0f, 0f, -20f);

    public enum Sight
    {
        Car,
        Wall,
        Sky,
    }

    public CannonFixture(ProgressStore? store = null, Action<weapon2>? change = null)
    {
        Host = TestHost.Scene(e =>
        {
            Car = Box(e, "F360", Tags.Car, CarAt);
            Box(e, "Wall", SceneObject.Untagged, new Vector3(-20f, 0f, 0f));

            SceneObject free = e.CreateTemplate(FreeShell);
            free.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            SceneObject guided = e.CreateTemplate(GuidedShell);

            SceneObject cannon = e.CreateObject("Cannon");
            cannon.AddComponent<Animator>();
            SceneObject muzzle = e.CreateObject("Muzzle", cannon);
            muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Rays = [e.CreateObject("LR", cannon), e.CreateObject("LR2", cannon), e.CreateObject("LR3", cannon)];
            for (int i = 0; i < Rays.Length; i++)
                Rays[i].Transform.LocalPosition = new Vector3(i - 1f, 0f, 0f);
            Counter = e.CreateObject("Shells").AddComponent<Text>();
            Cannon = cannon.AddComponent<weapon2>(w =>
            {
                w.ShootFlashW2 = e.CreateObject("Flash", cannon).AddComponent<ParticleEmitter>(p => p.PlayOnAwake = false);
                w.TankFiring = cannon.AddComponent<AudioSource>(s => s.Clip = AudioClip.FromSamples("bang", new float[4410]));
                w.BalletTank = free.GetComponent<Rigidbody>();
                w.GOBalletTank = guided;
                w.LTT = muzzle;
                w.LR = Rays[0];
                w.LR2 = Rays[1];
                w.LR3 = Rays[2];
                w.Num_W2TXT = Counter;
                w.Num_W2 = EditorShells;
                w.LerpTarget = Car;
                w.CrossHairToopMat = CrossHair;
                change?.Invoke(w);
            });
        }, 0.02f, Input, store);
    }

    public HeldInput Input { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public weapon2 Cannon { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public SceneObject[] Rays { get; private set; } = [];
    public Text Counter { get; private set; } = null!;
    public Material CrossHair { get; } = new("CrossHair", Shading.Unlit);

    public Color Tint => CrossHair.GetColor(Material.TintColorProperty);

    public void Frames(int n) => Host.RunFrames(n);

    public int Count(string name) => Engine.Roots.Count(o => o.Name == name);

    /// <summary>Turns lock ray <paramref name="ray"/> (0 … 2, or all when null) toward one thing.</summary>
    public void Look(Sight sight, int? ray = null)
    {
        // A ray runs along its object's -Z: no turn sees the car, a quarter turn the wall, a half turn the sky.
        float yaw = sight switch
        {
            Sight.Car => 0f,
            Sight.Wall => 90f,
            _ => 180f,
        };
        foreach (SceneObject r in ray is { } only ? [Rays[only]] : Rays)
            r.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Presses "Fire1" for a frame and lets go: the release frame is the shot.</summary>
    public void Fire()
    {
        Input.Hold("Fire1");
        Frames(1);
        Input.Release("Fire1");
        Frames(1);
    }

    /// <summary>Waits out the re-arm time.</summary>
    public void Rearm() => Frames(20);

    private static SceneObject Box(Engine e, string name, string tag, Vector3 at)
    {
        SceneObject box = e.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 8, 6));
        return box;
    }
}
