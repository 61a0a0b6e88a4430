/*
 * Checks that the mission table is consistent in itself and that the scenes built from it carry
 * its values. The first two tests read the table alone, and the next two load the missions screen
 * and mission one and compare their components with the rows. The last runs two games side by side
 * to show that they share no body material.
 */
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class MissionTableTests
{
    [Fact]
    public void Eight_missions_in_order_each_with_its_own_scene_and_keys_and_the_bests_the_total_adds()
    {
        Assert.Equal(Enumerable.Range(1, 8), Missions.All.Select(m => m.Number));
        // Compared as a sequence, so the list of bests must have the same keys in the same order
        // as the table.
        Assert.Equal(ProgressKeys.MissionBests, Missions.All.Select(m => m.BestKey));
        foreach (Func<Mission, string> key in new Func<Mission, string>[] { m => m.SceneName, m => m.PassKey, m => m.CoinCounterKey })
            Assert.Equal(8, Missions.All.Select(key).Distinct().Count());
        SceneRegistry scenes = GameScenes.CreateRegistry();
        Assert.All(Missions.All, m => Assert.True(scenes.Contains(m.SceneName)));
    }

    [Fact]
    public void Each_mission_opens_from_the_one_before_and_asks_for_more_coins_than_it()
    {
        Assert.Equal(ProgressKeys.Level0, Missions.Number(1).PreviousPassKey);
        // Starts at the second row because each row is compared with the one before it. The first
        // has no such row and is checked against Level0 above.
        for (int i = 1; i < Missions.All.Count; i++)
        {
            Assert.Equal(Missions.All[i - 1].PassKey, Missions.All[i].PreviousPassKey);
            Assert.True(Missions.All[i].CoinNeed > Missions.All[i - 1].CoinNeed);
        }
    }

    [Fact]
    public void The_select_screen_shows_and_asks_what_the_table_says()
    {
        HeadlessHost host = TestHost.Game(MissionSelectScene.Name);
        host.RunFrames(1);

        foreach (Mission mission in Missions.All)
        {
            level button = host.Engine.Find($"Slider Menu Canvas/Scroll View/Slides/Mission {mission.Number}/Play")!.GetComponent<level>()!;
            Assert.Equal((mission.SceneName, mission.BestKey, mission.CoinNeed, mission.PreviousPassKey),
                (button.LoadLevel, button.Level_Coins, button.Coin_Need, button.Back_Level));
        }
    }

    [Fact]
    public void A_mapped_mission_runs_its_clock_and_keys_from_its_row()
    {
        Mission mission = Missions.Number(1);
        HeadlessHost host = TestHost.Game(mission.SceneName);
        SceneObject car = host.Engine.Find(Tags.TargetName)!;

        // The clock is held in steps, not seconds: at a step of 0.02 s, 100 seconds would be 5000.
        // The last argument compares to three decimal places.
        Assert.Equal(mission.ClockSeconds / GameTime.DefaultStepLength, car.GetComponent<clocking>()!.AmountTime, 3);
        Assert.Equal((mission.CoinCounterKey, mission.BestKey), (car.GetComponent<Score>()!.Coin_Level, car.GetComponent<Score>()!.Coin_Level_Max));
        // The pass key sits on the end camera's MovingCam, reached here through the clock's own
        // reference to that camera.
        Assert.Equal(mission.PassKey, car.GetComponent<clocking>()!.Game_Camera!.GetComponent<MovingCam>()!.Current_Level);
        var soldiers = new List<KillSoldier>();
        host.Engine.FindAll(soldiers);
        Assert.Equal(mission.Map!.SoldierPlaces.Count + mission.Map.RiflePlaces.Count + mission.Map.TowerPlaces.Count + mission.Map.NestPlaces.Count, soldiers.Count);
    }

    [Fact]
    public void Burning_the_wreck_in_one_game_leaves_the_paint_of_another_game_in_the_same_process_clean()
    {
        HeadlessHost burning = TestHost.Game(Missions.Number(1).SceneName);
        // Both games are built before either burns, so a material shared between them would show
        // the burnt texture in the second one as well.
        HeadlessHost clean = TestHost.Game(Missions.Number(1).SceneName);
        healthenemy wrecked = burning.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;
        healthenemy untouched = clean.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        wrecked.HealthEnemy = 0f;
        burning.RunFrames(10);
        clean.RunFrames(10);

        // Same compares references, not contents, so a copy of the expected texture would fail.
        Assert.Same(wrecked.BurnedTexture, wrecked.MatBody!.MainTexture);
        Assert.Same(untouched.FirstTexture, untouched.MatBody!.MainTexture);
        Assert.NotSame(wrecked.MatBody, untouched.MatBody);
        Texture2D cleanPaint = untouched.FirstTexture!;
        Assert.Same(cleanPaint, clean.Engine.Find(Tags.TargetName + "/Body")!.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
    }
}
