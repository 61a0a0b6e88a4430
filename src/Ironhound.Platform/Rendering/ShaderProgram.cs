namespace Ironhound.Platform.Rendering;

/// <summary>How a shader's output meets what the target already holds.</summary>
public enum ShaderBlend
{
    /// <summary>The output replaces the target.</summary>
    Replace,
    /// <summary>Laid over the target by the output's alpha.</summary>
    Alpha,
}

/// <summary>
/// A program a material draws with, known to the renderer by its name; it reads the material's
/// properties and keywords of the same names.
/// </summary>
public sealed class ShaderProgram(string name, ShaderBlend blend = ShaderBlend.Replace)
{
    public string Name { get; } = name;

    public ShaderBlend Blend { get; } = blend;

    public override string ToString() => Name;
}
