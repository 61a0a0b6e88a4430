/*
 * Checks a UI button's clicks, its disabled look and its highlight, driven by scripted pointer
 * input. Menu builds a canvas with one button, records clicks in a list and hands both back with
 * the host. A test then runs enough frames to pass the script's last event and reads the list or
 * the plate's colour.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests;

public class ButtonTests
{
    /// <summary>
    /// Unlike the button's tints, so a plate that has returned to its own colour can be told from
    /// one still lit.
    /// </summary>
    private static readonly Color Plate = new(0.2f, 0.2f, 0.2f);

    /// <summary>A 200 × 100 button in the middle of a 1280 × 720 screen: pixels 540 … 740 across, 310 … 410 down.</summary>
    private static (HeadlessHost Host, Button Button, List<string> Clicks) Menu(string script, bool interactable = true)
    {
        Button button = null!;
        var clicks = new List<string>();
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            SceneObject obj = e.CreateObject("Button", canvas);
            obj.AddComponent<RectLayout>(r => r.SizeDelta = new Vector2(200, 100));
            Image plate = obj.AddComponent<Image>(i => i.Color = Plate);
            button = obj.AddComponent<Button>(b =>
            {
                b.TargetGraphic = plate;
                b.Interactable = interactable;
                b.OnClick = () => clicks.Add("click");
            });
        });
        // A script line gives the frame, the pointer's position in pixels and whether it is
        // pressed.
        host.Input = ScriptedInput.Parse(script);
        return (host, button, clicks);
    }

    /// <summary>
    /// In order: press and release inside; press outside at 100, 100; release outside at 900, past
    /// the right edge at 740; and a press with no release.
    /// </summary>
    [Theory]
    [InlineData("2 pointer 600 350 down\n4 pointer 620 360 up", 1)]
    [InlineData("2 pointer 100 100 down\n4 pointer 620 360 up", 0)]
    [InlineData("2 pointer 600 350 down\n4 pointer 900 360 up", 0)]
    [InlineData("2 pointer 600 350 down", 0)]
    public void A_click_is_a_press_and_a_release_both_on_the_button(string script, int clicks)
    {
        (HeadlessHost host, _, List<string> seen) = Menu(script);

        // Six frames go past the release in frame 4 with two to spare.
        host.RunFrames(6);

        Assert.Equal(clicks, seen.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled()
    {
        (HeadlessHost host, Button button, List<string> seen) = Menu("2 pointer 600 350 down\n4 pointer 620 360 up", interactable: false);

        host.RunFrames(6);
        // A click from code is ignored as well, so the rule holds in Click and not just in the
        // pointer handling.
        button.Click();

        Assert.Empty(seen);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Color);
    }

    [Fact]
    public void The_plate_lights_under_the_pointer_and_returns_to_its_colour_when_it_leaves()
    {
        (HeadlessHost host, Button button, _) = Menu("2 pointer 600 350 up\n4 pointer 10 10 up");

        // The script's first event falls in frame 2, so the plate must light within that same
        // frame.
        host.RunFrames(2);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Color);
        host.RunFrames(2);

        // The pointer leaves in frame 4, and the button must have kept the plate's own colour to
        // restore it.
        Assert.Equal(Plate, button.TargetGraphic.Color);
    }
}
