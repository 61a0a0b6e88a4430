namespace Ironhound.Platform.Core;

/// <summary>
/// Components in creation order. A removal leaves a hole until <see cref="Compact"/>, so a pass over the
/// list keeps its indices while callbacks add and remove components.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = [];
    private bool _hasHoles;

    public int Count => _items.Count;

    /// <summary>The component at <paramref name="index"/>, or null where one was removed.</summary>
    public Component? this[int index] => _items[index];

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        int i = _items.IndexOf(c);
        if (i >= 0)
            RemoveAt(i);
    }

    public void RemoveAt(int index)
    {
        _items[index] = null;
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
            return;
        _items.RemoveAll(static c => c is null);
        _hasHoles = false;
    }

    public void Clear()
    {
        _items.Clear();
        _hasHoles = false;
    }
}
