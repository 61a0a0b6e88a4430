/*
 * Tests what the stored graphics level and the engine's quality level do to a scene. The stored
 * level picks the render resolution, the vertical sync and the colour grading's quality, and the
 * start-up settings supply a first level where none is stored. The engine's own quality level is a
 * separate number that switches the camera effects on or off frame by frame. Most tests prepare a
 * store, build a scene with the component under test and check the outcome without running a
 * frame, since these choices are made as the scene starts.
 */
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.ColorGrading;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class GraphicsLevelTests
{
    private static HeadlessHost Start(Action<Engine> build, ProgressStore store) => TestHost.Scene(build, store: store);

    /// <summary>
    /// Null leaves the key out altogether, so a test can tell a player without a level from one who
    /// chose 0.
    /// </summary>
    private static ProgressStore Stored(int? level)
    {
        ProgressStore store = ProgressStore.InMemory();
        if (level is { } l)
            store.SetInt(ProgressKeys.Graphic_Level, l);
        return store;
    }

    [Theory]
    [InlineData(null, 800, 480, 0)]
    [InlineData(0, 800, 480, 0)]
    [InlineData(1, 800, 480, 1)]
    [InlineData(2, 1280, 720, 1)]
    [InlineData(3, 1920, 1080, 1)]
    [InlineData(4, 2160, 1080, 1)]
    [InlineData(5, 2960, 1440, 1)]
    // Outside the table: 800 × 400, and the vertical sync left as it was (3 here).
    [InlineData(6, 800, 400, 3)]
    [InlineData(-1, 800, 400, 3)]
    public void The_stored_level_sets_the_render_resolution_and_vertical_sync_as_the_scene_starts(int? level, int width, int height, int vSync)
    {
        Camera camera = null!;
        HeadlessHost host = Start(e =>
        {
            // 3 is a value no row of the table sets, so a vertical sync left alone can be told
            // from one that was written.
            e.Quality.VSyncCount = 3;
            SceneObject view = e.CreateObject("View");
            camera = view.AddComponent<Camera>();
            view.AddComponent<showfps>();
        }, Stored(level));
        Assert.Equal((width, height), host.Engine.Screen.Requested);
        Assert.Equal(vSync, host.Engine.Quality.VSyncCount);
        // The camera keeps 16:9 whatever the resolution; 800 × 480, for one, is 5:3, so the aspect
        // can't come from the requested size.
        Assert.Equal(16f / 9f, camera.Aspect);
        // An absent level is reported as 0, the value an integer read of a missing key gives here.
        Assert.Contains($"Graphics level {level ?? 0}: {width} × {height}, vertical sync {vSync}", host.Engine.Log.RecentNotes);
    }

    [Fact]
    public void A_level_kept_as_a_fraction_is_no_level_the_table_knows_and_reads_as_absent()
    {
        // The key holds an integer; a slider that wrote its raw 2.5 left a float, which reads as level 0.
        ProgressStore store = ProgressStore.InMemory();
        store.SetFloat(ProgressKeys.Graphic_Level, 2.5f);
        HeadlessHost host = Start(e => e.CreateObject("View").AddComponent<showfps>(), store);
        // 800 × 480 is what level 0 gives; a level outside the table would have asked for 800 ×
        // 400.
        Assert.Equal((800, 480), host.Engine.Screen.Requested);
    }

    [Fact]
    public void Without_a_camera_the_resolution_is_still_requested()
    {
        showfps fps = null!;
        HeadlessHost host = Start(e => fps = e.CreateObject("No Camera").AddComponent<showfps>(), Stored(5));
        Assert.Equal((2960, 1440), host.Engine.Screen.Requested);
        // The component looks for its camera and has to carry on with none, since the resolution
        // doesn't depend on it.
        Assert.Null(fps.cam);
    }

    /// <summary>
    /// The row with 0 guards against taking a stored 0 for a missing level and overwriting the
    /// player's choice.
    /// </summary>
    [Theory]
    [InlineData(null, GraphicLevel.FirstChoice)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void The_start_up_settings_give_a_first_level_only_when_the_player_has_none(int? stored, int level)
    {
        ProgressStore store = Stored(stored);
        HeadlessHost host = Start(e => e.CreateObject("Graphics").AddComponent<Graphic_Main>(), store);
        Assert.Equal(level, store.GetInt(ProgressKeys.Graphic_Level));
        QualitySettings quality = host.Engine.Quality;
        // These three settings are the same for all rows, so they don't depend on the stored
        // level.
        Assert.Equal((1, 0, AnisotropicFiltering.ForceOn), (quality.VSyncCount, quality.TextureLimit, quality.AnisotropicFiltering));
    }

    [Theory]
    [InlineData(null, GradingQuality.Mobile)]
    [InlineData(2, GradingQuality.Mobile)]
    [InlineData(3, GradingQuality.Standard)]
    [InlineData(5, GradingQuality.Standard)]
    // Outside the table the scene's own choice stays.
    [InlineData(9, GradingQuality.Standard)]
    public void The_colour_grading_takes_its_quality_from_the_stored_level(int? level, GradingQuality quality)
    {
        ColorGrading grading = null!;
        Start(e =>
        {
            SceneObject view = e.CreateObject("View");
            // The grading starts at Standard, so the rows that expect Mobile show that the
            // component wrote it; levels 0 to 2 count as low, 3 to 5 as high.
            grading = view.AddComponent<ColorGrading>(g => g.Quality = GradingQuality.Standard);
            view.AddComponent<GradingLevel>();
        }, Stored(level));
        Assert.Equal(quality, grading.Quality);
    }

    /// <summary>
    /// The limit lies between 2 and 3: from 3 up the four effects are on, below it they are off.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_effect_switch_follows_the_engine_quality_level_every_frame(int qualityLevel, bool on)
    {
        Generate2DReflection reflection = null!;
        GlowEffectThreshold_26 glow = null!;
        MotionBlurEdge blur = null!;
        ColorCorrectionEffect ramp = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject view = e.CreateObject("View");
            view.AddComponent<Camera>();
            reflection = view.AddComponent<Generate2DReflection>(r => r.reflectingMaterial = new Material("Paint"));
            glow = view.AddComponent<GlowEffectThreshold_26>();
            blur = view.AddComponent<MotionBlurEdge>();
            ramp = view.AddComponent<ColorCorrectionEffect>();
            view.AddComponent<EffectController>(c => (c.generate2dReflection, c.glowEffect, c.motionBlur, c.colorCorrection) = (reflection, glow, blur, ramp));
        });
        // Set after the scene is built, so the controller has to read the level while frames run
        // and not just once at the start.
        host.Engine.Quality.Level = qualityLevel;
        host.RunFrames(1);
        Assert.All(new Component[] { reflection, glow, blur, ramp }, c => Assert.Equal(on, c.Enabled));

        // A scene that flips one of them is overruled in the next frame.
        glow.Enabled = !on;
        host.RunFrames(1);
        Assert.Equal(on, glow.Enabled);
    }

    [Fact]
    public void A_missing_effect_is_skipped_and_the_others_are_still_switched()
    {
        MotionBlurEdge blur = null!;
        GlowEffectThreshold_26 removed = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject view = e.CreateObject("View");
            blur = view.AddComponent<MotionBlurEdge>();
            removed = view.AddComponent<GlowEffectThreshold_26>();
            // Two of the four effects are never assigned and stay null, and the glow is removed
            // further down while the controller still refers to it, so both kinds of missing
            // effect are covered.
            view.AddComponent<EffectController>(c => (c.glowEffect, c.motionBlur) = (removed, blur));
        });
        host.Engine.Quality.Level = 1;
        host.Engine.RemoveNow(removed);
        host.RunFrames(1);
        // Level 1 is below the limit, so the blur going off proves the controller got past the
        // missing ones.
        Assert.False(blur.Enabled);
        Assert.Empty(host.Engine.Log.Recent);
    }
}
