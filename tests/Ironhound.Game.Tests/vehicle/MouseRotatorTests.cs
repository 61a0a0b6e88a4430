/*
 * Checks how MouseRotator turns an object from pointer position in absolute mode and from mouse
 * movement in relative mode. Rotator builds the scene with a tilted starting orientation, and Turn
 * takes that start back out, so the tests compare only the added pitch and yaw after enough frames
 * for the motion to settle.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

public class MouseRotatorTests
{
    /// <summary>
    /// Not the identity, so a rotator that ignored its starting orientation would give wrong turns.
    /// </summary>
    private static readonly Quaternion Start = MathX.Euler(10, 20, 0);

    private static (HeadlessHost Host, MouseRotator Rotator) Rotator(bool relative, ScriptedInput input)
    {
        MouseRotator rotator = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject obj = e.CreateObject("Turret");
            obj.Transform.LocalRotation = Start;
            rotator = obj.AddComponent<MouseRotator>(r => r.relative = relative);
        }, input: input);
        return (host, rotator);
    }

    /// <summary>The turn the rotator applied on top of its starting orientation, as (pitch, yaw) in -180 … 180.</summary>
    private static Vector2 Turn(MouseRotator r)
    {
        // The orientation is Start * turn, so multiplying by the inverse on the left leaves the
        // turn. DeltaAngle then brings an angle such as 325 to -35.
        Vector3 e = MathX.ToEuler(Quaternion.Inverse(Start) * r.Transform.LocalRotation);
        return new Vector2(MathX.DeltaAngle(0, e.X), MathX.DeltaAngle(0, e.Y));
    }

    /// <summary>
    /// The screen centre gives no turn and an edge gives 35 degrees, half the range.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0, 0)]
    [InlineData(1280, 360, 0, 35)]
    [InlineData(0, 0, -35, -35)]
    public void In_absolute_mode_the_pointer_place_sets_the_turn_once_settled(float x, float y, float pitch, float yaw)
    {
        (HeadlessHost host, MouseRotator r) = Rotator(relative: false, new ScriptedInput().At(1, f => f.SetPointer(new Vector2(x, y), false)));

        host.RunFrames(180);

        Vector2 turn = Turn(r);
        Assert.Equal(pitch, turn.X, 1);
        Assert.Equal(yaw, turn.Y, 1);
    }

    /// <summary>
    /// One frame of movement at 1 gives 10 degrees, with up as negative pitch. A movement of 50
    /// would go far beyond the range, so it stops at 35.
    /// </summary>
    [Fact]
    public void In_relative_mode_pointer_movement_turns_it_up_and_right_but_never_past_half_the_range()
    {
        (HeadlessHost host, MouseRotator r) = Rotator(relative: true, new ScriptedInput()
            .At(1, f => f.SetAxis("Mouse X", 1f))
            .At(1, f => f.SetAxis("Mouse Y", 1f))
            .At(2, f => f.SetAxis("Mouse X", 0f))
            .At(2, f => f.SetAxis("Mouse Y", 0f)));
        host.RunFrames(120);
        Vector2 small = Turn(r);

        host.Input = new ScriptedInput().At(0, f => f.SetAxis("Mouse X", 50f));
        host.RunFrames(120);

        Assert.Equal(-10f, small.X, 1);
        Assert.Equal(10f, small.Y, 1);
        Assert.Equal(35f, Turn(r).Y, 1);
    }
}
