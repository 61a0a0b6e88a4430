namespace Ironhound.Platform.Rendering;

public enum CubeFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}

/// <summary>A fixed surrounding made of six square pictures, one per direction, in <see cref="CubeFace"/> order.</summary>
public sealed class Cubemap : Texture
{
    private readonly Texture2D[] _faces;

    public Cubemap(int size, string name = "")
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        _faces = [.. Enumerable.Range(0, 6).Select(i => new Texture2D(size, size, $"{name} {(CubeFace)i}"))];
    }

    public int Size { get; }

    public override int Width => Size;

    public override int Height => Size;

    public Texture2D Face(CubeFace face) => _faces[(int)face];

    /// <summary>Raised when any face changes, so the GPU copy follows. Read for every reflective draw: a plain loop allocates nothing.</summary>
    public int Version
    {
        get
        {
            int sum = 0;
            foreach (Texture2D face in _faces)
                sum += face.Version;
            return sum;
        }
    }
}
