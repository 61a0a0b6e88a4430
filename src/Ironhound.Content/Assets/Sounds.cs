using Ironhound.Platform.Audio;

namespace Ironhound.Content;

/// <summary>
/// The game's sounds, made from seeded noise and tones the first time each is asked for, then kept,
/// so scene loads reuse them. Loops are written around a ring, so their seams cannot click.
/// </summary>
internal static class Sounds
{
    internal const int Rate = 44100;
    internal const float Tau = 2f * MathF.PI;

    private static readonly Lazy<AudioClip> _gunLoop = new(MakeGunLoop);
    private static readonly Lazy<AudioClip> _gunTail = new(MakeGunTail);
    private static readonly Lazy<AudioClip> _bulletImpact = new(MakeBulletImpact);
    private static readonly Lazy<AudioClip> _coin = new(MakeCoin);
    private static readonly Lazy<AudioClip> _explosion = new(MakeExplosion);
    private static readonly Lazy<AudioClip> _engine = new(MakeEngine);
    private static readonly Lazy<AudioClip> _coinTick = new(MakeCoinTick);
    private static readonly Lazy<AudioClip> _denied = new(MakeDenied);
    private static readonly Lazy<AudioClip> _music = new(MakeMusic);
    private static readonly Lazy<AudioClip> _skid = new(MakeSkid);
    private static readonly Lazy<AudioClip> _crash = new(MakeCrash);

    /// <summary>Machine-gun fire: twelve rounds in 0.6 s, looping seamlessly.</summary>
    public static AudioClip GunLoop => _gunLoop.Value;

    /// <summary>The last round and its echo dying away after the trigger is let go, 0.7 s.</summary>
    public static AudioClip GunTail => _gunTail.Value;

    /// <summary>A bullet striking a vehicle: a dull knock with a metallic ring, 0.3 s.</summary>
    public static AudioClip BulletImpact => _bulletImpact.Value;

    /// <summary>A bright two-note coin chime rising a fourth, 0.6 s.</summary>
    public static AudioClip Coin => _coin.Value;

    /// <summary>A blast: crack, thump and a rumble darkening over 2 s, with falling debris.</summary>
    public static AudioClip Explosion => _explosion.Value;

    /// <summary>An engine at idle, one second looping seamlessly; play it at a higher pitch for more revs.</summary>
    public static AudioClip Engine => _engine.Value;

    /// <summary>One coin counted onto the pile: a short bright tick, 0.08 s; retriggered, it rattles like a counter.</summary>
    public static AudioClip CoinTick => _coinTick.Value;

    /// <summary>Two low buzzes: what a locked button says when pressed.</summary>
    public static AudioClip Denied => _denied.Value;

    /// <summary>The mission music: drums and a minor bass riff at 120 beats a minute, four bars looping seamlessly.</summary>
    public static AudioClip Music => _music.Value;

    /// <summary>A tyre sliding on tarmac: a squeal that wavers over a hiss; loops.</summary>
    public static AudioClip Skid => _skid.Value;

    /// <summary>A vehicle striking something hard: a thump and crumpling metal.</summary>
    public static AudioClip Crash => _crash.Value;

    private static AudioClip MakeGunLoop()
    {
        const int rounds = 12, period = Rate / 20;
        var samples = new float[rounds * period];
        var rng = new Random(101);
        for (int k = 0; k < rounds; k++)
        {
            // A little unevenness in timing and force keeps the rattle from sounding like a machine tone;
            // the first round stays on the start, so pulling the trigger fires at once.
            int start = k * period + (k == 0 ? 0 : rng.Next(-40, 41));
            AddShot(samples, start, 0.85f + 0.15f * rng.NextSingle(), rng, ring: true);
        }
        Normalize(samples, 0.8f);
        return AudioClip.FromSamples("GunLoop", samples, Rate);
    }

