using Ironhound.Content;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Tests;

namespace Ironhound.Desktop.Tests;

/// <summary>Mission 1 won by a test player on the gun, pictured in the window as the wreck burns and the tally counts.</summary>
[Collection(WindowCollection.Name)]
public class VictoryWindowTests(VirtualScreen screen)
{
    private static Engine Mission()
    {
        var engine = new Engine(GameScenes.CreateRegistry(), ProgressStore.InMemory(), new GameLog(), seed: 0);
        engine.LoadSceneNow("1");
        engine.InputSource = Autopilot.MissionOne(engine);
        return engine;
    }

    /// <summary>The frame of the victory, found by playing the same mission headless: the window plays it identically.</summary>
    private static int VictoryFrame()
    {
        Engine engine = Mission();
        for (int frame = 1; frame < 9000; frame++)
        {
            engine.Frame(1f / 60f);
            if (engine.Store.GetString(ProgressKeys.State) == MissionState.Victory)
                return frame;
        }
        throw new InvalidOperationException("The test player never won.");
    }

    [WindowFact]
    public void The_wreck_burns_under_the_end_camera_and_the_tally_counts_on_the_victory_screen()
    {
        using var folder = new TempDirectory();
        string wreck = folder.File("wreck.png"), tally = folder.File("tally.png");
        int won = VictoryFrame();

        InProcessWindow.Run(Mission(), screen.Display!, wreck, frames: won + 40);
        InProcessWindow.Run(Mission(), screen.Display!, tally, frames: won + 160);

        using var burning = new Picture(wreck);
        using var counting = new Picture(tally);
        // The end camera keeps the wreck in the middle of the picture, burning orange.
        Assert.True(burning.Warmest(590, 310, 100, 100) > 150, "no fire on the wreck");
        Assert.True(burning.Warmest(240, 140, 800, 70) > 150, "no victory title");
        // The counter has climbed past what it showed 2 s earlier and moved in from its corner.
        Assert.True(counting.Warmest(0, 50, 200, 70) < 100, "the coin counter is still in its corner");
        Assert.True(counting.Warmest(380, 280, 200, 60) > 150, "the coin counter has not reached the middle");
    }
}
