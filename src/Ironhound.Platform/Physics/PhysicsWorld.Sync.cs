using System.Numerics;
using Ironhound.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ironhound.Platform.Physics;

/// <summary>Keeping Jitter2 in step with the scene: placing colliders on bodies, noticing what game code changed, rebuilding.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<SceneObject, PhysicsBody> _staticBodies = [];
    private readonly List<Collider> _unplaced = [];
    private readonly List<Collider> _leaving = [];
    private readonly List<MeshCollider> _meshColliders = [];
    private readonly List<Collider> _found = [];
    private readonly Dictionary<ulong, IColliderShape> _shapes = [];
    private long _seenEdits = -1;
    private long _enlisted;

    internal void AddCollider(Collider c)
    {
        c.Enlisted = _enlisted++;
        _unplaced.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        _unplaced.Remove(c);
        if (c.Body is not null)
            Detach(c);
    }

    internal void TriggerChanged(Collider c)
    {
        _triggers.Remove(c);
        if (c.IsTrigger)
            _triggers.Add(c);
        c.Body!.ShapesDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        var body = new PhysicsBody(this, rb.OwnerUnchecked, rb);
        rb.Configure(body.Native);
        rb.Body = body;
        // Parents first, so writing a parent's pose back cannot move a child already written.
        int at = _bodies.FindIndex(b => b.Depth > body.Depth);
        _bodies.Insert(at < 0 ? _bodies.Count : at, body);
        Renumber();

        // Colliders of its tree that were static, or on a body further up, are now its own.
        _found.Clear();
        rb.OwnerUnchecked.GetComponentsInChildren(_found);
        Transform here = rb.OwnerUnchecked.Transform;
        foreach (Collider c in _found)
        {
            if (c.Body is { } current && current != body && (current.IsStatic || here.IsChildOf(current.Object.Transform)))
            {
                Detach(c);
                _unplaced.Add(c);
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        rb.Body = null;
        RemoveBody(body);
    }

    private void Renumber()
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Order = i;
    }

    /// <summary>Makes a body's shapes again; its joints are made again too, around the new centre of mass.</summary>
    internal void Rebuild(PhysicsBody body)
    {
        body.Rebuild();
        DisconnectJointsOf(body);
    }

    /// <summary>Brings the world up to date if colliders wait to be placed or the body's shapes are stale; else costs nothing.</summary>
    internal void CatchUp(PhysicsBody body)
    {
        if (_unplaced.Count > 0 || body.ShapesDirty)
            CatchUpBeforeQuery();
    }

    /// <summary>The rigid body a collider on <paramref name="from"/> belongs to: on the object or the nearest parent.</summary>
    internal static Rigidbody? NearestRigidbody(Transform from, bool requireBody)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            foreach (Component c in t.Owner.Components)
            {
                if (c is Rigidbody rb && !rb.IsRemoved && (requireBody ? rb.Body is not null : rb.Enabled))
                    return rb;
            }
        }
        return null;
    }

    /// <summary>The collider's place in its body's frame, from the local poses in between; null if it left the body's tree.</summary>
    internal static ColliderPose? MeasurePose(Collider c, PhysicsBody body)
    {
        Transform root = body.Object.Transform;
        Transform t = c.OwnerUnchecked.Transform;
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (Transform? x = t; x != root; x = x.Parent)
        {
            if (x is null)
                return null;
            position = Vector3.Transform(position * x.LocalScale, x.LocalRotation) + x.LocalPosition;
            rotation = x.LocalRotation * rotation;
        }
        return new ColliderPose(position * root.LossyScale, rotation, Vector3.Abs(t.LossyScale));
    }

    internal IColliderShape ShapeOf(ulong shapeId) => _shapes[shapeId];

    internal void Remember(List<RigidBodyShape> shapes)
    {
        foreach (RigidBodyShape shape in shapes)
            _shapes[shape.ShapeId] = (IColliderShape)shape;
    }

    internal void Forget(List<RigidBodyShape> shapes)
    {
        foreach (RigidBodyShape shape in shapes)
            _shapes.Remove(shape.ShapeId);
    }

    /// <summary>Before a step: all a query catches up with, and colliders that moved within their body, changed scale or left its tree.</summary>
    private void SyncBeforeStep()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Place();
        _leaving.Clear();
        _queries.ClearMoved();
        foreach (PhysicsBody body in _bodies)
        {
            // Made early for a query: made again here from the poses of now, as a run without the query would.
            if (body.BuiltForQuery)
                body.ShapesDirty = true;
            body.BuiltForQuery = false;
            Poll(body);
        }
        foreach (Collider c in _leaving)
        {
            Detach(c);
            _unplaced.Add(c);
        }
        Place();
        RebuildAndConnect();
    }

    /// <summary>Places and makes the bodies of a scene just built, as its first step would.</summary>
    internal void BuildLoaded()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Place();
        RebuildAndConnect();
    }

    /// <summary>Makes stale shapes again, follows moved transforms and makes the joints that wait; the world is then up to date.</summary>
    private void RebuildAndConnect()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            if (body.ShapesDirty)
                Rebuild(body);
            else
                body.PullPose();
        }
        ConnectWaitingJoints();
        ShapesDirty = false;
        _seenEdits = _engine.SceneEdits;
        _engine.PoseEdits.Forget();
    }

    private bool AnyMeshEdited()
    {
        foreach (MeshCollider c in _meshColliders)
        {
            if (c.SourceChanged)
                return true;
        }
        return false;
    }

    private void Place()
    {
        foreach (Collider c in _unplaced)
        {
            Transform t = c.OwnerUnchecked.Transform;
            PhysicsBody body = NearestRigidbody(t, requireBody: true)?.Body ?? StaticBodyFor(c.OwnerUnchecked);
            c.Body = body;
            c.BoundParent = t.Parent;
            body.Colliders.Add(c);
            body.ShapesDirty = true;
            if (c.IsTrigger)
                _triggers.Add(c);
            if (c is MeshCollider mesh)
                _meshColliders.Add(mesh);
        }
        _unplaced.Clear();
    }

    private PhysicsBody StaticBodyFor(SceneObject obj)
    {
        if (!_staticBodies.TryGetValue(obj, out PhysicsBody? body))
        {
            body = new PhysicsBody(this, obj, null);
            _staticBodies.Add(obj, body);
            _bodies.Add(body);
            body.Order = _bodies.Count - 1;
        }
        return body;
    }

    /// <summary>Notes colliders that moved within their body, changed source or layer, or left the body's tree.</summary>
    private void Poll(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c.OwnerUnchecked.Transform.Parent != c.BoundParent || MeasurePose(c, body) is not { } pose)
                _leaving.Add(c);
            else if (pose.Scale != c.BuiltPose.Scale)
                body.ShapesDirty = true;
            else if (pose != c.BuiltPose && !body.ShapesDirty && !body.MoveInPlace(c, pose))
                body.ShapesDirty = true;
        }
        PollCheaply(body);
    }

    private static void NoteEditedMeshes(PhysicsBody body)
    {
        foreach (Collider c in body.Colliders)
        {
            if (c.SourceChanged)
                body.ShapesDirty = true;
        }
    }

    /// <summary>Notes edited meshes and changed layers.</summary>
    private void PollCheaply(PhysicsBody body)
    {
        NoteEditedMeshes(body);
        bool changed = false;
        foreach (Collider c in body.Colliders)
        {
            int layer = c.OwnerUnchecked.Layer;
            if (layer != c.Layer)
            {
                c.Layer = layer;
                changed = true;
            }
        }
        // Jitter2 keeps contacts the new layers would never have made.
        if (changed)
            DropContacts(new ReadOnlySpan<PhysicsBody>(in body), body, static (_, _, _) => true);
    }

    private void Detach(Collider c)
    {
        PhysicsBody body = c.Body!;
        Unbind(c);
        body.Colliders.Remove(c);
        if (body.IsStatic && body.Colliders.Count == 0)
        {
            RemoveBody(body);
        }
        else
        {
            if (body.Colliders.Count == 0)
                body.Native.ClearShapes(MassInertiaUpdateMode.Preserve);
            else if (c.Shapes.Count > 0)
                body.Native.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            // A rigid body's mass and centre of mass change with its colliders.
            if (!body.IsStatic)
                body.ShapesDirty = true;
        }
        c.Shapes.Clear();
    }

    /// <summary>Takes a body out of Jitter2; its colliders wait to be placed again (on a body further up, or static).</summary>
    private void RemoveBody(PhysicsBody body)
    {
        DisconnectJointsOf(body);
        foreach (Collider c in body.Colliders)
        {
            Unbind(c);
            c.Shapes.Clear();
            _unplaced.Add(c);
        }
        body.Colliders.Clear();
        _queries.Forget(body);
        Native.Remove(body.Native);
        _bodies.Remove(body);
        Renumber();
        if (body.IsStatic)
            _staticBodies.Remove(body.Object);
    }

    /// <summary>
    /// Unhooks a collider from its body and from the world's lists. The body's list and the collider's shapes
    /// are left to the caller, which may still need the shapes to take them out of Jitter2.
    /// </summary>
    private void Unbind(Collider c)
    {
        c.Body = null;
        c.BoundParent = null;
        _triggers.Remove(c);
        if (c is MeshCollider mesh)
            _meshColliders.Remove(mesh);
        Forget(c.Shapes);
    }
}
