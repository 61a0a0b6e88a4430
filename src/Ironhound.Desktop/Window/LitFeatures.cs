namespace Ironhound.Desktop.Window;

/// <summary>What a variant of the lit shader draws beyond plain lighting and fog.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>The sun's shadow map darkens what it hides.</summary>
    Shadows = 1,
    /// <summary>The material's "_BumpMap" tilts the surface.</summary>
    NormalMap = 2,
    /// <summary>The material's cube map is mirrored, with a highlight of the sun.</summary>
    Reflection = 4,
}
