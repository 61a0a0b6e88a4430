using System.Collections;
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.enemies;

/// <summary>
/// One rocket soldier: it turns to the war vehicle every few physics steps, looks for it on a coin
/// toss, and when it sees it winds up for a second and launches a rocket, never with one of its
/// own still in flight. Everything counts physics steps.
/// </summary>
public sealed class EnemyShootingRPG : Component
{
    /// <summary>The war vehicle the soldier turns to.</summary>
    public Transform? Player;

    /// <summary>Scene data only.</summary>
    public ParticleEmitter?[] E_MuzzleFlash = [];

    public Animator? E_FireAnim;

    /// <summary>This soldier's slot in the per-soldier arrays, 0..10.</summary>
    public int Soldier_Number;

    /// <summary>Per slot: this physics step's toss chose to look.</summary>
    public bool[] PP = [];

    /// <summary>Per slot: the last sight ray that struck anything struck the war vehicle.</summary>
    public bool[] Saw_Player = [];

    public SceneObject? E_PORay;

    /// <summary>The launch sound.</summary>
    public AudioSource? Ak_sound;

    /// <summary>Scene data only.</summary>
    public Image? HealthBarPlayer;

    /// <summary>Scene data only; it hides the engine clock, which this soldier never reads.</summary>
    public new Image? Time;

    /// <summary>Scene data only.</summary>
    public string State = "";

    /// <summary>Scene data only.</summary>
    public string SoldierHealth = "";

    /// <summary>Per slot: the last sight ray's hit; empty (the world origin, no collider) until one is cast.</summary>
    public RaycastHit[] hit = new RaycastHit[SlotCount];

    /// <summary>The rocket template.</summary>
    public Rigidbody? BulletRPG;

    /// <summary>The launch point; a rocket starts at its world pose.</summary>
    public SceneObject? POBulletRpg;

    /// <summary>Strength of the launch force.</summary>
    public float PBRPG = 3000f;

    /// <summary>The rocket launched last.</summary>
    public Rigidbody? instance;

    /// <summary>True from the decision to launch until the launch.</summary>
    public bool FiringRPG;

    /// <summary>The loaded rocket shown on the launcher.</summary>
    public SceneObject? RPG_Bullet;

    /// <summary>A physics step looks for the player when its draw is above this.</summary>
    public float RandomTarget01 = 0.5f;

    /// <summary>The rocket template's mesh renderer, switched off at each launch.</summary>
    public MeshRenderer? MeshRPG;

    /// <summary>Physics steps of the aiming cycle, minus 1.</summary>
    public int interval = 10;

    /// <summary>Physics-step counter of the aiming cycle.</summary>
    public int x;

    public const float WindUpSeconds = 1f;
    public const float SightRange = 200f;

    /// <summary>Forward and a little up, in the soldier's own axes; deliberately not unit length.</summary>
    public static readonly Vector3 LaunchDirection = new(0f, 0.07f, 1f);

    private const int SlotCount = 11;
    private const string FireParameter = "Fire";
    private static readonly Vector3 SightAxis = -Vector3.UnitZ;

    protected override void OnCreate()
    {
        E_FireAnim = GetComponent<Animator>();
        E_FireAnim!.SetBool(FireParameter, false);
    }

    protected override void OnPhysicsStep()
    {
        // After the victory the fight is over: no more rockets, and none wound up.
        if (Store.GetString(ProgressKeys.State) == MissionState.Victory)
        {
            E_FireAnim!.SetBool(FireParameter, false);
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
        if (PP[slot] && Saw_Player[slot])
            E_Firing();
        else
            E_FireAnim!.SetBool(FireParameter, false);
    }

    /// <summary>Tosses for this step: look for the player, or not.</summary>
    public void Program_Fire()
    {
        int slot = Soldier_Number;
        if (Random.Value > RandomTarget01)
        {
            RayCasting();
            PP[slot] = true;
        }
        else
        {
            PP[slot] = false;
        }
    }

    /// <summary>
    /// Looks for the war vehicle along the aim point's backward axis. A ray into open sky proves
    /// nothing, so it leaves the last verdict standing; a blocked one reloads the launcher.
    /// </summary>
    public void RayCasting()
    {
        int slot = Soldier_Number;
        Transform aim = E_PORay!.Transform;
        bool struck = Physics.Raycast(aim.Position, aim.TransformDirection(SightAxis), out RaycastHit sighted, SightRange);
        hit[slot] = sighted;
        if (!struck)
            return;
        if (sighted.Collider.Owner.CompareTag(Tags.WarVehicle))
        {
            Saw_Player[slot] = true;
            return;
        }
        Saw_Player[slot] = false;
        RPG_Bullet!.SetActive(true);
    }

    /// <summary>Starts the wind-up unless one is running or the last rocket is still about.</summary>
    public void E_Firing()
    {
        if (FiringRPG || instance)
            return;
        E_FireAnim!.SetBool(FireParameter, true);
        RPG_Bullet!.SetActive(true);
        FiringRPG = true;
        StartSequence(AddingForce());
    }

    /// <summary>The wind-up, then the launch.</summary>
    public IEnumerator AddingForce()
    {
        yield return new Wait(WindUpSeconds);
        Transform muzzle = POBulletRpg!.Transform;
        SceneObject rocket = Launch.Throw(Engine, BulletRPG!.Owner, muzzle.Position, muzzle.Rotation,
            Transform.TransformDirection(LaunchDirection) * PBRPG);
        instance = rocket.GetComponent<Rigidbody>();
        Ak_sound!.Play();
        FiringRPG = false;
        RPG_Bullet!.SetActive(false);
        // Off on the template itself, so only the first rocket of a template is ever drawn.
        MeshRPG = BulletRPG.GetComponent<MeshRenderer>();
        MeshRPG!.Enabled = false;
    }
}
