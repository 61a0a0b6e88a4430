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
    private readonly Shader _single = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly Shader _instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
    private readonly Material _singleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _instancedMaterial = Raylib.LoadMaterialDefault();
    private readonly RenderTexture2D _target = Raylib.LoadRenderTexture(ShadowView.Size, ShadowView.Size);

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

    /// <summary>Draws the casters of <paramref name="casters"/> seen along <paramref name="lightDirection"/> around <paramref name="centre"/>.</summary>
    public void Render(MeshBatches casters, GpuResources gpu, Vector3 centre, Vector3 lightDirection)
    {
        Camera3D view = ShadowView.Of(centre, lightDirection);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(1.0, ShadowView.Height * 2.0);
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
