using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Ironhound.Desktop.Window;

/// <summary>
/// The sun's shadow map: the solid scene around the view, seen along the sun from above, its depth packed
/// into the colour channels (the library's targets keep depth in a buffer no shader can read).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>Pixels along each edge: about 16 cm of ground each over the covered square.</summary>
    public const int Size = 1024;

    /// <summary>Edge of the square of ground around the view that casts and receives, in metres.</summary>
    public const float Extent = 160f;

    private const float Height = 150f;

    private readonly Shader _single = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly Shader _instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
    private readonly Material _singleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _instancedMaterial = Raylib.LoadMaterialDefault();
    private readonly RenderTexture2D _target = Raylib.LoadRenderTexture(Size, Size);

    public ShadowMap()
    {
        unsafe
        {
            _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        }
        _singleMaterial.Shader = _single;
        _instancedMaterial.Shader = _instanced;
    }

    public Texture2D Texture => _target.Texture;

    /// <summary>World (renderer space) to the map's clip space, in the library's matrix layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The centre of the covered square, in renderer space: some way ahead of the eye, where most of the view is.</summary>
    public static Vector3 Centre(Vector3 eye, Vector3 forward)
    {
        Vector3 flat = new(forward.X, 0f, forward.Z);
        return flat.LengthSquared() > 1e-6f ? eye + Vector3.Normalize(flat) * (Extent * 0.3f) : eye;
    }

    /// <summary>Draws the casters of <paramref name="casters"/> seen along <paramref name="lightDirection"/> around <paramref name="centre"/>.</summary>
    public void Render(MeshBatches casters, GpuResources gpu, Vector3 centre, Vector3 lightDirection)
    {
        Vector3 direction = Vector3.Normalize(lightDirection);
        Vector3 up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Whole texels: the map moves with the view in steps, so shadow edges do not crawl.
        float texel = Extent / Size;
        centre = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, MathF.Round(centre.Z / texel) * texel);
        var view = new Camera3D
        {
            Position = centre - direction * Height,
            Target = centre,
            Up = up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, Height * 2.0);
        Raylib.BeginMode3D(view);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Packed depth fills all four channels: blended by its alpha, it would be spoilt.
        Rlgl.DisableColorBlend();
        casters.DrawDepth(gpu, _singleMaterial, _instancedMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
        }
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }
}
