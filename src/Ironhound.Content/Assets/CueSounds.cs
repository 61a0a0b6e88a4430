using Ironhound.Platform.Audio;

namespace Ironhound.Content;

/// <summary>The interface's short cues, made like the other sounds the first time each is asked for.</summary>
internal static class CueSounds
{
    private static readonly Lazy<AudioClip> _kill = new(MakeKill);

    /// <summary>A soldier down: a hard knock, then a falling two-note chime that stands clear of gunfire.</summary>
    public static AudioClip Kill => _kill.Value;

    private static AudioClip MakeKill()
    {
        const float highHz = 1760f, lowHz = 1318.51f, secondAt = 0.07f;
        var samples = new float[Sounds.Samples(0.32f)];
        var rng = new Random(77);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Sounds.Seconds(i), u = t - secondAt;
            float knock = Sounds.Noise(rng) * MathF.Exp(-t / 0.006f);
            float high = MathF.Sin(Sounds.Tau * highHz * t) * Sounds.Ramp(t, 0.002f) * MathF.Exp(-t / 0.04f);
            float low = u < 0f ? 0f : MathF.Sin(Sounds.Tau * lowHz * u) * Sounds.Ramp(u, 0.002f) * MathF.Exp(-u / 0.09f);
            samples[i] = knock * 0.6f + high + low;
        }
        Sounds.FadeOut(samples, 0.02f);
        Sounds.Normalize(samples, 0.7f);
        return AudioClip.FromSamples("Kill", samples, Sounds.Rate);
    }
}
