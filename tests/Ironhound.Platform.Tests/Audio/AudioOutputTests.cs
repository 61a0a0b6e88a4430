/*
 * Checks what the engine tells its audio output: when voices start and stop, at which clip
 * position, and with what volume, pitch and pan. A RecordingOutput is attached before anything
 * plays, and the tests compare its call list and latest mix after a counted number of frames.
 * Voices are reported as frames run, so each test plays, runs frames and then reads. The remaining
 * tests cover a device that throws and the choice of listener.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Audio;

public class AudioOutputTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so voice numbers start at 1 and the
    /// call list starts empty.
    /// </summary>
    private readonly AudioFixture _f = new();
    private readonly RecordingOutput _output = new();

    public AudioOutputTests() => _f.Engine.Audio.Output = _output;

    [Fact]
    public void The_output_hears_of_each_start_mix_and_stop_once()
    {
        _f.Source.Volume = 0.8f;
        _f.Source.Pitch = 1.5f;
        _f.Source.Play();
        _f.Host.RunFrames(1);
        _f.Source.Stop();
        // The second frame shows that a stop already reported is not sent again.
        _f.Host.RunFrames(2);

        // Played between frames, the voice reaches the output a frame (here 0.03 s of clip) in.
        Assert.Equal(["start 1 beep at 0.03", "stop 1"], _output.Calls);
        Assert.Equal((0.8f, 1.5f, 0f), _output.Mix[1]);
    }

    [Fact]
    public void A_clip_that_runs_out_removed_objects_and_scene_loads_stop_their_voices()
    {
        _f.Source.Play();
        _f.Host.RunFrames(5);
        // The clip lasts 0.1 s, so the fifth frame ends it and the stop follows without a call to
        // Stop.
        Assert.Equal(["start 1 beep at 0.02", "stop 1"], _output.Calls);

        _output.Calls.Clear();
        _f.Source.Play();
        _f.Host.RunFrames(1);
        _f.Engine.Remove(_f.Source.Owner);
        _f.Host.RunFrames(1);
        // The voice number rises with each new playback, so a late call for the old voice cannot
        // be taken for the new one.
        Assert.Equal(["start 2 beep at 0.02", "stop 2"], _output.Calls);

        _output.Calls.Clear();
        AudioSource s = _f.Engine.CreateObject("Music").AddComponent<AudioSource>(m =>
        {
            m.Clip = AudioFixture.Beep;
            m.Loop = true;
        });
        s.Play();
        _f.Host.RunFrames(1);
        // The looping clip would not end by itself, so the stop comes from the load.
        _f.Host.Load(TestHost.FixtureScene);
        Assert.Equal(["start 3 beep loop at 0.02", "stop 3"], _output.Calls);
    }

    [Fact]
    public void Unpausing_and_a_device_arriving_late_start_the_voice_where_it_has_got_to()
    {
        // Playback advances on the engine's clock with no device attached: two silent frames bring
        // it to 0.04 s.
        _f.Engine.Audio.Output = null;
        _f.Source.Play();
        _f.Host.RunFrames(2);

        _f.Engine.Audio.Output = _output;
        _f.Host.RunFrames(1);
        _f.Source.Pause();
        _f.Host.RunFrames(1);
        _f.Source.UnPause();
        _f.Host.RunFrames(1);

        // The frame that first reaches the device ends at 0.06 s. Pausing is sent as a stop, and
        // resuming as a start of the same voice number one frame further on, at 0.08 s.
        Assert.Equal(["start 1 beep at 0.06", "stop 1", "start 1 beep at 0.08"], _output.Calls);
    }

    [Fact]
    public void A_failing_device_is_dropped_with_one_log_line_and_the_game_plays_on()
    {
        _f.Engine.Audio.Output = new BrokenOutput();
        _f.Source.Play();

        _f.Host.RunFrames(3);

        Assert.Null(_f.Engine.Audio.Output);
        // Three frames ran but one line was logged, because the output is dropped at its first
        // failure. The source still counts as playing.
        Assert.Single(_f.Engine.Log.Recent, l => l.StartsWith("Sound output failed", StringComparison.Ordinal));
        Assert.True(_f.Source.IsPlaying);
    }

    /// <summary>
    /// The listener stands at the origin. At 250.5 units the volume is half, and turning the
    /// listener by 180 degrees swaps the side. A blend of 0.5 goes half the way from the flat sound
    /// to the placed one: volume 0.75 between 1 and 0.5, pan -0.5 between 0 and -1.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, float> Placements => new()
    {
        // source position, listener yaw, spatial blend, expected volume, expected pan
        { new Vector3(0, 0, 0.5f), 0f, 1f, 1f, 0f },
        { new Vector3(250.5f, 0, 0), 0f, 1f, 0.5f, 1f },
        { new Vector3(250.5f, 0, 0), 180f, 1f, 0.5f, -1f },
        { new Vector3(0, 0, -600), 0f, 1f, 0f, 0f },
        { new Vector3(-250.5f, 0, 0), 0f, 0.5f, 0.75f, -0.5f },
        { new Vector3(-250.5f, 0, 0), 0f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_3d_source_fades_with_distance_and_pans_from_the_listener(Vector3 at, float yaw, float blend, float volume, float pan)
    {
        var ear = _f.Engine.CreateObject("Ear").AddComponent<AudioListener>();
        ear.Transform.EulerAngles = new Vector3(0, yaw, 0);
        _f.Source.Transform.Position = at;
        _f.Source.SpatialBlend = blend;

        _f.Source.Play();
        _f.Host.RunFrames(1);

        Assert.Equal(volume, _output.Mix[1].Volume, 1e-4f);
        Assert.Equal(pan, _output.Mix[1].Pan, 1e-4f);
    }

    [Fact]
    public void The_listener_enabled_last_hears_and_the_one_before_takes_over_when_it_goes()
    {
        AudioListener first = _f.Engine.CreateObject("First").AddComponent<AudioListener>();
        AudioListener second = _f.Engine.CreateObject("Second").AddComponent<AudioListener>();
        Assert.Same(second, _f.Engine.Audio.Listener);

        // Enabling again moves the first listener to the end of the order, ahead of the second
        // although it was created earlier.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(first, _f.Engine.Audio.Listener);

        first.Owner.SetActive(false);
        Assert.Same(second, _f.Engine.Audio.Listener);

        _f.Engine.RemoveNow(second.Owner);
        // The first is still inactive, so removing the second leaves nobody to take over.
        Assert.Null(_f.Engine.Audio.Listener);
    }

    /// <summary>
    /// Throws from every member, so the test does not depend on which call reaches the device
    /// first.
    /// </summary>
    private sealed class BrokenOutput : IAudioOutput
    {
        public void Start(int voice, AudioClip clip, bool loop, float position) => throw new IOException("device lost");

        public void Set(int voice, float volume, float pitch, float pan) => throw new IOException("device lost");

        public void Stop(int voice) => throw new IOException("device lost");
    }
}