    private static AudioClip MakeGunTail()
    {
        var samples = new float[Samples(0.7f)];
        var rng = new Random(202);
        AddShot(samples, 0, 1f, rng, ring: false);
        AddShot(samples, Samples(0.085f), 0.25f, rng, ring: false);
        AddShot(samples, Samples(0.21f), 0.1f, rng, ring: false);
        Biquad air = Biquad.LowPass(900f, 0.7f), rumble = Biquad.LowPass(160f, 0.9f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            float swell = 1f - MathF.Exp(-t / 0.01f);
            samples[i] += air.Process(noise) * swell * MathF.Exp(-t / 0.14f) * 0.35f
                + rumble.Process(noise) * swell * MathF.Exp(-t / 0.22f) * 1.2f;
        }
        FadeOut(samples, 0.04f);
        Normalize(samples, 0.8f);
        return AudioClip.FromSamples("GunTail", samples, Rate);
    }

    /// <summary>One round: a sharp crack, the barrel's body, a falling thump and the bolt's click.</summary>
    private static void AddShot(float[] into, int start, float gain, Random rng, bool ring)
    {
        Biquad crack = Biquad.HighPass(2000f, 0.7f);
        Biquad body = Biquad.BandPass(480f * (0.9f + 0.2f * rng.NextSingle()), 1.2f);
        Biquad bolt = Biquad.BandPass(3600f, 4f);
        float phase = 0f;
        int length = Samples(0.16f);
        for (int i = 0; i < length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            phase += Tau * (70f + 90f * MathF.Exp(-t / 0.012f)) / Rate;
            float s = crack.Process(noise) * MathF.Exp(-t / 0.004f) * 0.9f
                + body.Process(noise) * MathF.Exp(-t / 0.022f) * 2.2f
                + MathF.Sin(phase) * MathF.Exp(-t / 0.03f) * 0.7f;
            if (t >= 0.018f)
                s += bolt.Process(Noise(rng)) * MathF.Exp(-(t - 0.018f) / 0.0025f) * 1.5f;
            int at = start + i;
            if (ring)
                at = ((at % into.Length) + into.Length) % into.Length;
            else if (at >= into.Length)
                break;
            into[at] += s * gain;
        }
    }

    private static AudioClip MakeBulletImpact()
    {
        var samples = new float[Samples(0.3f)];
        var rng = new Random(303);
        // A struck steel panel rings at partials that are not harmonics of each other.
        ReadOnlySpan<(float Hz, float Amp, float Decay)> partials =
            [(920f, 0.35f, 0.04f), (1870f, 1f, 0.07f), (2960f, 0.55f, 0.05f), (4230f, 0.4f, 0.03f), (5710f, 0.22f, 0.018f)];
        Biquad thud = Biquad.LowPass(700f, 0.8f), tick = Biquad.HighPass(3000f, 0.7f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            float ringing = 0f;
            foreach ((float hz, float amp, float decay) in partials)
                ringing += MathF.Sin(Tau * hz * t) * amp * MathF.Exp(-t / decay);
            samples[i] = ringing * 0.5f
                + thud.Process(noise) * MathF.Exp(-t / 0.012f) * 2.5f
                + tick.Process(noise) * MathF.Exp(-t / 0.0015f) * 0.6f;
        }
        FadeOut(samples, 0.02f);
        Normalize(samples, 0.75f);
        return AudioClip.FromSamples("BulletImpact", samples, Rate);
    }

