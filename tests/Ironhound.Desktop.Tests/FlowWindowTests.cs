using Ironhound.Content;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// The game played from the title (by the keyboard) through the missions screen and a won mission 1
/// (by the pointer and the autopilot) back to the missions screen, pictured along the way in one run.
/// </summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests(VirtualScreen screen)
{
    private static readonly (string Scene, string Button)[] Plan =
        [("title", "Start"), ("level", "Play"), ("1", "Menu"), ("level", "Next")];

    private static readonly string[] Moments = ["title", "missions", "driving", "firing", "wreck", "tally", "unlocked"];

    private static (Engine Engine, FlowPlayer Player) Game()
    {
        Engine engine = TestHost.Game(GameScenes.First).Engine;
        var player = new FlowPlayer(engine, Plan, Autopilot.MissionOne(engine));
        engine.InputSource = player;
        return (engine, player);
    }

    /// <summary>The frame of each moment, found by playing headless first: the window plays the very same frames.</summary>
    private static Dictionary<string, int> MomentFrames()
    {
        (Engine engine, FlowPlayer player) = Game();
        var at = new Dictionary<string, int> { ["title"] = FlowPlayer.Pause - 5 };
        int loads = engine.LoadCount, loadedAt = 0, firingFor = 0, won = -1;
        for (int frame = 1; frame < 12000 && at.Count < Moments.Length; frame++)
        {
            engine.Frame(1f / 60f);
            if (engine.LoadCount != loads)
                (loads, loadedAt) = (engine.LoadCount, frame);
            string scene = engine.SceneName;
            if (scene == "level" && frame == loadedAt + FlowPlayer.Pause - 5)
                at.TryAdd("missions", frame);
            if (scene == "1" && frame == loadedAt + 180)
                at["driving"] = frame;
            firingFor = scene == "1" && engine.Input.GetButton("Fire1") ? firingFor + 1 : 0;
            if (firingFor == 8)
                at.TryAdd("firing", frame);
            if (won < 0 && scene == "1" && engine.Store.GetString(ProgressKeys.State) == MissionState.Victory)
                won = frame;
            if (won > 0 && frame == won + 40)
                at["wreck"] = frame;
            if (won > 0 && frame == won + 160)
                at["tally"] = frame;
            // After the Next press the carousel settles on mission 2's slide.
            if (player.StepsDone == Plan.Length && scene == "level")
                at.TryAdd("unlocked", frame + 40);
        }
        return at;
    }

    [WindowFact]
    public void Title_missions_driving_firing_wreck_tally_and_the_unlocked_mission_read_as_game_screens()
    {
        using var folder = new TempDirectory();
        Dictionary<string, int> at = MomentFrames();
        Assert.Equal(Moments.Length, at.Count);
        Dictionary<int, string> shots = at.ToDictionary(m => m.Value, m => folder.File($"{m.Key}.png"));
        InProcessWindow.Run(Game().Engine, screen.Display!, shots, frames: at.Values.Max());
        Picture Shot(string moment) => new(folder.File($"{moment}.png"));

        using (Picture title = Shot("title"))
            Assert.True(title.Warmest(330, 140, 620, 80) > 150, "no gold title on the title screen");
        using (Picture missions = Shot("missions"))
            Assert.True(missions.Mean(460, 130, 360, 40) is var card && card.R > 200, $"no centred slide {card}");
        using (Picture driving = Shot("driving"))
            Assert.True(driving.Bluest(0, 100, 1280, 100) > 50 && driving.Mean(0, 500, 1280, 100) is var ground && ground.G >= ground.B,
                "no sky over ground while driving");
        using (Picture firing = Shot("firing"))
            Assert.True(firing.Brightest(560, 400, 160, 120) > 220, "no muzzle flash while firing");
        using (Picture wreck = Shot("wreck"))
        {
            Assert.True(wreck.Warmest(590, 310, 100, 100) > 150, "no fire on the wreck");
            Assert.True(wreck.Warmest(240, 140, 800, 70) > 150, "no victory title");
        }
        // The counter has moved in from its corner and climbed past what it showed 2 s earlier.
        using (Picture tally = Shot("tally"))
        {
            Assert.True(tally.Warmest(0, 50, 200, 70) < 100, "the coin counter is still in its corner");
            Assert.True(tally.Warmest(380, 280, 200, 60) > 150, "the coin counter has not reached the middle");
        }
        // Mission 2's slide, now open: a light card with no lock cover over it.
        using (Picture unlocked = Shot("unlocked"))
            Assert.True(unlocked.Mean(460, 130, 360, 40) is var open && open.R > 200, $"mission 2's slide {open}");
    }
}
