/*
 * Checks that Generate2DReflection either draws a live cube map into its material or leaves the
 * fixed cube map there. Scene builds a headless world with a main camera and a mirror and hands
 * the parts back as a Fixture; each test then runs frames and reads the material, the component
 * and the recorded draws. Nothing reaches a real device: RecordingGraphics takes its place and
 * lists the cube renders asked of it.
 */
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class ReflectionTests
{
    private sealed record Fixture(HeadlessHost Host, Generate2DReflection Reflection, Material Paint, Cubemap Fixed, Camera Main, RecordingGraphics Device);

    private static Fixture Scene(bool live, RuntimePlatform platform = RuntimePlatform.Linux)
    {
        var paint = new Material("Paint");
        var fixedMap = new Cubemap(4, "Fixed");
        // These are filled in by the scene callback, so they can be used only once TestHost.Scene
        // has returned.
        Generate2DReflection reflection = null!;
        Camera main = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            e.Platform = platform;
            SceneObject view = e.CreateObject("Main View");
            // A view away from the origin and turned gives the pose checks something to catch: a
            // reflection camera left at a default pose would fail them.
            view.Transform.Position = new(3f, 4f, 5f);
            view.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.5f, 0.1f, 0f);
            main = view.AddComponent<Camera>();
            reflection = e.CreateObject("Mirror").AddComponent<Generate2DReflection>(r =>
            {
                r.useRealtimeReflection = live;
                r.textureSize = 64;
                r.mask = 0b1011;
                r.reflectingMaterial = paint;
                r.staticCubemap = fixedMap;
            });
        });
        // The recorder goes in before a test runs its first frame, so CubeRenders has one entry
        // per frame run.
        var device = new RecordingGraphics();
        host.Engine.Graphics.Device = device;
        return new Fixture(host, reflection, paint, fixedMap, main, device);
    }

    [Fact]
    public void Live_reflection_draws_all_six_faces_from_the_players_view_into_a_cube_map_on_the_material()
    {
        Fixture f = Scene(live: true);
        f.Host.RunFrames(2);
        RenderTexture cube = f.Reflection.rtex!;
        Assert.Equal((64, 64, 16, true), (cube.Width, cube.Height, cube.DepthBits, cube.IsCube));
        Assert.Same(cube, f.Paint.GetTexture(Material.CubeProperty));
        Camera camera = f.Reflection.cam!;
        Assert.Equal((Generate2DReflection.CameraName, false, 150f, 0b1011), (camera.Owner.Name, camera.Enabled, camera.FarClip, camera.CullingMask));
        Assert.Equal(f.Main.Transform.Position, camera.Transform.Position);
        // 63 has its six lowest bits set, one for each face of the cube.
        Assert.Equal(f.Main.Transform.Rotation, camera.Transform.Rotation);
        // One camera and one cube, made once and drawn every frame.
        Assert.Equal([(camera, cube, 63), (camera, cube, 63)], f.Device.CubeRenders);
    }

    [Theory]
    [InlineData(false, RuntimePlatform.Linux)]
    [InlineData(true, RuntimePlatform.Windows)]
    public void Without_live_reflection_or_on_Windows_the_material_keeps_the_fixed_map(bool live, RuntimePlatform platform)
    {
        // Windows is tried with live reflection on, so the platform alone has to hold it back.
        Fixture f = Scene(live, platform);
        f.Host.RunFrames(2);
        Assert.Same(f.Fixed, f.Paint.GetTexture(Material.CubeProperty));
        Assert.Null(f.Reflection.rtex);
        Assert.Empty(f.Device.CubeRenders);
    }

    [Fact]
    public void Turned_off_the_live_map_goes_and_the_fixed_one_is_back()
    {
        Fixture f = Scene(live: true);
        f.Host.RunFrames(1);
        RenderTexture cube = f.Reflection.rtex!;
        // No frame runs after this, so the release and the return of the fixed map must happen
        // within the setter.
        f.Reflection.Enabled = false;
        Assert.True(cube.IsReleased);
        Assert.Null(f.Reflection.rtex);
        Assert.Same(f.Fixed, f.Paint.GetTexture(Material.CubeProperty));
    }
}
