namespace Ironhound.Platform.Rendering;

/// <summary>What the window does for post-effects and reflection maps; headless there is none and nothing is drawn.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, as "_MainTex" of the material when there is one.</summary>
    void Blit(Texture source, RenderTexture destination, Material? material, ShaderGlobals globals);

    /// <summary>Draws the scene from the camera's position into the faces of a cube map picked by the mask (bit n = <see cref="CubeFace"/> n).</summary>
    void RenderCubemap(Camera camera, RenderTexture cube, int faceMask);
}

/// <summary>Picture copies through materials, shader globals and the pool of short-lived render textures.</summary>
public sealed class Graphics
{
    private readonly List<RenderTexture> _free = [];

    /// <summary>Set by the window host.</summary>
    public IGraphicsDevice? Device { get; set; }

    public ShaderGlobals Globals { get; } = new();

    public void Blit(Texture source, RenderTexture destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        Device?.Blit(source, destination, material, Globals);
    }

    /// <summary>A render texture of that size for the caller's use until it hands it back with <see cref="ReleaseTemporary"/>.</summary>
    public RenderTexture GetTemporary(int width, int height)
    {
        int i = _free.FindIndex(t => t.Width == width && t.Height == height);
        if (i < 0)
            return new RenderTexture(width, height, name: "Temporary");
        RenderTexture found = _free[i];
        _free.RemoveAt(i);
        return found;
    }

    /// <summary>Whether the texture is a temporary handed back: what it holds is no one's any more.</summary>
    public bool IsHandedBack(RenderTexture texture) => _free.Contains(texture);

    public void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_free.Contains(texture))
            throw new InvalidOperationException("That temporary render texture was already handed back.");
        _free.Add(texture);
    }

    /// <summary>
    /// Runs the camera's enabled post-effects over its picture, each from the last one's result into a fresh
    /// temporary; returns the finished picture, which the caller releases unless it is <paramref name="image"/> itself.
    /// </summary>
    public RenderTexture ApplyPostEffects(Camera camera, RenderTexture image, List<PostEffect> scratch)
    {
        scratch.Clear();
        camera.Owner.GetComponents(scratch);
        RenderTexture current = image;
        foreach (PostEffect effect in scratch)
        {
            if (!effect.IsActiveAndEnabled)
                continue;
            RenderTexture next = GetTemporary(image.Width, image.Height);
            // A failed effect is skipped: its half-filled target would show instead of the picture.
            if (!camera.Engine.Lifecycle.CallRenderImage(effect, current, next))
            {
                ReleaseTemporary(next);
                continue;
            }
            if (current != image)
                ReleaseTemporary(current);
            current = next;
        }
        return current;
    }
}
