/*
 * Drives the on-screen steering button and steering wheel with scripted touches and checks the
 * input value they report. Control builds a scene holding one control and returns it with its
 * host; a ScriptedInput says what the fingers do in numbered frames, and RunFrames plays that
 * script forward. The frame counts in a test therefore have to match its script, because one frame
 * more would already apply the next touch.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.Packages;

/// <summary>The controls sit at the middle of a 1280 × 720 screen, 100 px square: screen x 590 … 690, y 310 … 410.</summary>
public class TouchSteeringTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// The control is created inside the build callback and carried out through the captured local.
    /// The script is attached before any frame runs, so its frame 1 is the host's first frame.
    /// </summary>
    private static (HeadlessHost Host, T Control) Control<T>(ScriptedInput input) where T : Component, new()
    {
        T control = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject obj = e.CreateObject("Control");
            obj.AddComponent<RectLayout>();
            control = obj.AddComponent<T>();
        });
        host.Input = input;
        return (host, control);
    }

    /// <summary>
    /// The point 600, 400 is 40 px left of and 40 px below the centre, inside the half-width of 50
    /// px. In the last case the finger lands in frame 1 and lifts in frame 2, so the reading has to
    /// fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, true, 1f)]
    [InlineData(600f, 400f, true, 1f)]
    // Above the button on screen; the same point mirrored in y would be on it.
    [InlineData(640f, 200f, true, 0f)]
    [InlineData(640f, 360f, false, 0f)]
    public void A_button_reads_1_while_a_finger_rests_on_it(float x, float y, bool down, float expected)
    {
        (HeadlessHost host, TouchSteeringButton button) = Control<TouchSteeringButton>(new ScriptedInput()
            .At(1, f => f.SetTouch(0, new Vector2(x, y), true))
            .At(2, f => f.SetTouch(0, new Vector2(x, y), down)));

        host.RunFrames(3);

        Assert.Equal(expected, button.input);
    }

    [Fact]
    public void Hidden_controls_read_0_even_under_a_finger()
    {
        static ScriptedInput Drag() => new ScriptedInput()
            .At(1, f => f.SetTouch(0, Centre + new Vector2(0f, -40f), true))
            .At(2, f => f.SetTouch(0, Centre + new Vector2(40f, 0f), true));
        (HeadlessHost host, TouchSteeringButton button) = Control<TouchSteeringButton>(Drag());
        (HeadlessHost wheelHost, TouchSteeringWheel wheel) = Control<TouchSteeringWheel>(Drag());
        host.RunFrames(2);
        wheelHost.RunFrames(2);
        // Both must read above 0 first, or the zeros after hiding would prove nothing.
        Assert.Equal(1f, button.input);
        Assert.True(wheel.input > 0f);

        button.Owner.SetActive(false);
        wheel.Owner.SetActive(false);
        Assert.Equal(0f, button.input);
        Assert.Equal(0f, wheel.input);

        // The turn is dropped on hiding, not kept for later: the wheel reads 0 as soon as it is
        // shown again, before another frame runs.
        wheel.Owner.SetActive(true);
        Assert.Equal(0f, wheel.input);
    }

    [Fact]
    public void Dragging_a_quarter_turn_clockwise_steers_right_by_that_share_of_the_lock_and_letting_go_centres_it()
    {
        // From the top of the wheel round to its right side (screen y grows downward).
        (HeadlessHost host, TouchSteeringWheel wheel) = Control<TouchSteeringWheel>(new ScriptedInput()
            .At(1, f => f.SetTouch(0, Centre + new Vector2(0f, -40f), true))
            .At(2, f => f.SetTouch(0, Centre + new Vector2(28.28f, -28.28f), true))
            .At(3, f => f.SetTouch(0, Centre + new Vector2(40f, 0f), true))
            .At(4, f => f.SetTouch(0, Centre + new Vector2(40f, 0f), false)));

        // 28.28 is 40 × cos 45°, so the finger stays on a circle of 40 px and covers 45° in each
        // of frames 2 and 3, 90° in all.
        host.RunFrames(3);
        Assert.Equal(90f / wheel.maximumSteeringAngle, wheel.input, 3);

        host.RunFrames(1);
        Assert.True(wheel.input is > 0f and < 0.45f, $"eases back, at {wheel.input}");
        host.RunFrames(20);
        Assert.Equal(0f, wheel.input);
    }

    [Fact]
    public void A_wheel_turned_past_full_lock_reads_full_lock_and_a_finger_landing_beside_it_does_not_turn_it()
    {
        var input = new ScriptedInput();
        // Two and a half turns anticlockwise, in eighth turns: far past the lock to the left.
        for (int i = 0; i <= 20; i++)
        {
            // The sine is negated below because screen y grows downward; a rising angle then runs
            // anticlockwise as seen. 20 steps of 45° make 900°.
            float a = MathF.PI / 2f + i * MathF.PI / 4f;
            Vector2 at = Centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 40f;
            input.At(i + 1, f => f.SetTouch(0, at, true));
        }
        input.At(22, f => f.SetTouch(0, Vector2.Zero, false))
            .At(60, f => f.SetTouch(1, new Vector2(100f, 100f), true))
            .At(61, f => f.SetTouch(1, Centre + new Vector2(40f, 0f), true))
            .At(62, f => f.SetTouch(1, Centre + new Vector2(0f, -40f), true));
        (HeadlessHost host, TouchSteeringWheel wheel) = Control<TouchSteeringWheel>(input);

        host.RunFrames(21);
        Assert.Equal(-1f, wheel.input);

        // 21 + 38 = 59 frames: the first finger has been up since frame 22, and the second lands
        // in frame 60.
        host.RunFrames(38);
        Assert.Equal(0f, wheel.input);
        // The second finger lands at 100, 100, off the wheel, then slides a quarter turn across
        // it. Only a touch that begins on the wheel may turn it.
        host.RunFrames(3);
        Assert.Equal(0f, wheel.input);
    }
}
