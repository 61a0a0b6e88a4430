using System.Numerics;

namespace Ironhound.Platform.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A handle sliding along a track: <see cref="Value"/> 0 puts it at the left (bottom) end, 1 at the
/// right (top) end, and <see cref="Size"/> is its share of the track. The scrollbar lays the handle
/// out over the handle's parent rectangle, so the handle is a child of the track. Dragging the
/// handle moves it with the pointer; pressing on the track beside it brings its middle there first.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private const float KeyStep = 0.1f;

    private float _value;
    private float _size = 0.2f;
    private ScrollbarDirection _direction;
    private Image? _handle;
    private float _grab;

    /// <summary>Held in 0 … 1; a change is announced through <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
                return;
            _value = v;
            Changes++;
            PlaceHandle();
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>The handle's share of the track, held in 0 … 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    public ScrollbarDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            PlaceHandle();
        }
    }

    public Image? Handle
    {
        get => _handle;
        set
        {
            _handle = value;
            PlaceHandle();
        }
    }

    public Action<float>? OnValueChanged { get; set; }

    /// <summary>Counts changes of <see cref="Value"/>, so a scroll view can tell that someone else moved it.</summary>
    internal int Changes { get; private set; }

    private protected override Image? Tinted => TargetGraphic != null ? TargetGraphic : Handle;

    protected internal override void OnStart()
    {
        base.OnStart();
        PlaceHandle();
    }

    protected internal override void OnFrame()
    {
        if (!Interactable || !Input.PointerDown || Track() is not { } track)
        {
            IsHeld = false;
            return;
        }
        float along = Along(PointerOnCanvas());
        (float trackStart, float trackLength) = Extent(track);
        float handleLength = trackLength * _size;
        float free = trackLength - handleLength;
        if (Input.PointerPressed && PointerOver)
        {
            IsHeld = true;
            float handleStart = trackStart + free * _value;
            _grab = along >= handleStart && along <= handleStart + handleLength ? along - handleStart : handleLength / 2f;
        }
        if (IsHeld && free > 0f)
            Value = (along - _grab - trackStart) / free;
    }

    internal override bool Steer(Vector2 direction)
    {
        float step = _direction == ScrollbarDirection.LeftToRight ? direction.X : direction.Y;
        if (step == 0f)
            return false;
        Value += MathF.Sign(step) * KeyStep;
        return true;
    }

    private float Along(Vector2 p) => _direction == ScrollbarDirection.LeftToRight ? p.X : p.Y;

    private (float Start, float Length) Extent(Rect r) =>
        _direction == ScrollbarDirection.LeftToRight ? (r.X, r.Width) : (r.Y, r.Height);

    private Rect? Track() =>
        _handle is { IsRemoved: false } handle && handle.Owner.Parent?.GetComponent<RectLayout>() is { } parent ? parent.Resolve() : null;

    private void PlaceHandle()
    {
        if (_handle is not { IsRemoved: false } handle || handle.GetComponent<RectLayout>() is not { } layout)
            return;
        float start = _value * (1f - _size), end = start + _size;
        (layout.AnchorMin, layout.AnchorMax) = _direction == ScrollbarDirection.LeftToRight
            ? (new Vector2(start, 0f), new Vector2(end, 1f))
            : (new Vector2(0f, start), new Vector2(1f, end));
        layout.SizeDelta = Vector2.Zero;
        layout.AnchoredPosition = Vector2.Zero;
    }
}
