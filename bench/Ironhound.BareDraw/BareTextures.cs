/*
 * Caches GPU copies of game textures: Get uploads a picture the first time it is asked for and
 * returns the stored handle afterwards, until Dispose unloads them all.
 */
using Raylib_cs;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.BareDraw;

/// <summary>The snapshot's pictures, each uploaded once on first use; none stands for plain white.</summary>
internal sealed class BareTextures : IDisposable
{
    private readonly Dictionary<GameTexture, Texture2D> _uploaded = [];

    /// <summary>
    /// Wraps the library's own default texture, so it stays out of the dictionary and is not
    /// unloaded here.
    /// </summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(GameTexture? source)
    {
        if (source is null)
            return White;
        if (!_uploaded.TryGetValue(source, out Texture2D texture))
            _uploaded[source] = texture = Upload(source);
        return texture;
    }

    private static unsafe Texture2D Upload(GameTexture source)
    {
        Texture2D texture;
        // The image borrows the managed pixels, so they stay pinned until the upload returns and
        // the image itself is not unloaded.
        fixed (byte* pixels = source.Pixels)
        {
            var image = new Image { Data = pixels, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Point-filtered pictures keep a single level and their hard edges.
        if (source.Filter != Platform.Rendering.FilterMode.Point)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, source.Filter == Platform.Rendering.FilterMode.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _uploaded.Values)
            Raylib.UnloadTexture(texture);
    }
}
