namespace Ironhound.Platform.Core;

/// <summary>
/// The live components of each type that has been looked up, kept current on every add and removal, so a
/// lookup costs the components of that type and not a walk over all of them.
/// </summary>
internal sealed class ComponentsByType
{
    private readonly Dictionary<Type, ComponentList> _byQuery = [];
    // For each component class met so far, the lists it belongs to; redone when a new type is looked up.
    private readonly Dictionary<Type, ComponentList[]> _listsOf = [];

    /// <summary>The components that are a <paramref name="type"/>; the first lookup collects them from <paramref name="all"/>.</summary>
    public ComponentList Of(Type type, ComponentList all)
    {
        if (_byQuery.TryGetValue(type, out ComponentList? list))
            return list;
        list = new ComponentList();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is { } c && type.IsInstanceOfType(c))
                list.Add(c);
        }
        _byQuery.Add(type, list);
        _listsOf.Clear();
        return list;
    }

    public void Add(Component c)
    {
        foreach (ComponentList list in ListsOf(c.GetType()))
            list.Add(c);
    }

    public void Remove(Component c)
    {
        foreach (ComponentList list in ListsOf(c.GetType()))
            list.Remove(c);
    }

    public void Compact()
    {
        foreach (ComponentList list in _byQuery.Values)
            list.Compact();
    }

    /// <summary>Empties the lists but keeps the types, since the next scene looks up the same ones.</summary>
    public void Clear()
    {
        foreach (ComponentList list in _byQuery.Values)
            list.Clear();
    }

    private ComponentList[] ListsOf(Type componentType)
    {
        if (_listsOf.TryGetValue(componentType, out ComponentList[]? lists))
            return lists;
        lists = Collect(componentType);
        _listsOf.Add(componentType, lists);
        return lists;
    }

    // Apart from ListsOf, whose every call would otherwise make the lambda's closure, found or not.
    private ComponentList[] Collect(Type componentType) =>
        [.. _byQuery.Where(q => q.Key.IsAssignableFrom(componentType)).Select(q => q.Value)];
}
