using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>The scene's fog handed to a shader that includes the shared fog function.</summary>
internal sealed class FogUniforms(Shader shader)
{
    private readonly int _color = Raylib.GetShaderLocation(shader, "fogColor");
    private readonly int _parameters = Raylib.GetShaderLocation(shader, "fogParams");

    public void Set(RenderSettings settings)
    {
        Raylib.SetShaderValue(shader, _color, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
        // x = mode (0 off, 1 linear, 2 exponential, 3 exponential squared), y = density, z = start, w = end.
        float mode = !settings.Fog ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        Raylib.SetShaderValue(shader, _parameters, new Vector4(mode, settings.FogDensity, settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec4);
    }
}
