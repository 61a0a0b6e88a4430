/*
 * Turns a frozen interface snapshot into a list of ready-made draw actions and replays them. The
 * constructor walks the steps once, working out texture rectangles, clip areas and text positions,
 * and adds closures to _draws; Draw then runs them in that order, which matters because clip steps
 * open and close the scissor around their neighbours. Pictures come from the shared texture cache,
 * which its owner disposes, while the font and the radial shader belong to this object. The window
 * must exist before construction, since both are loaded into its graphics context.
 */
using System.Numerics;
using System.Text;
using Ironhound.Desktop.Window;
using Raylib_cs;

namespace Ironhound.BareDraw;

/// <summary>The snapshot's interface drawn with plain library calls: texts split, converted and placed once.</summary>
internal sealed class BareInterface : IDisposable
{
    private readonly List<Action> _draws = [];
    private readonly BareTextures _textures;
    private readonly Font _font;
    private readonly Shader _radial = Raylib.LoadShaderFromMemory((string?)null, Shaders.RadialFillFragment);
    private readonly int _fill, _clockwise;

    public BareInterface(InterfaceSnapshot snapshot, BareTextures textures, string fontPath)
    {
        _textures = textures;
        // Glyphs are rasterised once at 64 pixels and scaled to each text's size, hence the
        // bilinear filter below.
        _font = Raylib.LoadFontEx(fontPath, 64, null!, 0);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _fill = Raylib.GetShaderLocation(_radial, "fill");
        _clockwise = Raylib.GetShaderLocation(_radial, "clockwise");
        foreach (InterfaceStep step in snapshot.Steps)
        {
            switch (step)
            {
                case PictureStep picture: AddPicture(picture); break;
                case TextStep text: AddText(text); break;
                case ClipStep { Area: { } area }:
                    int x = (int)MathF.Floor(area.X), y = (int)MathF.Floor(area.Y);
                    // Edges round outward so a partly covered pixel stays inside: X 10.4 with
                    // width 20.2 ends at 30.6, giving x 10 and w 31 - 10 = 21. A negative size
                    // becomes an empty clip.
                    int w = Math.Max(0, (int)MathF.Ceiling(area.X + area.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(area.Y + area.Height) - y);
                    _draws.Add(() => Raylib.BeginScissorMode(x, y, w, h));
                    break;
                case ClipStep:
                    _draws.Add(Raylib.EndScissorMode);
                    break;
            }
        }
    }

    /// <summary>
    /// Counts draw actions rather than snapshot steps: a text of three lines adds three.
    /// </summary>
    public int Steps => _draws.Count;

    public void Draw()
    {
        foreach (Action draw in _draws)
            draw();
    }

    private void AddPicture(PictureStep step)
    {
        Texture2D texture = _textures.Get(step.Texture);
        Rectangle s = step.Source;
        var source = new Rectangle(s.X * texture.Width, s.Y * texture.Height, s.Width * texture.Width, s.Height * texture.Height);
        Rectangle dest = step.Dest;
        Color tint = step.Tint.ToRaylib();
        if (step.Radial is not { } radial)
        {
            _draws.Add(() => Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint));
            return;
        }
        // Ending the shader mode flushes the quad, so each radial picture is drawn with its own
        // fill and direction.
        _draws.Add(() =>
        {
            Raylib.BeginShaderMode(_radial);
            Raylib.SetShaderValue(_radial, _fill, radial.Fill, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_radial, _clockwise, radial.Clockwise ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            Raylib.EndShaderMode();
        });
    }

    private unsafe void AddText(TextStep step)
    {
        float size = step.Size, spacing = size / 16f, lineHeight = size * 1.15f;
        string[] lines = step.Value.Split('\n');
        Rectangle box = step.Box;
        // Alignment counts row by row through a 3 by 3 grid: 5 gives column 2 (right) and row 1
        // (middle).
        int column = (int)step.Alignment % 3, row = (int)step.Alignment / 3;
        float blockHeight = lineHeight * lines.Length;
        float y = box.Y + row switch { 0 => 0f, 1 => (box.Height - blockHeight) / 2f, _ => box.Height - blockHeight };
        Color color = step.Color.ToRaylib();
        foreach (string line in lines)
        {
            // The native calls read up to a zero byte. The array is captured and pinned again at
            // each draw, because a pin lasts only for its fixed block.
            byte[] bytes = Encoding.UTF8.GetBytes(line + '\0');
            float width;
            fixed (byte* text = bytes)
                width = Raylib.MeasureTextEx(_font, (sbyte*)text, size, spacing).X;
            float x = box.X + column switch { 0 => 0f, 1 => (box.Width - width) / 2f, _ => box.Width - width };
            // Only the drawn position is rounded; y keeps its fraction, so at size 32 lines start
            // 0, 36.8 and 73.6 below the top and errors don't add up.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            _draws.Add(() =>
            {
                fixed (byte* text = bytes)
                    Raylib.DrawTextEx(_font, (sbyte*)text, at, size, spacing, color);
            });
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadShader(_radial);
    }
}
