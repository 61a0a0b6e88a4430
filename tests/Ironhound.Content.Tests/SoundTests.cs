using Ironhound.Platform.Audio;

namespace Ironhound.Content.Tests;

public class SoundTests
{
    public static TheoryData<string, bool> Clips => new()
    {
        { nameof(Sounds.GunLoop), true },
        { nameof(Sounds.GunTail), false },
        { nameof(Sounds.BulletImpact), false },
        { nameof(Sounds.Coin), false },
        { nameof(Sounds.Explosion), false },
        { nameof(Sounds.Engine), true },
        { nameof(Sounds.CoinTick), false },
        { nameof(Sounds.Music), true },
        { nameof(Sounds.Skid), true },
        { nameof(Sounds.Crash), false },
    };

    private static AudioClip Clip(string name) => name switch
    {
        nameof(Sounds.GunLoop) => Sounds.GunLoop,
        nameof(Sounds.GunTail) => Sounds.GunTail,
        nameof(Sounds.BulletImpact) => Sounds.BulletImpact,
        nameof(Sounds.Coin) => Sounds.Coin,
        nameof(Sounds.Explosion) => Sounds.Explosion,
        nameof(Sounds.CoinTick) => Sounds.CoinTick,
        nameof(Sounds.Music) => Sounds.Music,
        nameof(Sounds.Skid) => Sounds.Skid,
        nameof(Sounds.Crash) => Sounds.Crash,
        _ => Sounds.Engine,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_unclipped_and_ends_or_loops_without_a_click(string name, bool loops)
    {
        float[] s = Clip(name).Samples;

        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(s.Max(MathF.Abs) > 0.2f, "too quiet to hear");
        Assert.True(MathF.Abs(s.Average()) < 0.02f, "off-centre");
        if (loops)
        {
            // The seam may jump no more than the sound itself does from one sample to the next.
            float steepest = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[^1] - s[0]) <= steepest, "a click at the loop's seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[^1]) < 0.01f, "does not fade out to silence");
        }
    }
}
