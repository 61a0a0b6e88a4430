using Ironhound.Game.mission;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>A weapon on sale in the armoury: what it is called, its ownership key, its price in total coins and its picture.</summary>
internal sealed record WeaponOffer(string Name, string OwnershipKey, int Price, Func<Texture2D> Picture);

/// <summary>The armoury's price list. Prices are thresholds on the total coins, never spent.</summary>
internal static class WeaponOffers
{
    // Mission one alone pays a few hundred coins, so a good first win opens all three.
    public static readonly IReadOnlyList<WeaponOffer> All =
    [
        new("TANK CANNON", ProgressKeys.TopTank, 60, WeaponPictures.TankCannon),
        new("ROCKET LAUNCHER", ProgressKeys.Rocket, 150, WeaponPictures.RocketLauncher),
        new("RAIL GUN", ProgressKeys.RailGun, 300, WeaponPictures.RailGun),
    ];
}
