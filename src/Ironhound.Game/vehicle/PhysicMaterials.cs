using Ironhound.Platform.Core;

namespace Ironhound.Game.vehicle;

/// <summary>How a ground surface holds and slows a wheel.</summary>
public readonly record struct SurfaceCoefficients(float Grip, float RollingFriction, float StaticFriction);

/// <summary>
/// Grip and friction of the four ground surfaces. Colliders carry no material asset, so a surface is
/// known by its name; ground without one counts as track.
/// </summary>
public sealed class PhysicMaterials : Component
{
    public string? track;
    public float trackGrip = 1f;
    public float trackRollingFriction = 0.018f;
    public float trackStaticFriction = 1f;

    public string? grass;
    public float grassGrip = 0.6f;
    public float grassRollingFriction = 0.05f;
    public float grassStaticFriction = 0.6f;

    public string? sand;
    public float sandGrip = 0.6f;
    public float sandRollingFriction = 0.15f;
    public float sandStaticFriction = 0.8f;

    public string? offRoad;
    public float offRoadGrip = 0.6f;
    public float offRoadRollingFriction = 0.05f;
    public float offRoadStaticFriction = 0.9f;

    /// <summary>
    /// The coefficients for a wheel on <paramref name="ground"/>. A surface none of the four names leaves
    /// the wheel on <paramref name="previous"/>.
    /// </summary>
    public SurfaceCoefficients ForGround(string? ground, SurfaceCoefficients previous)
    {
        if (string.IsNullOrEmpty(ground) || ground == track)
            return new(trackGrip, trackRollingFriction, trackStaticFriction);
        if (ground == grass)
            return new(grassGrip, grassRollingFriction, grassStaticFriction);
        if (ground == sand)
            return new(sandGrip, sandRollingFriction, sandStaticFriction);
        if (ground == offRoad)
            return new(offRoadGrip, offRoadRollingFriction, offRoadStaticFriction);
        return previous;
    }
}
