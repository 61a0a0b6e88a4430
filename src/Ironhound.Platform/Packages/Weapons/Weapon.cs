using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Packages.Weapons;

/// <summary>
/// A weapon that fires while "Fire1" is held and its object is active: one round a shot, at most one
/// shot every <see cref="FireInterval"/> s. Once it has been empty for <see cref="ReloadTime"/> s it
/// loads <see cref="Capacity"/> rounds again. The game may write <see cref="Ammo"/> at any time.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>Where shots leave from, along its forward (+Z) axis.</summary>
    public SceneObject? Muzzle;

    /// <summary>Rounds of a full load: loaded when the weapon starts and at each reload.</summary>
    public int Capacity;

    /// <summary>Seconds of game time from one shot to the next while the trigger is held.</summary>
    public float FireInterval;

    /// <summary>Seconds of game time the weapon stays empty before it loads again.</summary>
    public float ReloadTime;

    /// <summary>Played when a reload has loaded the weapon; a weapon without it reloads silently.</summary>
    public AudioSource? ReloadSound;

    private double _readyAt;
    private double? _reloadedAt;

    /// <summary>Rounds left; 0 or less is empty.</summary>
    public int Ammo { get; set; }

    /// <summary>A shot that has begun and not yet left keeps the trigger from starting another.</summary>
    protected virtual bool IsBusy => false;

    /// <summary>The muzzle's transform; a weapon without a muzzle cannot shoot, and says so.</summary>
    protected Transform MuzzleTransform =>
        Muzzle ? Muzzle!.Transform : throw new InvalidOperationException($"{this} has no muzzle to fire from.");

    /// <summary>Makes one shot; a shot that throws costs no round.</summary>
    protected abstract void Fire();

    protected internal override void OnStart() => Ammo = Capacity;

    protected internal override void OnFrame()
    {
        if (Input.GetButton(InputNames.Fire1) && Ammo > 0 && !IsBusy && Time.NowPrecise >= _readyAt)
        {
            Fire();
            Ammo -= 1;
            _readyAt = Time.NowPrecise + FireInterval;
        }
        Reload();
    }

    // The clock runs from the frame that finds the weapon empty, the one of its last shot included; rounds the
    // game writes meanwhile stop it.
    private void Reload()
    {
        if (Ammo > 0 || Capacity <= 0)
        {
            _reloadedAt = null;
            return;
        }
        _reloadedAt ??= Time.NowPrecise + ReloadTime;
        if (Time.NowPrecise < _reloadedAt)
            return;
        _reloadedAt = null;
        Ammo = Capacity;
        if (ReloadSound)
            ReloadSound!.Play();
    }
}
