namespace Ironhound.Platform.Audio;

/// <summary>A bus of a mixer: every voice routed here is scaled by its volume and its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The current linear volume (0 … 1), as the mixer's snapshots set it; 1 until one does.</summary>
    public float Volume => Mixer.CurrentVolume(this);

    /// <summary>The player's level for this group, 0 … 1, which the snapshots leave alone; 1 until set.</summary>
    public float Gain
    {
        get => _gain;
        set => _gain = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A group's gain lies in 0 … 1.");
    }

    private float _gain = 1f;

    /// <summary>This group's volume and gain times all its parents' volumes and gains.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = Volume * _gain;
            for (AudioMixerGroup? g = Parent; g is not null; g = g.Parent)
                v *= g.Volume * g._gain;
            return v;
        }
    }

    internal int Index { get; }

    /// <summary>The volume where the last transition ended, or where the current one began.</summary>
    internal float SettledVolume { get; set; } = 1f;

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
