using System.Collections.Concurrent;
using System.Reflection;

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
    }

    public bool Frame { get; }
    public bool PhysicsStep { get; }
    public bool LateFrame { get; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks(t));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component);
}
