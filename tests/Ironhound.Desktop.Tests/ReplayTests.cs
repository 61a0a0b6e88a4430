using System.Globalization;
using System.Text.Json;
using Ironhound.Content;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>A scripted mission played by two separate processes comes out the same, to the last digit of the report.</summary>
[Trait(TestCategory.Key, TestCategory.Slow)]
public class ReplayTests
{
    private const int Frames = 1500;
    private const float FrameTime = 0.0166667f;
    // Long enough for the autopilot to win mission 1.
    private const int RecordedFrames = 6000;

    private const string Script = MissionScripts.Fight;

    [Fact]
    public void The_same_scripted_mission_in_two_processes_reports_the_same()
    {
        using var folder = new TempDirectory();
        string script = folder.File("fight.txt");
        File.WriteAllText(script, Script);

        string[] reports = [Play(folder, script, "first", Frames), Play(folder, script, "second", Frames)];

        Assert.Equal(reports[0], reports[1]);
        using JsonDocument report = JsonDocument.Parse(reports[0]);
        Assert.Equal(Frames, report.RootElement.GetProperty("frames").GetInt32());
        Assert.True(report.RootElement.GetProperty("store").GetProperty(Missions.Number(1).CoinCounterKey).GetSingle() > 0f, $"nobody was shot: {reports[0]}");
    }

    [Fact]
    public void A_run_paused_by_escape_and_resumed_reports_what_the_unpaused_run_does_but_the_frames_stood_still()
    {
        const int At = 400, Held = 150;
        using var folder = new TempDirectory();
        string plain = folder.File("plain.txt"), paused = folder.File("paused.txt");
        File.WriteAllText(plain, Script);
        File.WriteAllText(paused, PausedScript.Insert(Script, At, Held));

        using JsonDocument once = JsonDocument.Parse(Play(folder, plain, "never", Frames));
        using JsonDocument twice = JsonDocument.Parse(Play(folder, paused, "paused", Frames + Held));

        Assert.Equal(Frames + Held, twice.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(WithoutFrames(once), WithoutFrames(twice));
    }

    public static TheoryData<int> Playable() => [.. Missions.All.Where(m => m.Map is not null).Select(m => m.Number)];

    /// <summary>
    /// Played past the end of the clock: a run that splits early on (two hits in one step heard in another
    /// order) often reports the same for minutes, then ends won in one process and out of time in the other.
    /// </summary>
    [Theory, MemberData(nameof(Playable))]
    public async Task Every_mission_played_by_the_autopilot_in_two_processes_reports_the_same(int number)
    {
        Mission mission = Missions.Number(number);
        int frames = (int)MathF.Ceiling((mission.ClockSeconds + 10f) / FrameTime);
        using var folder = new TempDirectory();
        // The two at once, each with a store of its own.
        string[] reports = await Task.WhenAll(new[] { "first", "second" }.Select(name =>
            Task.Run(() => Report(folder, name, frames, ["--scene", mission.SceneName, "--autopilot"]))));

        Assert.Equal(reports[0], reports[1]);
        using JsonDocument report = JsonDocument.Parse(reports[0]);
        Assert.Equal(frames, report.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>The report as text, its frame count left out.</summary>
    private static string WithoutFrames(JsonDocument report) =>
        string.Join(',', report.RootElement.EnumerateObject().Where(p => p.Name != "frames").Select(p => p.ToString()));

    [Fact]
    public void A_recorded_win_replays_to_the_same_report_with_extra_queries_in_one_run()
    {
        using var folder = new TempDirectory();
        (string script, _) = RecordWin(folder);

        string[] reports = [Play(folder, script, "plain", RecordedFrames), Play(folder, script, "queried", RecordedFrames, "--extra-queries")];

        Assert.Equal(reports[0], reports[1]);
        using JsonDocument report = JsonDocument.Parse(reports[0]);
        Assert.Equal(MissionState.Victory, report.RootElement.GetProperty("store").GetProperty(ProgressKeys.State).GetString());
    }

    [Fact]
    public void A_run_that_ends_two_frames_into_the_victory_count_keeps_the_best_the_whole_count_reaches()
    {
        using var folder = new TempDirectory();
        (string script, int won) = RecordWin(folder);

        string[] reports = [Play(folder, script, "quit", won + 2), Play(folder, script, "stayed", RecordedFrames)];

        float[] bests = [.. reports.Select(Best)];
        Assert.True(bests[1] > 100f, $"best {bests[1]}");
        Assert.Equal(bests[1], bests[0]);
    }

    /// <summary>
    /// The autopilot winning mission 1, written down as a script, and the frame of the win. Its own rays
    /// are not in the script, so a replay already meets the world with fewer queries than the recorded game.
    /// </summary>
    private static (string Script, int WonAt) RecordWin(TempDirectory folder)
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, FrameTime);
        var recorder = new InputRecorder(host.Engine, Autopilot.MissionOne(host.Engine));
        host.Input = recorder;
        int won = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) == MissionState.Victory, RecordedFrames);
        Assert.True(won > 0, "the autopilot did not win");
        host.RunFrames(RecordedFrames - won);
        string script = folder.File("win.txt");
        File.WriteAllText(script, recorder.Script);
        return (script, won);
    }

    private static float Best(string report)
    {
        using JsonDocument json = JsonDocument.Parse(report);
        return json.RootElement.GetProperty("store").GetProperty(ProgressKeys.MissionBest(1)).GetSingle();
    }

    private static string Play(TempDirectory folder, string script, string name, int frames, params string[] extra) =>
        Report(folder, name, frames, ["--scene", "1", "--input", script, .. extra]);

    /// <summary>The report of one headless run played as <paramref name="play"/> says, with a store of its own.</summary>
    private static string Report(TempDirectory folder, string name, int frames, string[] play)
    {
        GameProcess.Result run = GameProcess.Run(["--headless", .. play, "--fixed-frame-time", FrameTime.ToString("R", CultureInfo.InvariantCulture),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--report", "--data-dir", folder.File(name)]);
        Assert.True(run.ExitCode == 0, run.Error);
        return Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