    private static AudioClip MakeCoin()
    {
        const float firstHz = 987.77f, secondHz = 1318.51f, switchAt = 0.08f;
        var samples = new float[Samples(0.6f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            // The first note stops just as the second starts, each with a few milliseconds of ramp.
            float first = Ramp(t, 0.002f) * Math.Clamp((switchAt + 0.006f - t) / 0.006f, 0f, 1f);
            float u = t - switchAt;
            float second = u < 0f ? 0f : Ramp(u, 0.002f) * MathF.Exp(-u / 0.16f);
            samples[i] = Bell(firstHz, t) * first + Bell(secondHz, t) * second;
        }
        FadeOut(samples, 0.03f);
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("Coin", samples, Rate);
    }

    /// <summary>A bright tone: the fundamental with a little of the next two harmonics.</summary>
    private static float Bell(float hz, float t) =>
        MathF.Sin(Tau * hz * t) + 0.25f * MathF.Sin(2f * Tau * hz * t) + 0.12f * MathF.Sin(3f * Tau * hz * t);

    private static AudioClip MakeExplosion()
    {
        var samples = new float[Samples(2f)];
        var rng = new Random(404);
        Biquad rumble = Biquad.LowPass(3000f, 0.8f), crack = Biquad.HighPass(1500f, 0.7f), debris = Biquad.BandPass(2500f, 2f);
        float brown = 0f, phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            if (i % 32 == 0)
                rumble.SetLowPass(200f + 2800f * MathF.Exp(-t / 0.25f), 0.8f);
            brown = brown * 0.985f + noise * 0.15f;
            phase += Tau * (30f + 25f * MathF.Exp(-t / 0.15f)) / Rate;
            float body = rumble.Process(brown + noise * 0.3f) * Ramp(t, 0.003f) * (0.8f * MathF.Exp(-t / 0.45f) + 0.2f * MathF.Exp(-t / 1.2f));
            float thump = MathF.Sin(phase) * MathF.Exp(-t / 0.25f) * 0.9f;
            float bang = crack.Process(noise) * MathF.Exp(-t / 0.01f) * 1.2f;
            // Bits falling back: sparse clicks, thinning out over the first second.
            float hit = t is > 0.1f and < 1.2f && rng.NextSingle() < 0.004f * MathF.Exp(-t / 0.4f) ? Noise(rng) * 4f : 0f;
            samples[i] = body * 3f + thump + bang + debris.Process(hit) * 0.5f;
        }
        FadeOut(samples, 0.05f);
        Normalize(samples, 0.9f);
        return AudioClip.FromSamples("Explosion", samples, Rate);
    }

