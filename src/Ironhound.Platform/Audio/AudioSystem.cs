using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Audio;

/// <summary>
/// The engine's sound: the playing voices, the listeners and the mixers of the scene. Once per frame it
/// ends voices whose clip has run out and sends every voice's mix to the <see cref="Output"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spareVoices = [];
    private readonly Dictionary<AudioSource, Voice> _clipVoices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioListener> _listeners = [];
    private readonly List<AudioMixer> _mixers = [];
    private IAudioOutput? _output;
    private int _nextVoiceId = 1;

    internal AudioSystem(Engine engine) => _engine = engine;

    /// <summary>The sound device, set by the host; none when headless. Nothing else changes without one.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value))
                return;
            SilenceOutput();
            _output = value;
        }
    }

    /// <summary>The listener 3D sources are heard from: the most recently enabled one that is still enabled.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>Gives the mixer this engine's clock, so its transitions run; sources routed to it do this themselves.</summary>
    public AudioMixer Add(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        if (!_mixers.Contains(mixer))
        {
            _mixers.Add(mixer);
            mixer.Clock = _engine.Time;
        }
        return mixer;
    }

    /// <summary>
    /// A voice's clock. The game's are held by a pause, so each resumes where it stood and a pause never runs a
    /// clip out; those started by the menu over a pause (a slider's click) are heard then, in real time.
    /// </summary>
    private double NowOf(Voice v) => v.HeardInPause ? _engine.Time.RealNow : _engine.Time.PlayingNow;

    internal void Play(AudioSource source)
    {
        StopClipVoice(source);
        if (source.Clip is not { } clip || !source.CanSound)
            return;
        _clipVoices[source] = StartVoice(source, clip, source.Loop, 1f, 0.0, _engine.Time.Frozen && _engine.GetsFrameSteps(source));
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (source.CanSound)
            StartVoice(source, clip, loop: false, volumeScale, 0.0, _engine.Time.Frozen && _engine.GetsFrameSteps(source));
    }

    private Voice StartVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale, double position, bool heardInPause)
    {
        if (source.OutputAudioMixerGroup is { } group)
            Add(group.Mixer);
        double now = heardInPause ? _engine.Time.RealNow : _engine.Time.PlayingNow;
        Voice voice = (_spareVoices.TryPop(out Voice? spare) ? spare : new Voice())
            .Begin(_nextVoiceId++, source, clip, loop, volumeScale, now, position, heardInPause);
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(AudioSource source)
    {
        StopClipVoice(source);
        foreach (Voice v in _voices)
        {
            if (ReferenceEquals(v.Source, source))
                v.IsStopped = true;
        }
    }

    private void StopClipVoice(AudioSource source)
    {
        if (_clipVoices.Remove(source, out Voice? voice))
            voice.IsStopped = true;
    }

    internal bool IsPlaying(AudioSource source) =>
        _clipVoices.TryGetValue(source, out Voice? v) && !v.IsPaused && !v.HasEnded(NowOf(v));

    internal float PositionOf(AudioSource source) =>
        _clipVoices.TryGetValue(source, out Voice? v) ? (float)v.Position(NowOf(v)) : 0f;

    internal void SetPaused(AudioSource source, bool paused)
    {
        if (_clipVoices.TryGetValue(source, out Voice? v) && v.IsPaused != paused && (!paused || source.CanSound))
            v.SetPaused(paused, NowOf(v));
    }

    internal void PitchChanged(AudioSource source)
    {
        foreach (Voice v in _voices)
        {
            if (ReferenceEquals(v.Source, source))
                v.SetRate(source.Pitch, NowOf(v));
        }
    }

    /// <summary>A voice keeps its loop flag for life, so the clip goes on in a new voice from the same place.</summary>
    internal void LoopChanged(AudioSource source)
    {
        if (!_clipVoices.TryGetValue(source, out Voice? old) || old.HasEnded(NowOf(old)))
            return;
        double position = old.Position(NowOf(old));
        old.IsStopped = true;
        Voice voice = StartVoice(source, old.Clip, source.Loop, 1f, position, old.HeardInPause);
        if (old.IsPaused)
            voice.SetPaused(true, NowOf(voice));
        _clipVoices[source] = voice;
    }

    internal void ListenerEnabled(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void ListenerDisabled(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Once per frame, after drawing: ends what has run out and sends the mix.</summary>
    internal void Tick()
    {
        foreach (Voice v in _voices)
        {
            if (!v.IsStopped && (!v.Source.CanSound || v.HasEnded(NowOf(v))))
            {
                v.IsStopped = true;
                if (_clipVoices.TryGetValue(v.Source, out Voice? clipVoice) && clipVoice == v)
                    _clipVoices.Remove(v.Source);
            }
            if (_output is not null && !v.IsStopped && !v.IsPaused)
                (v.Volume, v.Pan) = Mix(v);
        }
        if (_output is not null)
            Send(_output);
        RemoveStopped();
    }

    /// <summary>Stopped voices are referenced by nothing else now: they wait to be used again.</summary>
    private void RemoveStopped()
    {
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (v.IsStopped)
                _spareVoices.Push(v);
            else
                _voices[kept++] = v;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    /// <summary>Tells the output what changed. Only the device's own failures are caught here.</summary>
    private void Send(IAudioOutput output)
    {
        try
        {
            foreach (Voice v in _voices)
            {
                if (v.IsStopped || v.IsPaused || (_engine.Time.Frozen && !v.HeardInPause))
                {
                    if (v.IsSounding)
                    {
                        v.IsSounding = false;
                        output.Stop(v.Id);
                    }
                    continue;
                }
                if (!v.IsSounding)
                {
                    v.IsSounding = true;
                    output.Start(v.Id, v.Clip, v.Loop, (float)v.Position(NowOf(v)));
                }
                output.Set(v.Id, v.Volume, v.Rate, v.Pan);
            }
        }
        catch (Exception e)
        {
            // The game must not stop for its sound: go on silent.
            _engine.Log.Write($"Sound output failed, the game goes on without sound: {e.GetType().Name}: {e.Message}");
            _output = null;
            foreach (Voice v in _voices)
                v.IsSounding = false;
        }
    }

    /// <summary>Source volume × one-shot scale × group chain × distance fade, and the pan seen from the listener.</summary>
    private (float Volume, float Pan) Mix(Voice v)
    {
        AudioSource s = v.Source;
        float volume = s.Volume * v.VolumeScale * (s.OutputAudioMixerGroup?.EffectiveVolume ?? 1f);
        float blend = s.SpatialBlend;
        if (blend <= 0f || Listener is not { } listener)
            return (volume, 0f);
        Transform ear = listener.Transform;
        Vector3 offset = s.Transform.Position - ear.Position;
        float distance = offset.Length();
        float fade = distance <= s.MinDistance ? 1f
            : distance >= s.MaxDistance ? 0f
            : 1f - (distance - s.MinDistance) / (s.MaxDistance - s.MinDistance);
        float pan = distance > 1e-4f ? Math.Clamp(ear.InverseTransformDirection(offset).X / distance, -1f, 1f) : 0f;
        return (volume * (1f + (fade - 1f) * blend), pan * blend);
    }

    /// <summary>Scene unload: every voice ends, and the old scene's listeners and mixers are forgotten.</summary>
    internal void Reset()
    {
        foreach (Voice v in _voices)
            v.IsStopped = true;
        if (_output is not null)
            Send(_output);
        RemoveStopped();
        _clipVoices.Clear();
        _listeners.Clear();
        foreach (AudioMixer m in _mixers)
            m.Clock = null;
        _mixers.Clear();
    }

    private void SilenceOutput()
    {
        if (_output is null)
            return;
        IAudioOutput old = _output;
        try
        {
            foreach (Voice v in _voices)
            {
                if (v.IsSounding)
                    old.Stop(v.Id);
            }
        }
        catch (Exception e)
        {
            _engine.Log.Write($"Sound output failed while being replaced: {e.GetType().Name}: {e.Message}");
        }
        foreach (Voice v in _voices)
            v.IsSounding = false;
    }
}
