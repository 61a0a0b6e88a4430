using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.weapons;

/// <summary>
/// What a rail-gun hit does in this game: it takes a heavy share off a vehicle's health and kills a
/// soldier outright, through the same health the other weapons lower.
/// </summary>
public sealed class RailStrike : Component
{
    /// <summary>Four hits wreck the target: a rail round is worth three cannon shells.</summary>
    public const float VehicleDamage = 25f;

    private RailGun? _gun;

    protected override void OnCreate()
    {
        _gun = GetComponent<RailGun>() ?? throw new InvalidOperationException($"{Owner.Name} has no rail gun to take hits from.");
        _gun.Struck += Strike;
    }

    protected override void OnRemove() => _gun!.Struck -= Strike;

    private void Strike(RaycastHit hit)
    {
        SceneObject struck = hit.HitObject;
        if (struck.CompareTag(Tags.Car) && struck.GetComponent<healthenemy>() is { } vehicle)
            vehicle.HealthEnemy -= VehicleDamage;
        else if (struck.CompareTag(Tags.Soldier))
            Store.SetFloat(struck.GetComponent<KillSoldier>()!.SoldierHealth, 0f);
    }
}
