using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>Where a ray or a sweep met a collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, Rigidbody? rigidbody)
{
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>World units from the query's origin along its direction.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    /// <summary>The rigid body's object if there is one, else the collider's object.</summary>
    public SceneObject HitObject => Rigidbody is { } body ? body.Owner : Collider.Owner;

    public Transform Transform => HitObject.Transform;
}
