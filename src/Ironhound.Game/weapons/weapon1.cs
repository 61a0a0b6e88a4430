using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.weapons;

/// <summary>
/// The machine gun: a hit-scan gun that fires every frame "Fire1" is held in the in-car view, and
/// the switch between the in-car view (key 1) and the out-of-car view (key 2).
/// </summary>
public sealed class weapon1 : Component
{
    /// <summary>The burst's firing loop is running.</summary>
    public bool SoundPlaying;

    /// <summary>Impact templates by slot: <see cref="RoadEffect"/>, <see cref="VehicleEffect"/>, <see cref="SoldierEffect"/>.</summary>
    public SceneObject?[] HitEffects = [];

    public const int RoadEffect = 0;

    public const int VehicleEffect = 4;

    public const int SoldierEffect = 5;

    /// <summary>The length of <see cref="HitEffects"/>; the slots between road and vehicle stay empty.</summary>
    public const int HitEffectSlots = 6;

    public ParticleEmitter?[] MuzzleFlashw1 = [];

    public ParticleEmitter? BulletTrail;

    /// <summary>Shown while firing.</summary>
    public SceneObject? PokeEffect;

    public Animator? FireAnimW1;

    /// <summary>0: in-car view, the gun may fire; 1: out-of-car view.</summary>
    public bool[] Active = [true, false];

    public AudioSource? SoundRagbar;

    public AudioSource? EndRagbar;

    public SceneObject? PokePlace;

    /// <summary>Origin and orientation of the hit ray.</summary>
    public SceneObject? PORay;

    /// <summary>Vehicle hits not yet taken off the target's health.</summary>
    public int HitRay;

    public Camera? Cam1;

    public Camera? Cam2;

    public Camera? cam3;

    public SceneObject? CrossHair;

    public KillSoldier? Kill_Soldier;

    public AudioMixerSnapshot? SnapShot_InCar;

    public AudioMixerSnapshot? SnapShot_OutCar;

    /// <summary>Orientation of road impacts, the gun's own at start.</summary>
    public Quaternion Rotation_Bullets = Quaternion.Identity;

    /// <summary>Firing frames since the last road impact.</summary>
    public int period_Run;

    public AudioSource? Bullet_Impcat;

    /// <summary>How far the gun's ray reaches.</summary>
    public const float RayLength = 1000f;
    private const int RoadEffectPeriod = 10;
    private const float MixSeconds = 0.1f;
    private const float RoadEffectLift = 0.25f;
    // The window's pace; on a faster screen more hits overlap, and the few copies more are made once.
    private const float PacedFramesPerSecond = 60f;
    private static readonly Vector3 AimDirection = new(-1f, 0.08f, 0f);

    protected override void OnStart()
    {
        PokePlace = Engine.Find("PokePlace");
        FireAnimW1 = GetComponent<Animator>();
        Active[0] = true;
        // The target must be in the scene for the gun to take aim.
        _ = Engine.Find(Tags.TargetName) ?? throw new InvalidOperationException($"No object named \"{Tags.TargetName}\".");
        Rotation_Bullets = Transform.Rotation;
        SnapShot_InCar!.TransitionTo(MixSeconds);
        PrepareHitEffects();
    }

    /// <summary>Makes ahead as many copies of each hit as a held trigger keeps alive at once, so a fight's first bursts allocate nothing.</summary>
    private void PrepareHitEffects()
    {
        PrepareHits(RoadEffect, RoadEffectPeriod + 1);
        PrepareHits(VehicleEffect, 1);
        PrepareHits(SoldierEffect, 1);
    }

    private void PrepareHits(int slot, int framesBetweenHits)
    {
        if (slot >= HitEffects.Length || HitEffects[slot] is not { RecyclesCopies: true } template || template.GetComponent<Destroy>() is not { } life)
            return;
        Engine.PrepareCopies(template, (int)MathF.Ceiling(life.TOPoke * PacedFramesPerSecond / framesBetweenHits));
    }

    protected override void OnFrame()
    {
        if (Input.GetButton(InputNames.Fire1) && Active[0])
        {
            Active[1] = false;
            FireW1();
            SoundPlaying = true;
        }
        else if (MuzzleFlashw1[0]!.IsEmitting)
        {
            StopBurst();
        }
        if (Input.GetButtonUp(InputNames.Fire1) && Active[0])
            EndRagbar!.Play();
        if (Input.GetKeyUp(Key.Alpha1))
            GoTo_In_Car();
        if (Input.GetKeyUp(Key.Alpha2))
            GoTo_Out_Car();
    }

    private void StopBurst()
    {
        foreach (ParticleEmitter? flash in MuzzleFlashw1)
            flash!.EmissionEnabled = false;
        FireAnimW1!.SetBool("Fire", false);
        SoundRagbar!.Stop();
        SoundPlaying = false;
        BulletTrail!.EmissionEnabled = false;
        PokeEffect!.SetActive(false);
    }

    public void FireW1()
    {
        if (!SoundPlaying)
            SoundRagbar!.Play();
        FireAnimW1!.SetBool("Fire", true);
        foreach (ParticleEmitter? flash in MuzzleFlashw1)
            flash!.EmissionEnabled = true;
        BulletTrail!.EmissionEnabled = true;
        PokeEffect!.SetActive(true);
        RayCasting();
    }

    public void RayCasting()
    {
        period_Run += 1;
        Transform aim = PORay!.Transform;
        if (!Engine.Physics.Raycast(aim.Position, AimLine, out RaycastHit hit, RayLength))
            return;
        SceneObject struck = hit.Collider.Owner;
        if (struck.CompareTag(Tags.Road))
        {
            if (HitEffects[RoadEffect] && period_Run > RoadEffectPeriod)
            {
                Engine.Copy(HitEffects[RoadEffect]!, hit.Point + Vector3.UnitY * RoadEffectLift, Rotation_Bullets);
                period_Run = 0;
            }
        }
        else if (struck.CompareTag(Tags.Car))
        {
            Engine.Copy(HitEffects[VehicleEffect]!, hit.Point, MathX.FromToRotation(-Vector3.UnitX, hit.Normal));
            HitRay += 1;
            if (!Bullet_Impcat!.IsPlaying)
                Bullet_Impcat.Play();
        }
        else if (struck.CompareTag(Tags.Soldier))
        {
            Engine.Copy(HitEffects[SoldierEffect]!, hit.Point, MathX.FromToRotation(-Vector3.UnitY, hit.Normal));
            Kill_Soldier = hit.HitObject.GetComponent<KillSoldier>();
            string health = Kill_Soldier!.SoldierHealth;
            Store.SetFloat(health, Store.GetFloat(health) - KillSoldier.FullHealth);
        }
    }

    /// <summary>The line the shots take, from the ray's origin.</summary>
    public Ray AimRay => new(PORay!.Transform.Position, Vector3.Normalize(AimLine));

    private Vector3 AimLine => PORay!.Transform.TransformDirection(AimDirection);

    public void GoTo_In_Car()
    {
        Active[0] = true;
        Active[1] = false;
        Cam1!.Enabled = true;
        Cam2!.Enabled = false;
        cam3!.Enabled = false;
        CrossHair!.SetActive(false);
        SnapShot_InCar!.TransitionTo(MixSeconds);
    }

    public void GoTo_Out_Car()
    {
        Active[1] = true;
        Active[0] = false;
        Cam1!.Enabled = false;
        Cam2!.Enabled = true;
        cam3!.Enabled = false;
        CrossHair!.SetActive(true);
        SnapShot_OutCar!.TransitionTo(MixSeconds);
    }
}
