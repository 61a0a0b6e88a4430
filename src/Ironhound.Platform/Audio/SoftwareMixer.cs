namespace Ironhound.Platform.Audio;

/// <summary>
/// Mixes voices into interleaved stereo samples, for a device that asks for blocks of sound. Commands
/// come from the game thread, blocks are rendered on the device's thread; both take one short lock.
/// Gains glide over a few milliseconds, so starts, stops and volume steps do not click. Ended voices are kept
/// for the next start, so steady play (a gun's shots) allocates nothing.
/// </summary>
public sealed class SoftwareMixer(int sampleRate) : IAudioOutput
{
    private const float GlideSeconds = 0.003f;
    private const float Silent = 1e-4f;

    private readonly Lock _gate = new();
    private readonly List<MixVoice> _voices = [];
    private readonly Stack<MixVoice> _spare = [];
    private readonly float _glide = 1f - MathF.Exp(-1f / (GlideSeconds * sampleRate));

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>Voices still sounding, fading ones included.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
                return _voices.Count;
        }
    }

    public void Start(int voice, AudioClip clip, bool loop, float position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        double frame = Math.Max(position, 0f) * (double)clip.SampleRate;
        int length = clip.Samples.Length;
        if (loop)
            frame %= length;
        else if (frame >= length)
            return;
        lock (_gate)
        {
            MixVoice v = _spare.Count > 0 ? _spare.Pop() : new MixVoice();
            v.Begin(voice, clip, loop, frame, (double)clip.SampleRate / SampleRate);
            _voices.Add(v);
        }
    }

    public void Set(int voice, float volume, float pitch, float pan)
    {
        float p = Math.Clamp(pan, -1f, 1f);
        lock (_gate)
        {
            if (Find(voice) is not { } v || v.Stopping)
                return;
            float g = Math.Clamp(volume, 0f, 1f);
            // Balance: the centre keeps both sides at full, a hard pan silences one.
            v.TargetLeft = g * Math.Min(1f, 1f - p);
            v.TargetRight = g * Math.Min(1f, 1f + p);
            v.Step = Math.Max(pitch, 0f) * v.Clip.SampleRate / SampleRate;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            if (Find(voice) is { } v)
            {
                v.Stopping = true;
                v.TargetLeft = v.TargetRight = 0f;
            }
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the mix of all voices.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            for (int i = _voices.Count - 1; i >= 0; i--)
            {
                if (!MixInto(_voices[i], stereo))
                {
                    _spare.Push(_voices[i]);
                    _voices.RemoveAt(i);
                }
            }
        }
        for (int i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    /// <summary>Adds one voice to the block; false once it has ended or faded out.</summary>
    private bool MixInto(MixVoice v, Span<float> stereo)
    {
        float[] samples = v.Clip.Samples;
        int length = samples.Length;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            v.Left += (v.TargetLeft - v.Left) * _glide;
            v.Right += (v.TargetRight - v.Right) * _glide;
            if (v.Stopping && v.Left < Silent && v.Right < Silent)
                return false;
            int at = (int)v.Frame;
            float frac = (float)(v.Frame - at);
            int next = at + 1;
            float after = next < length ? samples[next] : v.Loop ? samples[0] : 0f;
            float s = samples[at] + (after - samples[at]) * frac;
            stereo[i] += s * v.Left;
            stereo[i + 1] += s * v.Right;
            v.Frame += v.Step;
            if (v.Frame >= length)
            {
                if (!v.Loop)
                    return false;
                v.Frame %= length;
            }
        }
        return true;
    }

    private MixVoice? Find(int voice)
    {
        foreach (MixVoice v in _voices)
        {
            if (v.Id == voice && !v.Stopping)
                return v;
        }
        return null;
    }

    private sealed class MixVoice
    {
        public int Id { get; private set; }
        public AudioClip Clip { get; private set; } = null!;
        public bool Loop { get; private set; }
        public double Frame { get; set; }
        public double Step { get; set; }
        public float Left { get; set; }
        public float Right { get; set; }
        public float TargetLeft { get; set; }
        public float TargetRight { get; set; }
        public bool Stopping { get; set; }

        /// <summary>Starts silent, as a new voice would: the first volume set glides it in.</summary>
        public void Begin(int id, AudioClip clip, bool loop, double frame, double step)
        {
            (Id, Clip, Loop, Frame, Step) = (id, clip, loop, frame, step);
            (Left, Right, TargetLeft, TargetRight, Stopping) = (0f, 0f, 0f, 0f, false);
        }
    }
}
