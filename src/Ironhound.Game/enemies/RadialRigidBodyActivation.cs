using System.Collections;
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.enemies;

/// <summary>
/// Lets resting (kinematic) bodies go in a ripple: on every enable each body within
/// <see cref="radius"/> starts to obey physics once a wave running out at <see cref="speed"/>
/// units per second reaches it.
/// </summary>
public sealed class RadialRigidBodyActivation : Component
{
    /// <summary>Layers whose colliders are released.</summary>
    public int activationLayer;

    public int radius = 5;

    /// <summary>Units per second; 0 holds every body but one at the very centre for good.</summary>
    public int speed = 5;

    private readonly List<Collider> _colliders = [];
    private bool _started;

    /// <summary>The enable at load can come before the rest of the scene is made, so that release waits for the start.</summary>
    protected override void OnEnable()
    {
        if (_started)
            Release();
    }

    protected override void OnStart()
    {
        _started = true;
        Release();
    }

    /// <summary>
    /// The release sequence of one body, not yet running. A null body is a collider without one:
    /// the sequence fails when it ends, and only that sequence.
    /// </summary>
    public IEnumerator ActivateRigidBody(Rigidbody? rb, float delay)
    {
        yield return new Wait(delay);
        rb!.IsKinematic = false;
    }

    private void Release()
    {
        Physics.OverlapSphere(Transform.Position, radius, _colliders, activationLayer);
        foreach (Collider collider in _colliders)
        {
            float distance = Vector3.Distance(Transform.Position, collider.Transform.Position);
            // 0 / 0 would be a wait that never ends, for the body the wave starts from.
            float delay = distance == 0f ? 0f : distance / speed;
            StartSequence(ActivateRigidBody(collider.AttachedRigidbody, delay));
        }
        _colliders.Clear();
    }
}
