using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>Mission 1: open ground with cover blocks, the mission clock and slow motion.</summary>
internal static class MissionOneScene
{
    public const string Name = "1";

    public static void Build(Engine engine)
    {
        engine.RenderSettings.AmbientColor = new Color(0.38f, 0.40f, 0.45f);
        engine.RenderSettings.Fog = true;
        engine.RenderSettings.FogColor = new Color(0.62f, 0.70f, 0.80f);
        engine.RenderSettings.FogDensity = 0.008f;

        SceneKit.Sun(engine, new Vector3(50, 30, 0), new Color(1f, 0.96f, 0.88f));

        var groundMaterial = new Material("Ground") { MainTexture = Textures.Checker(256, 8, new Color(0.42f, 0.45f, 0.33f), new Color(0.38f, 0.41f, 0.30f)) };
        var concrete = new Material("Concrete") { Color = new Color(0.62f, 0.60f, 0.56f) };
        var rust = new Material("Rust") { Color = new Color(0.55f, 0.30f, 0.18f) };
        var drum = new Material("Drum") { Color = new Color(0.20f, 0.34f, 0.24f) };

        SceneKit.Solid(engine, "Ground", Primitives.Plane(400f, 40), groundMaterial, Vector3.Zero);
        Mesh box = Primitives.Box();
        SceneKit.Solid(engine, "Bunker", box, concrete, new Vector3(-8, 1.5f, 18), new Vector3(6, 3, 4));
        SceneKit.Solid(engine, "Wall", box, concrete, new Vector3(9, 1, 26), new Vector3(10, 2, 1));
        SceneKit.Solid(engine, "Container", box, rust, new Vector3(4, 1.3f, 12), new Vector3(2.6f, 2.6f, 6));
        SceneKit.Solid(engine, "Crate", box, rust, new Vector3(-2, 0.5f, 8), Vector3.One);
        Mesh barrel = Primitives.Cylinder(0.45f, 1.2f);
        SceneKit.Solid(engine, "Drum A", barrel, drum, new Vector3(1.5f, 0.6f, 7));
        SceneKit.Solid(engine, "Drum B", barrel, drum, new Vector3(2.4f, 0.6f, 7.6f));
        SceneKit.Solid(engine, "Tank", Primitives.Sphere(2f), concrete, new Vector3(-14, 2f, 34));

        SceneKit.CameraAt(engine, "Main Camera", new Vector3(0, 4.5f, -6), new Vector3(0, 1.5f, 14));
        SceneObject endCamera = SceneKit.CameraAt(engine, "Game_Camera", new Vector3(-20, 18, -10), new Vector3(0, 0, 16), depth: 1f);
        SceneObject endCanvas = SceneKit.Canvas(engine, "Time Up Canvas", sortOrder: 1, parent: endCamera);
        SceneKit.Label(engine, "Time Up", endCanvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 120),
            "TIME UP", 88, new Color(1f, 0.25f, 0.2f), TextAnchor.MiddleCenter);
        endCamera.SetActive(false);

        SceneObject hud = SceneKit.Canvas(engine, "HUD");
        var disc = Textures.Disc(128);
        SceneObject clockBack = SceneKit.Element(engine, "Clock Back", hud, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(96, 96));
        clockBack.AddComponent<Image>(i =>
        {
            i.Texture = disc;
            i.Color = new Color(0f, 0f, 0f, 0.45f);
        });
        SceneObject clockFace = SceneKit.Element(engine, "Clock", hud, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(84, 84));
        Image face = clockFace.AddComponent<Image>(i =>
        {
            i.Texture = disc;
            i.Color = new Color(0.95f, 0.95f, 0.9f, 0.9f);
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0f;
        });
        SceneKit.Label(engine, "Mission", hud, new Vector2(0, 1), new Vector2(24, -24), new Vector2(400, 40),
            "MISSION 1", 28, Color.White, TextAnchor.UpperLeft);

        SceneObject mission = engine.CreateObject("Mission");
        mission.AddComponent<clocking>(c =>
        {
            c.FillClock = face;
            c.AmountTime = 3000f;
            c.Game_Camera = endCamera;
        });
        mission.AddComponent<SlowMotion>();
    }
}
