/*
 * Checks the sample data of the clips listed in All, with one theory case for each name. Clips
 * hands the dictionary's keys to the theory, and the test looks up the clip and whether it loops.
 * Each clip must stay in range, be loud enough and be centred on zero; the loop flag then decides
 * how its ending is judged.
 */
using Ironhound.Platform.Audio;

namespace Ironhound.Content.Tests;

public class SoundTests
{
    // Every clip the game makes, and whether it loops.
    private static readonly Dictionary<string, (Func<AudioClip> Clip, bool Loops)> All = new()
    {
        [nameof(Sounds.GunLoop)] = (() => Sounds.GunLoop, true),
        [nameof(Sounds.GunTail)] = (() => Sounds.GunTail, false),
        [nameof(Sounds.BulletImpact)] = (() => Sounds.BulletImpact, false),
        [nameof(Sounds.Coin)] = (() => Sounds.Coin, false),
        [nameof(Sounds.Explosion)] = (() => Sounds.Explosion, false),
        [nameof(Sounds.Engine)] = (() => Sounds.Engine, true),
        [nameof(Sounds.CoinTick)] = (() => Sounds.CoinTick, false),
        [nameof(Sounds.Music)] = (() => Sounds.Music, true),
        [nameof(Sounds.Skid)] = (() => Sounds.Skid, true),
        [nameof(Sounds.Crash)] = (() => Sounds.Crash, false),
        [nameof(WeaponSounds.CannonShot)] = (() => WeaponSounds.CannonShot, false),
        [nameof(WeaponSounds.RocketLaunch)] = (() => WeaponSounds.RocketLaunch, false),
        [nameof(WeaponSounds.RocketFlight)] = (() => WeaponSounds.RocketFlight, true),
        [nameof(WeaponSounds.Blast)] = (() => WeaponSounds.Blast, false),
        [nameof(WeaponSounds.RailCharge)] = (() => WeaponSounds.RailCharge, false),
        [nameof(WeaponSounds.RailShot)] = (() => WeaponSounds.RailShot, false),
        [nameof(WeaponSounds.Reload)] = (() => WeaponSounds.Reload, false),
    };

    /// <summary>
    /// Only names pass through the theory. All holds functions, so a clip is fetched when its own
    /// case runs; a sound that is not entered there gets no case.
    /// </summary>
    public static TheoryData<string> Clips => [.. All.Keys];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_unclipped_and_ends_or_loops_without_a_click(string name)
    {
        (Func<AudioClip> clip, bool loops) = All[name];
        float[] s = clip().Samples;

        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // Max throws on an empty array, so a clip without samples fails here.
        Assert.True(s.Max(MathF.Abs) > 0.2f, "too quiet to hear");
        Assert.True(MathF.Abs(s.Average()) < 0.02f, "off-centre");
        if (loops)
        {
            // The seam may jump no more than the sound itself does from one sample to the next.
            float steepest = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
            // When the clip repeats, its first sample follows its last. With a steepest step of
            // 0.05, an end at 0.10 and a start at 0.12 pass, while a start at 0.20 fails.
            Assert.True(MathF.Abs(s[^1] - s[0]) <= steepest, "a click at the loop's seam");
        }
        else
        {
            Assert.True(MathF.Abs(s[^1]) < 0.01f, "does not fade out to silence");
        }
    }
}
