using System.Collections;
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>
/// The tank cannon: one shell per release of "Fire1" in cannon mode (key 2), then 0.38 s to re-arm.
/// Three lock rays look for a vehicle; with a lock the shell is guided onto <see cref="LerpTarget"/>,
/// without one it is thrown out of the muzzle. The lock shows as a red crosshair.
/// </summary>
public sealed class weapon2 : Component
{
    public ParticleEmitter? ShootFlashW2;

    public Animator? FireAnimW2;

    /// <summary>0: machine-gun mode (written here, read elsewhere); 1: cannon mode, the lock rays run and the cannon may fire.</summary>
    public bool[] Active = [true, false];

    /// <summary>Armed: false for the re-arm time after a shot.</summary>
    public bool GetReady = true;

    public AudioSource? TankFiring;

    /// <summary>The free shell.</summary>
    public Rigidbody? BalletTank;

    /// <summary>The guided shell.</summary>
    public SceneObject? GOBalletTank;

    /// <summary>The muzzle: where new shells appear and how they face.</summary>
    public SceneObject? LTT;

    public SceneObject? LR;

    public SceneObject? LR2;

    public SceneObject? LR3;

    public Text? Num_W2TXT;

    /// <summary>Shells left.</summary>
    public int Num_W2;

    /// <summary>Force that throws a free shell.</summary>
    public float PTT = 3000f;

    /// <summary>Some lock ray sees a vehicle.</summary>
    public bool OnTarget;

    /// <summary>Where guided shells go.</summary>
    public SceneObject? LerpTarget;

    /// <summary>The latest guided shell; older ones stay where they are.</summary>
    public SceneObject? instanceGO;

    /// <summary>The crosshair's material; its "_TintColor" shows the lock.</summary>
    public Material? CrossHairToopMat;

    public bool HR1;

    public bool HR2;

    public bool HR3;

    /// <summary>Game time of the last guided shot.</summary>
    public float StartTime;

    public float SpeedToop = 0.5f;

    /// <summary>Distance from the last guided shell to the target when it was fired.</summary>
    public float journeylenght;

    public const int OwnedShells = 15;
    public const float RearmSeconds = 0.38f;

    private const float RayLength = 1000f;
    private static readonly Vector3 ThrowDirection = new(0f, 0.1f, 1f);

    protected override void OnStart()
    {
        FireAnimW2 = GetComponent<Animator>();
        Active[0] = true;
        Active[1] = false;
        if (Store.GetString(ProgressKeys.TopTank) == ProgressKeys.Sell)
            Num_W2 = OwnedShells;
    }

    protected override void OnFrame()
    {
        SlotKeys.Select(Input, Active);
        if (Input.GetButtonUp(InputNames.Fire1) && Active[1] && GetReady && Num_W2 >= 1)
        {
            Num_W2 -= 1;
            Active[0] = false;
            FireW2();
            GetReady = false;
            StartSequence(NotShootflashw2());
        }
    }

    public void FireW2()
    {
        FireAnimW2!.SetBool("Fire", true);
        ShootFlashW2!.EmissionEnabled = true;
        TankFiring!.Play();
        Transform muzzle = LTT!.Transform;
        if (OnTarget)
        {
            instanceGO = Engine.Copy(GOBalletTank!, muzzle.Position, muzzle.Rotation);
            StartTime = Time.Now;
            journeylenght = Vector3.Distance(instanceGO.Transform.Position, LerpTarget!.Transform.Position);
        }
        else
        {
            Launch.Throw(Engine, BalletTank!.Owner, muzzle.Position, muzzle.Rotation, Transform.TransformDirection(ThrowDirection) * PTT);
        }
    }

    public IEnumerator NotShootflashw2()
    {
        yield return new Wait(RearmSeconds);
        FireAnimW2!.SetBool("Fire", false);
        ShootFlashW2!.EmissionEnabled = false;
        GetReady = true;
    }

    protected override void OnPhysicsStep()
    {
        Num_W2TXT!.ShowInteger(Num_W2);
        if (instanceGO)
            Guide(instanceGO!.Transform);
        if (Active[1])
        {
            RayCasting();
            RayCasting2();
            RayCasting3();
        }
        DesissionOnHit();
    }

    /// <summary>Closes a share of the way to the target that grows with the time since the shot.</summary>
    private void Guide(Transform shell)
    {
        // A shell fired from the target itself has no way to go: it is there at once.
        float t = journeylenght > 0f ? (Time.Now - StartTime) * SpeedToop / journeylenght : 1f;
        shell.Position = MathX.Lerp(shell.Position, LerpTarget!.Transform.Position, t);
    }

    public void RayCasting() => HR1 = LockRay(LR!) ?? HR1;

    public void RayCasting2() => HR2 = LockRay(LR2!) ?? HR2;

    public void RayCasting3() => HR3 = LockRay(LR3!) ?? HR3;

    /// <summary>Whether the ray along the origin's -Z sees a vehicle; null when it sees nothing at all, which keeps the ray's flag.</summary>
    private bool? LockRay(SceneObject origin)
    {
        Transform aim = origin.Transform;
        if (!Physics.Raycast(aim.Position, aim.TransformDirection(-Vector3.UnitZ), out RaycastHit hit, RayLength))
            return null;
        if (!hit.Collider.Owner.CompareTag(Tags.Car))
            return false;
        OnTarget = true;
        CrossHairToopMat!.SetColor(Material.TintColorProperty, Color.Red);
        return true;
    }

    public void DesissionOnHit()
    {
        if (HR1 || HR2 || HR3)
            return;
        OnTarget = false;
        CrossHairToopMat!.SetColor(Material.TintColorProperty, Color.White);
    }
}
