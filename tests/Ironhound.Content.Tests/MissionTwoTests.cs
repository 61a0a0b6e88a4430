/*
 * Plays mission two in a headless host: the drive to victory, the loss on time, the rocket
 * soldiers, the ambush, the bridge, the crates and the crane. Small helpers start the mission and
 * fetch the ledger, the state, the vehicle and lists of components, and Place moves the vehicle to
 * where a test needs it. Most tests set the scene up first, then step it with RunFrames or
 * RunUntil and compare with values noted before the run. Several measure durations in frames, at
 * 60 to the second, and write their figures to the test output.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;
using Xunit.Abstractions;

namespace Ironhound.Content.Tests;

public class MissionTwoTests(ITestOutputHelper output)
{
    private static readonly Mission Two = Missions.Number(2);

    private static HeadlessHost Mission(IInputSource? input = null) => TestHost.Game(Two.SceneName, input: input ?? new ScriptedInput());

    private static healthenemy Ledger(HeadlessHost host) => host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

    private static string State(HeadlessHost host) => host.Engine.Store.GetString(ProgressKeys.State);

    private static SceneObject Vehicle(HeadlessHost host) => host.Engine.Find(WarVehicle.Name)!;

    private static List<T> All<T>(HeadlessHost host) where T : Component
    {
        var found = new List<T>();
        host.Engine.FindAll(found);
        return found;
    }

    private static List<T> Children<T>(SceneObject parent) where T : class
    {
        var found = new List<T>();
        // Inactive objects are included so that the hidden squad can be reached before the ambush
        // has switched it on.
        parent.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>Puts the war vehicle at rest at <paramref name="at"/>, heading <paramref name="yaw"/> degrees.</summary>
    private static void Place(HeadlessHost host, Vector3 at, float yaw)
    {
        // Only position and heading are written, not the body's velocity, so call this before the
        // first frame, while the vehicle has not yet moved.
        Transform vehicle = Vehicle(host).Transform;
        vehicle.Position = at;
        vehicle.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    [Fact]
    public void The_autopilot_crosses_the_bridge_runs_the_target_down_and_passes_the_mission()
    {
        HeadlessHost host = Mission();
        host.Input = Autopilot.For(host.Engine, 2);

        // The limit is the mission's clock in frames plus one second, so a loss on time also ends
        // the wait and then fails on the state below.
        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, (int)(Two.ClockSeconds * 60) + 60);

        // Read before the tally runs, so the message shows armour and coins as they stood at the
        // moment of winning.
        float armour = Ledger(host).HealthPlayer;
        output.WriteLine($"won after {frames / 60f:F1} s with {armour:F0} armour and {host.Engine.Store.GetFloat(Two.CoinCounterKey)} coins before the tally");
        Assert.Equal(MissionState.Victory, State(host));
        Assert.True(armour > 0f);
        // The bridge has 12 joints when whole, so this shows that the crossing broke none.
        Assert.Equal(12, All<FixedJoint>(host).Count);
        Score tally = host.Engine.Find(Tags.TargetName)!.GetComponent<Score>()!;
        Assert.True(host.RunUntil(_ => tally.Menu!.Interactable, 3000) > 0, "the tally never finished");
        Assert.Equal(ProgressKeys.Pass, host.Engine.Store.GetString(Two.PassKey));
        Assert.Equal(host.Engine.Store.GetFloat(Two.CoinCounterKey), host.Engine.Store.GetFloat(Two.BestKey));
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Played_from_the_title_by_the_pointer_mission_one_opens_mission_two_and_mission_two_opens_mission_three()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First);
        var player = new FlowPlayer(host.Engine,
            [(TitleScene.Name, "Start"), (MissionSelectScene.Name, "Play"), (Missions.Number(1).SceneName, "Menu"),
             (MissionSelectScene.Name, "Next"), (MissionSelectScene.Name, "Play"), (Two.SceneName, "Menu")],
            Autopilot.EveryMission(host.Engine));
        host.Input = player;

        // The last step is a click inside mission two, so the wait goes on until the missions
        // screen has come back after it.
        int frames = host.RunUntil(e => player.StepsDone == 6 && e.SceneName == MissionSelectScene.Name, 30000);

        Assert.True(frames > 0, $"stuck after {player.StepsDone} steps in \"{host.Engine.SceneName}\" ({host.Engine.Store.GetString(ProgressKeys.State)}, armour {host.Engine.FindFirst<healthenemy>()?.HealthPlayer}, target {host.Engine.FindFirst<healthenemy>()?.HealthEnemy})");
        host.RunFrames(5);
        Platform.Storage.ProgressStore store = host.Engine.Store;
        Assert.Equal(ProgressKeys.Pass, store.GetString(Two.PassKey));
        float total = store.GetFloat(ProgressKeys.MissionBest(1)) + store.GetFloat(ProgressKeys.MissionBest(2));
        // Mission three needs both the pass and enough coins, so the two bests together must cover
        // its need before its lock and its coin notice can both be hidden.
        Assert.True(total >= Missions.Number(3).CoinNeed);
        Assert.Equal(total, store.GetFloat(ProgressKeys.Coin_Amount));
        SceneObject three = host.Engine.Find("Slider Menu Canvas")!.Transform.Find("Scroll View/Slides/Mission 3")!.Owner;
        Assert.False(three.Transform.Find("Locked")!.Owner.ActiveSelf);
        Assert.False(three.Transform.Find("Need Coins")!.Owner.ActiveSelf);
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void Left_at_the_depot_the_vehicle_is_out_of_every_sight_and_the_mission_is_lost_on_time()
    {
        HeadlessHost host = Mission();

        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, (int)(Two.ClockSeconds * 60) + 60);

        Assert.Equal(MissionState.GameOverTime, State(host));
        // A precision of 0 compares whole seconds, which allows for the few frames by which the
        // end may miss the exact clock.
        Assert.Equal(Two.ClockSeconds, frames / 60f, 0);
        Assert.Equal(100f, Ledger(host).HealthPlayer);
        Assert.Equal(100f, Ledger(host).HealthEnemy);
        Assert.NotEqual(ProgressKeys.Pass, host.Engine.Store.GetString(Two.PassKey));
    }

    [Fact]
    public void Parked_in_a_rocket_soldiers_sight_the_vehicle_loses_armour_12_for_each_of_its_colliders_a_blast_reaches()
    {
        HeadlessHost host = Mission();
        // Only rockets are left to hurt it: every rifle and heavy gun is taken away, the hidden squad's too.
        foreach (EnemyShoting gunner in host.Engine.Roots.SelectMany(Children<EnemyShoting>))
            host.Engine.Remove(gunner);
        // Picks the rocket soldier nearest to a fixed point on the map, so the choice does not
        // depend on the order in which they are found.
        EnemyShootingRPG knoll = All<EnemyShootingRPG>(host).MinBy(r => Vector3.Distance(r.Transform.Position, new Vector3(-40f, 0f, -34f)))!;
        // Some 32 m east of him, on the loop's south road.
        Vector3 at = knoll.Transform.Position with { Y = 0.1f } + new Vector3(32f, 0f, 0f);
        Place(host, at, 90f);
        healthenemy ledger = Ledger(host);
        var armour = new List<float> { ledger.HealthPlayer };
        int launched = 0;

        for (int frame = 0; frame < 1800 && ledger.HealthPlayer > 0f; frame++)
        {
            host.RunFrames(1);
            // The list grows only when armour changes, so it holds one entry per loss after the
            // starting value. Two blasts in the same frame would be recorded as one larger loss.
            if (ledger.HealthPlayer != armour[^1])
                armour.Add(ledger.HealthPlayer);
            launched = Math.Max(launched, host.Engine.Roots.Count(o => o.Name == "Enemy Rocket" && !o.IsTemplate));
            // In flight every rocket is drawn; once it has burst, none is.
            foreach (SceneObject rocket in host.Engine.Roots.Where(o => o.Name == "Enemy Rocket" && !o.IsTemplate))
                Assert.Equal(rocket.GetComponent<BoxCollider>()!.Enabled, rocket.Transform.Find("Body")!.Owner.GetComponent<MeshRenderer>()!.Enabled);
        }

        // Pairs each value with the next: 100, 76, 52 gives losses of 24 and 24.
        float[] losses = [.. armour.Zip(armour.Skip(1), (before, after) => before - after)];
        output.WriteLine($"armour {string.Join(" → ", armour)}");
        Assert.True(losses.Length >= 3, $"only {losses.Length} hits in 30 s");
        // A blast counts once for each solid collider tagged as the war vehicle, so with two of
        // them a hit must cost 2 × 12 = 24. Adding a collider to the vehicle raises the damage it
        // takes.
        int colliders = Children<Collider>(Vehicle(host)).Count(c => !c.IsTrigger && c.Owner.CompareTag(Tags.WarVehicle));
        Assert.All(losses, loss => Assert.Equal(12f * colliders, loss));
        Assert.Empty(host.Engine.Log.Recent);
    }

    [Fact]
    public void The_target_car_at_the_bend_pulls_the_nets_stands_the_squad_up_and_the_reveal_hands_back_the_same_cameras()
    {
        HeadlessHost host = Mission();
        Triger_Car_E trigger = host.Engine.Find("Ambush Trigger")!.GetComponent<Triger_Car_E>()!;
        SceneObject nets = trigger.Car_Att_E1!, squad = trigger.Car_Att_E2!;
        SceneObject reveal = trigger.Cam!;
        SceneObject[] views = [trigger.C1!, trigger.C2!, trigger.C3!];
        host.RunFrames(2);
        // The cameras' states are noted before the reveal, since it switches them all off and must
        // afterwards restore exactly this pattern.
        bool[] before = [.. views.Select(v => v.ActiveSelf)];
        Vector3 from = reveal.Transform.Position, goal = trigger.LerpOfCam!.Transform.Position;
        Assert.Equal([true, false], new[] { nets.ActiveInHierarchy, squad.ActiveInHierarchy });
        // At least one camera has to be on at the start, or the checks that they go off and come
        // back would prove nothing.
        Assert.Contains(true, before);

        int frames = host.RunUntil(_ => trigger.lerp, 40 * 60);

        output.WriteLine($"revealed after {frames / 60f:F1} s");
        Assert.InRange(frames / 60f, 10f, 35f);
        Assert.Equal([false, true], new[] { nets.ActiveInHierarchy, squad.ActiveInHierarchy });
        host.RunFrames(10);
        Assert.True(reveal.ActiveSelf);
        Assert.All(views, v => Assert.False(v.ActiveSelf));
        // Ten frames of the reveal have already run, so about RevealFrames − 10 remain, give or
        // take one.
        Assert.InRange(host.RunUntil(_ => trigger.x == Triger_Car_E.RevealFrames, 100), Triger_Car_E.RevealFrames - 11, Triger_Car_E.RevealFrames - 9);
        // Measured now because the next frame removes the reveal camera along with its trigger.
        float glided = Vector3.Distance(from, reveal.Transform.Position) / Vector3.Distance(from, goal);
        host.RunFrames(1);
        Assert.True(reveal.IsRemoved);
        Assert.True(trigger.IsRemoved);
        Assert.Equal(before, views.Select(v => v.ActiveSelf));
        // Each frame closes 0.3% of the distance still left, so the share covered after n frames
        // is 1 − 0.997^n. After 100 frames that would be about 26%.
        Assert.Equal(1f - MathF.Pow(0.997f, Triger_Car_E.RevealFrames), glided, 3);
        Assert.All(Children<KillSoldier>(squad), s => Assert.Equal(100f, host.Engine.Store.GetFloat(s.SoldierHealth)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 0.4f, false)]
    public void The_bridge_holds_a_parked_vehicle_and_breaks_when_one_rams_its_railing(float throttle, float steer, bool holds)
    {
        // Parked on the west span, or driven at the bridge and swung into the railing at some 50 km/h.
        (float x, int swing) = holds ? (-66f, 1) : (-90f, 190);
        // The parked case gets zero for both axes. The ramming case drives from frame 1 and steers
        // only from frame 190, which leaves it a run-up from 24 m further west.
        HeadlessHost host = Mission(ScriptedInput.Parse($"1 axis Throttle {throttle}\n{swing} axis Horizontal {steer}"));
        Place(host, new Vector3(x, 0.3f, 20f), 90f);

        host.RunFrames(400);

        List<FixedJoint> joints = All<FixedJoint>(host);
        float lowest = Children<Rigidbody>(host.Engine.Find("Bridge")!).Min(p => p.Transform.Position.Y);
        if (holds)
        {
            Assert.Equal(12, joints.Count);
            // The planks may sag by up to 0.35 under the parked vehicle as long as no joint gives
            // way.
            Assert.InRange(lowest, -0.35f, 0f);
            Assert.InRange(Vehicle(host).Transform.Position.Y, -0.1f, 0.4f);
        }
        else
        {
            // A broken joint alone is not enough: a plank must also have dropped below −1, well
            // past the sag allowed above.
            Assert.True(joints.Count < 12);
            Assert.True(lowest < -1f, $"the lowest plank is at {lowest}");
        }
    }

    [Fact]
    public void Driving_off_the_bridge_cuts_the_straps_and_the_crates_fall_outward_the_nearest_let_go_first()
    {
        HeadlessHost host = Mission(ScriptedInput.Parse("1 axis Throttle 0.5"));
        SceneObject stack = host.Engine.Find("Crate Stack")!, straps = host.Engine.Find("Crate Stack/Straps")!;
        Vector3 centre = stack.Transform.Position;
        List<Rigidbody> crates = Children<Rigidbody>(stack);
        // Distances are taken before anything moves, because the order of release is judged by
        // where the crates stood, not by where they fall.
        Dictionary<Rigidbody, float> reach = crates.ToDictionary(c => c, c => Vector3.Distance(c.Transform.Position, centre));
        // Reads the crates' current positions on each call and leaves height out, so a crate that
        // drops straight down adds nothing to the spread.
        float Spread() => crates.Average(c => Vector2.Distance(new(c.Transform.Position.X, c.Transform.Position.Z), new(centre.X, centre.Z)));
        float spread = Spread();
        var letGo = new Dictionary<Rigidbody, int>();
        Place(host, new Vector3(-52f, 0.3f, 20f), 90f);

        for (int frame = 0; frame < 300; frame++)
        {
            host.RunFrames(1);
            // A crate is held while it is kinematic. TryAdd keeps the first frame on which it is
            // seen free and ignores the later ones.
            foreach (Rigidbody crate in crates.Where(c => !c.IsKinematic))
                letGo.TryAdd(crate, frame);
        }

        Assert.False(straps.ActiveSelf);
        Assert.Equal(crates.Count, letGo.Count);
        // A wave at 5 m/s: crates further out by more than a frame's travel go later.
        Assert.All(crates, near => Assert.All(crates.Where(far => reach[far] > reach[near] + 0.1f), far => Assert.True(letGo[far] >= letGo[near])));
        // The time from the first release to the last must match the difference in distance at 5
        // m/s: 2 m would take 0.4 s, or 24 frames, with 0.05 s, or 3 frames, allowed either way.
        Assert.InRange((letGo.Values.Max() - letGo.Values.Min()) / 60f, (reach.Values.Max() - reach.Values.Min()) / 5f - 0.05f, (reach.Values.Max() - reach.Values.Min()) / 5f + 0.05f);
        Assert.True(Spread() > spread + 0.5f, $"the crates spread from {spread} to {Spread()}");
    }

    [Fact]
    public void The_cranes_hook_circles_its_mast_and_a_drum_falls_and_bursts_every_six_seconds()
    {
        HeadlessHost host = Mission();
        SceneObject crane = host.Engine.Find("Crane")!, hook = host.Engine.Find("Crane/Hook")!;
        var radii = new List<float>();
        var drums = new Dictionary<SceneObject, int>();
        var burst = new HashSet<SceneObject>();

        // Thirteen seconds is 780 frames, enough for the drums due at 360 and 720 but not for a
        // third at 1080.
        for (int frame = 1; frame <= 13 * 60; frame++)
        {
            host.RunFrames(1);
            Vector3 off = hook.Transform.Position - crane.Transform.Position;
            radii.Add(new Vector2(off.X, off.Z).Length());
            foreach (SceneObject drum in host.Engine.Roots.Where(o => o.Name == "Fuel Drum" && !o.IsTemplate))
            {
                // Notes the frame on which a drum first appears; the template it is made from is
                // filtered out above. A disabled collider is the sign that it has burst.
                drums.TryAdd(drum, frame);
                if (!drum.GetComponent<BoxCollider>()!.Enabled)
                    burst.Add(drum);
            }
        }

        Assert.Equal([360, 720], drums.Values.Order());
        // The later one is still falling.
        Assert.Contains(drums.Keys.First(), burst);
        // Smallest and largest are checked over the whole run, so the hook must stay about 10 m
        // from the mast at every frame, seen from above.
        Assert.InRange(radii.Min(), 9.5f, 10.5f);
        Assert.InRange(radii.Max(), 9.5f, 10.5f);
        Assert.Empty(host.Engine.Log.Recent);
    }
}
