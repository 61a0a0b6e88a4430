/*
 * Flattens an engine's interface into one ordered list of steps in screen pixels, which a drawer
 * can replay without touching the scene again. The constructor does all the work: it gathers the
 * scroll views, walks the object tree under each enabled canvas, then appends the immediate draws.
 * The walk adds an object's own steps before its children's, so list order is paint order. The
 * current clip is shared state that the walk sets at a viewport and puts back when it leaves.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using Image = Ironhound.Platform.UI.Image;
using Text = Ironhound.Platform.UI.Text;
using Texture2D = Ironhound.Platform.Rendering.Texture2D;
using Transform = Ironhound.Platform.Core.Transform;

namespace Ironhound.BareDraw;

/// <summary>One step of drawing the interface, in screen pixels, y downward.</summary>
internal abstract record InterfaceStep;

/// <summary>Part of a picture (none: plain white) into a rectangle; a radial fill shows only the swept share.</summary>
/// <param name="Source">The part, as shares of the picture's width and height.</param>
internal sealed record PictureStep(Texture2D? Texture, Rectangle Source, Rectangle Dest, Color Tint, (float Fill, bool Clockwise)? Radial) : InterfaceStep;

/// <summary>
/// Size is in screen pixels, with the canvas scale and the layout's accumulated scale already
/// multiplied in.
/// </summary>
internal sealed record TextStep(string Value, Rectangle Box, float Size, TextAnchor Alignment, Color Color) : InterfaceStep;

/// <summary>Drawing is cut to this area from here on; none ends the cut.</summary>
internal sealed record ClipStep(Rectangle? Area) : InterfaceStep;

/// <summary>The canvases by sort order, a scroll view's viewport clipping what lies inside it, then the immediate draws.</summary>
internal sealed class InterfaceSnapshot
{
    /// <summary>
    /// Filled and stripped of disabled views before the first walk, because the walk looks here to
    /// decide which layouts clip.
    /// </summary>
    private readonly List<ScrollRect> _scrollViews = [];
    private readonly int _screenHeight;
    private Rectangle? _clip;

    public InterfaceSnapshot(Engine engine)
    {
        _screenHeight = engine.Screen.Height;
        engine.FindAll(_scrollViews);
        _scrollViews.RemoveAll(static s => !s.Enabled);
        var canvases = new List<Canvas>();
        engine.FindAll(canvases);
        // The sort is stable, so canvases with equal sort order keep the order in which they were
        // found.
        foreach (Canvas canvas in canvases.Where(static c => c.Enabled).OrderBy(static c => c.SortOrder))
            Walk(canvas.Owner, canvas.ScaleFactor);
        // Each walk has restored the clip it found, so no cut is in force here and these draws
        // cover the whole screen.
        foreach (ImmediateDraw draw in ImmediateGui.Commands(engine))
        {
            Rect r = draw.ScreenPixels;
            Steps.Add(new PictureStep(draw.Texture, new Rectangle(0, 0, 1, 1), new Rectangle(r.X, r.Y, r.Width, r.Height), draw.Tint, null));
        }
    }

    public List<InterfaceStep> Steps { get; } = [];

    private void Walk(SceneObject obj, float scale)
    {
        if (!obj.ActiveSelf)
            return;
        // Kept so that the clip can be put back after the children; null means nothing was cut.
        Rectangle? outer = _clip;
        bool clips = false;
        if (obj.GetComponent<RectLayout>() is { } layout)
        {
            Rect r = layout.Resolve();
            // Layouts measure up from the bottom, steps down from the top. On a 720 pixel screen
            // at scale 1, a box with Y 100 and height 50 gets its top at 720 - 150 = 570.
            var screen = new Rectangle(r.X * scale, _screenHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
            if (obj.GetComponent<Image>() is { Enabled: true } image)
                AddImage(image, screen);
            if (obj.GetComponent<RawImage>() is { Enabled: true } raw)
            {
                Rect uv = raw.UvRect;
                // Texture rows run down from the top; texture coordinates run up from the bottom.
                Steps.Add(new PictureStep(raw.Texture, new Rectangle(uv.X, 1f - uv.Y - uv.Height, uv.Width, uv.Height), screen, raw.Color, null));
            }
            if (obj.GetComponent<Text>() is { Enabled: true, Value.Length: > 0 } text)
                Steps.Add(new TextStep(text.Value, screen, text.FontSize * scale * layout.AccumulatedScale, text.Alignment, text.Color));
            // A scroll view without a viewport clips to its own layout. The test comes after this
            // object's own picture and text, so only its children are cut.
            clips = _scrollViews.Any(v => ReferenceEquals(v.Viewport != null ? v.Viewport : v.GetComponent<RectLayout>(), layout));
            if (clips)
                Clip(outer is { } o ? Intersect(o, screen) : screen);
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].Owner, scale);
        if (clips)
            Clip(outer);
    }

    /// <summary>
    /// A linear fill shrinks source and destination by the same share, so the picture is cropped
    /// and not squeezed. A vertical fill of 0.25 into a box at Y 200, height 100, takes the source
    /// from 0.75 down and draws at Y 275, height 25: the bottom quarter. Other fill methods keep
    /// the full box and pass the share on.
    /// </summary>
    private void AddImage(Image image, Rectangle dest)
    {
        var whole = new Rectangle(0, 0, 1, 1);
        float fill = image.FillAmount;
        Steps.Add(image.Type == ImageType.Simple
            ? new PictureStep(image.Texture, whole, dest, image.DrawnColor, null)
            : image.FillMethod switch
            {
                FillMethod.Horizontal => new PictureStep(image.Texture, whole with { Width = fill }, dest with { Width = dest.Width * fill }, image.DrawnColor, null),
                FillMethod.Vertical => new PictureStep(image.Texture, whole with { Y = 1f - fill, Height = fill },
                    dest with { Y = dest.Y + dest.Height * (1f - fill), Height = dest.Height * fill }, image.DrawnColor, null),
                _ => new PictureStep(image.Texture, whole, dest, image.DrawnColor, (fill, image.FillClockwise)),
            });
    }

    private void Clip(Rectangle? area)
    {
        _clip = area;
        Steps.Add(new ClipStep(area));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float left = MathF.Max(a.X, b.X), top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Areas that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to 30
        // give left 20, right 10, width 0.
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
