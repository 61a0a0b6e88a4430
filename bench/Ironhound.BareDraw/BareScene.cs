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

/// <summary>
/// A snapshot's cameras drawn with plain library calls and the game's own shader sources: meshes uploaded once,
/// particles every frame; with the full look, the sun's shadow map first and clouds in the sky; and a camera's
/// post passes after its view.
/// </summary>
internal sealed class BareScene : IDisposable
{
    // 16-bit indices reach 16,383 quads; bigger particle draws go out in several.
    private const int QuadsPerMesh = 16_383;

    private readonly FrameSnapshot _scene;
    private readonly BareTextures _textures;
    private readonly BarePasses _post;
    private readonly Dictionary<GameMesh, Mesh> _meshes = [];
    private readonly Dictionary<(ParticleDraw Draw, int First), Mesh> _particleMeshes = [];
    private readonly LitProgram _single, _instanced;
    // The game's particle shader: camera-facing quads need nothing plainer.
    private readonly Shader _particle = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
    private readonly Material _particleMaterial = Raylib.LoadMaterialDefault();
    private readonly int _additive, _particleEye;
    private readonly Shader _depthSingle = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly Shader _depthInstanced = Raylib.LoadShaderFromMemory(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
    private readonly Material _depthSingleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _depthInstancedMaterial = Raylib.LoadMaterialDefault();
    private readonly RenderTexture2D _shadowMap;
    private readonly SkyShader? _sky;

    /// <summary>The game's lit scene shader in one vertex variant, with its material and the slots set per camera.</summary>
    private sealed record LitProgram(Shader Shader, Material Material, int Lit, int ViewPos, int LightViewProjection);

    public BareScene(FrameSnapshot scene, BareTextures textures)
    {
        _scene = scene;
        _textures = textures;
        _post = new BarePasses(textures);
        LitFeatures features = scene.FullLook ? LitFeatures.Shadows : LitFeatures.None;
        _single = Lit(instanced: false, features);
        _instanced = Lit(instanced: true, features);
        unsafe
        {
            _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        }
        _depthSingleMaterial.Shader = _depthSingle;
        _depthInstancedMaterial.Shader = _depthInstanced;
        _additive = Raylib.GetShaderLocation(_particle, "additive");
        _particleEye = Raylib.GetShaderLocation(_particle, "viewPos");
        new FogUniforms(_particle).Set(scene.Settings);
        _particleMaterial.Shader = _particle;
        if (scene.FullLook)
        {
            _shadowMap = Raylib.LoadRenderTexture(ShadowView.Size, ShadowView.Size);
            _sky = new SkyShader();
        }
        foreach (CameraShot shot in scene.Cameras)
        {
            foreach (MeshGroup group in shot.Solid.Concat(shot.Transparent).Concat(shot.Shadow?.Casters ?? []))
            {
                if (!_meshes.ContainsKey(group.Mesh))
                    _meshes[group.Mesh] = Upload(group.Mesh);
            }
            foreach (ParticleDraw draw in shot.Particles)
            {
                for (int first = 0; first < draw.Corners.Length / 4; first += QuadsPerMesh)
                    _particleMeshes[(draw, first)] = ParticleQuad.Mesh(Math.Min(QuadsPerMesh, draw.Corners.Length / 4 - first));
            }
            if (shot.Picture is { } picture)
                _post.Target(picture);
            _post.Prepare(shot.Passes);
        }
    }

    public int DrawCalls => _scene.Cameras.Sum(c => c.Solid.Count + c.Transparent.Count + (c.Shadow?.Casters.Count ?? 0)) + _particleMeshes.Count;

    public int Triangles => _scene.Cameras.Sum(c => c.Solid.Concat(c.Transparent).Sum(static g => g.Models.Count * g.Mesh.Triangles.Length / 3))
        + _particleMeshes.Values.Sum(static m => m.TriangleCount);

    public int PostPasses => _scene.Cameras.Sum(static c => c.Passes.Count);

    private LitProgram Lit(bool instanced, LitFeatures features)
    {
        Shader shader = Raylib.LoadShaderFromMemory(instanced ? Shaders.InstancedSceneVertex : Shaders.SceneVertex, Shaders.SceneFragment(features));
        unsafe
        {
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // The shadow map rides in the emission slot, as in the game.
            if (features.HasFlag(LitFeatures.Shadows))
                shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(shader, "shadowMap");
        }
        Light? sun = _scene.Sun;
        GameColor light = sun is null ? GameColor.Black : sun.Color * sun.Intensity;
        RenderSettings settings = _scene.Settings;
        SetVec3(shader, "lightDir", Vector3.Normalize(sun is null ? -Vector3.UnitY : Handedness.ToRenderer(sun.Transform.Forward)));
        SetVec3(shader, "lightColor", new Vector3(light.R, light.G, light.B));
        SetVec3(shader, "ambient", new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
        new FogUniforms(shader).Set(settings);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return new LitProgram(shader, material, Raylib.GetShaderLocation(shader, "lit"), Raylib.GetShaderLocation(shader, "viewPos"),
            Raylib.GetShaderLocation(shader, "lightViewProjection"));
    }

    public void Draw()
    {
        Raylib.ClearBackground(RlColor.Black);
        foreach (CameraShot shot in _scene.Cameras)
        {
            if (shot.Shadow is { } shadow)
                DrawShadowMap(shadow);
            if (shot.Picture is not { } picture)
            {
                Draw(shot, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_post.Target(picture));
            Draw(shot, picture.Width, picture.Height);
            Raylib.EndTextureMode();
            _post.Draw(shot.Passes);
        }
    }

    /// <summary>The casters' depth seen along the sun, packed into colour; the lit shaders then read it through the map's view.</summary>
    private void DrawShadowMap(ShadowShot shadow)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_shadowMap);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.SetClipPlanes(1.0, ShadowView.Height * 2.0);
        Raylib.BeginMode3D(shadow.LightView);
        Matrix4x4 lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableColorBlend();
        foreach (MeshGroup group in shadow.Casters)
            Draw(group, _depthSingleMaterial, _depthInstancedMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        foreach (LitProgram program in new[] { _single, _instanced })
        {
            Raylib.SetShaderValueMatrix(program.Shader, program.LightViewProjection, lightViewProjection);
            unsafe
            {
                program.Material.Maps[(int)MaterialMapIndex.Emission].Texture = _shadowMap.Texture;
            }
        }
    }

    private void Draw(CameraShot shot, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(shot.Background.ToRaylib());
        if (shot.Horizon is { } horizon && _sky is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, shot.Background.ToRaylib(), horizon.ToRaylib());
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetClipPlanes(shot.Near, shot.Far);
        foreach (LitProgram program in new[] { _single, _instanced })
            Raylib.SetShaderValue(program.Shader, program.ViewPos, shot.View.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_particle, _particleEye, shot.View.Position, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(shot.View);
        foreach (MeshGroup group in shot.Solid)
            Draw(group);
        // The full look's clouds shade only the pixels the solid meshes leave open, as in the game.
        if (shot.Horizon is { } skyline && _sky is not null)
        {
            float aspect = (float)width / height;
            _sky.Begin(shot.View, aspect, width, height, shot.Background, skyline, _scene.Time);
            SkyBackdrop.Draw(shot.View, aspect, shot.Far, RlColor.White, RlColor.White);
            _sky.End();
        }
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
        LitProgram program = group.Models.Count > 1 ? _instanced : _single;
        Raylib.SetShaderValue(program.Shader, program.Lit, group.Material.Shading == Shading.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        unsafe
        {
            program.Material.Maps[(int)MaterialMapIndex.Diffuse].Color = group.Material.Color.ToRaylib();
            program.Material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(group.Material.MainTexture);
        }
        Draw(group, _single.Material, _instanced.Material);
    }

    /// <summary>One call for the group: instanced when it has several copies.</summary>
    private void Draw(MeshGroup group, Material single, Material instanced)
    {
        Mesh mesh = _meshes[group.Mesh];
        if (group.Models.Count == 1)
        {
            Raylib.DrawMesh(mesh, single, group.Models[0]);
            return;
        }
        unsafe
        {
            fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(group.Models))
                Raylib.DrawMeshInstanced(mesh, instanced, first, group.Models.Count);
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
        _post.Dispose();
        _sky?.Dispose();
        if (_scene.FullLook)
            Raylib.UnloadRenderTexture(_shadowMap);
        // The materials share the shaders: free their map arrays, then each shader once.
        unsafe
        {
            foreach (Material material in new[] { _single.Material, _instanced.Material, _particleMaterial, _depthSingleMaterial, _depthInstancedMaterial })
                Raylib.MemFree(material.Maps);
        }
        foreach (Shader shader in new[] { _single.Shader, _instanced.Shader, _particle, _depthSingle, _depthInstanced })
            Raylib.UnloadShader(shader);
    }
}
