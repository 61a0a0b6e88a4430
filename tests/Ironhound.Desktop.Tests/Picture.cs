using Ironhound.Testing;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

/// <summary>A saved frame, read back through the same library that wrote it.</summary>
internal sealed class Picture : IDisposable
{
    private readonly Image _image;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        _image = Raylib.LoadImage(path);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public (int R, int G, int B) Mean(ScreenBox box)
    {
        long r = 0, g = 0, b = 0;
        foreach (Color c in Pixels(box))
            (r, g, b) = (r + c.R, g + c.G, b + c.B);
        long n = (long)box.Width * box.Height;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>The brightest pixel of the region, by its dimmest channel: white text and lamps, not colour.</summary>
    public int Brightest(ScreenBox box) => Pixels(box).Max(c => Math.Min(c.R, Math.Min(c.G, c.B)));

    /// <summary>The darkest pixel of the region, by its brightest channel: tyres and gun metal against the ground.</summary>
    public int Darkest(ScreenBox box) => Pixels(box).Min(c => Math.Max(c.R, Math.Max(c.G, c.B)));

    /// <summary>The most blue-over-red of the region: high for sky, low for grass, roads and fire.</summary>
    public int Bluest(ScreenBox box) => Pixels(box).Max(c => c.B - c.R);

    /// <summary>The most red-over-blue of the region: high for gold, orange and fire, low for sky, grass and grey.</summary>
    public int Warmest(ScreenBox box) => Pixels(box).Max(c => c.R - c.B);

    /// <summary>The leftmost column of row <paramref name="y"/> whose every channel is below <paramref name="below"/>; -1 for none.</summary>
    public int LeftmostDark(int y, int below)
    {
        for (int x = 0; x < Width; x++)
        {
            Color c = Raylib.GetImageColor(_image, x, y);
            if (Math.Max(c.R, Math.Max(c.G, c.B)) < below)
                return x;
        }
        return -1;
    }

    private IEnumerable<Color> Pixels(ScreenBox box)
    {
        // A box from a layout can reach off the screen; reading there would give made-up colours.
        Assert.True(box is { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 } && box.X + box.Width <= Width && box.Y + box.Height <= Height,
            $"{box} is not inside the {Width} x {Height} picture");
        for (int y = box.Y; y < box.Y + box.Height; y++)
        {
            for (int x = box.X; x < box.X + box.Width; x++)
                yield return Raylib.GetImageColor(_image, x, y);
        }
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
