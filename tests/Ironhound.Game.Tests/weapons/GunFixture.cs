/*
 * Builds the scene for the machine gun tests and keeps hold of the parts they look at. The
 * constructor places one target in each of three directions and leaves the fourth empty, then
 * wires the gun to effects, sounds, cameras and snapshots. A test picks a target with AimAt, holds
 * keys through Input and steps frames with Frames. Results are read from the gun's own fields,
 * from the store through Coins, and from Count, which finds the copies of the hit effects by their
 * names.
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
/// The machine gun at the origin with a road to the west, a car to the north, soldiers to the
/// south and open sky to the east, one physics step per frame.
/// </summary>
internal sealed class GunFixture
{
    /// <summary>
    /// These names are given to the effect templates and carried by their copies, which is how
    /// Count tells the kinds of hit apart.
    /// </summary>
    public const string RoadHit = "Road Hit";
    public const string CarHit = "Car Hit";
    public const string SoldierHit = "Soldier Hit";
    public const string CoinCounter = "Coins";

    public enum Target
    {
        Road,
        Car,
        Soldier,
        Nothing,
    }

    /// <summary>
    /// Giving secondSoldierKey the value "Soldier1" makes both soldiers share one stored health. A
    /// store passed in can carry progress from before the scene starts.
    /// </summary>
    public GunFixture(ProgressStore? store = null, string secondSoldierKey = "Soldier2", Action<Engine>? extra = null)
    {
        Host = TestHost.Scene(e =>
        {
            var mixer = new AudioMixer("Mix");
            // The snapshots must exist before the soldiers are made, since SoldierAt hands the
            // properties' current values to each component.
            InCar = mixer.CreateSnapshot("InCar");
            OutCar = mixer.CreateSnapshot("OutCar");
            CoinMix = mixer.CreateSnapshot("Coin");

            Wall(e, "Road", Tags.Road, new Vector3(-10, 0, 0));
            Car = Wall(e, "F360", Tags.Car, new Vector3(0, 0, 10));
            Soldier = SoldierAt(e, "Soldier1", new Vector3(0, 0, -10), "Soldier1");
            // Off the four directions AimAt can choose, so the gun's ray does not meet this
            // soldier.
            SecondSoldier = SoldierAt(e, "Soldier2", new Vector3(30, 0, -30), secondSoldierKey);

            SceneObject gunObject = e.CreateObject(Tags.MachineGunName);
            // A child of the gun with its own rotation, so a test can turn the ray while the gun
            // itself stays put.
            Aim = e.CreateObject("PORay", gunObject);
            Emitter(e, gunObject, out ParticleEmitter flash);
            Emitter(e, gunObject, out ParticleEmitter trail);
            gunObject.AddComponent<Animator>();
            Poke = e.CreateObject("Poke", gunObject);
            // Poke and the crosshair start inactive, so finding them active later shows that the
            // gun switched them on.
            Poke.SetActive(false);
            CrossHair = e.CreateObject("CrossHair");
            CrossHair.SetActive(false);
            var clip = AudioClip.FromSamples("beep", new float[4410]);
            Gun = gunObject.AddComponent<weapon1>(w =>
            {
                // The position in the array matters: 0 is the road's effect, 4 the car's and 5 the
                // soldier's. The nulls keep the later ones at their index.
                w.HitEffects = [Effect(e, RoadHit), null, null, null, Effect(e, CarHit), Effect(e, SoldierHit)];
                w.MuzzleFlashw1 = [flash];
                w.BulletTrail = trail;
                w.PokeEffect = Poke;
                // This one loops, so it does not run out during a long burst and its stopping must
                // come from the gun; the two below play once.
                w.SoundRagbar = Sound(gunObject, clip, loop: true);
                w.EndRagbar = Sound(gunObject, clip);
                w.Bullet_Impcat = Sound(gunObject, clip);
                w.PORay = Aim;
                w.Cam1 = e.CreateObject("Cam1").AddComponent<Camera>();
                w.Cam2 = e.CreateObject("Cam2").AddComponent<Camera>();
                w.cam3 = e.CreateObject("Cam3").AddComponent<Camera>();
                w.CrossHair = CrossHair;
                w.SnapShot_InCar = InCar;
                w.SnapShot_OutCar = OutCar;
            });
            // Runs last, when everything can be found by name, and before the first frame, so a
            // test can still alter what the gun meets at its start.
            extra?.Invoke(e);
        }, 0.02f, Input, store);
    }

    /// <summary>
    /// Created by its initializer, which runs before the constructor's body passes it to the host.
    /// </summary>
    public HeldInput Input { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public weapon1 Gun { get; private set; } = null!;
    public SceneObject Aim { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public KillSoldier Soldier { get; private set; } = null!;
    public KillSoldier SecondSoldier { get; private set; } = null!;
    public SceneObject Poke { get; private set; } = null!;
    public SceneObject CrossHair { get; private set; } = null!;
    public AudioMixerSnapshot InCar { get; private set; } = null!;
    public AudioMixerSnapshot OutCar { get; private set; } = null!;
    public AudioMixerSnapshot CoinMix { get; private set; } = null!;

    public float Coins => Engine.Store.GetFloat(CoinCounter);

    /// <summary>Turns the ray origin so the gun's ray (its local -X, tilted up a little) heads at a target.</summary>
    public void AimAt(Target target)
    {
        // A positive yaw turns -X towards +Z: 0 leaves the ray on the road at -X, 90 brings it to
        // the car at +Z, -90 to the soldier at -Z, and 180 to the open +X side.
        float yaw = target switch
        {
            Target.Road => 0f,
            Target.Car => 90f,
            Target.Soldier => -90f,
            _ => 180f,
        };
        Aim.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public int Count(string name) => Engine.Roots.Count(o => o.Name == name);

    private static SceneObject Wall(Engine e, string name, string tag, Vector3 at)
    {
        SceneObject wall = e.CreateObject(name);
        wall.Tag = tag;
        wall.Transform.Position = at;
        // The box is 4 wide, so a target centred 10 away shows its near face at 8. It reaches 4
        // up, well above the 0.64 the ray has climbed by then.
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 8, 4));
        return wall;
    }

    /// <summary>
    /// Not static, because it reads the snapshots held by the fixture.
    /// </summary>
    private KillSoldier SoldierAt(Engine e, string name, Vector3 at, string healthKey)
    {
        SceneObject soldier = Wall(e, name, Tags.Soldier, at);
        SceneObject coin = e.CreateObject(name + " Coin");
        coin.AddComponent<Animator>();
        return soldier.AddComponent<KillSoldier>(k =>
        {
            k.SoldierHealth = healthKey;
            k.SoldierGO = soldier;
            k.coin = coin;
            k.Coin_Level = CoinCounter;
            k.SnapShot_Coin = CoinMix;
            k.SnapShot_InCar = InCar;
            k.SnapShot_OutCar = OutCar;
        });
    }

    private static SceneObject Effect(Engine e, string name) => e.CreateTemplate(name);

    /// <summary>
    /// PlayOnAwake is off, so an emitter that is emitting was started by the gun.
    /// </summary>
    private static void Emitter(Engine e, SceneObject parent, out ParticleEmitter emitter) =>
        emitter = e.CreateObject("Emitter", parent).AddComponent<ParticleEmitter>(p => p.PlayOnAwake = false);

    private static AudioSource Sound(SceneObject owner, AudioClip clip, bool loop = false) =>
        owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
        });
}
