using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The war vehicle's weapons beyond the machine gun: slots 2, 3 and 4.</summary>
internal sealed record ArsenalParts(SceneObject Cannon, SceneObject RocketLauncher, SceneObject RailGun, Camera RocketCamera);

/// <summary>
/// Builds the tank cannon on the rear deck, and the rocket launcher under the machine gun and the rail gun
/// over it, aimed with it along the same line. Their shots fly on a layer of their own that passes through the war vehicle, so a
/// weapon cannot blow up on the vehicle that carries it.
/// </summary>
internal static class Arsenal
{
    /// <summary>Shells and rockets the war vehicle fires.</summary>
    public const int PlayerShotLayer = 9;

    /// <summary>Where the cannon turns, on the rear deck: its head sits above the hull and below the gun view.</summary>
    private static readonly Vector3 TurretPlace = new(0f, 1.4f, -1.9f);

    /// <summary>The lock rays look out from high over the turret, so the steepest clears the vehicle's own front.</summary>
    private static readonly Vector3 LockEye = new(0.4f, 1.9f, -0.3f);

    /// <summary>Downward angles of the three lock rays: each sees a car over half again its nearest reach, together from 8 to 30 m.</summary>
    private static readonly float[] LockPitches = [14f, 9f, 6f];

    private static readonly Asset<Material> ShellPaint = Paints.Plain("Shell", new Color(0.55f, 0.5f, 0.3f));
    private static readonly Asset<Material> RailGlow = new(() => new Material("Rail Coils", Shading.Unlit) { Color = new Color(0.5f, 0.9f, 1f) });

    public static void SeparateShots(Engine engine)
    {
        engine.Physics.IgnoreLayerCollision(PlayerShotLayer, WarVehicle.Layer);
        engine.Physics.IgnoreLayerCollision(PlayerShotLayer, PlayerShotLayer);
    }

    public static ArsenalParts Build(Engine engine, WarVehicleParts player, MissionMix mix, WeaponHud hud, SceneObject target)
    {
        SceneObject vehicle = player.Vehicle;
        Material steel = engine.Assets.Get(WarVehicle.Steel);
        SceneObject blast = Projectiles.Blast(engine);
        SceneObject cannon = Cannon(engine, vehicle, steel, mix, hud, target, blast);
        SceneObject gun = player.Gun.Owner;
        SceneObject launcher = Launcher(engine, gun, steel, mix, blast, hud);
        SceneObject rail = Rail(engine, gun, steel, mix, hud);
        // Straight behind the gun, looking down the line the rockets fly so the sight at the middle of the
        // screen meets it some 40 m out.
        Camera rocketCamera = WarVehicle.ViewCamera(engine, "Rocket Camera", gun, new Vector3(0f, 1.5f, -4.2f), new Vector3(2f, 0f, 0f), enabled: false);
        player.Gun.cam3 = rocketCamera;
        return new ArsenalParts(cannon, launcher, rail, rocketCamera);
    }

