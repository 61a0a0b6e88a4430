using Ironhound.Platform.Core;

namespace Ironhound.Platform.Audio;

/// <summary>
/// A tree of groups under <see cref="Master"/> and the snapshots that set their volumes. Transitions
/// run on real time (held by a pause), so the mixer needs the clock of an engine: <see cref="AudioSystem.Add"/> gives it
/// one, and so does any audio source routed to one of its groups. A transition begun before then starts
/// when the clock arrives.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private float[] _from = [];
    private AudioMixerSnapshot? _target;
    private double _transitionStart = double.NaN;
    private float _transitionLength;
    private GameTime? _clock;

    public AudioMixer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, 0);
        _groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot last transitioned to: where the mix is, or is heading; null before the first.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    /// <summary>A new group feeding <paramref name="parent"/>, or the master group when none is given.</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        parent ??= Master;
        if (parent.Mixer != this)
            throw new ArgumentException($"Group {parent} is not part of mixer {Name}.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent, _groups.Count);
        _groups.Add(group);
        return group;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindSnapshot(name) is not null)
            throw new ArgumentException($"Mixer {Name} already has a snapshot named \"{name}\".", nameof(name));
        var snapshot = new AudioMixerSnapshot(this, name);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.Find(s => s.Name == name);

    internal GameTime? Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            if (_target is not null && double.IsNaN(_transitionStart) && value is not null)
                _transitionStart = value.PlayingNow;
        }
    }

    internal void BeginTransition(AudioMixerSnapshot target, float seconds)
    {
        if (!float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A transition needs a finite length.");
        // Freeze the mix where it is now; the new transition starts from there.
        foreach (AudioMixerGroup g in _groups)
            g.SettledVolume = g.Volume;
        if (_from.Length != _groups.Count)
            _from = new float[_groups.Count];
        for (int i = 0; i < _groups.Count; i++)
            _from[i] = _groups[i].SettledVolume;
        _target = target;
        CurrentSnapshot = target;
        _transitionLength = seconds;
        _transitionStart = _clock?.PlayingNow ?? double.NaN;
        if (seconds <= 0f)
            Settle();
    }

    internal float CurrentVolume(AudioMixerGroup group)
    {
        if (_target is null)
            return group.SettledVolume;
        float t = _clock is null || double.IsNaN(_transitionStart)
            ? 0f
            : (float)((_clock.PlayingNow - _transitionStart) / _transitionLength);
        // A hair of tolerance so a transition of n frames ends on frame n despite float frame times.
        if (t >= 1f - 1e-5f)
        {
            Settle();
            return group.SettledVolume;
        }
        // A group made during the transition starts from its default.
        float from = group.Index < _from.Length ? _from[group.Index] : group.SettledVolume;
        return from + (_target.VolumeOf(group) - from) * t;
    }

    private void Settle()
    {
        foreach (AudioMixerGroup g in _groups)
            g.SettledVolume = _target!.VolumeOf(g);
        _target = null;
    }

    public override string ToString() => Name;
}
