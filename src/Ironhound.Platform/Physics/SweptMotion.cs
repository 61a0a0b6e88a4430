using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Keeps a small fast body from passing through thin things between two steps, a wall or the ground's
/// triangles: it looks ahead over the coming step and, if something is in reach, moves onto it, where the
/// simulation finds the contact. After the first contact the body moves as physics has it.
/// </summary>
public sealed class SweptMotion : Component
{
    // Thin enough to pass wherever the body's centre passes.
    private const float ProbeRadius = 0.01f;

    private readonly List<RaycastHit> _ahead = [];
    private Rigidbody? _body;
    private int _collidingLayers;
    private bool _struck;

    protected internal override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        _collidingLayers = LayersCollidingWith(Owner.Layer);
    }

    protected internal override void OnPhysicsStep()
    {
        if (_struck || _body is null)
            return;
        Vector3 velocity = _body.Velocity;
        float speed = velocity.Length();
        if (speed <= 0f)
            return;
        Physics.SphereCastAll(Transform.Position, ProbeRadius, velocity / speed, speed * Time.Delta, _ahead, _collidingLayers);
        // Nearest first; the body's own colliders are where it starts, and it cannot strike those.
        foreach (RaycastHit hit in _ahead)
        {
            if (!ReferenceEquals(hit.Collider.AttachedRigidbody, _body))
            {
                Transform.Position = hit.Point;
                break;
            }
        }
    }

    protected internal override void OnCollisionEnter(Collision collision) => _struck = true;

    private int LayersCollidingWith(int layer)
    {
        int mask = 0;
        for (int other = 0; other < 32; other++)
        {
            if (!Physics.GetIgnoreLayerCollision(layer, other))
                mask |= 1 << other;
        }
        return mask;
    }
}
