using Ironhound.Game.mission;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>A weapon on sale in the armoury: what it is called, its ownership key, its price in total coins and its picture.</summary>
internal sealed record WeaponOffer(string Name, string OwnershipKey, int Price, Func<Texture2D> Picture);

/// <summary>The armoury's price list. Prices are thresholds on the total coins, never spent.</summary>
internal static class WeaponOffers
{
    // A win pays some 300 to 1,000 coins: a good player has all three after three missions, a casual one by the last.
    public static readonly IReadOnlyList<WeaponOffer> All =
    [
        new("TANK CANNON", ProgressKeys.TopTank, 250, WeaponPictures.TankCannon),
        new("ROCKET LAUNCHER", ProgressKeys.Rocket, 900, WeaponPictures.RocketLauncher),
        new("RAIL GUN", ProgressKeys.RailGun, 1800, WeaponPictures.RailGun),
    ];
}
