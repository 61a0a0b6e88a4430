using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.UI;

/// <summary>
/// A scroll view. Pressing inside <see cref="Viewport"/> and moving drags <see cref="Content"/> on
/// the enabled axes; released, it glides on at the drag's speed, slowing by
/// <see cref="DecelerationRate"/>. The content keeps to its range: between normalized positions 0
/// and 1 on each axis. The scrollbars show where the content is, and move it.
/// All of it is settled in the late step, after the frame's other writes, and one source leads:
/// a drag by the player moves the content and overwrites the scrollbars; else a scrollbar that
/// someone else changed since the view last looked (the player on its handle, a carousel
/// snapping) moves the content there and stops the glide on its axis; else the glide moves the
/// content and the scrollbars follow.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>Canvas units per second below which a glide comes to rest.</summary>
    private const float RestSpeed = 1f;
    /// <summary>Pixels the pointer travels before a press is a drag rather than a click.</summary>
    private const float DragDistance = 10f;
    /// <summary>Seconds over which the drag's speed is averaged, so one still frame before the release does not stop the glide.</summary>
    private const float SpeedAveraging = 0.05f;
    /// <summary>A scrollbar this close (in normalized units) already shows the content; rewriting it would only add rounding.</summary>
    private const float BarTolerance = 1e-4f;

    private readonly BarLink _horizontalBar = new();
    private readonly BarLink _verticalBar = new();
    private bool _pressed;
    private Vector2 _pressPixel;
    private Vector2 _pressPoint;
    private Vector2 _pressContent;

    public RectLayout? Content { get; set; }

    /// <summary>The window onto the content; null is the scroll view's own rectangle.</summary>
    public RectLayout? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar.Bar;
        set => _horizontalBar.Attach(value);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar.Bar;
        set => _verticalBar.Attach(value);
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide's speed kept after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>0 puts the content's left (bottom) edge at the viewport's, 1 its right (top) edge at the viewport's.</summary>
    public Vector2 NormalizedPosition
    {
        get => Measure() is { } f ? f.Normalized : Vector2.Zero;
        set
        {
            if (Measure() is not { } f)
                return;
            Vector2 n = new(float.IsNaN(value.X) ? 0f : value.X, float.IsNaN(value.Y) ? 0f : value.Y);
            MoveContent(f.ContentMinAt(Vector2.Clamp(n, Vector2.Zero, Vector2.One)) - f.Content.Min);
        }
    }

    /// <summary>The pointer has travelled far enough that this press is a drag, not a click on the elements under it.</summary>
    internal bool DragClaimed { get; private set; }

    private RectLayout? ViewportLayout => Viewport != null ? Viewport : GetComponent<RectLayout>();

    protected internal override void OnLateFrame()
    {
        float dt = Time.UnscaledDelta;
        var axes = new Vector2(Horizontal ? 1f : 0f, Vertical ? 1f : 0f);
        bool horizontalLed = false, verticalLed = false;
        if (!Drag(axes, dt))
        {
            horizontalLed = Horizontal && _horizontalBar.ChangedElsewhere;
            verticalLed = Vertical && _verticalBar.ChangedElsewhere;
            if ((horizontalLed || verticalLed) && Measure() is { } f)
            {
                Vector2 n = f.Normalized;
                var wanted = new Vector2(horizontalLed ? _horizontalBar.Bar!.Value : n.X, verticalLed ? _verticalBar.Bar!.Value : n.Y);
                MoveContent(f.ContentMinAt(wanted) - f.Content.Min);
                Velocity = new Vector2(horizontalLed ? 0f : Velocity.X, verticalLed ? 0f : Velocity.Y);
            }
            Glide(axes, dt);
        }
        if (Measure() is { } now)
        {
            Vector2 n = now.Normalized, free = now.Free;
            if (!horizontalLed && free.X != 0f)
                _horizontalBar.Show(n.X);
            if (!verticalLed && free.Y != 0f)
                _verticalBar.Show(n.Y);
        }
        _horizontalBar.Look();
        _verticalBar.Look();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        DragClaimed = false;
    }

    /// <summary>Follows the pointer while the player drags the content; false when there is no drag.</summary>
    private bool Drag(Vector2 axes, float dt)
    {
        Vector2 pixel = Input.PointerPosition;
        if (Input.PointerPressed && Measure() is { } start && ViewportLayout!.ContainsScreenPoint(pixel)
            && !OnBar(HorizontalScrollbar, pixel) && !OnBar(VerticalScrollbar, pixel))
        {
            _pressed = true;
            _pressPixel = pixel;
            _pressPoint = CanvasPoint.FromScreen(this, pixel);
            _pressContent = start.Content.Min;
            Velocity = Vector2.Zero;
        }
        if (!_pressed)
            return false;
        if (!Input.PointerDown || Measure() is not { } f)
        {
            _pressed = false;
            DragClaimed = false;
            return false;
        }
        if (Vector2.Distance(pixel, _pressPixel) > DragDistance)
            DragClaimed = true;
        Vector2 wanted = _pressContent + CanvasPoint.FromScreen(this, pixel) - _pressPoint;
        Vector2 moved = f.Clamp(wanted, axes) - f.Content.Min;
        MoveContent(moved);
        if (dt > 0f)
            Velocity = Vector2.Lerp(Velocity, moved / dt, 1f - MathF.Exp(-dt / SpeedAveraging));
        return true;
    }

    private void Glide(Vector2 axes, float dt)
    {
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
            return;
        }
        if (Velocity == Vector2.Zero || dt <= 0f || Measure() is not { } f)
            return;
        Vector2 wanted = f.Content.Min + Velocity * axes * dt;
        Vector2 reached = f.Clamp(wanted, axes);
        MoveContent(reached - f.Content.Min);
        Vector2 v = Velocity * axes * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        Velocity = new Vector2(Rest(v.X, reached.X != wanted.X), Rest(v.Y, reached.Y != wanted.Y));
    }

    private static float Rest(float speed, bool atEnd) => atEnd || MathF.Abs(speed) < RestSpeed ? 0f : speed;

    private void MoveContent(Vector2 delta)
    {
        if (delta != Vector2.Zero)
            Content!.Position += delta;
    }

    private static bool OnBar(Scrollbar? bar, Vector2 pixel) =>
        bar is { IsActiveAndEnabled: true } && bar.GetComponent<RectLayout>() is { } layout && layout.ContainsScreenPoint(pixel);

    private Frame? Measure() =>
        Content is { IsRemoved: false } content && ViewportLayout is { IsRemoved: false } view
            ? new Frame(view.Resolve(), content.Resolve())
            : null;

    /// <summary>The viewport and the content in canvas units.</summary>
    private readonly record struct Frame(Rect View, Rect Content)
    {
        /// <summary>How much larger the content is than the viewport.</summary>
        public Vector2 Free => new(Content.Width - View.Width, Content.Height - View.Height);

        public Vector2 Normalized
        {
            get
            {
                Vector2 free = Free, back = View.Min - Content.Min;
                return new Vector2(free.X != 0f ? back.X / free.X : 0f, free.Y != 0f ? back.Y / free.Y : 0f);
            }
        }

        public Vector2 ContentMinAt(Vector2 normalized) => View.Min - normalized * Free;

        /// <summary>A wanted corner for the content, held between positions 0 and 1 on the given axes and left alone on the others.</summary>
        public Vector2 Clamp(Vector2 wantedMin, Vector2 axes)
        {
            Vector2 a = ContentMinAt(Vector2.Zero), b = ContentMinAt(Vector2.One);
            Vector2 held = Vector2.Clamp(wantedMin, Vector2.Min(a, b), Vector2.Max(a, b));
            return new Vector2(axes.X != 0f ? held.X : Content.Min.X, axes.Y != 0f ? held.Y : Content.Min.Y);
        }
    }

    /// <summary>A scrollbar and how many of its changes the view has seen.</summary>
    private sealed class BarLink
    {
        private int _seen;

        public Scrollbar? Bar { get; private set; }

        /// <summary>A new bar's changes count from its making, so a value set while the scene was built leads.</summary>
        public void Attach(Scrollbar? bar)
        {
            if (ReferenceEquals(bar, Bar))
                return;
            Bar = bar;
            _seen = 0;
        }

        public bool ChangedElsewhere => Bar is { IsRemoved: false } bar && bar.Changes != _seen;

        public void Show(float normalized)
        {
            if (Bar is { IsRemoved: false } bar && MathF.Abs(bar.Value - Math.Clamp(normalized, 0f, 1f)) > BarTolerance)
                bar.Value = normalized;
        }

        public void Look() => _seen = Bar?.Changes ?? 0;
    }
}
