using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Rendering;

/// <summary>
/// Where a frame draws moving bodies: steps come at their own rate, not once a frame, so each body is drawn
/// between its pose before the latest step and its current one, by the share of the next step already
/// elapsed. The game keeps the simulated poses; only the picture moves. A renderer keeps one and calls
/// <see cref="Begin"/> once a frame before it draws.
/// </summary>
public sealed class DrawnPoses
{
    private readonly List<Rigidbody> _bodies = [];
    // Every simulated body's object, with what moves its tree to the drawn pose; null where it is drawn as it is.
    private readonly Dictionary<Transform, Matrix4x4?> _corrections = [];
    // Every part of a corrected body's tree down to the bodies inside it, with that body's correction: found in one
    // lookup, as each mesh of a frame asks and a walk up its parents would cost most of the drawing loop.
    private readonly Dictionary<Transform, Matrix4x4> _parts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Works out this frame's drawn poses from the engine's bodies and how far it is toward the next step.</summary>
    public void Begin(Engine engine)
    {
        _corrections.Clear();
        _parts.Clear();
        _bodies.Clear();
        engine.FindAll(_bodies);
        float share = engine.Time.StepFraction;
        foreach (Rigidbody body in _bodies)
        {
            if (!body.Enabled)
                continue;
            Matrix4x4? correction = null;
            if (body.TryGetPoseBeforeStep(out Vector3 position, out Quaternion rotation))
            {
                Transform t = body.Transform;
                correction = Correction(t.Position, t.Rotation,
                    Vector3.Lerp(position, t.Position, share), Quaternion.Slerp(rotation, t.Rotation, share));
            }
            _corrections[body.Transform] = correction;
        }
        foreach ((Transform body, Matrix4x4? correction) in _corrections)
        {
            if (correction is { } c)
                Spread(body, c);
        }
    }

    private void Spread(Transform part, Matrix4x4 correction)
    {
        _parts[part] = correction;
        for (int i = 0; i < part.ChildCount; i++)
        {
            Transform child = part.GetChild(i);
            // A body inside holds its own parts.
            if (!_corrections.ContainsKey(child))
                Spread(child, correction);
        }
    }

    /// <summary>
    /// What to apply after an object's world matrix to draw it where its body is drawn: the correction of the
    /// nearest simulated body holding it (itself included); none if there is none, or it is drawn as it is.
    /// </summary>
    public Matrix4x4? CorrectionOf(Transform t) => _parts.TryGetValue(t, out Matrix4x4 correction) ? correction : null;

    /// <summary>
    /// The camera's drawn pose (rotation and place, no scale). A camera that rides with an object from outside
    /// takes that object's correction: placed from the simulated pose, it would shake against the drawn one.
    /// </summary>
    public Matrix4x4 CameraPose(Camera camera)
    {
        Transform t = camera.Transform;
        Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4? correction = CorrectionOf(t);
        if (correction is null && camera.RidesWith is { } ridden)
            correction = CorrectionOf(ridden);
        return correction is { } c ? pose * c : pose;
    }

    /// <summary>Takes what sits on a body at its simulated pose to the same place on the body drawn elsewhere.</summary>
    private static Matrix4x4 Correction(Vector3 position, Quaternion rotation, Vector3 drawnPosition, Quaternion drawnRotation) =>
        Matrix4x4.CreateTranslation(-position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation) * drawnRotation)
        * Matrix4x4.CreateTranslation(drawnPosition);
}
