/*
 * Checks what the default bindings make of controls held on the keyboard, mouse and pad. Each case
 * is a string that Host turns into a BoundDevice; Sample runs one frame, in which the host has the
 * device fill the frame's input, and the test then reads axes, buttons or keys from the resulting
 * InputState. No state is shared between cases, since each builds its own host.
 */
using System.Globalization;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests.Input;

/// <summary>
/// The default bindings read from a scripted device. Held controls are written as key names,
/// <c>mouse:CONTROL=VALUE</c> and <c>pad:CONTROL=VALUE</c>, as a player would hold them at once.
/// </summary>
public class DefaultBindingsTests
{
    /// <summary>
    /// Keys count as -1 or 1 and are added to the pad's value, then clamped: LeftArrow with the
    /// stick at 0.4 gives -1 + 0.4 = -0.6, and D with 0.8 gives 1.8, held to 1. Two keys for the
    /// same direction count once, so W, UpArrow and S give 0 rather than 1. The mouse axes have no
    /// limit: 3 + 0.5 = 3.5.
    /// </summary>
    [Theory]
    [InlineData("W UpArrow", InputNames.Throttle, 1f)]
    [InlineData("pad:RightTrigger=0.3", InputNames.Throttle, 0.3f)]
    [InlineData("W pad:RightTrigger=0.5", InputNames.Throttle, 1f)]
    [InlineData("S", InputNames.Brake, 1f)]
    [InlineData("pad:LeftTrigger=0.25", InputNames.Brake, 0.25f)]
    [InlineData("A D", InputNames.Horizontal, 0f)]
    [InlineData("LeftArrow pad:LeftStickX=0.4", InputNames.Horizontal, -0.6f)]
    [InlineData("D pad:LeftStickX=0.8", InputNames.Horizontal, 1f)]
    [InlineData("W", InputNames.Vertical, 1f)]
    [InlineData("W UpArrow S", InputNames.Vertical, 0f)]
    [InlineData("pad:LeftStickY=-0.7", InputNames.Vertical, -0.7f)]
    [InlineData("Space", InputNames.Handbrake, 1f)]
    [InlineData("Space pad:FaceDown=1", InputNames.Handbrake, 1f)]
    [InlineData("X", InputNames.Clutch, 1f)]
    [InlineData("mouse:MotionX=3 pad:RightStickX=0.5", InputNames.MouseX, 3.5f)]
    [InlineData("mouse:MotionY=-2 pad:RightStickY=-1", InputNames.MouseY, -3f)]
    [InlineData("mouse:ScrollWheel=2", InputNames.MouseScrollWheel, 2f)]
    [InlineData("W A pad:RightTrigger=1", InputNames.Brake, 0f)]
    public void Axes_add_their_controls_and_hold_to_their_range(string held, string axis, float expected)
    {
        // Compared to five decimals, as sums such as -1 + 0.4 are not exact in floats.
        Assert.Equal(expected, Sample(held).GetAxis(axis), 5);
    }

    /// <summary>
    /// The expected names stand in the order of DefaultBindings.All, because ButtonsDown lists them
    /// that way; "Submit StartEngine" would fail. The last case holds driving, camera and slot
    /// controls together and expects no named button at all.
    /// </summary>
    [Theory]
    [InlineData("mouse:LeftButton=1", "Fire1")]
    [InlineData("LeftControl", "Fire1")]
    [InlineData("pad:RightBumper=1", "Fire1")]
    [InlineData("Return", "StartEngine Submit")]
    [InlineData("Space", "Submit")]
    [InlineData("pad:FaceDown=1", "Submit")]
    [InlineData("E", "ShiftUp")]
    [InlineData("Z", "ShiftDown")]
    [InlineData("pad:FaceRight=1", "ShiftUp Cancel")]
    [InlineData("pad:FaceLeft=1", "ShiftDown")]
    [InlineData("pad:Select=1", "StartEngine")]
    [InlineData("Backspace", "Cancel")]
    [InlineData("Keypad0", "reverse")]
    [InlineData("KeypadPeriod", "neutral")]
    [InlineData("Keypad1", "first")]
    [InlineData("Keypad6", "sixth")]
    [InlineData("W A S D UpArrow LeftArrow Q C Alpha1 mouse:MotionX=5 pad:LeftTrigger=1", "")]
    public void Any_one_control_presses_its_buttons_and_no_others(string held, string buttons)
    {
        Assert.Equal(buttons.Split(' ', StringSplitOptions.RemoveEmptyEntries), ButtonsDown(Sample(held)));
    }

