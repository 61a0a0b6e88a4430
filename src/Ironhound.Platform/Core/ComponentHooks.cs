/*
 * Works out by reflection which step and physics-event callbacks a component class overrides. The
 * constructor of Component asks For with its runtime type, so instances of one class share one
 * read-only answer, computed on first use and kept in a static cache.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Core;

/// <summary>Which step callbacks a component type overrides, so idle components cost nothing per step.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(Type type)
    {
        Frame = Overrides(type, nameof(Component.OnFrame));
        PhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        LateFrame = Overrides(type, nameof(Component.OnLateFrame));
        Gui = Overrides(type, nameof(Component.OnGui));
        CollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision));
        TriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider));
        JointBreak = Overrides(type, nameof(Component.OnJointBreak), typeof(float));
    }

    public bool Frame { get; }
    public bool PhysicsStep { get; }
    public bool LateFrame { get; }
    public bool Gui { get; }
    public bool CollisionEnter { get; }
    public bool TriggerEnter { get; }
    public bool JointBreak { get; }

    /// <summary>
    /// Threads racing on a new type may each build an answer, but all receive the one stored.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks(t));

    /// <summary>
    /// The lookup yields the most derived declaration, so an override inherited from an
    /// intermediate class counts too. Name and parameter types must match the virtual in Component
    /// exactly, or GetMethod returns null and this throws.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)!
            .DeclaringType != typeof(Component);
}
