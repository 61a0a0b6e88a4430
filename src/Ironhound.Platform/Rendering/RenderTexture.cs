namespace Ironhound.Platform.Rendering;

/// <summary>
/// A picture the renderer draws into: a camera's image, a step of a post-effect, or the six faces of a
/// cube map. The window keeps the GPU copy; it makes it again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int _width, _height;

    public RenderTexture(int width, int height, int depthBits = 0, bool cube = false, string name = "")
        : base(name)
    {
        if (depthBits is not (0 or 16 or 24))
            throw new ArgumentOutOfRangeException(nameof(depthBits), depthBits, "A depth buffer has 0, 16 or 24 bits.");
        if (cube && width != height)
            throw new ArgumentException($"A cube map's faces are square; {width} × {height} is not.", nameof(height));
        DepthBits = depthBits;
        IsCube = cube;
        Resize(width, height);
    }

    public override int Width => _width;

    public override int Height => _height;

    public int DepthBits { get; }

    public bool IsCube { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Raised by every resize, so the GPU copy is made again at the new size.</summary>
    public int Version { get; private set; }

    /// <summary>Released textures hold no GPU memory; drawing into one makes it again.</summary>
    public bool IsReleased { get; private set; }

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (IsCube && width != height)
            throw new ArgumentException($"A cube map's faces are square; {width} × {height} is not.", nameof(height));
        (_width, _height) = (width, height);
        Version++;
        IsReleased = false;
    }

    public void Release()
    {
        IsReleased = true;
        Version++;
    }
}
