using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Width of its quad in world units.</summary>
    public float Size { readonly get; internal set; }

    public Color Color { readonly get; internal set; }

    /// <summary>Seconds of game time since it was born.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives, fixed at birth.</summary>
    public float Lifetime { readonly get; internal set; }
}
