/*
 * Holds the scene's ambient colour and fog settings and turns a distance into a share of fog.
 * FogAmount reads the settings at each call, so a change counts from the next one; FogStart and
 * FogEnd matter only in Linear mode, FogDensity only in the other two.
 */
namespace Ironhound.Platform.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>Scene-wide lighting: ambient colour and distance fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public float FogDensity { get; set; } = 0.01f;

    public float FogStart { get; set; }

    public float FogEnd { get; set; } = 300f;

    /// <summary>Share of the fog colour at a distance: 0 clear, 1 fully fogged.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
            return 0f;
        // The share still visible: at density 0.01 and distance 100 both exponential modes give
        // exp(-1), about 0.37, so 0.63 fog.
        float visible = FogMode switch
        {
            FogMode.Linear => FogEnd > FogStart ? (FogEnd - distance) / (FogEnd - FogStart) : 1f,
            FogMode.Exponential => MathF.Exp(-FogDensity * distance),
            _ => MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
        // Linear passes 1 before FogStart and drops below 0 beyond FogEnd, hence the clamp.
        return 1f - Math.Clamp(visible, 0f, 1f);
    }
}
