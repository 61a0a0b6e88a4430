/*
 * Plays each mission that has a map from start to end in a headless engine and judges the outcome
 * by the state the game writes to its store. The tests differ in who drives: the full autopilot,
 * the same autopilot started late on another seed, nobody, or the novice style. All of them go
 * through Play, which runs the frames and returns how many passed; they then read the state, the
 * armour and the pass mark. Times are worked out at 60 frames a second.
 */
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Testing;
using Xunit.Abstractions;

namespace Ironhound.Content.Tests;

/// <summary>
/// What every playable mission must give: it can be won, it is lost by doing nothing, and a first attempt lasts long
/// enough to learn from, even by a player who only chases the red car.
/// </summary>
public class EveryMissionTests(ITestOutputHelper output)
{
    private const float LearningSeconds = 40f;

    /// <summary>
    /// A mission without a map cannot be played and is left out. One that gains a map is tested
    /// here without any change to this class.
    /// </summary>
    public static TheoryData<int> Playable() => [.. Missions.All.Where(m => m.Map is not null).Select(m => m.Number)];

    /// <summary>
    /// Pairs each playable mission with seeds 0 and 1, so that one lucky run does not decide the
    /// result.
    /// </summary>
    public static TheoryData<int, int> Attempts()
    {
        var attempts = new TheoryData<int, int>();
        foreach (int number in Playable())
        {
            attempts.Add(number, 0);
            attempts.Add(number, 1);
        }
        return attempts;
    }

    /// <summary>
    /// Runs until the state leaves Playing, for at most the mission's clock plus one second. A
    /// clock of 120 s would allow 7260 frames. The spare second lets the loss on time happen before
    /// the run is cut off.
    /// </summary>
    private static int Play(HeadlessHost host, Mission mission) =>
        host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, (int)(mission.ClockSeconds * 60) + 60);

    [Theory, MemberData(nameof(Playable))]
    public void The_autopilot_wins_it(int number)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName);
        // The autopilot reads the engine it steers, so it can be set only once the host exists.
        host.Input = Autopilot.For(host.Engine, number);
        // This one component, found on the target, keeps both sides' health: HealthPlayer is the
        // vehicle's armour and HealthEnemy the target's.
        healthenemy ledger = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        int frames = Play(host, mission);

        output.WriteLine($"mission {number}: {frames / 60f:F1} s, {ledger.HealthPlayer:F0} armour, {host.Engine.Store.GetFloat(mission.CoinCounterKey)} coins before the tally");
        Assert.Equal(MissionState.Victory, host.Engine.Store.GetString(ProgressKeys.State));
        Assert.Equal(ProgressKeys.Pass, host.Engine.Store.GetString(mission.PassKey));
        // A win must also leave the engine's log empty; whatever was logged becomes the failure
        // message.
        Assert.True(host.Engine.Log.Recent.Count == 0, string.Join("\n", host.Engine.Log.Recent));
    }

    // The car's place when the chase starts decides nothing: the same win comes half a second late, as from the
    // missions screen, and on another seed.
    [Theory, MemberData(nameof(Playable)), Trait(TestCategory.Key, TestCategory.Slow)]
    public void Started_late_the_autopilot_still_wins_it(int number)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName, seed: 3);
        host.RunFrames(30);
        host.Input = Autopilot.For(host.Engine, number);

        // Counts from here, so the half second spent waiting is not in the time printed.
        int frames = Play(host, mission);

        output.WriteLine($"mission {number}: {host.Engine.Store.GetString(ProgressKeys.State)} after {frames / 60f:F1} s");
        Assert.Equal(MissionState.Victory, host.Engine.Store.GetString(ProgressKeys.State));
    }

    [Theory, MemberData(nameof(Playable))]
    public void Left_at_the_start_the_vehicle_is_out_of_sight_and_the_mission_is_lost_on_time(int number)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName);
        healthenemy ledger = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        int frames = Play(host, mission);

        Assert.Equal(MissionState.GameOverTime, host.Engine.Store.GetString(ProgressKeys.State));
        // The loss must come within half a second of the clock running out, which rules out losing
        // for another reason earlier.
        Assert.Equal(mission.ClockSeconds, frames / 60f, 0.5);
        // Untouched armour shows that no gunner hit the vehicle where it starts.
        Assert.Equal(healthenemy.FullHealth, ledger.HealthPlayer);
    }

    [Theory, MemberData(nameof(Attempts))]
    public void A_novice_who_ignores_the_gunners_survives_long_enough_to_learn(int number, int seed)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName, seed: seed);
        host.Input = Autopilot.For(host.Engine, number, Autopilot.Style.Novice);
        healthenemy ledger = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        int frames = Play(host, mission);

        string state = host.Engine.Store.GetString(ProgressKeys.State);
        output.WriteLine($"mission {number}, seed {seed}: {state} after {frames / 60f:F1} s, armour {ledger.HealthPlayer:F0}, target {ledger.HealthEnemy:F0}");
        // A win passes at any time, a loss only from 40 s on: defeat after 35 s fails, victory
        // after 35 s does not.
        Assert.True(state == MissionState.Victory || frames / 60f >= LearningSeconds, $"{state} after {frames / 60f:F1} s");
    }
}
