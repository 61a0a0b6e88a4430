/*
 * Drives the controls screen in a headless engine and checks that a binding can be changed by
 * click and key, by pad alone, or not at all when the wait ends without a usable press. A test
 * loads a scene, runs a frame so the screen is up, clicks a button directly or hands the host an
 * input script, then runs enough frames to pass the scripted ones. Results are read from three
 * places that must agree: the engine's binding table, the text on the canvas and, where saving
 * matters, the progress store. The last test goes the other way and starts from stored bindings to
 * see which key names the title and a mission show.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class ControlsScreenTests
{
    /// <summary>
    /// Builds the path from the page and a cell name made of the action and its slot, such as
    /// "Throttle" and "Pad" giving "Throttle Pad". A wrong page or name fails here with a null
    /// reference instead of an assertion message.
    /// </summary>
    private static Button Cell(Engine engine, string page, string name) =>
        engine.Find($"Controls Canvas/{page}/{name}")!.GetComponent<Button>()!;

    private static string Caption(Engine engine, string page, string name) =>
        Cell(engine, page, name).GetComponentInChildren<Text>()!.Value;

    private static string Message(Engine engine) => engine.Find("Controls Canvas/Message")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Searches the live table again on every call, so a test that calls it after a rebind gets the
    /// new row. First throws if no row carries the action.
    /// </summary>
    private static Binding Row(Engine engine, string action) => engine.Input.Bindings.All.First(b => b.Action == action);

    [Fact]
    public void The_title_opens_the_controls_screen_and_back_returns()
    {
        HeadlessHost host = TestHost.Game(TitleScene.Name);
        host.RunFrames(1);

        host.Engine.Find("Title Canvas/Controls Button")!.GetComponent<Button>()!.Click();
        host.RunFrames(1);
        Assert.Equal(ControlsScene.Name, host.Engine.SceneName);

        // Script frames count from the host's start, not from this assignment: two frames have
        // already run, so frame 4 falls within the next three.
        host.Input = new ScriptedInput().At(4, f => f.SetButton(InputNames.Cancel, true));
        host.RunFrames(3);
        Assert.Equal(TitleScene.Name, host.Engine.SceneName);
    }

    [Fact]
    public void A_cell_pressed_takes_the_next_key_and_a_key_of_another_action_swaps_and_says_so()
    {
        HeadlessHost host = TestHost.Game(ControlsScene.Name);
        host.RunFrames(1);
        // Camera view sits on the second page. The clicks act at once, so the cell can be pressed
        // and the message read without running a frame in between.
        host.Engine.Find("Controls Canvas/Next Page")!.GetComponent<Button>()!.Click();
        Cell(host.Engine, "Page 2", "Camera view Keys").Click();
        Assert.Contains("Press a key", Message(host.Engine));
        // While one cell waits for a key the others are locked. The last assertion of this test
        // checks that they open again.
        Assert.False(Cell(host.Engine, "Page 2", "Slow motion (hold) Keys").Interactable);

        // Q belongs to Slow motion (hold) at this point, which is what forces the swap: Camera
        // view gives up C and gets Q, and Slow motion (hold) takes the C.
        host.Input = new ScriptedInput().At(3, f => f.SetKey(Key.Q, true)).At(4, f => f.SetKey(Key.Q, false));
        host.RunFrames(4);

        Assert.Equal([Key.Q], Row(host.Engine, "Camera view").Keys);
        Assert.Equal("Q", Caption(host.Engine, "Page 2", "Camera view Keys"));
        Assert.Equal("C", Caption(host.Engine, "Page 2", "Slow motion (hold) Keys"));
        Assert.Equal("Q was Slow motion (hold)'s: swapped, Slow motion (hold) now has C.", Message(host.Engine));
        Assert.True(Cell(host.Engine, "Page 2", "Slow motion (hold) Keys").Interactable);
    }

    [Fact]
    public void The_pad_alone_reaches_a_cell_and_rebinds_it()
    {
        ProgressStore store = ProgressStore.InMemory();
        // One step right moves the focus onto Throttle's pad cell, FaceDown presses it, and
        // FaceLeft is the control it then takes. Each press is let go a frame later, so that the
        // next one counts as new.
        var pad = new ScriptedDevices().Plug(1)
            .Pad(2, PadControl.DpadRight, 1f).Pad(3, PadControl.DpadRight, 0f)
            .Pad(4, PadControl.FaceDown, 1f).Pad(5, PadControl.FaceDown, 0f)
            .Pad(7, PadControl.FaceLeft, 1f).Pad(8, PadControl.FaceLeft, 0f);
        HeadlessHost host = TestHost.Game(ControlsScene.Name, input: pad, store: store);

        host.RunFrames(9);

        Assert.Equal(PadControl.FaceLeft, Row(host.Engine, "Throttle").Pad);
        Assert.Equal("X", Caption(host.Engine, "Page 1", "Throttle Pad"));
        // The choice must also reach the store, under a key made from the row and the slot kind,
        // or it would be lost with this engine.
        Assert.Equal("pad:FaceLeft", store.GetString(PlayerBindings.StoreKey(Row(host.Engine, "Throttle"), SlotKind.Pad)));
        Assert.True(Cell(host.Engine, "Page 1", "Throttle Pad").IsFocused);
    }

    [Theory]
    // Nothing pressed in time.
    [InlineData(400, false)]
    // A key while the pad is awaited.
    [InlineData(5, true)]
    public void A_wait_ends_without_a_change_when_nothing_or_the_other_device_is_pressed(int frame, bool pressKey)
    {
        HeadlessHost host = TestHost.Game(ControlsScene.Name);
        host.RunFrames(1);
        Cell(host.Engine, "Page 1", "Throttle Pad").Click();
        // Without a key the input is null, so nothing at all arrives during the 400 frames. With
        // one, W goes down at frame 5, while the cell is waiting for a pad control.
        host.Input = pressKey ? new ScriptedInput().At(frame, f => f.SetKey(Key.W, true)) : null;

        host.RunFrames(frame);

        // Compares the whole table with the defaults, so a change to some other row would fail
        // too.
        Assert.Equal(DefaultBindings.All, host.Engine.Input.Bindings.All);
        Assert.Contains("Throttle keeps right trigger", Message(host.Engine));
        Assert.True(Cell(host.Engine, "Page 1", "Throttle Pad").Interactable);
    }

    [Fact]
    public void Reset_brings_the_defaults_back_on_screen()
    {
        HeadlessHost host = TestHost.Game(ControlsScene.Name);
        // Row 0 is Throttle, as the caption below shows. The rebind goes straight to the table
        // before the first frame, and the screen picks it up when that frame runs.
        host.Engine.Input.Bindings.TryRebind(new BindingSlot(0, SlotKind.Keys), Control.Of(Key.I), out _);
        host.RunFrames(1);
        Assert.Equal("I", Caption(host.Engine, "Page 1", "Throttle Keys"));

        host.Engine.Find("Controls Canvas/Reset")!.GetComponent<Button>()!.Click();

        // No frame runs after the click, so Reset has to refresh the captions itself.
        Assert.Equal("W / Up", Caption(host.Engine, "Page 1", "Throttle Keys"));
        Assert.Equal(DefaultBindings.All, host.Engine.Input.Bindings.All);
    }

    [Fact]
    public void The_titles_controls_and_the_mission_hints_name_the_keys_bound_now()
    {
        // The store is the link between the three parts: this PlayerBindings writes to it, and
        // both hosts, created afterwards, read the changed bindings from it.
        ProgressStore store = ProgressStore.InMemory();
        var bindings = new PlayerBindings(store, new GameLog());
        // A slot is addressed by row index, so the row is looked up by its action name instead of
        // relying on its place in the defaults.
        int gunsView = DefaultBindings.All.ToList().FindIndex(b => b.Action == "Gun's view");
        bindings.TryRebind(new BindingSlot(gunsView, SlotKind.Keys), Control.Of(Key.G), out _);
        bindings.TryRebind(new BindingSlot(gunsView, SlotKind.Pad), Control.Of(PadControl.FaceLeft), out _);

        HeadlessHost title = TestHost.Game(TitleScene.Name, store: store);
        HeadlessHost mission = TestHost.Game(Missions.Number(1).SceneName, store: store);

        Assert.Contains("Gun's view [G]", title.Engine.Find("Title Canvas/Controls")!.GetComponent<Text>()!.Value);
        Assert.EndsWith("PRESS G OR X", mission.Engine.Find("HUD")!.Transform.Find("CrossHair")!.Owner.GetComponent<Text>()!.Value);
        Assert.Equal("G", mission.Engine.Find("HUD/Weapon Slots/Slot 1/Key")!.GetComponent<Text>()!.Value);
    }
}
