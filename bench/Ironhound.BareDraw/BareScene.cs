using System.Numerics;
using System.Runtime.InteropServices;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using GameColor = Ironhound.Platform.Rendering.Color;
using GameMesh = Ironhound.Platform.Rendering.Mesh;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Ironhound.Platform.Core.Transform;

namespace Ironhound.BareDraw;

/// <summary>A snapshot's meshes and textures uploaded once, drawn with plain library calls.</summary>
internal sealed class BareScene : IDisposable
{
    private readonly SceneSnapshot _scene;
    private readonly Dictionary<GameMesh, Mesh> _meshes = [];
    private readonly Dictionary<GameTexture, Texture2D> _textures = [];
    private readonly Shader _single = Raylib.LoadShaderFromMemory(BareShaders.Vertex, BareShaders.Fragment);
    private readonly Shader _instanced = Raylib.LoadShaderFromMemory(BareShaders.InstancedVertex, BareShaders.Fragment);
    private readonly Material _singleMaterial = Raylib.LoadMaterialDefault();
    private readonly Material _instancedMaterial = Raylib.LoadMaterialDefault();
    private readonly Texture2D _white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private readonly int _singleLit, _instancedLit;
    private readonly Camera3D _view;

    public BareScene(SceneSnapshot scene)
    {
        _scene = scene;
        unsafe
        {
            _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        }
        _singleLit = Raylib.GetShaderLocation(_single, "lit");
        _instancedLit = Raylib.GetShaderLocation(_instanced, "lit");
        _singleMaterial.Shader = _single;
        _instancedMaterial.Shader = _instanced;
        foreach (MeshGroup group in scene.Groups)
        {
            if (!_meshes.ContainsKey(group.Mesh))
                _meshes[group.Mesh] = Upload(group.Mesh);
            if (group.Material.MainTexture is { } texture && !_textures.ContainsKey(texture))
                _textures[texture] = Upload(texture);
        }
        Transform t = scene.Camera.Transform;
        _view = new Camera3D
        {
            Position = SceneSnapshot.ToRenderer(t.Position),
            Target = SceneSnapshot.ToRenderer(t.Position + t.Forward),
            Up = SceneSnapshot.ToRenderer(t.Up),
            FovY = scene.Camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Light? sun = scene.Sun;
        GameColor light = sun is null ? GameColor.Black : sun.Color * sun.Intensity;
        RenderSettings fog = scene.Settings;
        float fogMode = !fog.Fog ? 0f : fog.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        foreach (Shader shader in new[] { _single, _instanced })
        {
            SetVec3(shader, "sunDir", Vector3.Normalize(sun is null ? -Vector3.UnitY : SceneSnapshot.ToRenderer(sun.Transform.Forward)));
            SetVec3(shader, "sunColor", new Vector3(light.R, light.G, light.B));
            SetVec3(shader, "ambient", new Vector3(fog.AmbientColor.R, fog.AmbientColor.G, fog.AmbientColor.B));
            SetVec3(shader, "eye", _view.Position);
            SetVec3(shader, "fogColor", new Vector3(fog.FogColor.R, fog.FogColor.G, fog.FogColor.B));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fog"),
                new Vector4(fogMode, fog.FogDensity, fog.FogStart, fog.FogEnd), ShaderUniformDataType.Vec4);
        }
    }

    public int Instances => _scene.Groups.Sum(static g => g.Models.Count);

    public int Triangles => _scene.Groups.Sum(static g => g.Models.Count * g.Mesh.Triangles.Length / 3);

    /// <summary>Sky, then every group: one instanced call per group, or with <paramref name="oneByOne"/> one call per copy.</summary>
    public void Draw(bool oneByOne)
    {
        Camera camera = _scene.Camera;
        RlColor background = ToRaylib(camera.BackgroundColor);
        Raylib.ClearBackground(background);
        if (camera.Clear == CameraClear.Sky)
        {
            GameColor horizon = GameColor.Lerp(camera.BackgroundColor, _scene.Settings.FogColor, 0.7f);
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), background, ToRaylib(horizon));
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(_view);
        foreach (MeshGroup group in _scene.Groups)
        {
            bool instanced = !oneByOne && group.Models.Count > 1;
            Material material = instanced ? _instancedMaterial : _singleMaterial;
            Raylib.SetShaderValue(material.Shader, instanced ? _instancedLit : _singleLit,
                group.Material.Shading == Shading.Lit ? 1f : 0f, ShaderUniformDataType.Float);
            unsafe
            {
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(group.Material.Color);
                material.Maps[(int)MaterialMapIndex.Diffuse].Texture = group.Material.MainTexture is { } t ? _textures[t] : _white;
            }
            Mesh mesh = _meshes[group.Mesh];
            if (instanced)
            {
                unsafe
                {
                    fixed (Matrix4x4* first = CollectionsMarshal.AsSpan(group.Models))
                        Raylib.DrawMeshInstanced(mesh, material, first, group.Models.Count);
                }
                continue;
            }
            foreach (Matrix4x4 model in group.Models)
                Raylib.DrawMesh(mesh, material, model);
        }
        Raylib.EndMode3D();
    }

    private static void SetVec3(Shader shader, string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static RlColor ToRaylib(GameColor c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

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
            // The Z flip mirrors the world, so front faces turn the other way round.
            indices[i] = (ushort)triangles[i];
            indices[i + 1] = (ushort)triangles[i + 2];
            indices[i + 2] = (ushort)triangles[i + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static unsafe Texture2D Upload(GameTexture source)
    {
        Texture2D texture;
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (source.Filter != FilterMode.Point)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, source.Filter == FilterMode.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes.Values)
            Raylib.UnloadMesh(mesh);
        foreach (Texture2D texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        // The materials share the shaders: free their map arrays, then each shader once.
        unsafe
        {
            Raylib.MemFree(_singleMaterial.Maps);
            Raylib.MemFree(_instancedMaterial.Maps);
        }
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
    }
}
