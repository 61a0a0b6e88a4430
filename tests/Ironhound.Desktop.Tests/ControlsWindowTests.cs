/*
 * Rebinds a key through the real window and checks both the picture and the saved result. An
 * in-process copy of the scene supplies the pixel positions, which go into an input script for a
 * separate game process. Once that process has exited, the test opens the same data folder and
 * reads the bindings from it.
 */
using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>The controls screen in the game's window: a rebinding by pointer and key, and what the next run reads back.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class ControlsWindowTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_key_given_to_an_action_on_the_controls_screen_shows_swapped_and_holds_in_the_next_run()
    {
        using var folder = new TempDirectory();
        Engine layout = TestHost.Game(ControlsScene.Name).Engine;
        ScreenBox next = ScreenBox.Of(layout, "Controls Canvas/Next Page");
        ScreenBox camera = ScreenBox.Of(layout, "Controls Canvas/Page 2/Camera view Keys");
        ScreenBox message = ScreenBox.Of(layout, "Controls Canvas/Message");
        string input = folder.File("rebind.txt"), shot = folder.File("controls.png");
        // Order matters: the camera cell is on page 2, so Next Page is clicked on frames 3 and 4
        // before the cell on 6 and 7. Q comes at frame 10, once the cell is waiting for a key, and
        // the picture at frame 20 shows the outcome.
        File.WriteAllText(input, $"""
            3 pointer {next.Center.X} {next.Center.Y} down
            4 pointer {next.Center.X} {next.Center.Y} up
            6 pointer {camera.Center.X} {camera.Center.Y} down
            7 pointer {camera.Center.X} {camera.Center.Y} up
            10 down Q
            11 up Q
            """);

        GameProcess.Result run = GameProcess.Run(["--scene", ControlsScene.Name, "--frames", "21", "--screenshot", shot, "--at-frame", "20",
            "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path, "--input", input], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        using (var picture = new Picture(shot))
        {
            // The cell's plate is lit under the pointer, and the gold message says what swapped.
            Assert.True(picture.Mean(camera) is var plate && plate.R > 45, $"the chosen cell is not lit: {plate}");
            Assert.True(picture.Warmest(message) > 120, "no message");
        }
        using ProgressStore store = ProgressStore.Open(folder.Path, _ => { });
        // Builds fresh bindings from the reopened store, so only what the game process saved can
        // satisfy the checks below.
        var bindings = new PlayerBindings(store, new GameLog());
        Assert.Equal([Key.Q], bindings.All.First(b => b.Action == "Camera view").Keys);
        // The swap's other half: slow motion takes C, the key the camera view gave up, so neither
        // action is left without a key.
        Assert.Equal([Key.C], bindings.All.First(b => b.Action == "Slow motion (hold)").Keys);
    }
}
