/*
 * Covers frame-time statistics from the arithmetic up to the game's printed report. FrameTimes is
 * fed made-up durations to fix its warm-up and percentile rules. Real runs of the game then show
 * that the JSON report carries the figures for a windowed run and omits them for a headless one.
 */
using System.Text.Json;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

public class FrameTimesTests
{
    [Theory]
    [InlineData(0.5, 3.0)]
    [InlineData(0.95, 5.0)]
    [InlineData(1.0, 5.0)]
    [InlineData(0.01, 1.0)]
    public void Percentiles_take_the_nearest_rank_of_the_frames_after_the_warm_up(double share, double expected)
    {
        // The warm-up drops 900 and 800, leaving 1 to 5 once sorted. A share of 0.5 gives 0.5 × 5
        // = 2.5, rounded up to rank 3, hence 3.0; 0.95 gives 4.75, hence rank 5; 0.01 still gives
        // rank 1.
        var times = new FrameTimes(warmUpFrames: 2);
        foreach (double ms in new[] { 900.0, 800.0, 5.0, 1.0, 4.0, 2.0, 3.0 })
            times.Add(TimeSpan.FromMilliseconds(ms));

        Assert.Equal(5, times.Count);
        Assert.Equal(expected, times.Percentile(share), 9);
    }

    [Fact]
    public void A_run_no_longer_than_the_warm_up_keeps_no_frames()
    {
        // The boundary case: three frames against a warm-up of three leave a count of zero.
        var times = new FrameTimes(warmUpFrames: 3);
        for (int i = 0; i < 3; i++)
            times.Add(TimeSpan.FromMilliseconds(10));

        Assert.Equal(0, times.Count);
    }

    [Fact]
    public void A_headless_run_has_no_frame_times_to_report()
    {
        using var data = new TempDirectory();

        // No display is passed, so GameProcess removes DISPLAY and the run has to manage without a
        // screen.
        GameProcess.Result run = GameProcess.Run(["--headless", "--scene", "1", "--frames", "90", "--report", "--data-dir", data.Path]);

        Assert.Equal(0, run.ExitCode);
        using JsonDocument report = JsonDocument.Parse(run.Out.Trim());
        // The property must be absent altogether; a zero or null median would fail here.
        Assert.False(report.RootElement.TryGetProperty("FrameMsMedian", out _));
    }
}

[Collection(WindowCollection.Name)]
public class FrameTimeReportTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_windowed_run_reports_its_median_and_95th_percentile_frame_times()
    {
        using var data = new TempDirectory();

        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "90", "--fixed-frame-time", "0.0166667",
            "--report", "--data-dir", data.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        using JsonDocument report = JsonDocument.Parse(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        double median = report.RootElement.GetProperty("FrameMsMedian").GetDouble();
        double p95 = report.RootElement.GetProperty("FrameMsP95").GetDouble();
        // Only order and sign are checked, with no upper limit, so a slow machine passes too.
        Assert.True(median > 0 && p95 >= median, $"median {median}, p95 {p95}");
    }
}
