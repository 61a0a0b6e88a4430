/*
 * Tests the edge blur, which smears the picture more the faster the camera moves forward. A scene
 * holds a camera that glides at a fixed velocity, and the blur measures its speed from one physics
 * step to the next. The tests run frames to settle that speed, then apply the post effects by hand
 * to a picture of a chosen size and inspect what the recording device took down: shader, floats,
 * vectors and textures. The effect also keeps an accumulation picture between renders, whose
 * lifetime is tested last.
 */
using System.Numerics;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

/// <summary>Moves its object by a fixed velocity every physics step; added before the effect, so it moves first.</summary>
internal sealed class Glide : Component
{
    public Vector3 Velocity;

    protected override void OnPhysicsStep() => Transform.Position += Velocity * Time.Delta;
}

public class EdgeBlurTests
{
    /// <summary>
    /// The setup callback changes the blur's settings while it is being added, before a frame runs.
    /// The recording device is attached after the scene is built, so the caller still has to run
    /// frames and render.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera, MotionBlurEdge Blur, RecordingGraphics Device) Camera(Vector3 velocity, Action<MotionBlurEdge>? setup = null)
    {
        Camera camera = null!;
        MotionBlurEdge blur = null!;
        // One physics step of 0.02 s per frame.
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject view = e.CreateObject("View");
            // Starting far from the origin makes a wrong first measurement visible: 300 units
            // forward in one step of 0.02 s would read as a speed of 15000.
            view.Transform.Position = new Vector3(40f, 2f, 300f);
            camera = view.AddComponent<Camera>();
            view.AddComponent<Glide>(g => g.Velocity = velocity);
            blur = view.AddComponent<MotionBlurEdge>(setup);
        }, frameTime: 0.02f);
        var device = new RecordingGraphics();
        host.Engine.Graphics.Device = device;
        return (host, camera, blur, device);
    }

    private static RecordingGraphics.Blit Render(HeadlessHost host, Camera camera, RecordingGraphics device, int width = 1920, int height = 1080)
    {
        // Earlier passes are dropped so that Single finds just this render's blur pass; it throws
        // if there is none or more than one. The plain copy and the final hand-on don't carry the
        // blur shader and are filtered out.
        device.Blits.Clear();
        var image = new RenderTexture(width, height);
        host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        return device.Blits.Single(b => b.Shader == BuiltInShaders.EdgeBlur);
    }

    [Theory]
    // At rest, sideways, or slower than the least speed: the new picture replaces the old one.
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(30f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 8f, 1f)]
    // Half way between 10 and 60 gives half the smear of 0.8.
    [InlineData(0f, 0f, 35f, 0.6f)]
    [InlineData(0f, 0f, -35f, 0.6f)]
    [InlineData(0f, 0f, 90f, 0.2f)]
    public void The_share_of_the_new_picture_falls_with_the_forward_speed(float x, float y, float z, float accumOrig)
    {
        // A speed of 35 gives (35 - 10) / (60 - 10) = 0.5, and 1 - 0.5 × 0.8 = 0.6 is the new
        // picture's share. At 90 the factor stops at 1, which leaves 0.2. Going backwards at 35
        // counts like going forwards.
        var (host, camera, blur, device) = Camera(new Vector3(x, y, z));
        host.RunFrames(3);
        Assert.Equal(accumOrig, Render(host, camera, device).Floats["_AccumOrig"], 4);
        // Turns the expected share back into the speed factor: (1 - 0.6) / 0.8 = 0.5.
        Assert.Equal((1f - accumOrig) / 0.8f, blur.speedFactor, 4);
    }

    [Fact]
    public void The_first_step_measures_from_where_the_camera_stands_not_from_the_origin()
    {
        var (host, _, blur, _) = Camera(Vector3.Zero);
        host.RunFrames(1);
        Assert.Equal(0f, blur.speed);
        Assert.Equal(0f, blur.speedFactor);
    }

    [Fact]
    public void A_least_speed_above_the_full_speed_is_pulled_down_and_a_negative_full_speed_becomes_0()
    {
        // The pair is set with the least speed above the full speed; one frame pulls 80 down to
        // 60.
        var (host, _, blur, _) = Camera(new Vector3(0f, 0f, 20f), b => (b.minSpeed, b.maxSpeed) = (80f, 60f));
        host.RunFrames(1);
        Assert.Equal((60f, 60f), (blur.minSpeed, blur.maxSpeed));

        // Changed while running, so the limits have to be applied again in the next frame: -5
        // becomes 0, and the least speed follows from 60 to 0.
        blur.maxSpeed = -5f;
        host.RunFrames(1);
        Assert.Equal((0f, 0f), (blur.minSpeed, blur.maxSpeed));
        // Any motion then smears fully.
        Assert.Equal(1f, blur.speedFactor);
    }

    [Fact]
    public void The_centre_scale_and_bias_on_a_1920_by_1080_picture_turn_the_default_radii_into_0_and_1()
    {
        var (host, camera, _, device) = Camera(Vector3.Zero);
        host.RunFrames(1);
        RecordingGraphics.Blit pass = Render(host, camera, device);
        Vector4 centre = pass.Vectors["_CenterPos"];
        // The first two numbers are the middle of the picture, half of 1920 and half of 1080,
        // which are Render's default sizes.
        Assert.Equal(new Vector4(960f, 540f, 1f / 162f, 108f / 162f), centre);
        // The picture size travels as a global shader value, so it is read from the globals and
        // not from the recorded pass.
        Assert.Equal(new Vector4(1920f, 1080f, 0f, 0f), host.Engine.Graphics.Globals.GetVector("_WindowsCorrection"));
        Assert.Equal(1f, pass.Floats["_TransitionCurve"]);
    }

    [Theory]
    [InlineData(0f, 0f, 0.01f, 0.01f)]
    [InlineData(20f, 12f, 10f, 10f)]
    [InlineData(0.5f, 0.2f, 0.5f, 0.2f)]
    public void Both_radii_are_kept_within_0_01_and_10(float end, float start, float keptEnd, float keptStart)
    {
        var (host, camera, blur, device) = Camera(Vector3.Zero, b => (b.endRadius, b.startRadius) = (end, start));
        host.RunFrames(1);
        Render(host, camera, device);
        // The kept values are read back from the component itself, after both a frame and a
        // render, so the limits overwrite the settings and don't just shape what the shader gets.
        Assert.Equal((keptEnd, keptStart), (blur.endRadius, blur.startRadius));
    }

    [Fact]
    public void The_debug_view_swaps_the_global_keywords()
    {
        var (host, camera, blur, device) = Camera(Vector3.Zero);
        host.RunFrames(1);
        ShaderGlobals globals = host.Engine.Graphics.Globals;
        Render(host, camera, device);
        Assert.True(globals.IsKeywordEnabled(MotionBlurEdge.NormalKeyword));
        Assert.False(globals.IsKeywordEnabled(MotionBlurEdge.DebugKeyword));

        // No frame runs after the switch: the next render alone has to turn one keyword on and the
        // other off, since both are global and would otherwise stay set together.
        blur.debugView = true;
        Render(host, camera, device);
        Assert.True(globals.IsKeywordEnabled(MotionBlurEdge.DebugKeyword));
        Assert.False(globals.IsKeywordEnabled(MotionBlurEdge.NormalKeyword));
    }

    [Fact]
    public void The_accumulation_starts_from_the_picture_is_made_again_for_a_new_size_and_goes_when_the_effect_is_off()
    {
        var (host, camera, blur, device) = Camera(Vector3.Zero);
        host.RunFrames(1);
        var image = new RenderTexture(1280, 720);
        host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        RenderTexture first = blur.accumTexture!;
        // Copied in plain, then laid over through the material, then handed on.
        Assert.Equal([(image, first, null), (image, first, BuiltInShaders.EdgeBlur)],
            device.Blits.Take(2).Select(b => ((Texture)b.Source, b.Destination, b.Shader)));
        Assert.Same(first, device.Blits[2].Source);
        // The new picture is the pass's source, while the accumulation is bound as the material's
        // main texture.
        Assert.Same(first, device.Blits[1].Textures[Material.MainTextureProperty]);

        device.Blits.Clear();
        host.Engine.Graphics.ApplyPostEffects(camera, image, []);
        Assert.Same(first, blur.accumTexture);
        // The same size keeps the accumulation, so the plain copy falls away and two passes
        // remain: blend and hand-on.
        Assert.Equal(2, device.Blits.Count);

        var larger = new RenderTexture(1920, 1080);
        host.Engine.Graphics.ApplyPostEffects(camera, larger, []);
        Assert.True(first.IsReleased);
        Assert.Equal((1920, 1080), (blur.accumTexture!.Width, blur.accumTexture.Height));

        RenderTexture second = blur.accumTexture;
        // Switching the effect off has to free the picture at once; no frame or render follows
        // before the checks.
        blur.Enabled = false;
        Assert.True(second.IsReleased);
        Assert.Null(blur.accumTexture);
    }
}
