namespace Ironhound.Platform.Core;

/// <summary>
/// The transforms whose pose, scale or parent changed since the physics world last caught up, each listed
/// once, so a query looks again only at the bodies under them.
/// </summary>
internal sealed class PoseEdits
{
    private readonly List<Transform> _edited = [];

    public int Count => _edited.Count;

    public Transform this[int index] => _edited[index];

    public void Note(Transform t)
    {
        if (t.PoseEditNoted)
            return;
        t.PoseEditNoted = true;
        _edited.Add(t);
    }

    public void Forget()
    {
        foreach (Transform t in _edited)
            t.PoseEditNoted = false;
        _edited.Clear();
    }
}
