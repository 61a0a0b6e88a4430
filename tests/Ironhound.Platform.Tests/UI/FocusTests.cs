/*
 * Checks how the focus navigator gives, moves and drops the focus in a canvas menu, and what
 * submit, cancel and the arrows do to the focused element. A test builds a Menu from an input
 * script whose lines start with the frame they act in, may set the focus by hand, runs frames and
 * then reads the focus, the clicks or the colours. Frame counts add up over calls, so RunFrames(3)
 * and then RunFrames(2) ends at frame 5, and they have to reach the script lines a check relies
 * on.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class FocusTests
{
    /// <summary>
    /// A menu of 100 × 50 buttons, centres in canvas units from the screen's middle:
    /// <code>
    ///   A (-200, 100)   B (0, 100)   C (200, 100)
    ///   D (-200, -100)               E (200, -100), not interactable
    ///                 slider (0, -320), 300 wide
    /// </code>
    /// </summary>
    private sealed class Menu
    {
        /// <summary>
        /// A has to stay first, since the tests that start with nothing focused expect the first
        /// press to land on it.
        /// </summary>
        private static readonly (string Name, float X, float Y)[] Layout =
            [("A", -200, 100), ("B", 0, 100), ("C", 200, 100), ("D", -200, -100), ("E", 200, -100)];

        public Menu(string script)
        {
            // The callback fills Navigator, Buttons and Slider while the host is being built, so a
            // test can use them as soon as the constructor returns.
            Host = TestScene.Host(e =>
            {
                SceneObject canvas = Ui.Canvas(e);
                Navigator = canvas.AddComponent<FocusNavigator>();
                foreach ((string name, float x, float y) in Layout)
                {
                    SceneObject obj = Ui.Element(e, name, canvas, new Vector2(x, y), new Vector2(100, 50));
                    Image plate = obj.AddComponent<Image>();
                    Buttons[name] = obj.AddComponent<Button>(b =>
                    {
                        b.TargetGraphic = plate;
                        b.Interactable = name != "E";
                        b.OnClick = () => Clicks.Add(name);
                    });
                }
                SceneObject track = Ui.Element(e, "Slider", canvas, new Vector2(0, -320), new Vector2(300, 20));
                Slider = track.AddComponent<Slider>(s => s.MaxValue = 10f);
            });
            Host.Input = ScriptedInput.Parse(script);
        }

        public HeadlessHost Host { get; }
        public FocusNavigator Navigator { get; private set; } = null!;
        public Dictionary<string, Button> Buttons { get; } = [];
        public Slider Slider { get; private set; } = null!;
        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Searches the dictionary backwards for the button's letter. Another kind of element reads
        /// as its type name, which gives "Slider", and no focus reads as null.
        /// </summary>
        public string? Focused => Navigator.Focused is Button b ? Buttons.First(p => p.Value == b).Key : Navigator.Focused?.GetType().Name;
    }

    /// <summary>
    /// Plain distance between centres does not decide: from the slider, D is about 297 units away
    /// and B 420, yet B, straight above, is expected. Going right from D passes over E, which is
    /// not interactable, and ends at B, 200 across and 200 up. Right of C there is nothing, so the
    /// focus stays.
    /// </summary>
    [Theory]
    [InlineData("A", "RightArrow", "B")]
    [InlineData("B", "RightArrow", "C")]
    [InlineData("C", "RightArrow", "C")]
    [InlineData("C", "LeftArrow", "B")]
    [InlineData("A", "DownArrow", "D")]
    [InlineData("D", "UpArrow", "A")]
    [InlineData("D", "RightArrow", "B")]
    [InlineData("D", "DownArrow", "Slider")]
    [InlineData("Slider", "UpArrow", "B")]
    public void An_arrow_moves_the_focus_to_the_nearest_interactable_element_that_way(string from, string key, string to)
    {
        var menu = new Menu($"2 down {key}\n3 up {key}");
        menu.Navigator.Focused = from == "Slider" ? menu.Slider : menu.Buttons[from];

        menu.Host.RunFrames(4);

        Assert.Equal(to, menu.Focused);
    }

    /// <summary>
    /// The value 1 presses a pad button and 0 lets it go. These four moves also stand in the arrow
    /// cases, with the same results.
    /// </summary>
    [Theory]
    [InlineData("A", "DpadRight", "B")]
    [InlineData("A", "DpadDown", "D")]
    [InlineData("D", "DpadUp", "A")]
    [InlineData("C", "DpadLeft", "B")]
    public void The_pads_d_pad_moves_the_focus_like_the_arrows(string from, string pad, string to)
    {
        var menu = new Menu($"2 pad {pad} 1\n3 pad {pad} 0");
        menu.Navigator.Focused = menu.Buttons[from];

        menu.Host.RunFrames(4);

        Assert.Equal(to, menu.Focused);
    }

    /// <summary>
    /// Cancel stays down from frame 2 to frame 5, so a callback raised for each frame held would
    /// count more than one.
    /// </summary>
    [Fact]
    public void Cancel_goes_back_once_per_press()
    {
        var menu = new Menu("2 down Cancel\n5 up Cancel");
        int backs = 0;
        menu.Navigator.OnBack = () => backs++;

        menu.Host.RunFrames(6);

        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_focused_button_shows_the_highlight_and_the_one_it_left_its_own_colour()
    {
        var menu = new Menu("2 down RightArrow\n3 up RightArrow");
        menu.Navigator.Focused = menu.Buttons["A"];
        // Frame 1 comes before the key press at frame 2, so A's highlight is read while A still
        // has the focus.
        menu.Host.RunFrames(1);
        Assert.Equal(menu.Buttons["A"].HighlightedColor, menu.Buttons["A"].TargetGraphic!.Color);

        menu.Host.RunFrames(2);

        Assert.Equal(menu.Buttons["B"].HighlightedColor, menu.Buttons["B"].TargetGraphic!.Color);
        // The menu gives the plates no colour, so white is what A must return to.
        Assert.Equal(Color.White, menu.Buttons["A"].TargetGraphic!.Color);
        Assert.False(menu.Buttons["A"].IsFocused);
    }

    /// <summary>
    /// The arrow first moves the focus from A to D, so the click must come from the element focused
    /// at that moment. The key is then held from frame 4 to frame 8 and still clicks once.
    /// </summary>
    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("Submit")]
    public void Submit_clicks_the_focused_button_once(string key)
    {
        var menu = new Menu($"2 down DownArrow\n3 up DownArrow\n4 down {key}\n8 up {key}");
        menu.Navigator.Focused = menu.Buttons["A"];

        menu.Host.RunFrames(10);

        Assert.Equal(["D"], menu.Clicks);
    }

    /// <summary>
    /// Return at frame 2 neither clicks nor gives the focus. The down arrow at frame 4 is used up
    /// by focusing A and does not go on to D below it.
    /// </summary>
    [Fact]
    public void With_nothing_focused_the_first_press_focuses_the_first_element_and_submit_does_nothing()
    {
        var menu = new Menu("2 down Return\n3 up Return\n4 down DownArrow\n5 up DownArrow");

        menu.Host.RunFrames(3);
        Assert.Null(menu.Navigator.Focused);
        menu.Host.RunFrames(3);

        Assert.Equal("A", menu.Focused);
        Assert.Empty(menu.Clicks);
    }

    /// <summary>
    /// The script never lets the stick go. At frame 15 it has been held for 13 frames, 0.26 s, so
    /// only the first move to B has happened; at frame 30 it is 28 frames, 0.56 s, and one repeat
    /// has reached C. C ends the row, so further repeats would not show.
    /// </summary>
    [Fact]
    public void A_stick_held_over_moves_once_then_again_after_the_repeat_delay()
    {
        var menu = new Menu("2 axis Horizontal 0.8");
        menu.Navigator.Focused = menu.Buttons["A"];

        // 0.02 s frames: the delay is 0.4 s.
        menu.Host.RunFrames(15);
        Assert.Equal("B", menu.Focused);
        menu.Host.RunFrames(15);

        Assert.Equal("C", menu.Focused);
    }

    [Fact]
    public void The_pointer_moving_onto_an_element_takes_the_focus_and_moving_off_gives_it_back()
    {
        // B covers pixels 590 … 690 across, 235 … 285 down.
        var menu = new Menu("2 pointer 640 260 up\n4 pointer 10 10 up\n6 down LeftArrow\n7 up LeftArrow\n8 pointer 20 20 up");

        menu.Host.RunFrames(3);
        Assert.Equal("B", menu.Focused);
        menu.Host.RunFrames(2);
        Assert.Null(menu.Navigator.Focused);
        // The pointer has left nothing focused, so the left arrow at frame 6 counts as a first
        // press and lands on A.
        menu.Host.RunFrames(2);
        Assert.Equal("A", menu.Focused);

        // Focus given by the keys stays when the pointer moves about elsewhere.
        menu.Host.RunFrames(2);
        Assert.Equal("A", menu.Focused);
    }

    /// <summary>
    /// Right, right, left, right takes the value through 1, 2, 1 and 2: a press is worth 1 on this
    /// slider with its maximum of 10.
    /// </summary>
    [Fact]
    public void A_focused_slider_steps_its_value_with_left_and_right_and_keeps_the_focus()
    {
        var menu = new Menu("2 down RightArrow\n3 up RightArrow\n4 down RightArrow\n5 up RightArrow\n6 down LeftArrow\n7 up LeftArrow\n8 down RightArrow\n9 up RightArrow");
        menu.Navigator.Focused = menu.Slider;

        menu.Host.RunFrames(10);

        Assert.Equal(2f, menu.Slider.Value, 1e-5f);
        Assert.Equal("Slider", menu.Focused);
    }

    [Fact]
    public void A_focused_element_that_goes_away_loses_the_focus()
    {
        var menu = new Menu("");
        menu.Navigator.Focused = menu.Buttons["B"];
        menu.Host.RunFrames(1);

        // Hiding the owner is enough, with the button itself left enabled, for the focus to be
        // gone after the next frame.
        menu.Buttons["B"].Owner.SetActive(false);
        menu.Host.RunFrames(1);

        Assert.Null(menu.Navigator.Focused);
        Assert.False(menu.Buttons["B"].IsFocused);
    }

    /// <summary>
    /// The order of Defaults decides: A is hidden and C disabled, so the third entry, D, gets the
    /// focus without any key press.
    /// </summary>
    [Fact]
    public void With_nothing_focused_the_first_shown_and_enabled_default_takes_it_and_Return_presses_it()
    {
        var menu = new Menu("40 down Return\n41 up Return");
        menu.Navigator.Defaults = [menu.Buttons["A"], menu.Buttons["C"], menu.Buttons["D"]];
        menu.Buttons["A"].Owner.SetActive(false);
        menu.Buttons["C"].Enabled = false;
        menu.Host.RunFrames(1);
        Assert.Equal("D", menu.Focused);

        // The carousel moves on: D goes, C comes back, and the focus follows to it.
        menu.Buttons["D"].Enabled = false;
        menu.Buttons["C"].Enabled = true;
        menu.Host.RunFrames(2);
        Assert.Equal("C", menu.Focused);
        Assert.True(menu.Buttons["C"].IsFocused);

        // This runs to frame 43 and so takes in the Return at frame 40, which clicks C, the
        // default focused by then.
        menu.Host.RunFrames(40);
        Assert.Equal(["C"], menu.Clicks);
    }
}
