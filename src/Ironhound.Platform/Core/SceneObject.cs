namespace Ironhound.Platform.Core;

/// <summary>A node of the scene graph: a name, one tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    private readonly List<Component> _components = [];
    private readonly Transform _transform;
    private int _layer;
    private bool _recyclesCopies;
    private Stack<SceneObject>? _spareCopies;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private long _activeAtEdit = -1;

    internal SceneObject(Engine engine, string name, bool isTemplate)
    {
        Engine = engine;
        TakeNumber(engine);
        Name = name;
        IsTemplate = isTemplate;
        _transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set
        {
            _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 … 31.");
            Engine.NoteSceneEdit();
        }
    }

    public Transform Transform
    {
        get
        {
            ThrowIfRemoved();
            return _transform;
        }
    }

    public SceneObject? Parent => Transform.Parent?.Owner;

    /// <summary>True for template objects: they live outside the scene and only serve as sources of copies.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf
    {
        get => _activeSelf;
        private set
        {
            _activeSelf = value;
            Engine.NoteActivityEdit();
        }
    }

    /// <summary>
    /// For templates of short-lived effects made many times a second, which nothing keeps hold of or changes:
    /// a removed copy is put aside, its removal callbacks delivered, and a later copy hands it out again to be
    /// created, enabled and started afresh, so making such copies allocates nothing once warm. A copy handed
    /// out again keeps its components' fields as its last use left them, and the template as it was when
    /// the copy was first made.
    /// </summary>
    public bool RecyclesCopies
    {
        get => _recyclesCopies;
        set
        {
            if (!IsTemplate)
                throw new InvalidOperationException($"{Describe()} is not a template; only copies of templates are recycled.");
            _recyclesCopies = value;
            if (!value)
                _spareCopies?.Clear();
        }
    }

    /// <summary>The template this copy goes back to when removed; none once a part of it was removed on its own.</summary>
    internal SceneObject? RecycledFrom { get; set; }

    /// <summary>Out of the scene, kept by its template to be handed out again; removing it again does nothing.</summary>
    internal bool IsPutAside { get; private set; }

    internal int SpareCopyCount => _spareCopies?.Count ?? 0;

    internal void KeepSpareCopy(SceneObject copy)
    {
        copy.IsPutAside = true;
        (_spareCopies ??= new Stack<SceneObject>()).Push(copy);
    }

    /// <summary>A copy put aside and still whole, if there is one.</summary>
    internal SceneObject? TakeSpareCopy()
    {
        while (_spareCopies is { Count: > 0 })
        {
            SceneObject spare = _spareCopies.Pop();
            spare.IsPutAside = false;
            if (spare.RecycledFrom == this)
                return spare;
        }
        return null;
    }

    /// <summary>For copies put aside and handed out again, whose components get their callbacks otherwise.</summary>
    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    /// <summary>Active in the scene: itself and all its parents are active, and it is not part of a template.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every component of every step and every lookup, and it changes seldom.
            long edits = Engine.ActivityEdits;
            if (_activeAtEdit != edits)
                (_activeInHierarchy, _activeAtEdit) = (WalkToRoot(), edits);
            return _activeInHierarchy;
        }
    }

    private bool WalkToRoot()
    {
        if (IsRemoved)
            return false;
        for (Transform? t = _transform; t is not null; t = t.Parent)
        {
            if (!t.Owner.ActiveSelf)
                return false;
            if (t.Parent is null)
                return !t.Owner.IsTemplate && !t.Owner.IsRemoved;
        }
        return false;
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        ThrowIfRemoved();
        if (ActiveSelf == active)
            return;
        bool was = ActiveInHierarchy;
        ActiveSelf = active;
        if (was != ActiveInHierarchy)
            Engine.Lifecycle.HierarchyActivityChanged(this, !was);
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        ThrowIfRemoved();
        if (parent is not null && parent.Transform.IsChildOf(Transform))
            throw new InvalidOperationException($"{Describe()} cannot become a child of its own descendant {parent.Describe()}.");
        if (parent is not null && parent.IsTemplate != IsTemplate)
            throw new InvalidOperationException("Templates and scene objects cannot be mixed in one hierarchy.");
        bool was = ActiveInHierarchy;
        bool wasRoot = Transform.Parent is null;
        Transform.AttachTo(parent?.Transform, keepWorldPose);
        Engine.RootChanged(this, wasRoot, parent is null);
        if (was != ActiveInHierarchy)
            Engine.Lifecycle.HierarchyActivityChanged(this, !was);
    }

    /// <summary>Adds a component; <paramref name="setup"/> runs before its creation callback.</summary>
    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        ThrowIfRemoved();
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        setup?.Invoke(c);
        Engine.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void AddCopiedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        Engine.Lifecycle.ComponentAdded(c);
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        ThrowIfRemoved();
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsRemoved)
                return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfRemoved();
        foreach (Component c in _components)
        {
            if (c is T t && !c.IsRemoved)
                results.Add(t);
        }
    }

    /// <summary>This object's component or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: walking the list through its interface would leave an enumerator behind at every object.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Owner;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ThrowIfRemoved();
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].Owner;
            if (includeInactive || child.ActiveSelf)
                child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.Owner.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal override string Describe() => $"Object \"{Path}\"";

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path
    {
        get
        {
            Transform t = _transform;
            return t.Parent is null ? Name : t.Parent.Owner.Path + "/" + Name;
        }
    }

    public override string ToString() => Name;
}
