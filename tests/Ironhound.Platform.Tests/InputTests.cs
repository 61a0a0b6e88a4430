/*
 * Checks the input state the game sees as a text script plays: edges and held values for keys,
 * buttons, the pointer and touches, values for axes, the pad and tilt, and how the script is
 * parsed. A script line gives a frame number, a verb and its arguments. Play parses the script
 * into a headless host, and EachFrame steps that host and collects one reading per frame, so the
 * position in an expected list is the frame number, counted from 1.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests;

public class InputTests
{
    private static HeadlessHost Play(string script)
    {
        HeadlessHost host = TestScene.Host(_ => { });
        host.Input = ScriptedInput.Parse(script);
        return host;
    }

    /// <summary>Runs one frame at a time and reads the input state the frame saw.</summary>
    private static List<T> EachFrame<T>(HeadlessHost host, int frames, Func<InputState, T> read)
    {
        var seen = new List<T>();
        for (int i = 0; i < frames; i++)
        {
            // Frames run singly because an edge such as GetKeyDown lasts one frame; running them
            // together would leave only the last one to look at.
            host.RunFrames(1);
            seen.Add(read(host.Engine.Input));
        }
        return seen;
    }

    [Fact]
    public void A_key_press_is_down_for_exactly_one_frame_held_until_released_and_up_for_one_frame()
    {
        HeadlessHost host = Play("""
            2 down Space
            4 up Space
            """);

        var seen = EachFrame(host, 5, i => (i.GetKeyDown(Key.Space), i.GetKey(Key.Space), i.GetKeyUp(Key.Space)));

        // Each tuple is pressed, held, released. In frame 2 pressed and held are both true, while
        // in frame 4 held is already false when released is true.
        Assert.Equal(
            [(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

    [Fact]
    public void Names_that_are_not_keys_press_named_buttons()
    {
        HeadlessHost host = Play("""
            1 down Fire1
            3 up Fire1
            """);

        var seen = EachFrame(host, 4, i => (i.GetButtonDown("Fire1"), i.GetButton("Fire1"), i.GetButtonUp("Fire1")));

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        // The script word Fire1 presses a button only; the F1 key stays up.
        Assert.False(host.Engine.Input.GetKey(Key.F1));
    }

    [Fact]
    public void Axis_values_hold_until_changed()
    {
        // An axis name may contain a space, as Mouse ScrollWheel does, so it cannot be read as a
        // single word.
        HeadlessHost host = Play("""
            2 axis Horizontal -0.5
            4 axis Horizontal 1
            4 axis Mouse ScrollWheel 0.25
            """);

        Assert.Equal([0f, -0.5f, -0.5f, 1f, 1f], EachFrame(host, 5, i => i.GetAxis("Horizontal")));
        Assert.Equal(0.25f, host.Engine.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void The_pointer_moves_and_presses_with_edges()
    {
        HeadlessHost host = Play("""
            1 pointer 10 20 up
            2 pointer 30 40.5 down
            3 pointer 50 60 up
            """);

        var seen = EachFrame(host, 3, i => (i.PointerPosition, i.PointerDown, i.PointerPressed, i.PointerReleased));

        // The "up" in frame 1 gives no release, since the pointer was not down before it.
        Assert.Equal(
            [(new Vector2(10, 20), false, false, false), (new Vector2(30, 40.5f), true, true, false), (new Vector2(50, 60), false, false, true)],
            seen);
    }

    [Fact]
    public void Touch_phases_follow_each_finger_and_an_ended_touch_is_reported_once()
    {
        HeadlessHost host = Play("""
            1 touch 0 100 200 down
            2 touch 1 300 50 down
            3 touch 0 110 200 down
            4 touch 0 110 200 up
            4 touch 1 300 50 down
            """);

        var seen = EachFrame(host, 5, i => string.Join(" ", i.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X}")));

        // A finger with no line in a frame is still listed, as Stationary, and so is one whose
        // "down" repeats the same place, as finger 1 does in frame 4. An ended touch is listed in
        // that frame and gone in the next.
        Assert.Equal(
            ["0:Began@100", "0:Stationary@100 1:Began@300", "0:Moved@110 1:Stationary@300", "0:Ended@110 1:Stationary@300", "1:Stationary@300"],
            seen);
    }

    [Fact]
    public void A_finger_down_and_up_within_one_frame_still_shows_as_ended()
    {
        HeadlessHost host = Play("""
            1 touch 3 5 5 down
            1 touch 3 5 5 up
            """);

        // Only the last phase of the frame can be seen, so the start of such a short touch is not
        // reported.
        Assert.Equal(["Ended", ""], EachFrame(host, 2, i => string.Join(" ", i.Touches.Select(t => t.Phase))));
    }

    [Fact]
    public void A_pad_control_holds_until_changed_and_pulling_the_pad_out_rests_them_all()
    {
        // The first pad line also plugs the pad in, which is why frame 1 reads False. The line
        // "pad none 0" pulls it out, and the trigger falls from 0.5 to 0 without a line of its
        // own.
        HeadlessHost host = Play("2 pad RightTrigger 0.5\n2 pad DpadUp 1\n3 pad DpadUp 0\n4 pad none 0");

        Assert.Equal(["0 0 False", "0.5 1 True", "0.5 0 True", "0 0 False"],
            EachFrame(host, 4, i => $"{i.GetPad(PadControl.RightTrigger)} {i.GetPad(PadControl.DpadUp)} {i.PadConnected}"));
    }

    [Fact]
    public void Tilt_holds_until_changed()
    {
        HeadlessHost host = Play("2 tilt 0.25 -1.5 0");

        Assert.Equal([Vector3.Zero, new Vector3(0.25f, -1.5f, 0), new Vector3(0.25f, -1.5f, 0)], EachFrame(host, 3, i => i.Acceleration));
    }

    [Fact]
    public void A_press_holds_its_edge_through_every_step_and_callback_of_its_frame()
    {
        KeyWatcher? watcher = null;
        // A frame time of 0.06 makes three physics steps fit in one frame, so the test can show
        // that each of them sees the press.
        HeadlessHost host = TestScene.Host(e => watcher = e.CreateObject("W").AddComponent<KeyWatcher>(), frameTime: 0.06f);
        host.Input = ScriptedInput.Parse("1 down Return");

        host.RunFrames(2);

        // The second frame adds nothing, as the key is then held but no longer newly pressed.
        Assert.Equal(["step", "step", "step", "frame", "late"], watcher!.SawKeyDown);
    }

    [Fact]
    public void Comments_blank_lines_and_lines_out_of_frame_order_are_accepted()
    {
        HeadlessHost host = Play("""
            # warm-up
            3 up W   # let go

            1 down W
            """);

        // The release in frame 3 is written first but applies last: lines are ordered by frame,
        // and text after # is dropped.
        Assert.Equal([true, true, false], EachFrame(host, 3, i => i.GetKey(Key.W)));
    }

    [Fact]
    public void Events_of_one_frame_apply_in_script_order()
    {
        // Multiples of three go to frame 2 and the rest to frame 1, so the last values are 39 and
        // 38. Forty lines are used because a sort that does not keep equal frames in order may
        // still do so on a short list.
        string script = string.Join('\n', Enumerable.Range(0, 40).Select(i => $"{(i % 3 == 0 ? 2 : 1)} axis Throttle {i}"));
        HeadlessHost host = Play(script);

        Assert.Equal([38f, 39f], EachFrame(host, 2, i => i.GetAxis("Throttle")));
    }

    /// <summary>
    /// The cases cover missing or unreadable parts, a negative frame, unknown verbs, names that are
    /// unknown, in the wrong case or of the wrong kind, and numbers that are not finite. 1e39
    /// belongs to the last group, since it is beyond the float range and parses as infinity. A pad
    /// control must be given by name, so 3 is refused.
    /// </summary>
    [Theory]
    [InlineData("1 down")]
    [InlineData("x down Space")]
    [InlineData("-1 down Space")]
    [InlineData("1 press Space")]
    [InlineData("1 axis Horizontal")]
    [InlineData("1 axis Horizontal fast")]
    [InlineData("1 pointer 10 down")]
    [InlineData("1 pointer 10 20 held")]
    [InlineData("1 touch a 10 20 down")]
    [InlineData("1 touch 0 10 20")]
    [InlineData("1 tilt 0 1")]
    [InlineData("1 down Fire2")]
    [InlineData("1 up fire1")]
    [InlineData("1 axis Mouse Z 0.5")]
    [InlineData("1 axis Fire1 1")]
    [InlineData("1 down Throttle")]
    [InlineData("1 axis Throttle NaN")]
    [InlineData("1 axis Horizontal -Infinity")]
    [InlineData("1 axis Brake 1e39")]
    [InlineData("1 pointer NaN 20 down")]
    [InlineData("1 tilt 0 Infinity 1")]
    [InlineData("1 pad Banana 1")]
    [InlineData("1 pad None 1")]
    [InlineData("1 pad 3 1")]
    [InlineData("1 pad DpadUp")]
    [InlineData("1 pad RightTrigger NaN")]
    public void A_malformed_line_is_refused_with_its_line_number(string bad)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse("1 down Space\n" + bad));

        Assert.Contains("line 2", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_a_name_nothing_can_set_warns_once_per_name_and_still_reads_as_rest()
    {
        HeadlessHost host = Play("1 axis Throttle 1");
        var seen = new List<(float, bool, bool)>();

        for (int frame = 0; frame < 3; frame++)
        {
            host.RunFrames(1);
            InputState input = host.Engine.Input;
            // Names must match exactly: the first has two spaces and the second a small f. Two
            // kinds of read of "fire1" in each of three frames still give one warning.
            seen.Add((input.GetAxis("Mouse  X"), input.GetButton("fire1"), input.GetButtonUp("fire1")));
            // Brake is never set by this script but is a known axis, so it stays silent. Fire1 is
            // fine as a button and warns only when read as an axis.
            _ = (input.GetAxis(InputNames.Throttle), input.GetAxis(InputNames.Brake), input.GetButtonDown(InputNames.Fire1), input.GetAxis(InputNames.Fire1));
        }

        Assert.Equal([(0f, false, false), (0f, false, false), (0f, false, false)], seen);
        Assert.Equal(
            [
                "Input: no device or script provides the axis \"Mouse  X\"; it always reads 0.",
                "Input: no device or script provides the button \"fire1\"; it always reads released.",
                "Input: no device or script provides the axis \"Fire1\"; it always reads 0.",
            ],
            host.Engine.Log.Recent);
    }

    /// <summary>
    /// Notes which callbacks of a frame see Return as newly pressed, in the order they run.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public List<string> SawKeyDown { get; } = [];

        private void Check(string callback)
        {
            if (Input.GetKeyDown(Key.Return))
                SawKeyDown.Add(callback);
        }

        protected internal override void OnPhysicsStep() => Check("step");

        protected internal override void OnFrame() => Check("frame");

        protected internal override void OnLateFrame() => Check("late");
    }
}
