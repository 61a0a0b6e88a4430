/*
 * Tests the glow and the two colour-ramp corrections through the passes they send to the graphics
 * device. View builds a camera with the wanted effects, attaches a recording device and runs one
 * frame; a test then applies the post effects to a picture and reads the recorded passes in order.
 * The glow works in stages that depend on each other: shrink and threshold, blur back and forth,
 * then add the result over the picture. When several effects sit on a camera, each takes the
 * picture the one before it made.
 */
using System.Numerics;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class GlowAndRampTests
{
    /// <summary>
    /// The callback adds effects after the camera, and the order in which it adds them is the order
    /// they run in.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera, RecordingGraphics Device) View(Action<SceneObject> effects)
    {
        Camera camera = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject view = e.CreateObject("View");
            camera = view.AddComponent<Camera>();
            effects(view);
        });
        var device = new RecordingGraphics();
        host.Engine.Graphics.Device = device;
        host.RunFrames(1);
        return (host, camera, device);
    }

    /// <summary>
    /// The rows go below, above and inside the ranges: threshold 0 to 1, intensity 0 to 10,
    /// iterations 0 to 30, spread 0.5 to 1. Values inside come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, -2f, -3, 0.2f, 0f, 0f, 0, 0.5f)]
    [InlineData(2f, 12f, 40, 3f, 1f, 10f, 30, 1f)]
    [InlineData(0.3f, 1.5f, 3, 0.7f, 0.3f, 1.5f, 3, 0.7f)]
    public void The_glow_keeps_its_settings_within_their_ranges(float threshold, float intensity, int iterations, float spread,
        float keptThreshold, float keptIntensity, int keptIterations, float keptSpread)
    {
        GlowEffectThreshold_26 glow = null!;
        var (host, camera, _) = View(v => glow = v.AddComponent<GlowEffectThreshold_26>(g =>
            (g.glowThreshold, g.glowIntensity, g.blurIterations, g.blurSpread) = (threshold, intensity, iterations, spread)));
        // The settings are read after a render, so by then the limited values have been written
        // back to the component.
        host.Engine.Graphics.ApplyPostEffects(camera, new RenderTexture(64, 64), []);
        Assert.Equal((keptThreshold, keptIntensity, keptIterations, keptSpread), (glow.glowThreshold, glow.glowIntensity, glow.blurIterations, glow.blurSpread));
    }

    [Fact]
    public void The_glow_takes_the_bright_part_at_quarter_size_blurs_it_wider_each_time_and_adds_it_over_the_picture()
    {
        var (host, camera, device) = View(v => v.AddComponent<GlowEffectThreshold_26>(g =>
        {
            (g.glowThreshold, g.glowIntensity, g.blurIterations, g.blurSpread) = (0.4f, 3f, 3, 0.75f);
            g.glowTint = new Color(1f, 0.5f, 0.25f, 0.8f);
        }));
        // Neither side divides by four: 1282 / 4 = 320.5 and 723 / 4 = 180.75, so the expected 320
        // × 180 shows that the size is rounded down.
        var image = new RenderTexture(1282, 723);
        RenderTexture result = host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        List<RecordingGraphics.Blit> blits = device.Blits;
        // One pass to shrink, three to blur and one to add the glow.
        Assert.Equal(5, blits.Count);

        RecordingGraphics.Blit down = blits[0];
        Assert.Equal((BuiltInShaders.GlowDownsample, 320, 180), (down.Shader, down.Destination.Width, down.Destination.Height));
        Assert.Equal(0.4f, down.Floats[GlowEffectThreshold_26.ThresholdProperty]);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), down.Colors[Material.ColorProperty]);

        RenderTexture first = down.Destination;
        RecordingGraphics.Blit[] blurs = [.. blits.Skip(1).Take(3)];
        RenderTexture second = blurs[0].Destination;
        Assert.All(blurs, b => Assert.Equal(new Color(1f, 1f, 1f, 0.75f), b.Colors[Material.ColorProperty]));
        // Each pass reaches further by the spread of 0.75, starting at 0.5: 0.5, then 1.25, then
        // 2.
        Assert.Equal([0.5f, 1.25f, 2f], blurs.Select(b => b.Floats[GlowEffectThreshold_26.OffsetProperty]));
        // Back and forth between the two quarter-size pictures, starting from the first.
        Assert.Equal([(first, second), (second, first), (first, second)], blurs.Select(b => ((RenderTexture)b.Source, b.Destination)));

        // The picture and the glow meet in one pass: no copy of the picture first.
        RecordingGraphics.Blit composite = blits[4];
        Assert.Equal((BuiltInShaders.GlowComposite, (Texture)image, result), (composite.Shader, composite.Source, composite.Destination));
        // After an odd number of blur passes the last result lies in the second picture, so that
        // is the one to add. An even number would end in the first.
        Assert.Same(second, composite.Textures[GlowEffectThreshold_26.GlowProperty]);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), composite.Colors[Material.ColorProperty]);
        // The quarter-size pictures went back to the pool.
        Assert.Contains(host.Engine.Graphics.GetTemporary(320, 180), new[] { first, second });
    }

    [Fact]
    public void Without_blur_passes_the_down_sampled_picture_is_what_is_added()
    {
        var (host, camera, device) = View(v => v.AddComponent<GlowEffectThreshold_26>(g => g.blurIterations = 0));
        host.Engine.Graphics.ApplyPostEffects(camera, new RenderTexture(400, 300), []);
        // With zero iterations there is no second picture, so the composite has to take the
        // shrunken one directly.
        Assert.Same(device.Blits[0].Destination, device.Blits.Single(b => b.Shader == BuiltInShaders.GlowComposite).Textures[GlowEffectThreshold_26.GlowProperty]);
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, "PC")]
    [InlineData(RuntimePlatform.Windows, "PC")]
    [InlineData(RuntimePlatform.Mac, "Mac")]
    public void The_two_ramp_correction_takes_the_Mac_ramp_only_on_a_Mac(RuntimePlatform platform, string ramp)
    {
        var pc = new Texture2D(256, 1, "PC");
        var mac = new Texture2D(256, 1, "Mac");
        var (host, camera, device) = View(v => v.AddComponent<ColorCorrectionEffectPCMac_26>(c =>
        {
            (c.textureRampPC, c.textureRampMac) = (pc, mac);
            (c.rampOffsetR, c.rampOffsetG, c.rampOffsetB) = (0.1f, -0.2f, 0.3f);
        }));
        // The platform is set after the first frame and before the render, so the effect can't
        // settle on a ramp when it starts.
        host.Engine.Platform = platform;
        var image = new RenderTexture(64, 64);
        RenderTexture result = host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        // Single also proves that the correction takes one pass, with no extra copy.
        RecordingGraphics.Blit pass = device.Blits.Single();
        Assert.Equal(ramp, pass.Textures["_RampTex"]!.Name);
        // The three channel offsets travel in one vector, red, green and blue in that order, with
        // the fourth part 0.
        Assert.Equal(new Vector4(0.1f, -0.2f, 0.3f, 0f), pass.Vectors["_RampOffset"]);
        Assert.Equal((BuiltInShaders.ColorRamp, (Texture)image, result), (pass.Shader, pass.Source, pass.Destination));
    }

    [Fact]
    public void Effects_run_in_the_order_of_the_cameras_components_each_from_the_last_ones_picture()
    {
        var ramp = new Texture2D(256, 1, "Ramp");
        var (host, camera, device) = View(v =>
        {
            v.AddComponent<ColorCorrectionEffect>(c => c.textureRamp = ramp);
            // Without blur passes the glow makes two passes, so the recorded order is correction,
            // shrink, composite.
            v.AddComponent<GlowEffectThreshold_26>(g => g.blurIterations = 0);
        });
        var image = new RenderTexture(64, 64);
        RenderTexture result = host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        RecordingGraphics.Blit corrected = device.Blits[0];
        Assert.Equal(BuiltInShaders.ColorRamp, corrected.Shader);
        Assert.Same(image, corrected.Source);
        Assert.Same(corrected.Destination, device.Blits[1].Source);
        Assert.Same(result, device.Blits[^1].Destination);
        // The correction must write to an intermediate picture: the glow still reads from it while
        // it writes the final result.
        Assert.NotSame(corrected.Destination, result);
    }
}
