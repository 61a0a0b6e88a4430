namespace Ironhound.Platform.Rendering;

/// <summary>Edge anti-aliasing as one post pass: far cheaper than multisampling on a software rasteriser.</summary>
public sealed class EdgeSmoothing : ShaderEffect
{
    public EdgeSmoothing() => Shader = BuiltInShaders.EdgeSmoothing;

    protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination, Material);
}
