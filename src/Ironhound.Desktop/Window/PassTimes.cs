using System.Diagnostics;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The real time each drawing pass takes per frame, for the report of a held run. Each pass is fenced by a
/// wait for GL to finish, which costs the overlap of passes: the figures add up to a little more than the frame.
/// </summary>
internal sealed class PassTimes
{
    private readonly List<(string Pass, FrameTimes Times, double FrameMs)> _passes = [];

    /// <summary>The passes in the order first met, each the median of its per-frame totals.</summary>
    public IEnumerable<(string Pass, double Milliseconds)> Medians =>
        _passes.Where(static p => p.Times.Count > 0).Select(static p => (p.Pass, p.Times.Percentile(0.5)));

    public long Start()
    {
        Rlgl.DrawRenderBatchActive();
        Rasteriser.Finish();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since <paramref name="start"/> to this frame's total for the pass.</summary>
    public void Stop(string pass, long start)
    {
        Rlgl.DrawRenderBatchActive();
        Rasteriser.Finish();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int i = _passes.FindIndex(p => p.Pass == pass);
        if (i < 0)
            _passes.Add((pass, new FrameTimes(), ms));
        else
            _passes[i] = _passes[i] with { FrameMs = _passes[i].FrameMs + ms };
    }

    /// <summary>Closes the frame: every pass keeps its total for it, 0 where it did not run.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _passes.Count; i++)
        {
            (string pass, FrameTimes times, double ms) = _passes[i];
            times.Add(TimeSpan.FromMilliseconds(ms));
            _passes[i] = (pass, times, 0);
        }
    }
}
