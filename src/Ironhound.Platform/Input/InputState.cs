using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Input;

/// <summary>
/// What the player is doing this frame: named axes and buttons, keys, the pointer, touches and tilt.
/// Sampled once at the start of a frame, so pressed/released edges and touch phases hold for the whole frame.
/// Reading an axis or button that nothing has set and that <see cref="InputNames"/> does not list warns once in the log.
/// </summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _keysBefore = new bool[KeySlots];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttonsBefore = new(StringComparer.Ordinal);
    private readonly InputFrame _frame;
    private readonly List<Contact> _contacts = [];
    private readonly List<Touch> _touches = [];
    private readonly GameLog _log;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly float[] _pad = new float[PadControls.Length];
    private readonly float[] _padBefore = new float[PadControls.Length];

    /// <summary>A pad control pushed past this counts as pressed: half way, as for menu navigation.</summary>
    public const float PadPressed = 0.5f;

    private static readonly PadControl[] PadControls = Enum.GetValues<PadControl>();

    public InputState(GameLog log, PlayerBindings bindings)
    {
        _log = log;
        Bindings = bindings;
        _frame = new InputFrame(this);
    }

    /// <summary>What the player binds to each control; changed by the game, read by the device each frame.</summary>
    public PlayerBindings Bindings { get; }

    /// <summary>Whether a gamepad is connected and read this frame.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>A pad control as the pad reports it past its dead zone, whatever it is bound to; 0 with no pad.</summary>
    public float GetPad(PadControl control) => _pad[(int)control];

    /// <summary>Pushed past <see cref="PadPressed"/> this frame, either way for a stick.</summary>
    public bool GetPadDown(PadControl control) =>
        MathF.Abs(_pad[(int)control]) > PadPressed && MathF.Abs(_padBefore[(int)control]) <= PadPressed;

    /// <summary>Pointer position in screen pixels, y downward from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>What the game wants of the pointer; set by the game, read by the device.</summary>
    public PointerMode Pointer { get; } = new();

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    private bool _pointerBefore;

    /// <summary>Whether the device has a touch screen; touches may still come from an emulating mouse without one.</summary>
    public bool TouchSupported { get; private set; }

    /// <summary>The tilt sensor's acceleration in g, device axes: x to the right, y up the screen, z out of it.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Touches of this frame in the order their fingers came down; an ended touch is reported for one frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public float GetAxis(string name)
    {
        if (_axes.TryGetValue(name, out float value))
            return value;
        WarnOnce(name, InputNames.IsAxis(name), "axis", "0");
        return 0f;
    }

    public bool GetButton(string name) => Button(name);

    public bool GetButtonDown(string name) => Button(name) && !_buttonsBefore.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => !Button(name) && _buttonsBefore.GetValueOrDefault(name);

    private bool Button(string name)
    {
        if (_buttons.TryGetValue(name, out bool down))
            return down;
        WarnOnce(name, InputNames.IsButton(name), "button", "released");
        return false;
    }

    /// <summary>
    /// Only a name nothing has set yet is checked, so the reads of every frame cost one lookup; the
    /// warning is written once per name because the same typo is read every frame.
    /// </summary>
    private void WarnOnce(string name, bool known, string kind, string reading)
    {
        if (!known && _warned.Add(name))
            _log.Write($"Input: no device or script provides the {kind} \"{name}\"; it always reads {reading}.");
    }

    public bool GetKey(Key key) => _keys[Slot(key)];

    public bool GetKeyDown(Key key) => _keys[Slot(key)] && !_keysBefore[Slot(key)];

    public bool GetKeyUp(Key key) => !_keys[Slot(key)] && _keysBefore[Slot(key)];

    private static int Slot(Key key) => (uint)key < KeySlots ? (int)key : 0;

    internal void BeginFrame(IInputSource? source, int frame)
    {
        Array.Copy(_keys, _keysBefore, KeySlots);
        Array.Copy(_pad, _padBefore, PadControls.Length);
        foreach ((string name, bool down) in _buttons)
            _buttonsBefore[name] = down;
        _pointerBefore = PointerDown;
        _contacts.RemoveAll(static c => !c.Down);
        foreach (Contact c in _contacts)
            c.Before = c.Position;
        source?.Sample(_frame, frame);
        PointerPressed = PointerDown && !_pointerBefore;
        PointerReleased = !PointerDown && _pointerBefore;
        _touches.Clear();
        foreach (Contact c in _contacts)
            _touches.Add(new Touch(c.FingerId, c.Position, c.Phase()));
    }

    private Contact? FindContact(int fingerId)
    {
        foreach (Contact c in _contacts)
        {
            if (c.FingerId == fingerId)
                return c;
        }
        return null;
    }

    /// <summary>A finger as the source last reported it; its phase comes from how that changed since the last frame.</summary>
    private sealed class Contact(int fingerId)
    {
        public int FingerId { get; } = fingerId;
        public Vector2 Position;
        public Vector2? Before;
        public bool Down;

        public TouchPhase Phase()
        {
            if (!Down)
                return TouchPhase.Ended;
            if (Before is not { } before)
                return TouchPhase.Began;
            return before == Position ? TouchPhase.Stationary : TouchPhase.Moved;
        }
    }

    /// <summary>The writable view an input source fills; held values persist until changed.</summary>
    public sealed class InputFrame
    {
        private readonly InputState _state;

        internal InputFrame(InputState state) => _state = state;

        /// <summary>What the game wants of the pointer, for the device to carry out.</summary>
        public PointerMode Pointer => _state.Pointer;

        /// <summary>The bindings the device is to sample.</summary>
        public PlayerBindings Bindings => _state.Bindings;

        public void SetKey(Key key, bool down) => _state._keys[Slot(key)] = down;

        public void SetPad(PadControl control, float value) => _state._pad[(int)control] = value;

        /// <summary>Every name the player's bindings set, from the controls as they are now, and the pad's own readings.</summary>
        public void SetFromDevices(IDeviceControls controls)
        {
            // Indexed: enumerating the list through its interface would allocate every frame.
            IReadOnlyList<Binding> bindings = Bindings.All;
            for (int i = 0; i < bindings.Count; i++)
                bindings[i].Apply(this, controls);
            SetPadConnected(controls.PadConnected);
            foreach (PadControl control in PadControls)
                SetPad(control, controls.Read(control));
        }

        public void SetPadConnected(bool connected) => _state.PadConnected = connected;

        public void SetButton(string name, bool down)
        {
            _state._buttons[name] = down;
            _state._buttonsBefore.TryAdd(name, false);
        }

        public void SetAxis(string name, float value) =>
            _state._axes[name] = name == InputNames.MouseY && _state.Pointer.InvertY ? -value : value;

        public void SetPointer(Vector2 position, bool down)
        {
            _state.PointerPosition = position;
            _state.PointerDown = down;
        }

        /// <summary>A finger is down at a position, or has lifted; lifting an unknown finger does nothing.</summary>
        public void SetTouch(int fingerId, Vector2 position, bool down)
        {
            Contact? contact = _state.FindContact(fingerId);
            if (contact is null)
            {
                if (!down)
                    return;
                contact = new Contact(fingerId);
                _state._contacts.Add(contact);
            }
            contact.Position = position;
            contact.Down = down;
        }

        public void SetTouchSupported(bool supported) => _state.TouchSupported = supported;

        public void SetAcceleration(Vector3 acceleration) => _state.Acceleration = acceleration;
    }
}

/// <summary>Fills the input of each frame: from devices in the window, from a script elsewhere.</summary>
public interface IInputSource
{
    void Sample(InputState.InputFrame frame, int frameNumber);
}
