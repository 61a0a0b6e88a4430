using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;
using Material = Ironhound.Platform.Rendering.Material;

namespace Ironhound.Desktop.Tests;

/// <summary>A body the 50 Hz physics moves at a steady speed, seen by the real window at 60 frames a second.</summary>
[Collection(WindowCollection.Name)]
public class MotionWindowTests(VirtualScreen screen)
{
    /// <summary>A black box gliding right across a white view, 10 m ahead, at 9 m/s: some 11 pixels a step.</summary>
    private static void Build(Engine engine)
    {
        SceneObject eye = engine.CreateObject("Camera");
        eye.AddComponent<Camera>(c =>
        {
            c.Clear = CameraClear.SolidColor;
            c.BackgroundColor = Color.White;
        });
        SceneObject box = engine.CreateObject("Box");
        box.Transform.Position = new Vector3(-4f, 0f, 10f);
        box.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Box());
        box.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("Black", Shading.Unlit) { Color = Color.Black });
        box.AddComponent<Rigidbody>(rb =>
        {
            rb.UseGravity = false;
            rb.Velocity = new Vector3(9f, 0f, 0f);
        });
    }

    [WindowFact]
    public void A_steadily_moving_body_advances_the_same_distance_every_frame()
    {
        Assert.NotNull(screen.Display);
        using var folder = new TempDirectory();
        var shots = Enumerable.Range(30, 7).ToDictionary(frame => frame, frame => folder.File($"motion-{frame}.png"));
        Engine engine = TestHost.Scene(Build, seed: 1).Engine;

        InProcessWindow.Run(engine, screen.Display!, shots, frames: 37);

        var edges = new List<int>();
        foreach (string shot in shots.Values)
        {
            using var picture = new Picture(shot);
            edges.Add(picture.LeftmostDark(picture.Height / 2, 100));
        }
        int[] advances = [.. edges.Zip(edges.Skip(1), (a, b) => b - a)];
        // 9 m/s over 1/60 s is 0.15 m, about 9 pixels; drawn from the steps alone, one frame in six would not move.
        Assert.True(advances.All(a => a is >= 8 and <= 11), $"left edge at {string.Join(", ", edges)}");
    }
}
