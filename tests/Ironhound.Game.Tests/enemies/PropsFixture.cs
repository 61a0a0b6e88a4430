/*
 * Builds the boxes, scenery and binders for the physics prop tests and reads back the joints and
 * log entries that result. The building methods take the engine, so they can be called inside the
 * callback given to Host. Bank, Box and Binder all depend on PropLayer: the first two place
 * objects on it, and the binder searches with its mask.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

/// <summary>Scene pieces for the physics props: boxes on the props' layer, one physics step per 0.02 s frame.</summary>
internal static class PropsFixture
{
    public const float Step = 0.02f;
    public const int PropLayer = 8;
    /// <summary>
    /// A mask has one bit per layer, so layer 8 gives 256. Derive it from PropLayer, or props and
    /// searches drift apart.
    /// </summary>
    public const int PropMask = 1 << PropLayer;

    public static HeadlessHost Host(Action<Engine> build, float frameTime = Step) => TestHost.Scene(build, frameTime);

    /// <summary>Scenery: a collider on the props' layer with no body.</summary>
    public static SceneObject Bank(Engine e, string name, Vector3 position, Vector3 size)
    {
        SceneObject obj = e.CreateObject(name);
        obj.Layer = PropLayer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        return obj;
    }

    /// <summary>
    /// Adds a body to a Bank, so it shares the layer and collider. A kinematic box hangs where it
    /// is placed until something clears the flag.
    /// </summary>
    public static Rigidbody Box(Engine e, string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        SceneObject obj = Bank(e, name, position, size);
        return obj.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.IsKinematic = kinematic;
        });
    }

    /// <summary>A binder centred at <paramref name="position"/> reaching <paramref name="radius"/> out.</summary>
    public static SceneObject Binder(Engine e, Vector3 position, float radius, float breakForce = float.PositiveInfinity)
    {
        SceneObject obj = e.CreateObject("Binder");
        obj.Transform.Position = position;
        // The reach is given through the x scale as a diameter: a radius of 3 becomes 6.
        obj.Transform.LocalScale = new Vector3(2f * radius, 1f, 1f);
        obj.AddComponent<BindRigidBody>(b =>
        {
            b.rigidlayer = PropMask;
            b.breakForce = breakForce;
        });
        return obj;
    }

    /// <summary>
    /// Finds the joints held by the body's own object; a joint on another object that connects to
    /// this body is not included.
    /// </summary>
    public static List<FixedJoint> Joints(Rigidbody body)
    {
        var joints = new List<FixedJoint>();
        body.Owner.GetComponents(joints);
        return joints;
    }

    public static List<FixedJoint> AllJoints(Engine e)
    {
        var joints = new List<FixedJoint>();
        e.FindAll(joints);
        return joints;
    }

    /// <summary>
    /// Matches any part of an entry, case-sensitively.
    /// </summary>
    public static bool Logged(Engine e, string text) => e.Log.Recent.Any(l => l.Contains(text, StringComparison.Ordinal));
}
