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

    /// <summary>This group's volume times all its parents' volumes.</summary>
    public float EffectiveVolume
    {
        get
        {
            float v = Volume;
            for (AudioMixerGroup? g = Parent; g is not null; g = g.Parent)
                v *= g.Volume;
            return v;
        }
    }

    internal int Index { get; }

    /// <summary>The volume where the last transition ended, or where the current one began.</summary>
    internal float SettledVolume { get; set; } = 1f;

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
