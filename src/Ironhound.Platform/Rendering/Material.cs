using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>Which lighting model the renderer applies to a material.</summary>
public enum Shading
{
    /// <summary>Directional light, ambient and fog.</summary>
    Lit,
    /// <summary>Colour and texture only, still fogged.</summary>
    Unlit,
    /// <summary>As unlit, laid over the solid scene by its alpha; it hides nothing drawn after it.</summary>
    Transparent,
}

/// <summary>
/// A shared set of named shader properties ("_Color", "_MainTex", …) and keywords. Every renderer that
/// holds the same material sees a change at once. Without a <see cref="Shader"/> the scene's own lit
/// shader draws it, as <see cref="Shading"/> says.
/// </summary>
public sealed class Material(string name, Shading shading = Shading.Lit)
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";
    public const string BumpMapProperty = "_BumpMap";
    public const string CubeProperty = "_Cube";
    /// <summary>float: how much of "_Cube" a lit surface mirrors, 0 … 1.</summary>
    public const string ReflectivityProperty = "_Reflectivity";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal) { [ColorProperty] = Color.White };
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(ShaderProgram shader, string? name = null)
        : this(name ?? shader.Name, Shading.Unlit)
    {
        Shader = shader;
    }

    public string Name { get; } = name;

    public Shading Shading { get; set; } = shading;

    public ShaderProgram? Shader { get; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty) as Texture2D;
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _textures.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Black);

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    /// <summary>On for this material, or for every shader through the engine's globals.</summary>
    public bool IsKeywordEnabled(string keyword, ShaderGlobals globals) => _keywords.Contains(keyword) || globals.IsKeywordEnabled(keyword);

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public override string ToString() => Name;
}
