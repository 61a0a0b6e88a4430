using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>Mission 1: a road through open ground, the war vehicle, the target car and a squad of soldiers.</summary>
internal static class MissionOneScene
{
    public const string Name = "1";

    /// <summary>The mission coin counter's key.</summary>
    public const string CoinCounter = "Level1_Coins";

    public static void Build(Engine engine)
    {
        engine.RenderSettings.AmbientColor = new Color(0.38f, 0.40f, 0.45f);
        engine.RenderSettings.Fog = true;
        engine.RenderSettings.FogColor = new Color(0.62f, 0.70f, 0.80f);
        engine.RenderSettings.FogDensity = 0.008f;
        SceneKit.Sun(engine, new Vector3(50, 30, 0), new Color(1f, 0.96f, 0.88f));

        Ground(engine);
        Cover(engine);

        var mix = new MissionMix(engine);
        var effects = new ImpactEffects(engine);
        (Image clockFace, SceneObject crossHair) = Hud(engine);
        WarVehicle.Build(engine, new Vector3(0, Road.Top, 0), 0f, mix, effects, crossHair);
        TargetCar.Build(engine, new Vector3(5, Road.Top, 48), 200f);

        var soldiers = new Soldiers(engine, mix, CoinCounter);
        Vector3 vehicle = Vector3.Zero;
        foreach (Vector3 at in SoldierPlaces)
            soldiers.Add(at, vehicle);

        SceneObject endCamera = SceneKit.CameraAt(engine, "Game_Camera", new Vector3(-20, 18, -10), new Vector3(0, 0, 16), depth: 1f);
        SceneObject endCanvas = SceneKit.Canvas(engine, "Time Up Canvas", sortOrder: 1, parent: endCamera);
        SceneKit.Label(engine, "Time Up", endCanvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 120),
            "TIME UP", 88, new Color(1f, 0.25f, 0.2f), TextAnchor.MiddleCenter);
        endCamera.SetActive(false);

        SceneObject mission = engine.CreateObject("Mission");
        mission.AddComponent<clocking>(c =>
        {
            c.FillClock = clockFace;
            c.AmountTime = 3000f;
            c.Game_Camera = endCamera;
        });
        mission.AddComponent<SlowMotion>();
    }

    /// <summary>The first stands on the road dead ahead of the vehicle, in the gun's resting line.</summary>
    internal static readonly Vector3[] SoldierPlaces =
    [
        new(0, Road.Top, 24), new(-7, 0, 30), new(8, 0, 34), new(-12, 0, 44), new(13, 0, 52), new(-4, Road.Top, 60),
    ];

    private static class Road
    {
        public const float Top = 0.1f;
    }

    private static void Ground(Engine engine)
    {
        var groundMaterial = new Material("Ground") { MainTexture = Textures.Checker(256, 8, new Color(0.42f, 0.45f, 0.33f), new Color(0.38f, 0.41f, 0.30f)) };
        SceneObject ground = SceneKit.Solid(engine, "Ground", Primitives.Plane(400f, 40), groundMaterial, Vector3.Zero);
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(400, 1, 400);
            c.Center = new Vector3(0, -0.5f, 0);
        });

        var asphalt = new Material("Asphalt") { Color = new Color(0.2f, 0.2f, 0.22f) };
        var paint = new Material("Road Paint") { Color = new Color(0.85f, 0.82f, 0.7f) };
        Mesh box = Primitives.Box();
        RoadStrip(engine, "Road North", box, asphalt, new Vector3(0, 0, 60), new Vector3(10, 0, 170));
        RoadStrip(engine, "Road Cross", box, asphalt, new Vector3(0, 0, 70), new Vector3(130, 0, 9));
        foreach (float x in new[] { -4.6f, 4.6f })
            SceneKit.Solid(engine, "Road Edge", box, paint, new Vector3(x, Road.Top + 0.005f, 60), new Vector3(0.25f, 0.01f, 170));
    }

    private static void RoadStrip(Engine engine, string name, Mesh box, Material asphalt, Vector3 centre, Vector3 size)
    {
        SceneObject road = SceneKit.Solid(engine, name, box, asphalt, centre with { Y = Road.Top / 2 }, size with { Y = Road.Top });
        road.Tag = Tags.Road;
        road.AddComponent<BoxCollider>();
    }

    private static void Cover(Engine engine)
    {
        var concrete = new Material("Concrete") { Color = new Color(0.62f, 0.60f, 0.56f) };
        var rust = new Material("Rust") { Color = new Color(0.55f, 0.30f, 0.18f) };
        var drum = new Material("Drum") { Color = new Color(0.20f, 0.34f, 0.24f) };
        Mesh box = Primitives.Box();
        foreach ((string name, Material m, Vector3 at, Vector3 size) in new[]
        {
            ("Bunker", concrete, new Vector3(-14, 1.5f, 20), new Vector3(6, 3, 4)),
            ("Wall", concrete, new Vector3(16, 1, 26), new Vector3(10, 2, 1)),
            ("Container", rust, new Vector3(-18, 1.3f, 58), new Vector3(2.6f, 2.6f, 6)),
            ("Crate", rust, new Vector3(-8, 0.5f, 12), Vector3.One),
        })
        {
            SceneKit.Solid(engine, name, box, m, at, size).AddComponent<BoxCollider>();
        }
        Mesh barrel = Primitives.Cylinder(0.45f, 1.2f);
        foreach ((string name, Vector3 at) in new[] { ("Drum A", new Vector3(8.5f, 0.6f, 14)), ("Drum B", new Vector3(9.4f, 0.6f, 14.6f)) })
        {
            SceneKit.Solid(engine, name, barrel, drum, at).AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.45f;
                c.Height = 1.2f;
            });
        }
        SceneKit.Solid(engine, "Tank", Primitives.Sphere(2f), concrete, new Vector3(-24, 2f, 34)).AddComponent<SphereCollider>(c => c.Radius = 2f);
    }

    private static (Image ClockFace, SceneObject CrossHair) Hud(Engine engine)
    {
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

        var gold = new Color(1f, 0.8f, 0.25f);
        SceneObject coinIcon = SceneKit.Element(engine, "Coin Icon", hud, new Vector2(0, 1), new Vector2(24, -70), new Vector2(34, 34));
        coinIcon.AddComponent<Image>(i =>
        {
            i.Texture = disc;
            i.Color = gold;
        });
        Text coins = SceneKit.Label(engine, "Coins", hud, new Vector2(0, 1), new Vector2(66, -68), new Vector2(200, 40),
            "0", 30, gold, TextAnchor.UpperLeft);
        hud.AddComponent<CounterLabel>(c =>
        {
            c.Key = CoinCounter;
            c.Label = coins;
        });

        SceneObject crossHair = SceneKit.Element(engine, "CrossHair", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        crossHair.AddComponent<Image>(i =>
        {
            i.Texture = Textures.Ring(64, 5);
            i.Color = new Color(1f, 1f, 1f, 0.85f);
        });
        crossHair.SetActive(false);
        return (face, crossHair);
    }
}
