using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Core;

/// <summary>
/// Keeps the live components in creation order and delivers their callbacks: creation and enable
/// when their object becomes active, start before their first step, disable and removal on the way out.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly ComponentList _components = new();
    // Each pass walks only the components it concerns: those not started yet, those with that step.
    private readonly ComponentList _pending = new();
    private readonly ComponentList _frame = new();
    private readonly ComponentList _physicsStep = new();
    private readonly ComponentList _lateFrame = new();
    private readonly ComponentList _gui = new();
    private readonly ComponentsByType _byType = new();
    private int _deferDepth;

    /// <summary>What walks of an object's components and children iterate: callbacks may change either meanwhile.</summary>
    public SnapshotLists<Component> ComponentSnapshots { get; } = new();

    public SnapshotLists<Transform> ChildSnapshots { get; } = new();

    private static readonly Callback[] Steps = [Callback.OnFrame, Callback.OnPhysicsStep, Callback.OnLateFrame, Callback.OnGui];

    /// <summary>While building a scene or a copy, creation waits until the whole tree and its fields are set.</summary>
    public void BeginDeferral() => _deferDepth++;

    public void EndDeferral(IEnumerable<SceneObject> roots)
    {
        if (--_deferDepth > 0)
            return;
        foreach (SceneObject root in roots)
        {
            if (root.ActiveInHierarchy)
                Activate(root);
        }
    }

    public void ComponentAdded(Component c)
    {
        SceneObject owner = c.OwnerUnchecked;
        if (owner.IsTemplate)
            return;
        List(c);
        if (_deferDepth == 0 && owner.ActiveInHierarchy)
            Arrive(c);
    }

    public void HierarchyActivityChanged(SceneObject obj, bool nowActive)
    {
        if (_deferDepth > 0)
            return;
        if (nowActive)
            Activate(obj);
        else
            Deactivate(obj);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.Created || c.IsRemoved || !c.OwnerUnchecked.ActiveInHierarchy)
            return;
        if (c.Enabled)
            DeliverEnable(c);
        else
            DeliverDisable(c);
    }

    private void Activate(SceneObject obj)
    {
        List<Component> components = ComponentSnapshots.Take(obj.Components);
        foreach (Component c in components)
        {
            if (!c.IsRemoved && obj.ActiveInHierarchy)
                Arrive(c);
        }
        ComponentSnapshots.Give(components);
        List<Transform> children = ChildSnapshots.Take(obj.Transform.Children);
        foreach (Transform child in children)
        {
            if (child.Owner.ActiveSelf && !child.Owner.IsRemoved)
                Activate(child.Owner);
        }
        ChildSnapshots.Give(children);
    }

    private void Arrive(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Call(c, Callback.OnCreate);
        }
        if (c.Enabled && !c.IsRemoved && c.OwnerUnchecked.ActiveInHierarchy)
            DeliverEnable(c);
    }

    private void Deactivate(SceneObject obj)
    {
        // Snapshots, as in Activate: a disable callback may add or remove components and children.
        List<Component> components = ComponentSnapshots.Take(obj.Components);
        foreach (Component c in components)
        {
            if (c.EnableDelivered)
                DeliverDisable(c);
        }
        ComponentSnapshots.Give(components);
        engine.Sequences.StopAll(obj);
        List<Transform> children = ChildSnapshots.Take(obj.Transform.Children);
        foreach (Transform child in children)
        {
            if (child.Owner.ActiveSelf)
                Deactivate(child.Owner);
        }
        ChildSnapshots.Give(children);
    }

    private void DeliverEnable(Component c)
    {
        if (c.EnableDelivered)
            return;
        c.EnableDelivered = true;
        Call(c, Callback.OnEnable);
    }

    private void DeliverDisable(Component c)
    {
        if (!c.EnableDelivered)
            return;
        c.EnableDelivered = false;
        Call(c, Callback.OnDisable);
    }

    /// <summary>Takes a component out at once: disable and removal callbacks, then it compares equal to null.</summary>
    public void Remove(Component c)
    {
        if (c.IsRemoved)
            return;
        Retire(c);
        c.MarkRemoved();
        c.OwnerUnchecked.DetachComponent(c);
        Unlist(c);
    }

    /// <summary>
    /// Takes a component of a copy being put aside out of the frame as a removal would, but leaves it on its
    /// object, to be listed and created afresh when the copy is handed out again.
    /// </summary>
    public void PutAside(Component c)
    {
        Retire(c);
        Unlist(c);
        (c.Created, c.Started) = (false, false);
    }

    /// <summary>Lists a component put aside again; it arrives as its object becomes active.</summary>
    public void Relist(Component c) => List(c);

    private void Retire(Component c)
    {
        DeliverDisable(c);
        if (c.Created)
            Call(c, Callback.OnRemove);
        engine.Sequences.StopAll(c);
        engine.Timers.Cancel(c, null);
    }

    private void List(Component c)
    {
        _components.Add(c);
        _pending.Add(c);
        foreach (Callback step in Steps)
        {
            if (WantsStep(c, step))
                StepList(step).Add(c);
        }
        _byType.Add(c);
    }

    private void Unlist(Component c)
    {
        _components.Remove(c);
        if (!c.Started)
            _pending.Remove(c);
        foreach (Callback step in Steps)
        {
            if (WantsStep(c, step))
                StepList(step).Remove(c);
        }
        _byType.Remove(c);
    }

    /// <summary>Starts every enabled component that has not started yet, in creation order.</summary>
    public void StartPending()
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = _pending[i];
            if (c is null)
                continue;
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Call(c, Callback.OnStart);
            }
            // Started here or by an earlier step: it never waits again.
            if (c.Started)
                _pending.RemoveAt(i);
        }
    }

    /// <summary>Runs one step callback over the components present when the pass began.</summary>
    public void RunStep(Callback step)
    {
        ComponentList steps = StepList(step);
        int count = steps.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = steps[i];
            if (c is null || !c.IsActiveAndEnabled || (step is Callback.OnFrame or Callback.OnLateFrame && !engine.GetsFrameSteps(c)))
                continue;
            // Created during this pass by another component: it starts before its first step.
            if (!StartIfPending(c))
                continue;
            Call(c, step);
        }
    }

    /// <summary>Starts a component about to get its first step or physics callback; false if starting took it out.</summary>
    public bool StartIfPending(Component c)
    {
        if (c.Started)
            return true;
        c.Started = true;
        Call(c, Callback.OnStart);
        return c.IsActiveAndEnabled;
    }

    private static bool WantsStep(Component c, Callback step) => step switch
    {
        Callback.OnFrame => c.Hooks.Frame,
        Callback.OnPhysicsStep => c.Hooks.PhysicsStep,
        Callback.OnLateFrame => c.Hooks.LateFrame,
        Callback.OnGui => c.Hooks.Gui,
        _ => false,
    };

    private ComponentList StepList(Callback step) => step switch
    {
        Callback.OnFrame => _frame,
        Callback.OnPhysicsStep => _physicsStep,
        Callback.OnLateFrame => _lateFrame,
        Callback.OnGui => _gui,
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };

    public void FindAll<T>(List<T> results) where T : class
    {
        ComponentList ofType = _byType.Of(typeof(T), _components);
        for (int i = 0; i < ofType.Count; i++)
        {
            if (IsFound(ofType[i], out T? t))
                results.Add(t);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        ComponentList ofType = _byType.Of(typeof(T), _components);
        for (int i = 0; i < ofType.Count; i++)
        {
            if (IsFound(ofType[i], out T? t))
                return t;
        }
        return null;
    }

    private static bool IsFound<T>(Component? c, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? found) where T : class
    {
        // The list of a type holds only components of that type, and holes: a checked cast would cost every lookup of every frame.
        found = c is null ? null : System.Runtime.CompilerServices.Unsafe.As<T>(c);
        return c is not null && !c.IsRemoved && c.OwnerUnchecked.ActiveInHierarchy;
    }

    /// <summary>Closes the holes left by removals; done between passes so indices stay valid while iterating.</summary>
    public void Compact()
    {
        _components.Compact();
        _pending.Compact();
        foreach (Callback step in Steps)
            StepList(step).Compact();
        _byType.Compact();
    }

    public void Clear()
    {
        _components.Clear();
        _pending.Clear();
        foreach (Callback step in Steps)
            StepList(step).Clear();
        _byType.Clear();
    }

    public void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.OnCreate: c.OnCreate(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnStart: c.OnStart(); break;
                case Callback.OnFrame: c.OnFrame(); break;
                case Callback.OnPhysicsStep: c.OnPhysicsStep(); break;
                case Callback.OnLateFrame: c.OnLateFrame(); break;
                case Callback.OnGui: c.OnGui(); break;
                case Callback.OnRemove: c.OnRemove(); break;
                default: throw new ArgumentOutOfRangeException(nameof(callback));
            }
        }
        catch (Exception e)
        {
            engine.ReportError(c, callback.ToString(), e);
        }
    }

    /// <summary>A post-effect's turn with the camera's image, contained like every other callback.</summary>
    public bool CallRenderImage(PostEffect effect, RenderTexture source, RenderTexture destination)
    {
        try
        {
            effect.OnRenderImage(source, destination);
            return true;
        }
        catch (Exception e)
        {
            engine.ReportError(effect, nameof(PostEffect.OnRenderImage), e);
            return false;
        }
    }
}
