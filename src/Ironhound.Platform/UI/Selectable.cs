using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

/// <summary>
/// An element the player operates: a button, slider or scrollbar. Its graphic takes the colour of
/// its state: disabled, held by the pointer, highlighted (under the pointer or holding the focus),
/// else its own colour as the scene made it.
/// </summary>
public abstract class Selectable : Component
{
    private Color _normal = Color.White;

    private protected Selectable()
    {
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the state; its own colour is the normal look.</summary>
    public Image? TargetGraphic { get; set; }

    public Color HighlightedColor { get; set; } = new(1f, 1f, 0.85f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>Whether a <see cref="FocusNavigator"/> has given this element the keyboard and gamepad focus.</summary>
    public bool IsFocused { get; internal set; }

    private protected bool IsHeld { get; set; }

    /// <summary>The image that shows the state.</summary>
    private protected virtual Image? Tinted => TargetGraphic;

    private protected bool PointerOver =>
        GetComponent<RectLayout>() is { } layout && layout.ContainsScreenPoint(Input.PointerPosition);

    /// <summary>The pointer in this element's canvas units.</summary>
    private protected Vector2 PointerOnCanvas() => CanvasPoint.FromScreen(this, Input.PointerPosition);

    protected internal override void OnStart()
    {
        if (Tinted is { } image)
            _normal = image.Color;
    }

    // Late, so the tint shows this frame's pointer, focus and interactable changes.
    protected internal override void OnLateFrame()
    {
        if (Tinted is { } image)
            image.Color = !Interactable ? DisabledColor : IsHeld ? PressedColor : IsFocused || PointerOver ? HighlightedColor : _normal;
    }

    /// <summary>Submit was pressed while this element held the focus.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>A direction pressed while focused; true when the element used it, so the focus stays.</summary>
    internal virtual bool Steer(Vector2 direction) => false;
}
