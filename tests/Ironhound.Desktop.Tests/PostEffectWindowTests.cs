using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.ColorGrading;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;
using Texture2D = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.Desktop.Tests;

/// <summary>A camera's colour effects drawn by the real window, where they are joined into one pass onto the screen.</summary>
[Collection(WindowCollection.Name)]
public class PostEffectWindowTests(VirtualScreen screen)
{
    /// <summary>A plain view of (0.2, 0.4, 0.6) through a ramp that turns each channel over, then a grade that only warms.</summary>
    private static void Build(Engine engine)
    {
        var inverse = new Texture2D(256, 1, "Inverse Ramp");
        for (int x = 0; x < 256; x++)
            inverse.SetPixel(x, 0, new Color(1f - x / 255f, 1f - x / 255f, 1f - x / 255f));
        SceneObject eye = engine.CreateObject("Camera");
        eye.AddComponent<Camera>(c =>
        {
            c.Clear = CameraClear.SolidColor;
            c.BackgroundColor = new Color(0.2f, 0.4f, 0.6f);
        });
        eye.AddComponent<ColorCorrectionEffect>(r => r.textureRamp = inverse);
        eye.AddComponent<ColorGrading>(g => (g.Quality, g.Contrast, g.Saturation, g.Warmth) = (GradingQuality.Mobile, 1f, 1f, 0.1f));
    }

    [WindowFact]
    public void The_ramp_and_then_the_grade_reach_the_screen_each_with_its_own_settings()
    {
        Assert.NotNull(screen.Display);
        using var folder = new TempDirectory();
        string shot = folder.File("effects.png");

        Engine engine = TestHost.Scene(Build).Engine;
        InProcessWindow.Run(engine, screen.Display!, shot, frames: 3);

        using var picture = new Picture(shot);
        // Turned over to (0.8, 0.6, 0.4), then warmed by (0.1, 0.03, -0.1); the other way round it would be (0.7, 0.57, 0.5).
        (int r, int g, int b) = picture.Mean(new(600, 320, 80, 80));
        Assert.True(Math.Abs(r - 230) <= 4 && Math.Abs(g - 161) <= 4 && Math.Abs(b - 77) <= 4, $"graded picture ({r}, {g}, {b})");
    }
}
