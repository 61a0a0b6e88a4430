/*
 * Checks the bindings a player can change: rebinding a slot, swapping with the slot that held the
 * control, refusing what a slot cannot use, and saving and loading through a ProgressStore. A
 * BindingSlot names a row by its index in DefaultBindings.All plus the kind of control, and the
 * helpers find that index from the action's name. The same index is used on PlayerBindings.All, so
 * the two lists must keep the same order. Tests of loading build a second PlayerBindings over a
 * store that already has entries.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Input;

public class PlayerBindingsTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the store and the log start empty each
    /// time.
    /// </summary>
    private readonly ProgressStore _store = ProgressStore.InMemory();
    private readonly GameLog _log = new();

    /// <summary>
    /// Takes the first row with this action. An unknown name gives -1, which then fails as an index
    /// in the tests that look the row up.
    /// </summary>
    private static int Row(string action) => DefaultBindings.All.ToList().FindIndex(b => b.Action == action);

    private static BindingSlot Keys(string action) => new(Row(action), SlotKind.Keys);

    private static BindingSlot Pad(string action) => new(Row(action), SlotKind.Pad);

    /// <summary>
    /// Covers only the positive keys; the negative keys and the mouse control have to be read from
    /// the row itself.
    /// </summary>
    private static Key[] KeysOf(PlayerBindings bindings, string action) => [.. bindings.All[Row(action)].Keys];

    [Fact]
    public void A_hint_names_the_driving_keys_and_the_trigger_as_bound_now()
    {
        var bindings = new PlayerBindings(_store, _log);
        const string Hint = "{drive} to drive, hold {fire} to fire.";
        Assert.Equal("W A S D to drive, hold left mouse to fire.", ControlsSheet.Fill(Hint, bindings.All));

        Assert.True(bindings.TryRebind(Keys("Throttle"), Control.Of(Key.I), out _));
        Assert.Equal("I A S D to drive, hold left mouse to fire.", ControlsSheet.Fill(Hint, bindings.All));
        Assert.Equal("No controls named here.", ControlsSheet.Fill("No controls named here.", bindings.All));
    }

    [Fact]
    public void A_rebound_action_answers_to_its_new_key_and_no_longer_to_its_old_ones()
    {
        HeadlessHost host = TestScene.Host(_ => { });
        // No other driving action uses I, so nothing is swapped and the out value is null.
        Assert.True(host.Engine.Input.Bindings.TryRebind(Keys("Throttle"), Control.Of(Key.I), out BindingSlot? swapped));
        Assert.Null(swapped);
        // W and UpArrow go down in frame 1 and the throttle must still read 0 in frame 2; only I,
        // pressed in frame 3, brings it to 1.
        host.Input = new ScriptedDevices().Press(1, Key.W).Press(1, Key.UpArrow).Press(3, Key.I);

        host.RunFrames(2);
        Assert.Equal(0f, host.Engine.Input.GetAxis(InputNames.Throttle));
        host.RunFrames(1);
        Assert.Equal(1f, host.Engine.Input.GetAxis(InputNames.Throttle));
    }

    [Fact]
    public void A_key_of_another_action_swaps_the_two()
    {
        var bindings = new PlayerBindings(_store, _log);

        Assert.True(bindings.TryRebind(Keys("Camera view"), Control.Of(Key.Q), out BindingSlot? swapped));

        // The out value names the slot that lost the key. That slot gets the asking slot's old key
        // in return, so neither action ends up without one.
        Assert.Equal(Keys("Slow motion (hold)"), swapped);
        Assert.Equal([Key.Q], KeysOf(bindings, "Camera view"));
        Assert.Equal([Key.C], KeysOf(bindings, "Slow motion (hold)"));
    }

    [Fact]
    public void The_other_way_of_the_same_axis_swaps_too()
    {
        var bindings = new PlayerBindings(_store, _log);
        var left = new BindingSlot(Row("Steer left / right"), SlotKind.NegativeKeys);

        Assert.True(bindings.TryRebind(left, Control.Of(Key.D), out BindingSlot? swapped));

        Binding steer = bindings.All[Row("Steer left / right")];
        Assert.Equal(Keys("Steer left / right"), swapped);
        Assert.Equal([Key.D], steer.NegativeKeys);
        // D leaves the positive keys, which keeps RightArrow, and the old negative keys A and
        // LeftArrow are added after it. The negative side is left with D alone.
        Assert.Equal([Key.RightArrow, Key.A, Key.LeftArrow], steer.Keys);
    }

    [Fact]
    public void A_control_serves_one_driving_action_and_one_menu_action_at_once()
    {
        var bindings = new PlayerBindings(_store, _log);

        Assert.True(bindings.TryRebind(Keys("Throttle"), Control.Of(Key.Return), out BindingSlot? swapped));

        // Return also presses the lit menu button. Only the driving action that used it is
        // swapped; the menu row keeps both of its keys, as driving and menu actions may share a
        // control.
        Assert.Equal(Keys("Start engine"), swapped);
        Assert.Equal([Key.Return, Key.Space], KeysOf(bindings, "Menus: press the lit button"));
    }

    [Fact]
    public void The_pad_and_the_keyboard_are_rebound_apart()
    {
        var bindings = new PlayerBindings(_store, _log);

        Assert.True(bindings.TryRebind(Pad("Handbrake"), Control.Of(PadControl.FaceLeft), out _));

        // The new pad control leaves the Space key in place, because keys and pad are separate
        // slots of one row.
        Assert.Equal(PadControl.FaceLeft, bindings.All[Row("Handbrake")].Pad);
        Assert.Equal([Key.Space], KeysOf(bindings, "Handbrake"));
    }

    [Theory]
    // Both ways of an axis come from one stick.
    [InlineData("Steer left / right", PadControl.FaceUp)]
    // Steering would get the throttle's trigger, which pushes one way only.
    [InlineData("Throttle", PadControl.LeftStickX)]
    // The handbrake would be left with no pad control.
    [InlineData("Clutch", PadControl.FaceDown)]
    public void A_pad_control_a_slot_or_its_swap_cannot_use_changes_nothing(string action, PadControl pad)
    {
        var bindings = new PlayerBindings(_store, _log);

        Assert.False(bindings.TryRebind(Pad(action), Control.Of(pad), out _));

        // A refused rebind must be all or nothing: neither row of the would-be swap changes, and
        // nothing is written to the store.
        Assert.Equal(DefaultBindings.All, bindings.All);
        Assert.Empty(_store.Entries);
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void The_windows_own_keys_cannot_be_bound(Key key)
    {
        Assert.False(new PlayerBindings(_store, _log).Accepts(Keys("Throttle"), Control.Of(key)));
    }

    [Fact]
    public void The_left_mouse_button_can_move_to_a_key_action_but_not_to_one_the_mouse_moves()
    {
        var bindings = new PlayerBindings(_store, _log);

        // Zooming is driven by the mouse's movement, and a button cannot stand in for that.
        Assert.False(bindings.Accepts(Keys("Zoom the orbit camera"), Control.Of(MouseControl.LeftButton)));
        Assert.True(bindings.TryRebind(Keys("Camera view"), Control.Of(MouseControl.LeftButton), out BindingSlot? swapped));

        Assert.Equal(Keys("Fire (from the gun's view)"), swapped);
        Assert.Equal(MouseControl.LeftButton, bindings.All[Row("Camera view")].Mouse);
        Binding fire = bindings.All[Row("Fire (from the gun's view)")];
        Assert.Equal(MouseControl.None, fire.Mouse);
        // Fire loses its mouse button and gains the camera's old key C after its own LeftControl,
        // so a swap can trade a mouse control for a key.
        Assert.Equal([Key.LeftControl, Key.C], fire.Keys);
    }

    [Fact]
    public void Reset_brings_back_every_default_and_stores_them()
    {
        var bindings = new PlayerBindings(_store, _log);
        bindings.TryRebind(Keys("Throttle"), Control.Of(Key.I), out _);
        bindings.TryRebind(Pad("Handbrake"), Control.Of(PadControl.FaceLeft), out _);

        bindings.ResetToDefaults();

        Assert.Equal(DefaultBindings.All, bindings.All);
        // A second instance over the same store shows that the earlier rebinds are gone from what
        // was saved, not just from memory.
        Assert.Equal(DefaultBindings.All, new PlayerBindings(_store, _log).All);
    }

    [Fact]
    public void Bindings_survive_a_restart()
    {
        // Using declarations are disposed in reverse order, so the folder, declared first,
        // outlives the second store opened in it.
        using var folder = new TempDirectory();
        // The first store is closed before the folder is opened again, so the restarted bindings
        // can only come from what was saved there.
        using (ProgressStore first = ProgressStore.Open(folder.Path, _ => { }))
        {
            var bindings = new PlayerBindings(first, _log);
            bindings.TryRebind(Keys("Camera view"), Control.Of(Key.Q), out _);
            bindings.TryRebind(Pad("Steer left / right"), Control.Of(PadControl.RightStickX), out _);
        }

        using ProgressStore second = ProgressStore.Open(folder.Path, _ => { });
        var restarted = new PlayerBindings(second, _log);

        Assert.Equal([Key.Q], KeysOf(restarted, "Camera view"));
        Assert.Equal([Key.C], KeysOf(restarted, "Slow motion (hold)"));
        Assert.Equal(PadControl.RightStickX, restarted.All[Row("Steer left / right")].Pad);
        // Both sides of a swap have to be saved. With only the steering row stored, aiming would
        // come back on RightStickX as well.
        Assert.Equal(PadControl.LeftStickX, restarted.All[Row("Aim, turn the orbit camera")].Pad);
        // Loading valid saved bindings logs nothing.
        Assert.Empty(_log.Recent);
    }

    /// <summary>
    /// One bad word spoils the whole slot: an unknown name, a key given twice, a bare number, a key
    /// the window keeps for itself, a control of the wrong device, two pad controls, or a control
    /// that cannot drive the action. The same limits hold for a live rebind, so the store cannot
    /// bring in a binding that the player could not have chosen.
    /// </summary>
    [Theory]
    [InlineData("Throttle", SlotKind.Keys, "W Banana")]
    [InlineData("Throttle", SlotKind.Keys, "W W")]
    [InlineData("Throttle", SlotKind.Keys, "5")]
    [InlineData("Throttle", SlotKind.Keys, "F12")]
    [InlineData("Throttle", SlotKind.Keys, "pad:FaceUp")]
    [InlineData("Throttle", SlotKind.Pad, "pad:FaceUp pad:FaceLeft")]
    [InlineData("Throttle", SlotKind.Pad, "Q")]
    [InlineData("Steer left / right", SlotKind.Pad, "pad:RightTrigger")]
    [InlineData("Zoom the orbit camera", SlotKind.Keys, "mouse:LeftButton")]
    public void A_stored_binding_the_game_cannot_use_keeps_its_default_and_warns_once(string action, SlotKind kind, string stored)
    {
        Binding row = DefaultBindings.All[Row(action)];
        _store.SetString(PlayerBindings.StoreKey(row, kind), stored);
        // A valid entry next to the bad one, to show that one refusal does not stop the others
        // from loading.
        _store.SetString(PlayerBindings.StoreKey(DefaultBindings.All[Row("Camera view")], SlotKind.Keys), "Q");

        var bindings = new PlayerBindings(_store, _log);

        Assert.Equal(row, bindings.All[Row(action)]);
        Assert.Equal([Key.Q], KeysOf(bindings, "Camera view"));
        // The single warning quotes the stored text and names the action, so a player can find the
        // entry; the valid camera entry adds none.
        string warning = Assert.Single(_log.Recent);
        Assert.Contains($"\"{stored}\"", warning);
        Assert.Contains(action, warning);
    }
}
