using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> (left end) and <see cref="MaxValue"/> (right end): pressing
/// anywhere on the slider and dragging sets it from where the pointer is along the track. The slider
/// lays out its fill from the left end to the value over the fill's parent rectangle, and its handle
/// at the value over the handle's parent rectangle (the track), keeping the handle's width.
/// </summary>
public sealed class Slider : Selectable
{
    private const int KeySteps = 10;

    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private Image? _fill;
    private RectLayout? _handleRect;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value);
        }
    }

    /// <summary>Held between the bounds and rounded when <see cref="WholeNumbers"/>; a change is announced.</summary>
    public float Value
    {
        get => _value;
        set => Set(value);
    }

    public Action<float>? OnValueChanged { get; set; }

    public Image? Fill
    {
        get => _fill;
        set
        {
            _fill = value;
            Place();
        }
    }

    public RectLayout? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            Place();
        }
    }

    /// <summary>Where the value lies between the ends, 0 … 1.</summary>
    private float Share => _max == _min ? 0f : (_value - _min) / (_max - _min);

    private protected override Image? Tinted =>
        TargetGraphic != null ? TargetGraphic : _handleRect is { IsRemoved: false } handle ? handle.GetComponent<Image>() : null;

    protected internal override void OnStart()
    {
        base.OnStart();
        Place();
    }

    protected internal override void OnFrame()
    {
        if (Input.PointerPressed)
            IsHeld = Interactable && PointerOver;
        if (!Input.PointerDown || !Interactable)
            IsHeld = false;
        if (!IsHeld || Track() is not { Width: > 0f } track)
            return;
        float t = Math.Clamp((PointerOnCanvas().X - track.X) / track.Width, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    internal override bool Steer(Vector2 direction)
    {
        if (direction.X == 0f)
            return false;
        float step = _wholeNumbers ? MathF.Sign(_max - _min) : (_max - _min) / KeySteps;
        Value += MathF.Sign(direction.X) * step;
        return true;
    }

    private void Set(float raw)
    {
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        float v = float.IsNaN(raw) ? low : Math.Clamp(raw, low, high);
        if (_wholeNumbers)
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), low, high);
        bool changed = v != _value;
        _value = v;
        Place();
        if (changed)
            OnValueChanged?.Invoke(v);
    }

    /// <summary>The rectangle the handle travels, else the fill's, else the slider's own.</summary>
    private Rect? Track() => ParentRect(_handleRect) ?? ParentRect(_fill) ?? GetComponent<RectLayout>()?.Resolve();

    private static Rect? ParentRect(Component? part) =>
        part is { IsRemoved: false } && part.Owner.Parent?.GetComponent<RectLayout>() is { } parent ? parent.Resolve() : null;

    private void Place()
    {
        float share = Share;
        if (_fill is { IsRemoved: false } fill && fill.GetComponent<RectLayout>() is { } fillLayout)
        {
            fillLayout.AnchorMin = Vector2.Zero;
            fillLayout.AnchorMax = new Vector2(share, 1f);
            fillLayout.SizeDelta = Vector2.Zero;
            fillLayout.AnchoredPosition = Vector2.Zero;
        }
        if (_handleRect is { IsRemoved: false } handle)
        {
            handle.AnchorMin = new Vector2(share, 0f);
            handle.AnchorMax = new Vector2(share, 1f);
            handle.SizeDelta = handle.SizeDelta with { Y = 0f };
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
