namespace Ironhound.Platform.Core;

/// <summary>
/// Named bool parameters and the procedural motions they drive. Motions run after the frame's
/// steps, so a parameter set this frame shows this frame.
/// </summary>
public sealed class Animator : Component
{
    // The parameters that are true; a handful at most, so a list beats a table.
    private readonly List<string> _raised = [];
    private readonly List<AnimatorMotion> _motions = [];

    public IReadOnlyList<AnimatorMotion> Motions => _motions;

    public void Add(AnimatorMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!motion.GetType().IsDefined(typeof(SerializableAttribute), inherit: false))
            throw new ArgumentException($"{motion.GetType().Name} must be [Serializable], or copies of a template would move the template.", nameof(motion));
        _motions.Add(motion);
    }

    public void SetBool(string name, bool value)
    {
        int i = _raised.IndexOf(name);
        if (value && i < 0)
            _raised.Add(name);
        else if (!value && i >= 0)
            _raised.RemoveAt(i);
    }

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string name) => _raised.Contains(name);

    protected internal override void OnLateFrame()
    {
        float dt = Time.Delta;
        foreach (AnimatorMotion motion in _motions)
        {
            Transform moved = motion.Target ?? Transform;
            if (!moved.Owner.IsRemoved)
                motion.Update(moved, GetBool(motion.Parameter), dt);
        }
    }
}
