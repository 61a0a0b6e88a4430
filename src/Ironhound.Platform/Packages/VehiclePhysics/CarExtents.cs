using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>How far a car's colliders reach from its origin, measured at the heights its bumper rays run.</summary>
internal readonly record struct CarExtents(float Front, float Rear, float HalfWidth)
{
    /// <summary>Measures the car as it stands; colliders added later are not seen.</summary>
    public static CarExtents Measure(CarSensors sensors, Transform car, float rideHeight, params ReadOnlySpan<float> heights)
    {
        Vector3 forward = car.Forward, right = car.Right, up = car.Up;
        float front = 0f, rear = 0f, halfWidth = 0f;
        foreach (float height in heights)
        {
            Vector3 centre = car.Position + up * (height - rideHeight);
            front = MathF.Max(front, sensors.Extent(centre, forward));
            rear = MathF.Max(rear, sensors.Extent(centre, -forward));
            halfWidth = MathF.Max(halfWidth, MathF.Max(sensors.Extent(centre, right), sensors.Extent(centre, -right)));
        }
        return new CarExtents(front, rear, halfWidth);
    }
}
