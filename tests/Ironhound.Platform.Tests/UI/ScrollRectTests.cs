/*
 * Checks how a scroll rect keeps its content, its two scrollbars and its normalized position in
 * step. A View builds the scene and attaches the input script; a test then drags, sets a scrollbar
 * or sets the position, and compares the content's corner with the bar values. The corner starts
 * at (440, 260) and can travel 800 left and 400 down, so normalized x is (440 - corner x) / 800
 * and y is (260 - corner y) / 400. A drag takes precedence over the scrollbars while it lasts, and
 * glides on after release if inertia is on.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>
    /// A 400 × 200 viewport in the middle of the screen (pixels 440 … 840 across, 260 … 460 down)
    /// onto a 1200 × 600 content that starts with its bottom-left corner on the viewport's, so it
    /// has 800 × 400 units to travel; a scrollbar for each axis sits outside the viewport.
    /// </summary>
    private sealed class View
    {
        /// <summary>
        /// setup runs last in the scroll rect's own set-up, so it can replace the content position
        /// or detach a bar; more runs once the whole view stands and can add objects to it. Both
        /// run before the constructor returns.
        /// </summary>
        public View(string script = "", Action<ScrollRect>? setup = null, Action<Engine>? more = null)
        {
            Host = TestScene.Host(e =>
            {
                SceneObject canvas = Ui.Canvas(e);
                SceneObject viewport = Ui.Element(e, "Viewport", canvas, Vector2.Zero, new Vector2(400, 200));
                SceneObject content = Ui.Element(e, "Content", viewport, Vector2.Zero, new Vector2(1200, 600));
                Content = content.GetComponent<RectLayout>()!;
                // Anchors and pivot at the bottom left make the anchored position the offset
                // between the two bottom-left corners, so zero puts them together.
                Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
                Horizontal = Bar(e, canvas, new Vector2(0, -120), new Vector2(400, 20), ScrollbarDirection.LeftToRight);
                Vertical = Bar(e, canvas, new Vector2(220, 0), new Vector2(20, 200), ScrollbarDirection.BottomToTop);
                Scroll = viewport.AddComponent<ScrollRect>(s =>
                {
                    s.Content = Content;
                    s.HorizontalScrollbar = Horizontal;
                    s.VerticalScrollbar = Vertical;
                    setup?.Invoke(s);
                });
                more?.Invoke(e);
            });
            Host.Input = ScriptedInput.Parse(script);
        }

        public HeadlessHost Host { get; }
        public ScrollRect Scroll { get; private set; } = null!;
        public RectLayout Content { get; private set; } = null!;
        public Scrollbar Horizontal { get; private set; } = null!;
        public Scrollbar Vertical { get; private set; } = null!;

        /// <summary>
        /// Here y counts up from the bottom, while the script's pointer y counts down from the top:
        /// a drag that adds 60 to the pointer's y takes 60 off the corner's.
        /// </summary>
        public Vector2 Corner => Content.Resolve().Min;

        private static Scrollbar Bar(Engine e, SceneObject canvas, Vector2 offset, Vector2 size, ScrollbarDirection direction)
        {
            SceneObject track = Ui.Element(e, direction.ToString(), canvas, offset, size);
            Image handle = Ui.Part(e, "Handle", track);
            return track.AddComponent<Scrollbar>(b =>
            {
                b.Direction = direction;
                b.Handle = handle;
            });
        }
    }

    /// <summary>Writes a scrollbar's value every frame, as a snapping carousel does.</summary>
    private sealed class Pin : Component
    {
        /// <summary>
        /// Has to be set before the first frame, because OnFrame uses it without a check.
        /// </summary>
        public Scrollbar? Bar { get; set; }

        public float Value { get; set; }

        protected internal override void OnFrame() => Bar!.Value = Value;
    }

    /// <summary>
    /// Gives count + 1 points, the starting point included, so the whole path is count times the
    /// step long.
    /// </summary>
    private static (float X, float Y)[] Steps(float x, float y, float dx, float dy, int count) =>
        [.. Enumerable.Range(0, count + 1).Select(i => (x + dx * i, y + dy * i))];

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_the_scrollbars_follow()
    {
        // 200 pixels left and 60 down: the content moves left and down by as much.
        var view = new View(Ui.Drag(2, Steps(700, 300, -50, 15, 4)));

        view.Host.RunFrames(6);

        // 440 - 200 and 260 - 60; as shares of the travel that is 200 / 800 = 0.25 and 60 / 400 =
        // 0.15.
        Assert.Equal(new Vector2(240, 200), view.Corner);
        Assert.Equal(0.25f, view.Horizontal.Value, 1e-5f);
        Assert.Equal(0.15f, view.Vertical.Value, 1e-5f);
        Assert.Equal(new Vector2(0.25f, 0.15f), view.Scroll.NormalizedPosition);
    }

    [Fact]
    public void A_released_drag_glides_on_ever_slower_until_it_rests()
    {
        var view = new View(Ui.Drag(2, Steps(800, 300, -10, 0, 5)));
        view.Host.RunFrames(7);
        var steps = new List<float>();
        float before = view.Corner.X;

        // The limit of 200 frames ends the loop if the content never rests, and the check on the
        // count then fails.
        for (int frame = 0; frame < 200 && view.Scroll.Velocity != Vector2.Zero; frame++)
        {
            view.Host.RunFrames(1);
            steps.Add(before - view.Corner.X);
            before = view.Corner.X;
        }

        Assert.True(steps.Count is > 20 and < 200, $"glided for {steps.Count} frames");
        // Steps to the left count as positive. Each must be smaller than the one before and still
        // above zero, including the step of the frame in which the velocity reaches zero.
        Assert.All(steps.Zip(steps.Skip(1)), s => Assert.True(s.Second < s.First && s.Second > 0f, $"{s.First} then {s.Second}"));
        view.Host.RunFrames(10);
        Assert.Equal(before, view.Corner.X);
        // The glide has to rest between the ends, otherwise the end of the content and not the
        // slowing down could have stopped it.
        Assert.InRange(view.Horizontal.Value, 0.1f, 0.9f);
    }

    /// <summary>
    /// The drag covers 300 of the 800 units, so the glide has to bring the other 500 and be cut off
    /// at the end, with the velocity cleared.
    /// </summary>
    [Fact]
    public void A_fast_fling_stops_at_the_end_of_the_content()
    {
        var view = new View(Ui.Drag(2, Steps(800, 300, -60, 0, 5)));

        view.Host.RunFrames(120);

        Assert.Equal(440f - 800f, view.Corner.X, 1e-3f);
        Assert.Equal(Vector2.Zero, view.Scroll.Velocity);
        Assert.Equal(1f, view.Horizontal.Value, 1e-5f);
    }

    /// <summary>
    /// The pointer goes 300 right and 300 up while both axes already stand at 0, so the content has
    /// no room to follow.
    /// </summary>
    [Fact]
    public void Dragging_past_an_end_holds_the_content_at_it()
    {
        var view = new View(Ui.Drag(2, Steps(500, 300, 100, -100, 3)), s => s.Inertia = false);

        view.Host.RunFrames(6);

        Assert.Equal(new Vector2(440, 260), view.Corner);
        Assert.Equal((0f, 0f), (view.Horizontal.Value, view.Vertical.Value));
    }

    [Theory]
    [InlineData(true, 40f, 260f)]
    [InlineData(false, 440f, 60f)]
    public void Setting_a_scrollbar_moves_the_content_to_that_position(bool horizontal, float x, float y)
    {
        var view = new View();
        // One frame settles the start, where bar and content are first matched, so the value set
        // next counts as a later change.
        view.Host.RunFrames(1);

        (horizontal ? view.Horizontal : view.Vertical).Value = 0.5f;
        view.Host.RunFrames(1);

        Assert.Equal(new Vector2(x, y), view.Corner);
        Assert.Equal(0.5f, (horizontal ? view.Horizontal : view.Vertical).Value);
    }

    /// <summary>
    /// The bar is set to 0.7 after the drag, so both ways of moving the x axis are tried.
    /// </summary>
    [Fact]
    public void A_disabled_axis_moves_neither_by_drag_nor_by_its_scrollbar()
    {
        var view = new View(Ui.Drag(2, Steps(700, 300, -50, 15, 4)), s => s.Horizontal = false);

        view.Host.RunFrames(6);
        view.Horizontal.Value = 0.7f;
        view.Host.RunFrames(30);

        Assert.Equal(440f, view.Corner.X);
        // The drag alone brings y to exactly 260 - 60 = 200; getting below that takes the glide
        // after release.
        Assert.True(view.Corner.Y < 200f, $"the vertical axis should still move: {view.Corner.Y}");
    }

    [Fact]
    public void A_players_drag_wins_over_a_scrollbar_written_every_frame_which_leads_again_once_released()
    {
        Pin pin = null!;
        var view = new View(Ui.Drag(2, Steps(700, 300, -50, 0, 4)), more: e =>
            pin = e.CreateObject("Pin").AddComponent<Pin>());
        // The callback runs inside View's constructor, before the view variable is assigned, so
        // the bar can only be handed over here. Pin's value stays 0, which asks for the content's
        // start.
        pin.Bar = view.Horizontal;

        view.Host.RunFrames(6);
        Assert.Equal(240f, view.Corner.X, 1e-3f);
        Assert.Equal(0.25f, view.Horizontal.Value, 1e-5f);

        // With the drag over, the 0 written by Pin brings the content back to 440, and no glide is
        // left to work against it.
        view.Host.RunFrames(2);
        Assert.Equal(440f, view.Corner.X);
        Assert.Equal(0f, view.Scroll.Velocity.X);
    }

    /// <summary>
    /// A bar built at 0.5 moves the content to 440 - 400 = 40, whether it was attached before or
    /// after being set. A bar at 0 counts as untouched: the content stays at 240 and the bar takes
    /// on 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 40f)]
    [InlineData(0.5f, true, 40f)]
    [InlineData(0f, false, 240f)]
    public void At_the_start_a_scrollbar_set_while_building_leads_and_an_untouched_one_follows_the_content(float built, bool attachedAfter, float x)
    {
        // The content is built 200 units to the left: normalized 0.25.
        var view = new View(setup: s =>
        {
            s.Content!.AnchoredPosition = new Vector2(-200, 0);
            if (attachedAfter)
                s.HorizontalScrollbar = null;
        });
        view.Horizontal.Value = built;
        // Attaches the bar where setup had removed it; in the other cases it is the bar already in
        // place.
        view.Scroll.HorizontalScrollbar = view.Horizontal;

        view.Host.RunFrames(1);

        Assert.Equal(x, view.Corner.X);
        Assert.Equal((440f - x) / 800f, view.Horizontal.Value, 1e-5f);
    }

    /// <summary>
    /// The position is held within 0 and 1 on each axis, so (2, -1) becomes (1, 0). No frame is
    /// run, so the content must move as soon as the property is set.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.25f, 0.5f)]
    [InlineData(2f, -1f, 1f, 0f)]
    public void The_normalized_position_places_the_content_within_its_range(float x, float y, float heldX, float heldY)
    {
        var view = new View();

        view.Scroll.NormalizedPosition = new Vector2(x, y);

        Assert.Equal(new Vector2(heldX, heldY), view.Scroll.NormalizedPosition);
        Assert.Equal(new Vector2(440 - 800 * heldX, 260 - 400 * heldY), view.Corner);
    }

    /// <summary>
    /// A pointer that strays 4 pixels still clicks, while 60 pixels turn the press into a drag that
    /// swallows the click.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(60f, 0)]
    public void A_press_on_a_button_in_the_content_clicks_it_unless_it_became_a_drag(float moved, int clicks)
    {
        int clicked = 0;
        var view = new View(Ui.Drag(2, (500, 300), (500 - moved / 2, 300), (500 - moved, 300)), more: e =>
        {
            // At pixels 440 … 640 across, 260 … 360 down while the content has not moved.
            SceneObject obj = Ui.Element(e, "Button", e.Find("Content")!, new Vector2(-500, -150), new Vector2(200, 100));
            obj.AddComponent<Button>(b => b.OnClick = () => clicked++);
        });

        view.Host.RunFrames(6);

        Assert.Equal(clicks, clicked);
    }
}
