/*
 * Lets the novice autopilot play missions 1 to 3 on two seeds each and checks how long it lasts.
 * The run stops when the stored state leaves Playing, and the frame count at 60 a second gives the
 * time survived.
 */
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Testing;
using Xunit.Abstractions;

namespace Ironhound.Content.Tests;

/// <summary>A first attempt must last long enough to learn from, even by a player who only chases the red car.</summary>
public class FairnessTests(ITestOutputHelper output)
{
    private const float LearningSeconds = 40f;

    /// <summary>
    /// Mission number first, then the seed.
    /// </summary>
    public static TheoryData<int, int> Attempts() => new() { { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 }, { 3, 0 }, { 3, 1 } };

    [Theory, MemberData(nameof(Attempts))]
    public void A_novice_who_ignores_the_gunners_survives_long_enough_to_learn(int number, int seed)
    {
        Mission mission = Missions.Number(number);
        HeadlessHost host = TestHost.Game(mission.SceneName, seed: seed);
        host.Input = Autopilot.For(host.Engine, number, Autopilot.Style.Novice);
        healthenemy ledger = host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        // The limit is the mission's clock plus 60 frames, so a loss on time is still seen.
        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, (int)(mission.ClockSeconds * 60) + 60);

        string state = host.Engine.Store.GetString(ProgressKeys.State);
        output.WriteLine($"mission {number}, seed {seed}: {state} after {frames / 60f:F1} s, armour {ledger.HealthPlayer:F0}, target {ledger.HealthEnemy:F0}");
        // An early win is accepted; an early loss is not, and the message gives the state and
        // time.
        Assert.True(state == MissionState.Victory || frames / 60f >= LearningSeconds, $"{state} after {frames / 60f:F1} s");
    }
}
