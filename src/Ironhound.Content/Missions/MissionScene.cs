/*
 * Turns a mission's row and its map into a playable scene, with Build as the way in. Build first
 * lays out the map, then makes the HUD, the vehicle, its enemies, the target car and the weapons,
 * passing each result to the steps that need it. EndCamera prepares the hidden end screens, and
 * Ledger puts the clock, tally and health on the target car and ties them to those screens. The
 * last steps add the displays, the look and the components that run the mission. Much of the order
 * is fixed, because later steps take objects that earlier ones made.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Game.vehicle;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// Builds a mission from its row and map: the war vehicle and its weapons at the map's start, soldiers
/// and gunners at their places, the target car on its route, and the HUD, ledger and end camera.
/// </summary>
internal static class MissionScene
{
    public static void Build(Engine engine, Mission mission)
    {
        // Checked before anything is created, so a mission without a map fails with its number in
        // the message and leaves no half-built scene.
        MapLayout map = mission.Map ?? throw new ArgumentException($"mission {mission.Number} has no map yet", nameof(mission));
        var mix = new MissionMix(engine);
        MapBuilder.Build(engine, map, mix);

        var effects = new ImpactEffects(engine);
        Hud hud = Hud.Build(engine, mission);
        WarVehicleParts player = WarVehicle.Build(engine, map.Start, map.StartYaw, mix, effects, hud.CrossHair);
        // The controller and the drivetrain are looked up on the finished vehicle, so this must
        // follow WarVehicle.Build.
        player.Vehicle.AddComponent<Speedometer>(s =>
        {
            s.Vehicle = player.Vehicle.GetComponent<AxisCarController>();
            s.Gearbox = player.Vehicle.GetComponent<Drivetrain>();
            s.SpeedText = hud.Speed;
            s.GearText = hud.Gear;
        });
        // Takes the same counter key that Ledger gives to Score. The gunners and rocket soldiers
        // below are built on this object too.
        var soldiers = new Soldiers(engine, mix, mission.CoinCounterKey);
        foreach (Vector3 at in map.SoldierPlaces)
            soldiers.Add(at, map.Start);
        var gunners = new Gunners(engine, soldiers, player.Vehicle, mix, effects.Sparks);
        // A tower's place is its foot, so the gunner is raised by the tower's height: a foot at Y
        // 0 with a height of 6 puts him at Y 6. Nest places are used as they stand.
        foreach (Vector3 at in map.TowerPlaces)
            gunners.HeavyGunner(at + new Vector3(0f, map.TowerHeight, 0f));
        foreach (Vector3 at in map.NestPlaces)
            gunners.HeavyGunner(at);
        foreach (Vector3 at in map.RiflePlaces)
            gunners.Rifleman(at);
        var rockets = new RocketSoldiers(engine, soldiers, player.Vehicle, mix);
        foreach (Vector3 at in map.RocketPlaces)
            rockets.Add(at);

        TargetCarParts target = TargetCar.Build(engine, Route(engine, map.Route), map.TargetSpeed, mix.Impacts);
        Arsenal.SeparateShots(engine);
        WeaponHud weaponHud = WeaponHud.Build(engine, hud.Canvas);
        // Needs the target car as well as the player, so both are built by now. The selector, the
        // ambushes and the combat HUD below all use what it returns.
        ArsenalParts arsenal = Arsenal.Build(engine, player, mix, weaponHud, target.Car);
        WeaponSelector(player, arsenal, weaponHud, target.Car);
        // Waits for the arsenal because an ambush is given all three views, the rocket's among
        // them, along with the gunner and rocket builders made above.
        foreach (Ambush ambush in map.Ambushes)
            Ambushes.Build(engine, ambush, gunners, rockets, map.Start, (player.Gun.Cam1!, player.Gun.Cam2!, arsenal.RocketCamera));
        // Runs once, after the weapons are built; a part hung on the vehicle later would not be
        // moved by this call. MissionLook leaves this layer out of the paint's reflection.
        WarVehicle.PutOnOwnLayer(player.Vehicle.Transform);
        (SceneObject endCamera, Button menu, LossReason reason) = EndCamera(engine, mission, player, target.Car);
        Guide(engine, hud, map.Hint);
        // The title's show: say what it is and how to leave it.
        if (engine.Store.Rehearsing)
            SceneKit.Label(engine, "Demonstration", hud.Canvas, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(900, 44),
                "DEMO: PRESS ANY KEY TO PLAY", 30, SceneKit.Gold, TextAnchor.MiddleCenter);
        healthenemy ledger = Ledger(engine, mission, target, hud, endCamera, menu, mix);
        // The two need each other: the ledger takes the end camera, and the loss reason made with
        // that camera takes the ledger. The link is therefore closed here, once both exist.
        reason.Ledger = ledger;
        CombatHud.Build(engine, hud, player, target.Car, arsenal.RocketCamera, mix);
        RadarDisplay.Build(engine, hud, player.Vehicle.Transform, target.Car.Transform);
        Wreck.Build(engine, player.Vehicle, ledger, mix);
        RouteSigns.Build(engine, map);
        MissionLook.Build(engine, mission, player);
        // The painted sky is optional; a map with no zenith colour skips it.
        if (map.Sky.Zenith is { } zenith)
            SceneKit.PaintSky(engine, zenith);
        Roadside.Build(engine, map);
        SceneObject missionObject = engine.CreateObject("Mission");
        missionObject.AddComponent<SlowMotion>();
        missionObject.AddComponent<SlowMotionCue>(c => c.Cue = hud.SlowMotion);
        missionObject.AddComponent<MouseCapture>(m => m.EndScreens = endCamera);
        missionObject.AddComponent<SoundLevels>(l =>
        {
            l.Master = mix.Mixer.Master;
            l.Music = mix.Music;
            l.Effects = mix.Effects;
        });
        PauseScreen.Build(engine, mission.SceneName, endCamera, mix.Effects);
        // The end screens show the tally alone: speed, gear, bars and weapons go.
        Transform display = hud.Canvas.Transform;
        // Takes the canvas's direct children as they are now, less the tally, and stores them in a
        // fixed list. With 12 children and 3 in the tally, 9 are hidden. An element put on the
        // canvas after this line would stay on the end screens, so add new ones above it.
        hud.Canvas.AddComponent<HideOnMissionEnd>(h => h.Hidden = [.. Enumerable.Range(0, display.ChildCount).Select(i => display.GetChild(i).Owner).Except(hud.Tally)]);
    }

    /// <summary>Keys 1 to 4 choose the slot; the cannon turns to face the target on its own.</summary>
    private static void WeaponSelector(WarVehicleParts player, ArsenalParts arsenal, WeaponHud hud, SceneObject target)
    {
        // The machine gun's own object is the first slot, and its two cameras serve as the
        // selector's first two views.
        weapon1 gun = player.Gun;
        player.Vehicle.AddComponent<Weopen3>(w =>
        {
            w.W1 = gun.Owner;
            w.W2 = arsenal.Cannon;
            // One object goes into two fields, as the rail gun does on the next line. Replace both
            // together, or the slot and the named weapon would differ.
            w.W3 = w.Rocket_Launcher = arsenal.RocketLauncher;
            w.W4 = w.Rail_Gun = arsenal.RailGun;
            // Panels counts from zero, so 2 and 3 are the third and fourth slots.
            w.W3_Button = hud.Panels[2];
            w.W4_Button = hud.Panels[3];
            w.Cross_Hair_TopTank = hud.CannonCrossHair;
            w.Cam1 = gun.Cam1;
            // The cannon aims from the outside view, the machine gun's second camera.
            w.cam2 = gun.Cam2;
            w.cam3 = arsenal.RocketCamera;
            w.Enemy = target.Transform;
            w.ToRotate = arsenal.Cannon.Transform;
            w.Selector_Weap = hud.Marks;
            w.Ammo_Txt3 = hud.Rockets;
            w.Ammo_Txt4 = hud.RailRounds;
        });
    }

    /// <summary>The target's ledger with the clock and the tally beside it on the car, as they work together.</summary>
    private static healthenemy Ledger(Engine engine, Mission mission, TargetCarParts target, Hud hud, SceneObject endCamera, Button menu, MissionMix mix)
    {
        // Returns the health component, because Build passes it on to the loss reason and to the
        // wreck.
        SceneObject car = target.Car;
        clocking clock = car.AddComponent<clocking>(c =>
        {
            c.FillClock = hud.ClockFace;
            // Steps, not seconds: the row's seconds have already been divided by the step length
            // and rounded.
            c.AmountTime = mission.ClockSteps;
            c.Game_Camera = endCamera;
        });
        // Sits on the HUD canvas but reads the clock on the car, which is why the clock is kept in
        // a variable.
        hud.Canvas.AddComponent<ClockSeconds>(c =>
        {
            c.Clock = clock;
            c.Seconds = hud.Seconds;
        });
        var counting = car.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.CoinTick;
            s.OutputAudioMixerGroup = mix.Coins;
        });
        car.AddComponent<Score>(s =>
        {
            // Both keys come from the mission's number, so each mission keeps its own count;
            // mission 3 counts under Level3_Coins.
            s.Coin_Level = mission.CoinCounterKey;
            s.Coin_Level_Max = mission.BestKey;
            s.Score_Text = hud.Coins;
            s.Coin_Score = hud.CoinGroup;
            s.Coins_Lerp_Target = hud.CoinTarget;
            s.Timing = hud.ClockGroup;
            s.Time_Lerp_Target = hud.ClockTarget;
            s.Audio_Coins = counting;
            s.Menu = menu;
        });
        car.AddComponent<ScoreOnLevel>(s => s.Score_Text = hud.Coins);
        AudioSource music = engine.CreateObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.Music;
            s.Loop = true;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = mix.Music;
        });
        SceneObject coin = Soldiers.CoinModel(engine, "Target Coin", mix, scale: 2.2f);
        coin.AddComponent<HoldOffset>(h =>
        {
            h.Target = car;
            h.Offset = new Vector3(0, 3f, 0);
        });
        // Added after the music and the coin, which it refers to. The textures are fetched through
        // the engine's assets, since TargetCar holds handles to them and not the textures
        // themselves.
        return car.AddComponent<healthenemy>(h =>
        {
            h.HealthBarEnemy = hud.TargetHealth;
            h.HealthBarPlayer = hud.PlayerHealth;
            h.DestroyEnemy = target.Fire;
            h.DestroyEnemyExplosion = target.Explosion;
            h.MatBody = target.Body;
            h.MatSeat = target.Seat;
            h.MatTire = target.Tyre;
            h.FirstTexture = engine.Assets.Get(TargetCar.CleanPaint);
            h.BurnedTexture = engine.Assets.Get(TargetCar.BurnedPaint);
            h.FirstTextureNor = engine.Assets.Get(TargetCar.CleanNormals);
            h.BurnedTextureNor = engine.Assets.Get(TargetCar.BurnedNormals);
            h.FirstTireTexture = engine.Assets.Get(TargetCar.CleanTyre);
            h.BurnedTireTexture = engine.Assets.Get(TargetCar.BurnedTyre);
            h.coin = coin;
            h.SnapShot_Coin = mix.Coin;
            h.SnapShot_InCar = mix.InCar;
            h.SnapShot_OutCar = mix.OutCar;
            h.Driver = target.Driver;
            h.Driver_Die = target.DeadDriver;
            // Everything here goes when the car is wrecked: its gunner, and its lamps, which a wreck does not light.
            h.Attacker = [target.Gunner, target.Lamps];
            h.Game_Camera = endCamera;
            h.MainMusic = music;
        });
    }

    /// <summary>
    /// Keeps the map's order, with one waypoint for each corner. Names count from 1 while the array
    /// counts from 0, so Waypoint 1 is points[0]. An empty list gives an empty array.
    /// </summary>
    private static Transform[] Route(Engine engine, IReadOnlyList<Vector3> corners)
    {
        SceneObject route = engine.CreateObject("Route");
        var points = new Transform[corners.Count];
        for (int i = 0; i < corners.Count; i++)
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
    private static (SceneObject Camera, Button Menu, LossReason Reason) EndCamera(Engine engine, Mission mission, WarVehicleParts player, SceneObject target)
    {
        // Left active while its parts are added and switched off at the end. The canvas below is
        // its child and follows it.
        SceneObject endCamera = engine.CreateObject("Game_Camera");
        Camera camera = endCamera.AddComponent<Camera>(c => c.Depth = 1f);
        endCamera.AddComponent<AudioListener>();
        SceneObject canvas = SceneKit.Canvas(engine, "End Canvas", sortOrder: 1, parent: endCamera);
        var gameOver = canvas.AddComponent<GameOver>(g => g.LoadLevel = mission.SceneName);
        // Kept in a variable because its defaults can only be set once both screens have their
        // buttons.
        FocusNavigator focus = canvas.AddComponent<FocusNavigator>();

        SceneObject defeat = SceneKit.Element(engine, "Defeat", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 400));
        SceneKit.Label(engine, "Time Up", defeat, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 120),
            "MISSION FAILED", 80, new Color(1f, 0.25f, 0.2f), TextAnchor.MiddleCenter);
        // Starts empty; the loss reason below is given this label to fill.
        Text why = SceneKit.Label(engine, "Reason", defeat, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(900, 50), "", 32, Color.White, TextAnchor.MiddleCenter);
        Button retry = SceneKit.TextButton(engine, "Retry", defeat, new Vector2(0.5f, 0f), new Vector2(-150, 10), new Vector2(260, 64), "RETRY");
        retry.OnClick = gameOver.ResetGame;
        SceneKit.TextButton(engine, "Missions", defeat, new Vector2(0.5f, 0f), new Vector2(150, 10), new Vector2(260, 64), "MISSIONS").OnClick = gameOver.Menu;
        defeat.SetActive(false);
        // Added while the screen is hidden, so it first speaks when the loss shows it.
        LossReason reason = defeat.AddComponent<LossReason>(r => r.Reason = why);

        SceneObject victory = SceneKit.Element(engine, "Victory", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500));
        SceneKit.Label(engine, "Mission Complete", victory, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 110),
            "MISSION COMPLETE", 76, new Color(1f, 0.82f, 0.3f), TextAnchor.MiddleCenter);
        Button menu = SceneKit.TextButton(engine, "Menu", victory, new Vector2(0.5f, 0f), new Vector2(150, 30), new Vector2(260, 64), "MISSIONS");
        // Off from the start, and returned to Build so that Ledger can hand it to the tally.
        menu.Interactable = false;
        menu.OnClick = gameOver.Menu;
        // Lit as each screen shows: a loss offers the retry, a win the way on once the count is done.
        focus.Defaults = [retry, menu];
        SceneKit.TextButton(engine, "Retry", victory, new Vector2(0.5f, 0f), new Vector2(-150, 30), new Vector2(260, 64), "RETRY").OnClick = gameOver.ResetGame;
        // Hidden separately from the camera, so that switching the camera on does not show both
        // screens at once. MovingCam receives the two as CS and CS2.
        victory.SetActive(false);

        Button lights = SceneKit.TextButton(engine, "Lights", canvas, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(72, 72), "");
        lights.Owner.GetComponent<Image>()!.Texture = engine.Assets.Get(LightsOff);
        gameOver.Light = lights.Owner;
        gameOver.Car_Light = player.Headlights;
        gameOver.Light_Befor = engine.Assets.Get(LightsOff);
        gameOver.Light_After = engine.Assets.Get(LightsOn);
        lights.OnClick = gameOver.Lighting;
        // The button takes up 24 of margin and 72 of width, 96 in all, so an offset of 106 leaves
        // a gap of 10 between label and button.
        SceneKit.Label(engine, "Lights Label", canvas, new Vector2(1, 0), new Vector2(-106, 44), new Vector2(200, 40), "HEADLIGHTS", 22, Color.White, TextAnchor.MiddleRight);

        // The victory shots keep their places beside the target, wherever on the loop it is wrecked.
        SceneObject high = engine.CreateObject("Victory Shot High");
        high.AddComponent<HoldOffset>(h =>
        {
            h.Target = target;
            h.Offset = new Vector3(-16, 11, -14);
        });
        // X and Z have the opposite signs to the high shot's, so the two look at the target from
        // opposite sides.
        SceneObject low = engine.CreateObject("Victory Shot Low");
        low.AddComponent<HoldOffset>(h =>
        {
            h.Target = target;
            h.Offset = new Vector3(13, 5, 11);
        });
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
            // The key this mission is won under, which is also what opens the next: mission 2
            // gives Level2, and mission 3 has that as its PreviousPassKey.
            m.Current_Level = mission.PassKey;
        });
        // Done last, so the whole tree goes dark together. The clock, the health ledger, the mouse
        // capture and the pause screen are all handed this object.
        endCamera.SetActive(false);
        return (endCamera, menu, reason);
    }

    /// <summary>
    /// These are handles with a recipe, not textures; the texture itself comes from
    /// engine.Assets.Get.
    /// </summary>
    private static readonly Asset<Texture2D> LightsOff = new(() => Textures.Disc(64));
    private static readonly Asset<Texture2D> LightsOn = new(() => Textures.Ring(64, 10));

    /// <summary>A hint that bobs on the screen for the first seconds of the mission.</summary>
    private static void Guide(Engine engine, Hud hud, string hint)
    {
        // Anchored to the bottom centre of the HUD canvas, 120 up. As a child of that canvas it is
        // also among the elements hidden at the mission's end.
        SceneObject guide = SceneKit.Element(engine, "Guide", hud.Canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(900, 50));
        // The bindings are put into the hint once, as the scene is built, so the text shows the
        // keys as they were set then.
        Text text = SceneKit.Label(engine, "Hint", guide, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 50),
            ControlsSheet.Fill(hint, engine.Input.Bindings.All), 26, Color.White, TextAnchor.MiddleCenter);
        guide.AddComponent<Glow_Text>(g => g.TXT = [text]);
        guide.AddComponent<Animator>(a => a.Add(new Bob { Offset = new Vector3(0, 8, 0), Parameter = "Guide" }));
        guide.AddComponent<Once_Animate>(o => o.OnceAnim1 = guide);
    }
}
