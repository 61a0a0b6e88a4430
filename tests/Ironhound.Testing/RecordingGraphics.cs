/*
 * Stands in for a graphics device in tests: calls made through IGraphicsDevice append to two
 * lists, in call order, for a test to inspect afterwards. Nothing clears the lists here, so they
 * grow for as long as the recorder is used.
 */
using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Testing;

/// <summary>A graphics device that draws nothing and notes every blit and cube-map render, with the material's values as they were.</summary>
public sealed class RecordingGraphics : IGraphicsDevice
{
    public sealed record Blit(Texture Source, RenderTexture Destination, ShaderProgram? Shader,
        IReadOnlyDictionary<string, float> Floats, IReadOnlyDictionary<string, Vector4> Vectors, IReadOnlyDictionary<string, Color> Colors,
        IReadOnlyDictionary<string, Texture?> Textures);

    public List<Blit> Blits { get; } = [];

    public List<(Camera Camera, RenderTexture Cube, int FaceMask)> CubeRenders { get; } = [];

    /// <summary>
    /// The dictionaries are copied because a material's values may change between blits; textures
    /// and the shader are kept by reference. Without a material the shader is null and the
    /// dictionaries are empty.
    /// </summary>
    void IGraphicsDevice.Blit(Texture source, RenderTexture destination, Material? material, ShaderGlobals globals) =>
        Blits.Add(new Blit(source, destination, material?.Shader,
            new Dictionary<string, float>(material?.Floats ?? new Dictionary<string, float>()),
            new Dictionary<string, Vector4>(material?.Vectors ?? new Dictionary<string, Vector4>()),
            new Dictionary<string, Color>(material?.Colors ?? new Dictionary<string, Color>()),
            new Dictionary<string, Texture?>(material?.Textures ?? new Dictionary<string, Texture?>())));

    void IGraphicsDevice.RenderCubemap(Camera camera, RenderTexture cube, int faceMask) => CubeRenders.Add((camera, cube, faceMask));
}
