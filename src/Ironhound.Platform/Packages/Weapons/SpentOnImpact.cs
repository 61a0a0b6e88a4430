using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Packages.Weapons;

/// <summary>
/// A shot that has struck is spent: it stops where it hit, is drawn no more, its trail stops smoking and its
/// flight sound stops, while its blast plays out until the shot is removed.
/// </summary>
public sealed class SpentOnImpact : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleEmitter> _trails = [];
    private readonly List<AudioSource> _sounds = [];

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body keeps moving at its velocity.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        Owner.GetComponentsInChildren(_renderers);
        foreach (MeshRenderer renderer in _renderers)
            renderer.Enabled = false;
        Owner.GetComponentsInChildren(_trails);
        foreach (ParticleEmitter trail in _trails)
            trail.EmissionEnabled = false;
        Owner.GetComponentsInChildren(_sounds);
        foreach (AudioSource sound in _sounds)
        {
            if (sound.Loop)
                sound.Stop();
        }
    }
}
