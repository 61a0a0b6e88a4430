using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Soldiers who shoot back: riflemen on foot and heavy gunners on the towers. Each is a soldier the
/// machine gun can kill, turning to the war vehicle and firing in bursts; their shots spark on its hull.
/// </summary>
internal sealed class Gunners
{
    private static readonly Asset<Material> Steel = Paints.Plain("Gun Steel", new Color(0.14f, 0.15f, 0.15f));
    private static readonly Asset<Mesh> HeavyBarrel = new(() => Primitives.Cylinder(0.05f, 1.2f, 8));

    private readonly Engine _engine;
    private readonly Soldiers _soldiers;
    private readonly Transform _player;
    private readonly MissionMix _mix;
    private readonly ParticleEmitter _sparks;
    private readonly AudioSource _impactA, _impactB;
    private int _count;

    /// <param name="sparks">The template of sparks their shots strike off the vehicle, its emitter on its root.</param>
    public Gunners(Engine engine, Soldiers soldiers, SceneObject player, MissionMix mix, SceneObject sparks)
    {
        _engine = engine;
        _soldiers = soldiers;
        _player = player.Transform;
        _mix = mix;
        _sparks = sparks.GetComponent<ParticleEmitter>()!;
        // Rounds striking the vehicle are heard from the vehicle, whichever gunner fired them.
        _impactA = Impact(player, 1f);
        _impactB = Impact(player, 1.25f);
    }

    /// <summary>A rifleman standing at <paramref name="position"/>; one aim point at his rifle's muzzle.</summary>
    public EnemyShoting Rifleman(Vector3 position, SceneObject? parent = null)
    {
        KillSoldier soldier = Name(_soldiers.Add(position, _player.Position, parent));
        Vector3 muzzle = new(0.22f, 1.18f, 0.75f);
        return Arm(soldier.Owner, EnemyShoting.WeaponType.Ak47, muzzle, [muzzle], pitch: 1.35f, volume: 0.7f);
    }

    /// <summary>A heavy gunner behind a tripod gun; four aim points spread about its muzzle.</summary>
    public EnemyShoting HeavyGunner(Vector3 position)
    {
        KillSoldier soldier = Name(_soldiers.Add(position, _player.Position, carry: Carry.MountedGun));
        SceneObject gunner = soldier.Owner;
        Mesh box = _engine.Assets.Get(SceneKit.UnitBox);
        Material steel = _engine.Assets.Get(Steel);
        SceneObject gun = _engine.CreateObject("Heavy Gun", gunner);
        gun.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.7f);
        SceneKit.Solid(_engine, "Receiver", box, steel, Vector3.Zero, new Vector3(0.22f, 0.22f, 0.6f), gun);
        SceneKit.Solid(_engine, "Barrel", _engine.Assets.Get(HeavyBarrel), steel, new Vector3(0f, 0.02f, 0.85f), parent: gun).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneKit.Solid(_engine, "Shield", box, steel, new Vector3(0f, 0.1f, 0.35f), new Vector3(0.8f, 0.6f, 0.04f), gun);
        SceneKit.Solid(_engine, "Tripod", box, steel, new Vector3(0f, -0.6f, 0.1f), new Vector3(0.08f, 1.2f, 0.08f), gun);
        Vector3 muzzle = gun.Transform.LocalPosition + new Vector3(0f, 0.02f, 1.45f);
        Vector3[] aims = [muzzle, muzzle + new Vector3(-0.25f, 0.3f, 0f), muzzle + new Vector3(0.25f, 0.3f, 0f), muzzle + new Vector3(0f, 0.6f, 0f)];
        return Arm(gunner, EnemyShoting.WeaponType.Doshka, muzzle, aims, pitch: 0.8f, volume: 1f);
    }

    private KillSoldier Name(KillSoldier soldier)
    {
        _count++;
        soldier.Owner.Name = $"Gunner {_count}";
        return soldier;
    }

    private EnemyShoting Arm(SceneObject gunner, EnemyShoting.WeaponType type, Vector3 muzzle, Vector3[] aims, float pitch, float volume)
    {
        // The sight rays run along each aim point's back, so the points face away from the gunner's front.
        SceneObject[] points = [.. aims.Select((at, i) =>
        {
            SceneObject p = _engine.CreateObject($"Aim Point {i + 1}", gunner);
            p.Transform.LocalPosition = at;
            p.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            return p;
        })];
        ParticleEmitter flash = WarVehicle.MuzzleFlash(_engine, gunner, muzzle, 0f);
        gunner.GetComponent<Animator>()!.Add(new Bob { Offset = new Vector3(0f, 0.02f, -0.04f), CyclesPerSecond = 12f, FadeSeconds = 0.05f, Parameter = "Fire" });
        AudioSource shots = gunner.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.GunLoop;
            s.Pitch = pitch;
            s.Volume = volume;
            s.SpatialBlend = 1f;
            s.MinDistance = 8f;
            s.MaxDistance = 250f;
            s.OutputAudioMixerGroup = _mix.Weapons;
        });
        return gunner.AddComponent<EnemyShoting>(g =>
        {
            g.Player = _player;
            g.Type = type;
            g.E_MuzzleFlash = [flash];
            g.E_PORay = points[0];
            if (points.Length == 4)
                (g.E_PORay2, g.E_PORay3, g.E_PORay4) = (points[1], points[2], points[3]);
            g.W_Fire = new int[10];
            g.W_NFire = new int[10];
            g.PP = new bool[10];
            g.Saw_Player = new bool[10];
            g.Ak_sound = shots;
            g.PlayerHealth = "Player_Health";
            g.Hit_Effects = new ParticleEmitter?[EnemyShoting.HitEffectSlots];
            g.Hit_Effects[EnemyShoting.VehicleHitEffect] = _sparks;
            g.Bullet_Impact1 = _impactA;
            g.Bullet_Impact2 = _impactB;
        });
    }

    private AudioSource Impact(SceneObject player, float pitch) =>
        player.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.BulletImpact;
            s.Pitch = pitch;
            s.OutputAudioMixerGroup = _mix.Impacts;
        });
}
