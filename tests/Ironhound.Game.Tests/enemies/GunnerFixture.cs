using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

/// <summary>
/// One gunner at the origin in slot 3 with the war vehicle to the east, a rock to the west and open
/// sky to the north. Its aim points stand apart from it, so re-aiming never moves a sight ray.
/// Nothing but the gunner draws random numbers, so tests script every draw.
/// </summary>
internal sealed class GunnerFixture
{
    public const int Slot = 3;
    public const string HitEffect = "Hit Effect";
    public const string HealthKey = "PlayerHealth";
    public static readonly Vector3 AimHeight = new(0, 1, 0);

    /// <summary>Where the sight ray meets the war vehicle's west face.</summary>
    public static readonly Vector3 PlayerHitPoint = new(9, 1, 0);

    public static readonly Vector3 InSight = new(10, 1, 0);

    /// <summary>Off to the north-east: no aim point's ray passes there.</summary>
    public static readonly Vector3 OutOfSight = new(10, 1, 40);

    private const int Seed = 0;

    public enum Toward
    {
        Player,
        Rock,
        Sky,
    }

    public GunnerFixture(EnemyShoting.WeaponType type = EnemyShoting.WeaponType.Doshka, int interval = 10,
        ProgressStore? store = null, int aimPoints = 4)
    {
        Host = TestHost.Scene(e =>
        {
            PlayerCar = Block(e, "War Vehicle", InSight);
            PlayerCar.Tag = Tags.WarVehicle;
            Block(e, "Rock", new Vector3(-10, 1, 0));
            Ledger = TargetLedger.Create(e);

            var clip = AudioClip.FromSamples("shot", new float[4410]);
            // Long enough that the impact sound is drawn once per test.
            var impact = AudioClip.FromSamples("impact", new float[44100 * 60]);
            Aims = [.. Enumerable.Range(1, aimPoints).Select(i => e.CreateObject($"Aim {i}"))];
            foreach (SceneObject aim in Aims)
                aim.Transform.Position = AimHeight;
            SceneObject gunner = e.CreateObject("Gunner");
            gunner.Transform.EulerAngles = new Vector3(0, 30, 0);
            Animator = gunner.AddComponent<Animator>(a => a.SetBool("Fire", true));
            Flashes = [Flash(e, gunner), Flash(e, gunner)];
            ParticleEmitter effect = e.CreateTemplate(HitEffect).AddComponent<ParticleEmitter>(p => p.PlayOnAwake = false);
            Gunner = gunner.AddComponent<EnemyShoting>(g =>
            {
                g.Player = PlayerCar.Transform;
                g.E_MuzzleFlash = Flashes;
                g.Soldier_Number = Slot;
                g.W_Fire = new int[10];
                g.W_NFire = new int[10];
                g.PP = new bool[10];
                g.Saw_Player = new bool[10];
                g.E_PORay = Aims.ElementAtOrDefault(0);
                g.E_PORay2 = Aims.ElementAtOrDefault(1);
                g.E_PORay3 = Aims.ElementAtOrDefault(2);
                g.E_PORay4 = Aims.ElementAtOrDefault(3);
                g.Ak_sound = gunner.AddComponent<AudioSource>(s => s.Clip = clip);
                g.PlayerHealth = HealthKey;
                g.Hit_Effects = [null, effect];
                g.Bullet_Impact1 = gunner.AddComponent<AudioSource>(s => s.Clip = impact);
                g.Bullet_Impact2 = gunner.AddComponent<AudioSource>(s => s.Clip = impact);
                g.Type = type;
                g.interval = interval;
            });
        }, 0.02f, store: store, seed: Seed);
        Point(Toward.Player);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public EnemyShoting Gunner { get; private set; } = null!;
    public healthenemy Ledger { get; private set; } = null!;
    public SceneObject PlayerCar { get; private set; } = null!;
    public SceneObject[] Aims { get; private set; } = [];
    public Animator Animator { get; private set; } = null!;
    public ParticleEmitter[] Flashes { get; private set; } = [];

    public float Health => Ledger.HealthPlayer;

    public bool Fire => Animator.GetBool("Fire");

    public bool FlashesOn => Flashes.All(f => f.EmissionEnabled);

    public bool SawPlayer
    {
        get => Gunner.Saw_Player[Slot];
        set => Gunner.Saw_Player[Slot] = value;
    }

    public IEnumerable<SceneObject> HitEffects => Engine.Roots.Where(o => o.Name == HitEffect);

    public void Script(params float[] draws) => Engine.Random.Script(draws);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Turns every aim point's backward axis, the sight ray's direction, the same way.</summary>
    public void Point(Toward toward)
    {
        foreach (SceneObject aim in Aims)
            Point(aim, toward);
    }

    public static void Point(SceneObject aim, Toward toward)
    {
        Vector3 ray = toward switch
        {
            Toward.Player => Vector3.UnitX,
            Toward.Rock => -Vector3.UnitX,
            _ => Vector3.UnitZ,
        };
        aim.Transform.LookAt(aim.Transform.Position - ray);
    }

    /// <summary>Every scripted draw was taken and no other: the next one is the seeded sequence's first.</summary>
    public void AssertDrawsSpent() => Assert.Equal(new GameRandom(Seed).Value, Engine.Random.Value);

    private static SceneObject Block(Engine e, string name, Vector3 at)
    {
        SceneObject block = e.CreateObject(name);
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
        return block;
    }

    // No particles: emitting ones would draw from the random source the tests script.
    private static ParticleEmitter Flash(Engine e, SceneObject gunner) =>
        e.CreateObject("Flash", gunner).AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnAwake = false;
            p.Rate = 0f;
        });
}
