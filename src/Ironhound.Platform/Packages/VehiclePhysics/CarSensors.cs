using System.Numerics;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// The rays a kinematic car feels the world with. They look past the car's own colliders and past loose
/// (dynamic) bodies, which the car shoves instead of standing on or stopping for.
/// </summary>
internal sealed class CarSensors(PhysicsWorld physics, Rigidbody self)
{
    /// <summary>Surfaces at least this level are driven up, not stopped at.</summary>
    public const float MinDrivableNormalY = 0.5f;

    // A ray restarted this far past a hit starts inside that collider, which our raycast looks past.
    private const float RestartOffset = 1e-3f;
    private const int MaxLookPast = 8;
    private const float MeasureReach = 20f;

    /// <summary>The first surface level enough to drive on straight below <paramref name="from"/> within <paramref name="reach"/>.</summary>
    public bool FindGround(Vector3 from, float reach, out RaycastHit hit) =>
        Cast(from, -Vector3.UnitY, reach, drivable: true, out hit, out _);

    /// <summary>How far along the ray the car can go before scenery too steep to drive up stops it; <paramref name="reach"/> if nothing does.</summary>
    public float ClearDistance(Vector3 origin, Vector3 direction, float reach) =>
        Cast(origin, direction, reach, drivable: false, out _, out float distance) ? distance : reach;

    /// <summary>How far the car's own colliders reach from <paramref name="centre"/> along <paramref name="direction"/>: a ray cast back from outside.</summary>
    public float Extent(Vector3 centre, Vector3 direction)
    {
        Vector3 outside = centre + direction * MeasureReach;
        float travelled = 0f;
        for (int i = 0; i < MaxLookPast; i++)
        {
            if (!physics.Raycast(outside - direction * travelled, -direction, out RaycastHit hit, MeasureReach - travelled))
                return 0f;
            travelled += hit.Distance;
            if (hit.Rigidbody == self)
                return MeasureReach - travelled;
            travelled += RestartOffset;
        }
        return 0f;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float reach, bool drivable, out RaycastHit hit, out float distance)
    {
        distance = 0f;
        for (int i = 0; i < MaxLookPast; i++)
        {
            if (!physics.Raycast(origin + direction * distance, direction, out hit, reach - distance))
                return false;
            distance += hit.Distance;
            if (Counts(hit, drivable))
                return true;
            distance += RestartOffset;
        }
        hit = default;
        return false;
    }

    /// <summary>Scenery (or another kinematic body) whose slope is of the kind sought.</summary>
    private bool Counts(in RaycastHit hit, bool drivable)
    {
        if (hit.Rigidbody is { } body && (body == self || !body.IsKinematic))
            return false;
        return hit.Normal.Y >= MinDrivableNormalY == drivable;
    }
}
