/*
 * Keeps a picture in one byte array, sized once by the constructor, and counts its changes in
 * Version. SetPixel and Fill turn colours into bytes and raise Version after writing; GetPixel
 * turns the bytes back into floats from 0 to 1.
 */
namespace Ironhound.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>An RGBA8 picture made in code; the renderer uploads it again whenever <see cref="Version"/> changes.</summary>
public sealed class Texture2D : Texture
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height, string name = "")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public override int Width { get; }

    public override int Height { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public int Version { get; private set; }

    /// <summary>Rows from the top, four bytes per pixel.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        // In a picture 4 wide, pixel (2, 1) starts at byte (1 * 4 + 2) * 4 = 24.
        int i = (y * Width + x) * 4;
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = c.ToBytes();
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        // A channel has 256 steps, so a colour read back can differ slightly from the one set.
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    public void Fill(Func<int, int, Color> colorAt)
    {
        // Calls colorAt once per pixel, left to right from the top row.
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = colorAt(x, y).ToBytes();
            }
        }
        // Raised once for the whole picture, where SetPixel raises it for each pixel.
        Version++;
    }
}
