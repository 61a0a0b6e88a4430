using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.enemies;

/// <summary>
/// One enemy gunner: it turns to the war vehicle every few frames, fires and holds in windows
/// chosen by a coin toss, and wears down the player's health while the last sight check saw the
/// vehicle. Everything counts rendered frames.
/// </summary>
public sealed class EnemyShoting : Component
{
    public enum WeaponType
    {
        /// <summary>Heavy gun: four aim points, hurts on every firing frame.</summary>
        Doshka = 0,

        /// <summary>Rifle: one aim point, hurts only at the end of each aiming cycle.</summary>
        Ak47 = 1,
    }

    /// <summary>The war vehicle the gunner turns to.</summary>
    public Transform? Player;

    public ParticleEmitter?[] E_MuzzleFlash = [];

    public Animator? E_FireAnim;

    /// <summary>This gunner's slot in the per-soldier arrays, 0..9.</summary>
    public int Soldier_Number;

    /// <summary>Fire-window frame counter per slot; 0 when none runs.</summary>
    public int[] W_Fire = [];

    /// <summary>Hold-window frame counter per slot; 0 when none runs.</summary>
    public int[] W_NFire = [];

    /// <summary>Per slot: the current window is a fire window.</summary>
    public bool[] PP = [];

    /// <summary>Per slot: the last sight check that struck anything struck the war vehicle.</summary>
    public bool[] Saw_Player = [];

    public SceneObject? E_PORay;

    public SceneObject? E_PORay2;

    public SceneObject? E_PORay3;

    public SceneObject? E_PORay4;

    public AudioSource? Ak_sound;

    /// <summary>Name of the stored player health key.</summary>
    public string PlayerHealth = "";

    /// <summary>Scene data only.</summary>
    public string State = "";

    /// <summary>Scene data only.</summary>
    public string SoldierHealth = "";

    /// <summary>Per slot: the last sight ray's hit; empty (the world origin, no collider) until one strikes.</summary>
    public RaycastHit[] hit = new RaycastHit[SlotCount];

    /// <summary>The template of the sparks on the war vehicle sits at <see cref="VehicleHitEffect"/>.</summary>
    public ParticleEmitter?[] Hit_Effects = [];

    public const int VehicleHitEffect = 1;

    /// <summary>The length of <see cref="Hit_Effects"/>; slot 0 stays empty.</summary>
    public const int HitEffectSlots = 2;

    public AudioSource? Bullet_Impact1;

    public AudioSource? Bullet_Impact2;

    public healthenemy? Player_Health;

    public SceneObject? G_OPlayer_Health;

    /// <summary>Orientation of every hit effect: the gunner's own at creation.</summary>
    public Quaternion Rotation_Bullets = Quaternion.Identity;

    public WeaponType Type;

    /// <summary>Frames of the aiming cycle, minus 1.</summary>
    public int interval = 10;

    /// <summary>Frame counter of the aiming cycle.</summary>
    public int x;

    private const int SlotCount = 10;
    private const int WindowFrames = 50;
    private const float SightRange = 1000f;
    private const float DoshkaDamage = 0.2f;
    private const float Ak47Damage = 0.15f;
    private const string FireParameter = "Fire";
    private static readonly Vector3 SightAxis = -Vector3.UnitZ;

    protected override void OnCreate()
    {
        // A mission never starts from a dead player's stored health.
        if (Store.GetFloat(PlayerHealth) <= 0f)
            Store.SetFloat(PlayerHealth, healthenemy.FullHealth);

        E_FireAnim = GetComponent<Animator>();
        E_FireAnim!.SetBool(FireParameter, false);
        G_OPlayer_Health = Engine.Find(Tags.TargetName);
        Player_Health = G_OPlayer_Health!.GetComponent<healthenemy>();
        Rotation_Bullets = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        // After the victory the fight is over: the gunners hold their fire.
        if (Store.GetString(ProgressKeys.State) == MissionState.Victory)
        {
            ShowFiring(false);
            return;
        }
        if (x > interval)
        {
            if (Player is not null && Player.Owner)
                Transform.LookAt(Player.Position, Vector3.UnitY);
            x = 0;
        }
        x += 1;
        Program_Fire();
        int slot = Soldier_Number;
        if (PP[slot])
        {
            E_Firing();
            return;
        }
        W_NFire[slot] += 1;
        if (W_NFire[slot] >= WindowFrames)
        {
            W_NFire[slot] = 0;
            return;
        }
        ShowFiring(false);
    }

