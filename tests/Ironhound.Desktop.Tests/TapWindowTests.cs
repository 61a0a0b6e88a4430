using System.Diagnostics;
using System.Text.Json;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>Real X key and button events from outside the game, as tools, touchpads and quick fingers send them.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class TapWindowTests(VirtualScreen screen)
{
    /// <summary>No pause between press and release: both land within one frame.</summary>
    [WindowTheory]
    [InlineData("mousemove 640 360 key Return")]
    [InlineData("mousemove 640 265 click 1")]
    public void A_Return_or_a_click_on_START_pressed_and_let_go_between_two_frames_still_starts_the_game(string tap)
    {
        using var data = new TempDirectory();
        using Process game = GameProcess.Start(["--scene", "title", "--frames", "300", "--report", "--data-dir", data.Path], screen.Display);
        // Once the save exists the window is about to open; give it a moment to show the title.
        SpinWait.SpinUntil(() => File.Exists(data.File("progress.db")), TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);

        Xdotool(tap);
        GameProcess.Result run = GameProcess.Finish(game);

        Assert.True(run.ExitCode == 0, run.Error);
        // The window library may print its own warnings first; the report is the one JSON line.
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n'), l => l.StartsWith('{')));
        Assert.Equal("level", report.RootElement.GetProperty("scene").GetString());
    }

    private void Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false };
        start.Environment["DISPLAY"] = screen.Display;
        using Process tool = Process.Start(start)!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }
}
