using Ironhound.Content;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Tests;

namespace Ironhound.Desktop.Tests;

/// <summary>The game played with the pointer from the title to a won mission and back, pictured at each screen.</summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests(VirtualScreen screen)
{
    private static readonly (string Scene, string Button)[] Plan =
        [("title", "Start"), ("level", "Play"), ("1", "Menu")];

    private static (Engine Engine, FlowPlayer Player) Game()
    {
        var engine = new Engine(GameScenes.CreateRegistry(), ProgressStore.InMemory(), new GameLog(), seed: 0);
        engine.LoadSceneNow(GameScenes.First);
        var player = new FlowPlayer(engine, Plan, Autopilot.MissionOne(engine));
        engine.InputSource = player;
        return (engine, player);
    }

    /// <summary>The frames worth a picture, found by playing headless first: the window plays the same frames.</summary>
    private static int[] PictureFrames()
    {
        (Engine engine, FlowPlayer player) = Game();
        var frames = new List<int>();
        int loads = engine.LoadCount;
        int? won = null;
        for (int frame = 1; frame < 12000 && frames.Count < 5; frame++)
        {
            engine.Frame(1f / 60f);
            if (frame == FlowPlayer.Pause - 5)
                frames.Add(frame);
            if (engine.LoadCount != loads)
            {
                loads = engine.LoadCount;
                // The missions screen, then the mission a second in, then the missions screen again.
                frames.Add(frame + (engine.SceneName == "1" ? 60 : FlowPlayer.Pause - 5));
            }
            if (won is null && engine.Store.GetString(ProgressKeys.State) == MissionState.Victory)
                won = frame;
            if (won is { } w && frame == w + 200)
                frames.Add(frame);
        }
        Assert.Equal(3, player.StepsDone);
        frames.Sort();
        return [.. frames];
    }

    [WindowFact]
    public void Title_missions_mission_victory_and_missions_again_each_read_as_a_game_screen()
    {
        using var folder = new TempDirectory();
        int[] at = PictureFrames();
        Assert.Equal(5, at.Length);
        var shots = new string[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            shots[i] = folder.File($"flow-{i}.png");
            InProcessWindow.Run(Game().Engine, screen.Display!, shots[i], frames: at[i]);
        }

        using var title = new Picture(shots[0]);
        using var missions = new Picture(shots[1]);
        using var mission = new Picture(shots[2]);
        using var victory = new Picture(shots[3]);
        using var back = new Picture(shots[4]);
        Assert.True(title.Warmest(330, 140, 620, 80) > 150, "no gold title on the title screen");
        // The centred slide is a light card; mission 1's card says its best once the mission is won.
        Assert.True(missions.Mean(460, 130, 360, 40) is var card && card.R > 200, $"no centred slide {card}");
        Assert.True(mission.Mean(0, 0, 1280, 60) is var sky && sky.B > sky.R + 40, $"no sky in the mission {sky}");
        Assert.True(victory.Warmest(240, 140, 800, 70) > 150, "no victory title");
        Assert.True(back.Mean(460, 130, 360, 40) is var again && again.R > 200, $"no slide after the mission {again}");
    }
}
