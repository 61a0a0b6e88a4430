using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Makes bright things glow: the part of the picture above the threshold is taken at quarter size, blurred
/// a few times with a widening spread and added back over the picture.
/// </summary>
public sealed class GlowEffectThreshold_26 : PostEffect
{
    public const string ThresholdProperty = "_GlowThreshold";
    public const string OffsetProperty = "_BlurOffset";
    public const string GlowProperty = "_GlowTex";

    public float glowThreshold = 0.25f;

    public float glowIntensity = 1.5f;

    public int blurIterations = 3;

    public float blurSpread = 0.7f;

    public Color glowTint = Color.White;

    public ShaderProgram downsampleShader = BuiltInShaders.GlowDownsample;

    public ShaderProgram blurShader = BuiltInShaders.GlowBlur;

    public ShaderProgram compositeShader = BuiltInShaders.GlowComposite;

    private Material? _downsample, _blur, _composite;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        glowThreshold = Math.Clamp(glowThreshold, 0f, 1f);
        glowIntensity = Math.Clamp(glowIntensity, 0f, 10f);
        blurIterations = Math.Clamp(blurIterations, 0, 30);
        blurSpread = Math.Clamp(blurSpread, 0.5f, 1f);
        _downsample ??= new Material(downsampleShader);
        _blur ??= new Material(blurShader);
        _composite ??= new Material(compositeShader);

        RenderTexture first = Graphics.GetTemporary(source.Width / 4, source.Height / 4);
        RenderTexture second = Graphics.GetTemporary(source.Width / 4, source.Height / 4);
        _downsample.SetFloat(ThresholdProperty, glowThreshold);
        _downsample.Color = glowTint.WithAlpha(glowTint.A * 0.25f);
        Graphics.Blit(source, first, _downsample);

        _blur.Color = new Color(1f, 1f, 1f, 0.25f + Math.Clamp((glowIntensity - 1f) / 4f, 0f, 1f));
        (RenderTexture from, RenderTexture to) = (first, second);
        for (int i = 0; i < blurIterations; i++)
        {
            _blur.SetFloat(OffsetProperty, 0.5f + i * blurSpread);
            Graphics.Blit(from, to, _blur);
            (from, to) = (to, from);
        }
        // The picture and its glow in one pass: a copy first and the glow added over it would cost a second.
        _composite.Color = new Color(1f, 1f, 1f, Math.Clamp(glowIntensity, 0f, 1f));
        _composite.SetTexture(GlowProperty, from);
        Graphics.Blit(source, destination, _composite);
        Graphics.ReleaseTemporary(first);
        Graphics.ReleaseTemporary(second);
    }
}
