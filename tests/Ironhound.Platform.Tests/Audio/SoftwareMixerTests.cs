using Ironhound.Platform.Audio;

namespace Ironhound.Platform.Tests.Audio;

public class SoftwareMixerTests
{
    private const int Rate = 1000;
    private readonly SoftwareMixer _mixer = new(Rate);

    /// <summary>A ramp from 0 up to just under 1, so every output sample tells where playback stands.</summary>
    private static readonly AudioClip Ramp = AudioClip.FromSamples("ramp", [.. Enumerable.Range(0, 100).Select(i => i / 100f)], Rate);

    private float[] Render(int frames)
    {
        var block = new float[frames * 2];
        _mixer.Render(block);
        return block;
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_pitch_sets_the_rate()
    {
        _mixer.Start(1, Ramp, loop: true, position: 0.09f);
        _mixer.Set(1, 1f, 2f, 0f);
        Render(200); // let the start glide settle, wrapping a few times

        float[] block = Render(10);
        // Two ramp samples per frame; across the wrap the ramp restarts, interpolated between 0.99 and 0.
        float[] left = [.. block.Where((_, i) => i % 2 == 0)];
        for (int i = 1; i < left.Length; i++)
        {
            float step = left[i] - left[i - 1];
            Assert.True(MathF.Abs(step - 0.02f) < 1e-3f || step < -0.9f, $"jump of {step} at {i}");
        }
    }

    [Fact]
    public void Shot_after_shot_reuses_ended_voices_and_each_starts_from_silence()
    {
        var block = new float[40];
        void Shot(int id)
        {
            _mixer.Start(id, Ramp, loop: false, position: 0.05f);
            _mixer.Set(id, 1f, 1f, 0f);
            _mixer.Render(block);
            _mixer.Render(block);
            _mixer.Render(block);
        }
        Shot(1);

        long bytes = Allocations.Quietest(() => Shot(2));
        _mixer.Start(3, Ramp, loop: false, position: 0.05f);
        _mixer.Set(3, 1f, 1f, 0f);
        _mixer.Render(block);

        Assert.Equal(0, bytes);
        Assert.Equal(1, _mixer.VoiceCount);
        // The ramp stands at 0.5 there: a reused voice glides in from nothing (a third of the way in the first
        // sample at this rate), as a fresh one does, rather than sounding at once at the last voice's full gain.
        Assert.InRange(block[0], 0.1f, 0.2f);
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_stop_fades_instead_of_cutting()
    {
        _mixer.Start(1, Ramp, loop: false, position: 0f);
        _mixer.Set(1, 1f, 1f, 0f);
        Render(100);
        Assert.Equal(0, _mixer.VoiceCount);

        _mixer.Start(2, Ramp, loop: true, position: 0.05f);
        _mixer.Set(2, 1f, 0f, 0f); // held still, so only the gain moves
        Render(50);
        _mixer.Stop(2);
        float[] fade = Render(50);

        for (int i = 2; i < fade.Length; i += 2)
            Assert.True(fade[i] <= fade[i - 2] && fade[i - 2] - fade[i] < 0.35f, $"cut at {i / 2}");
        Assert.Equal(0, _mixer.VoiceCount);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void Pan_balances_the_two_sides(float pan, float left, float right)
    {
        _mixer.Start(1, Ramp, loop: true, position: 0.05f);
        _mixer.Set(1, 1f, 0f, pan);

        float[] block = Render(100);

        Assert.Equal(0.5f * left, block[^2], 1e-3f);
        Assert.Equal(0.5f * right, block[^1], 1e-3f);
    }
}