    private static SceneObject Cannon(Engine engine, SceneObject vehicle, Material steel, MissionMix mix, WeaponHud hud, SceneObject target, SceneObject blast)
    {
        SceneObject turret = engine.CreateObject("Cannon", vehicle);
        turret.Transform.LocalPosition = TurretPlace;
        Material paint = engine.Assets.Get(WarVehicle.Paint);
        SceneKit.Solid(engine, "Pedestal", Primitives.Cylinder(0.4f, 0.6f, 14), steel, new Vector3(0f, 0.3f, 0f), parent: turret);
        SceneKit.Solid(engine, "Head", Primitives.Box(new Vector3(1.0f, 0.42f, 1.1f), divisions: 1), paint, new Vector3(0f, 0.82f, 0f), parent: turret);
        SceneObject barrel = engine.CreateObject("Barrel", turret);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.84f, 0.55f);
        SceneKit.Solid(engine, "Tube", Primitives.Cylinder(0.09f, 1.0f, 12), steel, new Vector3(0f, 0f, 0.5f), parent: barrel).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        Vector3 muzzleAt = barrel.Transform.LocalPosition + new Vector3(0f, 0f, 1.1f);
        SceneObject muzzle = engine.CreateObject("LTT", turret);
        muzzle.Transform.LocalPosition = muzzleAt;
        SceneObject[] rays = [.. LockPitches.Select((pitch, i) =>
        {
            SceneObject ray = engine.CreateObject($"Lock Ray {i + 1}", turret);
            ray.Transform.LocalPosition = LockEye;
            // The rays look along their -Z: forward and down by the pitch.
            float a = pitch * MathF.PI / 180f;
            ray.Transform.LocalRotation = MathX.LookRotation(new Vector3(0f, MathF.Sin(a), -MathF.Cos(a)));
            return ray;
        })];
        turret.AddComponent<Animator>(a => a.Add(new Bob { Target = barrel.Transform, Offset = new Vector3(0f, 0f, -0.25f), CyclesPerSecond = 3f, FadeSeconds = 0.05f, Parameter = "Fire" }));
        ParticleEmitter flash = WarVehicle.MuzzleFlash(engine, turret, muzzleAt, 0f);
        AudioSource shot = turret.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.CannonShot;
            s.OutputAudioMixerGroup = mix.Weapons;
        });
        turret.AddComponent<weapon2>(w =>
        {
            w.ShootFlashW2 = flash;
            w.TankFiring = shot;
            w.BalletTank = FreeShell(engine, blast);
            w.GOBalletTank = GuidedShell(engine);
            w.LTT = muzzle;
            (w.LR, w.LR2, w.LR3) = (rays[0], rays[1], rays[2]);
            w.Num_W2TXT = hud.CannonShells;
            w.LerpTarget = target;
            w.CrossHairToopMat = hud.CannonSight;
        });
        return turret;
    }

    /// <summary>A shell pushed out of the muzzle: it bursts where it lands, like a rocket.</summary>
    private static Rigidbody FreeShell(Engine engine, SceneObject blast)
    {
        SceneObject shell = Projectiles.Shot(engine, "Cannon Shell", Primitives.Sphere(0.5f, 8, 6), engine.Assets.Get(ShellPaint), new Vector3(0.24f, 0.24f, 0.4f), blast, PlayerShotLayer);
        shell.AddComponent<SweptMotion>();
        return shell.AddComponent<Rigidbody>(r => r.Mass = 1f);
    }

    /// <summary>A shell the cannon steers onto its locked target; the target's ledger takes it on contact.</summary>
    private static SceneObject GuidedShell(Engine engine)
    {
        SceneObject shell = engine.CreateTemplate("Guided Shell");
        shell.Tag = Tags.Projectile;
        shell.Layer = PlayerShotLayer;
        SceneKit.Solid(engine, "Body", Primitives.Sphere(0.5f, 8, 6), engine.Assets.Get(ShellPaint), Vector3.Zero, new Vector3(0.24f, 0.24f, 0.4f), shell);
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 0.5f));
        shell.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        shell.AddComponent<DestroyBullet>(d => d.ToBullet = GuidedShellSeconds);
        return shell;
    }

    private const float RocketMass = 4f;

    /// <summary>Time enough to run down a car across the map, then a lost shell goes.</summary>
    private const float GuidedShellSeconds = 12f;

    private static SceneObject Launcher(Engine engine, SceneObject gun, Material steel, MissionMix mix, SceneObject blast, WeaponHud hud)
    {
        SceneObject launcher = engine.CreateObject("Rocket Launcher", gun);
        launcher.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.3f);
        SceneKit.Solid(engine, "Tube", Primitives.Cylinder(0.13f, 1.3f, 12), engine.Assets.Get(Projectiles.RocketPaint), Vector3.Zero, parent: launcher).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        SceneKit.Solid(engine, "Clamp", engine.Assets.Get(SceneKit.UnitBox), steel, new Vector3(0f, 0.15f, 0f), new Vector3(0.1f, 0.2f, 0.3f), launcher);
        SceneObject muzzle = engine.CreateObject("Muzzle", launcher);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        AudioSource launch = launcher.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.RocketLaunch;
            s.OutputAudioMixerGroup = mix.Weapons;
        });
        launcher.AddComponent<RocketLauncher>(r =>
        {
            r.Muzzle = muzzle;
            r.Projectile = Projectiles.Rocket(engine, blast, mix, PlayerShotLayer, RocketMass);
            r.LaunchSound = launch;
            r.ReloadSound = Reload(launcher, mix);
        });
        Sight(launcher, hud);
        // Shown by the weapon selector when slot 3 is chosen.
        launcher.SetActive(false);
        return launcher;
    }

    private static SceneObject Rail(Engine engine, SceneObject gun, Material steel, MissionMix mix, WeaponHud hud)
    {
        SceneObject rail = engine.CreateObject("Rail Gun", gun);
        rail.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.3f);
        foreach (float y in new[] { -0.07f, 0.07f })
            SceneKit.Solid(engine, "Rail", engine.Assets.Get(SceneKit.UnitBox), steel, new Vector3(0f, y, 0.3f), new Vector3(0.08f, 0.04f, 1.4f), rail);
        Material glow = engine.Assets.Get(RailGlow);
        for (int i = 0; i < 4; i++)
            SceneKit.Solid(engine, "Coil", engine.Assets.Get(SceneKit.UnitBox), glow, new Vector3(0f, 0f, -0.2f + 0.3f * i), new Vector3(0.05f, 0.12f, 0.05f), rail);
        SceneObject muzzle = engine.CreateObject("Muzzle", rail);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1.05f);
        AudioSource Sound(AudioClip clip) => rail.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.OutputAudioMixerGroup = mix.Weapons;
        });
        AudioSource charge = Sound(WeaponSounds.RailCharge), shot = Sound(WeaponSounds.RailShot);
        rail.AddComponent<RailGun>(r =>
        {
            r.Muzzle = muzzle;
            r.ChargeSound = charge;
            r.ShotSound = shot;
            r.ReloadSound = Reload(rail, mix);
        });
        rail.AddComponent<RailStrike>();
        Sight(rail, hud);
        rail.SetActive(false);
        return rail;
    }

    private static AudioSource Reload(SceneObject weapon, MissionMix mix) =>
        weapon.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.Reload;
            s.OutputAudioMixerGroup = mix.Weapons;
        });

    /// <summary>Four bars round the middle of the screen, drawn only while the weapon is chosen.</summary>
    private static void Sight(SceneObject weapon, WeaponHud hud) =>
        weapon.AddComponent<crosshair>(c =>
        {
            c.crosshairImage = hud.SightBar;
            c.CrosshairLenghth = 14f;
            c.CrosshairWide = 3f;
            c.CurrentCrosshairSize = 7f;
            c.ShowCrosshair = true;
        });
}
