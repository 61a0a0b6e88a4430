/*
 * Builds the first mission from fixed places and sizes, with Build as the way in. It sets the
 * light and fog, lays the ground, road and cover, then makes the sound mix, HUD, war vehicle,
 * soldiers and target car. Route and Ground both work from the loop's constants, so the target's
 * waypoints fall on the middle of the asphalt. The order in Build follows from what each step
 * hands on: the vehicle takes the HUD's cross hair, EndCamera takes the vehicle and the target,
 * and Ledger takes the end camera and its menu button.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// Mission 1: a road from the war vehicle's start to a loop that the target car drives, open
/// ground with cover, and a squad of soldiers along the way.
/// </summary>
internal static class MissionOneScene
{
    /// <summary>
    /// Equal to what Mission.SceneName gives for number 1, and handed to GameOver as the level to
    /// load.
    /// </summary>
    public const string Name = "1";

    /// <summary>The mission coin counter's key.</summary>
    public const string CoinCounter = "Level1_Coins";

    /// <summary>
    /// Height of the asphalt above the ground at zero. Whatever stands on the road (the vehicle,
    /// the waypoints, two of the soldiers) takes it as its Y, so changing it moves them with the
    /// surface.
    /// </summary>
    private const float RoadTop = 0.1f;
    /// <summary>
    /// These are the centre lines of the loop's strips, not their edges. With strips 10 wide, the
    /// asphalt reaches 5 further out: x from -40 to 40 and z from 65 to 125.
    /// </summary>
    private const float LoopNear = 70f, LoopFar = 120f, LoopHalfWidth = 35f;

    /// <summary>The first stands on the road dead ahead of the vehicle, in the gun's resting line.</summary>
    internal static readonly Vector3[] SoldierPlaces =
    [
        new(0, RoadTop, 24), new(-7, 0, 30), new(8, 0, 34), new(-12, 0, 44), new(13, 0, 52), new(-4, RoadTop, 60),
    ];

    /// <summary>
    /// The vehicle starts at the origin with a yaw of zero, which looks along +Z, so the places in
    /// this class with a larger Z lie further down the road.
    /// </summary>
    public static void Build(Engine engine)
    {
        engine.RenderSettings.AmbientColor = new Color(0.38f, 0.40f, 0.45f);
        engine.RenderSettings.Fog = true;
        engine.RenderSettings.FogColor = new Color(0.62f, 0.70f, 0.80f);
        engine.RenderSettings.FogDensity = 0.006f;
        SceneKit.Sun(engine, new Vector3(50, 30, 0), new Color(1f, 0.96f, 0.88f));

        Ground(engine);
        Cover(engine);

        var mix = new MissionMix(engine);
        var effects = new ImpactEffects(engine);
        Hud hud = Hud.Build(engine);
        WarVehicleParts player = WarVehicle.Build(engine, new Vector3(0, RoadTop, 0), 0f, mix, effects, hud.CrossHair);
        // The counter key given here must be the one Ledger gives to Score, or the soldiers' coins
        // and the tally would use different entries.
        var soldiers = new Soldiers(engine, mix, CoinCounter);
        foreach (Vector3 at in SoldierPlaces)
            soldiers.Add(at, Vector3.Zero);

        // Route runs first, as an argument, so the waypoints exist before the car that drives them
        // is built.
        TargetCarParts target = TargetCar.Build(engine, Route(engine), mix.Impacts);
        (SceneObject endCamera, Button menu) = EndCamera(engine, player, target.Car);
        Guide(engine, hud);
        // Comes after EndCamera, because the clock and the health ledger hold the end camera and
        // the tally holds its menu button.
        Ledger(engine, target, hud, endCamera, menu, mix);
        engine.CreateObject("Mission").AddComponent<SlowMotion>();
    }

    /// <summary>Drops a projectile that wrecks what it strikes, as the cannon's shells will.</summary>
    internal static SceneObject DropProjectile(Engine engine, Vector3 at, Vector3 velocity)
    {
        // The tag marks the object as a projectile, while the collider and the body let it fall
        // and strike. It is given no mesh here, and nothing here removes it, so the caller looks
        // after the returned object.
        SceneObject shell = engine.CreateObject("Projectile");
        shell.Tag = Tags.Projectile;
        shell.Transform.Position = at;
        shell.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        shell.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 20f;
            r.Velocity = velocity;
        });
        return shell;
    }

    /// <summary>The target's ledger with the clock and the tally beside it on the car, as they work together.</summary>
    private static void Ledger(Engine engine, TargetCarParts target, Hud hud, SceneObject endCamera, Button menu, MissionMix mix)
    {
        // Clock, tally and health all go on the car itself. The audio source, music and coin are
        // made before the components that refer to them.
        SceneObject car = target.Car;
        car.AddComponent<clocking>(c =>
        {
            c.FillClock = hud.ClockFace;
            // Counted in physics steps, not seconds. Mission.ClockSteps gets the same kind of
            // figure by dividing seconds by GameTime.DefaultStepLength.
            c.AmountTime = 3000f;
            c.Game_Camera = endCamera;
        });
        var counting = car.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.CoinTick;
            s.OutputAudioMixerGroup = mix.Coins;
        });
        car.AddComponent<Score>(s =>
        {
            s.Coin_Level = CoinCounter;
            // The mission number is written out here and again in the pass key in EndCamera, and
            // both must agree with Name.
            s.Coin_Level_Max = ProgressKeys.MissionBest(1);
            s.Score_Text = hud.Coins;
            s.Coin_Score = hud.CoinGroup;
            s.Coins_Lerp_Target = hud.CoinTarget;
            s.Timing = hud.ClockGroup;
            s.Time_Lerp_Target = hud.ClockTarget;
            s.Audio_Coins = counting;
            // EndCamera leaves this button switched off, and the tally is given it along with the
            // coin and clock groups.
            s.Menu = menu;
        });
        // Writes to the same text element as Score above, so the two components share one display.
        car.AddComponent<ScoreOnLevel>(s => s.Score_Text = hud.Coins);
        AudioSource music = engine.CreateObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.Music;
            s.Loop = true;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = mix.Music;
        });
        // The coin is an object of its own, not a child of the car. HoverAbove keeps it over the
        // car by following its target at a height of 3.
        SceneObject coin = Soldiers.CoinModel(engine, "Target Coin", mix, scale: 2.2f);
        coin.AddComponent<HoverAbove>(h =>
        {
            h.Target = car;
            h.Height = 3f;
        });
        // Added last because it takes the music and the coin made above. Clean and burned textures
        // come in pairs for paint, normals and tyres, so a new look needs both halves.
        car.AddComponent<healthenemy>(h =>
        {
            h.HealthBarEnemy = hud.TargetHealth;
            h.HealthBarPlayer = hud.PlayerHealth;
            h.DestroyEnemy = target.Fire;
            h.DestroyEnemyExplosion = target.Explosion;
            h.MatBody = target.Body;
            h.MatSeat = target.Seat;
            h.MatTire = target.Tyre;
            h.FirstTexture = TargetCar.CleanPaint;
            h.BurnedTexture = TargetCar.BurnedPaint;
            h.FirstTextureNor = TargetCar.CleanNormals;
            h.BurnedTextureNor = TargetCar.BurnedNormals;
            h.FirstTireTexture = TargetCar.CleanTyre;
            h.BurnedTireTexture = TargetCar.BurnedTyre;
            h.coin = coin;
            // mix.Coin fills a snapshot field and is a different member from mix.Coins, the output
            // group the tick plays through.
            h.SnapShot_Coin = mix.Coin;
            h.SnapShot_InCar = mix.InCar;
            h.SnapShot_OutCar = mix.OutCar;
            h.Driver = target.Driver;
            h.Driver_Die = target.DeadDriver;
            h.Attacker = [target.Gunner];
            h.Game_Camera = endCamera;
            h.MainMusic = music;
        });
    }

    /// <summary>
    /// The corners run along the near side, up the east side and back along the far side.
    /// Neighbours share an X or a Z, so each leg follows one strip's centre line, and the west
    /// strip joins the last corner to the first. The array keeps this order.
    /// </summary>
    private static Transform[] Route(Engine engine)
    {
        SceneObject route = engine.CreateObject("Route");
        Vector3[] corners =
        [
            new(-LoopHalfWidth, RoadTop, LoopNear), new(LoopHalfWidth, RoadTop, LoopNear),
            new(LoopHalfWidth, RoadTop, LoopFar), new(-LoopHalfWidth, RoadTop, LoopFar),
        ];
        var points = new Transform[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            SceneObject p = engine.CreateObject($"Waypoint {i + 1}", route);
            p.Transform.Position = corners[i];
            points[i] = p.Transform;
        }
        return points;
    }

    /// <summary>
    /// The end camera: it flies from the gun's view to a high shot over the loop on a victory, or to
    /// the outside view's pose on a loss, and carries both end screens, their buttons and the light switch.
    /// </summary>
    private static (SceneObject Camera, Button Menu) EndCamera(Engine engine, WarVehicleParts player, SceneObject target)
    {
        // The object stays active while it is being filled and is switched off as the last step.
        // The canvas is its child, so both end screens go on and off with the camera.
        SceneObject endCamera = engine.CreateObject("Game_Camera");
        Camera camera = endCamera.AddComponent<Camera>(c => c.Depth = 1f);
        endCamera.AddComponent<AudioListener>();
        SceneObject canvas = SceneKit.Canvas(engine, "End Canvas", sortOrder: 1, parent: endCamera);
        // Made before the buttons, since their click handlers are methods of this instance.
        var gameOver = canvas.AddComponent<GameOver>(g => g.LoadLevel = Name);
        canvas.AddComponent<FocusNavigator>();

        SceneObject defeat = SceneKit.Element(engine, "Defeat", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 400));
        SceneKit.Label(engine, "Time Up", defeat, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 120),
            "MISSION FAILED", 80, new Color(1f, 0.25f, 0.2f), TextAnchor.MiddleCenter);
        SceneKit.TextButton(engine, "Retry", defeat, new Vector2(0.5f, 0f), new Vector2(-150, 10), new Vector2(260, 64), "RETRY").OnClick = gameOver.ResetGame;
        SceneKit.TextButton(engine, "Missions", defeat, new Vector2(0.5f, 0f), new Vector2(150, 10), new Vector2(260, 64), "MISSIONS").OnClick = gameOver.Menu;
        // Each screen is hidden on its own as well as through the camera. Otherwise both would
        // appear together as soon as the end camera is switched on.
        defeat.SetActive(false);

        SceneObject victory = SceneKit.Element(engine, "Victory", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500));
        SceneKit.Label(engine, "Mission Complete", victory, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 110),
            "MISSION COMPLETE", 76, new Color(1f, 0.82f, 0.3f), TextAnchor.MiddleCenter);
        Button menu = SceneKit.TextButton(engine, "Menu", victory, new Vector2(0.5f, 0f), new Vector2(150, 30), new Vector2(260, 64), "MISSIONS");
        menu.Interactable = false;
        menu.OnClick = gameOver.Menu;
        SceneKit.TextButton(engine, "Retry", victory, new Vector2(0.5f, 0f), new Vector2(-150, 30), new Vector2(260, 64), "RETRY").OnClick = gameOver.ResetGame;
        victory.SetActive(false);

        // Belongs to the canvas and not to either end screen, so it is there on a win and on a
        // loss. Its caption is empty because the texture is its face.
        Button lights = SceneKit.TextButton(engine, "Lights", canvas, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(72, 72), "");
        // Relies on TextButton putting an Image on the button's object; without one this line
        // would throw.
        lights.Owner.GetComponent<Image>()!.Texture = LightsOff;
        gameOver.Light = lights.Owner;
        gameOver.Car_Light = player.Headlights;
        gameOver.Light_Befor = LightsOff;
        gameOver.Light_After = LightsOn;
        lights.OnClick = gameOver.Lighting;

        // Both shots are fixed points at Z 40, which is 30 short of the loop's near side, one on
        // each side of the road. They do not follow the target.
        SceneObject high = engine.CreateObject("Victory Shot High");
        high.Transform.Position = new Vector3(-30, 26, 40);
        SceneObject low = engine.CreateObject("Victory Shot Low");
        low.Transform.Position = new Vector3(30, 18, 40);
        // Added once the screens, the camera and both shots exist, as it refers to them all.
        endCamera.AddComponent<MovingCam>(m =>
        {
            m.C1 = player.Gun.Cam1;
            m.C2 = player.Gun.Cam2;
            m.C3 = camera;
            m.c2_2 = high;
            m.c2_3 = low;
            m.CS = defeat;
            m.CS2 = victory;
            m.W_Vehicle = player.Vehicle;
            m.ToLook = target.Transform;
            m.Current_Level = MissionSelectScene.PassKey(1);
        });
        endCamera.SetActive(false);
        return (endCamera, menu);
    }

    /// <summary>
    /// Made once for the class and shared by later builds, so a retry draws no new textures.
    /// </summary>
    private static readonly Texture2D LightsOff = Textures.Disc(64);
    private static readonly Texture2D LightsOn = Textures.Ring(64, 10);

    /// <summary>A hint that bobs on the screen for the first seconds of the mission.</summary>
    private static void Guide(Engine engine, Hud hud)
    {
        SceneObject guide = SceneKit.Element(engine, "Guide", hud.Canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(900, 50));
        SceneKit.Label(engine, "Hint", guide, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 50),
            "Aim with the mouse, hold the left button to fire. Wreck the red car!", 26, Color.White, TextAnchor.MiddleCenter);
        // The hint label is a child of this element, so moving the element carries the text with
        // it.
        guide.AddComponent<Animator>(a => a.Add(new Bob { Offset = new Vector3(0, 8, 0), Parameter = "Guide" }));
        guide.AddComponent<Once_Animate>(o => o.OnceAnim1 = guide);
    }

    private static void Ground(Engine engine)
    {
        var groundMaterial = new Material("Ground") { MainTexture = Textures.Checker(256, 8, new Color(0.42f, 0.45f, 0.33f), new Color(0.38f, 0.41f, 0.30f)) };
        SceneObject ground = SceneKit.Solid(engine, "Ground", Primitives.Plane(400f, 40), groundMaterial, Vector3.Zero);
        // The plane has no thickness, so the collider is a slab 1 deep. Its centre at -0.5 puts
        // the top at exactly zero, level with what is drawn.
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(400, 1, 400);
            c.Center = new Vector3(0, -0.5f, 0);
            c.Material = Surfaces.Grass;
        });

        var asphalt = new Material("Asphalt") { Color = new Color(0.2f, 0.2f, 0.22f) };
        Mesh box = Primitives.Box();
        const float width = 10f, loopLength = LoopFar - LoopNear;
        // Centre 22.5 and length 95 give a strip from Z -25, behind the vehicle's start, to 70,
        // the near side's centre line.
        RoadStrip(engine, "Road Approach", box, asphalt, new Vector3(0, 0, (LoopNear - 25f) / 2f), new Vector3(width, 0, LoopNear + 25f));
        // 2 * 35 + 10 = 80 long, so it covers X -40 to 40 and fills both corners out to their
        // outer edge.
        RoadStrip(engine, "Road Near", box, asphalt, new Vector3(0, 0, LoopNear), new Vector3(2 * LoopHalfWidth + width, 0, width));
        RoadStrip(engine, "Road Far", box, asphalt, new Vector3(0, 0, LoopFar), new Vector3(2 * LoopHalfWidth + width, 0, width));
        // Runs from centre line to centre line, Z 70 to 120, so each end overlaps the crossing
        // strip by 5 and leaves no gap.
        RoadStrip(engine, "Road West", box, asphalt, new Vector3(-LoopHalfWidth, 0, (LoopNear + LoopFar) / 2f), new Vector3(width, 0, loopLength));
        RoadStrip(engine, "Road East", box, asphalt, new Vector3(LoopHalfWidth, 0, (LoopNear + LoopFar) / 2f), new Vector3(width, 0, loopLength));
        var paint = new Material("Road Paint") { Color = new Color(0.85f, 0.82f, 0.7f) };
        // The stripes sit just inside the road's edge at 5. Centred 0.005 above the asphalt and
        // 0.01 thick, they rest on it without sinking in. They run from Z -12.5 to 52.5 and get no
        // collider, so wheels do not feel them.
        foreach (float x in new[] { -4.6f, 4.6f })
            SceneKit.Solid(engine, "Road Edge", box, paint, new Vector3(x, RoadTop + 0.005f, (LoopNear - 30f) / 2f), new Vector3(0.25f, 0.01f, LoopNear - 5f));
    }

    /// <summary>
    /// The Y of both vectors is replaced, so callers pass zero. A height of 0.1 centred at 0.05
    /// spans 0 to RoadTop.
    /// </summary>
    private static void RoadStrip(Engine engine, string name, Mesh box, Material asphalt, Vector3 centre, Vector3 size)
    {
        SceneObject road = SceneKit.Solid(engine, name, box, asphalt, centre with { Y = RoadTop / 2 }, size with { Y = RoadTop });
        road.Tag = Tags.Road;
        road.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Each Y is half the piece's height, which stands it on the ground: the bunker is 3 high and
    /// centred at 1.5. Keep the two in step when resizing. The barrier lies inside the loop, X -15
    /// to 15, clear of the side strips that begin at 30.
    /// </summary>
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
            ("Barrier", concrete, new Vector3(0, 0.6f, 95), new Vector3(30, 1.2f, 1.2f)),
        })
        {
            SceneKit.Solid(engine, name, box, m, at, size).AddComponent<BoxCollider>();
        }
        Mesh barrel = Primitives.Cylinder(0.45f, 1.2f);
        foreach ((string name, Vector3 at) in new[] { ("Drum A", new Vector3(8.5f, 0.6f, 14)), ("Drum B", new Vector3(9.4f, 0.6f, 14.6f)) })
        {
            // The collider repeats the barrel mesh's radius and height, so a change to one needs
            // the same change to the other.
            SceneKit.Solid(engine, name, barrel, drum, at).AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.45f;
                c.Height = 1.2f;
            });
        }
        SceneKit.Solid(engine, "Tank", Primitives.Sphere(2f), concrete, new Vector3(-24, 2f, 34)).AddComponent<SphereCollider>(c => c.Radius = 2f);
    }
}
