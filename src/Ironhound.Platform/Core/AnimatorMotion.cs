namespace Ironhound.Platform.Core;

/// <summary>
/// A procedural motion an <see cref="Animator"/> drives, bound to one of its bool parameters.
/// A motion type must be [Serializable] so a template copy gets its own motion, turning the
/// copy's transforms rather than the template's.
/// </summary>
public abstract class AnimatorMotion
{
    /// <summary>The bool parameter that drives the motion.</summary>
    public string Parameter { get; set; } = "";

    /// <summary>The transform it moves; null moves the animator's own object.</summary>
    public Transform? Target { get; set; }

    /// <summary>Advances the motion by <paramref name="deltaTime"/> s of game time.</summary>
    /// <param name="on">Whether its parameter is true.</param>
    protected internal abstract void Update(Transform moved, bool on, float deltaTime);
}
