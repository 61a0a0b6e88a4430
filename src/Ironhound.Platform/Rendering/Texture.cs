namespace Ironhound.Platform.Rendering;

/// <summary>Anything a material can sample: a picture made in code, a render target or a cube map.</summary>
public abstract class Texture(string name)
{
    public string Name { get; } = name;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public override string ToString() => Name;
}
