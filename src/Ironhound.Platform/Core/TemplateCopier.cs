using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironhound.Platform.Core;

/// <summary>
/// Deep copy of an object tree with its components. References to objects, transforms and components
/// inside the tree point at their copies; everything outside (materials, meshes, other objects) stays shared.
/// Arrays, lists and [Serializable] classes held by components are copied so a copy never edits its template.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFieldCache = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public static SceneObject Copy(Engine engine, SceneObject source)
    {
        var copier = new TemplateCopier();
        SceneObject root = copier.CloneTree(engine, source, null);
        copier.CopyFields(source);
        return root;
    }

    private SceneObject CloneTree(Engine engine, SceneObject source, SceneObject? parent)
    {
        SceneObject copy = engine.NewObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        Transform s = source.Transform, d = copy.Transform;
        d.LocalPosition = s.LocalPosition;
        d.LocalRotation = s.LocalRotation;
        d.LocalScale = s.LocalScale;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        _map[source] = copy;
        _map[s] = d;
        foreach (Component c in source.Components)
            _map[c] = (Component)Activator.CreateInstance(c.GetType())!;
        foreach (Transform child in s.Children)
            CloneTree(engine, child.Owner, copy);
        return copy;
    }

    private void CopyFields(SceneObject source)
    {
        SceneObject copy = (SceneObject)_map[source];
        foreach (Component c in source.Components)
        {
            var target = (Component)_map[c];
            foreach (FieldInfo f in FieldsOf(c.GetType()))
                f.SetValue(target, CopyValue(f.GetValue(c)));
            // Enabled reaches the engine through the owner, so attach first.
            copy.AddCopiedComponent(target);
            target.Enabled = c.Enabled;
        }
        foreach (Transform child in source.Transform.Children)
            CopyFields(child.Owner);
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case EngineObject or Transform:
                return _map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
                return CopyArray(array);
            case IList list when IsGenericList(value.GetType()):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (object? item in list)
                    listCopy.Add(CopyValue(item));
                return listCopy;
            default:
                if (!value.GetType().IsDefined(typeof(SerializableAttribute), inherit: false))
                    return value;
                if (_map.TryGetValue(value, out object? done))
                    return done;
                object clone = Activator.CreateInstance(value.GetType())!;
                _map[value] = clone;
                foreach (FieldInfo f in InstanceFields(value.GetType()))
                    f.SetValue(clone, CopyValue(f.GetValue(value)));
                return clone;
        }
    }

    /// <summary>Arrays of values copy as a block; others element by element, tables of any rank too.</summary>
    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        Type element = array.GetType().GetElementType()!;
        if (element.IsValueType || element == typeof(string))
            return copy;
        int[] index = new int[array.Rank];
        for (int flat = 0; flat < array.Length; flat++)
        {
            int rest = flat;
            for (int d = array.Rank - 1; d >= 0; d--)
            {
                index[d] = rest % array.GetLength(d);
                rest /= array.GetLength(d);
            }
            copy.SetValue(CopyValue(array.GetValue(index)), index);
        }
        return copy;
    }

    private static bool IsGenericList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The component's own fields, from its class down to (not including) the engine's base.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t => DeclaredFields(t, stopAt: typeof(Component)));

    /// <summary>Every field of a copied value, private ones of its base classes included.</summary>
    private static FieldInfo[] InstanceFields(Type type) => PlainFieldCache.GetOrAdd(type, static t => DeclaredFields(t, stopAt: null));

    // A plain GetFields misses private fields (auto-property backing fields too) declared in base classes.
    private static FieldInfo[] DeclaredFields(Type type, Type? stopAt)
    {
        var fields = new List<FieldInfo>();
        for (Type? k = type; k is not null && k != stopAt && k != typeof(object); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    }
}
