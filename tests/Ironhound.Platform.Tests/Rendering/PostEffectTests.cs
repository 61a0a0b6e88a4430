/*
 * Covers the picture's way through post effects, along with temporary render textures, shader
 * keywords, cube map rendering and the limits of screen and quality settings. NotingEffect writes
 * its turns to a journal shared by the effects of a test, so their order and their sources can be
 * read back. Engine tests run without a window, and where drawing is needed they set a
 * RecordingGraphics as the device first. The remaining tests use the classes directly, without a
 * scene.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Rendering;

/// <summary>Notes its turn and fills the target from the source with a plain copy.</summary>
internal sealed class NotingEffect : PostEffect
{
    public List<string> Journal = [];
    public string Label = "";
    /// <summary>
    /// Makes the effect throw after it has noted its turn but before it writes the destination.
    /// </summary>
    public bool Fails;

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // Written ahead of the failure, so the journal shows that a broken effect was tried, and
        // with which source.
        Journal.Add($"{Label}:{source.Name}");
        if (Fails)
            throw new InvalidOperationException("broken shader");
        Graphics.Blit(source, destination);
    }
}

public class PostEffectTests
{
    [Fact]
    public void Enabled_effects_run_in_component_order_each_on_the_last_ones_result_and_a_failing_one_is_passed_over()
    {
        var journal = new List<string>();
        Camera camera = null!;
        NotingEffect off = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject view = e.CreateObject("View");
            camera = view.AddComponent<Camera>();
            view.AddComponent<NotingEffect>(n => (n.Journal, n.Label) = (journal, "a"));
            off = view.AddComponent<NotingEffect>(n => (n.Journal, n.Label) = (journal, "off"));
            view.AddComponent<NotingEffect>(n => (n.Journal, n.Label, n.Fails) = (journal, "broken", true));
            view.AddComponent<NotingEffect>(n => (n.Journal, n.Label) = (journal, "b"));
        });
        host.Engine.Graphics.Device = new RecordingGraphics();
        host.RunFrames(1);
        // Switched off after a frame in which it was enabled, so the chain has to go by the
        // present state and not by what it held at creation.
        off.Enabled = false;
        var image = new RenderTexture(32, 16, name: "Picture");
        RenderTexture result = host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        // The first effect reads the picture itself and the later ones a temporary. The broken
        // effect wrote nothing, yet "b" still gets its turn, and "off" does not appear.
        Assert.Equal(["a:Picture", "broken:Temporary", "b:Temporary"], journal);
        Assert.NotSame(image, result);
        // The entry must hold both the exception's message and the callback's name, so that the
        // faulty effect can be found from the log.
        Assert.Contains(host.Engine.Log.Recent, l => l.Contains("broken shader", StringComparison.Ordinal) && l.Contains("OnRenderImage", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_effects_the_picture_itself_is_the_result()
    {
        Camera camera = null!;
        HeadlessHost host = TestScene.Host(e => camera = e.CreateObject("View").AddComponent<Camera>());
        var image = new RenderTexture(8, 8);
        // With nothing to run, no copy is made: the caller gets back the very texture it passed
        // in, and so must not treat the result as a separate one.
        Assert.Same(image, host.Engine.Graphics.ApplyPostEffects(camera, image, []));
    }

    [Fact]
    public void Temporaries_are_reused_by_size_and_handing_one_back_twice_is_refused()
    {
        var graphics = new Graphics();
        RenderTexture a = graphics.GetTemporary(64, 32);
        graphics.ReleaseTemporary(a);
        // The free 64 by 32 texture must not serve a request for another size. It is still free
        // afterwards, and the next line gets it back.
        Assert.NotSame(a, graphics.GetTemporary(32, 32));
        Assert.Same(a, graphics.GetTemporary(64, 32));
        graphics.ReleaseTemporary(a);
        // Accepting a second return would list the texture as free twice and let two later users
        // draw into it at once.
        Assert.Throws<InvalidOperationException>(() => graphics.ReleaseTemporary(a));
    }

    [Fact]
    public void Keywords_are_on_for_a_material_by_its_own_or_the_global_set()
    {
        var globals = new ShaderGlobals();
        var material = new Material(BuiltInShaders.EdgeBlur);
        material.EnableKeyword("LOCAL");
        globals.EnableKeyword("GLOBAL");
        Assert.True(material.IsKeywordEnabled("LOCAL", globals));
        Assert.True(material.IsKeywordEnabled("GLOBAL", globals));
        Assert.False(material.IsKeywordEnabled("OTHER", globals));
        globals.DisableKeyword("GLOBAL");
        material.DisableKeyword("LOCAL");
        // The two sets are independent, so a keyword goes off once the set that held it lets go.
        // Each was held by one set here, and both are off now.
        Assert.False(material.IsKeywordEnabled("LOCAL", globals) || material.IsKeywordEnabled("GLOBAL", globals));
    }

    [Fact]
    public void A_camera_draws_into_a_cube_map_only_through_a_window()
    {
        Camera camera = null!;
        HeadlessHost host = TestScene.Host(e => camera = e.CreateObject("View").AddComponent<Camera>());
        var cube = new RenderTexture(16, 16, depthBits: 16, cube: true);
        // No device is set yet, so the call answers false rather than throwing.
        Assert.False(camera.RenderToCubemap(cube));
        var device = new RecordingGraphics();
        host.Engine.Graphics.Device = device;
        Assert.True(camera.RenderToCubemap(cube, 0b1000101));
        // The mask passed in has bits 0, 2 and 6 set. A cube has six faces, bits 0 to 5, so bit 6
        // is dropped and 0b000101 reaches the device.
        Assert.Equal(0b000101, device.CubeRenders.Single().FaceMask);
        // A flat texture is an error by the caller and throws, unlike a missing device, which just
        // gives false.
        Assert.Throws<ArgumentException>(() => camera.RenderToCubemap(new RenderTexture(16, 16)));
    }
}

public class RenderSettingsOfTheWindowTests
{
    /// <summary>
    /// In the second case the height 480 gives a width of 480 * 1280 / 720 = 853.3, cut to 853. In
    /// the third, a square window turns 800 by 400 into 400 by 400, so the asked width does not
    /// count.
    /// </summary>
    [Theory]
    // Nothing asked: the window's own size.
    [InlineData(null, null, 1280, 720, 1280, 720)]
    // A lower resolution keeps the window's shape at the asked height.
    [InlineData(800, 480, 1280, 720, 853, 480)]
    [InlineData(800, 400, 1000, 1000, 400, 400)]
    // Never above the window itself.
    [InlineData(2960, 1440, 1280, 720, 1280, 720)]
    public void The_scene_is_drawn_at_the_asked_height_in_the_windows_shape(int? width, int? height, int windowWidth, int windowHeight, int drawnWidth, int drawnHeight)
    {
        var screen = new Screen { Width = windowWidth, Height = windowHeight };
        // Without both numbers no request is made, which is the case of a window drawn at its own
        // size.
        if (width is { } w && height is { } h)
            screen.RequestResolution(w, h);
        Assert.Equal((drawnWidth, drawnHeight), screen.RenderSize);
    }

    [Fact]
    public void Settings_outside_their_ranges_are_refused()
    {
        var quality = new QualitySettings();
        Assert.Equal(QualitySettings.StartLevel, quality.Level);
        Assert.Throws<ArgumentOutOfRangeException>(() => quality.Level = 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => quality.VSyncCount = 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => quality.TextureLimit = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Screen().RequestResolution(0, 480));
        // The faces of a cube are square, so unequal sides are refused when the texture is made,
        // not later when it is drawn into.
        Assert.Throws<ArgumentException>(() => new RenderTexture(64, 32, cube: true));
        // A depth of 8 bits is refused, while the cube map test above creates a texture with 16.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(64, 64, depthBits: 8));
    }
}
