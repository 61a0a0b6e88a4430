using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.weapons;

/// <summary>
/// The twin-gun mount: two guns on one fire button, one selected at a time by keys 1 and 2. Gun 1
/// hit-scans for impact effects chosen by tag, gun 2 only flashes; both throw a poke every firing
/// frame. Neither does damage.
/// </summary>
public sealed class weapon : Component
{
    /// <summary>Gun 1's burst is in progress.</summary>
    public bool SoundPlaying;

    /// <summary>Impact templates; entry i is made on hits on objects tagged <see cref="HitTags"/>[i].</summary>
    public SceneObject?[] HitEffects = [];

    public string[] HitTags = [];

    public ParticleEmitter? FireFlashW1;

    public ParticleEmitter? FireFlashW2;

    /// <summary>Gun 1's tracers.</summary>
    public ParticleEmitter? RadTirW1;

    /// <summary>The body thrown out while firing.</summary>
    public Rigidbody? Poke;

    public float PowerPoke = 190f;

    /// <summary>Where pokes appear and how they face; found by name at start.</summary>
    public SceneObject? PokePlace;

    public Animator? FireAnimW1;

    public Animator? FireAnimW2;

    /// <summary>0: gun 1 selected; 1: gun 2 selected.</summary>
    public bool[] Active = [true, false];

    /// <summary>Gun 1's firing loop.</summary>
    public AudioSource? SoundRagbar;

    public AudioSource? EndRagbar;

    private const float RayLength = 1000f;

    protected override void OnStart()
    {
        PokePlace = Engine.Find("PokePlace");
        // One animator per gun on the mount, gun 1's first; with a single one both guns share it.
        var animators = new List<Animator>();
        Owner.GetComponents(animators);
        FireAnimW1 = animators.ElementAtOrDefault(0);
        FireAnimW2 = animators.ElementAtOrDefault(1) ?? FireAnimW1;
        Active[0] = true;
    }

    protected override void OnFrame()
    {
        bool fire = Input.GetButton(InputNames.Fire1);
        if (fire && Active[0])
        {
            Active[1] = false;
            FireW1();
            SoundPlaying = true;
        }
        else
        {
            FireFlashW1!.EmissionEnabled = false;
            FireAnimW1!.SetBool("Fire", false);
            RadTirW1!.EmissionEnabled = false;
            SoundRagbar!.Stop();
            SoundPlaying = false;
        }
        if (fire && Active[1])
        {
            Active[0] = false;
            FireW2();
        }
        else
        {
            FireFlashW2!.EmissionEnabled = false;
            FireAnimW2!.SetBool("Fire", false);
        }
        SlotKeys.Select(Input, Active);
    }

    public void FireW1()
    {
        if (!SoundPlaying)
        {
            SoundRagbar!.Play();
            EndRagbar!.Play();
        }
        FireAnimW1!.SetBool("Fire", true);
        FireFlashW1!.EmissionEnabled = true;
        RadTirW1!.EmissionEnabled = true;
        ThrowPoke();
        RayCasting();
    }

    public void FireW2()
    {
        FireAnimW2!.SetBool("Fire", true);
        FireFlashW2!.EmissionEnabled = true;
        ThrowPoke();
    }

    private void ThrowPoke()
    {
        Transform place = PokePlace!.Transform;
        Launch.Throw(Engine, Poke!.Owner, place.Position, place.Rotation, Transform.TransformDirection(Vector3.UnitZ) * PowerPoke);
    }

    public void RayCasting()
    {
        if (!Physics.Raycast(Transform.Position, Transform.TransformDirection(-Vector3.UnitX), out RaycastHit hit, RayLength))
            return;
        SceneObject struck = hit.Collider.Owner;
        // Every matching entry makes its effect, so a tag listed twice makes two.
        for (int i = 0; i < HitEffects.Length; i++)
        {
            if (struck.CompareTag(HitTags[i]))
                Engine.Copy(HitEffects[i]!, hit.Point, MathX.FromToRotation(Vector3.UnitY, hit.Normal));
        }
    }
}
