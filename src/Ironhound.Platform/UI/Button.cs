using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

/// <summary>
/// A clickable element: a press and release of the pointer on its rectangle clicks it while it is
/// interactable. Its image takes the colour of its state.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the state; its own colour is the normal look.</summary>
    public Image? TargetGraphic { get; set; }

    public Color HighlightedColor { get; set; } = new(1f, 1f, 0.85f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    /// <summary>What a click does; scene data sets it.</summary>
    public Action? OnClick { get; set; }

    private Color _normal = Color.White;
    private bool _armed;

    protected internal override void OnStart()
    {
        if (TargetGraphic is { } image)
            _normal = image.Color;
    }

    protected internal override void OnFrame()
    {
        bool over = GetComponent<RectLayout>() is { } layout && layout.ContainsScreenPoint(Input.PointerPosition);
        if (Input.PointerPressed)
            _armed = over && Interactable;
        bool clicked = _armed && Input.PointerReleased;
        if (!Input.PointerDown)
            _armed = false;
        if (TargetGraphic is { } image)
            image.Color = !Interactable ? DisabledColor : _armed ? PressedColor : over ? HighlightedColor : _normal;
        if (clicked && over)
            Click();
    }

    /// <summary>Clicks the button as the pointer would; nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (Interactable)
            OnClick?.Invoke();
    }
}
