namespace Ironhound.Platform.UI;

/// <summary>
/// A clickable element: a press and release of the pointer on its rectangle clicks it while it is
/// interactable, and so does submit while it holds the focus. A press that becomes a drag of the
/// scroll view around it is no click.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>What a click does; scene data sets it.</summary>
    public Action? OnClick { get; set; }

    protected internal override void OnFrame()
    {
        bool over = PointerOver;
        if (Input.PointerPressed)
            IsHeld = over && Interactable;
        if (IsHeld && GetComponentInParent<ScrollRect>() is { DragClaimed: true })
            IsHeld = false;
        bool clicked = IsHeld && Input.PointerReleased && over;
        if (!Input.PointerDown)
            IsHeld = false;
        if (clicked)
            Click();
    }

    /// <summary>Clicks the button as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (Interactable)
            OnClick?.Invoke();
    }

    internal override void Submit() => Click();
}
