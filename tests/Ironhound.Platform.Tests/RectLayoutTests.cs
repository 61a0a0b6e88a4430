/*
 * Checks how RectLayout turns anchors, pivot, offset and size into a rectangle, and how the canvas
 * scale affects it. Hud loads a scene with a canvas on a screen of a chosen size, Place puts an
 * element below a parent, and Resolve returns the rectangle in canvas units. The origin is the
 * bottom left corner and y points up. Elements that set no anchors or pivot are centred on their
 * parent, which many expected numbers rely on.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests;

public class RectLayoutTests
{
    private static readonly Vector2 TopRight = new(1, 1);

    /// <summary>A canvas with an optional scaler for a 1280 × 720 layout, on a screen of the given size.</summary>
    private static (Engine Engine, SceneObject Canvas) Hud(int width = 1280, int height = 720, bool scaled = false)
    {
        SceneObject? canvas = null;
        Engine engine = TestScene.Load(e =>
        {
            // The screen size is set before the canvas is made, so the canvas starts out with the
            // size under test.
            e.Screen.Width = width;
            e.Screen.Height = height;
            canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            if (scaled)
                canvas.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        });
        return (engine, canvas!);
    }

    /// <summary>
    /// The setup configures the new element, and the tests then resolve it without running a frame.
    /// </summary>
    private static RectLayout Place(Engine engine, SceneObject parent, Action<RectLayout> setup) =>
        engine.CreateObject("Element", parent).AddComponent(setup);

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1440, true)]
    public void A_rect_anchored_top_right_with_an_offset_sits_that_far_in_from_the_corner(int width, int height, bool scaled)
    {
        (Engine engine, SceneObject canvas) = Hud(width, height, scaled);

        RectLayout ammo = Place(engine, canvas, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = TopRight;
            r.AnchoredPosition = new Vector2(-10, -20);
            r.SizeDelta = new Vector2(100, 50);
        });

        // The top right corner goes to (1280 - 10, 720 - 20), and taking off the size gives 1170
        // and 650. The scaled row gives the same numbers, as a 2560 × 1440 screen at factor 2
        // still measures 1280 × 720 units.
        Assert.Equal(new Rect(1170, 650, 100, 50), ammo.Resolve());
    }

    [Fact]
    public void A_centred_rect_is_placed_by_its_pivot()
    {
        (Engine engine, SceneObject canvas) = Hud();

        RectLayout title = Place(engine, canvas, r =>
        {
            r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(0, 100);
            r.SizeDelta = new Vector2(200, 40);
        });

        // The anchor is the centre (640, 360), and the offset lifts the pivot to y 460. The pivot
        // is the top left corner, so the rectangle starts at 460 - 40 = 420.
        Assert.Equal(new Rect(640, 420, 200, 40), title.Resolve());
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_size_delta_insets_them()
    {
        (Engine engine, SceneObject canvas) = Hud();

        RectLayout panel = Place(engine, canvas, r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(-20, -40);
        });

        // With stretched anchors the size delta is added to the parent's size: 1280 - 20 and 720 -
        // 40. The central pivot splits the inset evenly, 10 at the sides and 20 above and below.
        Assert.Equal(new Rect(10, 20, 1260, 680), panel.Resolve());
    }

    [Fact]
    public void A_nested_rect_is_laid_out_inside_its_parent_rect()
    {
        (Engine engine, SceneObject canvas) = Hud();
        RectLayout panel = Place(engine, canvas, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(100, 100);
            r.SizeDelta = new Vector2(200, 100);
        });

        RectLayout icon = Place(engine, panel.Owner, r =>
        {
            r.AnchorMin = r.AnchorMax = TopRight;
            r.SizeDelta = new Vector2(20, 20);
        });

        // The panel's top right corner is at (300, 200), and the icon's pivot is its centre, so
        // half of its 20 units comes off on each axis.
        Assert.Equal(new Rect(290, 190, 20, 20), icon.Resolve());
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.4142135f)]
    public void The_scale_factor_follows_the_width_the_height_or_a_blend_of_both(float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = match };

        // The width is twice the reference and the height equal to it. The even blend is
        // geometric, √(2 × 1) ≈ 1.414, not the average 1.5.
        Assert.Equal(expected, scaler.ScaleFor(2560, 720), 1e-5f);
    }

    [Fact]
    public void A_canvas_measures_the_screen_in_its_own_units()
    {
        (_, SceneObject plain) = Hud(2560, 1440);
        (_, SceneObject scaled) = Hud(2560, 1440, scaled: true);

        Assert.Equal(1f, plain.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(new Rect(0, 0, 2560, 1440), plain.GetComponent<Canvas>()!.CanvasRect());
        Assert.Equal(2f, scaled.GetComponent<Canvas>()!.ScaleFactor, 1e-5f);
        // The canvas size is the screen divided by the factor, 2560 / 2 by 1440 / 2. Without a
        // scaler the factor stays 1 and units are pixels.
        Assert.Equal(new Rect(0, 0, 1280, 720), scaled.GetComponent<Canvas>()!.CanvasRect());
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void An_image_fill_amount_is_held_in_0_to_1(float amount, float expected)
    {
        var image = new Image { FillAmount = amount };

        // NaN has its own row because it is neither below 0 nor above 1, so an ordinary clamp
        // would pass it on.
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_scaled_element_grows_about_its_pivot_and_carries_its_children_and_their_offsets()
    {
        (Engine engine, SceneObject canvas) = Hud();
        RectLayout group = Place(engine, canvas, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
            r.AnchoredPosition = new Vector2(20, -20);
            r.SizeDelta = new Vector2(200, 40);
        });
        RectLayout label = Place(engine, group.Owner, r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(50, 0);
            r.SizeDelta = new Vector2(100, 40);
        });

        // Scaled only after both elements are laid out, so Resolve has to take in the current
        // scale.
        group.Transform.LocalScale = new Vector3(1.5f);

        // The pivot, the top left corner, stays at (20, 700) while 200 × 40 grows to 300 × 60
        // downwards.
        Assert.Equal(new Rect(20, 700 - 60, 300, 60), group.Resolve());
        // The label's offset of 50 is scaled too, to 75. Its left middle stays on the group's, at
        // y 670, and half of its height of 60 below that is 640.
        Assert.Equal(new Rect(20 + 75, 700 - 60, 150, 60), label.Resolve());
        Assert.Equal(1.5f, label.AccumulatedScale);
    }

    [Fact]
    public void Moving_an_elements_position_moves_its_pivot_there()
    {
        (Engine engine, SceneObject canvas) = Hud(scaled: true);
        RectLayout element = Place(engine, canvas, r => r.Pivot = new Vector2(0, 1));

        element.Position = new Vector2(100, 300);

        Assert.Equal(new Vector2(100, 300), element.Position);
        // The anchored position is counted from the anchor at the centre (640, 360), so setting
        // the position has to subtract it: (-540, -60).
        Assert.Equal(new Vector2(100 - 640, 300 - 360), element.AnchoredPosition);
    }

    [Fact]
    public void The_transforms_own_offset_moves_the_element_with_its_anchored_place()
    {
        (Engine engine, SceneObject canvas) = Hud();
        RectLayout element = Place(engine, canvas, r => r.SizeDelta = new Vector2(10, 10));

        element.Transform.LocalPosition = new Vector3(5, -3, 0);

        // Half the size, 5, comes off the centre, and then the transform's offset is added, giving
        // (640, 352).
        Assert.Equal(new Rect(640 - 5 + 5, 360 - 5 - 3, 10, 10), element.Resolve());
    }
}
