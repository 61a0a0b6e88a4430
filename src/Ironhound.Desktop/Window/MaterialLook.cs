using GameMaterial = Ironhound.Platform.Rendering.Material;
using Texture2D = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>What a material draws with beyond its colour and picture: its normal map and the cube map it mirrors, if any.</summary>
internal readonly record struct MaterialLook(LitFeatures Features, Texture2D? NormalMap, uint CubeMap, float Reflectivity)
{
    /// <summary>A cube map mirrors only with some reflectivity, and a reflectivity only with a cube map on the GPU.</summary>
    public static MaterialLook Of(GameMaterial material, RenderTargets targets)
    {
        var bump = material.GetTexture(GameMaterial.BumpMapProperty) as Texture2D;
        uint cube = targets.CubeTextureOf(material.GetTexture(GameMaterial.CubeProperty));
        float reflectivity = cube != 0 ? Math.Clamp(material.GetFloat(GameMaterial.ReflectivityProperty), 0f, 1f) : 0f;
        LitFeatures features = (bump is null ? LitFeatures.None : LitFeatures.NormalMap) | (reflectivity > 0f ? LitFeatures.Reflection : LitFeatures.None);
        return new MaterialLook(features, bump, reflectivity > 0f ? cube : 0, reflectivity);
    }

    /// <summary>The cube map in the form the library's material slot takes; the library binds it as a cube by its slot.</summary>
    public Raylib_cs.Texture2D CubeSlot => CubeMap == 0
        ? default
        : new Raylib_cs.Texture2D { Id = CubeMap, Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
}
