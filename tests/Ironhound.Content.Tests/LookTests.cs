/*
 * Checks what the player sees: the title's banner, the war vehicle's paint, and the picture
 * effects on the two driving cameras. The tests load a scene, run a few frames so that it sets
 * itself up, and compare materials, textures and components with what the mission and the quality
 * level call for. NetworkWatch listens alongside the title test and collects the names of the
 * runtime's network events, so an empty list means that showing the banner made no connection.
 */
using System.Diagnostics.Tracing;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>Hears every event of the runtime's networking: a socket, a name look-up or a web request.</summary>
internal sealed class NetworkWatch : EventListener
{
    /// <summary>
    /// Events may arrive on any thread, so this list is touched only under its own lock. It is set
    /// in the initializer because the base constructor can already report event sources, before a
    /// constructor body here would run.
    /// </summary>
    private readonly List<string> _heard = [];

    public IReadOnlyList<string> Heard
    {
        // Returns a copy, so a caller can walk through it while further events are being added.
        get
        {
            lock (_heard)
                return [.. _heard];
        }
    }

    /// <summary>
    /// Called for sources that exist already as well as for later ones, so networking first used in
    /// the middle of a test is heard too.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name.StartsWith("System.Net", StringComparison.Ordinal))
            EnableEvents(source, EventLevel.Verbose, EventKeywords.All);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (_heard)
            _heard.Add($"{e.EventSource.Name}/{e.EventName}");
    }
}

public class LookTests
{
    [Fact]
    public void The_title_shows_a_house_banner_bottom_right_clear_of_its_buttons_and_nothing_touches_the_network()
    {
        // Has to exist before the host, so that traffic during the scene's loading is heard.
        using var watch = new NetworkWatch();
        HeadlessHost host = TestHost.Game(TitleScene.Name);
        host.RunFrames(60);
        AdBanner ad = host.Engine.FindFirst<AdBanner>()!;
        Assert.Equal((HouseBanners.ApplicationId, HouseBanners.BannerUnitId), (ad.ApplicationId, ad.BannerUnitId));
        Assert.NotEqual("", ad.BannerUnitId);
        // Single also proves that the banner is the only thing drawn this way on the title.
        ImmediateDraw banner = Assert.Single(ImmediateGui.Commands(host.Engine));
        Screen screen = host.Engine.Screen;
        // The banner's right and bottom edges must meet the screen's. On a 1280 × 720 screen, a
        // 320 × 50 banner would have to start at (960, 670).
        Assert.Equal((screen.Width, screen.Height), ((int)(banner.ScreenPixels.X + banner.ScreenPixels.Width), (int)(banner.ScreenPixels.Y + banner.ScreenPixels.Height)));
        // The corner's button stands above it, where a click still reaches it.
        ScreenBox settings = ScreenBox.Of(host.Engine, "Title Canvas/Settings");
        // Y grows downwards, so the button's lower edge must not be below the banner's top.
        Assert.True(settings.Y + settings.Height <= banner.ScreenPixels.Y, $"the settings button {settings} lies under the banner {banner.ScreenPixels}");
        Assert.Empty(watch.Heard);
    }

    [Theory]
    [InlineData(1, QualitySettings.StartLevel, false)]
    [InlineData(2, 3, true)]
    public void A_mission_paints_the_war_vehicle_in_its_colours_and_mirrors_the_scene_on_the_paint(int number, int quality, bool live)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName);
        host.Engine.Quality.Level = quality;
        host.RunFrames(2);
        Material paint = host.Engine.Assets.Get(WarVehicle.Paint);
        Assert.Equal(mission.BodyColor, paint.Color);
        Assert.Equal(mission.SeatColor, host.Engine.Assets.Get(WarVehicle.Steel).Color);
        Texture? mirrored = paint.GetTexture(Material.CubeProperty);
        // At the higher quality the reflection is a cube rendered from the scene; at the starting
        // level it must be the very texture held as the Surroundings asset.
        Assert.True(live ? mirrored is RenderTexture { IsCube: true } : mirrored == host.Engine.Assets.Get(LookAssets.Surroundings));
        Assert.True(paint.GetFloat(Material.ReflectivityProperty) > 0f);
    }

    [Theory]
    [InlineData(QualitySettings.StartLevel, false)]
    [InlineData(3, true)]
    public void Both_driving_views_carry_the_effects_in_drawing_order_and_run_them_only_above_level_2(int quality, bool heavy)
    {
        // Builds the host by hand so that the quality level is set before the scene loads.
        var scenes = GameScenes.CreateRegistry();
        var host = new HeadlessHost(scenes);
        host.Engine.Quality.Level = quality;
        host.Load(Missions.Number(1).SceneName);
        host.RunFrames(2);
        foreach (string view in new[] { "In-Car Camera", "Out-Car Camera" })
        {
            SceneObject camera = host.Engine.Find(view)!;
            var effects = new List<PostEffect>();
            camera.GetComponents(effects);
            string[] switched = ["MotionBlurEdge", "GlowEffectThreshold_26", "ColorCorrectionEffect"];
            // Compares names in component order, which is the drawing order. The full look puts
            // EdgeSmoothing before the three switched effects and ColorGrading after them; below
            // it, those two are absent and the three are present but disabled.
            Assert.Equal(heavy ? ["EdgeSmoothing", .. switched, "ColorGrading"] : switched, effects.Select(e => e.GetType().Name));
            // Nothing enabled below the full look: the picture goes straight onto the screen.
            Assert.All(effects, e => Assert.Equal(heavy, e.Enabled));
        }
    }
}
