/*
 * Checks how a Slider turns pointer positions and assigned values into its value, and how it
 * places its fill and handle. The Slider helper builds the scene and attaches an input script.
 * Pointer tests must then call RunFrames for the script to play, while the others act on the
 * slider directly. Expected values follow from the track's left edge at 440 and its width of 400.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>A 400 × 20 slider in the middle of the screen (pixels 440 … 840 across, 350 … 370 down), its fill and a 20-wide handle inside.</summary>
    private static (HeadlessHost Host, Slider Slider) Slider(string script, Action<Slider> setup)
    {
        Slider slider = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject track = Ui.Element(e, "Slider", Ui.Canvas(e), Vector2.Zero, new Vector2(400, 20));
            track.AddComponent<Image>();
            Image fill = Ui.Part(e, "Fill", track);
            Image handle = Ui.Part(e, "Handle", track);
            handle.GetComponent<RectLayout>()!.SizeDelta = new Vector2(20, 0);
            slider = track.AddComponent<Slider>(s =>
            {
                s.Fill = fill;
                s.HandleRect = handle.GetComponent<RectLayout>();
                // Runs after the parts are wired, so a test's settings meet a slider that already
                // has its fill and handle.
                setup(s);
            });
        });
        host.Input = ScriptedInput.Parse(script);
        return (host, slider);
    }

    /// <summary>
    /// The share is (x - 440) / 400, scaled between the bounds: 578 gives 0.345, so 3.45 rounds to
    /// 3, while 582 gives 3.55 and rounds to 4. Pointers beyond the track stop at its ends, and
    /// reversed bounds count down, 0.25 of 10 to 0 being 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 540f, 0.25f)]
    [InlineData(0f, 1f, false, 1000f, 1f)]
    [InlineData(0f, 10f, true, 578f, 3f)]
    [InlineData(0f, 10f, true, 582f, 4f)]
    [InlineData(-5f, 5f, true, 100f, -5f)]
    [InlineData(10f, 0f, false, 540f, 7.5f)]
    public void Dragging_sets_the_value_from_where_the_pointer_is_along_the_track(float min, float max, bool whole, float x, float value)
    {
        (HeadlessHost host, Slider slider) = Slider(Ui.Drag(2, (640, 360), (x, 360)), s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
        });

        // Drag presses at frame 2, moves at 3 and releases at 4, so four frames play it all.
        host.RunFrames(4);

        Assert.Equal(value, slider.Value, 1e-4f);
    }

    [Fact]
    public void A_click_without_moving_sets_the_value_under_the_pointer()
    {
        (HeadlessHost host, Slider slider) = Slider("2 pointer 740 360 down\n3 pointer 740 360 up", _ => { });

        host.RunFrames(4);

        Assert.Equal(0.75f, slider.Value, 1e-5f);
    }

    [Theory]
    [InlineData(3.6f, 4f)]
    [InlineData(12f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_value_set_in_code_is_clamped_rounded_and_announced(float set, float held)
    {
        var seen = new List<float>();
        (_, Slider slider) = Slider("", s =>
        {
            s.MaxValue = 10f;
            s.WholeNumbers = true;
            s.Value = 5f;
            // Attached after the starting 5 is set, so the list holds just what the later
            // assignment announces; NaN has to land on 0.
            s.OnValueChanged = seen.Add;
        });

        slider.Value = set;

        Assert.Equal(held, slider.Value);
        Assert.Equal([held], seen);
    }

    [Fact]
    public void Narrowing_the_bounds_pulls_the_value_inside_them()
    {
        var seen = new List<float>();
        (_, Slider slider) = Slider("", s =>
        {
            s.MaxValue = 10f;
            s.Value = 8f;
            s.OnValueChanged = seen.Add;
        });

        // Nothing assigns Value here: lowering the bound must itself pull 8 down to 5 and announce
        // it once.
        slider.MaxValue = 5f;

        Assert.Equal(5f, slider.Value);
        Assert.Equal([5f], seen);
    }

    [Fact]
    public void The_fill_reaches_the_value_and_the_handle_sits_on_it()
    {
        (_, Slider slider) = Slider("", s => s.Value = 0.25f);

        // A quarter of 400 is 100, so the fill spans 440 to 540 and the 20-wide handle, centred on
        // 540, starts at 530.
        Assert.Equal(new Rect(440, 350, 100, 20), slider.Fill!.GetComponent<RectLayout>()!.Resolve());
        Assert.Equal(new Rect(530, 350, 20, 20), slider.HandleRect!.Resolve());
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        (HeadlessHost host, Slider slider) = Slider(Ui.Drag(2, (640, 360), (800, 360)), s => s.Interactable = false);

        host.RunFrames(4);

        Assert.Equal(0f, slider.Value);
    }
}
