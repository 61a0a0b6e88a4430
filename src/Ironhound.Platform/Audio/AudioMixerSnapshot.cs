namespace Ironhound.Platform.Audio;

/// <summary>A saved set of group volumes; the mixer moves to it when told to.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<AudioMixerGroup, float> _volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public string Name { get; }

    public AudioMixer Mixer { get; }

    /// <summary>The linear volume (0 … 1) this snapshot gives <paramref name="group"/>; groups never set get 1.</summary>
    public void SetVolume(AudioMixerGroup group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer)
            throw new ArgumentException($"Group {group} is not part of mixer {Mixer.Name}.", nameof(group));
        if (!(volume >= 0f && volume <= 1f))
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "A group volume lies in 0 … 1.");
        _volumes[group] = volume;
    }

    public float VolumeOf(AudioMixerGroup group) => _volumes.GetValueOrDefault(group, 1f);

    /// <summary>
    /// Moves the mixer's group volumes from where they are now to this snapshot's, linearly over
    /// <paramref name="seconds"/> of real time (0 or less: at once). A later transition replaces this one
    /// and starts from wherever the mix has got to.
    /// </summary>
    public void TransitionTo(float seconds) => Mixer.BeginTransition(this, seconds);

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
