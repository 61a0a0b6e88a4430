/*
 * Checks the ball thrower: how the scroll wheel changes its force, where a press sends a ball, and
 * what remains when the ball has no rigid body. Input is scripted by frame number, so the counts
 * given to RunFrames must line up with the At entries. Expected values are worked out beside the
 * component, from the same arithmetic or the same camera ray, and then compared.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using static Ironhound.Game.Tests.weapons.ThrowFixture;

namespace Ironhound.Game.Tests.weapons;

public class ThrowBallTests
{
    [Fact]
    public void Scrolling_compounds_the_force_by_1_percent_a_frame_so_up_then_down_ends_below_the_start()
    {
        var m = new ThrowFixture(new ScriptedInput()
            .At(2, f => f.SetAxis(InputNames.MouseScrollWheel, 1f))
            .At(12, f => f.SetAxis(InputNames.MouseScrollWheel, -1f))
            .At(22, f => f.SetAxis(InputNames.MouseScrollWheel, 0f)));

        m.Host.RunFrames(1);
        Assert.Equal("Throw Power: 100", m.Shown.Value);

        // Frames 2 to 11 scroll up and 12 to 21 scroll down. Ten steps of 1.01 and ten of 0.99
        // multiply to 0.9999 to the tenth power, so 100 ends near 99.90.
        m.Host.RunFrames(10);
        float up = StartForce;
        // Repeating the single-precision steps one at a time reproduces their rounding, which is
        // what allows the exact comparison; a power function could differ in the last digits.
        for (int i = 0; i < 10; i++)
            up += up / 100f;
        Assert.Equal(up, m.Thrower.forceMultiplier);

        m.Host.RunFrames(10);
        float down = up;
        for (int i = 0; i < 10; i++)
            down += down / -100f;
        Assert.Equal(down, m.Thrower.forceMultiplier);
        Assert.InRange(m.Thrower.forceMultiplier, 99.9f, 99.96f);

        m.Host.RunFrames(2);
        Assert.Equal(down, m.Thrower.forceMultiplier);
        Assert.Equal("Throw Power: " + down.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Shown.Value);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(1280f, 0f)]
    public void A_press_throws_one_ball_from_the_near_plane_toward_the_pointer(float x, float y)
    {
        var m = new ThrowFixture(new ScriptedInput()
            .At(1, f => f.SetPointer(new Vector2(x, y), down: false))
            .At(2, f => f.SetButton(InputNames.Fire1, true)));
        m.Host.RunFrames(1);
        // The ray is taken after frame 1, when the pointer is already in place, and before the
        // press in frame 2. The button then stays down for five frames, so a single ball shows
        // that the press counts, not the hold.
        Ray ray = m.Camera.ScreenPointToRay(new Vector2(x, y), m.Engine.Screen);

        m.Host.RunFrames(5);

        SceneObject ball = Assert.Single(m.Balls);
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        // 100 for one 0.02 s step on a unit mass.
        Assert.True(Vector3.Distance(ray.Direction * 2f, body.Velocity) < 1e-3f, $"moving at {body.Velocity}");
        Vector3 back = ball.Transform.Position - ray.Origin;
        // The ball has moved since it was made, so its exact place is not compared. With a unit
        // direction, the length of the cross product is its distance from the ray.
        Assert.True(Vector3.Cross(back, ray.Direction).Length() < 1e-3f, $"{ball.Transform.Position} is off the ray");
    }

    [Fact]
    public void A_ball_without_a_rigid_body_is_made_but_not_thrown()
    {
        var m = new ThrowFixture(new ScriptedInput()
            .At(1, f => f.SetPointer(new Vector2(640f, 360f), down: false))
            .At(2, f => f.SetButton(InputNames.Fire1, true)), ballHasBody: false);

        m.Host.RunFrames(3);

        SceneObject ball = Assert.Single(m.Balls);
        // Nothing moves a ball without a body, so it still sits where it was made: on the near
        // plane, straight ahead of the eye for a pointer at the screen's centre.
        Assert.Equal(Eye + new Vector3(0f, 0f, m.Camera.NearClip), ball.Transform.Position);
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("ThrowBall", StringComparison.Ordinal) && l.Contains("NullReferenceException", StringComparison.Ordinal));
    }
}
