using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>One point where two colliders touch, seen from the side that receives the callback.</summary>
/// <param name="Normal">Points from the other object towards this one.</param>
/// <param name="Separation">Negative while the colliders overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>The start of a contact between two objects, as seen by one of them.</summary>
public sealed class Collision
{
    public Collision(SceneObject gameObject, Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        GameObject = gameObject;
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Contacts = contacts;
    }

    /// <summary>The other object: its rigid body's object, else its collider's object.</summary>
    public SceneObject GameObject { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>This object's velocity minus the other's, as they met.</summary>
    public Vector3 RelativeVelocity { get; }

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public Transform Transform => GameObject.Transform;
}
