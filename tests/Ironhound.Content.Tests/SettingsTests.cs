/*
 * Drives the settings screen by calling button handlers and setting slider values directly, then
 * checks what each change reached: the store, the mixer, the pointer, the HUD or the screen. Part
 * looks up a component by its object path, and PausedSettings brings mission 1 to its settings
 * panel. Values that must be stored beforehand go into an in-memory store given to the host, or
 * are written by the callback of PausedSettings. Where the scene's own update has to show a
 * result, a frame is run before it is read.
 */
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The settings screen as the title and a mission's pause build it.</summary>
public class SettingsTests
{
    /// <summary>
    /// The first name in the path picks a root object and the rest is searched below it: "Pause
    /// Canvas/Pause/Settings" splits into "Pause Canvas" and "Pause/Settings". A missing root
    /// throws in First. The null-forgiving marks check nothing, so a missing component comes back
    /// as null and fails where the test uses it.
    /// </summary>
    private static T Part<T>(Engine engine, string path) where T : class
    {
        string[] names = path.Split('/', 2);
        return engine.Roots.First(r => r.Name == names[0]).Transform.Find(names[1])!.Owner.GetComponent<T>()!;
    }

    /// <summary>Mission 1 paused on its settings screen.</summary>
    private static HeadlessHost PausedSettings(Action<Engine>? before = null)
    {
        // One press of Escape, down on frame 3 and up on frame 4, so the mission is paused by the
        // time five frames have run.
        var input = new ScriptedInput().At(3, f => f.SetKey(Key.Escape, true)).At(4, f => f.SetKey(Key.Escape, false));
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, input: input);
        // Runs after the scene is built but before its first frame, so a value stored here is in
        // place well before the settings panel is opened.
        before?.Invoke(host.Engine);
        host.RunFrames(5);
        Part<Button>(host.Engine, "Pause Canvas/Pause/Settings").OnClick!();
        host.RunFrames(1);
        return host;
    }

    [Fact]
    public void The_title_opens_the_settings_over_itself_and_back_returns_to_it()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First);
        host.RunFrames(2);
        SceneObject title = host.Engine.Roots.First(r => r.Name == "Title Canvas");

        Part<Button>(host.Engine, "Title Canvas/Settings").OnClick!();
        host.RunFrames(1);
        SettingsMenu settings = Part<SettingsMenu>(host.Engine, "Settings Canvas/Settings");
        Assert.True(settings.Owner.ActiveSelf && !title.ActiveSelf);
        Assert.Equal(1, host.Engine.Store.GetInt(ProgressKeys.Graphic_Level));

        Part<Button>(host.Engine, "Settings Canvas/Settings/Back").OnClick!();
        host.RunFrames(1);
        Assert.True(title.ActiveSelf && !settings.Owner.ActiveSelf);
    }

    [Fact]
    public void The_volumes_open_as_stored_and_a_change_is_stored_and_heard_at_once_through_the_groups()
    {
        HeadlessHost host = PausedSettings(e => e.Store.SetFloat(ProgressKeys.MusicVolume, 0.4f));
        Engine engine = host.Engine;
        Slider music = Part<Slider>(engine, "Pause Canvas/Settings/Music Volume");
        AudioMixer mixer = engine.Audio.Mixers.Single();
        AudioMixerGroup Group(string name) => mixer.Groups.Single(g => g.Name == name);
        Assert.Equal(0.4f, music.Value);
        // Only the music volume was stored, so the master opens at its default of 1.
        Assert.Equal(1f, Part<Slider>(engine, "Pause Canvas/Settings/Master Volume").Value);

        music.Value = 0.25f;
        Part<Slider>(engine, "Pause Canvas/Settings/Effects Volume").Value = 0.5f;
        Part<Slider>(engine, "Pause Canvas/Settings/Master Volume").Value = 0.8f;

        Assert.Equal((0.25f, 0.5f, 0.8f), (engine.Store.GetFloat(ProgressKeys.MusicVolume), engine.Store.GetFloat(ProgressKeys.EffectsVolume),
            engine.Store.GetFloat(ProgressKeys.MasterVolume)));
        // No frame has run since the changes: setting a slider's value must itself reach both the
        // store and the mixer. The Weapons group then plays at 0.5 * 0.8 = 0.4 of its own volume.
        Assert.Equal((0.25f, 0.5f, 0.8f), (Group("Music").Gain, Group("Effects").Gain, mixer.Master.Gain));
        // A weapon's sound goes through the effects and the master.
        Assert.Equal(0.4f * Group("Weapons").Volume, Group("Weapons").EffectiveVolume, 5);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("level")]
    [InlineData("yard")]
    public void A_menu_screen_s_clicks_go_through_the_stored_master_and_effects_volumes(string scene)
    {
        var store = Platform.Storage.ProgressStore.InMemory();
        // Stored before the host is built, so the scene starts with these values. Master 0.5 times
        // effects 0.4 gives the 0.2 expected of the sources below.
        store.SetFloat(ProgressKeys.MasterVolume, 0.5f);
        store.SetFloat(ProgressKeys.EffectsVolume, 0.4f);
        HeadlessHost host = TestHost.Game(scene, store: store);
        host.RunFrames(1);

        // The settings panel's slider click too, though the panel is hidden until asked for.
        var sources = new List<AudioSource>();
        foreach (SceneObject root in host.Engine.Roots)
            root.GetComponentsInChildren(sources, includeInactive: true);
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.Equal(0.2f, s.OutputAudioMixerGroup!.EffectiveVolume, 5));
    }

    [Fact]
    public void The_mouse_settings_are_stored_and_taken_by_the_pointer_at_once()
    {
        HeadlessHost host = PausedSettings();
        Engine engine = host.Engine;

        Part<Slider>(engine, "Pause Canvas/Settings/Mouse Sensitivity").Value = 2f;
        Part<Button>(engine, "Pause Canvas/Settings/Invert Mouse").OnClick!();
        host.RunFrames(1);

        // Inversion is kept in the store as the integer 1, while the pointer holds it as a
        // boolean.
        Assert.Equal((2f, 1), (engine.Store.GetFloat(ProgressKeys.MouseSensitivity), engine.Store.GetInt(ProgressKeys.InvertMouse)));
        Assert.Equal((2f, true), (engine.Input.Pointer.Sensitivity, engine.Input.Pointer.InvertY));
        Assert.Equal("ON", Part<Text>(engine, "Pause Canvas/Settings/Invert Mouse/Caption").Value);
    }

    [Fact]
    public void The_radar_and_frame_time_switches_show_and_hide_them_while_paused()
    {
        HeadlessHost host = PausedSettings();
        Engine engine = host.Engine;
        SceneObject radar = engine.Roots.First(r => r.Name == "HUD").Transform.Find("Radar")!.Owner;
        Text frameTime = Part<Text>(engine, "Pause Canvas/Frame Time");
        Assert.True(radar.ActiveSelf);
        Assert.False(frameTime.Owner.ActiveSelf);

        Part<Button>(engine, "Pause Canvas/Settings/Radar").OnClick!();
        Part<Button>(engine, "Pause Canvas/Settings/Frame Time").OnClick!();
        // Frames go on running during the pause although game time stands still, so the switches
        // can show their effect without resuming. The text gives one frame of 1/60 s: 16.67 ms, to
        // one decimal.
        host.RunFrames(2);
        Assert.False(radar.ActiveSelf);
        Assert.True(frameTime.Owner.ActiveSelf);
        Assert.Equal("16.7 ms", frameTime.Value);
        Assert.Equal("OFF", Part<Text>(engine, "Pause Canvas/Settings/Radar/Caption").Value);

        Part<Button>(engine, "Pause Canvas/Settings/Radar").OnClick!();
        host.RunFrames(1);
        Assert.True(radar.ActiveSelf);
    }

    [Fact]
    public void A_radar_switched_off_stays_off_in_the_next_mission()
    {
        var store = Platform.Storage.ProgressStore.InMemory();
        // The flag is stored in the negative: 1 means no radar, and a store without it leaves the
        // radar on.
        store.SetInt(ProgressKeys.RadarOff, 1);
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, store: store);
        host.RunFrames(1);

        Assert.Null(host.Engine.FindFirst<Radar>());
    }

    [Fact]
    public void The_full_screen_switch_asks_the_screen_and_follows_it()
    {
        HeadlessHost host = PausedSettings();
        Engine engine = host.Engine;
        Text caption = Part<Text>(engine, "Pause Canvas/Settings/Full Screen/Caption");

        Part<Button>(engine, "Pause Canvas/Settings/Full Screen").OnClick!();
        host.RunFrames(1);
        Assert.True(engine.Screen.FullScreen);
        Assert.Equal("ON", caption.Value);

        // F11 in the window changes it behind the screen's back.
        engine.Screen.FullScreen = false;
        // No button is clicked this time. The caption can change only because it is read again
        // from the screen, so the screen and not the button holds the state.
        host.RunFrames(1);
        Assert.Equal("OFF", caption.Value);
    }
}
