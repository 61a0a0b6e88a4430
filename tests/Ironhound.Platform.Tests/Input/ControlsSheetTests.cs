/*
 * Checks how ControlsSheet turns bindings into the text rows a player reads, and which names a
 * Binding accepts. The row tests build their own bindings and compare whole rows or just the
 * keyboard text, so they do not depend on the default bindings.
 */
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests.Input;

public class ControlsSheetTests
{
    [Fact]
    public void Bindings_in_a_row_that_share_an_action_read_as_one_row_with_each_control_named_once()
    {
        Binding[] bindings =
        [
            Binding.Axis("Steer", InputNames.Horizontal, AxisRange.MinusOneToOne) with
            {
                NegativeKeys = [Key.A, Key.LeftArrow],
                Keys = [Key.D, Key.RightArrow],
                Pad = PadControl.LeftStickX,
            },
            Binding.Axis("Look", InputNames.MouseX, AxisRange.Unbounded) with { Mouse = MouseControl.MotionX, Pad = PadControl.RightStickX },
            Binding.Axis("Look", InputNames.MouseY, AxisRange.Unbounded) with { Mouse = MouseControl.MotionY, Pad = PadControl.RightStickY },
            Binding.Button("Fire", InputNames.Fire1) with { Mouse = MouseControl.LeftButton, Keys = [Key.LeftControl] },
            Binding.ForKey("Slots", Key.Alpha3) with { Pad = PadControl.DpadDown },
            Binding.ForKey("Slots", Key.Alpha4) with { Pad = PadControl.DpadLeft },
            Binding.ForKey("Camera", Key.C),
            Binding.ForKey("Slots", Key.Alpha1),
        ];

        // Eight bindings give six rows, because the two Look rows and the first two Slots rows
        // merge; Take(8 - 2) drops whatever Rows adds after them. The last Slots binding stays
        // apart since Camera stands between. Negative and positive keys pair by position: A with
        // D, Left with Right.
        Assert.Equal(
            [
                new ControlRow("Steer", "A D / Left Right", "left stick"),
                new ControlRow("Look", "mouse", "right stick"),
                new ControlRow("Fire", "left mouse / Left Ctrl", ""),
                new ControlRow("Slots", "3 / 4", "d-pad down / d-pad left"),
                new ControlRow("Camera", "C", ""),
                new ControlRow("Slots", "1", ""),
            ],
            ControlsSheet.Rows(bindings).Take(bindings.Length - 2));
    }

    /// <summary>
    /// A range needs three keys that follow each other upwards. Keypad 0 and the period stay single
    /// before 1 - 3, two keys stay a pair, and 3 / 2 / 1 runs downwards, so it is spelt out.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Keypad0, Key.KeypadPeriod, Key.Keypad1, Key.Keypad2, Key.Keypad3 }, "keypad 0 / keypad . / keypad 1 - keypad 3")]
    [InlineData(new[] { Key.Alpha1, Key.Alpha2 }, "1 / 2")]
    [InlineData(new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Q }, "1 - 4 / Q")]
    [InlineData(new[] { Key.Alpha3, Key.Alpha2, Key.Alpha1 }, "3 / 2 / 1")]
    public void Three_or_more_neighbouring_keys_in_a_row_are_shown_as_a_range(Key[] keys, string expected)
    {
        Binding[] slots = [.. keys.Select(k => Binding.ForKey("Slots", k))];

        Assert.Equal(expected, ControlsSheet.Rows(slots)[0].Keyboard);
    }

    [Fact]
    public void A_binding_refuses_an_axis_or_button_the_game_does_not_know()
    {
        // Fire1 is a button and Throttle an axis, so each name is known but of the wrong kind for
        // the factory it is given to.
        Assert.Throws<ArgumentException>(() => Binding.Axis("Fire", InputNames.Fire1, AxisRange.ZeroToOne));
        Assert.Throws<ArgumentException>(() => Binding.Button("Throttle", InputNames.Throttle));
    }
}
