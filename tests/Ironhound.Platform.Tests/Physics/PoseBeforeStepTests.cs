using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

/// <summary>What the renderer draws between steps from: the step fraction of a frame and a body's pose before the latest step.</summary>
public class PoseBeforeStepTests
{
    private static readonly Vector3 Start = new(0f, 10f, 0f);
    private static readonly Vector3 Speed = new(3f, 0f, 0f);

    /// <summary>A free box gliding along +X and turning about Y, one step per frame.</summary>
    private static (HeadlessHost Host, Rigidbody Body) Glider(bool kinematic = false)
    {
        SceneObject box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e => box = PhysicsFixtures.DynamicBox(e, "Box", Start, setup: rb =>
        {
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.IsKinematic = kinematic;
            rb.Velocity = Speed;
            rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        }));
        return (host, box.Body());
    }

    [Fact]
    public void The_step_fraction_is_the_time_left_over_after_the_steps_over_the_step_length()
    {
        HeadlessHost host = TestScene.Host(_ => { }, frameTime: 1f / 60f);
        GameTime time = host.Engine.Time;
        var fractions = new List<float>();

        for (int i = 0; i < 6; i++)
        {
            host.RunFrames(1);
            fractions.Add(time.StepFraction);
        }

        // Six frames of 1/60 s hold five steps of 0.02 s: 5/6, 4/6 … of a step left over, then none.
        float[] expected = [5f / 6f, 4f / 6f, 3f / 6f, 2f / 6f, 1f / 6f, 0f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], fractions[i], 3);
        Assert.Equal(5, time.PhysicsStepCount);
    }

    [Fact]
    public void A_step_shortened_below_the_time_left_over_gives_a_fraction_of_one_not_more()
    {
        HeadlessHost host = TestScene.Host(_ => { }, frameTime: 1f / 60f);
        host.RunFrames(1);

        host.Engine.Time.StepLength = 0.005f;

        Assert.Equal(1f, host.Engine.Time.StepFraction);
    }

    [Fact]
    public void A_moving_body_reports_where_the_latest_step_took_it_from()
    {
        (HeadlessHost host, Rigidbody body) = Glider();
        Assert.False(body.TryGetPoseBeforeStep(out _, out _), "a pose before any step");

        host.RunFrames(3);
        Vector3 now = body.Transform.Position;
        Quaternion turnedNow = body.Transform.Rotation;

        Assert.True(body.TryGetPoseBeforeStep(out Vector3 before, out Quaternion turnedBefore));
        Approx.Equal(now - Speed * PhysicsFixtures.Step, before, 1e-4f);
        Approx.Equal(Start + Speed * 2f * PhysicsFixtures.Step, before, 1e-4f);
        // One step of 1 rad/s about Y lies between the two rotations.
        float turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turnedBefore, turnedNow)), 0f, 1f));
        Assert.Equal(PhysicsFixtures.Step, turn, 3);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("move position")]
    public void A_body_placed_by_game_code_has_no_pose_before_until_the_next_step_starts_from_where_it_was_put(string how)
    {
        (HeadlessHost host, Rigidbody body) = Glider();
        host.RunFrames(2);
        Transform t = body.Transform;
        Vector3 put = new(-5f, 4f, 2f);

        switch (how)
        {
            case "position":
                t.Position = put;
                break;
            case "rotation":
                t.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
                put = t.Position;
                break;
            default:
                body.MovePosition(put);
                break;
        }
        // A query catches the world up with the new pose; the body was still put there, not moved.
        host.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _);

        Assert.False(body.TryGetPoseBeforeStep(out _, out _));
        host.RunFrames(1);
        Assert.True(body.TryGetPoseBeforeStep(out Vector3 before, out _));
        Approx.Equal(put, before, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_has_no_pose_before_a_step()
    {
        (HeadlessHost host, Rigidbody body) = Glider(kinematic: true);

        host.RunFrames(3);

        Assert.NotEqual(Start, body.Transform.Position);
        Assert.False(body.TryGetPoseBeforeStep(out _, out _));
    }
}
