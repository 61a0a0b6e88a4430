using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Packages.Weapons;

/// <summary>
/// A charged hit-scan gun: the trigger starts a charge, and when it is full one ray leaves the muzzle
/// along its forward axis. A beam shows the shot for a moment; what the ray hit goes to
/// <see cref="Struck"/>, where the game decides what the hit does.
/// </summary>
public sealed class RailGun : Weapon
{
    /// <summary>Ten shots: the gun hits hard, so a load is smaller than a machine gun's but lasts a fight.</summary>
    public const int DefaultCapacity = 10;

    /// <summary>The charge and a breath after it: the rail gun is a deliberate, aimed weapon.</summary>
    public const float DefaultFireInterval = 1.2f;

    /// <summary>Longer than the launcher's: each round is worth more.</summary>
    public const float DefaultReloadTime = 4f;

    /// <summary>Long enough to hear and to hold the aim, short enough that a moving target is still there.</summary>
    public const float DefaultChargeTime = 0.6f;

    /// <summary>Reaches across any map the game has.</summary>
    public const float DefaultRange = 400f;

    /// <summary>Seconds the beam stays on screen: a flash the eye catches, gone before the next charge.</summary>
    public const float BeamTime = 0.15f;

    /// <summary>Thickness of the beam in world units: a bright thread, not a bar.</summary>
    public const float BeamWidth = 0.08f;

    private static readonly Asset<Mesh> BeamMesh = new(() => Primitives.Box(1f));
    private static readonly Asset<Material> BeamMaterial = new(() => new Material("Rail Beam", Shading.Unlit) { Color = new Color(0.55f, 0.9f, 1f) });

    /// <summary>Played while the gun charges; stopped when it fires.</summary>
    public AudioSource? ChargeSound;

    /// <summary>Played when the charge is released.</summary>
    public AudioSource? ShotSound;

    public float ChargeTime = DefaultChargeTime;

    public float Range = DefaultRange;

    private double? _firesAt;
    private double _beamOffAt;

    public RailGun()
    {
        Capacity = DefaultCapacity;
        FireInterval = DefaultFireInterval;
        ReloadTime = DefaultReloadTime;
    }

    /// <summary>Raised for each shot that hit something, after the beam is shown.</summary>
    public event Action<RaycastHit>? Struck;

    /// <summary>Between a pull of the trigger and the shot it leads to.</summary>
    public bool IsCharging => _firesAt is not null;

    /// <summary>The beam of the last shot, a stretched box; it lives beside the gun, not under it, so it stays where it was fired.</summary>
    internal SceneObject? Beam { get; private set; }

    protected override bool IsBusy => IsCharging;

    protected internal override void OnCreate()
    {
        Beam = Engine.CreateObject($"{Owner.Name} Beam");
        Beam.AddComponent<MeshFilter>(f => f.Mesh = Engine.Assets.Get(BeamMesh));
        Beam.AddComponent<MeshRenderer>(r => r.SharedMaterial = Engine.Assets.Get(BeamMaterial));
        Beam.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (Beam!.ActiveSelf && Time.NowPrecise >= _beamOffAt)
            Beam.SetActive(false);
        if (_firesAt is { } due && Time.NowPrecise >= due)
            Discharge();
        base.OnFrame();
    }

    // A gun put away does not keep a charge or leave its beam hanging in the air.
    protected internal override void OnDisable()
    {
        _firesAt = null;
        if (ChargeSound)
            ChargeSound!.Stop();
        if (Beam)
            Beam!.SetActive(false);
    }

    protected internal override void OnRemove()
    {
        if (Beam)
            Engine.Remove(Beam!);
    }

    // The muzzle is looked at now, so a gun without one refuses the trigger rather than charge for nothing.
    protected override void Fire()
    {
        _ = MuzzleTransform;
        _firesAt = Time.NowPrecise + ChargeTime;
        if (ChargeSound)
            ChargeSound!.Play();
    }

    private void Discharge()
    {
        _firesAt = null;
        if (ChargeSound)
            ChargeSound!.Stop();
        Transform muzzle = MuzzleTransform;
        bool hit = Physics.Raycast(muzzle.Position, muzzle.Forward, out RaycastHit struck, Range);
        ShowBeam(muzzle.Position, hit ? struck.Point : muzzle.Position + muzzle.Forward * Range);
        if (ShotSound)
            ShotSound!.Play();
        if (hit)
            Struck?.Invoke(struck);
    }

    private void ShowBeam(Vector3 from, Vector3 to)
    {
        Transform beam = Beam!.Transform;
        beam.Position = (from + to) * 0.5f;
        beam.Rotation = MathX.LookRotation(to - from);
        beam.LocalScale = new Vector3(BeamWidth, BeamWidth, Vector3.Distance(from, to));
        Beam.SetActive(true);
        _beamOffAt = Time.NowPrecise + BeamTime;
    }
}
