using System.Collections;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the <c>On…</c> methods in its frame
/// order; an exception thrown by one of them ends that call only and is logged.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnableDelivered;
    internal readonly ComponentHooks Hooks;

    protected Component() => Hooks = ComponentHooks.For(GetType());

    public SceneObject Owner
    {
        get
        {
            ThrowIfRemoved();
            return _owner ?? throw new InvalidOperationException("The component is not attached to an object.");
        }
    }

    public Transform Transform => Owner.Transform;

    public Engine Engine => Owner.Engine;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Engine.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, created, and on an object active in the scene: it receives steps.</summary>
    public bool IsActiveAndEnabled => _enabled && Created && !IsRemoved && _owner!.ActiveInHierarchy;

    protected GameTime Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected ProgressStore Store => Engine.Store;

    protected GameRandom Random => Engine.Random;

    protected GameLog Log => Engine.Log;

    protected PhysicsWorld Physics => Engine.Physics;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Launches a timed sequence; it runs to its first wait at once. Each launch is independent.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => sequence.Stop();

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls the parameterless method named <paramref name="method"/> once after <paramref name="delay"/> s of game time.</summary>
    public void Invoke(string method, float delay) => Engine.Timers.Add(this, method, delay, period: -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> s, then every <paramref name="period"/> s.</summary>
    public void InvokeRepeating(string method, float delay, float period)
    {
        if (period <= 0f)
            throw new ArgumentOutOfRangeException(nameof(period), period, "A repeating timer needs a positive period.");
        Engine.Timers.Add(this, method, delay, period);
    }

    public void CancelInvoke(string method) => Engine.Timers.Cancel(this, method);

    public void CancelInvoke() => Engine.Timers.Cancel(this, null);

    public bool IsInvoking(string method) => Engine.Timers.IsPending(this, method);

    /// <summary>Creation: once, when the object is first active in the scene.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Before the first frame or physics step in which the component is enabled.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnLateFrame() { }

    /// <summary>The immediate-mode interface pass, after the late steps: the place to ask <see cref="UI.ImmediateGui"/> for draws.</summary>
    protected internal virtual void OnGui() { }

    protected internal virtual void OnRemove() { }

    /// <summary>After the physics step in which a collider of this object (or of its rigid body) began touching another object.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>After the physics step in which <paramref name="other"/> entered a trigger of this object, or this object entered the trigger <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A fixed joint on this object broke under <paramref name="breakForce"/> newtons; the joint is removed next.</summary>
    protected internal virtual void OnJointBreak(float breakForce) { }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        TakeNumber(owner.Engine);
    }

    internal SceneObject OwnerUnchecked => _owner!;

    internal override string Describe() => $"{GetType().Name} on \"{_owner?.Path}\"";

    public override string ToString() => Describe();
}
