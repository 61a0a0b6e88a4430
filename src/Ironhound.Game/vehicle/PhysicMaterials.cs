/*
 * Turns the name of a ground material into grip, rolling friction and static friction by testing
 * track, grass, sand and off-road in turn. The fields are read on each call, so a changed name or
 * coefficient counts from the next lookup. If two surfaces share a name, the earlier test wins.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Grip and friction of the four ground surfaces, by the name of the ground collider's physics
/// material; ground without one counts as track.
/// </summary>
public sealed class PhysicMaterials : Component, ISurfaceTable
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

    public SurfaceCoefficients ForGround(string? ground, SurfaceCoefficients previous)
    {
        // Past this test ground is not empty, so a surface whose name is left null cannot match.
        // Comparison is case-sensitive.
        if (string.IsNullOrEmpty(ground) || ground == track)
            return new(trackGrip, trackRollingFriction, trackStaticFriction);
        if (ground == grass)
            return new(grassGrip, grassRollingFriction, grassStaticFriction);
        if (ground == sand)
            return new(sandGrip, sandRollingFriction, sandStaticFriction);
        if (ground == offRoad)
            return new(offRoadGrip, offRoadRollingFriction, offRoadStaticFriction);
        // An unknown name keeps the caller's last coefficients: coming from sand, 0.6, 0.15 and
        // 0.8 stay in force.
        return previous;
    }
}
