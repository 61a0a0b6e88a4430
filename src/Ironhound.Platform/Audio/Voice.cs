namespace Ironhound.Platform.Audio;

/// <summary>
/// One playback of a clip by a source. Its position follows its clock times pitch from an anchor,
/// so it reads the same whether or not any device plays it. Stopped voices are used again, so that
/// gunfire does not allocate: <see cref="Begin"/> sets every field.
/// </summary>
internal sealed class Voice
{
    /// <summary>Slack for float frame times: a clip of n frames ends on frame n.</summary>
    private const double EndTolerance = 1e-5;

    private double _anchorTime;
    private double _anchorPosition;

    public int Id { get; private set; }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    public bool Loop { get; private set; }

    public float VolumeScale { get; private set; }

    /// <summary>Started by a pause's menu: its clock is real time, which the pause does not hold.</summary>
    public bool HeardInPause { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped { get; set; }

    /// <summary>Started on the output and not stopped there since.</summary>
    public bool IsSounding { get; set; }

    public float Rate { get; private set; }

    /// <summary>The gain and pan of this frame's mix.</summary>
    public float Volume { get; set; }

    public float Pan { get; set; }

    public Voice Begin(int id, AudioSource source, AudioClip clip, bool loop, float volumeScale, double now, double startPosition, bool heardInPause)
    {
        (Id, Source, Clip, Loop, VolumeScale, HeardInPause) = (id, source, clip, loop, volumeScale, heardInPause);
        (_anchorTime, _anchorPosition) = (now, startPosition);
        (IsPaused, IsStopped, IsSounding) = (false, false, false);
        Rate = Math.Max(source.Pitch, 0f);
        (Volume, Pan) = (0f, 0f);
        return this;
    }

    /// <summary>Seconds into the clip: wrapped when looping, at most the length otherwise.</summary>
    public double Position(double now)
    {
        double p = _anchorPosition + (IsPaused ? 0.0 : (now - _anchorTime) * Rate);
        double length = Clip.LengthPrecise;
        return Loop ? p % length : Math.Min(p, length);
    }

    public bool HasEnded(double now) => !Loop && Position(now) >= Clip.LengthPrecise - EndTolerance;

    public void SetRate(float pitch, double now)
    {
        Rebase(now);
        Rate = Math.Max(pitch, 0f);
    }

    public void SetPaused(bool paused, double now)
    {
        Rebase(now);
        IsPaused = paused;
    }

    /// <summary>Moves the anchor to now, so a change of rate or pause applies from this moment.</summary>
    private void Rebase(double now)
    {
        _anchorPosition = Position(now);
        _anchorTime = now;
    }
}
