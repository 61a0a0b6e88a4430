/*
 * Plays mission one in a headless host and checks what the scene objects and the progress store
 * hold afterwards. Each test builds a host, either through Mission with scripted input or through
 * TestHost.Game with an autopilot or a FlowPlayer driving. It then steps time with RunFrames or
 * RunUntil and reads the outcome from store keys or from components found by object name. The
 * tests treat 60 frames as one second and take a positive result from RunUntil as the number of
 * frames until the condition held. An input that needs the engine is assigned after the host
 * exists and before the first frame runs.
 */
using System.Globalization;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class MissionOneTests
{
    private static HeadlessHost Mission(ScriptedInput input) => TestHost.Game(Missions.Number(1).SceneName, input: input);

    [Fact]
    public void Holding_fire_on_the_soldier_ahead_kills_him_pays_coins_and_clears_him_and_his_coin_a_second_later()
    {
        HeadlessHost host = Mission(ScriptedInput.Parse("""
            30 down Fire1
            40 up Fire1
            """));
        SceneObject soldier = host.Engine.Find("Soldier 1")!;
        // Both objects are fetched while they are still in the scene, so that IsRemoved can be
        // read on the same references after the kill.
        SceneObject coin = soldier.GetComponent<KillSoldier>()!.coin!;
        string health = soldier.GetComponent<KillSoldier>()!.SoldierHealth;

        // The press comes on frame 30, so 29 frames end just before it with health at 100 and no
        // coins. Two more frames take the press in, and by then the soldier's health must already
        // be used up.
        host.RunFrames(29);
        Assert.Equal(100f, host.Engine.Store.GetFloat(health));
        Assert.Equal(0f, host.Engine.Store.GetFloat(Missions.Number(1).CoinCounterKey));
        host.RunFrames(2);
        Assert.True(host.Engine.Store.GetFloat(health) <= 0f);

        int frames = host.RunUntil(_ => soldier.IsRemoved, 200);

        // Counted from the frame where health was seen to be gone, 58 to 64 frames is about one
        // second at 60 frames a second.
        Assert.InRange(frames, 58, 64);
        Assert.True(coin.IsRemoved);
        float coins = host.Engine.Store.GetFloat(Missions.Number(1).CoinCounterKey);
        Assert.InRange(coins, 49f, 51f);
        // The invariant culture keeps the expected text free of the machine's decimal separator.
        // The HUD has to show the stored number in that same form.
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), host.Engine.Find("HUD/Coin Score/Coins")!.GetComponent<Ironhound.Platform.UI.Text>()!.Value);
        Assert.NotNull(host.Engine.Find("Soldier 2"));
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Every_soldier_and_gunner_has_a_health_key_of_its_own_and_the_gun_is_on_the_war_vehicle()
    {
        HeadlessHost host = Mission(new ScriptedInput());
        var soldiers = new List<KillSoldier>();
        host.Engine.FindAll(soldiers);

        MapLayout map = Missions.Number(1).Map!;
        // Towers, nests and rifle places each add one KillSoldier, besides those from
        // SoldierPlaces. A new kind of gunner in the map must be added to this sum or the count
        // below no longer matches.
        int gunners = map.TowerPlaces.Count + map.NestPlaces.Count + map.RiflePlaces.Count;
        Assert.Equal(Missions.Number(1).Map!.SoldierPlaces.Count + gunners, soldiers.Count);
        // Health lives in the store under this key, so two soldiers with the same key would share
        // one health value and a hit on one would count for both.
        Assert.Equal(soldiers.Count, soldiers.Select(s => s.SoldierHealth).Distinct().Count());
        Assert.All(soldiers, s => Assert.True(s.Owner.CompareTag(Tags.Soldier)));
        weapon1 gun = host.Engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>()!;
        Assert.True(gun.Owner.GetComponentInParent<Ironhound.Platform.Physics.Rigidbody>()!.Owner.CompareTag(Tags.WarVehicle));
        Assert.True(host.Engine.Find(Tags.TargetName)!.CompareTag(Tags.Car));
    }

    [Fact]
    public void The_autopilot_chases_and_wrecks_the_target_and_the_tally_turns_the_time_left_into_the_best()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        host.Input = Autopilot.MissionOne(host.Engine);

        // The frame limit only ends a run that gets nowhere; the real demand is the 100 seconds
        // below, which is 6000 frames.
        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, 20000);
        Assert.Equal(MissionState.Victory, host.Engine.Store.GetString(ProgressKeys.State));
        Assert.True(frames / 60f < 100f, $"won after {frames / 60f} s");
        Score tally = host.Engine.Find(Tags.TargetName)!.GetComponent<Score>()!;
        // Victory is set before the tally has finished. The menu stays locked until then, so its
        // Interactable flag serves as the sign that the coin counter is final and can be compared
        // with the best.
        Assert.False(tally.Menu!.Interactable);
        Assert.True(host.RunUntil(_ => tally.Menu.Interactable, 2000) > 0, "the tally never finished");

        float coins = host.Engine.Store.GetFloat(Missions.Number(1).CoinCounterKey);
        Assert.True(coins > 0f);
        Assert.Equal(coins, host.Engine.Store.GetFloat(ProgressKeys.MissionBest(1)));
        Assert.Equal(MissionState.Victory, host.Engine.Store.GetString(ProgressKeys.State));
        Assert.True(host.Engine.Find("Game_Camera")!.ActiveInHierarchy);
        Assert.True(host.Engine.Find("Game_Camera/End Canvas/Victory")!.ActiveInHierarchy);
        Assert.Equal(ProgressKeys.Pass, host.Engine.Store.GetString(Missions.Number(1).PassKey));
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Parked_in_front_of_the_gunners_the_vehicle_is_shot_to_pieces_before_the_clock_runs_out()
    {
        HeadlessHost host = Mission(new ScriptedInput());
        // Moved before any frame has run, keeping the map's start height so that the vehicle
        // neither drops nor sinks into the ground.
        host.Engine.Find(WarVehicle.Name)!.Transform.Position = new System.Numerics.Vector3(0f, Missions.Number(1).Map!.Start.Y, 20f);
        healthenemy ledger = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, 10000);

        Assert.Equal(MissionState.GameOverTime, host.Engine.Store.GetString(ProgressKeys.State));
        // The state reads GameOverTime for a wrecked vehicle too, so the used-up armour and the
        // time below are what tell this loss from one on the clock.
        Assert.True(ledger.HealthPlayer <= 0f);
        // Long enough for a first attempt to learn from, though never the whole clock.
        Assert.InRange(frames / 60f, 30f, Missions.Number(1).ClockSeconds - 1f);
        Assert.Equal(100f, ledger.HealthEnemy);
    }

    [Fact]
    public void The_hud_shows_the_war_vehicle_speed_and_gear_as_it_pulls_away()
    {
        HeadlessHost host = Mission(ScriptedInput.Parse("10 axis Throttle 1"));
        Text speed = host.Engine.Find("HUD/Speed")!.GetComponent<Text>()!, gear = host.Engine.Find("HUD/Gear")!.GetComponent<Text>()!;
        // Throttle opens on frame 10, so after two frames the vehicle still stands and the HUD
        // must read zero and neutral.
        host.RunFrames(2);
        Assert.Equal(("0 km/h", "N"), (speed.Value, gear.Value));

        host.RunFrames(240);
        var car = host.Engine.Find(WarVehicle.Name)!.GetComponent<Ironhound.Game.vehicle.AxisCarController>()!;
        // Speed is in metres per second and the HUD shows whole km/h: 10 m/s times 3.6 reads "36
        // km/h". The minimum of 8 m/s below, about 29 km/h, keeps a vehicle that barely moves from
        // passing.
        Assert.Equal($"{MathF.Round(car.speed * 3.6f)} km/h", speed.Value);
        Assert.True(car.speed > 8f);
        Assert.Contains(gear.Value, new[] { "1", "2" });
    }

    [Fact]
    public void A_dropped_projectile_takes_13_off_the_target()
    {
        HeadlessHost host = Mission(new ScriptedInput());
        host.RunFrames(2);
        SceneObject car = host.Engine.Find(Tags.TargetName)!;
        healthenemy ledger = car.GetComponent<healthenemy>()!;

        // From 3 m up at 15 m/s the shell needs at most about 0.2 s, or 12 frames, to reach the
        // car's origin, well within the 60 allowed.
        SceneObject shell = DropProjectile(host.Engine, car.Transform.Position + new System.Numerics.Vector3(0, 3f, 0), new System.Numerics.Vector3(0, -15f, 0));
        host.RunUntil(_ => shell.IsRemoved, 60);

        Assert.True(shell.IsRemoved);
        // The target starts at 100, so a single hit of 13 leaves 87; a shell counted twice would
        // leave 74.
        Assert.Equal(87f, ledger.HealthEnemy);
    }

    [Fact]
    public void From_the_title_through_a_won_mission_and_back_the_missions_screen_shows_the_best_and_opens_the_next()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First);
        var player = new FlowPlayer(host.Engine,
            [(TitleScene.Name, "Start"), (MissionSelectScene.Name, "Play"), (Missions.Number(1).SceneName, "Menu")],
            Autopilot.MissionOne(host.Engine));
        host.Input = player;

        // Both conditions are needed. The scene name alone would already match on the first visit
        // to the missions screen, and the step count alone would match before the last click has
        // led back there.
        int frames = host.RunUntil(e => player.StepsDone == 3 && e.SceneName == MissionSelectScene.Name, 12000);

        Assert.True(frames > 0, $"stuck after {player.StepsDone} steps in \"{host.Engine.SceneName}\"");
        host.RunFrames(5);
        ProgressStore store = host.Engine.Store;
        float best = store.GetFloat(ProgressKeys.MissionBest(1));
        Assert.True(best > 0f);
        Assert.Equal(ProgressKeys.Pass, store.GetString(Missions.Number(1).PassKey));
        // Only one mission has been won, so the coin total must equal that mission's best.
        Assert.Equal(best, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void A_mission_lost_on_time_offers_a_retry_that_starts_it_afresh()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First, 0.05f);
        // No autopilot is passed, so nothing drives in the mission and it has to end in a loss
        // before Retry can be used.
        var player = new FlowPlayer(host.Engine, [(TitleScene.Name, "Start"), (MissionSelectScene.Name, "Play"), (Missions.Number(1).SceneName, "Retry")]);
        host.Input = player;

        // A retry loads a scene of the same name, so the name cannot show that it happened. The
        // step count ends the wait, and the load count below proves the second start.
        int frames = host.RunUntil(_ => player.StepsDone == 3, 4000);
        Assert.True(frames > 0, $"stuck after {player.StepsDone} steps in \"{host.Engine.SceneName}\"");
        host.RunFrames(2);

        // Title, missions, the mission, and the mission once more.
        Assert.Equal(4, host.Engine.LoadCount);
        Assert.Equal(Missions.Number(1).SceneName, host.Engine.SceneName);
        Assert.Equal(MissionState.Playing, host.Engine.Store.GetString(ProgressKeys.State));
        Assert.NotEqual(ProgressKeys.Pass, host.Engine.Store.GetString(Missions.Number(1).PassKey));
        Assert.Empty(host.Engine.Log.Recent);
    }

    /// <summary>A projectile that wrecks what it strikes, as the cannon's shells will.</summary>
    private static SceneObject DropProjectile(Engine engine, System.Numerics.Vector3 at, System.Numerics.Vector3 velocity)
    {
        SceneObject shell = engine.CreateObject("Projectile");
        shell.Tag = Tags.Projectile;
        shell.Transform.Position = at;
        shell.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        // The velocity is set as the body is added, so the shell is already moving on the first
        // frame the caller runs.
        shell.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 20f;
            r.Velocity = velocity;
        });
        return shell;
    }
}
