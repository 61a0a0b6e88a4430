namespace Ironhound.Desktop;

/// <summary>
/// The real time each frame of a windowed run took, for the report. The first frames fill caches
/// and compile shaders, so they are left out.
/// </summary>
internal sealed class FrameTimes(int warmUpFrames = 60)
{
    private readonly List<double> _milliseconds = [];
    private int _seen;

    public int Count => _milliseconds.Count;

    public void Add(TimeSpan frame)
    {
        if (++_seen > warmUpFrames)
            _milliseconds.Add(frame.TotalMilliseconds);
    }

    /// <summary>The nearest-rank percentile, <paramref name="share"/> in (0, 1]; needs at least one frame.</summary>
    public double Percentile(double share)
    {
        double[] sorted = [.. _milliseconds];
        Array.Sort(sorted);
        return sorted[Math.Max(0, (int)Math.Ceiling(share * sorted.Length) - 1)];
    }
}
