/*
 * Drives a headless run of mission 1 through scripted key presses and checks the cannon, rocket
 * launcher, rail gun and weapon slots frame by frame. Mission seeds an in-memory store with the
 * owned weapons and then builds the host, so ownership is in place when the scene loads. The
 * cannon and rail gun tests next call FacingTheTarget, which must come before the first frame is
 * run. Frame counts passed to RunFrames are matched to the frame numbers in the scripts, so
 * changing one means changing the other.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The four weapon slots of mission 1, played by input alone.</summary>
public class ArsenalTests
{
    /// <summary>
    /// A weapon counts as owned when its key holds ProgressKeys.Sell. With no keys passed, the
    /// store stays as InMemory made it.
    /// </summary>
    private static HeadlessHost Mission(string script, params string[] owned)
    {
        ProgressStore store = ProgressStore.InMemory();
        foreach (string key in owned)
            store.SetString(key, ProgressKeys.Sell);
        return TestHost.Game(Missions.Number(1).SceneName, input: ScriptedInput.Parse(script), store: store);
    }

    /// <summary>Parks the war vehicle on the loop's near road, facing the target car at its start 22 m away.</summary>
    private static void FacingTheTarget(HeadlessHost host)
    {
        SceneObject vehicle = host.Engine.Find(WarVehicle.Name)!;
        vehicle.Transform.Position = new Vector3(-58f, Missions.Number(1).Map!.Start.Y, 0f);
        vehicle.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
    }

    [Fact]
    public void The_owned_cannon_locks_on_the_target_its_guided_shell_takes_13_and_the_16th_release_fires_nothing()
    {
        // Shot n is pressed on frame 20 + 30n and released one frame later, so the sixteen
        // releases fall on frames 21, 51 and so on up to 471.
        var script = new System.Text.StringBuilder("1 down Alpha2\n2 up Alpha2\n");
        for (int shot = 0; shot < 16; shot++)
            script.Append($"{20 + shot * 30} down Fire1\n{21 + shot * 30} up Fire1\n");
        HeadlessHost host = Mission(script.ToString(), ProgressKeys.TopTank);
        FacingTheTarget(host);
        healthenemy target = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;
        weapon2 cannon = host.Engine.Find($"{WarVehicle.Name}/Cannon")!.GetComponent<weapon2>()!;

        // Stops one frame short of the first press, so the lock and the full count of 15 are seen
        // before anything is fired.
        host.RunFrames(19);
        Assert.True(cannon.OnTarget);
        Assert.Equal(Color.Red, cannon.CrossHairToopMat!.GetColor(Material.TintColorProperty));
        Assert.Equal("15", cannon.Num_W2TXT!.Value);

        // Frame 21 holds the first release, which takes the count from 15 to 14.
        host.RunFrames(2);
        Assert.Equal(14, cannon.Num_W2);
        // Stopping on the first frame that shows damage keeps later shells out of the sum, so the
        // loss is that of a single hit.
        int frames = host.RunUntil(_ => target.HealthEnemy < healthenemy.FullHealth, 600);
        Assert.True(frames > 0, "the guided shell never reached the target");
        Assert.Equal(healthenemy.FullHealth - healthenemy.ProjectileDamage, target.HealthEnemy);

        // Another 480 frames carry the run past the last release on frame 471. Fifteen rounds
        // against sixteen releases must leave 0, not -1.
        host.RunFrames(16 * 30);
        Assert.Equal(0, cannon.Num_W2);
        Assert.Equal("0", cannon.Num_W2TXT.Value);
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Rockets_fly_from_slot_3_five_to_a_load_and_their_blast_kills_the_soldier_ahead()
    {
        HeadlessHost host = Mission("""
            1 down Alpha3
            2 up Alpha3
            10 down Fire1
            400 up Fire1
            """, ProgressKeys.Rocket);
        // Looked up before the script has selected slot 3, hence the search through inactive
        // objects too.
        var launcher = host.Engine.Find($"{WarVehicle.Name}/{Tags.MachineGunName}")!.GetComponentInChildren<RocketLauncher>(includeInactive: true)!;
        KillSoldier ahead = host.Engine.Find("Soldier 1")!.GetComponent<KillSoldier>()!;

        // Frame 9 is the last before Fire1 goes down, so the load is still whole.
        host.RunFrames(9);
        Assert.Equal(Weopen3.RocketRounds, launcher.Ammo);
        Assert.Equal("5", host.Engine.Find("HUD/Weapon Slots/Slot 3/Rounds")!.GetComponent<Ironhound.Platform.UI.Text>()!.Value);

        // Fire1 stays down from frame 10 to 400, so one long hold has to empty the launcher.
        int frames = host.RunUntil(_ => launcher.Ammo == 0, 600);
        Assert.True(frames > 0, "the launcher never emptied");
        // The soldier's health lives in the store, under the key his SoldierHealth holds. It is
        // read on the frame the last rocket leaves, with no further frames allowed for that one to
        // land.
        Assert.True(host.Engine.Store.GetFloat(ahead.SoldierHealth) <= 0f, "the soldier ahead survived");
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void The_rail_gun_holds_ten_rounds_and_a_charged_shot_on_the_target_takes_a_quarter_of_its_health()
    {
        HeadlessHost host = Mission("""
            1 down Alpha4
            2 up Alpha4
            30 down Fire1
            31 up Fire1
            """, ProgressKeys.RailGun);
        FacingTheTarget(host);
        healthenemy target = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;
        RailGun rail = host.Engine.Find($"{WarVehicle.Name}/{Tags.MachineGunName}")!.GetComponentInChildren<RailGun>(includeInactive: true)!;

        // Ends just before the press on frame 30.
        host.RunFrames(29);
        Assert.Equal(Weopen3.RailRounds, rail.Ammo);
        // Runs to frame 89, which leaves 58 frames after the release for the shot to charge and
        // strike. The one-frame tap must cost exactly one round.
        host.RunFrames(60);

        Assert.Equal(Weopen3.RailRounds - 1, rail.Ammo);
        Assert.Equal(healthenemy.FullHealth - RailStrike.VehicleDamage, target.HealthEnemy);
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Theory]
    [InlineData(ProgressKeys.TopTank, "Slot 2")]
    [InlineData(ProgressKeys.Rocket, "Slot 3")]
    [InlineData(ProgressKeys.RailGun, "Slot 4")]
    public void A_weapon_s_slot_shows_on_the_mission_screen_only_once_it_is_owned(string weapon, string slot)
    {
        // Two hosts differ in a single stored key, so a difference in their slots comes from
        // ownership.
        HeadlessHost owned = Mission("", weapon);
        HeadlessHost bare = Mission("");
        owned.RunFrames(2);
        bare.RunFrames(2);

        Assert.NotNull(owned.Engine.Find($"HUD/Weapon Slots/{slot}"));
        Assert.Null(bare.Engine.Find($"HUD/Weapon Slots/{slot}"));
        // Slot 1 proves the bare mission did build its slots, so the null above means a slot left
        // out and not a missing HUD.
        Assert.NotNull(bare.Engine.Find("HUD/Weapon Slots/Slot 1"));
    }
}
