using System.Numerics;

namespace Ironhound.Platform.Core;

/// <summary>Turns its target about a local axis while the parameter is true, spinning up and down at an even rate.</summary>
[Serializable]
public sealed class Spin : AnimatorMotion
{
    private Vector3 _axis = Vector3.UnitZ;

    /// <summary>The axis in the target's own frame; the default spins about forward, as barrels do.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value.LengthSquared() > 1e-12f
            ? Vector3.Normalize(value)
            : throw new ArgumentException("A spin needs an axis of non-zero length.", nameof(value));
    }

    /// <summary>Full speed in degrees per second; positive turns by the left-hand rule about the axis.</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    /// <summary>Seconds from rest to full speed, and from full speed back to rest; 0 starts and stops at once.</summary>
    public float SpinUpSeconds { get; set; } = 0.3f;

    /// <summary>The speed now, in degrees per second.</summary>
    public float Speed { get; private set; }

    protected internal override void Update(Transform moved, bool on, float deltaTime)
    {
        float goal = on ? DegreesPerSecond : 0f;
        Speed = SpinUpSeconds > 0f
            ? MathX.MoveTowards(Speed, goal, MathF.Abs(DegreesPerSecond) * deltaTime / SpinUpSeconds)
            : goal;
        if (Speed != 0f)
            moved.LocalRotation *= Quaternion.CreateFromAxisAngle(_axis, Speed * deltaTime * MathX.Deg2Rad);
    }
}
