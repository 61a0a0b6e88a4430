/*
 * Checks what stops and what carries on while the engine is paused with one scene object given as
 * the menu. The tests build a small scene, run a counted number of frames, pause, and compare
 * journals, clocks or audio calls with the values expected. PauseOnFrame asks for the pause from
 * inside a frame, while Clockwork gathers steps, timers, waits and a delayed removal into one
 * comparable tuple. A pause takes hold with the frame after the request, so frames must run before
 * its effects can be seen.
 */
using System.Collections;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Tests.Audio;

namespace Ironhound.Platform.Tests;

public class PauseTests
{
    private readonly List<string> _journal = [];

    [Fact]
    public void A_pause_asked_in_a_frame_begins_with_the_next_and_then_only_the_menu_steps()
    {
        SceneObject menu = null!;
        Engine engine = TestScene.Load(e =>
        {
            e.CreateObject("Pauser").AddComponent<PauseOnFrame>(p => p.At = 2);
            e.CreateObject("Game").AddComponent<Recorder>(r => (r.Journal, r.Label) = (_journal, "game"));
            menu = e.CreateObject("Menu");
            e.CreateObject("Button", menu).AddComponent<Recorder>(r => (r.Journal, r.Label) = (_journal, "menu"));
        });
        // Frame 1 is run and cleared away. The next call is frame 2, in which the pause is asked
        // for: it still runs whole, physics step included, for game and menu alike.
        engine.Frame(0.02f);
        _journal.Clear();

        engine.Frame(0.02f);
        Assert.Equal(["game:step", "menu:step", "game:frame", "menu:frame", "game:late", "menu:late"], _journal);

        _journal.Clear();
        engine.Frame(0.02f);
        Assert.True(engine.Paused);
        Assert.Equal(["menu:frame", "menu:late"], _journal);
    }

    [Fact]
    public void Under_a_pause_game_time_steps_waits_timers_and_delayed_removals_stand_still_and_go_on_exactly()
    {
        (HeadlessHost plain, Clockwork plainWork) = Clockwork.Scene();
        (HeadlessHost paused, Clockwork pausedWork) = Clockwork.Scene();

        // The paused host gets 12 + 18 live frames, the same 30 as the plain one. At half scale
        // those come to about 0.25 s, short of the marker's 0.3 s delay, whereas the 40 frames
        // between would carry a running clock past it.
        plain.RunFrames(30);
        paused.RunFrames(12);
        var before = (paused.Engine.Time.NowPrecise, paused.Engine.Time.PhysicsStepCount, pausedWork.Seen());
        paused.Engine.Pause(pausedWork.Menu);
        paused.RunFrames(40);
        Assert.Equal(before, (paused.Engine.Time.NowPrecise, paused.Engine.Time.PhysicsStepCount, pausedWork.Seen()));
        Assert.Equal(0f, paused.Engine.Time.Delta);
        paused.Engine.Resume();
        paused.RunFrames(18);

        Assert.Equal(plain.Engine.Time.NowPrecise, paused.Engine.Time.NowPrecise, 9);
        Assert.Equal(plain.Engine.Time.PhysicsStepCount, paused.Engine.Time.PhysicsStepCount);
        Assert.Equal(plainWork.Seen(), pausedWork.Seen());
    }

    [Fact]
    public void A_removed_menu_or_a_new_scene_ends_the_pause()
    {
        (HeadlessHost host, Clockwork work) = Clockwork.Scene();
        host.Engine.Pause(work.Menu);
        host.RunFrames(2);
        host.Engine.Remove(work.Menu);
        host.RunFrames(2);
        Assert.False(host.Engine.Paused);
        Assert.NotEqual(0f, host.Engine.Time.Delta);

        SceneObject other = host.Engine.CreateObject("Other");
        host.Engine.Pause(other);
        host.Load(Testing.TestHost.FixtureScene);
        Assert.False(host.Engine.Paused);
    }

