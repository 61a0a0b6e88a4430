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
/// A shared set of named shader properties ("_Color", "_MainTex", …). Every renderer that holds the
/// same material sees a change at once.
/// </summary>
public sealed class Material(string name, Shading shading = Shading.Lit)
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal) { [ColorProperty] = Color.White };
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public Shading Shading { get; set; } = shading;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) =>
        _colors.ContainsKey(name) || _textures.ContainsKey(name) || _floats.ContainsKey(name);

    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Black);

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public override string ToString() => Name;
}
