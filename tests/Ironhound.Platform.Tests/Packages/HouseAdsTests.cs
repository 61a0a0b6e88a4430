/*
 * Checks that a HouseAds banner loads after a delay, is drawn once shown, and is placed and scaled
 * to the screen. The host runs the frames that let the simulated wait pass, and the tests read the
 * result from the immediate GUI's draw commands. Loading alone draws nothing; Show has to be
 * called, which the first test does from the AdLoaded handler.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Ads;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.Packages;

public class HouseAdsTests
{
    [Fact]
    public void A_house_banner_loads_after_the_simulated_wait_and_once_shown_is_drawn_bottom_right_at_the_standard_size()
    {
        var picture = new Texture2D(320, 50, "House");
        BannerView banner = null!;
        HouseAds network = null!;
        int loaded = 0;
        HeadlessHost host = TestScene.Host(e =>
        {
            network = new HouseAds(e, [picture]);
            network.Initialize("app");
            banner = network.CreateBanner("unit", AdSize.Banner, AdPosition.BottomRight);
            banner.LoadAd(new AdRequest.Builder().Build());
            // Subscribing after LoadAd still works because the event is raised in a later frame,
            // not within the call.
            banner.AdLoaded += (_, _) =>
            {
                loaded++;
                banner.Show();
            };
        }, frameTime: 0.1f);
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        // At 0.1 s a frame this is 0.4 s, before the wait is over; the three frames below bring it
        // to 0.7 s, after it.
        host.RunFrames(4);
        Assert.Equal(0, loaded);
        Assert.Empty(ImmediateGui.Commands(host.Engine));

        host.RunFrames(3);
        Assert.Equal(1, loaded);
        // Bottom right on 1920 × 1080 with a 480 × 75 banner gives X = 1920 − 480 = 1440 and Y =
        // 1080 − 75 = 1005.
        ImmediateDraw drawn = Assert.Single(ImmediateGui.Commands(host.Engine));
        Assert.Same(picture, drawn.Texture);
        // 320 × 50 at 720 lines, one and a half times that at 1080.
        Assert.Equal(new Rect(1440f, 1005f, 480f, 75f), drawn.ScreenPixels);
        Assert.Equal("app", network.ApplicationId);
    }

    [Fact]
    public void An_unshown_banner_is_never_drawn()
    {
        HeadlessHost host = TestScene.Host(e =>
            new HouseAds(e, [new Texture2D(4, 4)]).CreateBanner("unit", AdSize.Banner, AdPosition.BottomRight).LoadAd(new AdRequest.Builder().Build()));
        // Enough frames for loading to have its chance, with nobody calling Show.
        host.RunFrames(60);
        Assert.Empty(ImmediateGui.Commands(host.Engine));
    }
}
