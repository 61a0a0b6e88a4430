using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ironhound.Content;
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
        using Process game = GameProcess.Start(["--scene", "title", "--frames", "600", "--report", "--data-dir", data.Path], screen.Display);
        ShownWindow();

        Xdotool(tap);
        GameProcess.Result run = GameProcess.Finish(game);

        Assert.True(run.ExitCode == 0, run.Error);
        // The window library may print its own warnings first; the report is the one JSON line.
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n'), l => l.StartsWith('{')));
        Assert.Equal("level", report.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>The idle title's demonstration watches the keys themselves, not the bindings: taps must reach it too.</summary>
    [WindowFact]
    public void A_key_pressed_and_let_go_between_two_frames_ends_the_title_demonstration()
    {
        using var data = new TempDirectory();
        // Long enough for the title's idle wait and some of the demonstration.
        int frames = (int)((AttractMode.IdleSeconds + 12f) * 60f);
        using Process game = GameProcess.Start(["--scene", "title", "--frames", $"{frames}", "--fixed-frame-time", "0.0166667", "--report", "--data-dir", data.Path], screen.Display);
        ShownWindow();
        Xdotool("mousemove 640 360");

        // The demonstration's blinking banner notes the clock in the log every frame: the first note means it is on.
        string? line;
        do
            line = game.StandardError.ReadLine();
        while (line is not null && !float.TryParse(line, CultureInfo.InvariantCulture, out _));
        Xdotool("key x");
        GameProcess.Result run = GameProcess.Finish(game);

        Assert.True(run.ExitCode == 0, run.Error);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n'), l => l.StartsWith('{')));
        Assert.Equal("title", report.RootElement.GetProperty("scene").GetString());
    }

    /// <summary>
    /// Waits for the game's window to be on the screen, then a moment for its first frames: a key sent sooner goes
    /// nowhere. The moment is generous, as a busy machine may take seconds over them.
    /// </summary>
    private void ShownWindow()
    {
        Xdotool("search --sync --onlyvisible --name Ironhound");
        Thread.Sleep(3000);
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
