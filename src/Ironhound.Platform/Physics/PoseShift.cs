using System.Numerics;

namespace Ironhound.Platform.Physics;

/// <summary>
/// The rigid move from a body's pose now to the pose Jitter2 holds its shapes at: a query moved by it meets
/// the shapes as if they stood where the body is now, and its hits are moved back.
/// </summary>
internal readonly struct PoseShift(Vector3 centreNow, Quaternion rotationNow, Vector3 centreHeld, Quaternion rotationHeld)
{
    private readonly Quaternion _turn = Quaternion.Normalize(rotationHeld * Quaternion.Inverse(rotationNow));

    public Vector3 Point(Vector3 p) => centreHeld + Vector3.Transform(p - centreNow, _turn);

    public Vector3 Direction(Vector3 d) => Vector3.Transform(d, _turn);

    public Vector3 PointBack(Vector3 p) => centreNow + Vector3.Transform(p - centreHeld, Quaternion.Conjugate(_turn));

    public Vector3 DirectionBack(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(_turn));
}