    private static AudioClip MakeEngine()
    {
        // 45 firings a second over exactly one second: every pulse and harmonic closes on itself.
        const int firings = 45, period = Rate / firings;
        var samples = new float[Rate];
        var rng = new Random(505);
        for (int k = 0; k < firings; k++)
        {
            float gain = 0.85f + 0.3f * rng.NextSingle();
            Biquad puff = Biquad.LowPass(600f, 0.9f);
            for (int i = 0; i < Samples(0.03f); i++)
            {
                float t = Seconds(i);
                float putt = MathF.Sin(Tau * 95f * t) * MathF.Exp(-t / 0.006f) + puff.Process(Noise(rng)) * MathF.Exp(-t / 0.004f) * 1.5f;
                samples[(k * period + i) % samples.Length] += putt * gain;
            }
        }
        var hiss = new float[samples.Length];
        for (int i = 0; i < hiss.Length; i++)
            hiss[i] = Noise(rng);
        FilterRing(hiss, Biquad.LowPass(1200f, 0.7f));
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            float intake = MathF.Abs(MathF.Sin(MathF.PI * firings * t));
            samples[i] += 0.3f * MathF.Sin(Tau * 45f * t) + 0.15f * MathF.Sin(Tau * 90f * t + 1f) + 0.08f * MathF.Sin(Tau * 135f * t + 2f)
                + hiss[i] * intake * 0.25f;
        }
        FilterRing(samples, Biquad.LowPass(2500f, 0.7f));
        // The pulses lean positive; take out the offset, which only wastes headroom.
        FilterRing(samples, Biquad.HighPass(20f, 0.7f));
        Normalize(samples, 0.7f);
        return AudioClip.FromSamples("Engine", samples, Rate);
    }

    private static AudioClip MakeSkid()
    {
        var samples = new float[Rate];
        var rng = new Random(606);
        var hiss = new float[samples.Length];
        for (int i = 0; i < hiss.Length; i++)
            hiss[i] = Noise(rng);
        FilterRing(hiss, Biquad.BandPass(3000f, 1.2f));
        var squeal = new float[samples.Length];
        for (int i = 0; i < squeal.Length; i++)
            squeal[i] = Noise(rng);
        FilterRing(squeal, Biquad.BandPass(1100f, 25f));
        for (int i = 0; i < samples.Length; i++)
        {
            // Whole cycles per second, so the waver closes on itself at the loop.
            float t = Seconds(i);
            float waver = 0.7f + 0.3f * MathF.Sin(Tau * 6f * t) * MathF.Sin(Tau * 2f * t);
            samples[i] = squeal[i] * 6f * waver + hiss[i] * 0.5f;
        }
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("Skid", samples, Rate);
    }

    private static AudioClip MakeCrash()
    {
        var samples = new float[Samples(0.9f)];
        var rng = new Random(707);
        Biquad crunch = Biquad.BandPass(1800f, 1.5f), rumble = Biquad.LowPass(250f, 0.8f);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            phase += Tau * (70f - 30f * Ramp(t, 0.2f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / 0.08f);
            // Panels give in a few jolts: bursts of crunch that die away.
            float jolts = MathF.Exp(-t / 0.05f) + 0.6f * MathF.Exp(-MathF.Max(t - 0.09f, 0f) / 0.04f) * (t > 0.09f ? 1f : 0f)
                + 0.35f * MathF.Exp(-MathF.Max(t - 0.21f, 0f) / 0.06f) * (t > 0.21f ? 1f : 0f);
            samples[i] = thump * 1.2f + crunch.Process(noise) * jolts * 2.5f + rumble.Process(noise) * MathF.Exp(-t / 0.3f);
        }
        FadeOut(samples, 0.05f);
        Normalize(samples, 0.9f);
        return AudioClip.FromSamples("Crash", samples, Rate);
    }

    private static AudioClip MakeCoinTick()
    {
        var samples = new float[Samples(0.08f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            samples[i] = (Bell(2637f, t) + 0.6f * Bell(3951f, t)) * Ramp(t, 0.001f) * MathF.Exp(-t / 0.018f);
        }
        FadeOut(samples, 0.01f);
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("CoinTick", samples, Rate);
    }

    private static AudioClip MakeDenied()
    {
        var samples = new float[Samples(0.26f)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            // A square-ish buzz at 140 Hz, gated into two 0.1-s pulses.
            float buzz = MathF.Tanh(4f * MathF.Sin(MathF.Tau * 140f * t));
            float gate = t < 0.1f || t is > 0.14f and < 0.24f ? 1f : 0f;
            samples[i] = 0.5f * buzz * gate;
        }
        FadeOut(samples, 0.01f);
        Normalize(samples, 0.5f);
        return AudioClip.FromSamples("Denied", samples, Rate);
    }

    private static AudioClip MakeMusic()
    {
        const int beats = 16;
        int beat = Rate / 2;
        var samples = new float[beats * beat];
        var rng = new Random(606);
        // A, A, C, D, then E, E, G, E: one note an eighth, every bar the same riff.
        ReadOnlySpan<float> riff = [110f, 110f, 130.81f, 146.83f, 164.81f, 164.81f, 196f, 164.81f];
        for (int b = 0; b < beats; b++)
        {
            int at = b * beat;
            if (b % 2 == 0)
                AddRing(samples, at, 0.25f, t => MathF.Sin(Tau * (50f + 90f * MathF.Exp(-t / 0.03f)) * t) * MathF.Exp(-t / 0.12f) * 1.1f);
            else
                AddRing(samples, at, 0.2f, t => Noise(rng) * MathF.Exp(-t / 0.06f) * 0.5f + MathF.Sin(Tau * 190f * t) * MathF.Exp(-t / 0.05f) * 0.4f);
            for (int half = 0; half < 2; half++)
            {
                AddRing(samples, at + half * beat / 2, 0.04f, t => Noise(rng) * MathF.Exp(-t / 0.012f) * 0.18f);
                float hz = riff[(b % 4) * 2 + half];
                AddRing(samples, at + half * beat / 2, 0.24f, t => Saw(hz, t) * Ramp(t, 0.005f) * MathF.Exp(-t / 0.18f) * 0.55f);
            }
        }
        FilterRing(samples, Biquad.LowPass(3200f, 0.7f));
        FilterRing(samples, Biquad.HighPass(30f, 0.7f));
        Normalize(samples, 0.7f);
        return AudioClip.FromSamples("Music", samples, Rate);
    }

    /// <summary>A softened sawtooth: the first five harmonics.</summary>
    private static float Saw(float hz, float t)
    {
        float v = 0f;
        for (int k = 1; k <= 5; k++)
            v += MathF.Sin(Tau * k * hz * t) / k;
        return v * 0.6f;
    }

    /// <summary>Adds a sound that lasts <paramref name="seconds"/> at a place in a loop, wrapping past its end.</summary>
    private static void AddRing(float[] into, int start, float seconds, Func<float, float> sound)
    {
        int n = Samples(seconds);
        for (int i = 0; i < n; i++)
            into[(start + i) % into.Length] += sound(Seconds(i));
    }

    /// <summary>Filters a loop as if it repeated forever: a first pass settles the filter on the loop's own end.</summary>
    internal static void FilterRing(float[] samples, Biquad filter)
    {
        foreach (float s in samples)
            filter.Process(s);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.Process(samples[i]);
    }

    internal static int Samples(float seconds) => (int)(seconds * Rate);

    internal static float Seconds(int sample) => sample / (float)Rate;

    internal static float Noise(Random rng) => rng.NextSingle() * 2f - 1f;

    /// <summary>Rises from 0 to 1 over <paramref name="length"/> seconds, then holds.</summary>
    internal static float Ramp(float t, float length) => Math.Clamp(t / length, 0f, 1f);

    internal static void FadeOut(float[] samples, float seconds)
    {
        int n = Math.Min(Samples(seconds), samples.Length);
        for (int i = 0; i < n; i++)
            samples[samples.Length - 1 - i] *= i / (float)n;
    }

    internal static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
            max = Math.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }

    /// <summary>A two-pole filter (the usual cookbook low-, high- and band-pass forms).</summary>
    internal struct Biquad
    {
        private float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public static Biquad LowPass(float hz, float q)
        {
            var f = default(Biquad);
            f.SetLowPass(hz, q);
            return f;
        }

        public static Biquad HighPass(float hz, float q)
        {
            (float cos, float alpha) = Shape(hz, q);
            return Make((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, cos, alpha);
        }

        /// <summary>Unity gain at the centre frequency.</summary>
        public static Biquad BandPass(float hz, float q)
        {
            (float cos, float alpha) = Shape(hz, q);
            return Make(alpha, 0f, -alpha, cos, alpha);
        }

        /// <summary>Retunes as a low-pass, keeping the filter's state, for sweeps.</summary>
        public void SetLowPass(float hz, float q)
        {
            (float cos, float alpha) = Shape(hz, q);
            SetCoefficients((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, cos, alpha);
        }

        public float Process(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }

        private static (float Cos, float Alpha) Shape(float hz, float q)
        {
            float w = Tau * hz / Rate;
            return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
        }

        private static Biquad Make(float b0, float b1, float b2, float cos, float alpha)
        {
            var f = default(Biquad);
            f.SetCoefficients(b0, b1, b2, cos, alpha);
            return f;
        }

        private void SetCoefficients(float b0, float b1, float b2, float cos, float alpha)
        {
            float a0 = 1f + alpha;
            _b0 = b0 / a0;
            _b1 = b1 / a0;
            _b2 = b2 / a0;
            _a1 = -2f * cos / a0;
            _a2 = (1f - alpha) / a0;
        }
    }
}
