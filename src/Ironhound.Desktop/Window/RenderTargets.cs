/*
 * Keeps one GPU object per game texture, made on first request and cached by object identity
 * together with the texture's Version at that time. A request whose Version still matches returns
 * the cached object; otherwise the old one is unloaded and a new one loaded, so callers should ask
 * again at each use rather than hold on to a handle. Sweep frees render textures the game has
 * released, while fixed cube maps stay until their Version changes or Dispose runs.
 */
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>GPU copies of the game's render textures and cube maps, made again when resized and freed once released.</summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<RenderTexture, (RenderTexture2D Gpu, int Version)> _flat = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, (RenderTexture2D Gpu, int Version)> _cubes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Cubemap, (uint Id, int Version)> _fixed = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused by each Sweep, so that Forget changes the dictionaries only after their keys have
    /// been walked.
    /// </summary>
    private readonly List<RenderTexture> _gone = [];

    public RenderTexture2D Flat(RenderTexture texture)
    {
        if (_flat.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Gpu;
        // A known texture with another Version leaves its stale pair in entry, which is unloaded
        // here; on a first request entry is only a default value and there is nothing to free.
        if (_flat.ContainsKey(texture))
            Raylib.UnloadRenderTexture(entry.Gpu);
        RenderTexture2D gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(gpu.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        _flat[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>A cube render target: its colour texture is the cube map, attached one face at a time with <see cref="AttachFace"/>.</summary>
    public RenderTexture2D Cube(RenderTexture texture)
    {
        if (_cubes.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
            return entry.Gpu;
        if (_cubes.ContainsKey(texture))
            UnloadCube(entry.Gpu);
        // Faces are square, so only the width is read.
        int size = texture.Width;
        uint cube;
        unsafe
        {
            // Null pixels reserve storage for the six faces without filling them; drawing does
            // that.
            cube = Rlgl.LoadTextureCubemap(null, size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        uint fbo = Rlgl.LoadFramebuffer();
        // One depth buffer serves all six faces, so it has to be cleared before each face is
        // drawn, as DrawView does.
        uint depth = Rlgl.LoadTextureDepth(size, size, true);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, cube, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX, 0);
        // The size filled in so that drawing into it sets the viewport and aspect as for any target.
        var gpu = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = cube, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        _cubes[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>
    /// Faces count from +X in GL's order (+X, -X, +Y, -Y, +Z, -Z), so face 3 is -Y. The face stays
    /// attached until the next call.
    /// </summary>
    public static void AttachFace(RenderTexture2D cube, int face) =>
        Rlgl.FramebufferAttach(cube.Id, cube.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.CubemapPositiveX + face, 0);

    /// <summary>The GPU cube map of a live or fixed one, 0 for anything else.</summary>
    public uint CubeTextureOf(Texture? texture) => texture switch
    {
        RenderTexture { IsCube: true, IsReleased: false } live => Cube(live).Texture.Id,
        Cubemap fixedMap => Fixed(fixedMap),
        _ => 0,
    };

    private uint Fixed(Cubemap map)
    {
        if (_fixed.TryGetValue(map, out var entry) && entry.Version == map.Version)
            return entry.Id;
        if (_fixed.ContainsKey(map))
            Rlgl.UnloadTexture(entry.Id);
        // Four bytes a pixel: a 256-pixel face takes 262,144 bytes, and the face the renderer
        // numbers 2 starts at byte 524,288. Handedness picks that slot, since the game's face
        // order need not be the renderer's.
        int faceBytes = map.Size * map.Size * 4;
        byte[] data = new byte[faceBytes * 6];
        for (int face = 0; face < 6; face++)
            map.Face((CubeFace)face).Pixels.CopyTo(data.AsSpan(faceBytes * (int)Handedness.ToRenderer((CubeFace)face)));
        uint id;
        unsafe
        {
            fixed (byte* pixels = data)
                id = Rlgl.LoadTextureCubemap(pixels, map.Size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        _fixed[map] = (id, map.Version);
        return id;
    }

    /// <summary>Frees what the game has released; called once a frame.</summary>
    public void Sweep()
    {
        _gone.Clear();
        foreach (RenderTexture texture in _flat.Keys)
        {
            if (texture.IsReleased)
                _gone.Add(texture);
        }
        foreach (RenderTexture texture in _cubes.Keys)
        {
            if (texture.IsReleased)
                _gone.Add(texture);
        }
        // A texture present in both dictionaries is listed twice; the second Forget finds nothing
        // and does nothing.
        foreach (RenderTexture texture in _gone)
            Forget(texture);
    }

    private void Forget(RenderTexture texture)
    {
        if (_flat.Remove(texture, out var flat))
            Raylib.UnloadRenderTexture(flat.Gpu);
        if (_cubes.Remove(texture, out var cube))
            UnloadCube(cube.Gpu);
    }

    /// <summary>The framebuffer takes its depth buffer with it; the colour cube map goes on its own.</summary>
    private static void UnloadCube(RenderTexture2D gpu)
    {
        Rlgl.UnloadFramebuffer(gpu.Id);
        Rlgl.UnloadTexture(gpu.Texture.Id);
    }

    public void Dispose()
    {
        // The keys are copied to an array first because Forget removes entries from the
        // dictionaries being read.
        foreach (RenderTexture texture in _flat.Keys.Concat(_cubes.Keys).ToArray())
            Forget(texture);
        foreach ((uint id, _) in _fixed.Values)
            Rlgl.UnloadTexture(id);
        _fixed.Clear();
    }
}
