using System.Reflection;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Ads;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The game's own banners, served by the offline network: the armoury's weapons on a field of the game's colours.</summary>
internal static class HouseBanners
{
    public const int Width = 320, Height = 50;

    public static readonly Asset<Texture2D> Cannon = new(() => Banner("Cannon Banner", WeaponPictures.TankCannon(), new Color(0.3f, 0.36f, 0.18f)));
    public static readonly Asset<Texture2D> Rockets = new(() => Banner("Rocket Banner", WeaponPictures.RocketLauncher(), new Color(0.45f, 0.2f, 0.12f)));
    public static readonly Asset<Texture2D> Rail = new(() => Banner("Rail Banner", WeaponPictures.RailGun(), new Color(0.14f, 0.25f, 0.38f)));

    /// <summary>The network's account identifiers, set at build time (AdApplicationId, AdBannerUnitId).</summary>
    public static string ApplicationId => BuildSetting("AdApplicationId");

    public static string BannerUnitId => BuildSetting("AdBannerUnitId");

    /// <summary>A banner bottom right of the scene, from the offline network.</summary>
    public static AdBanner Add(Engine engine) =>
        engine.CreateObject("Ads").AddComponent<AdBanner>(a =>
        {
            a.Network = new HouseAds(engine, [engine.Assets.Get(Cannon), engine.Assets.Get(Rockets), engine.Assets.Get(Rail)]);
            a.ApplicationId = ApplicationId;
            a.BannerUnitId = BannerUnitId;
        });

    private static string BuildSetting(string key) =>
        typeof(HouseBanners).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    /// <summary>The weapon's picture on the left, chevrons pointing at it from the right, a light frame.</summary>
    private static Texture2D Banner(string name, Texture2D weapon, Color field)
    {
        var banner = new Texture2D(Width, Height, name) { Filter = FilterMode.Bilinear };
        int pictureWidth = Height * weapon.Width / weapon.Height;
        banner.Fill((x, y) =>
        {
            if (x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2)
                return new Color(0.92f, 0.86f, 0.55f);
            if (x < pictureWidth)
                return weapon.GetPixel(x * weapon.Width / pictureWidth, y * weapon.Height / Height);
            bool chevron = (x + Math.Abs(y - Height / 2) * 2) / 14 % 3 == 0 && x > Width - 110;
            float shade = 0.75f + 0.35f * (1f - (float)y / Height);
            return chevron ? new Color(0.95f, 0.78f, 0.2f) : (field * shade).WithAlpha(1f);
        });
        return banner;
    }
}
