using Ironhound.Platform.Input;

namespace Ironhound.Testing;

/// <summary>
/// A keyboard and pads played from a script, read through the game's own pad logic (dead zones, hot-plugging)
/// and the player's bindings, as the window's devices are. Pad readings are raw, before the dead zone. Events are
/// added in frame order and hold until changed; a pad must be plugged in to be read.
/// </summary>
public sealed class ScriptedDevices : IInputSource, IDeviceControls, IPadDevice
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private readonly Gamepad _gamepad;
    private readonly List<(int Frame, Action Apply)> _events = [];
    private readonly HashSet<Key> _keys = [];
    private readonly bool[] _plugged = new bool[4];
    private readonly Dictionary<(int Slot, PadControl Control), float> _pad = [];
    private int _next;

    public ScriptedDevices() => _gamepad = new Gamepad(this);

    public int Slots => _plugged.Length;

    public bool PadConnected => _gamepad.Connected;

    public ScriptedDevices Plug(int frame, int slot = 0) => At(frame, () => _plugged[slot] = true);

    /// <summary>Takes the pad away, as a cable pulled out: its last readings go with it.</summary>
    public ScriptedDevices Unplug(int frame, int slot = 0) => At(frame, () =>
    {
        _plugged[slot] = false;
        foreach ((int Slot, PadControl Control) held in _pad.Keys.Where(k => k.Slot == slot).ToList())
            _pad.Remove(held);
    });

    public ScriptedDevices Pad(int frame, PadControl control, float raw, int slot = 0) => At(frame, () => _pad[(slot, control)] = raw);

    public ScriptedDevices Press(int frame, Key key, bool down = true) => At(frame, () =>
    {
        if (down)
            _keys.Add(key);
        else
            _keys.Remove(key);
    });

    public bool IsConnected(int slot) => _plugged[slot];

    public float Read(int slot, PadControl control) => _pad.GetValueOrDefault((slot, control));

    public bool IsDown(Key key) => _keys.Contains(key);

    public float Read(MouseControl control) => 0f;

    public float Read(PadControl control) => _gamepad.Read(control);

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        while (_next < _events.Count && _events[_next].Frame <= frameNumber)
            _events[_next++].Apply();
        _gamepad.Update();
        foreach (Key key in AllKeys)
            frame.SetKey(key, _keys.Contains(key));
        frame.SetFromDevices(this);
    }

    private ScriptedDevices At(int frame, Action apply)
    {
        if (_events.Count > 0 && _events[^1].Frame > frame)
            throw new ArgumentException("Events must be added in frame order.", nameof(frame));
        _events.Add((frame, apply));
        return this;
    }
}
