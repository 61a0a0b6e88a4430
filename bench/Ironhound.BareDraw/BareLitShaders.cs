using System.Numerics;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using GameColor = Ironhound.Platform.Rendering.Color;
using GameMaterial = Ironhound.Platform.Rendering.Material;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironhound.BareDraw;

/// <summary>
/// The game's lit shader in each variant the snapshot's materials ask for, picked per material as the game's batches
/// pick it: the sun's shadows while a shadow map is in use, the material's normal map, and its cube map mirrored.
/// </summary>
internal sealed class BareLitShaders(FrameSnapshot scene, BareTextures textures, RenderTargets cubes) : IDisposable
{
    private readonly Dictionary<(bool Instanced, LitFeatures Features), (LitShader Shader, int LightViewProjection)> _variants = [];
    private readonly Dictionary<GameMaterial, MaterialLook> _looks = [];
    private Vector3 _eye;
    private (Texture2D Map, Matrix4x4 LightViewProjection)? _shadows;
    private int _version;

    /// <summary>The eye of the view about to be drawn.</summary>
    public void Begin(Vector3 eye)
    {
        _eye = eye;
        _version++;
    }

    /// <summary>The sun's shadow map every lit surface reads from now on, as the last camera left it; none leaves them unshadowed.</summary>
    public void SetShadows((Texture2D Map, Matrix4x4 LightViewProjection)? shadows)
    {
        _shadows = shadows;
        _version++;
    }

    /// <summary>The library material that draws the group: its variant chosen, its maps and uniforms set.</summary>
    public Material Prepare(MeshGroup group)
    {
        MaterialLook look = LookOf(group.Material);
        LitShader shader = ShaderFor(group.Models.Count > 1, look.Features | (_shadows is null ? LitFeatures.None : LitFeatures.Shadows));
        shader.SetLit(group.Material.Shading == Shading.Lit);
        if (look.Reflectivity > 0f)
            shader.SetReflectivity(look.Reflectivity);
        Material material = shader.Material;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = group.Material.Color.ToRaylib();
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = textures.Get(group.Material.MainTexture);
            material.Maps[(int)MaterialMapIndex.Normal].Texture = look.NormalMap is { } bump ? textures.Get(bump) : default;
            material.Maps[(int)MaterialMapIndex.Cubemap].Texture = look.CubeSlot;
            material.Maps[(int)MaterialMapIndex.Emission].Texture = _shadows?.Map ?? default;
        }
        return material;
    }

    /// <summary>Found once: the snapshot's materials stand still.</summary>
    private MaterialLook LookOf(GameMaterial material)
    {
        if (!_looks.TryGetValue(material, out MaterialLook look))
            _looks[material] = look = MaterialLook.Of(material, cubes);
        return look;
    }

    /// <summary>The variant, made at its first use and brought up to the view's state.</summary>
    private LitShader ShaderFor(bool instanced, LitFeatures features)
    {
        if (!_variants.TryGetValue((instanced, features), out var variant))
        {
            var shader = new LitShader(instanced, features);
            _variants[(instanced, features)] = variant = (shader, Raylib.GetShaderLocation(shader.Shader, "lightViewProjection"));
        }
        if (variant.Shader.SceneVersion != _version)
        {
            Light? sun = scene.Sun;
            Vector3 direction = sun is null ? -Vector3.UnitY : Handedness.ToRenderer(sun.Transform.Forward);
            variant.Shader.SetScene(direction, sun is null ? GameColor.Black : sun.Color * sun.Intensity, scene.Settings, _eye, shadows: null);
            if (_shadows is { } shadows && features.HasFlag(LitFeatures.Shadows))
                Raylib.SetShaderValueMatrix(variant.Shader.Shader, variant.LightViewProjection, shadows.LightViewProjection);
            variant.Shader.SceneVersion = _version;
        }
        return variant.Shader;
    }

    public void Dispose()
    {
        foreach ((LitShader shader, _) in _variants.Values)
            shader.Dispose();
    }
}
