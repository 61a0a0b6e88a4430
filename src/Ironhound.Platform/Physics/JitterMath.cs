/*
 * Copies vectors and quaternions component by component as poses pass to and from Jitter2, with no
 * sign change, rescaling or normalising.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Ironhound.Platform.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's maths; both use the same axes.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Nothing here normalises, so pass a unit quaternion; another length gives a matrix that is
    /// not a pure rotation.
    /// </summary>
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());
}
