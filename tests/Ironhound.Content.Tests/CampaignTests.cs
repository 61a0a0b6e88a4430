using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Testing;
using Xunit.Abstractions;

namespace Ironhound.Content.Tests;

/// <summary>
/// The campaign from a fresh store, played through the real screens: the autopilot wins each mission in turn from
/// the missions screen, and buys every weapon the total allows on the way.
/// </summary>
public class CampaignTests(ITestOutputHelper output)
{
    // A player who wins each mission once, late and with few kills, scores about this share of the autopilot's tally.
    private const float Casual = 0.4f;

    // In play order, as far as the campaign is built.
    private static IEnumerable<Mission> Playable => Missions.All.TakeWhile(m => m.Map is not null);

    [Fact, Trait(TestCategory.Key, TestCategory.Slow)]
    public void A_fresh_player_who_wins_every_mission_in_order_opens_every_mission_and_weapon_on_the_way()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First);
        ProgressStore store = host.Engine.Store;
        Follow(host, [(TitleScene.Name, "Start")], MissionSelectScene.Name);
        var bests = new List<float>();
        foreach (Mission mission in Playable)
        {
            List<(string, string)> plan = mission.Number == 1 ? [] : [(MissionSelectScene.Name, "Next")];
            Follow(host, [.. plan, (MissionSelectScene.Name, "Play")], mission.SceneName);
            healthenemy ledger = host.Engine.FindFirst<healthenemy>()!;
            host.Input = Autopilot.For(host.Engine, mission.Number);
            int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, (int)(mission.ClockSeconds * 60) + 60);
            string state = store.GetString(ProgressKeys.State);
            output.WriteLine($"mission {mission.Number}: {state} after {frames / 60f:F1} s with {ledger.HealthPlayer:F0} armour");
            Assert.Equal(MissionState.Victory, state);
            Follow(host, [(mission.SceneName, "Menu")], MissionSelectScene.Name);
            Assert.Equal(ProgressKeys.Pass, store.GetString(mission.PassKey));
            bests.Add(store.GetFloat(mission.BestKey));
            foreach (WeaponOffer offer in WeaponOffers.All.Where(o => !Owned(store, o) && o.Price <= store.GetFloat(ProgressKeys.Coin_Amount)))
                Follow(host, [(MissionSelectScene.Name, "Armoury"), (ArmouryScene.Name, "Buy " + offer.OwnershipKey), (ArmouryScene.Name, "Back")], MissionSelectScene.Name);
            output.WriteLine($"  best {bests[^1]}, total {store.GetFloat(ProgressKeys.Coin_Amount)}, owns {string.Join(", ", WeaponOffers.All.Where(o => Owned(store, o)).Select(o => o.Name))}");
        }

        host.RunFrames(5);
        Assert.Equal(bests.Sum(), store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.All(WeaponOffers.All, offer => Assert.True(Owned(store, offer), offer.Name));
        SceneObject slides = host.Engine.Find("Slider Menu Canvas")!.Transform.Find("Scroll View/Slides")!.Owner;
        foreach (Mission mission in Playable)
        {
            SceneObject slide = slides.Transform.Find($"Mission {mission.Number}")!.Owner;
            Assert.False(slide.Transform.Find("Locked")!.Owner.ActiveSelf, $"mission {mission.Number} locked");
            Assert.False(slide.Transform.Find("Need Coins")!.Owner.ActiveSelf, $"mission {mission.Number} short of coins");
        }
        AssertTheCurveSuitsACasualPlayer(bests);
        Assert.True(host.Engine.Log.Recent.Count == 0, string.Join("\n", host.Engine.Log.Recent));
    }

    /// <summary>
    /// Scoring <see cref="Casual"/> of the autopilot's bests, one win of each mission opens the next and, by the end,
    /// every weapon; at the full bests every weapon comes as soon or sooner.
    /// </summary>
    private void AssertTheCurveSuitsACasualPlayer(List<float> bests)
    {
        for (int i = 1; i < bests.Count; i++)
        {
            float casualTotal = Casual * bests.Take(i).Sum();
            output.WriteLine($"mission {i + 1} needs {Missions.All[i].CoinNeed}: casual total {casualTotal:F0}, autopilot's {bests.Take(i).Sum()}");
            Assert.True(Missions.All[i].CoinNeed <= casualTotal, $"mission {i + 1} needs {Missions.All[i].CoinNeed}, a casual player has {casualTotal:F0}");
        }
        foreach (WeaponOffer offer in WeaponOffers.All)
        {
            int casual = WinsToReach(offer.Price, bests, Casual), good = WinsToReach(offer.Price, bests, 1f);
            output.WriteLine($"{offer.Name} at {offer.Price}: after {good} wins playing well, {casual} playing casually");
            Assert.True(casual <= bests.Count, $"{offer.Name} out of a casual player's reach");
            Assert.True(good <= casual);
        }
    }

    private static int WinsToReach(int price, List<float> bests, float share)
    {
        float total = 0f;
        for (int i = 0; i < bests.Count; i++)
        {
            total += share * bests[i];
            if (total >= price)
                return i + 1;
        }
        return int.MaxValue;
    }

    private static bool Owned(ProgressStore store, WeaponOffer offer) => store.GetString(offer.OwnershipKey) == ProgressKeys.Sell;

    private static void Follow(HeadlessHost host, IReadOnlyList<(string Scene, string Button)> plan, string endScene)
    {
        var player = new FlowPlayer(host.Engine, plan, Autopilot.EveryMission(host.Engine));
        host.Input = player;
        // Every plan here ends by loading a scene, which may be the one it started on.
        int loads = host.Engine.LoadCount;
        int frames = host.RunUntil(e => player.StepsDone == plan.Count && e.SceneName == endScene && e.LoadCount > loads, 40000);
        Assert.True(frames > 0, $"stuck after {player.StepsDone} of {plan.Count} steps in \"{host.Engine.SceneName}\"");
        // Its last Return is let go on the frame after the press.
        host.RunFrames(1);
    }
}
