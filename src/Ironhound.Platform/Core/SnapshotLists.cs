namespace Ironhound.Platform.Core;

/// <summary>
/// Copies of a list to walk while callbacks change the original, taken from lists kept for reuse (one per
/// level of nesting), so walking a tree that may change under the walk allocates nothing once warm.
/// </summary>
internal sealed class SnapshotLists<T>
{
    private readonly Stack<List<T>> _spare = new();

    public List<T> Take(IReadOnlyList<T> items)
    {
        List<T> copy = _spare.Count > 0 ? _spare.Pop() : [];
        for (int i = 0; i < items.Count; i++)
            copy.Add(items[i]);
        return copy;
    }

    public void Give(List<T> copy)
    {
        copy.Clear();
        _spare.Push(copy);
    }
}
