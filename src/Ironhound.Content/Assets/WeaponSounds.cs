using Ironhound.Platform.Audio;
using static Ironhound.Content.Sounds;

namespace Ironhound.Content;

/// <summary>
/// The sounds of the war vehicle's heavy weapons, made like <see cref="Sounds"/>: seeded, on first
/// use, then kept. All are short, as they are retriggered often; the rocket's flight loops.
/// </summary>
internal static class WeaponSounds
{
    private static readonly Lazy<AudioClip> _cannonShot = new(MakeCannonShot);
    private static readonly Lazy<AudioClip> _rocketLaunch = new(MakeRocketLaunch);
    private static readonly Lazy<AudioClip> _rocketFlight = new(MakeRocketFlight);
    private static readonly Lazy<AudioClip> _blast = new(MakeBlast);
    private static readonly Lazy<AudioClip> _railCharge = new(MakeRailCharge);
    private static readonly Lazy<AudioClip> _railShot = new(MakeRailShot);
    private static readonly Lazy<AudioClip> _reload = new(MakeReload);

    /// <summary>The tank cannon: a hard crack over a deep boom that rolls away, 1.2 s.</summary>
    public static AudioClip CannonShot => _cannonShot.Value;

    /// <summary>A rocket leaving the tube: an ignition pop and a rushing hiss that rises, 0.8 s.</summary>
    public static AudioClip RocketLaunch => _rocketLaunch.Value;

    /// <summary>A rocket motor in flight: a fluttering roar, one second looping seamlessly.</summary>
    public static AudioClip RocketFlight => _rocketFlight.Value;

    /// <summary>A rocket or shell bursting: sharper and shorter than a vehicle blowing up, 1.2 s.</summary>
    public static AudioClip Blast => _blast.Value;

    /// <summary>The rail gun charging: a whine climbing three octaves, 0.6 s, as long as the charge.</summary>
    public static AudioClip RailCharge => _railCharge.Value;

    /// <summary>The rail gun's shot: a snap and a falling electric zap with a metallic ring, 0.5 s.</summary>
    public static AudioClip RailShot => _railShot.Value;

    /// <summary>A weapon loaded again: two metallic clicks, 0.3 s.</summary>
    public static AudioClip Reload => _reload.Value;

