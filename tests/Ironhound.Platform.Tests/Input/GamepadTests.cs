/*
 * Checks how raw pad readings reach the game: dead zones on sticks and triggers, and which pad is
 * read as pads come and go. Each test scripts its device events by frame number, and Run plays
 * them through a headless host for the given number of frames. Frame 1 is the first to run, and
 * events at frame 0 are in force by then.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Input;

public class GamepadTests
{
    /// <summary>
    /// The expected values fit a dead zone of 0.2 taken on the stick's distance from centre, with
    /// the rest stretched to 1: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. For (0.3, 0.4) the distance 0.5
    /// becomes 0.375, so both parts are scaled by 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.1f, -0.1f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    // Round: a diagonal push keeps its direction rather than snapping to an axis.
    [InlineData(0.7071068f, 0.7071068f, 0.7071068f, 0.7071068f)]
    [InlineData(0.3f, 0.4f, 0.225f, 0.3f)]
    public void Sticks_read_nothing_in_their_dead_zone_and_rise_to_one_beyond_it(float x, float y, float expectedX, float expectedY)
    {
        var devices = new ScriptedDevices().Plug(0).Pad(0, PadControl.LeftStickX, x).Pad(0, PadControl.LeftStickY, y);
        InputState input = Run(devices, frames: 1).Engine.Input;

        Assert.Equal(expectedX, input.GetPad(PadControl.LeftStickX), 4);
        Assert.Equal(expectedY, input.GetPad(PadControl.LeftStickY), 4);
    }

    /// <summary>
    /// Here the numbers fit a dead zone of 0.05: (0.525 - 0.05) / 0.95 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_read_nothing_in_their_dead_zone(float raw, float expected)
    {
        var devices = new ScriptedDevices().Plug(0).Pad(0, PadControl.RightTrigger, raw);

        Assert.Equal(expected, Run(devices, frames: 1).Engine.Input.GetAxis(InputNames.Throttle), 4);
    }

    [Fact]
    public void A_pad_pulled_out_mid_run_lets_go_of_what_it_held_and_one_plugged_in_again_anywhere_is_read()
    {
        var devices = new ScriptedDevices()
            .Plug(1).Pad(1, PadControl.RightTrigger, 1f).Pad(1, PadControl.RightBumper, 1f)
            .Unplug(3).Press(3, Key.D)
            .Plug(5, slot: 2).Pad(5, PadControl.RightTrigger, 1f, slot: 2);
        HeadlessHost host = Run(devices, frames: 2);
        InputState input = host.Engine.Input;
        Assert.Equal((1f, true), (input.GetAxis(InputNames.Throttle), input.GetButton(InputNames.Fire1)));

        // Frame 3 pulls the pad out. Fire1 must give its release edge then, or code waiting for it
        // would hang on, while the D key pressed in the same frame still steers.
        host.RunFrames(1);
        Assert.Equal((0f, false, true), (input.GetAxis(InputNames.Throttle), input.GetButton(InputNames.Fire1), input.GetButtonUp(InputNames.Fire1)));
        Assert.Equal(1f, input.GetAxis(InputNames.Horizontal));
        Assert.False(input.PadConnected);

        // Runs on to frame 5, where a pad appears in slot 2.
        host.RunFrames(2);
        Assert.Equal(1f, input.GetAxis(InputNames.Throttle));
        Assert.True(input.PadConnected);
    }

    [Fact]
    public void A_second_pad_plugged_in_does_not_take_over_from_the_first()
    {
        // The later pad takes the lower slot, so choosing by slot number instead of staying with
        // the first pad would read the brake.
        var devices = new ScriptedDevices()
            .Plug(1, slot: 1).Pad(1, PadControl.RightTrigger, 1f, slot: 1)
            .Plug(2, slot: 0).Pad(2, PadControl.LeftTrigger, 1f, slot: 0);

        InputState input = Run(devices, frames: 3).Engine.Input;

        Assert.Equal((1f, 0f), (input.GetAxis(InputNames.Throttle), input.GetAxis(InputNames.Brake)));
    }

    private static HeadlessHost Run(ScriptedDevices devices, int frames)
    {
        HeadlessHost host = TestScene.Host(_ => { });
        host.Input = devices;
        host.RunFrames(frames);
        return host;
    }
}
