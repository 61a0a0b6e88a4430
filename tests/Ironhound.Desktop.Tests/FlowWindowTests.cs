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
[Trait(TestCategory.Key, TestCategory.Slow)]
public class FlowWindowTests(VirtualScreen screen)
{
    private static readonly (string Scene, string Button)[] Plan =
        [("title", "Start"), ("level", "Play"), ("1", "Menu"), ("level", "Next")];

    private static readonly string[] Moments = ["title", "missions", "driving", "firing", "wreck", "tally", "unlocked"];

    private const string Slides = "Slider Menu Canvas/Scroll View/Slides/";

    /// <summary>The interface element a moment's picture is looked at, by moment.</summary>
    private static readonly Dictionary<string, string> Elements = new()
    {
        ["title"] = "Title Canvas/Title",
        ["missions"] = Slides + "Mission 1",
        // While driving, the coin counter stands in the corner the tally later takes it from.
        ["driving"] = "HUD/Coin Score",
        ["wreck"] = "Game_Camera/End Canvas/Victory/Mission Complete",
        ["tally"] = "HUD/Coin Score",
        ["unlocked"] = Slides + "Mission 2",
    };

    private static (Engine Engine, FlowPlayer Player) Game()
    {
        Engine engine = TestHost.Game(GameScenes.First).Engine;
        var player = new FlowPlayer(engine, Plan, Autopilot.MissionOne(engine));
        engine.InputSource = player;
        return (engine, player);
    }

    /// <summary>
    /// The frame of each moment and where its element is laid out then, found by playing headless first: the
    /// window plays the very same frames.
    /// </summary>
    private static (Dictionary<string, int> Frames, Dictionary<string, ScreenBox> Boxes) PlayHeadless()
    {
        (Engine engine, FlowPlayer player) = Game();
        var at = new Dictionary<string, int> { ["title"] = FlowPlayer.Pause - 5 };
        var boxes = new Dictionary<string, ScreenBox>();
        int loads = engine.LoadCount, loadedAt = 0, firingFor = 0, won = -1;
        for (int frame = 1; frame < 12000 && (at.Count < Moments.Length || frame <= at.Values.Max()); frame++)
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
            foreach ((string moment, string element) in Elements)
            {
                if (at.GetValueOrDefault(moment) == frame)
                    boxes[moment] = ScreenBox.Of(engine, element);
            }
        }
        return (at, boxes);
    }

    [WindowFact]
    public void Title_missions_driving_firing_wreck_tally_and_the_unlocked_mission_read_as_game_screens()
    {
        using var folder = new TempDirectory();
        (Dictionary<string, int> at, Dictionary<string, ScreenBox> box) = PlayHeadless();
        Assert.Equal(Moments.Length, at.Count);
        Dictionary<int, string> shots = at.ToDictionary(m => m.Value, m => folder.File($"{m.Key}.png"));
        InProcessWindow.Run(Game().Engine, screen.Display!, shots, frames: at.Values.Max());
        Picture Shot(string moment) => new(folder.File($"{moment}.png"));

        using (Picture title = Shot("title"))
            Assert.True(title.Warmest(box["title"]) > 150, "no gold title on the title screen");
        using (Picture missions = Shot("missions"))
            Assert.True(missions.Mean(box["missions"].Part(0.05f, 0.02f, 0.95f, 0.1f)) is var card && card.R > 200, $"no centred slide {card}");
        using (Picture driving = Shot("driving"))
            Assert.True(driving.Bluest(new(0, 100, 1280, 100)) > 50 && driving.Mean(new(0, 500, 1280, 100)) is var ground && ground.G >= ground.B,
                "no sky over ground while driving");
        using (Picture firing = Shot("firing"))
            Assert.True(firing.Brightest(new(560, 400, 160, 120)) > 220, "no muzzle flash while firing");
        using (Picture wreck = Shot("wreck"))
        {
            Assert.True(wreck.Warmest(new(590, 310, 100, 100)) > 150, "no fire on the wreck");
            Assert.True(wreck.Warmest(box["wreck"]) > 150, "no victory title");
        }
        // The counter has moved in from its corner and climbed past what it showed 2 s earlier.
        using (Picture tally = Shot("tally"))
        {
            Assert.True(tally.Warmest(box["driving"]) < 100, "the coin counter is still in its corner");
            Assert.True(tally.Warmest(box["tally"]) > 150, "the coin counter has not reached the middle");
        }
        // Mission 2's slide, now open: a light card with no lock cover over it.
        using (Picture unlocked = Shot("unlocked"))
            Assert.True(unlocked.Mean(box["unlocked"].Part(0.05f, 0.02f, 0.95f, 0.1f)) is var open && open.R > 200, $"mission 2's slide {open}");
    }
}
