using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using GameColor = Ironhound.Platform.Rendering.Color;
using GameMesh = Ironhound.Platform.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironhound.BareDraw;

/// <summary>A snapshot's cameras drawn with plain library calls: meshes uploaded once, particles uploaded every frame.</summary>
internal sealed class BareScene : IDisposable
{
    // 16-bit indices reach 16,383 quads; bigger particle draws go out in several.
    private const int QuadsPerMesh = 16_383;

    private readonly FrameSnapshot _scene;
    private readonly BareTextures _textures;
    private readonly Dictionary<GameMesh, Mesh> _meshes = [];
    private readonly Dictionary<(ParticleDraw Draw, int First), Mesh> _particleMeshes = [];
    private readonly Shader _single = Raylib.LoadShaderFromMemory(BareShaders.Vertex, BareShaders.Fragment);
    private readonly Shader _instanced = Raylib.LoadShaderFromMemory(BareShaders.InstancedVertex, BareShaders.Fragment);
    // The game's own particle shader: camera-facing quads need nothing plainer.
    private readonly Shader _particle = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
    private readonly Material _singleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _instancedMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _particleMaterial = Raylib.LoadMaterialDefault();
    private readonly int _singleLit, _instancedLit, _additive, _particleEye;

    public BareScene(FrameSnapshot scene, BareTextures textures)
    {
        _scene = scene;
        _textures = textures;
        unsafe
        {
            _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        }
        _singleLit = Raylib.GetShaderLocation(_single, "lit");
        _instancedLit = Raylib.GetShaderLocation(_instanced, "lit");
        _additive = Raylib.GetShaderLocation(_particle, "additive");
        _particleEye = Raylib.GetShaderLocation(_particle, "viewPos");
        new FogUniforms(_particle).Set(scene.Settings);
        _singleMaterial.Shader = _single;
        _instancedMaterial.Shader = _instanced;
        _particleMaterial.Shader = _particle;
        foreach (CameraShot shot in scene.Cameras)
        {
            foreach (MeshGroup group in shot.Solid.Concat(shot.Transparent))
            {
                if (!_meshes.ContainsKey(group.Mesh))
                    _meshes[group.Mesh] = Upload(group.Mesh);
            }
            foreach (ParticleDraw draw in shot.Particles)
            {
                for (int first = 0; first < draw.Corners.Length / 4; first += QuadsPerMesh)
                    _particleMeshes[(draw, first)] = ParticleQuad.Mesh(Math.Min(QuadsPerMesh, draw.Corners.Length / 4 - first));
            }
        }
        Light? sun = scene.Sun;
        GameColor light = sun is null ? GameColor.Black : sun.Color * sun.Intensity;
        RenderSettings fog = scene.Settings;
        float fogMode = !fog.Fog ? 0f : fog.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        foreach (Shader shader in new[] { _single, _instanced })
        {
            SetVec3(shader, "sunDir", Vector3.Normalize(sun is null ? -Vector3.UnitY : Handedness.ToRenderer(sun.Transform.Forward)));
            SetVec3(shader, "sunColor", new Vector3(light.R, light.G, light.B));
            SetVec3(shader, "ambient", new Vector3(fog.AmbientColor.R, fog.AmbientColor.G, fog.AmbientColor.B));
            SetVec3(shader, "fogColor", new Vector3(fog.FogColor.R, fog.FogColor.G, fog.FogColor.B));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fog"),
                new Vector4(fogMode, fog.FogDensity, fog.FogStart, fog.FogEnd), ShaderUniformDataType.Vec4);
        }
    }

    public int DrawCalls => _scene.Cameras.Sum(c => c.Solid.Count + c.Transparent.Count) + _particleMeshes.Count;

    public int Triangles => _scene.Cameras.Sum(c => c.Solid.Concat(c.Transparent).Sum(static g => g.Models.Count * g.Mesh.Triangles.Length / 3))
        + _particleMeshes.Values.Sum(static m => m.TriangleCount);

    public void Draw()
    {
        Raylib.ClearBackground(RlColor.Black);
        foreach (CameraShot shot in _scene.Cameras)
            Draw(shot);
    }

    private void Draw(CameraShot shot)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(shot.Background.ToRaylib());
        if (shot.Horizon is { } horizon)
        {
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), shot.Background.ToRaylib(), horizon.ToRaylib());
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetClipPlanes(shot.Near, shot.Far);
        foreach (Shader shader in new[] { _single, _instanced })
            SetVec3(shader, "eye", shot.View.Position);
        Raylib.SetShaderValue(_particle, _particleEye, shot.View.Position, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(shot.View);
        foreach (MeshGroup group in shot.Solid)
            Draw(group);
        if (shot.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (MeshGroup group in shot.Transparent)
                Draw(group);
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        if (shot.Particles.Count > 0)
            DrawParticles(shot.Particles);
        Raylib.EndMode3D();
    }

    private void Draw(MeshGroup group)
    {
        bool instanced = group.Models.Count > 1;
        Material material = instanced ? _instancedMaterial : _singleMaterial;
        Raylib.SetShaderValue(material.Shader, instanced ? _instancedLit : _singleLit,
            group.Material.Shading == Shading.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = group.Material.Color.ToRaylib();
            material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(group.Material.MainTexture);
        }
        Mesh mesh = _meshes[group.Mesh];
        if (!instanced)
        {
            Raylib.DrawMesh(mesh, material, group.Models[0]);
            return;
        }
        unsafe
        {
            fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(group.Models))
                Raylib.DrawMeshInstanced(mesh, material, first, group.Models.Count);
        }
    }

    /// <summary>Uploaded anew each frame, as any moving particles must be; blended over the scene without writing depth.</summary>
    private void DrawParticles(List<ParticleDraw> draws)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (ParticleDraw draw in draws)
        {
            Raylib.BeginBlendMode(draw.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.SetShaderValue(_particle, _additive, draw.Additive ? 1f : 0f, ShaderUniformDataType.Float);
            unsafe
            {
                _particleMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(draw.Texture);
            }
            for (int first = 0; first < draw.Corners.Length / 4; first += QuadsPerMesh)
            {
                Mesh mesh = _particleMeshes[(draw, first)];
                Raylib.UpdateMeshBuffer<Vector3>(mesh, Mesh.VboIdIndexVertices, draw.Corners.AsSpan(first * 4, mesh.VertexCount), 0);
                Raylib.UpdateMeshBuffer<RlColor>(mesh, Mesh.VboIdIndexColors, draw.Colors.AsSpan(first * 4, mesh.VertexCount), 0);
                Raylib.DrawMesh(mesh, _particleMaterial, Matrix4x4.Identity);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static Mesh Upload(GameMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < source.Vertices.Length; i++)
        {
            normals[i] = i < source.Normals.Length ? source.Normals[i] : Vector3.UnitY;
            // Our pictures are stored top row first; the library samples bottom up.
            uv[i] = i < source.Uv.Length ? new Vector2(source.Uv[i].X, 1f - source.Uv[i].Y) : Vector2.Zero;
        }
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        int[] triangles = source.Triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            (int a, int b, int c) = Handedness.ToRenderer(triangles[i], triangles[i + 1], triangles[i + 2]);
            (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)a, (ushort)b, (ushort)c);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes.Values.Concat(_particleMeshes.Values))
            Raylib.UnloadMesh(mesh);
        // The materials share the shaders: free their map arrays, then each shader once.
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
            Raylib.MemFree(_particleMaterial.Maps);
        }
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        Raylib.UnloadShader(_particle);
    }
}
