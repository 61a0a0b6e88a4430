using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Testing;

/// <summary>
/// A test player who goes through the game's screens: on each scene it waits a moment, then presses
/// the button a plan names for that scene, with Return where the keyboard focus is on it and with
/// the pointer otherwise; in a mission it first lets its fighter play until the button can be pressed.
/// </summary>
public sealed class FlowPlayer(Engine engine, IReadOnlyList<(string Scene, string Button)> plan, IInputSource? fighter = null) : IInputSource
{
    /// <summary>Frames a screen is shown before the player reacts, so each can be pictured.</summary>
    public const int Pause = 30;

    private int _step;
    private int _loads = -1;
    private int _framesHere;
    private int _pressedAt = -1;
    private bool _returnDown;
    private bool _byKeyboard;

    /// <summary>The plan's steps done so far.</summary>
    public int StepsDone => _step;

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        if (_returnDown)
        {
            frame.SetKey(Key.Return, false);
            _returnDown = false;
        }
        if (engine.LoadCount != _loads)
        {
            _loads = engine.LoadCount;
            _framesHere = 0;
            _pressedAt = -1;
        }
        _framesHere++;
        if (_step >= plan.Count || engine.SceneName != plan[_step].Scene)
            return;
        Button? button = FindButton(plan[_step].Button);
        bool ready = _framesHere > Pause && button is { IsActiveAndEnabled: true, Interactable: true };
        if (!ready && _pressedAt < 0)
        {
            fighter?.Sample(frame, frameNumber);
            return;
        }
        frame.SetButton("Fire1", false);
        Vector2 at = ScreenPoint(button!);
        if (_pressedAt < 0)
        {
            _pressedAt = _framesHere;
            // Decided once: the focus follows the pointer, so it is on the button while the pointer presses too.
            _byKeyboard = button!.Owner.GetComponentInParent<FocusNavigator>() is { } keys && keys.Focused == button;
            if (_byKeyboard)
            {
                // Return presses as it goes down, and the next scene may load at once: let go next frame, wherever.
                frame.SetKey(Key.Return, true);
                _returnDown = true;
                NextStep();
            }
            else
            {
                frame.SetPointer(at, true);
            }
        }
        else if (_framesHere == _pressedAt + 2 && !_byKeyboard)
        {
            frame.SetPointer(at, false);
            NextStep();
        }
    }

    /// <summary>A step that leaves the player on the same screen waits its moment there like any other.</summary>
    private void NextStep()
    {
        _step++;
        _framesHere = 0;
        _pressedAt = -1;
    }

    /// <summary>The button of that name a player could press now, or else the first of that name.</summary>
    private Button? FindButton(string name)
    {
        var buttons = new List<Button>();
        engine.FindAll(buttons);
        buttons.RemoveAll(b => b.Owner.Name != name);
        return buttons.Find(b => b is { IsActiveAndEnabled: true, Interactable: true }) ?? buttons.FirstOrDefault();
    }

    /// <summary>Where the pointer must go to press a button: the middle of its rectangle.</summary>
    public static Vector2 ScreenPoint(Button button) => ScreenBox.Of(button.GetComponent<RectLayout>()!).Center;
}
