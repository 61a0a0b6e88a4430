/*
 * Turns FixedJoint components into Jitter2 welds and tears them down again. AddJoint only lists a
 * joint; ConnectWaitingJoints, run once stale shapes have been rebuilt, welds each listed joint
 * that has no weld and is not broken. Disconnect leaves the joint listed, which is how a rebuilt
 * body gets its welds back. After simulating, CheckJoints cuts overloaded welds and queues them
 * for DeliverBreaks, which notifies and then removes them.
 */
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>Fixed joints: made once both bodies exist, made again when a body is rebuilt, broken when overloaded.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<FixedJoint> _joints = [];
    /// <summary>
    /// Queued because a callback that added or removed a joint would upset the walk over _joints in
    /// CheckJoints.
    /// </summary>
    private readonly List<(FixedJoint Joint, float Force)> _breaks = [];

    internal void AddJoint(FixedJoint joint) => _joints.Add(joint);

    internal void RemoveJoint(FixedJoint joint)
    {
        Disconnect(joint);
        _joints.Remove(joint);
    }

    internal void Disconnect(FixedJoint joint)
    {
        if (joint.Native is not { } weld)
            return;
        if (weld.BallSocket.IsValid)
            weld.Remove();
        // Must come before the bodies are cleared: it needs the same pair of ids that Connect gave
        // to Join.
        Filter.Unjoin(joint.BodyA!.Native.RigidBodyId, (joint.BodyB?.Native ?? Native.NullBody).RigidBodyId);
        joint.Native = null;
        joint.BodyA = joint.BodyB = null;
    }

    /// <summary>The joints on the body let go; those not broken are made again at the next catch-up.</summary>
    private void DisconnectJointsOf(PhysicsBody body)
    {
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Joins(body))
                Disconnect(joint);
        }
    }

    private void ConnectWaitingJoints()
    {
        foreach (FixedJoint joint in _joints)
        {
            // A broken joint stays listed until its break is delivered, so a missing weld alone
            // does not mean it is waiting.
            if (joint.Native is null && !joint.Broken)
                Connect(joint);
        }
    }

    private void Connect(FixedJoint joint)
    {
        // Returning early leaves Native null, so the joint is tried again at the next catch-up.
        if (joint.OwnerUnchecked.GetComponent<Rigidbody>() is not { Body: { } a })
            return;
        PhysicsBody? b = null;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.IsRemoved || connected.Body is null)
                return;
            b = connected.Body;
        }
        // With no connected body, the joint holds its owner to the world through Jitter2's null
        // body.
        JitterBody other = b?.Native ?? Native.NullBody;
        var weld = new WeldJoint(Native, a.Native, other, joint.OwnerUnchecked.Transform.Position.ToJitter());
        weld.BallSocket.Softness = FixedJoint.Softness;
        weld.FixedAngle.Softness = FixedJoint.Softness;
        joint.Native = weld;
        joint.BodyA = a;
        joint.BodyB = b;
        Filter.Join(a.Native.RigidBodyId, other.RigidBodyId);
        // Contacts made before the joint would fight it.
        DropContacts(new ReadOnlySpan<PhysicsBody>(in a), other,
            static (arbiter, _, joined) => arbiter.Body1 == joined || arbiter.Body2 == joined);
    }

    /// <summary>Joint impulses are those of the last substep: divided by its length they are the force and torque.</summary>
    private void CheckJoints(float dt)
    {
        // With dt 0.02 and 4 substeps this is 0.005, so an impulse of 5 reads as a force of 1000.
        float substep = dt / Native.SubstepCount;
        foreach (FixedJoint joint in _joints)
        {
            if (joint.Native is not { } weld)
                continue;
            float force = weld.BallSocket.Impulse.Length() / substep;
            float torque = weld.FixedAngle.Impulse.Length() / substep;
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                Disconnect(joint);
                joint.Broken = true;
                _breaks.Add((joint, force));
            }
        }
    }

    private void DeliverBreaks()
    {
        foreach ((FixedJoint joint, float force) in _breaks)
        {
            // An earlier callback in this loop may have removed this joint.
            if (joint.IsRemoved)
                continue;
            _callbacks.JointBreak(joint.OwnerUnchecked, force);
            if (!joint.IsRemoved)
                _engine.RemoveNow(joint);
        }
        _breaks.Clear();
    }
}
