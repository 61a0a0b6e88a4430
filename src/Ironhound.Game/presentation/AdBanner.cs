using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Ads;

namespace Ironhound.Game.presentation;

/// <summary>One banner at the bottom right of its scene, shown once the network has loaded it.</summary>
public sealed class AdBanner : Component
{
    public IAdNetwork? Network;

    /// <summary>The build's account identifiers.</summary>
    public string ApplicationId = "";

    public string BannerUnitId = "";

    public BannerView? bannerView;

    protected override void OnCreate()
    {
        Network!.Initialize(ApplicationId);
        RequestBanner();
    }

    public void RequestBanner()
    {
        bannerView = Network!.CreateBanner(BannerUnitId, AdSize.Banner, AdPosition.BottomRight);
        AdRequest request = new AdRequest.Builder().Build();
        bannerView.LoadAd(request);
        bannerView.AdLoaded += HandleAdLoaded;
    }

    private void HandleAdLoaded(object? sender, EventArgs args) => bannerView!.Show();
}
