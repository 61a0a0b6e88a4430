using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The lit, fogged scene shader in one vertex variant and one set of features, with the library material that
/// draws through it and its uniform slots found once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _lit, _viewPos, _reflectivity, _lightViewProjection;
    private readonly FogUniforms _fog;

    public LitShader(bool instanced, LitFeatures features)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.InstancedSceneVertex : Shaders.SceneVertex, Shaders.SceneFragment(features));
        unsafe
        {
            // The per-copy matrix arrives through the attribute slot the library keeps for the model matrix.
            if (instanced)
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            if (features.HasFlag(LitFeatures.Reflection))
            {
                // The material's cube map slot is bound as a cube map by the library's mesh drawing, on a unit of
                // its own: sharing unit 0 with the main texture, a cube and a flat sampler would draw nothing.
                int environment = Raylib.GetShaderLocation(Shader, "environmentMap");
                Shader.Locs[(int)ShaderLocationIndex.MapCubemap] = environment;
                Raylib.SetShaderValue(Shader, environment, (int)MaterialMapIndex.Cubemap, ShaderUniformDataType.Int);
            }
            // The sun's shadow map rides in the emission slot, which our materials do not otherwise use.
            if (features.HasFlag(LitFeatures.Shadows))
                Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _reflectivity = Raylib.GetShaderLocation(Shader, "reflectivity");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _fog = new FogUniforms(Shader);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
    }

    public Shader Shader { get; }

    /// <summary>Draws through this shader; its maps are filled per group.</summary>
    public Material Material { get; }

    /// <summary>The scene state it was last given, by the batches' count of changes.</summary>
    public int SceneVersion { get; set; } = -1;

    public void SetScene(Vector3 lightDirection, Color light, RenderSettings settings, Vector3 eye, ShadowMap? shadows)
    {
        Set(_lightDir, Vector3.Normalize(lightDirection));
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambient, new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
        Set(_viewPos, eye);
        _fog.Set(settings);
        if (shadows is not null)
            Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, shadows.LightViewProjection);
    }

    public void SetLit(bool lit) => Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);

    public void SetReflectivity(float reflectivity) => Raylib.SetShaderValue(Shader, _reflectivity, reflectivity, ShaderUniformDataType.Float);

    private void Set(int slot, Vector3 v) => Raylib.SetShaderValue(Shader, slot, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material shares our shader: free only its map array, then the shader once.
        unsafe
        {
            Raylib.MemFree(Material.Maps);
        }
        Raylib.UnloadShader(Shader);
    }
}
