using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

/// <summary>Small scene pieces for physics tests. Frames of 0.02 s run exactly one physics step each.</summary>
internal static class PhysicsFixtures
{
    public const float Step = 0.02f;

    public static HeadlessHost Host(Action<Engine> build) => TestScene.Host(build, Step);

    /// <summary>A static 20 × 1 × 20 box whose top face is at y = 0.</summary>
    public static SceneObject Ground(Engine e) => StaticBox(e, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    public static SceneObject StaticBox(Engine e, string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        SceneObject obj = e.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    /// <summary>A unit box with a rigid body of the given mass.</summary>
    public static SceneObject DynamicBox(Engine e, string name, Vector3 position, float mass = 1f, Action<Rigidbody>? setup = null)
    {
        SceneObject obj = e.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            setup?.Invoke(rb);
        });
        return obj;
    }

    public static Rigidbody Body(this SceneObject obj) => obj.GetComponent<Rigidbody>()!;

    public static PhysicsJournal Journal(this SceneObject obj) => obj.GetComponent<PhysicsJournal>() ?? obj.AddComponent<PhysicsJournal>();
}

/// <summary>Keeps every physics callback its object receives.</summary>
internal sealed class PhysicsJournal : Component
{
    public List<Collision> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    public List<float> Breaks { get; } = [];

    /// <summary>Physics step count at each trigger callback, to see when it came.</summary>
    public List<long> TriggerSteps { get; } = [];

    public Action<Collision>? OnCollision { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The engine's instance is refilled for the next callback.
        Collisions.Add(new Collision(collision.GameObject, collision.Collider, collision.Rigidbody, collision.RelativeVelocity, collision.Contacts));
        OnCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        TriggerSteps.Add(Time.PhysicsStepCount);
    }

    protected internal override void OnJointBreak(float breakForce) => Breaks.Add(breakForce);
}
