/*
 * Checks how ScreenView turns a screen direction into a numbered heading and how it picks the
 * camera whose view is showing. The heading cases call it directly, with no scene. The camera case
 * disables the cameras one after another and runs a frame before each look.
 */
using System.Numerics;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class ScreenViewTests
{
    [Theory]
    [InlineData(0f, -1f, 0)]
    [InlineData(1f, 0f, 8)]
    [InlineData(0f, 1f, 16)]
    [InlineData(-1f, 0f, 24)]
    [InlineData(1f, -1f, 4)]
    // Just left of straight up is still up, not one past the last heading.
    [InlineData(-0.01f, -1f, 0)]
    [InlineData(-0.2f, -1f, 31)]
    public void A_screen_direction_takes_the_nearest_of_the_headings_clockwise_from_up(float x, float y, int heading)
    {
        // With 32 headings each spans 11.25 degrees, and y grows downward: (1, 0) is 90 / 11.25 =
        // 8, while (-0.01, -1) is 359.4 / 11.25 = 31.95, which rounds to 32 and wraps to 0.
        Assert.Equal(heading, ScreenView.Heading(new Vector2(x, y), 32));
    }

    [Fact]
    public void The_view_on_the_screen_is_the_enabled_camera_drawn_last()
    {
        Camera low = null!, high = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            low = e.CreateObject("Low").AddComponent<Camera>(c => c.Depth = 0f);
            high = e.CreateObject("High").AddComponent<Camera>(c => c.Depth = 1f);
        });
        host.RunFrames(1);
        Assert.Same(high, ScreenView.Viewing(host.Engine));

        high.Enabled = false;
        host.RunFrames(1);
        Assert.Same(low, ScreenView.Viewing(host.Engine));

        low.Enabled = false;
        host.RunFrames(1);
        Assert.Null(ScreenView.Viewing(host.Engine));
    }
}
