/*
 * Checks mixer groups, snapshots and the timed transitions between them. The constructor builds
 * one mixer with a "Guns" group and two snapshots, then hosts it in a scene whose engine advances
 * the transitions as frames of 0.02 s run. Tests start a transition, run frames and compare the
 * volume with the linear value for the time passed. Two of them also use an AudioFixture with its
 * own engine, to show how a source brings a mixer to an engine and how group volumes reach the
 * output.
 */
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Audio;

public class AudioMixerTests
{
    private readonly AudioMixer _mixer = new("Master");
    private readonly AudioMixerGroup _guns;
    private readonly AudioMixerSnapshot _quiet;
    private readonly AudioMixerSnapshot _loud;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Counts scene builds. The callback runs again on a reload, and adding the mixer on the first
    /// build alone lets the last test see it forgotten.
    /// </summary>
    private int _builds;

    public AudioMixerTests()
    {
        _guns = _mixer.CreateGroup("Guns");
        _quiet = _mixer.CreateSnapshot("Quiet");
        _quiet.SetVolume(_guns, 0f);
        // Loud sets no volumes, and the tests rely on it bringing groups back to 1.
        _loud = _mixer.CreateSnapshot("Loud");
        _host = TestScene.Host(e =>
        {
            if (_builds++ == 0)
                e.Audio.Add(_mixer);
        }, AudioFixture.FrameTime);
    }

    [Fact]
    public void A_transition_moves_the_volumes_linearly_over_its_real_time()
    {
        // The slowed game clock must not matter: at a tenth of the speed, the five frames below
        // would cover 0.01 s of the 0.1 s transition.
        _host.Engine.Time.Scale = 0.1f;
        _quiet.TransitionTo(0.1f);
        // A timed transition changes nothing until a frame runs.
        Assert.Equal(1f, _guns.Volume);

        _host.RunFrames(2);
        // Two frames are 0.04 s of 0.1 s, so 40% of the way from 1 to 0 leaves 0.6.
        Assert.Equal(0.6f, _guns.Volume, 1e-4f);
        Assert.Equal(1f, _mixer.Master.Volume);

        _host.RunFrames(3);
        Assert.Equal(0f, _guns.Volume);
    }

    [Fact]
    public void The_players_gains_scale_a_group_and_its_children_and_outlast_the_snapshots()
    {
        AudioMixerGroup shots = _mixer.CreateGroup("Shots", _guns);
        _mixer.Master.Gain = 0.5f;
        _guns.Gain = 0.5f;
        _loud.TransitionTo(0f);
        // The child multiplies its own volume of 1 by the gains above it: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, shots.EffectiveVolume);

        _quiet.TransitionTo(0f);
        _loud.TransitionTo(0f);
        // Gain is kept apart from the volume that snapshots drive, so passing through Quiet and
        // back leaves the player's setting alone.
        Assert.Equal(0.5f, _guns.Gain);
        Assert.Throws<ArgumentOutOfRangeException>(() => _guns.Gain = 1.5f);
    }

    [Fact]
    public void A_new_transition_starts_from_where_the_mix_is_now()
    {
        _quiet.TransitionTo(0.1f);
        _host.RunFrames(2); // 0.6 on the way to 0

        _loud.TransitionTo(0.2f);
        Assert.Equal(0.6f, _guns.Volume, 1e-4f);
        _host.RunFrames(5);
        // The new ramp runs from 0.6 to 1 over 0.2 s; half of it adds 0.2.
        Assert.Equal(0.8f, _guns.Volume, 1e-4f);
        _host.RunFrames(5);
        Assert.Equal(1f, _guns.Volume);
    }

