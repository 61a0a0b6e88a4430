using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>Runs the heavier screen effects only on the engine's higher quality levels; checked every frame.</summary>
public sealed class EffectController : Component
{
    public Generate2DReflection? generate2dReflection;

    public GlowEffectThreshold_26? glowEffect;

    public MotionBlurEdge? motionBlur;

    public ColorCorrectionEffect? colorCorrection;

    protected override void OnFrame()
    {
        bool on = Engine.Quality.Level > QualitySettings.HighestPlainLevel;
        // Compared with null, not skipped with ?.: a removed effect compares equal to null and must be left alone.
        if (generate2dReflection != null)
            generate2dReflection.Enabled = on;
        if (glowEffect != null)
            glowEffect.Enabled = on;
        if (motionBlur != null)
            motionBlur.Enabled = on;
        if (colorCorrection != null)
            colorCorrection.Enabled = on;
    }
}
