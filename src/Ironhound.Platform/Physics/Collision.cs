using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>One point where two colliders touch, seen from the side that receives the callback.</summary>
/// <param name="Normal">Points from the other object towards this one.</param>
/// <param name="Separation">Negative while the colliders overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>The start of a contact between two objects, as seen by one of them.</summary>
/// <remarks>
/// The engine fills one instance anew for every collision callback, so a steady stream of contacts allocates
/// nothing: it is valid only during the callback. To keep one, keep a copy made with the constructor.
/// </remarks>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = [];

    public Collision(SceneObject gameObject, Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, IEnumerable<ContactPoint> contacts)
    {
        Refill(gameObject, collider, rigidbody, relativeVelocity);
        _contacts.AddRange(contacts);
    }

    /// <summary>The engine's reused instance, filled before each callback.</summary>
    internal Collision()
    {
    }

    /// <summary>The other object: its rigid body's object, else its collider's object.</summary>
    public SceneObject GameObject { get; private set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>This object's velocity minus the other's, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public Transform Transform => GameObject.Transform;

    /// <summary>Makes this the collision of another meeting; its contacts are then added one by one.</summary>
    internal void Refill(SceneObject gameObject, Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity)
    {
        GameObject = gameObject;
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void Add(ContactPoint contact) => _contacts.Add(contact);
}
