namespace Ironhound.Platform.Rendering;

/// <summary>
/// The post-effect programs the renderer carries, by name. Programs never change, so one of each
/// serves every engine; the properties each reads are listed beside it.
/// </summary>
public static class BuiltInShaders
{
    /// <summary>"_CenterPos", "_AccumOrig", "_TransitionCurve", global "_WindowsCorrection";
    /// keywords MOTIONBLUREDGE_NORMAL / MOTIONBLUREDGE_DEBUG. Laid over the target by its alpha.</summary>
    public static readonly ShaderProgram EdgeBlur = new("Edge Blur", ShaderBlend.Alpha);

    /// <summary>"_RampTex" (a 256 × 1 ramp per channel), "_RampOffset".</summary>
    public static readonly ShaderProgram ColorRamp = new("Color Ramp");

    /// <summary>"_GlowThreshold", "_Color": the bright part of the picture, tinted.</summary>
    public static readonly ShaderProgram GlowDownsample = new("Glow Downsample");

    /// <summary>"_BlurOffset" (texels), "_Color": four diagonal taps.</summary>
    public static readonly ShaderProgram GlowBlur = new("Glow Blur");

    /// <summary>"_GlowTex", "_Color": the picture with the glow added, scaled by the colour's alpha.</summary>
    public static readonly ShaderProgram GlowComposite = new("Glow Composite");

    /// <summary>"_Contrast", "_Saturation", "_Warmth"; keyword GRADING_STANDARD adds the tone curve and vignette.</summary>
    public static readonly ShaderProgram ColorGrading = new("Color Grading");

    /// <summary>Softens stair-stepped edges by the local contrast of the picture.</summary>
    public static readonly ShaderProgram EdgeSmoothing = new("Edge Smoothing");
}
