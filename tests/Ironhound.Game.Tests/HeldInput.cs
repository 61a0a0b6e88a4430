/*
 * Keeps the last state set for each button and key and writes them all into the frame at every
 * sample, so a hold lasts until it is released.
 */
using Ironhound.Platform.Input;

namespace Ironhound.Game.Tests;

/// <summary>Input a test holds and lets go of between frames, like a player would.</summary>
internal sealed class HeldInput : IInputSource
{
    private readonly Dictionary<string, bool> _buttons = [];
    private readonly Dictionary<Key, bool> _keys = [];

    public void Hold(string button) => _buttons[button] = true;

    /// <summary>
    /// Stores false instead of removing the entry, so Sample goes on reporting the button as up.
    /// </summary>
    public void Release(string button) => _buttons[button] = false;

    public void Hold(Key key) => _keys[key] = true;

    public void Release(Key key) => _keys[key] = false;

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        foreach ((string name, bool down) in _buttons)
            frame.SetButton(name, down);
        foreach ((Key key, bool down) in _keys)
            frame.SetKey(key, down);
    }
}
