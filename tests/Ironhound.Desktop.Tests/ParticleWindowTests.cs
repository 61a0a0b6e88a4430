using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;
using Material = Ironhound.Platform.Rendering.Material;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// Particles drawn by the real window loop and saved through its screenshot path. The scene is
/// the test's own, so the window runs in this process rather than as the game program.
/// </summary>
[Collection(WindowCollection.Name)]
public class ParticleWindowTests(VirtualScreen screen)
{
    /// <summary>
    /// A black view down +Z: a bright additive cloud right of centre, a grey blended one left of
    /// centre, and a third cloud straight ahead hidden behind an unlit blue box.
    /// </summary>
    private static void Build(Engine engine)
    {
        SceneObject eye = engine.CreateObject("Camera");
        eye.AddComponent<Camera>(c =>
        {
            c.Clear = CameraClear.SolidColor;
            c.BackgroundColor = Color.Black;
        });
        Cloud(engine, new Vector3(2, 0, 8), new Color(0.6f, 0.3f, 0.1f), additive: true);
        Cloud(engine, new Vector3(-2, 0, 8), new Color(0.8f, 0.8f, 0.8f, 0.6f), additive: false);
        Cloud(engine, new Vector3(0, 0, 9), Color.White, additive: true);
        SceneObject box = engine.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 0, 6);
        box.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        box.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Box());
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Blue", Shading.Unlit) { Color = new Color(0.1f, 0.1f, 0.6f) });
    }

    private static void Cloud(Engine engine, Vector3 at, Color color, bool additive)
    {
        SceneObject obj = engine.CreateObject("Cloud");
        obj.Transform.Position = at;
        obj.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 300f;
            e.Lifetime = 1f;
            e.StartSpeed = 0.4f;
            e.SpreadAngle = 180f;
            e.StartSize = 0.5f;
            e.EndSize = 0.5f;
            e.StartColor = color;
            e.EndColor = color;
            e.Additive = additive;
        });
    }

    [WindowFact]
    public void Particles_light_or_cover_their_part_of_the_view_and_hide_behind_solid_things()
    {
        Assert.NotNull(screen.Display);
        using var folder = new TempDirectory();
        string shot = folder.File("particles.png");

        Engine engine = TestHost.Scene(Build, seed: 1).Engine;
        InProcessWindow.Run(engine, screen.Display!, shot, frames: 30);

        using var picture = new Picture(shot);
        // A point at x = 2, depth 8 lands 0.25 / tan 30° of the half-height right of centre: about x = 796.
        (int r, int g, int b) glow = picture.Mean(new(776, 340, 40, 40));
        (int r, int g, int b) smoke = picture.Mean(new(464, 340, 40, 40));
        (int r, int g, int b) box = picture.Mean(new(620, 340, 40, 40));
        (int r, int g, int b) empty = picture.Mean(new(40, 40, 100, 100));
        Assert.True(empty is (< 10, < 10, < 10), $"background {empty}");
        // Overlapping glow adds up past its own colour (153, 77, 26); overlapping smoke only approaches its grey (204).
        Assert.True(glow.r > 200 && glow.g > 110, $"additive cloud {glow}");
        Assert.True(smoke.r is > 60 and < 210 && Math.Abs(smoke.r - smoke.b) < 20, $"blended cloud {smoke}");
        Assert.True(box.b > 100 && box.r < 60, $"the box should hide the cloud behind it: {box}");
    }
}
