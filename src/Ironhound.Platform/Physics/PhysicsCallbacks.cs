using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Delivers the physics callbacks to the enabled components of one object, skipping types that do not
/// override them; an exception ends that call only and is logged, as with every other callback.
/// </summary>
internal sealed class PhysicsCallbacks(Engine engine)
{
    private readonly List<Component> _components = [];

    public void CollisionEnter(SceneObject obj, Collision collision) => Deliver(obj, Kind.CollisionEnter, collision, 0f);

    public void TriggerEnter(SceneObject obj, Collider other) => Deliver(obj, Kind.TriggerEnter, other, 0f);

    public void JointBreak(SceneObject obj, float breakForce) => Deliver(obj, Kind.JointBreak, null, breakForce);

    /// <summary>Whether a collision enter on <paramref name="obj"/> would reach any component.</summary>
    public bool ListensForCollisions(SceneObject obj)
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy)
            return false;
        // By index: a loop over the list's interface would allocate for every contact.
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Hooks.CollisionEnter && components[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void Deliver(SceneObject obj, Kind kind, object? payload, float force)
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy)
            return;
        // A snapshot, taken on top of any outer delivery's: callbacks may add and remove components.
        int start = _components.Count;
        _components.AddRange(obj.Components);
        try
        {
            for (int i = start; i < _components.Count; i++)
            {
                Component c = _components[i];
                if (!Wants(c.Hooks, kind) || !c.IsActiveAndEnabled || !engine.Lifecycle.StartIfPending(c))
                    continue;
                Call(c, kind, payload, force);
            }
        }
        finally
        {
            _components.RemoveRange(start, _components.Count - start);
        }
    }

    private void Call(Component c, Kind kind, object? payload, float force)
    {
        try
        {
            switch (kind)
            {
                case Kind.CollisionEnter: c.OnCollisionEnter((Collision)payload!); break;
                case Kind.TriggerEnter: c.OnTriggerEnter((Collider)payload!); break;
                default: c.OnJointBreak(force); break;
            }
        }
        catch (Exception e)
        {
            engine.ReportError(c, Name(kind), e);
        }
    }

    private static bool Wants(ComponentHooks hooks, Kind kind) => kind switch
    {
        Kind.CollisionEnter => hooks.CollisionEnter,
        Kind.TriggerEnter => hooks.TriggerEnter,
        _ => hooks.JointBreak,
    };

    private static string Name(Kind kind) => kind switch
    {
        Kind.CollisionEnter => nameof(Component.OnCollisionEnter),
        Kind.TriggerEnter => nameof(Component.OnTriggerEnter),
        _ => nameof(Component.OnJointBreak),
    };

    private enum Kind
    {
        CollisionEnter,
        TriggerEnter,
        JointBreak,
    }
}
