using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Content;

/// <summary>
/// A test player who swings the machine gun onto a target with the mouse axes, as a person would,
/// and holds the trigger while the aim is close.
/// </summary>
public sealed class GunnerAssist(Engine engine, Func<Vector3?> aimPoint, float gain = 0.5f) : IInputSource
{
    /// <summary>Aims at the named object's origin.</summary>
    public GunnerAssist(Engine engine, string target)
        : this(engine, OriginOf(new FoundByName(engine, target)))
    {
    }

    private static Func<Vector3?> OriginOf(FoundByName target) => () => target.Get()?.Transform.Position;

    /// <summary>The gun's ray origin, whose forward line the shots take.</summary>
    public const string Muzzle = "PORay";

    private readonly FoundByName _muzzle = new(engine, Muzzle);

    private static readonly Vector3 GunLine = new(-1f, 0.08f, 0f);
    private const float DegreesPerAxisUnit = 4f;
    // Fires only while the line passes within this many metres of the aim point (and never beyond 2.5 degrees).
    private const float FireRadius = 0.8f;
    private const float FireWithin = 2.5f;

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        SceneObject? aimObject = _muzzle.Get();
        if (aimObject is null || aimPoint() is not { } goal)
        {
            frame.SetButton("Fire1", false);
            return;
        }
        Transform aim = aimObject.Transform;
        Vector3 now = Vector3.Normalize(aim.TransformDirection(GunLine));
        Vector3 wanted = Vector3.Normalize(goal - aim.Position);
        float yawError = MathX.DeltaAngle(Heading(now), Heading(wanted));
        float pitchError = Elevation(wanted) - Elevation(now);
        frame.SetAxis("Mouse X", Math.Clamp(yawError * gain / DegreesPerAxisUnit, -3f, 3f));
        frame.SetAxis("Mouse Y", Math.Clamp(pitchError * gain / DegreesPerAxisUnit, -3f, 3f));
        float within = MathF.Min(FireWithin, MathF.Atan2(FireRadius, Vector3.Distance(goal, aim.Position)) * 180f / MathF.PI);
        frame.SetButton("Fire1", MathF.Abs(yawError) < within && MathF.Abs(pitchError) < within);
    }

    private static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static float Elevation(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
}
