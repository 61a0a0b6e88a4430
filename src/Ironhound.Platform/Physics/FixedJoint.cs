using Ironhound.Platform.Core;
using Jitter2.Dynamics.Constraints;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Holds this object's rigid body where it is relative to <see cref="ConnectedBody"/>, or to the world.
/// When the joint's force or torque passes its limit it breaks: the object's components hear
/// <c>OnJointBreak</c> and the joint is removed. Joined bodies do not collide with each other.
/// </summary>
public sealed class FixedJoint : Component
{
    /// <summary>
    /// Far stiffer than Jitter2's defaults, under which a loaded joint sags and springs back, reading
    /// half again its static load as it settles and breaking too early.
    /// </summary>
    internal const float Softness = 1e-6f;

    private Rigidbody? _connectedBody;

    internal WeldJoint? Native;
    internal PhysicsBody? BodyA;
    internal PhysicsBody? BodyB;
    internal bool Broken;

    /// <summary>The body held to; null holds to the world at the place the joint was made.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value))
                return;
            _connectedBody = value;
            if (Native is not null)
                Physics.Disconnect(this);
        }
    }

    /// <summary>Newtons; the joint breaks at a greater force.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>Newton-metres; the joint breaks at a greater torque.</summary>
    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>A copy of a live joint arrives holding its original's Jitter2 joint: it starts clean.</summary>
    protected internal override void OnCreate()
    {
        Native = null;
        BodyA = BodyB = null;
        Broken = false;
    }

    protected internal override void OnEnable() => Physics.AddJoint(this);

    protected internal override void OnDisable() => Physics.RemoveJoint(this);

    internal bool Joins(PhysicsBody body) => Native is not null && (BodyA == body || BodyB == body);
}
