/*
 * Keeps one GPU copy per mesh or texture object, made when first asked for and handed back while
 * the source's Version stays the same. A mesh with a new version is unloaded and built anew, while
 * a texture is refilled in place at its existing GPU size. Limit sets the scale and filtering of
 * later texture uploads, dropping the present ones when either changes. The copies belong to this
 * class, and everything here needs Raylib's graphics context, so Dispose must run before the
 * window closes.
 */
using System.Numerics;
using Raylib_cs;
using GameMesh = Ironhound.Platform.Rendering.Mesh;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>GPU copies of the game's meshes and textures, uploaded again when their data changes.</summary>
internal sealed class GpuResources(Action<string> log) : IDisposable
{
    /// <summary>
    /// Keyed by object identity, with the Version that was uploaded; two meshes with equal data get
    /// separate copies.
    /// </summary>
    private readonly Dictionary<GameMesh, (Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameTexture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes already reported as undrawable, so one asked for again and again is logged only once.
    /// </summary>
    private readonly HashSet<GameMesh> _refused = new(ReferenceEqualityComparer.Instance);
    private int _limit;
    private bool _anisotropic;

    public bool TryGetMesh(GameMesh mesh, out Mesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            return true;
        }
        if (mesh.Vertices.Length is 0 or > ushort.MaxValue || mesh.Triangles.Length == 0)
        {
            // 16-bit indices: bigger meshes must be split by whoever builds them.
            if (_refused.Add(mesh))
                log($"Mesh \"{mesh.Name}\" with {mesh.Vertices.Length} vertices cannot be drawn (1 … 65535 supported).");
            gpu = default;
            return false;
        }
        // A stale copy is freed before its entry is overwritten, or its GPU buffers would leak.
        if (_meshes.TryGetValue(mesh, out entry))
            Raylib.UnloadMesh(entry.Gpu);
        gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return true;
    }

    /// <summary>
    /// Missing normals become straight up and missing texture coordinates zero, so shorter source
    /// arrays are accepted.
    /// </summary>
    private static unsafe Mesh Upload(GameMesh source)
    {
        var mesh = new Mesh(source.Vertices.Length, source.Triangles.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        source.Vertices.CopyTo(positions);
        for (int i = 0; i < normals.Length; i++)
            normals[i] = i < source.Normals.Length ? source.Normals[i] : Vector3.UnitY;
        // V is flipped, so 0.25 becomes 0.75.
        for (int i = 0; i < uv.Length; i++)
            uv[i] = i < source.Uv.Length ? new Vector2(source.Uv[i].X, 1f - source.Uv[i].Y) : Vector2.Zero;
        int[] triangles = source.Triangles;
        // The index buffer holds whole triangles only: 7 source indices give 2 triangles, and the
        // seventh is dropped.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            (int a, int b, int c) = Handedness.ToRenderer(triangles[i], triangles[i + 1], triangles[i + 2]);
            (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)a, (ushort)b, (ushort)c);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The texture quality settings: each texture drawn at 1 / 2^<paramref name="limit"/> of its size, and with
    /// the most anisotropic filtering where <paramref name="anisotropic"/>. A change uploads every texture again.
    /// </summary>
    public void Limit(int limit, bool anisotropic)
    {
        if ((limit, anisotropic) == (_limit, _anisotropic))
            return;
        (_limit, _anisotropic) = (limit, anisotropic);
        // Emptying the table is enough, as GetTexture rebuilds each entry when next asked; handles
        // returned earlier are no longer valid.
        UnloadTextures();
    }

    public Texture2D GetTexture(GameTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Fill(ref entry.Gpu, texture);
                // Stored back because entry is a local copy and Fill may have changed its mip
                // count.
                _textures[texture] = (entry.Gpu, texture.Version);
            }
            return entry.Gpu;
        }
        // Each halving is a shift, held to at least 1: with a limit of 2, 1024 becomes 256 and a
        // width of 3 becomes 1 rather than 0.
        Image blank = Raylib.GenImageColor(Math.Max(1, texture.Width >> _limit), Math.Max(1, texture.Height >> _limit), Color.Blank);
        Texture2D gpu = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        // Before the filter: a mipmapped filter is only set on a texture whose mip levels are counted.
        Fill(ref gpu, texture);
        if (texture.Filter != Platform.Rendering.FilterMode.Point)
            Raylib.SetTextureFilter(gpu, texture.Filter == Platform.Rendering.FilterMode.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // Sets only the anisotropy, on top of the filter chosen above.
        if (_anisotropic)
            Raylib.SetTextureFilter(gpu, TextureFilter.Anisotropic16X);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>The pixels, scaled to the texture limit, and their mip levels, which <paramref name="gpu"/> then counts.</summary>
    private unsafe void Fill(ref Texture2D gpu, GameTexture texture)
    {
        // Equal sizes upload directly; otherwise a CPU copy is resized first, which also covers a
        // texture whose own size changed after its first upload.
        if (gpu.Width == texture.Width && gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(gpu, texture.Pixels);
        }
        else
        {
            Image full = Raylib.GenImageColor(texture.Width, texture.Height, Color.Blank);
            // The blank image has 4 bytes per pixel, so Pixels must fit in width × height × 4
            // bytes or CopyTo throws.
            texture.Pixels.CopyTo(new Span<byte>(full.Data, texture.Pixels.Length));
            Raylib.ImageResize(ref full, gpu.Width, gpu.Height);
            Raylib.UpdateTexture(gpu, full.Data);
            Raylib.UnloadImage(full);
        }
        // Rebuilt after each upload, since new pixels leave the smaller levels showing the old
        // picture; point-filtered textures go without.
        if (texture.Filter != Platform.Rendering.FilterMode.Point)
            Raylib.GenTextureMipmaps(ref gpu);
    }

    private void UnloadTextures()
    {
        foreach ((Texture2D gpu, _) in _textures.Values)
            Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }

    public void Dispose()
    {
        foreach ((Mesh gpu, _) in _meshes.Values)
            Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        UnloadTextures();
    }
}
