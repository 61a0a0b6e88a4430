using System.Numerics;

namespace Ironhound.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Copies an object tree into the scene; the copy is created (and started later) like any new object.
    /// A template that recycles its copies hands out one put aside, if it has one, instead of a new copy.
    /// </summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation)
    {
        Lifecycle.BeginDeferral();
        SceneObject copy;
        try
        {
            if (original.TakeSpareCopy() is { } spare)
            {
                copy = spare;
                Relist(spare, original);
            }
            else
            {
                copy = TemplateCopier.Copy(this, original);
                if (original.RecyclesCopies)
                    copy.RecycledFrom = original;
            }
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }
        finally
        {
            Lifecycle.EndDeferral([]);
        }
        if (copy.ActiveInHierarchy)
            Lifecycle.HierarchyActivityChanged(copy, nowActive: true);
        return copy;
    }

    public SceneObject Copy(SceneObject original) =>
        Copy(original, original.Transform.Position, original.Transform.Rotation);

    /// <summary>
    /// Makes copies of a template that recycles them, put aside unused, until it holds <paramref name="count"/>:
    /// for effects whose first copies would otherwise be made, and allocate, in the middle of a fight.
    /// </summary>
    public void PrepareCopies(SceneObject template, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (!template.RecyclesCopies)
            throw new InvalidOperationException($"{template.Describe()} does not recycle its copies; copies made ahead would stay in the scene.");
        var made = new List<SceneObject>();
        Lifecycle.BeginDeferral();
        try
        {
            while (template.SpareCopyCount + made.Count < count)
            {
                SceneObject copy = TemplateCopier.Copy(this, template);
                copy.RecycledFrom = template;
                made.Add(copy);
            }
        }
        finally
        {
            Lifecycle.EndDeferral([]);
        }
        // All in the scene before any is put aside, so the frame's lists grow once to hold them all together.
        foreach (SceneObject copy in made)
            PutAside(copy, template);
    }

    /// <summary>Takes a copy out of the scene as a removal would, callbacks and all, but keeps it for the template to hand out again.</summary>
    private void PutAside(SceneObject copy, SceneObject template)
    {
        // A delayed removal of the copy or of a part of it would otherwise strike its next use.
        for (int i = _removeLater.Count - 1; i >= 0; i--)
        {
            if (RecycledRootOf(_removeLater[i].Target) == copy)
                _removeLater.RemoveAt(i);
        }
        TakeOutTree(copy, keep: true);
        Transform t = copy.Transform;
        if (t.Parent is null)
            _roots.Remove(copy);
        else
            t.AttachTo(null, keepWorldPose: false);
        copy.SetActiveSilently(false);
        template.KeepSpareCopy(copy);
    }

    /// <summary>Puts a copy put aside back in the scene, as active as its template, to arrive as a new copy does.</summary>
    private void Relist(SceneObject copy, SceneObject template)
    {
        _roots.Add(copy);
        RelistTree(copy);
        copy.SetActiveSilently(template.ActiveSelf);
    }

    // By index: a foreach over the read-only views would box their enumerators.
    private void RelistTree(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            Lifecycle.Relist(components[i]);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            RelistTree(t.GetChild(i).Owner);
    }

    /// <summary>A part of a recycled copy removed on its own leaves the copy short: it is removed for good in its turn.</summary>
    private static void SpoilRecycledCopy(SceneObject obj)
    {
        if (RecycledRootOf(obj) is { } root)
            root.RecycledFrom = null;
    }

    private static SceneObject? RecycledRootOf(EngineObject target)
    {
        SceneObject? obj = target switch
        {
            SceneObject o => o,
            Component c => c.OwnerUnchecked,
            _ => null,
        };
        if (obj is null || obj.IsRemoved)
            return null;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.RecycledFrom is not null)
                return t.Owner;
        }
        return null;
    }
}
