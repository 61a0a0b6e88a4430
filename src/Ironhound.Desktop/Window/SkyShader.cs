using System.Numerics;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using Shader = Raylib_cs.Shader;

namespace Ironhound.Desktop.Window;

/// <summary>The sky behind a camera's view: its background colour overhead fading into the fog at the horizon, with drifting clouds.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader _shader = Raylib.LoadShaderFromMemory((string?)null, Shaders.SkyFragment);
    private readonly int _size, _right, _up, _forward, _zenith, _horizon, _time, _clouds;

    public SkyShader()
    {
        _size = Raylib.GetShaderLocation(_shader, "viewSize");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
    }

    /// <param name="right">The view's right, up and forward in renderer space, right and up scaled by the half-widths of the view at distance 1.</param>
    public void Draw(int width, int height, Vector3 right, Vector3 up, Vector3 forward, Color zenith, Color horizon, float time, bool clouds)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, new Vector3(zenith.R, zenith.G, zenith.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _clouds, clouds ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
