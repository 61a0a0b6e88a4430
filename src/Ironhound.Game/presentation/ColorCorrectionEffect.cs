using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>Regrades the picture through a colour ramp: each channel looks its value up in the ramp's row, shifted by its offset.</summary>
public sealed class ColorCorrectionEffect : ShaderEffect
{
    public Texture2D? textureRamp;

    public float rampOffsetR;

    public float rampOffsetG;

    public float rampOffsetB;

    public ColorCorrectionEffect() => Shader = BuiltInShaders.ColorRamp;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
        ColorRamp.Blit(Graphics, Material, textureRamp, new Vector4(rampOffsetR, rampOffsetG, rampOffsetB, 0f), source, destination);
}

/// <summary>The colour ramp with a ramp of its own for Macs, whose displays show colours differently.</summary>
public sealed class ColorCorrectionEffectPCMac_26 : ShaderEffect
{
    public Texture2D? textureRampPC;

    public Texture2D? textureRampMac;

    public float rampOffsetR;

    public float rampOffsetG;

    public float rampOffsetB;

    public ColorCorrectionEffectPCMac_26() => Shader = BuiltInShaders.ColorRamp;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        Texture2D? ramp = Engine.Platform == RuntimePlatform.Mac ? textureRampMac : textureRampPC;
        ColorRamp.Blit(Graphics, Material, ramp, new Vector4(rampOffsetR, rampOffsetG, rampOffsetB, 0f), source, destination);
    }
}

internal static class ColorRamp
{
    public const string RampProperty = "_RampTex";
    public const string OffsetProperty = "_RampOffset";

    public static void Blit(Graphics graphics, Material material, Texture2D? ramp, Vector4 offset, RenderTexture source, RenderTexture destination)
    {
        material.SetTexture(RampProperty, ramp);
        material.SetVector(OffsetProperty, offset);
        graphics.Blit(source, destination, material);
    }
}
