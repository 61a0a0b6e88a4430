using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Soldiers with a rocket launcher on the shoulder: each a soldier the machine gun can kill, who turns to
/// the war vehicle, winds up for a second when he sees it and sends a rocket that bursts where it lands.
/// </summary>
internal sealed class RocketSoldiers
{
    /// <summary>Kilograms: the launch force sends it off at 50 m/s, so its arc stays on a vehicle from 10 to 60 m out.</summary>
    public const float RocketMass = 1.2f;

    private const int Slots = 11;

    private static readonly Asset<Material> Tube = Paints.Plain("Launcher", new Color(0.26f, 0.3f, 0.18f));
    private static readonly Asset<Material> Beret = Paints.Plain("Beret", new Color(0.5f, 0.12f, 0.1f));
    private static readonly Asset<Material> Pack = Paints.Plain("Pack", new Color(0.3f, 0.25f, 0.17f));

    // Shared by the whole squad, so each part costs one batch however many carry it.
    private static readonly Asset<Mesh> SpareRocket = new(() => Primitives.Cylinder(0.07f, 0.3f, 8));
    private static readonly Asset<Mesh> TubeMesh = new(() => Primitives.Cylinder(0.11f, 1.3f, 10));
    private static readonly Asset<Mesh> Warhead = new(() => Primitives.Sphere(0.5f, 8, 6));

    private readonly Engine _engine;
    private readonly Soldiers _soldiers;
    private readonly Transform _player;
    private readonly MissionMix _mix;
    private Rigidbody? _rocket;
    private int _count;

    public RocketSoldiers(Engine engine, Soldiers soldiers, SceneObject player, MissionMix mix)
    {
        _engine = engine;
        _soldiers = soldiers;
        _player = player.Transform;
        _mix = mix;
    }

    /// <summary>The rocket template the squad shares, made with the first of them.</summary>
    private Rigidbody Rocket()
    {
        SceneObject rocket = Projectiles.Rocket(_engine, Projectiles.Blast(_engine), _mix, layer: 0, RocketMass);
        rocket.Name = "Enemy Rocket";
        // Not a projectile of the player's: the target car's ledger counts only the player's hits.
        rocket.Tag = SceneObject.Untagged;
        // Each launch switches off the template's own renderer; the body is drawn by a child, so every
        // rocket shows and only this empty one goes dark.
        rocket.AddComponent<MeshRenderer>();
        rocket.AddComponent<SweptMotion>();
        // Seen coming: a dark trail against the pale sky and sand, and a flame at the tail.
        ParticleEmitter smoke = rocket.Transform.Find("Smoke Trail")!.Owner.GetComponent<ParticleEmitter>()!;
        smoke.StartColor = new Color(0.32f, 0.30f, 0.28f, 0.85f);
        smoke.EndColor = new Color(0.45f, 0.43f, 0.40f, 0f);
        smoke.EndSize = 1.8f;
        SceneObject flame = _engine.CreateObject("Flame", rocket);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        flame.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        flame.AddComponent<ParticleEmitter>(e =>
        {
            e.Additive = true;
            e.Rate = 60f;
            e.Lifetime = 0.12f;
            e.StartSpeed = 4f;
            e.SpreadAngle = 10f;
            e.StartSize = 0.6f;
            e.EndSize = 0.15f;
            e.StartColor = new Color(1f, 0.75f, 0.3f);
            e.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        });
        return rocket.GetComponent<Rigidbody>()!;
    }

    /// <summary>A rocket soldier standing at <paramref name="position"/>, facing the war vehicle.</summary>
    public EnemyShootingRPG Add(Vector3 position, SceneObject? parent = null)
    {
        KillSoldier soldier = _soldiers.Add(position, _player.Position, parent, Carry.Launcher);
        SceneObject man = soldier.Owner;
        man.Name = $"Rocket Soldier {++_count}";
        // He turns to aim up and down as well as round: a free body tilted so on a slope would dig in and hop.
        man.GetComponent<Rigidbody>()!.IsKinematic = true;
        Mesh box = _engine.Assets.Get(SceneKit.UnitBox);
        Material tube = _engine.Assets.Get(Tube);
        SceneKit.Solid(_engine, "Beret", box, _engine.Assets.Get(Beret), new Vector3(0f, 1.8f, 0f), new Vector3(0.3f, 0.06f, 0.3f), man);
        SceneObject pack = SceneKit.Solid(_engine, "Pack", box, _engine.Assets.Get(Pack), new Vector3(0f, 1.22f, -0.25f), new Vector3(0.4f, 0.5f, 0.2f), man);
        foreach (float x in (ReadOnlySpan<float>)[-0.1f, 0.1f])
            SceneKit.Solid(_engine, "Spare Rocket", _engine.Assets.Get(SpareRocket), tube, new Vector3(x, 0.35f, 0f), parent: pack);
        // On the right shoulder, sticking out front and back; the figure's carry pivot raises it to aim.
        SceneObject launcher = _engine.CreateObject("Launcher", man.Transform.Find("Shoulder Carry")!.Owner);
        SceneKit.Solid(_engine, "Tube", _engine.Assets.Get(TubeMesh), tube, Vector3.Zero, parent: launcher).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneKit.Solid(_engine, "Grip", box, tube, new Vector3(0f, -0.15f, 0.15f), new Vector3(0.05f, 0.2f, 0.06f), launcher);
        SceneObject loaded = SceneKit.Solid(_engine, "Loaded Rocket", _engine.Assets.Get(Warhead), _engine.Assets.Get(Projectiles.RocketPaint),
            new Vector3(0f, 0f, 0.75f), new Vector3(0.2f, 0.2f, 0.32f), launcher);
        // Out past the soldier's own body, so a rocket never bursts on the man who fires it.
        SceneObject muzzle = _engine.CreateObject("Launch Point", man);
        muzzle.Transform.LocalPosition = SoldierFigure.LauncherShouldered + new Vector3(0f, 0f, 1.05f);
        // The sight ray runs along the aim point's back.
        SceneObject aim = _engine.CreateObject("Aim Point", man);
        aim.Transform.LocalPosition = muzzle.Transform.LocalPosition;
        aim.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        man.GetComponent<Animator>()!.Add(new Bob { Target = launcher.Transform, Offset = new Vector3(0f, 0.03f, -0.05f), CyclesPerSecond = 1.5f, FadeSeconds = 0.2f, Parameter = "Fire" });
        AudioSource launch = man.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.RocketLaunch;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f;
            s.MaxDistance = 300f;
            s.OutputAudioMixerGroup = _mix.Weapons;
        });
        return man.AddComponent<EnemyShootingRPG>(r =>
        {
            r.Player = _player;
            r.Soldier_Number = (_count - 1) % Slots;
            r.PP = new bool[Slots];
            r.Saw_Player = new bool[Slots];
            r.E_PORay = aim;
            r.Ak_sound = launch;
            r.BulletRPG = _rocket ??= Rocket();
            r.POBulletRpg = muzzle;
            r.RPG_Bullet = loaded;
            r.SoldierHealth = soldier.SoldierHealth;
        });
    }
}
