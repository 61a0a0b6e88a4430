using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>Same rotation, whichever of the two quaternions that represent it: each axis lands in the same place.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        foreach (Vector3 axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ])
        {
            if (Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual)) > tolerance)
                Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    /// <summary>Same direction on the circle, so 0 and 360 agree.</summary>
    public static void Angle(float expected, float actual, float toleranceDegrees = 1e-3f)
    {
        if (!(MathF.Abs(MathX.DeltaAngle(expected, actual)) <= toleranceDegrees))
            Assert.Fail($"Expected {expected}°, got {actual}°.");
    }
}
