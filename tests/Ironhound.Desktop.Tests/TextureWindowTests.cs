using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;
using Texture2D = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.Desktop.Tests;

/// <summary>Textures drawn by the real window, far smaller than they are made.</summary>
[Collection(WindowCollection.Name)]
public class TextureWindowTests(VirtualScreen screen)
{
    /// <summary>A square of one-texel black and white checks, 100 m across and 200 m ahead: about three texels to a pixel.</summary>
    private static void Build(Engine engine, FilterMode filter)
    {
        var checks = new Texture2D(1024, 1024, "Checks") { Filter = filter };
        for (int y = 0; y < 1024; y++)
        {
            for (int x = 0; x < 1024; x++)
                checks.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
        }
        engine.CreateObject("Camera").AddComponent<Camera>(c =>
        {
            c.Clear = CameraClear.SolidColor;
            c.BackgroundColor = new Color(1f, 0f, 0f);
            c.FarClip = 400f;
        });
        SceneObject board = engine.CreateObject("Board");
        board.Transform.Position = new Vector3(0f, 0f, 200f);
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        board.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Plane(100f, 1));
        board.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Checks", Shading.Unlit) { MainTexture = checks });
    }

    [WindowTheory]
    [InlineData(FilterMode.Bilinear)]
    [InlineData(FilterMode.Trilinear)]
    public void Far_fine_checks_are_drawn_from_their_mip_levels_as_an_even_grey(FilterMode filter)
    {
        using var folder = new TempDirectory();
        string shot = folder.File($"checks-{filter}.png");

        Engine engine = TestHost.Scene(e => Build(e, filter)).Engine;
        InProcessWindow.Run(engine, screen.Display!, shot, frames: 3);

        using var picture = new Picture(shot);
        var middle = new ScreenBox(590, 310, 100, 100);
        (int r, int g, int b) = picture.Mean(middle);
        Assert.True(r == g && g == b && r is > 60 and < 200, $"the board's middle is ({r}, {g}, {b}), not grey");
        // Sampled from the full-size picture, the checks would come out as a speckle of black and white pixels.
        int spread = picture.Brightest(middle) - picture.Darkest(middle);
        Assert.True(spread < 40, $"the grey speckles: its pixels span {spread} levels");
    }
}
