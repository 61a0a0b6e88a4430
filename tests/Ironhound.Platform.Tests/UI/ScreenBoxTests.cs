/*
 * Checks that ScreenBox.Of finds an element by its path and gives its box in pixels from the top
 * left, whatever the screen size and even under a hidden group. The box is also compared with the
 * layout's own hit test, so the two must agree on where the element is.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.UI;

/// <summary>The kit's screen boxes, which picture checks and test players take an interface element's place from.</summary>
public class ScreenBoxTests
{
    /// <summary>
    /// The larger screen doubles the scale, so an offset of 20 and 30 units becomes 40 and 60
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, 20, 30, 100, 40)]
    [InlineData(2560, 1440, false, 40, 60, 200, 80)]
    public void An_element_s_box_counts_pixels_down_from_the_top_left_shown_or_hidden(int width, int height, bool shown,
        int x, int y, int boxWidth, int boxHeight)
    {
        RectLayout panel = null!;
        Engine engine = TestScene.Load(e =>
        {
            e.Screen.Width = width;
            e.Screen.Height = height;
            SceneObject canvas = e.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            SceneObject group = e.CreateObject("Group", canvas);
            group.SetActive(shown);
            panel = e.CreateObject("Panel", group).AddComponent<RectLayout>(r =>
            {
                // With anchors and pivot at the top left, the position is the distance from that
                // corner; y counts upwards, hence -30.
                r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
                r.AnchoredPosition = new Vector2(20, -30);
                r.SizeDelta = new Vector2(100, 40);
            });
        });

        ScreenBox box = ScreenBox.Of(engine, "Canvas/Group/Panel");

        Assert.Equal(new ScreenBox(x, y, boxWidth, boxHeight), box);
        // Part takes fractions from the top left: the right half and top quarter of the first case
        // is 70, 30, 50, 10.
        Assert.Equal(new ScreenBox(x + boxWidth / 2, y, boxWidth / 2, boxHeight / 4), box.Part(0.5f, 0f, 1f, 0.25f));
        Assert.True(panel.ContainsScreenPoint(box.Center), "the pointer at the box's centre misses the element");
    }
}
