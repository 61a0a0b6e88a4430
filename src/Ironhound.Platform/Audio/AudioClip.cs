namespace Ironhound.Platform.Audio;

/// <summary>A mono sound held in memory as samples in −1 … 1.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: clips are mono and the mix places them.</summary>
    public int Channels => 1;

    /// <summary>The clip's own array, not a copy: edits are heard on the next playback.</summary>
    public float[] Samples { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)LengthPrecise;

    internal double LengthPrecise => (double)Samples.Length / SampleRate;

    /// <summary>Wraps <paramref name="samples"/> (not copied) as a clip.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length == 0)
            throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => Name;
}