    /// <summary>Between windows, tosses a coin for the next one: fire (with a sight check) or hold.</summary>
    public void Program_Fire()
    {
        int slot = Soldier_Number;
        if (W_Fire[slot] != 0 || W_NFire[slot] != 0)
            return;
        if (Random.Value > 0.5f)
        {
            W_Fire[slot] = 1;
            W_NFire[slot] = 0;
            PP[slot] = true;
            RayCasting();
        }
        else
        {
            W_NFire[slot] = 1;
            W_Fire[slot] = 0;
            PP[slot] = false;
        }
    }

    /// <summary>One frame of a fire window.</summary>
    public void E_Firing()
    {
        int slot = Soldier_Number;
        W_Fire[slot] += 1;
        if (W_Fire[slot] >= WindowFrames)
        {
            // The window ends with the gun still showing fire; the next hold window puts it out.
            W_Fire[slot] = 0;
            return;
        }
        ShowFiring(true);
        if (!Ak_sound!.IsPlaying)
            Ak_sound.Play();
        if (!Saw_Player[slot])
            return;
        if (Hurt())
            Engine.Copy(Hit_Effects[VehicleHitEffect]!.Owner, hit[slot].Point, Rotation_Bullets);
        if (!Bullet_Impact1!.IsPlaying && !Bullet_Impact2!.IsPlaying)
            (Random.Value > 0.5f ? Bullet_Impact1 : Bullet_Impact2).Play();
    }

    /// <summary>
    /// Looks for the war vehicle along the aim points' backward axes. A ray into open sky proves
    /// nothing, so it leaves the last verdict standing.
    /// </summary>
    public void RayCasting()
    {
        int slot = Soldier_Number;
        if (Type != WeaponType.Doshka)
        {
            if (Sight(E_PORay!, slot))
                Saw_Player[slot] = hit[slot].Collider.Owner.CompareTag(Tags.WarVehicle);
            return;
        }
        foreach (SceneObject? aim in (ReadOnlySpan<SceneObject?>)[E_PORay, E_PORay2, E_PORay3, E_PORay4])
        {
            if (!Sight(aim!, slot))
                return;
            if (hit[slot].Collider.Owner.CompareTag(Tags.WarVehicle))
            {
                Saw_Player[slot] = true;
                return;
            }
        }
        Saw_Player[slot] = false;
    }

    /// <summary>Casts one sight ray into the slot's record; false when it struck nothing.</summary>
    private bool Sight(SceneObject aim, int slot)
    {
        Transform t = aim.Transform;
        bool struck = Physics.Raycast(t.Position, t.TransformDirection(SightAxis), out RaycastHit sighted, SightRange);
        hit[slot] = sighted;
        return struck;
    }

    /// <summary>Takes this frame's damage off the player; false when the frame deals none.</summary>
    private bool Hurt()
    {
        float? damage = Type switch
        {
            WeaponType.Doshka => DoshkaDamage,
            // The rifle only hurts in the last three frames of the aiming cycle, when it is on target.
            WeaponType.Ak47 when x + 2 > interval => Ak47Damage,
            _ => null,
        };
        if (damage is not { } taken)
            return false;
        Player_Health!.HealthPlayer -= taken;
        return true;
    }

    private void ShowFiring(bool firing)
    {
        E_FireAnim!.SetBool(FireParameter, firing);
        foreach (ParticleEmitter? flash in E_MuzzleFlash)
            flash!.EmissionEnabled = firing;
    }
}
