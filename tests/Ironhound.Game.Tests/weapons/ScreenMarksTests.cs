/*
 * Checks two on-screen helpers: a follower that copies a source image's visibility onto target
 * objects, and a crosshair drawn with immediate-mode commands. The follower tests set starting
 * states, run one frame and compare ActiveSelf across the targets. The crosshair tests compare the
 * commands recorded for a frame, including their order. State must be in place before RunFrames,
 * because both components act only when a frame runs.
 */
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

public class ScreenMarksTests
{
    public enum SourceState
    {
        Shown,
        ObjectHidden,
        ImageDisabled,
    }

    /// <summary>
    /// In the Shown row the first four targets turn on from hidden, while the last four keep their
    /// start: indexes 4 and 6 on, 5 and 7 off. In the other rows a hidden object and a disabled
    /// image have the same result, and even 4 and 6 go off.
    /// </summary>
    [Theory]
    [InlineData(SourceState.Shown, new[] { true, true, true, true, true, false, true, false })]
    [InlineData(SourceState.ObjectHidden, new[] { false, false, false, false, false, false, false, false })]
    [InlineData(SourceState.ImageDisabled, new[] { false, false, false, false, false, false, false, false })]
    public void Eight_targets_follow_the_source_image_in_the_first_four_and_only_hide_with_it_in_the_last_four(SourceState state, bool[] expected)
    {
        SceneObject[] targets = [];
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject source = e.CreateObject("Source");
            Image image = source.AddComponent<Image>();
            targets = [.. Enumerable.Range(0, 8).Select(i => e.CreateObject($"Target {i}"))];
            // The first group starts hidden; of the second, only the odd ones are on.
            for (int i = 0; i < 8; i++)
                targets[i].SetActive(i >= 4 && i % 2 == 0);
            e.CreateObject("Follower").AddComponent<ActiveOrDeavtive>(a =>
            {
                a.Source = source;
                a.Target = targets;
            });
            source.SetActive(state != SourceState.ObjectHidden);
            image.Enabled = state != SourceState.ImageDisabled;
        }, frameTime: 0.02f);

        host.RunFrames(1);

        Assert.Equal(expected, targets.Select(t => t.ActiveSelf));
    }

    /// <summary>
    /// The source is hidden, which would switch off targets in a longer list, so four targets still
    /// active show that the follower did nothing at this length.
    /// </summary>
    [Fact]
    public void Four_targets_or_fewer_are_left_alone()
    {
        SceneObject[] targets = [];
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject source = e.CreateObject("Source");
            source.AddComponent<Image>();
            source.SetActive(false);
            targets = [.. Enumerable.Range(0, 4).Select(i => e.CreateObject($"Target {i}"))];
            e.CreateObject("Follower").AddComponent<ActiveOrDeavtive>(a => (a.Source, a.Target) = (source, targets));
        }, frameTime: 0.02f);

        host.RunFrames(1);

        Assert.All(targets, t => Assert.True(t.ActiveSelf));
    }

    /// <summary>
    /// One texture instance serves both the component and the expected commands, so comparing draws
    /// does not depend on how textures compare by content.
    /// </summary>
    private static readonly Texture2D Bar = new(1, 1, "bar");

    [Fact]
    public void The_crosshair_draws_four_bars_around_the_offset_centre_of_the_screen_in_order()
    {
        HeadlessHost host = TestHost.Scene(e => e.CreateObject("Crosshair").AddComponent<crosshair>(c =>
        {
            c.CrosshairLenghth = 20f;
            c.CrosshairWide = 3f;
            c.CurrentCrosshairSize = 5f;
            c.crosshairImage = Bar;
            c.ShowCrosshair = true;
            c.PlaceFromTop = -10f;
            c.PlaceFromLeft = 7f;
        }));
        // Odd sizes: the halves round toward zero, to (640, 360).
        host.Engine.Screen.Width = 1281;
        // Adding the offsets gives a centre of (640 + 7, 360 - 10) = (647, 350). With a gap of 5
        // and a length of 20, the left bar starts at 647 - 5 - 20 = 622 and the right one at 652;
        // the upper bar starts at 350 - 25 = 325 and the lower one at 355. Half the width of 3
        // centres each bar on its axis, giving 348.5 and 645.5.
        host.Engine.Screen.Height = 721;

        host.RunFrames(1);

        Assert.Equal(
            [
                new ImmediateDraw(new Rect(622f, 348.5f, 20f, 3f), Bar, Color.White),
                new ImmediateDraw(new Rect(652f, 348.5f, 20f, 3f), Bar, Color.White),
                new ImmediateDraw(new Rect(645.5f, 325f, 3f, 20f), Bar, Color.White),
                new ImmediateDraw(new Rect(645.5f, 355f, 3f, 20f), Bar, Color.White),
            ],
            ImmediateGui.Commands(host.Engine));
    }

    [Fact]
    public void A_hidden_crosshair_draws_nothing()
    {
        crosshair? mark = null;
        HeadlessHost host = TestHost.Scene(e => mark = e.CreateObject("Crosshair").AddComponent<crosshair>(c =>
        {
            c.CrosshairLenghth = 20f;
            c.CrosshairWide = 3f;
            c.crosshairImage = Bar;
        }));
        host.RunFrames(1);
        Assert.Empty(ImmediateGui.Commands(host.Engine));

        // The flag is read in each frame, so setting it on a live component is enough; the next
        // frame yields the four bars.
        mark!.ShowCrosshair = true;
        host.RunFrames(1);
        Assert.Equal(4, ImmediateGui.Commands(host.Engine).Count);
    }
}
