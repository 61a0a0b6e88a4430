using System.Diagnostics;
using System.Text.Json;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>Drawing changes nothing that is played: a mission in a window reports what the same run reports headless.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class WindowReplayTests(VirtualScreen screen)
{
    // Mission 2 is won in about 18 s, so the run also takes in the win and its tally.
    private const int Frames = 1200;

    /// <summary>Two windows at once take the focus from each other, as other programs on a desktop do.</summary>
    [WindowFact]
    public void Mission_two_played_in_two_windows_at_once_reports_what_it_does_headless()
    {
        using var folder = new TempDirectory();
        string[] play = ["--scene", "2", "--autopilot", "--fixed-frame-time", "0.0166667", "--frames", $"{Frames}", "--report"];

        Process[] windows = [.. new[] { "first", "second" }.Select(name => GameProcess.Start([.. play, "--data-dir", folder.File(name)], screen.Display))];
        GameProcess.Result headless = GameProcess.Run(["--headless", .. play, "--data-dir", folder.File("headless")]);
        GameProcess.Result[] shown = [.. windows.Select(window =>
        {
            using (window)
                return GameProcess.Finish(window, timeoutSeconds: 600);
        })];

        string played = Played(headless);
        Assert.Contains("\"State\":\"Victory\"", played);
        Assert.All(shown, window =>
        {
            Assert.True(window.ExitCode == 0, window.Error);
            Assert.Equal(played, Played(window));
        });
    }

    /// <summary>The report without what only a window measures: how long its frames took.</summary>
    private static string Played(GameProcess.Result run)
    {
        using JsonDocument report = JsonDocument.Parse(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last());
        return string.Join(',', report.RootElement.EnumerateObject()
            .Where(p => !p.Name.StartsWith("FrameMs", StringComparison.Ordinal))
            .Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}"));
    }
}