    [Fact]
    public void A_sound_holds_its_place_through_a_pause_and_plays_on_from_there()
    {
        var f = new AudioFixture();
        var output = new RecordingOutput();
        f.Engine.Audio.Output = output;
        AudioMixer mixer = f.Engine.Audio.Add(new AudioMixer("Mix"));
        AudioMixerGroup group = mixer.CreateGroup("Group");
        AudioMixerSnapshot quiet = mixer.CreateSnapshot("Quiet");
        quiet.SetVolume(group, 0f);
        f.Source.Play();
        // The fade takes 0.1 s and a frame 0.02 s, so two frames leave it part way. The 20 paused
        // frames would finish it if it ran on; the four after the resume do.
        quiet.TransitionTo(0.1f);
        f.Host.RunFrames(2);
        float volume = group.Volume;

        f.Engine.Pause(f.Parent);
        f.Host.RunFrames(20);
        // A held sound still counts as playing although the output was told to stop it. The resume
        // starts it anew at 0.06, one frame past the held 0.04.
        Assert.True(f.Source.IsPlaying);
        Assert.Equal(0.04f, f.Source.Time, 5);
        Assert.Equal(volume, group.Volume);
        f.Engine.Resume();
        f.Host.RunFrames(4);

        Assert.Equal(["start 1 beep at 0.02", "stop 1", "start 1 beep at 0.06", "stop 1"], output.Calls);
        Assert.Equal(0f, group.Volume);
    }

    [Fact]
    public void The_menus_own_sounds_are_heard_under_the_pause_and_run_out_in_real_time()
    {
        AudioSource game = null!;
        var f = new AudioFixture(e => game = e.CreateObject("Game").AddComponent<AudioSource>(s => s.Clip = AudioFixture.Beep));
        var output = new RecordingOutput();
        f.Engine.Audio.Output = output;
        f.Engine.Pause(f.Parent);
        // Lets the pause take hold before either source is started.
        f.Host.RunFrames(1);

        f.Source.Play();
        game.Play();
        f.Host.RunFrames(6);

        Assert.Equal(["start 1 beep at 0.02", "stop 1"], output.Calls);
        Assert.False(f.Source.IsPlaying);
        Assert.True(game.IsPlaying);
    }

    /// <summary>Pauses the game, showing nothing but itself, in the frame numbered <see cref="At"/>.</summary>
    private sealed class PauseOnFrame : Component
    {
        public int At;

        protected internal override void OnFrame()
        {
            // Equality makes this fire in a single frame. An object named Menu must exist by then,
            // since the result of Find is not checked.
            if (Time.FrameCount == At)
                Engine.Pause(Engine.Find("Menu")!);
        }
    }

    /// <summary>Counts steps, sequence frames, waits and timers, at a slowed time scale set every frame, and removes a marker after a delay.</summary>
    private sealed class Clockwork : Component
    {
        public SceneObject Menu = null!;
        private SceneObject _marker = null!;
        private int _steps, _waits, _timers, _frames;
        private double _stepTime;

        public static (HeadlessHost Host, Clockwork Work) Scene()
        {
            Clockwork work = null!;
            HeadlessHost host = TestScene.Host(e =>
            {
                work = e.CreateObject("Clockwork").AddComponent<Clockwork>();
                work.Menu = e.CreateObject("Menu");
                work._marker = e.CreateObject("Marker");
            }, frameTime: 1f / 60f);
            return (host, work);
        }

        /// <summary>
        /// The summed step time is rounded because the tuples are compared exactly, and
        /// floating-point noise would otherwise tell equal runs apart.
        /// </summary>
        public (int, int, int, int, double, bool) Seen() => (_steps, _waits, _timers, _frames, Math.Round(_stepTime, 9), _marker.IsRemoved);

        protected internal override void OnStart()
        {
            StartSequence(Waits());
            StartSequence(Frames());
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
            // The marker is assigned after AddComponent in the scene setup, so this relies on
            // OnStart running later than that setup.
            Engine.Remove(_marker, 0.3f);
        }

        public void Tick() => _timers++;

        // As slow motion does: the pause must hold time whatever the scale says.
        protected internal override void OnFrame() => Time.Scale = 0.5f;

        protected internal override void OnPhysicsStep()
        {
            _steps++;
            _stepTime += Time.Delta;
        }

        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                _frames++;
            }
        }

        private IEnumerator Waits()
        {
            while (true)
            {
                // At half scale a frame is worth about 0.008 s, so a wait spans some five frames
                // and the pause must keep the part already waited.
                yield return new Wait(0.04f);
                _waits++;
            }
        }
    }
}
