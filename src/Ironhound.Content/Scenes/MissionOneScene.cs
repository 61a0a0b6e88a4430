/*
 * Puts together the first mission from the map, the war vehicle, the soldiers and gunners, the
 * target car, the display and the end screens. Build runs from top to bottom, and its order
 * follows the data: the display's notice goes to the vehicle, the vehicle and soldiers to the
 * gunners, the target car to the end camera, and the end camera with its menu button to the
 * ledger. Once built, play is driven by the components attached here, which share the display, the
 * mixer and the coin counter's key.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// Mission 1: the war vehicle starts down an approach road to the loop the target car laps; soldiers
/// line the way and gunners fire from the village and its towers.
/// </summary>
internal static class MissionOneScene
{
    /// <summary>
    /// Also handed to the end screens as the level to load, so it has to match the name the scene
    /// is registered under, or a retry would not find it.
    /// </summary>
    public const string Name = "1";

    /// <summary>The mission coin counter's key.</summary>
    public const string CoinCounter = "Level1_Coins";

    public static void Build(Engine engine)
    {
        engine.RenderSettings.AmbientColor = new Color(0.38f, 0.40f, 0.45f);
        engine.RenderSettings.Fog = true;
        engine.RenderSettings.FogColor = new Color(0.62f, 0.70f, 0.80f);
        engine.RenderSettings.FogDensity = 0.006f;
        SceneKit.Sun(engine, new Vector3(50, 30, 0), new Color(1f, 0.96f, 0.88f));

        MissionOneMap.Build(engine);

        // Mixer, effects and display come before the actors, since the builders below take them as
        // arguments.
        var mix = new MissionMix(engine);
        var effects = new ImpactEffects(engine);
        Hud hud = Hud.Build(engine);
        WarVehicleParts player = WarVehicle.Build(engine, MissionOneMap.Start, MissionOneMap.StartYaw, mix, effects, hud.CrossHair);
        // Reads the controller and the gearbox off the vehicle, so it can be added only after
        // WarVehicle.Build has put them there.
        player.Vehicle.AddComponent<Speedometer>(s =>
        {
            s.Vehicle = player.Vehicle.GetComponent<AxisCarController>();
            s.Gearbox = player.Vehicle.GetComponent<Drivetrain>();
            s.SpeedText = hud.Speed;
            s.GearText = hud.Gear;
        });
        // Takes the same counter key that the ledger's Score gets; if the two differed, coins
        // earned from soldiers would not reach the tally.
        var soldiers = new Soldiers(engine, mix, CoinCounter);
        foreach (Vector3 at in MissionOneMap.SoldierPlaces)
            soldiers.Add(at, MissionOneMap.Start);
        var gunners = new Gunners(engine, soldiers, player.Vehicle, mix);
        // Tower places are given at the tower's foot, so the gunner is lifted by the tower's
        // height; a place at y = 0 puts him at y = TowerHeight. Riflemen stand at their places as
        // given.
        foreach (Vector3 at in MissionOneMap.TowerPlaces)
            gunners.HeavyGunner(at + new Vector3(0f, MissionOneMap.TowerHeight, 0f));
        foreach (Vector3 at in MissionOneMap.RiflePlaces)
            gunners.Rifleman(at);

        // Route runs first, as an argument, so the waypoints exist before the car that follows
        // them.
        TargetCarParts target = TargetCar.Build(engine, Route(engine), mix.Impacts);
        (SceneObject endCamera, Button menu) = EndCamera(engine, player, target.Car);
        Guide(engine, hud);
        // Comes after the target, display and end camera because it ties all three together on the
        // car.
        Ledger(engine, target, hud, endCamera, menu, mix);
        engine.CreateObject("Mission").AddComponent<SlowMotion>();
    }

    /// <summary>Drops a projectile that wrecks what it strikes, as the cannon's shells will.</summary>
    internal static SceneObject DropProjectile(Engine engine, Vector3 at, Vector3 velocity)
    {
        SceneObject shell = engine.CreateObject("Projectile");
        // The shell has a tag, a collider and a body but no damage code of its own, so the tag is
        // what tells other code what struck it.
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
        SceneObject car = target.Car;
        // The clock holds the end camera as well as the dial, since running out of time is one way
        // the mission ends; healthenemy below gets the same camera for the others.
        car.AddComponent<clocking>(c =>
        {
            c.FillClock = hud.ClockFace;
            // Two and a half minutes: enough to deal with the gunners and run the car down.
            c.AmountTime = 7500f;
            c.Game_Camera = endCamera;
        });
        // Made before Score because Score keeps a reference to it for the counting sound.
        var counting = car.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.CoinTick;
            s.OutputAudioMixerGroup = mix.Coins;
        });
        // Coin_Level is this run's counter and Coin_Level_Max the key of the mission's best. The
        // groups and targets come in pairs, each group with the point it glides to. The menu
        // button arrives not interactable, and nothing in this class switches it on.
        car.AddComponent<Score>(s =>
        {
            s.Coin_Level = CoinCounter;
            s.Coin_Level_Max = ProgressKeys.MissionBest(1);
            s.Score_Text = hud.Coins;
            s.Coin_Score = hud.CoinGroup;
            s.Coins_Lerp_Target = hud.CoinTarget;
            s.Timing = hud.ClockGroup;
            s.Time_Lerp_Target = hud.ClockTarget;
            s.Audio_Coins = counting;
            s.Menu = menu;
        });
        // Shares the coin text with Score, so a change to that label affects the count in play and
        // the final tally alike.
        car.AddComponent<ScoreOnLevel>(s => s.Score_Text = hud.Coins);
        AudioSource music = engine.CreateObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.Music;
            s.Loop = true;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = mix.Music;
        });
        // Kept apart from the car instead of being its child, so the car's turns do not swing it
        // round. HoldOffset sets it each late frame: with the car at (10, 0, 20) the coin is at
        // (10, 3, 20).
        SceneObject coin = Soldiers.CoinModel(engine, "Target Coin", mix, scale: 2.2f);
        coin.AddComponent<HoldOffset>(h =>
        {
            h.Target = car;
            h.Offset = new Vector3(0, 3f, 0);
        });
        // Takes each look in pairs, clean and burned, for body, normals and tyres, along with the
        // living and dead drivers, so a wreck is a swap of things built beforehand. Besides the
        // coin snapshot it needs both view snapshots, to return the sound to the view in use.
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

    private static Transform[] Route(Engine engine)
    {
        SceneObject route = engine.CreateObject("Route");
        Vector3[] corners = MissionOneMap.RouteCorners;
        // Keeps the corners' order, which is the order of the lap; only the names count from one,
        // so corners[0] becomes "Waypoint 1". No extra point is added to close the loop.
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
        SceneObject endCamera = engine.CreateObject("Game_Camera");
        Camera camera = endCamera.AddComponent<Camera>(c => c.Depth = 1f);
        endCamera.AddComponent<AudioListener>();
        // A child of the end camera, so both end screens and the light switch stay hidden for as
        // long as the camera object is inactive.
        SceneObject canvas = SceneKit.Canvas(engine, "End Canvas", sortOrder: 1, parent: endCamera);
        var gameOver = canvas.AddComponent<GameOver>(g => g.LoadLevel = Name);
        canvas.AddComponent<FocusNavigator>();

        SceneObject defeat = SceneKit.Element(engine, "Defeat", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 400));
        SceneKit.Label(engine, "Time Up", defeat, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 120),
            "MISSION FAILED", 80, new Color(1f, 0.25f, 0.2f), TextAnchor.MiddleCenter);
        // Buttons 260 wide, centred 150 to either side of the middle, leave a gap of 40 between
        // them. The victory screen uses the same spacing.
        SceneKit.TextButton(engine, "Retry", defeat, new Vector2(0.5f, 0f), new Vector2(-150, 10), new Vector2(260, 64), "RETRY").OnClick = gameOver.ResetGame;
        SceneKit.TextButton(engine, "Missions", defeat, new Vector2(0.5f, 0f), new Vector2(150, 10), new Vector2(260, 64), "MISSIONS").OnClick = gameOver.Menu;
        defeat.SetActive(false);

        SceneObject victory = SceneKit.Element(engine, "Victory", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500));
        SceneKit.Label(engine, "Mission Complete", victory, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 110),
            "MISSION COMPLETE", 76, new Color(1f, 0.82f, 0.3f), TextAnchor.MiddleCenter);
        Button menu = SceneKit.TextButton(engine, "Menu", victory, new Vector2(0.5f, 0f), new Vector2(150, 30), new Vector2(260, 64), "MISSIONS");
        // Only the way to the missions is held back; RETRY on the same screen can be pressed as
        // soon as it shows.
        menu.Interactable = false;
        menu.OnClick = gameOver.Menu;
        SceneKit.TextButton(engine, "Retry", victory, new Vector2(0.5f, 0f), new Vector2(-150, 30), new Vector2(260, 64), "RETRY").OnClick = gameOver.ResetGame;
        victory.SetActive(false);

        // Parented to the canvas and not to either screen, so it is there after a win and after a
        // loss.
        Button lights = SceneKit.TextButton(engine, "Lights", canvas, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(72, 72), "");
        lights.Owner.GetComponent<Image>()!.Texture = LightsOff;
        gameOver.Light = lights.Owner;
        gameOver.Car_Light = player.Headlights;
        // The button already shows this texture, so its picture starts on the first of the pair.
        gameOver.Light_Befor = LightsOff;
        gameOver.Light_After = LightsOn;
        lights.OnClick = gameOver.Lighting;

        // The victory shots keep their places beside the target, wherever on the loop it is wrecked.
        SceneObject high = engine.CreateObject("Victory Shot High");
        // The shot points are objects of their own, not children of the inactive end camera, so
        // they follow the car through the whole mission. With the target at (100, 0, 50) this one
        // is at (84, 11, 36).
        high.AddComponent<HoldOffset>(h =>
        {
            h.Target = target;
            h.Offset = new Vector3(-16, 11, -14);
        });
        // On the opposite side of the car from the high shot and closer in: about 18 units away
        // against 24.
        SceneObject low = engine.CreateObject("Victory Shot Low");
        low.AddComponent<HoldOffset>(h =>
        {
            h.Target = target;
            h.Offset = new Vector3(13, 5, 11);
        });
        // Joins the gun's two cameras to this one, with the shot points and both end screens. The
        // number in PassKey has to be this mission's, as in MissionBest, or the pass would be
        // recorded for another.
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
        // Switched off last, once everything is attached. Nothing in this class turns it on again;
        // the object is returned so that the ledger can hand it to the clock and the health
        // component.
        endCamera.SetActive(false);
        return (endCamera, menu);
    }

    /// <summary>
    /// Static, so a retry reuses these two textures instead of drawing them again.
    /// </summary>
    private static readonly Texture2D LightsOff = Textures.Disc(64);
    private static readonly Texture2D LightsOn = Textures.Ring(64, 10);

    /// <summary>A hint that bobs on the screen for the first seconds of the mission.</summary>
    private static void Guide(Engine engine, Hud hud)
    {
        SceneObject guide = SceneKit.Element(engine, "Guide", hud.Canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(900, 50));
        SceneKit.Label(engine, "Hint", guide, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 50),
            "W A S D to drive, the mouse to aim, hold the left button to fire. Wreck the red car!", 26, Color.White, TextAnchor.MiddleCenter);
        // The bob is tied to the animator parameter "Guide", so the name must stay in step with
        // whatever sets it. Once_Animate is given this same object, the one that carries the
        // animator.
        guide.AddComponent<Animator>(a => a.Add(new Bob { Offset = new Vector3(0, 8, 0), Parameter = "Guide" }));
        guide.AddComponent<Once_Animate>(o => o.OnceAnim1 = guide);
    }
}
