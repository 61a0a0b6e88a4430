/*
 * Checks a scrollbar by itself: the limits on its value, its change callback, the place of its
 * handle and dragging by pointer. Bar builds a host and a track with a handle, and the value can
 * then be set directly or through a scripted drag. The handle's length is Size times the track,
 * and Value says how far it has gone along the track that is left.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class ScrollbarTests
{
    /// <summary>A 400 × 20 bar in the middle of the screen (pixels 440 … 840 across, 350 … 370 down) with its handle inside.</summary>
    private static (HeadlessHost Host, Scrollbar Bar) Bar(string script = "", Action<Scrollbar>? setup = null)
    {
        // Filled by the callback while the host is built. The handle is assigned before setup
        // runs, so setup can rely on it.
        Scrollbar bar = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject track = Ui.Element(e, "Scrollbar", Ui.Canvas(e), Vector2.Zero, new Vector2(400, 20));
            Image handle = Ui.Part(e, "Handle", track);
            bar = track.AddComponent<Scrollbar>(b =>
            {
                b.Handle = handle;
                setup?.Invoke(b);
            });
        });
        host.Input = ScriptedInput.Parse(script);
        return (host, bar);
    }

    private static Rect HandleRect(Scrollbar bar) => bar.Handle!.GetComponent<RectLayout>()!.Resolve();

    /// <summary>
    /// Values outside the range go to the nearer end, and NaN is held as 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_value_is_held_between_0_and_1(float set, float held)
    {
        (_, Scrollbar bar) = Bar();

        bar.Value = set;

        Assert.Equal(held, bar.Value);
    }

    [Fact]
    public void Each_change_of_value_is_announced_once_and_a_repeat_is_not()
    {
        var seen = new List<float>();
        (_, Scrollbar bar) = Bar(setup: b => b.OnValueChanged = seen.Add);

        bar.Value = 0.5f;
        bar.Value = 0.5f;
        // Held as 1 and announced as 1, so setting 1 next changes nothing and stays silent.
        bar.Value = 7f;
        bar.Value = 1f;

        Assert.Equal([0.5f, 1f], seen);
    }

    /// <summary>
    /// A size of 0.25 makes the handle 100 of 400 long and leaves 300 to travel, so 0.5 puts it at
    /// 440 + 150 = 590. Upwards it is 5 of 20 long with 15 left, which gives 350 + 7.5.
    /// </summary>
    [Theory]
    [InlineData(ScrollbarDirection.LeftToRight, 590, 350, 100, 20)]
    [InlineData(ScrollbarDirection.BottomToTop, 440, 357.5f, 400, 5)]
    public void The_handle_covers_its_share_of_the_track_at_the_value(ScrollbarDirection direction, float x, float y, float w, float h)
    {
        (_, Scrollbar bar) = Bar(setup: b => b.Direction = direction);

        bar.Size = 0.25f;
        bar.Value = 0.5f;

        Assert.Equal(new Rect(x, y, w, h), HandleRect(bar));
    }

    /// <summary>
    /// From 460 to 620 is 160 of 320 pixels, so 0.5; going on to 1100 would be 2 and is held at 1.
    /// The press at 760 misses the handle, so its middle jumps there: its left edge is at 720, and
    /// (720 - 440) / 320 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(460f, 620f, 0.5f)]
    [InlineData(460f, 1100f, 1f)]
    [InlineData(760f, 760f, 0.875f)]
    public void The_pointer_drags_the_handle_where_it_holds_it_or_brings_its_middle_to_a_press_beside_it(float press, float to, float value)
    {
        // The handle starts at value 0, pixels 440 … 520 across; 320 pixels of track are left for it to travel.
        (HeadlessHost host, Scrollbar bar) = Bar(Ui.Drag(2, (press, 360), (to, 360)));

        host.RunFrames(3);

        Assert.Equal(value, bar.Value, 1e-5f);
    }

    /// <summary>
    /// The same drag would bring an interactable bar to 0.5, so a value of 0 shows that the press
    /// was ignored.
    /// </summary>
    [Fact]
    public void A_scrollbar_that_is_not_interactable_cannot_be_dragged_and_looks_disabled()
    {
        (HeadlessHost host, Scrollbar bar) = Bar(Ui.Drag(2, (460, 360), (620, 360)), b => b.Interactable = false);

        host.RunFrames(4);

        Assert.Equal(0f, bar.Value);
        Assert.Equal(bar.DisabledColor, bar.Handle!.Color);
    }
}
