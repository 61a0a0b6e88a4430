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

    public (int R, int G, int B) Mean(int x, int y, int w, int h)
    {
        long r = 0, g = 0, b = 0;
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
            {
                Color c = Raylib.GetImageColor(_image, i, j);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
            }
        }
        long n = (long)w * h;
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>The brightest pixel of the region, by its dimmest channel: white text and lamps, not colour.</summary>
    public int Brightest(int x, int y, int w, int h) => Best(x, y, w, h, c => Math.Min(c.R, Math.Min(c.G, c.B)));

    /// <summary>The darkest pixel of the region, by its brightest channel: tyres and gun metal against the ground.</summary>
    public int Darkest(int x, int y, int w, int h) => -Best(x, y, w, h, c => -Math.Max(c.R, Math.Max(c.G, c.B)));

    /// <summary>The most blue-over-red of the region: high for sky, low for grass, roads and fire.</summary>
    public int Bluest(int x, int y, int w, int h) => Best(x, y, w, h, c => c.B - c.R);

    /// <summary>The most red-over-blue of the region: high for gold, orange and fire, low for sky, grass and grey.</summary>
    public int Warmest(int x, int y, int w, int h) => Best(x, y, w, h, c => c.R - c.B);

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

    private int Best(int x, int y, int w, int h, Func<Color, int> score)
    {
        int best = int.MinValue;
        for (int j = y; j < y + h; j++)
        {
            for (int i = x; i < x + w; i++)
                best = Math.Max(best, score(Raylib.GetImageColor(_image, i, j)));
        }
        return best;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
