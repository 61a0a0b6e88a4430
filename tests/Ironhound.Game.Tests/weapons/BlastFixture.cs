/*
 * Builds the scene for the blast tests and gives them ways to run it and read the outcome. The
 * constructor does the whole set-up in the callback given to the test host, and its flags leave
 * out one collaborator each, so that a test can reach the failing paths. A test then steps frames,
 * often through UntilBurst, and reads the results: soldier health from the engine's store, the war
 * vehicle's health from Ledger, and the number of explosions from the root objects by name.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

/// <summary>
/// A blast shell dropped from 1 unit onto flat ground at the origin, with a soldier and the war
/// vehicle's two colliders in reach, a soldier out of reach, and the target vehicle (whose ledger
/// keeps the war vehicle's health) far away; one physics step per frame. The ledger and the
/// soldiers are switched off: only their health is read.
/// </summary>
internal sealed class BlastFixture
{
    public const string Burst = "Burst";
    public const string NearHealth = "Near Soldier";
    public const string FarHealth = "Far Soldier";

    public BlastFixture(bool withTarget = true, bool vehicleInReach = true, bool nearSoldierHasComponent = true, ProgressStore? store = null)
    {
        // The callback runs before Host is assigned, so the code in it must go through e; Engine
        // would still read a null Host.
        Host = TestHost.Scene(e =>
        {
            SceneObject ground = e.CreateObject("Ground");
            ground.AddComponent<BoxCollider>(c =>
            {
                // The box is 1 thick and centred at -0.5, which puts its top face at y = 0.
                c.Size = new Vector3(100, 1, 100);
                c.Center = new Vector3(0, -0.5f, 0);
            });
            e.CreateObject(Tags.MachineGunName);
            var clip = AudioClip.FromSamples("boom", new float[4410]);
            if (withTarget)
                Ledger = Target(e, clip);

            Soldier(e, NearHealth, new Vector3(3f, 0.5f, 0f), nearSoldierHasComponent);
            Soldier(e, FarHealth, new Vector3(8f, 0.5f, 0f), withComponent: true);
            SceneObject vehicle = e.CreateObject("War Vehicle");
            vehicle.Tag = Tags.WarVehicle;
            // At -3 the vehicle is as far from the shell as the near soldier on the other side; at
            // -20 it is well beyond the far soldier's 8, who must stay unhurt.
            vehicle.Transform.Position = new Vector3(vehicleInReach ? -3f : -20f, 0.5f, 0f);
            // Kinematic, so gravity and contacts do not move the vehicle from its place.
            vehicle.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            // Each part is 1.5 long in z, so they span -1.75 to -0.25 and 0.25 to 1.75. They stay
            // two separate colliders of one vehicle, which makes damage per collider visible: 2 ×
            // 12 = 24.
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
            {
                SceneObject part = e.CreateObject("Part", vehicle);
                part.Transform.LocalPosition = new Vector3(0f, 0f, z);
                part.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1.5f));
            }

            // A template is not among the engine's roots, so Count(Burst) is 0 until the blast
            // makes a copy.
            SceneObject burst = e.CreateTemplate(Burst);
            ParticleEmitter effect = burst.AddComponent<ParticleEmitter>();
            Shell = e.CreateObject("Shell");
            Shell.Transform.Position = new Vector3(0f, 1f, 0f);
            Shell.AddComponent<Rigidbody>();
            Shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
            Shell.AddComponent<AudioSource>(s => s.Clip = clip);
            Blast = Shell.AddComponent<burstbullet>(b => b.PBurst = [effect]);
        }, 0.02f, store: store);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneObject Shell { get; private set; } = null!;
    public burstbullet Blast { get; private set; } = null!;
    public healthenemy? Ledger { get; private set; }

    public float Health(string soldier) => Engine.Store.GetFloat(soldier);

    public int Count(string name) => Engine.Roots.Count(o => o.Name == name);

    /// <summary>Runs until the shell has burst (its collider is off), or fails after 2 s.</summary>
    public void UntilBurst()
    {
        // A null Col also counts as not burst yet, so the loop keeps going until the shell has its
        // collider. The limit is 100 frames of 0.02 s.
        for (int frame = 0; frame < 100 && Blast.Col is not { Enabled: false }; frame++)
            Host.RunFrames(1);
        Assert.False(Blast.Col!.Enabled, "the shell never burst");
    }

    private static healthenemy Target(Engine e, AudioClip clip)
    {
        SceneObject target = e.CreateObject(Tags.TargetName);
        target.Transform.Position = new Vector3(200f, 0.5f, 0f);
        SceneObject coin = e.CreateObject("Coin");
        AudioSource music = e.CreateObject("Music").AddComponent<AudioSource>(s => s.Clip = clip);
        return target.AddComponent<healthenemy>(h =>
        {
            h.Enabled = false;
            h.MatBody = new Material("Body");
            h.MatTire = new Material("Tire");
            h.coin = coin;
            h.MainMusic = music;
        });
    }

    private static void Soldier(Engine e, string health, Vector3 at, bool withComponent)
    {
        SceneObject soldier = e.CreateObject(health);
        soldier.Tag = Tags.Soldier;
        soldier.Transform.Position = at;
        soldier.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        // One string serves as the object's name and as its store key, so Health can be asked by
        // the same constant.
        e.Store.SetFloat(health, KillSoldier.FullHealth);
        // The soldier without the component still has its tag, collider and stored health, so a
        // blast finds it like any other.
        if (!withComponent)
            return;
        SceneObject coin = e.CreateObject(health + " Coin");
        soldier.AddComponent<KillSoldier>(k =>
        {
            k.Enabled = false;
            k.SoldierHealth = health;
            k.coin = coin;
        });
    }
}
