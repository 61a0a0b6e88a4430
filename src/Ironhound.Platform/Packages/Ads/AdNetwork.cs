namespace Ironhound.Platform.Packages.Ads;

/// <summary>The banner shapes a network serves; the standard one is 320 × 50 at the reference density.</summary>
public enum AdSize
{
    Banner,
}

public enum AdPosition
{
    BottomRight,
}

/// <summary>What is asked of the network for one ad; targeting options would go here, and the game sets none.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>An advertising network as the game sees it: set up once per scene, then banners.</summary>
public interface IAdNetwork
{
    void Initialize(string applicationId);

    BannerView CreateBanner(string unitId, AdSize size, AdPosition position);
}

/// <summary>One banner: loaded by the network, shown when the game says so.</summary>
public abstract class BannerView
{
    public event EventHandler? AdLoaded;

    public abstract void LoadAd(AdRequest request);

    public abstract void Show();

    protected void RaiseAdLoaded() => AdLoaded?.Invoke(this, EventArgs.Empty);
}