    [Fact]
    public void Two_transitions_in_one_frame_end_at_the_second_and_zero_seconds_is_at_once()
    {
        AudioMixerSnapshot half = _mixer.CreateSnapshot("Half");
        half.SetVolume(_guns, 0.5f);

        _quiet.TransitionTo(0.1f);
        half.TransitionTo(0.2f);
        Assert.Same(half, _mixer.CurrentSnapshot);
        _host.RunFrames(5);
        // The second call replaces the first before any frame has run, so the ramp goes from 1 to
        // 0.5 over 0.2 s and stands at 0.75 halfway.
        Assert.Equal(0.75f, _guns.Volume, 1e-4f);
        _host.RunFrames(5);
        Assert.Equal(0.5f, _guns.Volume);

        _quiet.TransitionTo(0f);
        // No frame runs between the call and this check, as a zero-second transition is applied
        // inside TransitionTo.
        Assert.Equal(0f, _guns.Volume);
    }

    [Fact]
    public void A_transition_waits_for_a_clock_when_no_engine_knows_the_mixer()
    {
        var mixer = new AudioMixer("Loose");
        AudioMixerGroup g = mixer.CreateGroup("G");
        AudioMixerSnapshot down = mixer.CreateSnapshot("Down");
        down.SetVolume(g, 0f);
        down.TransitionTo(0.1f);

        // This engine runs frames but has never met the loose mixer, so its transition does not
        // advance.
        _host.RunFrames(10);
        Assert.Equal(1f, g.Volume);

        var f = new AudioFixture(_ => { });
        // Routing a source to the group makes the mixer known to that source's engine, and the
        // whole 0.1 s is still to run from there.
        f.Source.OutputAudioMixerGroup = g;
        f.Host.RunFrames(5);
        Assert.Equal(0f, g.Volume);
    }

    [Fact]
    public void A_voice_is_scaled_by_its_source_and_every_group_up_the_chain()
    {
        AudioMixerGroup weapons = _mixer.CreateGroup("Weapons");
        AudioMixerGroup minigun = _mixer.CreateGroup("Minigun", weapons);
        AudioMixerSnapshot mix = _mixer.CreateSnapshot("Mix");
        mix.SetVolume(_mixer.Master, 0.5f);
        mix.SetVolume(weapons, 0.4f);
        mix.SetVolume(minigun, 0.5f);
        mix.TransitionTo(0f);
        var f = new AudioFixture();
        var output = new RecordingOutput();
        f.Engine.Audio.Output = output;
        f.Source.OutputAudioMixerGroup = minigun;
        f.Source.Volume = 0.5f;

        f.Source.Play();
        f.Host.RunFrames(1);

        // Source 0.5 × minigun 0.5 × weapons 0.4 × master 0.5 = 0.05. EffectiveVolume below leaves
        // out the source and gives 0.1.
        Assert.Equal(0.05f, output.Mix[1].Volume, 1e-6f);
        Assert.Equal(0.1f, minigun.EffectiveVolume, 1e-6f);
    }

    [Fact]
    public void Snapshots_and_groups_belong_to_one_mixer()
    {
        AudioMixerGroup stranger = new AudioMixer("Other").Master;

        Assert.Throws<ArgumentException>(() => _quiet.SetVolume(stranger, 0.5f));
        Assert.Throws<ArgumentException>(() => _mixer.CreateGroup("X", stranger));
        Assert.Throws<ArgumentOutOfRangeException>(() => _quiet.SetVolume(_guns, 1.5f));
        Assert.Throws<ArgumentException>(() => _mixer.CreateSnapshot("Quiet"));
        Assert.Same(_loud, _mixer.FindSnapshot("Loud"));
        Assert.Null(_mixer.FindSnapshot("Nope"));
    }

    [Fact]
    public void A_scene_load_forgets_the_old_scenes_mixers()
    {
        Assert.Contains(_mixer, _host.Engine.Audio.Mixers);

        // The build callback runs a second time here and skips adding the mixer, so the engine's
        // list shows what the load itself did.
        _host.Load(TestHost.FixtureScene);

        Assert.DoesNotContain(_mixer, _host.Engine.Audio.Mixers);
    }
}
