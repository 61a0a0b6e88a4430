using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>The joints of a soldier's figure that a <see cref="Stance"/> turns; each is an empty pivot.</summary>
[Serializable]
internal sealed class Limbs
{
    public Transform? Spine, Head, LeftShoulder, LeftElbow, RightShoulder, RightElbow, LeftHip, LeftKnee, RightHip, RightKnee;

    /// <summary>What he holds, posed with the arms; null for empty hands.</summary>
    public Transform? Weapon;
}

/// <summary>Joint angles in degrees and where the weapon sits, in the soldier's own frame.</summary>
internal readonly record struct Pose(
    Vector3 Spine, Vector3 Head, Vector3 LeftShoulder, Vector3 LeftElbow, Vector3 RightShoulder, Vector3 RightElbow,
    Vector3 WeaponAt, Vector3 WeaponTurn);

/// <summary>
/// Poses a soldier's limbs from what he is doing: the rest pose eases into the aim pose while the parameter
/// is true (he shoots, or winds up a rocket), his legs stride while he is pushed along the ground, and at rest
/// he breathes. It only turns the figure's pivots, which nothing but the picture reads.
/// </summary>
[Serializable]
internal sealed class Stance : AnimatorMotion
{
    /// <summary>Seconds from the rest pose to the aim pose, and back.</summary>
    private const float RaiseSeconds = 0.25f;

    /// <summary>Ground speed in m/s at which the stride is full; faster (a shove, a fall) it stays full.</summary>
    private const float FullStride = 1.4f;

    /// <summary>Seconds for the legs to fall into a full stride, or to come to a stand.</summary>
    private const float StrideEaseSeconds = 0.25f;

    private const float StrideDegrees = 32f;
    private const float StridesPerMetre = 0.75f;
    private const float BreathsPerSecond = 0.3f;

    /// <summary>Metres he must be carried from where he stood before his legs move: a gunner's recoil sway is not a walk.</summary>
    private const float Leash = 0.15f;

    private Vector3 _anchor;
    private bool _placed;
    private float _stride;
    private float _breath;

    public Limbs Limbs { get; set; } = new();

    public Pose Rest { get; set; }

    public Pose Aim { get; set; }

    /// <summary>0 at rest, 1 in the aim pose.</summary>
    public float Raised { get; private set; }

    /// <summary>How far into a full stride the legs swing, 0 … 1.</summary>
    public float Striding { get; private set; }

    /// <summary>Where the breathing starts, so a squad does not breathe as one.</summary>
    public float BreathPhase { get => _breath; set => _breath = value; }

    protected override void Update(Transform moved, bool on, float deltaTime)
    {
        Raised = MathX.MoveTowards(Raised, on ? 1f : 0f, deltaTime / RaiseSeconds);
        float travelled = Travel(moved.Position with { Y = 0f });
        float speed = deltaTime > 0f ? travelled / deltaTime : 0f;
        Striding = MathX.MoveTowards(Striding, MathX.Clamp01(speed / FullStride), deltaTime / StrideEaseSeconds);
        _stride = (_stride + travelled * StridesPerMetre) % 1f;
        _breath = (_breath + deltaTime * BreathsPerSecond) % 1f;

        float swing = MathF.Sin(_stride * MathF.Tau) * StrideDegrees * Striding;
        float breath = MathF.Sin(_breath * MathF.Tau) * (1f - Raised);
        Pose now = Blend(Rest, Aim, Raised);
        Limbs l = Limbs;
        Turn(l.Spine, now.Spine + new Vector3(breath * 1.5f, 0f, 0f));
        Turn(l.Head, now.Head + new Vector3(-breath, breath * 6f, 0f));
        // Arms that hold nothing swing against the legs; arms on a weapon stay on it.
        float armSwing = l.Weapon is null ? swing * 0.8f : 0f;
        Turn(l.LeftShoulder, now.LeftShoulder + new Vector3(armSwing, 0f, 0f));
        Turn(l.RightShoulder, now.RightShoulder + new Vector3(-armSwing, 0f, 0f));
        Turn(l.LeftElbow, now.LeftElbow);
        Turn(l.RightElbow, now.RightElbow);
        Turn(l.LeftHip, new Vector3(-swing, 0f, 0f));
        Turn(l.RightHip, new Vector3(swing, 0f, 0f));
        // The knee bends as the leg swings back through, never the wrong way.
        Turn(l.LeftKnee, new Vector3(MathF.Max(0f, swing) * 1.2f, 0f, 0f));
        Turn(l.RightKnee, new Vector3(MathF.Max(0f, -swing) * 1.2f, 0f, 0f));
        if (l.Weapon is { } weapon)
        {
            weapon.LocalPosition = now.WeaponAt;
            weapon.LocalRotation = MathX.Euler(now.WeaponTurn);
        }
    }

    /// <summary>How far past the leash the soldier was carried this frame; the anchor trails him by the leash.</summary>
    private float Travel(Vector3 at)
    {
        if (!_placed)
        {
            (_anchor, _placed) = (at, true);
            return 0f;
        }
        Vector3 away = at - _anchor;
        float distance = away.Length();
        if (distance <= Leash)
            return 0f;
        float beyond = distance - Leash;
        _anchor += away * (beyond / distance);
        return beyond;
    }

    private static void Turn(Transform? joint, Vector3 degrees)
    {
        if (joint is not null)
            joint.LocalRotation = MathX.Euler(degrees);
    }

    private static Pose Blend(Pose a, Pose b, float t) => new(
        Vector3.Lerp(a.Spine, b.Spine, t), Vector3.Lerp(a.Head, b.Head, t),
        Vector3.Lerp(a.LeftShoulder, b.LeftShoulder, t), Vector3.Lerp(a.LeftElbow, b.LeftElbow, t),
        Vector3.Lerp(a.RightShoulder, b.RightShoulder, t), Vector3.Lerp(a.RightElbow, b.RightElbow, t),
        Vector3.Lerp(a.WeaponAt, b.WeaponAt, t), Vector3.Lerp(a.WeaponTurn, b.WeaponTurn, t));
}
