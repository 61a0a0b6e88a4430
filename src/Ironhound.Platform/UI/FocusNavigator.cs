using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus for the selectables below this object; a menu puts one on its canvas.
/// One element at a time holds the focus and shows the highlighted tint. The arrow keys, or the
/// a pad's d-pad, or the "Horizontal" and "Vertical" axes pushed past half way, move the focus to the nearest interactable
/// element in that direction by screen position, again after a delay while held; a focused slider
/// or scrollbar takes the presses along its own axis instead. Return, Space or "Submit" clicks the
/// focused button; "Cancel" calls <see cref="OnBack"/>. The pointer moving onto an element gives it the focus, and moving off takes
/// back the focus it gave. Canvases without one (the driving display) leave arrows and Space to the car.
/// </summary>
public sealed class FocusNavigator : Component
{
    private const float AxisThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    /// <summary>How much farther an element off to the side seems than one straight ahead.</summary>
    private const float SidewaysWeight = 2f;

    private readonly List<Selectable> _elements = [];
    private Selectable? _focused;
    private bool _givenByPointer;
    private Vector2? _lastPointer;
    private Vector2 _heldDirection;
    private float _repeatIn;

    /// <summary>
    /// Where the focus goes whenever nothing holds it: the first of these that is shown and enabled, so a
    /// screen that changes what it offers (a carousel's current slide, an end screen) always has one lit.
    /// </summary>
    public IReadOnlyList<Selectable> Defaults { get; set; } = [];

    /// <summary>What "Cancel" does on this menu (back to the screen before); nothing when unset.</summary>
    public Action? OnBack { get; set; }

    /// <summary>The element holding the focus; a menu sets it to where the player starts.</summary>
    public Selectable? Focused
    {
        get => _focused;
        set => Give(value, byPointer: false);
    }

    protected internal override void OnFrame()
    {
        if (_focused is { } gone && !gone.IsActiveAndEnabled)
            Give(null, byPointer: false);
        FollowPointer();
        if (_focused is null)
            Give(FirstDefault(), byPointer: false);
        Navigate();
        bool submit = Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(InputNames.Submit);
        if (submit && _focused is { } focused)
            focused.Submit();
        else if (Input.GetButtonDown(InputNames.Cancel))
            OnBack?.Invoke();
    }

    protected internal override void OnDisable() => Give(null, byPointer: false);

    private void FollowPointer()
    {
        Vector2 pointer = Input.PointerPosition;
        bool moved = _lastPointer is { } last && last != pointer;
        _lastPointer = pointer;
        if (!moved)
            return;
        Selectable? under = null;
        // The last hit is the one drawn on top.
        foreach (Selectable s in Elements())
        {
            if (s.GetComponent<RectLayout>() is { } layout && layout.ContainsScreenPoint(pointer))
                under = s;
        }
        if (under is not null)
            Give(under, byPointer: true);
        else if (_givenByPointer)
            Give(null, byPointer: false);
    }

    private void Navigate()
    {
        Vector2 direction = HeldDirection();
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _repeatIn = RepeatDelay;
        }
        else
        {
            // Real time: menus also run while the game is paused.
            _repeatIn -= Time.UnscaledDelta;
            if (_repeatIn > 0f)
                return;
            _repeatIn = RepeatInterval;
        }
        if (_focused is { } focused && focused.Steer(direction))
            return;
        Give(Neighbour(direction), byPointer: false);
    }

    /// <summary>One of the four directions (canvas y upward), or zero.</summary>
    private Vector2 HeldDirection()
    {
        // The d-pad moves the focus whatever it is bound to: it picks weapons in a mission, where no menu is.
        float keysX = Held(Key.RightArrow, PadControl.DpadRight) - Held(Key.LeftArrow, PadControl.DpadLeft);
        float keysY = Held(Key.UpArrow, PadControl.DpadUp) - Held(Key.DownArrow, PadControl.DpadDown);
        float x = keysX != 0f ? keysX : Input.GetAxis(InputNames.Horizontal);
        float y = keysY != 0f ? keysY : Input.GetAxis(InputNames.Vertical);
        if (MathF.Abs(x) >= MathF.Abs(y) && MathF.Abs(x) > AxisThreshold)
            return new Vector2(MathF.Sign(x), 0f);
        return MathF.Abs(y) > AxisThreshold ? new Vector2(0f, MathF.Sign(y)) : Vector2.Zero;
    }

    private float Held(Key key, PadControl pad) => Input.GetKey(key) || Input.GetPad(pad) > InputState.PadPressed ? 1f : 0f;

    /// <summary>The nearest element ahead of the focused one; with nothing focused, the first element.</summary>
    private Selectable? Neighbour(Vector2 direction)
    {
        List<Selectable> elements = Elements();
        if (_focused is not { IsRemoved: false } current || current.GetComponent<RectLayout>() is not { } from)
            return elements.Count > 0 ? elements[0] : null;
        Vector2 origin = from.Resolve().Center;
        Selectable best = current;
        float bestCost = float.PositiveInfinity;
        foreach (Selectable s in elements)
        {
            if (s == current || s.GetComponent<RectLayout>() is not { } layout)
                continue;
            Vector2 offset = layout.Resolve().Center - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f)
                continue;
            float cost = ahead + SidewaysWeight * (offset - ahead * direction).Length();
            if (cost < bestCost)
                (best, bestCost) = (s, cost);
        }
        return best;
    }

    private Selectable? FirstDefault()
    {
        foreach (Selectable s in Defaults)
        {
            if (!s.IsRemoved && s.IsActiveAndEnabled)
                return s;
        }
        return null;
    }

    /// <summary>The interactable, enabled selectables below this object, in drawing order.</summary>
    private List<Selectable> Elements()
    {
        _elements.Clear();
        Owner.GetComponentsInChildren(_elements);
        _elements.RemoveAll(static s => !s.IsActiveAndEnabled || !s.Interactable);
        return _elements;
    }

    private void Give(Selectable? next, bool byPointer)
    {
        if (_focused is { } previous)
            previous.IsFocused = false;
        _focused = next;
        _givenByPointer = byPointer && next is not null;
        if (next is not null)
            next.IsFocused = true;
    }
}
