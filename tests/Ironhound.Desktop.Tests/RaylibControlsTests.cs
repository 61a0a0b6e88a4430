/*
 * Guards the tables that turn the game's keys and pad buttons into Raylib's. Two tests read the
 * enums at run time, so a new member with no device counterpart, or one that shares another's,
 * fails here.
 */
using Ironhound.Desktop.Window;
using Ironhound.Platform.Input;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

public class RaylibControlsTests
{
    [Fact]
    public void Every_game_key_mirrors_a_device_key_of_its_own()
    {
        Key[] keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

        // Sequences are compared, so the table must be complete and also in the order of
        // Enum.GetValues, which sorts by value.
        Assert.Equal(keys, RaylibControls.Keys.Select(k => k.Game));
        Assert.DoesNotContain(KeyboardKey.Null, RaylibControls.Keys.Select(k => k.Device));
        Assert.Equal(keys.Length, RaylibControls.Keys.Select(k => k.Device).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha1, KeyboardKey.One)]
    [InlineData(Key.Keypad0, KeyboardKey.Kp0)]
    [InlineData(Key.Keypad6, KeyboardKey.Kp6)]
    [InlineData(Key.KeypadPeriod, KeyboardKey.KpDecimal)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Return, KeyboardKey.Enter)]
    [InlineData(Key.UpArrow, KeyboardKey.Up)]
    public void Game_keys_are_the_device_keys_of_the_same_name(Key key, KeyboardKey device)
    {
        Assert.Equal(device, RaylibControls.ToRaylib(key));
    }

    [Fact]
    public void Every_pad_button_a_binding_can_name_is_a_device_button_of_its_own()
    {
        // Sticks and triggers are left out by name; a new analogue control must join this list or
        // it will be expected to map to a button.
        PadControl[] buttons =
        [
            .. Enum.GetValues<PadControl>().Except([PadControl.None, PadControl.LeftStickX, PadControl.LeftStickY,
                PadControl.RightStickX, PadControl.RightStickY, PadControl.LeftTrigger, PadControl.RightTrigger]),
        ];

        GamepadButton[] device = [.. buttons.Select(RaylibControls.ToRaylib)];

        Assert.DoesNotContain(GamepadButton.Unknown, device);
        Assert.Equal(buttons.Length, device.Distinct().Count());
    }
}
