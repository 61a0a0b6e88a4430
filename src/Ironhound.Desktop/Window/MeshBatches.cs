using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using GameMaterial = Ironhound.Platform.Rendering.Material;
using GameMesh = Ironhound.Platform.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Gathers a camera's meshes by mesh and material, then draws each group in one call: draw calls
/// are what the software rasteriser pays for, so repeated props cost little more than one.
/// Transparent groups follow the solid ones, blended in the order met: they are dark patches, where order does not show.
/// </summary>
internal sealed class MeshBatches : IDisposable
{
    private readonly Dictionary<(bool Instanced, LitFeatures Features), LitShader> _shaders = [];
    private readonly Dictionary<(GameMesh, GameMaterial), Group> _groups = [];
    private readonly List<(GameMesh Mesh, GameMaterial Material)> _order = [];
    private bool _anyTransparent;
    private Vector3 _lightDirection, _eye;
    private Color _light;
    private RenderSettings? _settings;
    private ShadowMap? _shadows;
    private int _sceneVersion;

    public void SetScene(Vector3 lightDirection, Color light, RenderSettings settings)
    {
        (_lightDirection, _light, _settings) = (lightDirection, light, settings);
        _sceneVersion++;
    }

    public void Begin(Vector3 eye)
    {
        foreach ((GameMesh, GameMaterial) key in _order)
            _groups[key].Models.Clear();
        _order.Clear();
        _order.EnsureCapacity(_groups.Count);
        _anyTransparent = false;
        _eye = eye;
        _sceneVersion++;
    }

    /// <param name="model">The model matrix in the renderer's layout and space.</param>
    /// <param name="seen">
    /// Whether it is drawn. One out of view still makes room in its group, so a renderer coming into view in a
    /// fight finds its place ready and a frame allocates nothing for what it newly sees.
    /// </param>
    public void Add(GameMesh mesh, GameMaterial material, Matrix4x4 model, bool seen)
    {
        if (!_groups.TryGetValue((mesh, material), out Group? group))
            _groups[(mesh, material)] = group = new Group();
        if (group.CountedIn != _sceneVersion)
            (group.CountedIn, group.Renderers) = (_sceneVersion, 0);
        group.Models.EnsureCapacity(++group.Renderers);
        if (!seen)
            return;
        if (group.Models.Count == 0)
        {
            _order.Add((mesh, material));
            _anyTransparent |= material.Shading == Shading.Transparent;
        }
        group.Models.Add(model);
    }

    public void DrawSolid(GpuResources gpu, RenderTargets targets, Texture2D white) => DrawGroups(gpu, targets, white, transparent: false);

    public void DrawTransparent(GpuResources gpu, RenderTargets targets, Texture2D white)
    {
        if (!_anyTransparent)
            return;
        // Depth-tested against the solid scene, but hiding nothing drawn after.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawGroups(gpu, targets, white, transparent: true);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawGroups(GpuResources gpu, RenderTargets targets, Texture2D white, bool transparent)
    {
        foreach ((GameMesh mesh, GameMaterial material) in _order)
        {
            if (material.Shading == Shading.Transparent != transparent || !gpu.TryGetMesh(mesh, out Mesh gpuMesh))
                continue;
            List<Matrix4x4> models = _groups[(mesh, material)].Models;
            bool many = models.Count > 1;
            MaterialLook look = MaterialLook.Of(material, targets);
            LitShader shader = ShaderFor(many, look.Features | (_shadows is null ? LitFeatures.None : LitFeatures.Shadows));
            shader.SetLit(material.Shading == Shading.Lit);
            if (look.Reflectivity > 0f)
                shader.SetReflectivity(look.Reflectivity);
            Material target = shader.Material;
            unsafe
            {
                target.Maps[(int)MaterialMapIndex.Diffuse].Color = material.Color.ToRaylib();
                target.Maps[(int)MaterialMapIndex.Diffuse].Texture = material.MainTexture is { } tex ? gpu.GetTexture(tex) : white;
                target.Maps[(int)MaterialMapIndex.Normal].Texture = look.NormalMap is { } bump ? gpu.GetTexture(bump) : default;
                target.Maps[(int)MaterialMapIndex.Cubemap].Texture = look.CubeSlot;
                target.Maps[(int)MaterialMapIndex.Emission].Texture = _shadows?.Texture ?? default;
                if (many)
                {
                    fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(models))
                        Raylib.DrawMeshInstanced(gpuMesh, target, first, models.Count);
                }
                else
                {
                    Raylib.DrawMesh(gpuMesh, target, models[0]);
                }
            }
        }
    }

    /// <summary>The solid, lit groups through the given depth materials: what casts a shadow.</summary>
    public void DrawDepth(GpuResources gpu, Material single, Material instanced)
    {
        foreach ((GameMesh mesh, GameMaterial material) in _order)
        {
            if (material.Shading != Shading.Lit || !gpu.TryGetMesh(mesh, out Mesh gpuMesh))
                continue;
            List<Matrix4x4> models = _groups[(mesh, material)].Models;
            unsafe
            {
                if (models.Count > 1)
                {
                    fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(models))
                        Raylib.DrawMeshInstanced(gpuMesh, instanced, first, models.Count);
                }
                else
                {
                    Raylib.DrawMesh(gpuMesh, single, models[0]);
                }
            }
        }
    }

    /// <summary>The sun's shadow map every lit surface reads; none leaves the scene unshadowed.</summary>
    public void SetShadows(ShadowMap? shadows)
    {
        _shadows = shadows;
        _sceneVersion++;
    }

    /// <summary>The variant for a group, made at its first use and brought up to the scene's state.</summary>
    private LitShader ShaderFor(bool instanced, LitFeatures features)
    {
        if (!_shaders.TryGetValue((instanced, features), out LitShader? shader))
            _shaders[(instanced, features)] = shader = new LitShader(instanced, features);
        if (shader.SceneVersion != _sceneVersion)
        {
            shader.SetScene(_lightDirection, _light, _settings!, _eye, _shadows);
            shader.SceneVersion = _sceneVersion;
        }
        return shader;
    }

    /// <summary>Lets go of a scene's meshes and materials.</summary>
    public void Forget()
    {
        _groups.Clear();
        _order.Clear();
    }

    public void Dispose()
    {
        foreach (LitShader shader in _shaders.Values)
            shader.Dispose();
        _shaders.Clear();
    }

    /// <summary>The models drawn with one mesh and material, and how many renderers of that pair the pass met.</summary>
    private sealed class Group
    {
        public readonly List<Matrix4x4> Models = [];
        public int CountedIn = -1;
        public int Renderers;
    }
}
