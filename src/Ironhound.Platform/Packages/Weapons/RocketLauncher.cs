using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.Weapons;

/// <summary>
/// Launches copies of <see cref="Projectile"/> from the muzzle along its forward axis. What a rocket does
/// when it hits is up to the components the template carries.
/// </summary>
public sealed class RocketLauncher : Weapon
{
    /// <summary>Five rockets: enough for a run at the target, few enough that each one counts.</summary>
    public const int DefaultCapacity = 5;

    /// <summary>Long enough that a held trigger sends rockets one by one, not as a stream.</summary>
    public const float DefaultFireInterval = 0.8f;

    /// <summary>A pause the player feels, short against the mission clock.</summary>
    public const float DefaultReloadTime = 3f;

    /// <summary>Fast enough to catch a fleeing car at street range, slow enough to see the rocket fly.</summary>
    public const float DefaultLaunchSpeed = 45f;

    /// <summary>180 units of flight at the default speed, past the far side of any street.</summary>
    public const float DefaultRocketLifetime = 4f;

    /// <summary>The rocket template: its look, smoke trail, collider and blast.</summary>
    public SceneObject? Projectile;

    /// <summary>Played at each launch; a launcher without it fires silently.</summary>
    public AudioSource? LaunchSound;

    public float LaunchSpeed = DefaultLaunchSpeed;

    public float RocketLifetime = DefaultRocketLifetime;

    public RocketLauncher()
    {
        Capacity = DefaultCapacity;
        FireInterval = DefaultFireInterval;
        ReloadTime = DefaultReloadTime;
    }

    protected override void Fire()
    {
        if (!Projectile)
            throw new InvalidOperationException($"{this} has no projectile template to launch.");
        Transform muzzle = MuzzleTransform;
        SceneObject rocket = Engine.Copy(Projectile!, muzzle.Position, muzzle.Rotation);
        rocket.AddComponent<Rocket>(r =>
        {
            r.Speed = LaunchSpeed;
            r.Lifetime = RocketLifetime;
        });
        if (LaunchSound)
            LaunchSound!.Play();
    }
}