    /// <summary>
    /// Some game code reads keys rather than named buttons, so a pad button bound beside a key has
    /// to show up through GetKey. The last case checks that the key itself still works.
    /// </summary>
    [Theory]
    [InlineData("pad:LeftBumper=1", Key.Q)]
    [InlineData("pad:FaceUp=1", Key.C)]
    [InlineData("pad:DpadUp=1", Key.Alpha1)]
    [InlineData("pad:DpadRight=1", Key.Alpha2)]
    [InlineData("pad:DpadDown=1", Key.Alpha3)]
    [InlineData("pad:DpadLeft=1", Key.Alpha4)]
    [InlineData("pad:Start=1", Key.Escape)]
    [InlineData("Q", Key.Q)]
    public void Pad_buttons_press_the_keys_they_stand_in_for(string held, Key key)
    {
        Assert.True(Sample(held).GetKey(key));
    }

    [Fact]
    public void Nothing_held_sets_every_name_to_rest_without_a_warning()
    {
        HeadlessHost host = Host("");

        host.RunFrames(1);

        // Reading a name the input system does not know logs a warning, so the empty log below
        // also shows that the axis and button names in the default bindings are known ones.
        Assert.All(DefaultBindings.All.Where(b => b.Kind == BindingKind.Axis), b => Assert.Equal(0f, host.Engine.Input.GetAxis(b.Input)));
        Assert.Empty(ButtonsDown(host.Engine.Input));
        Assert.Empty(host.Engine.Log.Recent);
    }

    /// <summary>
    /// Asks only about buttons that have a default binding, in binding order; a button bound in two
    /// rows would be listed twice.
    /// </summary>
    private static List<string> ButtonsDown(InputState input) =>
        [.. DefaultBindings.All.Where(b => b.Kind == BindingKind.Button && input.GetButton(b.Input)).Select(b => b.Input)];

    /// <summary>
    /// One frame has to run first, since the device is read only as part of a frame.
    /// </summary>
    private static InputState Sample(string held)
    {
        HeadlessHost host = Host(held);
        host.RunFrames(1);
        return host.Engine.Input;
    }

    /// <summary>
    /// Replaces the host's input before any frame has run, so the first frame already sees the held
    /// controls.
    /// </summary>
    private static HeadlessHost Host(string held)
    {
        HeadlessHost host = TestScene.Host(_ => { });
        host.Input = new BoundDevice(held);
        return host;
    }

    /// <summary>Samples the default bindings from controls held for good, the way the window's devices do.</summary>
    private sealed class BoundDevice : IInputSource, IDeviceControls
    {
        private readonly HashSet<Key> _keys = [];
        private readonly Dictionary<MouseControl, float> _mouse = [];
        private readonly Dictionary<PadControl, float> _pad = [];

        public BoundDevice(string held)
        {
            foreach (string control in held.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // A word without a colon is a key name; otherwise the part before the colon picks
                // the device and the part after it is CONTROL=VALUE.
                string[] kindName = control.Split(':');
                if (kindName.Length == 1)
                {
                    // Enum.Parse throws on an unknown name, so a misspelt case fails instead of
                    // holding nothing.
                    _keys.Add(Enum.Parse<Key>(control));
                    continue;
                }
                string[] nameValue = kindName[1].Split('=');
                // Parsed with the invariant culture so that 0.3 means the same on a machine that
                // writes decimals with a comma.
                float value = float.Parse(nameValue[1], CultureInfo.InvariantCulture);
                if (kindName[0] == "mouse")
                    _mouse[Enum.Parse<MouseControl>(nameValue[0])] = value;
                else
                    _pad[Enum.Parse<PadControl>(nameValue[0])] = value;
            }
        }

        public bool IsDown(Key key) => _keys.Contains(key);

        /// <summary>
        /// A control the string does not mention reads 0, its resting value. Values are passed on
        /// as written, with no dead zone.
        /// </summary>
        public float Read(MouseControl control) => _mouse.GetValueOrDefault(control);

        public float Read(PadControl control) => _pad.GetValueOrDefault(control);

        /// <summary>
        /// Naming any pad control, even at 0, counts as having a pad plugged in.
        /// </summary>
        public bool PadConnected => _pad.Count > 0;

        /// <summary>
        /// Ignores the frame number, so the same controls are held in each frame.
        /// </summary>
        public void Sample(InputState.InputFrame frame, int frameNumber) => frame.SetFromDevices(this);
    }
}
