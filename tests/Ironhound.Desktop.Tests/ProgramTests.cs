/*
 * Runs the game as a separate process and judges it from outside, by its exit status, its standard
 * output and its standard error. With --report a run prints one line of JSON, so the tests drop
 * empty lines and insist on a single one before parsing it. Runs that get as far as a store are
 * given a temporary data folder, which keeps tests apart; two tests run the game twice on the same
 * folder because the second run must meet what the first left behind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Ironhound.Testing;
using Microsoft.Data.Sqlite;

namespace Ironhound.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void A_headless_mission_reports_the_time_out_in_one_json_line()
    {
        using var data = new TempDirectory();

        // 9100 frames of 0.0166667 s make about 152 s of game time with neither a script nor the
        // autopilot playing, enough for the mission clock to run out.
        GameProcess.Result run = GameProcess.Run(["--headless", "--scene", "1", "--fixed-frame-time", "0.0166667",
            "--frames", "9100", "--report", "--data-dir", data.Path]);

        Assert.Equal(0, run.ExitCode);
        string line = Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument report = JsonDocument.Parse(line);
        Assert.Equal(9100, report.RootElement.GetProperty("frames").GetInt32());
        // Compared exactly: the option's text and this literal parse to the same float, and the
        // report has to carry it without losing digits.
        Assert.Equal(0.0166667f, report.RootElement.GetProperty("fixedFrameTime").GetSingle());
        Assert.Equal("GameOverTime", report.RootElement.GetProperty("store").GetProperty("State").GetString());
    }

    [Fact]
    public void The_autopilot_wins_mission_2_headless_and_the_report_says_so()
    {
        using var data = new TempDirectory();

        // At the default step, 3000 frames give the autopilot 50 s of game time to win.
        GameProcess.Result run = GameProcess.Run(["--headless", "--scene", "2", "--autopilot", "--frames", "3000", "--report", "--data-dir", data.Path]);

        Assert.Equal(0, run.ExitCode);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Without --fixed-frame-time a headless run steps exactly 1/60 s.
        Assert.Equal(1f / 60f, report.RootElement.GetProperty("fixedFrameTime").GetSingle());
        JsonElement store = report.RootElement.GetProperty("store");
        Assert.Equal("Victory", store.GetProperty("State").GetString());
        Assert.Equal("Pass", store.GetProperty("Level2").GetString());
    }

    [Fact]
    public void Until_over_ends_a_won_mission_where_it_is_won_even_on_a_store_that_an_earlier_win_left_behind()
    {
        const int Limit = 3000;
        using var data = new TempDirectory();
        // Both runs share these arguments, data folder included, so the second opens a store whose
        // State is already Victory.
        string[] run = ["--headless", "--scene", "2", "--autopilot", "--until-over", "--frames", $"{Limit}", "--report", "--data-dir", data.Path];

        using JsonDocument first = JsonDocument.Parse(GameProcess.Run(run).Out);
        using JsonDocument again = JsonDocument.Parse(GameProcess.Run(run).Out);

        int frames = first.RootElement.GetProperty("frames").GetInt32();
        // The upper bound shows that the win ended the run and not the frame limit; the lower one
        // rules out stopping on the very first frame.
        Assert.InRange(frames, 2, Limit - 1);
        Assert.Equal("Victory", first.RootElement.GetProperty("store").GetProperty("State").GetString());
        // A second run that took the stored Victory for its own would stop early and report fewer
        // frames.
        Assert.Equal(frames, again.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_stored_nan_is_ignored_with_a_notice_and_the_run_reports_as_usual()
    {
        using var data = new TempDirectory();
        // This short run creates progress.db and its table, which the insert below needs.
        GameProcess.Run(["--headless", "--scene", "1", "--frames", "1", "--data-dir", data.Path]);
        // Without pooling, disposing of the connection really closes the database file before the
        // game opens it again.
        using (var connection = new SqliteConnection($"Data Source={data.File("progress.db")};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand insert = connection.CreateCommand();
            // The value column holds a float as its 32 bits read as an integer, here -4194304, so
            // the row looks like any other until it is turned back into a float.
            insert.CommandText = $"INSERT INTO progress VALUES ('L1Max', 'float', {BitConverter.SingleToInt32Bits(float.NaN)})";
            insert.ExecuteNonQuery();
        }

        GameProcess.Result run = GameProcess.Run(["--headless", "--scene", "1", "--frames", "5", "--report", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Ignored 1 unreadable entries", run.Error);
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The bad entry has to be missing from the report, not replaced by a default such as 0.
        Assert.False(report.RootElement.GetProperty("store").TryGetProperty("L1Max", out _));
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_and_fails()
    {
        using var data = new TempDirectory();

        GameProcess.Result run = GameProcess.Run(["--headless", "--frames", "1", "--scene", "99", "--data-dir", data.Path]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("no scene \"99\"", run.Error);
        Assert.Contains("8, armoury, controls, level, title, yard", run.Error);
        // Lines of a .NET stack trace start with this text, so its absence shows that the failure
        // was reported as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void A_malformed_option_prints_the_usage_and_fails()
    {
        GameProcess.Result run = GameProcess.Run(["--frames", "many"]);

        // Status 2 stands for a command line or script that cannot be used; a missing display
        // gives 1 instead.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: ironhound", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Theory]
    [InlineData("empty input", "--input needs a value")]
    [InlineData("empty data folder", "--data-dir needs a value")]
    [InlineData("endless input", "larger than 1024 KiB")]
    [InlineData("nan axis", "line 2: cannot read \"2 axis Throttle NaN\"")]
    [InlineData("runaway line", "line 1: expected \"FRAME ACTION NAME …\", got \"xxxxxxxx")]
    [InlineData("picture folder missing", "cannot save a picture to")]
    [InlineData("picture not png", "ending in .png")]
    public void A_bad_command_line_or_script_is_refused_in_one_line_with_status_2(string fault, string message)
    {
        using var data = new TempDirectory();
        string script = data.File("script.txt");
        // Each fault picks its own arguments, and the last arm serves "picture not png". The
        // device in "endless input" never reaches an end, so the game has to stop reading at its
        // size limit.
        string[] args = fault switch
        {
            "empty input" => ["--input", ""],
            "empty data folder" => ["--data-dir", ""],
            "endless input" => ["--input", "/dev/zero"],
            "nan axis" => ["--input", script],
            "runaway line" => ["--input", script],
            // Without --headless, which a picture needs; checked before the display is looked for.
            "picture folder missing" => ["--screenshot", data.File("missing/shot.png")],
            _ => ["--screenshot", data.File("shot.txt")],
        };
        string[] run = fault.StartsWith("picture", StringComparison.Ordinal) ? [] : ["--headless"];
        File.WriteAllText(script, fault == "runaway line" ? new string('x', 900_000) : "1 axis Throttle 1\n2 axis Throttle NaN\n");

        GameProcess.Result result = GameProcess.Run([.. run, "--frames", "2", "--data-dir", data.Path, .. args]);

        Assert.Equal(2, result.ExitCode);
        // Other output may stand on standard error, but only one line may carry the program's own
        // prefix.
        string line = Assert.Single(result.Error.Split('\n'), l => l.StartsWith("ironhound:", StringComparison.Ordinal));
        Assert.Contains(message, line);
        // This bound matters for the runaway line: the message quotes it, so the quotation has to
        // be cut short.
        Assert.True(line.Length < 300, $"{line.Length} characters");
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_quit_signal_or_a_closed_terminal_ends_the_run_normally_with_its_report(string signal)
    {
        using var data = new TempDirectory();
        using Process game = GameProcess.Start(["--headless", "--scene", "1", "--frames", "1000000", "--report", "--data-dir", data.Path]);
        // The signals are taken over before the store opens; give the loop a moment past that.
        SpinWait.SpinUntil(() => File.Exists(data.File("progress.db")), TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);

        // Sent with the system's kill command, as Process.Kill would end the game outright and
        // leave it no chance to report.
        using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)]))
            kill.WaitForExit();
        GameProcess.Result run = GameProcess.Finish(game);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        using JsonDocument report = JsonDocument.Parse(Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // Anything below the million frames asked for shows that the signal cut the run short; 0
        // is allowed because it may arrive before a frame is counted.
        Assert.InRange(report.RootElement.GetProperty("frames").GetInt32(), 0, 999_999);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_politely()
    {
        using var data = new TempDirectory();

        // Without --headless the run needs a window, and the null display leaves it nowhere to
        // open one.
        GameProcess.Result run = GameProcess.Run(["--frames", "1", "--data-dir", data.Path], display: null);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Error);
    }
}
