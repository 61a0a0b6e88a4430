using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;

namespace Ironhound.Desktop.Window;

/// <summary>The lit, fogged scene shader in one of its vertex variants, with its uniform slots found once.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _lit, _viewPos, _useNormalMap, _reflectivity, _lightViewProjection, _shadowed;
    private readonly FogUniforms _fog;

    public LitShader(string vertexSource, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, Shaders.SceneFragment);
        if (instanced)
        {
            // The per-copy matrix arrives through the attribute slot the library keeps for the model matrix.
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
        }
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _useNormalMap = Raylib.GetShaderLocation(Shader, "useNormalMap");
        _reflectivity = Raylib.GetShaderLocation(Shader, "reflectivity");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowed = Raylib.GetShaderLocation(Shader, "shadowed");
        unsafe
        {
            // The material's cube map slot is bound as a cube map by the library's mesh drawing.
            int environment = Raylib.GetShaderLocation(Shader, "environmentMap");
            Shader.Locs[(int)ShaderLocationIndex.MapCubemap] = environment;
            // Its own unit from the start: left on unit 0 with the main texture, a material without a cube
            // map would pair a cube and a flat sampler on one unit, and GL draws nothing at all.
            Raylib.SetShaderValue(Shader, environment, (int)MaterialMapIndex.Cubemap, ShaderUniformDataType.Int);
            // The sun's shadow map rides in the emission slot, which our materials do not otherwise use.
            Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
        _fog = new FogUniforms(Shader);
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 lightDirection, Color light, RenderSettings settings)
    {
        Set(_lightDir, Vector3.Normalize(lightDirection));
        Set(_lightColor, new Vector3(light.R, light.G, light.B));
        Set(_ambient, new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
        _fog.Set(settings);
    }

    public void SetViewPosition(Vector3 eye) => Set(_viewPos, eye);

    public void SetLit(bool lit) => Raylib.SetShaderValue(Shader, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>The surface details of one material: whether its normal map is drawn and how much it mirrors.</summary>
    public void SetSurface(bool normalMap, float reflectivity)
    {
        Raylib.SetShaderValue(Shader, _useNormalMap, normalMap ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _reflectivity, reflectivity, ShaderUniformDataType.Float);
    }

    public void SetShadows(ShadowMap? shadows)
    {
        Raylib.SetShaderValue(Shader, _shadowed, shadows is null ? 0f : 1f, ShaderUniformDataType.Float);
        if (shadows is not null)
            Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, shadows.LightViewProjection);
    }

    private void Set(int slot, Vector3 v) => Raylib.SetShaderValue(Shader, slot, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
