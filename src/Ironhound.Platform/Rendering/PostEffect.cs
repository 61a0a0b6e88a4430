using Ironhound.Platform.Core;

namespace Ironhound.Platform.Rendering;

/// <summary>
/// A camera component that finishes the camera's picture: after the camera has drawn, each enabled one,
/// in the order of the object's components, receives the image so far and must fill the target.
/// </summary>
public abstract class PostEffect : Component
{
    protected Graphics Graphics => Engine.Graphics;

    protected internal abstract void OnRenderImage(RenderTexture source, RenderTexture destination);
}

/// <summary>A post-effect that draws through one material made from its shader, dropped when the effect is off.</summary>
public abstract class ShaderEffect : PostEffect
{
    private Material? _material;

    public ShaderProgram? Shader { get; set; }

    protected Material Material => _material ??= new Material(Shader ?? throw new InvalidOperationException($"{Describe()} has no shader."));

    protected internal override void OnDisable() => _material = null;
}
