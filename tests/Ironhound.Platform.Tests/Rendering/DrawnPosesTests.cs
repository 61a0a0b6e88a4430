/*
 * Compares the poses used for drawing with a path that can be worked out exactly. Scene sets a
 * body gliding and turning evenly, and ChildAt gives the place of its child at any moment. A test
 * runs some frames, calls Begin on DrawnPoses to take in the engine's present state, and then asks
 * CorrectionOf or CameraPose. A correction is a matrix applied after the simulated world matrix,
 * and null means that the simulated pose is drawn as it is.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Rendering;

/// <summary>
/// Where frames of 1/60 s draw a body that the 50 Hz physics moves at a steady pace: one step behind
/// the simulation and evenly spaced, although a frame runs no step or one.
/// </summary>
public class DrawnPosesTests
{
    private static readonly Vector3 Start = new(0f, 5f, 0f);
    private static readonly Vector3 Speed = new(0f, 0f, 6f);
    /// <summary>
    /// In radians a second, as ChildAt feeds it straight into an axis-angle rotation.
    /// </summary>
    private const float Spin = 1.5f;
    /// <summary>
    /// Off the turning axis on purpose: a child on the axis would hide a mistake in the drawn
    /// rotation.
    /// </summary>
    private static readonly Vector3 Offset = new(1f, 0.5f, 0f);

    /// <summary>A free body gliding along +Z and turning about Y, with a child off its side and a camera riding with it from outside.</summary>
    private static HeadlessHost Scene(out SceneObject child, out Camera chaser)
    {
        SceneObject part = null!;
        Camera cam = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            SceneObject body = e.CreateObject("Body");
            body.Transform.Position = Start;
            body.AddComponent<Rigidbody>(rb =>
            {
                // Without gravity and angular drag the motion stays even, which the closed formula
                // in ChildAt relies on.
                rb.UseGravity = false;
                rb.AngularDrag = 0f;
                rb.Velocity = Speed;
                rb.AngularVelocity = new Vector3(0f, Spin, 0f);
            });
            part = e.CreateObject("Part", body);
            part.Transform.LocalPosition = Offset;
            SceneObject eye = e.CreateObject("Chase Camera");
            // The camera is not a child of the body. RidesWith alone ties it to the body's drawn
            // motion.
            cam = eye.AddComponent<Camera>(c => c.RidesWith = body.Transform);
        }, frameTime: 1f / 60f);
        child = part;
        chaser = cam;
        return host;
    }

    /// <summary>Where the child is after <paramref name="t"/> seconds of steady gliding and turning.</summary>
    private static Vector3 ChildAt(float t) =>
        Start + Speed * t + Vector3.Transform(Offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Spin * t));

    [Fact]
    public void A_child_of_a_moving_body_is_drawn_one_step_behind_at_every_frame_though_the_steps_come_unevenly()
    {
        HeadlessHost host = Scene(out SceneObject child, out _);
        var poses = new DrawnPoses();
        int framesWithoutStep = 0;

        for (int frame = 1; frame <= 12; frame++)
        {
            long steps = host.Engine.Time.PhysicsStepCount;
            host.RunFrames(1);
            // Twelve frames last 0.2 s, which holds at most ten steps of 0.02 s, so at least two
            // frames run without one. The check after the loop makes sure those uneven frames
            // really occurred.
            framesWithoutStep += host.Engine.Time.PhysicsStepCount == steps ? 1 : 0;
            // At frame 1 the expected time would be 1/60 - 0.02, which is before the start. Checks
            // begin at frame 3, where it is 0.05 - 0.02 = 0.03 s.
            if (frame < 3)
                continue;
            poses.Begin(host.Engine);
            // System.Numerics multiplies row vectors, so the right-hand matrix acts last: first
            // the child into the world, then the correction there.
            Matrix4x4 drawn = child.Transform.LocalToWorld * (poses.CorrectionOf(child.Transform) ?? Matrix4x4.Identity);

            float t = frame / 60f - 0.02f;
            Vector3 expected = ChildAt(t);
            // The body covers 6 * 0.02 = 0.12 units in a step, so this tolerance still catches a
            // pose that is off by a small part of a step.
            Assert.True(Vector3.Distance(expected, drawn.Translation) < 2e-3f, $"frame {frame}: drawn at {drawn.Translation}, expected {expected}");
        }
        Assert.True(framesWithoutStep >= 2, "the fixture should have frames without a step");
    }

    [Fact]
    public void A_camera_chasing_a_body_from_outside_moves_with_the_body_as_drawn()
    {
        HeadlessHost host = Scene(out _, out Camera chaser);
        var poses = new DrawnPoses();
        // Seven frames reach 0.1167 s. The simulation stands at its fifth step, 0.1 s, while
        // drawing shows 0.0967 s. The gap of 0.0033 s is about 0.02 units at this speed, enough
        // for the last check of the test.
        host.RunFrames(7);
        SceneObject body = host.Engine.Find("Body")!;
        poses.Begin(host.Engine);

        // The camera's place relative to the drawn body is the one it has to the simulated body.
        Matrix4x4 camera = poses.CameraPose(chaser);
        Matrix4x4 drawnBody = BodyPose(body.Transform) * poses.CorrectionOf(body.Transform)!.Value;
        Assert.True(Matrix4x4.Invert(drawnBody, out Matrix4x4 fromDrawn));
        Assert.True(Matrix4x4.Invert(BodyPose(body.Transform), out Matrix4x4 fromTrue));
        // Both camera places are brought into the body's own frame, the drawn one through the
        // drawn body and the simulated one through the simulated body. Equal results mean that the
        // camera does not jitter against the body on screen.
        Vector3 seenDrawn = Vector3.Transform(camera.Translation, fromDrawn);
        Vector3 seenTrue = Vector3.Transform(chaser.Transform.Position, fromTrue);
        Assert.True(Vector3.Distance(seenTrue, seenDrawn) < 1e-3f, $"{seenDrawn} vs {seenTrue}");
        Assert.True(Vector3.Distance(camera.Translation, chaser.Transform.Position) > 0.01f, "the camera should be drawn off its simulated place");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_riding_with_nothing_is_drawn_at_its_own_place_as_is_one_whose_body_was_removed(bool removeBody)
    {
        HeadlessHost host = Scene(out _, out Camera chaser);
        var poses = new DrawnPoses();
        host.RunFrames(7);

        if (removeBody)
            host.Engine.RemoveNow(host.Engine.Find("Body")!);
        else
            chaser.RidesWith = null;
        poses.Begin(host.Engine);

        // Assert.Null looks at the reference itself, so after the body's removal the property must
        // give a real null, not a removed object that merely compares equal to it.
        Assert.Null(chaser.RidesWith);
        Assert.Equal(BodyPose(chaser.Transform), poses.CameraPose(chaser));
    }

    [Fact]
    public void A_body_put_somewhere_by_game_code_is_drawn_where_it_was_put()
    {
        HeadlessHost host = Scene(out SceneObject child, out _);
        var poses = new DrawnPoses();
        host.RunFrames(4);

        // The child's parent is the body. Setting its position directly is a jump, and a
        // correction toward the earlier steps would draw the body somewhere between the old place
        // and the new.
        child.Transform.Parent!.Position = new Vector3(20f, 5f, 0f);
        poses.Begin(host.Engine);

        Assert.Null(poses.CorrectionOf(child.Transform));
    }

    [Fact]
    public void Parts_deep_in_a_body_take_its_correction_and_those_of_a_body_inside_it_take_that_bodys()
    {
        HeadlessHost host = Scene(out SceneObject child, out _);
        Engine engine = host.Engine;
        SceneObject deep = engine.CreateObject("Deep", child);
        SceneObject turret = engine.CreateObject("Turret", engine.Find("Body"));
        // A body of its own inside the moving one, which ends the reach of the outer body's
        // correction.
        turret.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        SceneObject gun = engine.CreateObject("Gun", turret);
        var poses = new DrawnPoses();
        host.RunFrames(4);

        poses.Begin(engine);

        Assert.NotNull(poses.CorrectionOf(child.Transform));
        Assert.Equal(poses.CorrectionOf(child.Transform), poses.CorrectionOf(deep.Transform));
        // The turret and the gun below it get null although the outer body has a correction: the
        // nearest body upward decides.
        Assert.Null(poses.CorrectionOf(turret.Transform));
        Assert.Null(poses.CorrectionOf(gun.Transform));
    }

    /// <summary>
    /// Leaves scale out, so the matrix holds just rotation and place and can be compared with a
    /// camera pose.
    /// </summary>
    private static Matrix4x4 BodyPose(Transform t) => Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
}
