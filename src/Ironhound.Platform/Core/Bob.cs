using System.Numerics;

namespace Ironhound.Platform.Core;

/// <summary>
/// Sways its target to and fro along an offset while the parameter is true, easing in and out.
/// It moves the target by the change of its own offset only, so other moves of the target stand.
/// </summary>
[Serializable]
public sealed class Bob : AnimatorMotion
{
    private float _phase;
    private float _weight;
    private Vector3 _applied;

    /// <summary>The farthest displacement, in the target's parent's frame.</summary>
    public Vector3 Offset { get; set; } = new(0f, 0.25f, 0f);

    public float CyclesPerSecond { get; set; } = 1f;

    /// <summary>Seconds to ease from rest to the full swing, and back.</summary>
    public float FadeSeconds { get; set; } = 0.25f;

    protected internal override void Update(Transform moved, bool on, float deltaTime)
    {
        _weight = FadeSeconds > 0f ? MathX.MoveTowards(_weight, on ? 1f : 0f, deltaTime / FadeSeconds) : on ? 1f : 0f;
        if (_weight == 0f)
            _phase = 0f;
        else
            _phase = (_phase + deltaTime * CyclesPerSecond) % 1f;
        Vector3 now = Offset * (MathF.Sin(_phase * 2f * MathF.PI) * _weight);
        moved.LocalPosition += now - _applied;
        _applied = now;
    }
}
