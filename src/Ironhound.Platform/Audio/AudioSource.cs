using Ironhound.Platform.Core;

namespace Ironhound.Platform.Audio;

/// <summary>
/// Plays clips from its object. Playback follows real time times <see cref="Pitch"/>, not the game's
/// time scale. It stops when the component is disabled or its object deactivated or removed.
/// </summary>
public sealed class AudioSource : Component
{
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioMixerGroup? _output;

    public AudioClip? Clip { get; set; }

    /// <summary>A looping clip plays until stopped. Changed while playing, it takes effect from the current position.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
                return;
            _loop = value;
            Engine.Audio.LoopChanged(this);
        }
    }

    /// <summary>Linear gain, clamped to 0 … 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Finite(value), 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time; 0 or less holds the position.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Finite(value);
            Engine.Audio.PitchChanged(this);
        }
    }

    /// <summary>The mixer group this source feeds; null goes straight to the output.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _output;
        set
        {
            _output = value;
            if (value is not null)
                Engine.Audio.Add(value.Mixer);
        }
    }

    /// <summary>Plays the clip (from the start) whenever the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays flat (2D); 1 fades with distance and pans from the listener (3D); between blends the two.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(Finite(value), 0f, 1f);
    }

    /// <summary>Within this distance a 3D source plays at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(Finite(value), 0f);
    }

    /// <summary>From this distance on a 3D source is silent; it fades linearly from <see cref="MinDistance"/>.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(Finite(value), 0f);
    }

    /// <summary>The clip started by <see cref="Play"/> is playing (not paused, not ended). One-shots do not count.</summary>
    public bool IsPlaying => Engine.Audio.IsPlaying(this);

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when nothing is playing.</summary>
    public new float Time => Engine.Audio.PositionOf(this);

    /// <summary>Plays <see cref="Clip"/> from the start. Ignored without a clip or on a disabled or inactive source.</summary>
    public void Play() => Engine.Audio.Play(this);

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Engine.Audio.Stop(this);

    /// <summary>Holds the clip at its position; <see cref="UnPause"/> goes on from there, <see cref="Play"/> restarts.</summary>
    public void Pause() => Engine.Audio.SetPaused(this, paused: true);

    public void UnPause() => Engine.Audio.SetPaused(this, paused: false);

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever plays, with this source's pitch, routing and
    /// place. Does not change <see cref="IsPlaying"/>; <see cref="Stop"/> ends it.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Engine.Audio.PlayOneShot(this, clip, Math.Max(Finite(volumeScale), 0f));
    }

    /// <summary>Active on an enabled component: allowed to sound.</summary>
    internal bool CanSound => !IsRemoved && Enabled && OwnerUnchecked.ActiveInHierarchy;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    private static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Audio settings must be finite numbers.");
}
