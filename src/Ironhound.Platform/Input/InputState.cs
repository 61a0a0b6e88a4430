using System.Numerics;

namespace Ironhound.Platform.Input;

/// <summary>
/// What the player is doing this frame: named axes and buttons, keys and the pointer.
/// Sampled once at the start of a frame, so pressed/released edges hold for the whole frame.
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

    public InputState() => _frame = new InputFrame(this);

    /// <summary>Pointer position in screen pixels, y downward from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    private bool _pointerBefore;

    public float GetAxis(string name) => _axes.GetValueOrDefault(name);

    public bool GetButton(string name) => _buttons.GetValueOrDefault(name);

    public bool GetButtonDown(string name) => _buttons.GetValueOrDefault(name) && !_buttonsBefore.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => !_buttons.GetValueOrDefault(name) && _buttonsBefore.GetValueOrDefault(name);

    public bool GetKey(Key key) => _keys[Slot(key)];

    public bool GetKeyDown(Key key) => _keys[Slot(key)] && !_keysBefore[Slot(key)];

    public bool GetKeyUp(Key key) => !_keys[Slot(key)] && _keysBefore[Slot(key)];

    private static int Slot(Key key) => (uint)key < KeySlots ? (int)key : 0;

    internal void BeginFrame(IInputSource? source, int frame)
    {
        Array.Copy(_keys, _keysBefore, KeySlots);
        foreach ((string name, bool down) in _buttons)
            _buttonsBefore[name] = down;
        _pointerBefore = PointerDown;
        source?.Sample(_frame, frame);
        PointerPressed = PointerDown && !_pointerBefore;
        PointerReleased = !PointerDown && _pointerBefore;
    }

    /// <summary>The writable view an input source fills; held values persist until changed.</summary>
    public sealed class InputFrame
    {
        private readonly InputState _state;

        internal InputFrame(InputState state) => _state = state;

        public void SetKey(Key key, bool down) => _state._keys[Slot(key)] = down;

        public void SetButton(string name, bool down)
        {
            _state._buttons[name] = down;
            _state._buttonsBefore.TryAdd(name, false);
        }

        public void SetAxis(string name, float value) => _state._axes[name] = value;

        public void SetPointer(Vector2 position, bool down)
        {
            _state.PointerPosition = position;
            _state.PointerDown = down;
        }
    }
}

/// <summary>Fills the input of each frame: from devices in the window, from a script elsewhere.</summary>
public interface IInputSource
{
    void Sample(InputState.InputFrame frame, int frameNumber);
}
