/*
 * Draws a frozen frame repeatedly through raylib, with all meshes, shaders and targets prepared in
 * the constructor. Draw fills the cube faces, then handles each camera in turn: shadow map, view,
 * post passes. Cube faces and cameras share one view routine, which expects its target to be bound
 * already. The lit shaders hold state between these steps: the current shadow map and eye are
 * handed to them before the groups that read them are drawn. Meshes go to the GPU at once while 2D
 * shapes wait in a batch, which is why batch flushes surround target and state changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Desktop.Window;
using Raylib_cs;
using GameMesh = Ironhound.Platform.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironhound.BareDraw;

/// <summary>
/// A snapshot's cameras drawn with plain library calls and the game's own shader sources: meshes uploaded once,
/// particles every frame; the live cube maps' faces before any camera; with the full look, the sun's shadow map
/// first and clouds in the sky; and a camera's post passes after its view.
/// </summary>
internal sealed class BareScene : IDisposable
{
    // 16-bit indices reach 16,383 quads; bigger particle draws go out in several.
    private const int QuadsPerMesh = 16_383;

    private readonly FrameSnapshot _scene;
    private readonly BareTextures _textures;
    private readonly BarePasses _post;
    private readonly Dictionary<GameMesh, Mesh> _meshes = [];
    /// <summary>
    /// One mesh per chunk of a draw, keyed by its first quad: 20,000 quads give keys 0 and 16,383,
    /// holding 16,383 and 3,617 quads.
    /// </summary>
    private readonly Dictionary<(ParticleDraw Draw, int First), Mesh> _particleMeshes = [];
    /// <summary>
    /// Shared with the lit shaders, which look up reflections in the cubes filled here; this object
    /// disposes it.
    /// </summary>
    private readonly RenderTargets _cubes = new();
    private readonly BareLitShaders _lit;
    // The game's particle shader: camera-facing quads need nothing plainer.
    private readonly Shader _particle = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
    private readonly Material _particleMaterial = Raylib.LoadMaterialDefault();
    private readonly int _additive, _particleEye;
    private readonly Shader _depthSingle = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
    private readonly Shader _depthInstanced = Raylib.LoadShaderFromMemory(Shaders.InstancedDepthVertex, Shaders.DepthFragment);
    private readonly Material _depthSingleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _depthInstancedMaterial = Raylib.LoadMaterialDefault();
    /// <summary>
    /// Loaded only with the full look; otherwise it stays at its default and must not be unloaded.
    /// </summary>
    private readonly RenderTexture2D _shadowMap;
    /// <summary>
    /// Null without the full look, which makes the view routine paint a plain gradient instead.
    /// </summary>
    private readonly SkyShader? _sky;

    public BareScene(FrameSnapshot scene, BareTextures textures)
    {
        _scene = scene;
        _textures = textures;
        _post = new BarePasses(textures);
        _lit = new BareLitShaders(scene, textures, _cubes);
        unsafe
        {
            // Instanced drawing feeds the per-copy matrices to the attribute stored in the model
            // matrix slot, so that slot must point at instanceTransform.
            _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthInstanced, "instanceTransform");
        }
        _depthSingleMaterial.Shader = _depthSingle;
        _depthInstancedMaterial.Shader = _depthInstanced;
        _additive = Raylib.GetShaderLocation(_particle, "additive");
        _particleEye = Raylib.GetShaderLocation(_particle, "viewPos");
        // Fog is set once, as the snapshot's settings do not change between frames.
        new FogUniforms(_particle).Set(scene.Settings);
        _particleMaterial.Shader = _particle;
        if (scene.FullLook)
        {
            _shadowMap = Raylib.LoadRenderTexture(ShadowView.Size, ShadowView.Size);
            _sky = new SkyShader();
        }
        foreach (CameraShot shot in Shots)
        {
            // Casters are included because a mesh outside the view can still throw a shadow into
            // it, and drawing looks meshes up without a fallback.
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
            // Made here so that no target is created during a timed frame.
            if (shot.Picture is { } picture)
                _post.Target(picture);
            _post.Prepare(shot.Passes);
        }
    }

    /// <summary>
    /// Cube faces and cameras together, so uploads and counts cover both.
    /// </summary>
    private IEnumerable<CameraShot> Shots => _scene.Cubes.SelectMany(static c => c.Faces.Select(static f => f.View)).Concat(_scene.Cameras);

    /// <summary>
    /// A group counts as one call however many copies it has, and each particle chunk as one. Post
    /// passes are counted apart.
    /// </summary>
    public int DrawCalls => Shots.Sum(c => c.Solid.Count + c.Transparent.Count + (c.Shadow?.Casters.Count ?? 0)) + _particleMeshes.Count;

    /// <summary>
    /// Five copies of a mesh with 36 indices give 5 * 36 / 3 = 60.
    /// </summary>
    public int Triangles => Shots.Sum(c => c.Solid.Concat(c.Transparent).Sum(static g => g.Models.Count * g.Mesh.Triangles.Length / 3))
        + _particleMeshes.Values.Sum(static m => m.TriangleCount);

    public int PostPasses => _scene.Cameras.Sum(static c => c.Passes.Count);

    public void Draw()
    {
        Raylib.ClearBackground(RlColor.Black);
        // As the game's late step fills them before its picture, reading the shadow map the last camera left.
        foreach (CubeShot cube in _scene.Cubes)
            DrawCube(cube);
        foreach (CameraShot shot in _scene.Cameras)
        {
            // A camera without shadows clears the map explicitly, or its surfaces would read the
            // one left by the camera before.
            if (shot.Shadow is { } shadow)
                DrawShadowMap(shadow);
            else
                _lit.SetShadows(null);
            if (shot.Picture is not { } picture)
            {
                Draw(shot, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_post.Target(picture));
            Draw(shot, picture.Width, picture.Height);
            Raylib.EndTextureMode();
            // Runs after the picture's target is closed, since the passes read that picture as a
            // texture and bind targets of their own.
            _post.Draw(shot.Passes);
        }
    }

    /// <summary>Each face drawn into the cube map, attached in turn to one target of the cube's size.</summary>
    private void DrawCube(CubeShot cube)
    {
        RenderTexture2D target = _cubes.Cube(cube.Cube);
        Rlgl.DrawRenderBatchActive();
        foreach ((int face, CameraShot view) in cube.Faces)
        {
            // All faces use one framebuffer, so a face must be finished by EndTextureMode before
            // the next is attached.
            RenderTargets.AttachFace(target, face);
            Raylib.BeginTextureMode(target);
            Draw(view, cube.Cube.Width, cube.Cube.Width);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The casters' depth seen along the sun, packed into colour; the lit shaders then read it through the map's view.</summary>
    private void DrawShadowMap(ShadowShot shadow)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_shadowMap);
        Raylib.ClearBackground(RlColor.White);
        // BeginMode3D builds its projection from these planes, so they have to be set first.
        Rlgl.SetClipPlanes(1.0, ShadowView.Height * 2.0);
        Raylib.BeginMode3D(shadow.LightView);
        // Read while the light's 3D mode is active, because EndMode3D restores the earlier
        // matrices. The view comes first in the product, then the projection.
        Matrix4x4 lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // The colour channels carry packed depth, which blending would corrupt by mixing it with
        // what is already there.
        Rlgl.DisableColorBlend();
        foreach (MeshGroup group in shadow.Casters)
            Draw(group, _depthSingleMaterial, _depthInstancedMaterial);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Also moves the lit shaders' version on, so each shadowed variant takes up the new matrix
        // at its next use.
        _lit.SetShadows((_shadowMap.Texture, lightViewProjection));
    }

    /// <summary>
    /// Draws one view into the bound target, whose size is given. Solid meshes write depth first;
    /// the sky, transparent groups and particles are then tested against it.
    /// </summary>
    private void Draw(CameraShot shot, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(shot.Background.ToRaylib());
        if (shot.Horizon is { } horizon && _sky is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, shot.Background.ToRaylib(), horizon.ToRaylib());
            // The gradient is only queued, while meshes draw at once; flushing puts it behind
            // them.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetClipPlanes(shot.Near, shot.Far);
        // Marks every lit variant as stale, so each gets this view's eye when next used.
        _lit.Begin(shot.View.Position);
        Raylib.SetShaderValue(_particle, _particleEye, shot.View.Position, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(shot.View);
        float aspect = shot.Aspect ?? (float)width / height;
        // BeginMode3D takes its aspect from the target, so a camera with a fixed aspect needs its
        // projection replaced. FovY is in degrees and the matrix wants radians.
        if (shot.Aspect is not null)
            Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(shot.View.FovY * Raylib.DEG2RAD, aspect, shot.Near, shot.Far));
        foreach (MeshGroup group in shot.Solid)
            Draw(group);
        // The full look's clouds shade only the pixels the solid meshes leave open, as in the game.
        if (shot.Horizon is { } skyline && _sky is not null)
        {
            _sky.Begin(shot.View, aspect, width, height, shot.Background, skyline, _scene.Time);
            SkyBackdrop.Draw(shot.View, aspect, shot.Far, RlColor.White, RlColor.White);
            _sky.End();
        }
        if (shot.Transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Transparent surfaces are still hidden by solid ones but do not hide each other or
            // the particles. Depth writing must be turned on again afterwards, because GL's depth
            // clear obeys the same mask.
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
        // One material serves both arguments, since Prepare has already chosen the plain or
        // instanced variant by the number of copies.
        Material material = _lit.Prepare(group);
        Draw(group, material, material);
    }

    /// <summary>One call for the group: instanced when it has several copies.</summary>
    private void Draw(MeshGroup group, Material single, Material instanced)
    {
        Mesh mesh = _meshes[group.Mesh];
        // This test must agree with the one in Prepare: the instanced variant takes its matrices
        // from the per-copy attribute, which DrawMesh does not supply.
        if (group.Models.Count == 1)
        {
            Raylib.DrawMesh(mesh, single, group.Models[0]);
            return;
        }
        unsafe
        {
            // Pins the list's own storage for the call rather than copying it, so the list must
            // not grow meanwhile.
            fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(group.Models))
                Raylib.DrawMeshInstanced(mesh, instanced, first, group.Models.Count);
        }
    }

    /// <summary>Uploaded anew each frame, as any moving particles must be; blended over the scene without writing depth.</summary>
    private void DrawParticles(List<ParticleDraw> draws)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Lets a quad show whichever way its corners wind.
        Rlgl.DisableBackfaceCulling();
        foreach (ParticleDraw draw in draws)
        {
            Raylib.BeginBlendMode(draw.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.SetShaderValue(_particle, _additive, draw.Additive ? 1f : 0f, ShaderUniformDataType.Float);
            unsafe
            {
                _particleMaterial.Maps[(int)MaterialMapIndex.Diffuse].Texture = _textures.Get(draw.Texture);
            }
            // Steps exactly as the constructor does, so each key exists.
            for (int first = 0; first < draw.Corners.Length / 4; first += QuadsPerMesh)
            {
                Mesh mesh = _particleMeshes[(draw, first)];
                // Corners come four to a quad. For 20,000 quads the second chunk starts at corner
                // 65,532 and takes 14,468, ending at 80,000.
                Raylib.UpdateMeshBuffer<Vector3>(mesh, Mesh.VboIdIndexVertices, draw.Corners.AsSpan(first * 4, mesh.VertexCount), 0);
                Raylib.UpdateMeshBuffer<RlColor>(mesh, Mesh.VboIdIndexColors, draw.Colors.AsSpan(first * 4, mesh.VertexCount), 0);
                // The corners are already in the renderer's space, so no model matrix is needed.
                Raylib.DrawMesh(mesh, _particleMaterial, Matrix4x4.Identity);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Builds a GPU mesh from a game mesh. The snapshot admits only meshes of 1 to 65,535 vertices,
    /// so the narrowing of indices to 16 bits below loses nothing.
    /// </summary>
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
            // Missing normals point up and missing texture coordinates are zero, so shorter arrays
            // are accepted.
            normals[i] = i < source.Normals.Length ? source.Normals[i] : Vector3.UnitY;
            // Our pictures are stored top row first; the library samples bottom up.
            uv[i] = i < source.Uv.Length ? new Vector2(source.Uv[i].X, 1f - source.Uv[i].Y) : Vector2.Zero;
        }
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        int[] triangles = source.Triangles;
        // Leftover indices that do not fill a triangle are dropped, matching the rounded-down
        // count above: 7 indices make 2 triangles.
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            (int a, int b, int c) = Handedness.ToRenderer(triangles[i], triangles[i + 1], triangles[i + 2]);
            (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)a, (ushort)b, (ushort)c);
        }
        // Passed by reference because the upload writes the GPU buffer ids into the struct; false
        // marks the buffers as static.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The texture cache is left alone, as it was handed in by the caller.
    /// </summary>
    public void Dispose()
    {
        foreach (Mesh mesh in _meshes.Values.Concat(_particleMeshes.Values))
            Raylib.UnloadMesh(mesh);
        _post.Dispose();
        _lit.Dispose();
        _cubes.Dispose();
        _sky?.Dispose();
        if (_scene.FullLook)
            Raylib.UnloadRenderTexture(_shadowMap);
        // The materials share the shaders: free their map arrays, then each shader once.
        unsafe
        {
            foreach (Material material in new[] { _particleMaterial, _depthSingleMaterial, _depthInstancedMaterial })
                Raylib.MemFree(material.Maps);
        }
        foreach (Shader shader in new[] { _particle, _depthSingle, _depthInstanced })
            Raylib.UnloadShader(shader);
    }
}
