using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

/// <summary>
/// One rocket soldier above the origin in slot 4, turned off its target, with the war vehicle (two
/// colliders on one kinematic body) to the east, a rock to the west and open sky to the north. Its
/// aim point stands apart from it, so re-aiming never moves the sight ray; the launch point rides on
/// the soldier. One physics step per frame, and nothing but the soldier draws random numbers.
/// </summary>
internal sealed class RocketSoldierFixture
{
    public const int Slot = 4;
    public const string Rocket = "Rocket";
    public const float Looks = 0.9f;
    public const float Skips = 0.2f;
    public static readonly Vector3 InSight = new(10, 1, 0);
    public static readonly Vector3 LaunchOffset = new(0, 0, 1.5f);

    /// <summary>Rendered frames from a launch decision to the launch: the 1-s wind-up.</summary>
    public const int WindUpFrames = 50;

    private const int Seed = 0;

    public enum Toward
    {
        Player,
        Rock,
        Sky,
    }

    /// <param name="blast">Whether the rocket template carries a blast shell (which removes its copies).</param>
    /// <param name="setUp">Changes the soldier's scene data before it is created.</param>
    public RocketSoldierFixture(bool blast = false, Action<EnemyShootingRPG>? setUp = null)
    {
        Host = TestHost.Scene(e =>
        {
            PlayerCar = e.CreateObject("War Vehicle");
            PlayerCar.Tag = Tags.WarVehicle;
            PlayerCar.Transform.Position = InSight;
            PlayerCar.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            {
                SceneObject part = e.CreateObject("Part", PlayerCar);
                part.Tag = Tags.WarVehicle;
                part.Transform.LocalPosition = new Vector3(0, 0, z);
                part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.5f, 2f, 1.5f));
            }
            SceneObject rock = e.CreateObject("Rock");
            rock.Transform.Position = new Vector3(-10, 1, 0);
            rock.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
            Ledger = TargetLedger.Create(e, new Vector3(0, 1, 300));

            var clip = AudioClip.FromSamples("whoosh", new float[4410]);
            Template = RocketTemplate(e, blast, clip);
            Aim = e.CreateObject("Aim");
            Aim.Transform.Position = new Vector3(0, 1, 0);
            SceneObject soldier = e.CreateObject("Rocket Soldier");
            // Level with the war vehicle, so a rocket flies at it.
            soldier.Transform.Position = new Vector3(0, 1, 0);
            soldier.Transform.EulerAngles = new Vector3(0, 30, 0);
            Animator = soldier.AddComponent<Animator>(a => a.SetBool("Fire", true));
            SceneObject muzzle = e.CreateObject("Launch Point", soldier);
            muzzle.Transform.LocalPosition = LaunchOffset;
            Loaded = e.CreateObject("Loaded Rocket", soldier);
            Soldier = soldier.AddComponent<EnemyShootingRPG>(s =>
            {
                s.Player = PlayerCar.Transform;
                s.Soldier_Number = Slot;
                s.PP = new bool[11];
                s.Saw_Player = new bool[11];
                s.E_PORay = Aim;
                s.Ak_sound = soldier.AddComponent<AudioSource>(a => a.Clip = clip);
                s.BulletRPG = Template;
                s.POBulletRpg = muzzle;
                s.RPG_Bullet = Loaded;
                setUp?.Invoke(s);
            });
        }, 0.02f, seed: Seed);
        Point(Toward.Player);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public EnemyShootingRPG Soldier { get; private set; } = null!;
    public healthenemy Ledger { get; private set; } = null!;
    public SceneObject PlayerCar { get; private set; } = null!;
    public SceneObject Aim { get; private set; } = null!;
    public SceneObject Loaded { get; private set; } = null!;
    public Rigidbody Template { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;

    public bool Fire => Animator.GetBool("Fire");

    public bool SawPlayer
    {
        get => Soldier.Saw_Player[Slot];
        set => Soldier.Saw_Player[Slot] = value;
    }

    public SceneObject[] Rockets => [.. Engine.Roots.Where(o => o.Name == Rocket)];

    public void Script(params float[] draws) => Engine.Random.Script(draws);

    /// <summary>Scripts the same draw for each of the next <paramref name="steps"/> physics steps.</summary>
    public void Script(float draw, int steps) => Script([.. Enumerable.Repeat(draw, steps)]);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Turns the aim point's backward axis, the sight ray's direction.</summary>
    public void Point(Toward toward)
    {
        Vector3 ray = toward switch
        {
            Toward.Player => Vector3.UnitX,
            Toward.Rock => -Vector3.UnitX,
            _ => Vector3.UnitZ,
        };
        Aim.Transform.LookAt(Aim.Transform.Position - ray);
    }

    /// <summary>Every scripted draw was taken and no other.</summary>
    public void AssertDrawsSpent() => Assert.Equal(new GameRandom(Seed).Value, Engine.Random.Value);

    private static Rigidbody RocketTemplate(Engine e, bool blast, AudioClip clip)
    {
        SceneObject rocket = e.CreateTemplate(Rocket);
        rocket.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
        rocket.AddComponent<MeshRenderer>();
        if (blast)
        {
            rocket.AddComponent<AudioSource>(a => a.Clip = clip);
            rocket.AddComponent<burstbullet>();
        }
        return rocket.AddComponent<Rigidbody>();
    }
}
