namespace Ironhound.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for exactly the next physics step.</summary>
    Force,

    /// <summary>Like <see cref="Force"/>, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,
}
