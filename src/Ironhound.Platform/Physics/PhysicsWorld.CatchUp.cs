using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>Bringing the world up to date for a query, at a cost that follows what game code changed.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Transform> _subtree = [];

    /// <summary>
    /// Before a query: places new colliders and makes stale shapes, so the query meets them. What game code
    /// moved stays where Jitter2 holds it and the query meets it where it stands now (<see cref="QueryRunner"/>):
    /// a pose written here and again at the step would leave Jitter2's tree, and so the next step, different
    /// from a run without the query. Changed layers are read by the query itself and followed at the step.
    /// </summary>
    private void CatchUpBeforeQuery()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        bool onlyMoves = _unplaced.Count == 0 && !ShapesDirty && !AnyMeshEdited();
        // Queries in a row with nothing moved between them (a gun's rays) skip the walk over every body.
        if (onlyMoves && _seenEdits == _engine.SceneEdits)
            return;
        // A new world, or one just stepped, has seen every pose; so has a walk over every body.
        if (!onlyMoves || _seenEdits < 0 || !FollowPoseEdits())
            WalkEveryBody();
        _seenEdits = _engine.SceneEdits;
        _engine.PoseEdits.Forget();
    }

    private void WalkEveryBody()
    {
        Place();
        _queries.ClearMoved();
        foreach (PhysicsBody body in _bodies)
        {
            NoteEditedMeshes(body);
            if (body.ShapesDirty)
            {
                Rebuild(body);
                body.BuiltForQuery = true;
            }
            else if (body.MovedSinceSync)
            {
                _queries.NoteMoved(body);
            }
        }
        ShapesDirty = false;
    }

    /// <summary>
    /// Looks again only at the bodies under the transforms game code changed, as a soldier turning before
    /// its sight ray; false, having changed nothing, when that would visit more objects than there are bodies.
    /// </summary>
    private bool FollowPoseEdits()
    {
        PoseEdits edits = _engine.PoseEdits;
        _subtree.Clear();
        int budget = _bodies.Count;
        for (int i = 0; i < edits.Count; i++)
        {
            if (!edits[i].Owner.IsRemoved && !Gather(edits[i], ref budget))
                return false;
        }
        foreach (Transform t in _subtree)
        {
            if (BodyOf(t.Owner) is { } body)
                _queries.Follow(body);
        }
        return true;
    }

    /// <summary>Adds <paramref name="root"/> and what lies under it to the objects to look at, within the budget.</summary>
    private bool Gather(Transform root, ref int budget)
    {
        int first = _subtree.Count;
        _subtree.Add(root);
        for (int i = first; i < _subtree.Count; i++)
        {
            if (--budget < 0)
                return false;
            Transform t = _subtree[i];
            for (int c = 0; c < t.ChildCount; c++)
                _subtree.Add(t.GetChild(c));
        }
        return true;
    }

    private PhysicsBody? BodyOf(SceneObject obj)
    {
        if (_staticBodies.TryGetValue(obj, out PhysicsBody? body))
            return body;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { Body: { } own })
                return own;
        }
        return null;
    }
}
