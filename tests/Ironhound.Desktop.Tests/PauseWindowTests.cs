using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// The settings opened from the title and from a mission's pause by the pointer, and the game resumed, pictured
/// along the way in one run: the frame time switched on at the title shows in the mission.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class PauseWindowTests(VirtualScreen screen)
{
    private const string Mission = "1";
    private const int EscapeAfter = 120;

    private static readonly (string Scene, string Button)[] Plan =
    [
        ("title", "Settings"), ("title", "Frame Time"), ("title", "Back"), ("title", "Start"), ("level", "Play"),
        (Mission, "Settings"), (Mission, "Back"), (Mission, "Resume"),
    ];

    /// <summary>The screens pictured, each with its heading, and the step of the plan that brings it up (none: Escape does).</summary>
    private static readonly Dictionary<string, (int? Step, string Heading)> Moments = new()
    {
        ["title settings"] = (1, "Settings Canvas/Settings/Heading"),
        ["pause"] = (null, "Pause Canvas/Pause/Heading"),
        ["pause settings"] = (6, "Pause Canvas/Settings/Heading"),
    };

    private const string Resumed = "resumed", FrameTime = "Pause Canvas/Frame Time";

    /// <summary>Escape, tapped once the mission has played a while: the player's only key.</summary>
    private sealed class EscapeInMission(Engine engine, IInputSource player) : IInputSource
    {
        private int _loads = -1, _framesHere;

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            if (engine.LoadCount != _loads)
                (_loads, _framesHere) = (engine.LoadCount, 0);
            _framesHere++;
            if (engine.SceneName == Mission && _framesHere is EscapeAfter or EscapeAfter + 1)
                frame.SetKey(Key.Escape, _framesHere == EscapeAfter);
            player.Sample(frame, frameNumber);
        }
    }

    private static (Engine Engine, FlowPlayer Player) Game()
    {
        Engine engine = TestHost.Game(GameScenes.First).Engine;
        var player = new FlowPlayer(engine, Plan);
        engine.InputSource = new EscapeInMission(engine, player);
        return (engine, player);
    }

    /// <summary>The frame of each moment and where its element lies then, found headless: the window plays the very same frames.</summary>
    private static (Dictionary<string, int> Frames, Dictionary<string, ScreenBox> Boxes) PlayHeadless()
    {
        (Engine engine, FlowPlayer player) = Game();
        var at = new Dictionary<string, int>();
        var boxes = new Dictionary<string, ScreenBox>();
        int step = 0, resumedAt = -1;
        bool paused = false;
        for (int frame = 1; frame < 3000 && resumedAt < 0; frame++)
        {
            engine.Frame(1f / 60f);
            bool stepped = player.StepsDone != step, pausing = engine.Paused && !paused;
            (step, paused) = (player.StepsDone, engine.Paused);
            foreach ((string moment, (int? s, string heading)) in Moments)
            {
                // A step's screen is pictured once it has settled; the pause's at once, as its first step may come soon.
                if (s is { } brought ? stepped && brought == step : pausing)
                {
                    at[moment] = frame + (s is null ? 1 : 20);
                    boxes[moment] = ScreenBox.Of(engine, heading);
                }
            }
            if (stepped && step == Plan.Length)
                resumedAt = frame + 60;
        }
        Assert.True(resumedAt > 0, $"the plan stopped at step {player.StepsDone}");
        at[Resumed] = resumedAt;
        boxes[Resumed] = ScreenBox.Of(engine, FrameTime);
        Assert.False(engine.Paused);
        return (at, boxes);
    }

    [WindowFact]
    public void The_settings_and_the_pause_are_worked_by_the_pointer_and_read_as_screens_over_the_game()
    {
        using var folder = new TempDirectory();
        (Dictionary<string, int> at, Dictionary<string, ScreenBox> box) = PlayHeadless();
        Dictionary<int, string> shots = at.ToDictionary(m => m.Value, m => folder.File($"{m.Key}.png"));
        InProcessWindow.Run(Game().Engine, screen.Display!, shots, frames: at.Values.Max());
        Picture Shot(string moment) => new(folder.File($"{moment}.png"));

        foreach (string moment in Moments.Keys)
        {
            using Picture picture = Shot(moment);
            Assert.True(picture.Warmest(box[moment]) > 150, $"no gold heading on the {moment} screen");
        }
        // Dimmed: the sky above the road is darker under the pause than in the game.
        using (Picture paused = Shot("pause"), resumed = Shot(Resumed))
        {
            Assert.True(paused.Mean(new(0, 60, 1280, 80)).B + 40 < resumed.Mean(new(0, 60, 1280, 80)).B, "the game is not dimmed under the pause");
            Assert.True(resumed.Mean(box[Resumed]) is var figure && figure.G > figure.R + 10, $"no frame time in the mission {figure}");
        }
    }
}
