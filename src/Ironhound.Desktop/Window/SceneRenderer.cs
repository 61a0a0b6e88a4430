/*
 * Turns the engine's current state into one finished picture per call. Render and RenderAgain both
 * go through Draw, which first drops what an old scene left behind, then paints cameras, canvases
 * and immediate draws between BeginDrawing and EndDrawing, so later layers cover earlier ones.
 * Canvases are walked recursively from their owner object; the clip area in force lives in a field
 * that a viewport narrows for its children and puts back afterwards. The object needs raylib's
 * graphics context from construction until Dispose, because it loads its shader and font at once
 * and holds them throughout.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Raylib_cs;
using Image = Ironhound.Platform.UI.Image;
using RlColor = Raylib_cs.Color;
using Text = Ironhound.Platform.UI.Text;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Ironhound.Platform.Core.Transform;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Draws a frame: every enabled camera by depth (sky, lit meshes, particles, fog), then the canvases by sort order
/// (a scroll view's viewport clips what lies inside it), then the immediate-mode draws.
/// </summary>
internal sealed partial class SceneRenderer : IRenderer, WindowGraphics.ICubeFaces, IDisposable
{
    private readonly GpuResources _gpu;
    private readonly Action<string> _log;
    /// <summary>The rasteriser's name where it runs on the CPU, else null.</summary>
    private readonly string? _softwareRasteriser;
    private readonly MeshBatches _batches = new();
    private readonly ParticleBatch _particles = new();
    private readonly DrawnPoses _poses = new();
    private readonly ViewFrustum _view = new();
    private readonly TextLines _texts = new();
    private readonly Shader _radialShader;
    private readonly Font _font;
    private readonly bool _ownsFont;
    /// <summary>
    /// One white texel from raylib's own default texture: tinted, it gives a plain coloured
    /// rectangle for images without a texture. raylib owns it, so Dispose leaves it alone.
    /// </summary>
    private readonly Texture2D _white;
    private readonly int _radialFill;
    private readonly int _radialClockwise;
    private readonly List<Canvas> _canvases = [];
    private readonly List<ScrollRect> _scrollViews = [];
    /// <summary>
    /// The scissor area in force, in screen pixels, or null when nothing clips. raylib replaces its
    /// scissor area instead of stacking it, so a nested viewport needs this to intersect with and
    /// to restore.
    /// </summary>
    private Rectangle? _clip;
    private PassTimes? _passes;
    /// <summary>
    /// The load count whose resources are held; -1 stands for none yet.
    /// </summary>
    private int _loadCount = -1;

    public SceneRenderer(string fontPath, Action<string> log, bool paceToDisplay)
    {
        _gpu = new GpuResources(log);
        _log = log;
        _paceToDisplay = paceToDisplay;
        string rasteriser = Rasteriser.Name();
        _softwareRasteriser = Rasteriser.IsSoftware(rasteriser) ? rasteriser : null;
        _graphics = new WindowGraphics(_gpu, _targets, this);
        // A null vertex source selects raylib's default vertex stage, which supplies the
        // fragTexCoord and fragColor that the fragment stage reads.
        _radialShader = Raylib.LoadShaderFromMemory((string?)null, Shaders.RadialFillFragment);
        _radialFill = Raylib.GetShaderLocation(_radialShader, "fill");
        _radialClockwise = Raylib.GetShaderLocation(_radialShader, "clockwise");
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (File.Exists(fontPath))
        {
            // Glyphs are rasterised once at 64 pixels and scaled to the size drawn, hence the
            // bilinear filter; null with 0 asks for raylib's default character set.
            _font = Raylib.LoadFontEx(fontPath, 64, null!, 0);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _ownsFont = true;
        }
        else
        {
            log($"Font {fontPath} is missing; using the built-in font.");
            _font = Raylib.GetFontDefault();
        }
    }

    /// <summary>A new scene brings its own meshes and textures; the old ones go.</summary>
    private void ForgetOldScene(Engine engine)
    {
        if (engine.LoadCount == _loadCount)
            return;
        // Both objects are used again in this same frame, so their Dispose has to leave them empty
        // but usable.
        _gpu.Dispose();
        _targets.Dispose();
        _batches.Forget();
        _casters.Forget();
        _texts.Forget();
        _loadCount = engine.LoadCount;
    }

    /// <summary>The engine's blits and cube-map renders, drawn with this renderer's resources.</summary>
    public IGraphicsDevice Device => _graphics;

    /// <summary>When set, the next frame is also saved as a picture here.</summary>
    public string? CapturePath { get; set; }

    /// <summary>When set, every frame's passes are timed into it.</summary>
    public PassTimes? Passes
    {
        get => _passes;
        set => _passes = _graphics.Passes = value;
    }

    public void Render(Engine engine)
    {
        Draw(engine);
        _graphics.Presented();
    }

    /// <summary>The last frame's picture once more, while the game stands still: its cube maps are filled again too.</summary>
    public void RenderAgain(Engine engine)
    {
        _graphics.FillAgain();
        Draw(engine);
    }

    private void Draw(Engine engine)
    {
        ForgetOldScene(engine);
        ApplyQuality(engine.Quality);
        _targets.Sweep();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        DrawCameras(engine);
        long start = _passes?.Start() ?? 0;
        DrawCanvases(engine);
        DrawImmediate(engine);
        _passes?.Stop("interface", start);
        _passes?.EndFrame();
        // The picture must be read before EndDrawing swaps the buffers. Clearing the path
        // afterwards limits a request to one frame.
        if (CapturePath is { } path)
        {
            Capture(path);
            CapturePath = null;
        }
        Raylib.EndDrawing();
        _particles.FrameShown();
    }

    private void DrawCanvases(Engine engine)
    {
        CollectEnabled(engine, _canvases, static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        // Gathered before the walk, because IsViewport searches this list for the layouts it
        // meets; a disabled scroll view is dropped and so does not clip.
        _scrollViews.Clear();
        engine.FindAll(_scrollViews);
        _scrollViews.RemoveAll(static s => !s.Enabled);
        foreach (Canvas canvas in _canvases)
        {
            float scale = canvas.ScaleFactor;
            DrawElements(canvas.Owner, scale, Raylib.GetScreenHeight());
        }
    }

    /// <summary>The enabled components of a kind on active objects, in drawing order.</summary>
    private static void CollectEnabled<T>(Engine engine, List<T> into, Comparison<T> order) where T : Component
    {
        into.Clear();
        engine.FindAll(into);
        into.RemoveAll(static c => !c.Enabled);
        // List.Sort is not stable: components that compare equal come out in no guaranteed order.
        into.Sort(order);
    }

    /// <summary>
    /// Draws an object's own image, raw image and text, then its children, so children cover their
    /// parent. An inactive object hides its whole subtree, and one without a layout draws nothing
    /// itself but still passes the walk on.
    /// </summary>
    private void DrawElements(SceneObject obj, float scale, int screenHeight)
    {
        if (!obj.ActiveSelf)
            return;
        Rectangle? outerClip = _clip;
        bool clips = false;
        if (obj.GetComponent<RectLayout>() is { } layout)
        {
            Rect r = layout.Resolve();
            // Layouts measure up from the bottom, the screen down from the top, so the layout's
            // upper edge becomes the rectangle's Y. With scale 2, height 1080 and a layout at Y
            // 10, 40 high, the top is 1080 - 50 * 2 = 980 and the height 80.
            var screen = new Rectangle(r.X * scale, screenHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
            if (obj.GetComponent<Image>() is { Enabled: true } image)
                DrawImage(image, screen);
            if (obj.GetComponent<RawImage>() is { Enabled: true } raw)
                DrawRawImage(raw, screen);
            if (obj.GetComponent<Text>() is { Enabled: true } text)
                DrawText(text, screen, scale * layout.AccumulatedScale);
            // Checked after the element's own drawing, so a viewport clips its children and not
            // its own background.
            clips = IsViewport(layout);
            if (clips)
                Clip(outerClip is { } outer ? Intersect(outer, screen) : screen);
        }
        // By index: a loop over the list's interface would allocate its enumerator for every element every frame.
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            DrawElements(children[i].Owner, scale, screenHeight);
        if (!clips)
            return;
        if (outerClip is { } restore)
            Clip(restore);
        else
        {
            Raylib.EndScissorMode();
            _clip = null;
        }
    }

    /// <summary>
    /// A scroll view with no viewport set clips to its own layout instead.
    /// </summary>
    private bool IsViewport(RectLayout layout)
    {
        foreach (ScrollRect view in _scrollViews)
        {
            if (ReferenceEquals(view.Viewport != null ? view.Viewport : view.GetComponent<RectLayout>(), layout))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Rounds outwards to whole pixels so that partly covered edge pixels stay visible: X 10.4 with
    /// width 20.3 ends at 30.7, giving x 10 and width 31 - 10 = 21.
    /// </summary>
    private void Clip(Rectangle area)
    {
        _clip = area;
        int x = (int)MathF.Floor(area.X), y = (int)MathF.Floor(area.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(area.X + area.Width) - x), Math.Max(0, (int)MathF.Ceiling(area.Y + area.Height) - y));
    }

    /// <summary>
    /// Areas that do not meet give a zero size, not a negative one: spans 0 to 100 and 150 to 200
    /// yield left 150, right 100 and width 0, so nothing inside shows.
    /// </summary>
    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float left = MathF.Max(a.X, b.X), top = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    private void DrawRawImage(RawImage raw, Rectangle dest)
    {
        Texture2D tex = raw.Texture is { } t ? _gpu.GetTexture(t) : _white;
        Rect uv = raw.UvRect;
        // Texture rows run down from the top; texture coordinates run up from the bottom.
        var source = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, raw.Color.ToRaylib());
    }

    private void DrawImmediate(Engine engine)
    {
        IReadOnlyList<ImmediateDraw> draws = ImmediateGui.Commands(engine);
        for (int i = 0; i < draws.Count; i++)
        {
            ImmediateDraw draw = draws[i];
            Texture2D tex = _gpu.GetTexture(draw.Texture);
            Rect r = draw.ScreenPixels;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(r.X, r.Y, r.Width, r.Height),
                Vector2.Zero, 0f, draw.Tint.ToRaylib());
        }
    }

    private void DrawImage(Image image, Rectangle dest)
    {
        Texture2D tex = image.Texture is { } t ? _gpu.GetTexture(t) : _white;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        RlColor tint = image.DrawnColor.ToRaylib();
        if (image.Type == ImageType.Simple)
        {
            Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Source and destination shrink by the same share, which cuts the picture off at
                // the right instead of squeezing it.
                Raylib.DrawTexturePro(tex, source with { Width = tex.Width * fill }, dest with { Width = dest.Width * fill }, Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up, so the top is cut away: with fill 0.25, a box at Y 100
                // and 80 high is drawn from Y 160, 20 high.
                float cut = 1f - fill;
                Raylib.DrawTexturePro(tex, source with { Y = tex.Height * cut, Height = tex.Height * fill },
                    dest with { Y = dest.Y + dest.Height * cut, Height = dest.Height * fill }, Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Radial360:
                Raylib.BeginShaderMode(_radialShader);
                Raylib.SetShaderValue(_radialShader, _radialFill, fill, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(_radialShader, _radialClockwise, image.FillClockwise ? 1f : 0f, ShaderUniformDataType.Float);
                Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
                // Leaving shader mode flushes the batched quad while its fill and direction are
                // still set, before another radial image changes them.
                Raylib.EndShaderMode();
                break;
        }
    }

    private void DrawText(Text text, Rectangle box, float scale)
    {
        if (text.Value.Length == 0)
            return;
        float size = text.FontSize * scale, spacing = size / 16f;
        TextLines.Entry lines = _texts.Of(text, _font, size, spacing);
        float lineHeight = size * 1.15f;
        float blockHeight = lineHeight * lines.LineCount;
        // Alignment values count row by row through a three by three grid: 5 gives column 2
        // (right) and row 1 (middle).
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        // Places the whole block of lines: at size 20, two lines take 2 * 23 = 46, so in a box 100
        // high the middle row starts 27 down. A block taller than its box gets a negative offset
        // here and spills over both edges equally.
        float y = box.Y + row switch { 0 => 0f, 1 => (box.Height - blockHeight) / 2f, _ => box.Height - blockHeight };
        RlColor color = text.Color.ToRaylib();
        for (int i = 0; i < lines.LineCount; i++)
        {
            float width = lines.Width(i);
            float x = box.X + column switch { 0 => 0f, 1 => (box.Width - width) / 2f, _ => box.Width - width };
            unsafe
            {
                // raylib reads the text up to a zero byte, so the line's bytes must end with one,
                // and they stay pinned during the call. The position is rounded to whole pixels
                // for sharp glyphs, while y itself keeps its fraction so rounding errors do not
                // add up over the lines.
                fixed (byte* line = lines.Line(i))
                    Raylib.DrawTextEx(_font, (sbyte*)line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            }
            y += lineHeight;
        }
    }

    private static void Capture(string path)
    {
        // Batched draws have not reached the framebuffer yet; without this flush they would be
        // absent from the picture.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        Raylib.ExportImage(shot, path);
        Raylib.UnloadImage(shot);
    }

    /// <summary>
    /// Call while the window is still open, since unloading needs the graphics context. The
    /// built-in font belongs to raylib and is unloaded only if it came from a file.
    /// </summary>
    public void Dispose()
    {
        _graphics.Dispose();
        _targets.Dispose();
        _gpu.Dispose();
        if (_ownsFont)
            Raylib.UnloadFont(_font);
        Raylib.UnloadShader(_radialShader);
        _batches.Dispose();
        _casters.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _particles.Dispose();
    }
}
