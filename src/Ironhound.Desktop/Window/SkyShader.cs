using System.Numerics;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using Shader = Raylib_cs.Shader;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The full look's sky: the background colour overhead fading into the fog at the horizon, with drifting clouds.
/// It shades whatever is drawn between <see cref="Begin"/> and <see cref="End"/>, the sky backdrop, by each pixel's view ray.
/// </summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader _shader = Raylib.LoadShaderFromMemory((string?)null, Shaders.SkyFragment);
    private readonly int _size, _right, _up, _forward, _zenith, _horizon, _time;

    public SkyShader()
    {
        _size = Raylib.GetShaderLocation(_shader, "viewSize");
        _right = Raylib.GetShaderLocation(_shader, "viewRight");
        _up = Raylib.GetShaderLocation(_shader, "viewUp");
        _forward = Raylib.GetShaderLocation(_shader, "viewForward");
        _zenith = Raylib.GetShaderLocation(_shader, "zenith");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _time = Raylib.GetShaderLocation(_shader, "time");
    }

    /// <param name="width">The size of the picture drawn into, which the pixel coordinates are measured in.</param>
    public void Begin(Camera3D view, float aspect, int width, int height, Color zenith, Color horizon, float time)
    {
        float halfHeight = MathF.Tan(view.FovY * MathF.PI / 360f);
        Vector3 forward = Vector3.Normalize(view.Target - view.Position);
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, view.Up)), up = Vector3.Cross(right, forward);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _size, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _right, right * halfHeight * aspect, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _up, up * halfHeight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _forward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, new Vector3(zenith.R, zenith.G, zenith.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, new Vector3(horizon.R, horizon.G, horizon.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
