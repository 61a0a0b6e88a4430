/*
 * Checks the pause menu inside a running mission: Escape, loss of focus, the settings panel,
 * restart and the end screens. The constructor adds a canvas with both panels and a
 * pointer-capturing object to a MissionFixture, then puts the test's own key input into the host.
 * Tests press keys through Tap or change the screen's focus, and judge by the engine's Paused
 * flag, the panels and the mission clock. xUnit creates the class anew for each test, so no pause
 * state carries over.
 */
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

public class PauseMenuTests
{
    private readonly HeldInput _input = new();
    private readonly MissionFixture _m;
    /// <summary>
    /// Assigned by the callback while the MissionFixture is being built, so it is set before any
    /// test body runs.
    /// </summary>
    private PauseMenu _pause = null!;

    public PauseMenuTests()
    {
        _m = new MissionFixture(extra: e =>
        {
            // Relies on the fixture having created this root already; First throws if it is
            // absent. Pointer capture and pause menu share the object, so both follow the same end
            // screens.
            SceneObject endScreens = e.Roots.First(r => r.Name == "Game_Camera");
            e.CreateObject("Aim").AddComponent<MouseCapture>(c => c.EndScreens = endScreens);
            SceneObject canvas = e.CreateObject("Pause Canvas");
            SceneObject panel = e.CreateObject("Pause", canvas);
            SceneObject settings = e.CreateObject("Settings", canvas);
            panel.SetActive(false);
            settings.SetActive(false);
            _pause = canvas.AddComponent<PauseMenu>(p =>
            {
                p.Panel = panel;
                p.SettingsPanel = settings;
                p.EndScreens = endScreens;
                // Restart loads the scene named here, so it has to be the one the fixture is
                // running.
                p.Mission = TestHost.FixtureScene;
            });
        });
        _m.Host.Input = _input;
    }

    private Engine Engine => _m.Engine;

    /// <summary>
    /// The second frame lets the release be seen, so that another Tap of the same key counts as a
    /// new press.
    /// </summary>
    private void Tap(Key key)
    {
        _input.Hold(key);
        _m.Host.RunFrames(1);
        _input.Release(key);
        _m.Host.RunFrames(1);
    }

    [Fact]
    public void Escape_stops_the_clock_and_frees_the_pointer_and_escape_again_goes_on_exactly()
    {
        // An unpaused mission of 50 frames serves as the reference for the clock and the engine
        // time.
        var plain = new MissionFixture();
        plain.Host.RunFrames(50);
        _m.Host.RunFrames(10);
        Assert.True(Engine.Input.Pointer.Captured);

        Tap(Key.Escape);
        // Read after the tap, because the frame in which Escape goes down is still played.
        float timing = _m.Clock.Timing;
        _m.Host.RunFrames(100);
        Assert.True(Engine.Paused && _pause.Panel!.ActiveSelf);
        Assert.False(Engine.Input.Pointer.Captured);
        Assert.Equal(timing, _m.Clock.Timing);

        Tap(Key.Escape);
        Assert.False(Engine.Paused || _pause.Panel!.ActiveSelf);
        Assert.True(Engine.Input.Pointer.Captured);
        // Played so far: ten, the one Escape went down in, and the one after Escape again; 38 more make 50.
        _m.Host.RunFrames(38);
        Assert.Equal(plain.Clock.Timing, _m.Clock.Timing);
        Assert.Equal(plain.Engine.Time.NowPrecise, Engine.Time.NowPrecise, 9);
    }

    [Fact]
    public void Escape_in_the_settings_steps_back_to_the_list_and_then_into_the_game()
    {
        Tap(Key.Escape);
        _pause.Settings();
        Assert.True(_pause.SettingsPanel!.ActiveSelf && !_pause.Panel!.ActiveSelf);

        Tap(Key.Escape);
        Assert.True(Engine.Paused && _pause.Panel!.ActiveSelf && !_pause.SettingsPanel.ActiveSelf);

        Tap(Key.Escape);
        Assert.False(Engine.Paused);
    }

    [Fact]
    public void Losing_focus_pauses_once_and_again_only_after_the_focus_came_back()
    {
        // The menu must first see the focus in order to notice its loss.
        _m.Host.RunFrames(2);
        Engine.Screen.HasFocus = false;
        _m.Host.RunFrames(2);
        Assert.True(Engine.Paused);

        // Resumed while the focus is still away: five frames without a pause show that the loss
        // counts, not the lack of focus.
        _pause.Resume();
        _m.Host.RunFrames(5);
        Assert.False(Engine.Paused);

        FocusComesAndGoes();
        Assert.True(Engine.Paused);
    }

    [Fact]
    public void A_mission_that_opens_without_the_focus_plays_until_the_focus_has_come_and_gone()
    {
        Engine.Screen.HasFocus = false;
        _m.Host.RunFrames(5);
        Assert.False(Engine.Paused);

        FocusComesAndGoes();
        Assert.True(Engine.Paused);
    }

    private void FocusComesAndGoes()
    {
        // Each change gets its own frame; set back to back, the return of the focus would go
        // unseen.
        Engine.Screen.HasFocus = true;
        _m.Host.RunFrames(1);
        Engine.Screen.HasFocus = false;
        _m.Host.RunFrames(1);
    }

    [Fact]
    public void Once_the_end_screens_are_up_escape_pauses_nothing()
    {
        _m.EndCamera.SetActive(true);
        Tap(Key.Escape);

        Assert.False(Engine.Paused || _pause.Panel!.ActiveSelf);
    }

    [Fact]
    public void Restart_loads_the_mission_afresh_and_unpaused()
    {
        Tap(Key.Escape);
        // The scene name stays the same on a restart, so the load count is what proves the load.
        int loads = Engine.LoadCount;

        _pause.Restart();
        _m.Host.RunFrames(1);

        Assert.Equal(loads + 1, Engine.LoadCount);
        Assert.False(Engine.Paused);
    }
}