    private static AudioClip MakeCannonShot()
    {
        var samples = new float[Samples(1.2f)];
        var rng = new Random(808);
        Biquad crack = Biquad.HighPass(1800f, 0.7f), roll = Biquad.LowPass(400f, 0.8f);
        float phase = 0f, brown = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            phase += Tau * (38f + 70f * MathF.Exp(-t / 0.05f)) / Rate;
            brown = brown * 0.98f + noise * 0.2f;
            samples[i] = crack.Process(noise) * MathF.Exp(-t / 0.006f) * 1.4f
                + MathF.Sin(phase) * Ramp(t, 0.002f) * MathF.Exp(-t / 0.18f) * 1.3f
                + roll.Process(brown) * Ramp(t, 0.01f) * MathF.Exp(-t / 0.4f) * 4f;
        }
        FadeOut(samples, 0.08f);
        Normalize(samples, 0.9f);
        return AudioClip.FromSamples("CannonShot", samples, Rate);
    }

    private static AudioClip MakeRocketLaunch()
    {
        var samples = new float[Samples(0.8f)];
        var rng = new Random(909);
        Biquad rush = Biquad.LowPass(600f, 1.2f), pop = Biquad.LowPass(300f, 0.9f);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            // The motor's note rises as the rocket gathers speed and leaves.
            if (i % 32 == 0)
                rush.SetLowPass(600f + 2200f * Ramp(t, 0.5f), 1.2f);
            float swell = Ramp(t, 0.05f) * MathF.Exp(-t / 0.35f);
            samples[i] = pop.Process(noise) * MathF.Exp(-t / 0.03f) * 3f + rush.Process(noise) * swell * 2.5f;
        }
        FadeOut(samples, 0.1f);
        Normalize(samples, 0.8f);
        return AudioClip.FromSamples("RocketLaunch", samples, Rate);
    }

    private static AudioClip MakeRocketFlight()
    {
        var samples = new float[Rate];
        var rng = new Random(1010);
        var roar = new float[samples.Length];
        for (int i = 0; i < roar.Length; i++)
            roar[i] = Noise(rng);
        FilterRing(roar, Biquad.LowPass(1400f, 0.8f));
        var hiss = new float[samples.Length];
        for (int i = 0; i < hiss.Length; i++)
            hiss[i] = Noise(rng);
        FilterRing(hiss, Biquad.BandPass(4000f, 1f));
        for (int i = 0; i < samples.Length; i++)
        {
            // Whole cycles per second, so the flutter closes on itself at the loop.
            float t = Seconds(i);
            float flutter = 0.8f + 0.2f * MathF.Sin(Tau * 23f * t);
            samples[i] = roar[i] * 3f * flutter + hiss[i] * 0.4f;
        }
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("RocketFlight", samples, Rate);
    }

    private static AudioClip MakeBlast()
    {
        var samples = new float[Samples(1.2f)];
        var rng = new Random(1111);
        Biquad crack = Biquad.HighPass(1200f, 0.7f), body = Biquad.LowPass(2000f, 0.8f);
        float phase = 0f, brown = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i), noise = Noise(rng);
            if (i % 32 == 0)
                body.SetLowPass(250f + 1750f * MathF.Exp(-t / 0.12f), 0.8f);
            brown = brown * 0.98f + noise * 0.2f;
            phase += Tau * (45f + 40f * MathF.Exp(-t / 0.08f)) / Rate;
            samples[i] = crack.Process(noise) * MathF.Exp(-t / 0.008f) * 1.5f
                + MathF.Sin(phase) * MathF.Exp(-t / 0.15f)
                + body.Process(brown + noise * 0.3f) * Ramp(t, 0.003f) * MathF.Exp(-t / 0.3f) * 3f;
        }
        FadeOut(samples, 0.1f);
        Normalize(samples, 0.9f);
        return AudioClip.FromSamples("Blast", samples, Rate);
    }

    private static AudioClip MakeRailCharge()
    {
        const float seconds = 0.6f;
        var samples = new float[Samples(seconds)];
        var rng = new Random(1212);
        Biquad buzz = Biquad.BandPass(2500f, 3f);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            float hz = 200f * MathF.Pow(2f, 3f * t / seconds);
            phase += Tau * hz / Rate;
            float tone = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.15f * MathF.Sin(3f * phase);
            samples[i] = (tone * 0.6f + buzz.Process(Noise(rng)) * 0.8f) * Ramp(t, 0.05f) * (0.4f + 0.6f * t / seconds);
        }
        FadeOut(samples, 0.01f);
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("RailCharge", samples, Rate);
    }

    private static AudioClip MakeRailShot()
    {
        var samples = new float[Samples(0.5f)];
        var rng = new Random(1313);
        Biquad snap = Biquad.HighPass(3000f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Seconds(i);
            phase += Tau * (150f + 3000f * MathF.Exp(-t / 0.04f)) / Rate;
            float zap = MathF.Sign(MathF.Sin(phase)) * 0.3f + MathF.Sin(phase) * 0.7f;
            float ring = MathF.Sin(Tau * 2350f * t) * 0.3f + MathF.Sin(Tau * 3710f * t) * 0.2f;
            samples[i] = snap.Process(Noise(rng)) * MathF.Exp(-t / 0.004f) * 1.5f
                + zap * MathF.Exp(-t / 0.09f)
                + ring * MathF.Exp(-t / 0.12f);
        }
        FadeOut(samples, 0.05f);
        Normalize(samples, 0.8f);
        return AudioClip.FromSamples("RailShot", samples, Rate);
    }

    private static AudioClip MakeReload()
    {
        var samples = new float[Samples(0.3f)];
        var rng = new Random(1414);
        AddClick(samples, 0, 1f, rng);
        AddClick(samples, Samples(0.16f), 0.8f, rng);
        FadeOut(samples, 0.02f);
        Normalize(samples, 0.6f);
        return AudioClip.FromSamples("Reload", samples, Rate);
    }

    /// <summary>Metal meeting metal: a bright tick and a short ring.</summary>
    private static void AddClick(float[] into, int start, float gain, Random rng)
    {
        Biquad tick = Biquad.BandPass(3200f, 3f);
        int length = Math.Min(Samples(0.08f), into.Length - start);
        for (int i = 0; i < length; i++)
        {
            float t = Seconds(i);
            into[start + i] += (tick.Process(Noise(rng)) * MathF.Exp(-t / 0.004f) * 3f
                + MathF.Sin(Tau * 1850f * t) * MathF.Exp(-t / 0.02f) * 0.4f) * gain;
        }
    }
}
