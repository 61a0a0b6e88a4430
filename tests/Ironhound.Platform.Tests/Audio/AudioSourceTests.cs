/*
 * Checks when an AudioSource counts as playing and where in its clip it stands. The tests use the
 * AudioFixture speaker, whose clip lasts 0.1 s, or five frames of 0.02 s at normal pitch. They
 * either run a fixed number of frames and read Time, or let RunUntil count the frames until
 * IsPlaying turns false. Further tests cover pausing, looping, disabling, playing on awake,
 * one-shots and copies.
 */
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 1f, 5)]
    [InlineData(2f, 1f, 3)]
    [InlineData(0.5f, 1f, 10)]
    [InlineData(1f, 0.25f, 5)] // the game's time scale does not slow sound
    [InlineData(1f, 0f, 5)]
    public void A_clip_plays_for_its_length_over_pitch_in_real_time(float pitch, float timeScale, int frames)
    {
        var f = new AudioFixture();
        f.Engine.Time.Scale = timeScale;
        f.Source.Pitch = pitch;

        f.Source.Play();

        Assert.True(f.Source.IsPlaying);
        // Length over pitch gives the frames, rounded up: at pitch 2 the clip lasts 0.05 s, or 2.5
        // frames, so it ends in the third.
        Assert.Equal(frames, f.Host.RunUntil(_ => !f.Source.IsPlaying, 100));
    }

    [Fact]
    public void A_pitch_change_mid_clip_applies_from_that_moment()
    {
        var f = new AudioFixture();
        f.Source.Play();
        f.Host.RunFrames(3); // 0.06 s of 0.1 played

        f.Source.Pitch = 2f;

        Assert.Equal(0.06f, f.Source.Time, 1e-4f);
        // 0.04 s of clip is left, and a frame at pitch 2 covers 0.04 s, so one is enough. Applying
        // the new pitch to the part already played would have moved Time above.
        Assert.Equal(1, f.Host.RunUntil(_ => !f.Source.IsPlaying, 100));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_or_told_to_finish_its_round()
    {
        var f = new AudioFixture();
        f.Source.Loop = true;
        f.Source.Play();

        f.Host.RunFrames(52);
        Assert.True(f.Source.IsPlaying);
        // 52 frames are 1.04 s: ten full rounds and 0.04 s of the next.
        Assert.Equal(0.04f, f.Source.Time, 1e-4f);

        f.Source.Loop = false;
        // Clearing Loop does not cut the sound; the 0.06 s left of the round takes three frames.
        Assert.Equal(3, f.Host.RunUntil(_ => !f.Source.IsPlaying, 100));

        f.Source.Loop = true;
        f.Source.Play();
        // Seven frames go past the clip's five, so the source must have looped to be playing
        // still.
        f.Host.RunFrames(7);
        Assert.True(f.Source.IsPlaying);

        // Play on a source that is already playing starts again from the beginning.
        f.Source.Play();
        Assert.Equal(0f, f.Source.Time);
        f.Source.Stop();
        // Stop takes effect at once, and the frame after it must not revive the source.
        Assert.False(f.Source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        var f = new AudioFixture();
        f.Source.Play();
        f.Host.RunFrames(2);

        f.Source.Pause();
        f.Host.RunFrames(10);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0.04f, f.Source.Time, 1e-4f);

        f.Source.UnPause();
        // The ten paused frames used up no clip, so the remaining 0.06 s needs three.
        Assert.Equal(3, f.Host.RunUntil(_ => !f.Source.IsPlaying, 100));
    }

    [Fact]
    public void A_playback_after_a_paused_one_was_stopped_starts_afresh()
    {
        var f = new AudioFixture();
        f.Source.Play();
        f.Host.RunFrames(2);
        f.Source.Pause();
        // Stop must also clear the paused state. If it lingered, the next Play could resume at
        // 0.04 s or stay silent, and the full five frames below would not come out.
        f.Source.Stop();
        f.Host.RunFrames(1);

        f.Source.Play();

        Assert.True(f.Source.IsPlaying);
        Assert.Equal(0f, f.Source.Time);
        Assert.Equal(5, f.Host.RunUntil(_ => !f.Source.IsPlaying, 100));
    }

    /// <summary>
    /// The first two texts must match the switch arms in the test below; the third takes its
    /// default arm.
    /// </summary>
    public static TheoryData<string> WaysToSilence => ["disable the source", "deactivate the object", "deactivate its parent"];

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_source_that_leaves_the_scene_stops_and_cannot_play_until_it_returns(string how)
    {
        var f = new AudioFixture();
        f.Source.Loop = true;
        f.Source.Play();
        // One switch drives both directions, so the source returns by the same route it left.
        Action<bool> set = how switch
        {
            "disable the source" => on => f.Source.Enabled = on,
            "deactivate the object" => on => f.Source.Owner.SetActive(on),
            _ => on => f.Parent.SetActive(on),
        };

        set(false);
        Assert.False(f.Source.IsPlaying);
        // Play while out of the scene is ignored, and it is not remembered for later either, as
        // the check after the return shows.
        f.Source.Play();
        Assert.False(f.Source.IsPlaying);

        set(true);
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_is_enabled()
    {
        AudioSource? late = null;
        var f = new AudioFixture(e =>
        {
            SceneObject box = e.CreateObject("Box");
            // The object is made inactive before the source is added, so nothing is enabled yet
            // and PlayOnAwake must hold back.
            box.SetActive(false);
            late = box.AddComponent<AudioSource>(s =>
            {
                s.Clip = AudioFixture.Beep;
                s.PlayOnAwake = true;
            });
        });
        Assert.False(late!.IsPlaying);

        late.Owner.SetActive(true);
        Assert.True(late.IsPlaying);

        // Ten frames are twice the clip's length, so the first playback has run out and the one
        // found below comes from enabling again.
        f.Host.RunFrames(10);
        late.Enabled = false;
        late.Enabled = true;
        Assert.True(late.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_leave_is_playing_alone_and_stop_with_the_source()
    {
        var f = new AudioFixture();
        var output = new RecordingOutput();
        f.Engine.Audio.Output = output;

        f.Source.PlayOneShot(AudioFixture.Beep, 0.5f);
        f.Source.PlayOneShot(AudioFixture.Beep);
        // One-shots are separate voices, and IsPlaying reports the source's own clip.
        Assert.False(f.Source.IsPlaying);
        f.Host.RunFrames(1);
        Assert.Equal(["start 1 beep at 0.02", "start 2 beep at 0.02"], output.Calls);
        // The scale passed to PlayOneShot stays with that shot, so the second one plays at full
        // volume.
        Assert.Equal(0.5f, output.Mix[1].Volume);
        Assert.Equal(1f, output.Mix[2].Volume);

        output.Calls.Clear();
        f.Source.Stop();
        f.Host.RunFrames(1);
        Assert.Equal(["stop 1", "stop 2"], output.Calls);
    }

    [Fact]
    public void A_copy_of_a_playing_source_shares_its_settings_but_not_its_playback()
    {
        var f = new AudioFixture();
        f.Source.Loop = true;
        f.Source.Volume = 0.3f;
        f.Source.Play();

        AudioSource copy = f.Engine.Copy(f.Source.Owner).GetComponent<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.True(copy.Loop);
        Assert.Equal(0.3f, copy.Volume);
        // Stopping the copy must not reach the original's voice, which it would if playback state
        // had been copied by reference.
        copy.Stop();
        Assert.True(f.Source.IsPlaying);
    }
}
