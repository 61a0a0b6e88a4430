using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Packages.Ads;

/// <summary>
/// The offline network: it serves the game's own banners from memory, after a short simulated load in game
/// time, and never opens a connection.
/// </summary>
public sealed class HouseAds(Engine engine, IReadOnlyList<Texture2D> banners) : IAdNetwork
{
    /// <summary>How long a banner takes to "arrive", so the game meets the loaded event as it would online.</summary>
    public const float LoadSeconds = 0.5f;

    private int _served;

    public string? ApplicationId { get; private set; }

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        if (banners.Count == 0)
            throw new InvalidOperationException("The house network has no banners to serve.");
        HouseBanner banner = engine.CreateObject($"Banner {unitId}").AddComponent<HouseBanner>();
        // In turn rather than at random: the game's random source belongs to the game.
        banner.Picture = banners[_served++ % banners.Count];
        return banner.View;
    }
}

/// <summary>A house banner's presence in the scene: its load clock and its drawing, bottom right.</summary>
public sealed class HouseBanner : Component
{
    /// <summary>The standard banner at 720 lines; it grows with the screen.</summary>
    public const float Width = 320f, Height = 50f, ReferenceHeight = 720f;

    private float _loadLeft = -1f;

    public HouseBanner() => View = new HouseBannerView(this);

    public BannerView View { get; }

    public Texture2D? Picture { get; set; }

    public bool Loaded { get; private set; }

    public bool Shown { get; internal set; }

    internal void BeginLoad() => _loadLeft = HouseAds.LoadSeconds;

    protected internal override void OnFrame()
    {
        if (_loadLeft < 0f || Loaded)
            return;
        _loadLeft -= Time.Delta;
        if (_loadLeft > 0f)
            return;
        Loaded = true;
        ((HouseBannerView)View).Arrived();
    }

    /// <summary>Where it is drawn, in screen pixels with y downward.</summary>
    public Rect ScreenRect
    {
        get
        {
            Screen screen = Engine.Screen;
            float scale = screen.Height / ReferenceHeight;
            return new Rect(screen.Width - Width * scale, screen.Height - Height * scale, Width * scale, Height * scale);
        }
    }

    protected internal override void OnGui()
    {
        if (Shown && Picture is { } picture)
            ImmediateGui.DrawTexture(Engine, ScreenRect, picture, Color.White);
    }

    private sealed class HouseBannerView(HouseBanner banner) : BannerView
    {
        public override void LoadAd(AdRequest request) => banner.BeginLoad();

        public override void Show()
        {
            if (banner.Loaded)
                banner.Shown = true;
        }

        public void Arrived() => RaiseAdLoaded();
    }
}
