/*
 * Checks how a rigid body answers to gravity, forces, drag, teleports, kinematic moves and changes
 * to the colliders around it. Each test builds a headless scene in a setup callback, acts on the
 * body, advances the world with RunFrames and compares the result with the closed-form value. Most
 * scenes start from FloatingBox, which takes gravity and angular drag away so that only the tested
 * effect moves the body. At the default step length one frame is one physics step, so frame counts
 * convert straight to time and expected velocities depend on them.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The expected values are written in terms of this step. The drag test counts 50 frames as one
    /// second, which makes it 0.02 s.
    /// </summary>
    private const float Dt = PhysicsFixtures.Step;

    /// <summary>
    /// A lone box at height 10 with nothing below it. The host has to run the callback before it
    /// returns, because the captured box is read straight afterwards.
    /// </summary>
    private static (HeadlessHost Host, Rigidbody Body) FloatingBox(float mass = 2f, Action<Rigidbody>? setup = null)
    {
        SceneObject box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e => box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 10f, 0f), mass, rb =>
        {
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            // Runs after the defaults, so a test can override them, for instance to turn gravity
            // back on.
            setup?.Invoke(rb);
        }));
        return (host, box!.Body());
    }

    [Fact]
    public void A_dynamic_box_falls_from_the_first_step_and_comes_to_rest_on_the_ground()
    {
        SceneObject box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0.3f, 3f, -0.2f));
        });

        host.RunFrames(1);
        // One step of gravity must already show: 9.81 × 0.02 gives about -0.196 m/s. A body that
        // only started moving in the second step would read 0 here.
        Assert.Equal(-9.81f * Dt, box!.Body().Velocity.Y, 4);
        host.RunFrames(199);

        Vector3 p = box.Transform.Position;
        // A unit box rests with its centre at 0.5. The lower bound allows for contacts sinking in
        // by up to 2 cm, the upper one forbids hovering.
        Assert.InRange(p.Y, 0.48f, 0.5f);
        Assert.Equal(0.3f, p.X, 2);
        Assert.Equal(-0.2f, p.Z, 2);
        Assert.True(box.Body().Velocity.Length() < 0.05f, $"v {box.Body().Velocity}");
        Approx.Equal(Quaternion.Identity, box.Transform.Rotation, 1e-2f);
    }

    /// <summary>
    /// With 30 units on a mass of 2 and a 0.02 s step, Force gives 30 × 0.02 / 2 = 0.3 m/s,
    /// Acceleration ignores the mass and gives 0.6, Impulse ignores the step and gives 15, and
    /// VelocityChange ignores both and gives 30.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 30f * Dt / 2f)]
    [InlineData(ForceMode.Acceleration, 30f * Dt)]
    [InlineData(ForceMode.Impulse, 30f / 2f)]
    [InlineData(ForceMode.VelocityChange, 30f)]
    public void Each_force_mode_changes_the_velocity_in_the_next_step_by_its_own_rule(ForceMode mode, float expected)
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox(mass: 2f);

        body.AddForce(new Vector3(30f, 0f, 0f), mode);
        host.RunFrames(1);

        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y);
        // A second frame without a new call must leave the velocity alone: a force lasts for one
        // step and is then used up.
        host.RunFrames(1);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void A_force_added_inside_a_physics_step_acts_in_that_steps_simulation()
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox(mass: 4f);
        body.Owner.AddComponent<Thruster>(t => t.Force = new Vector3(0f, 0f, 8f));

        host.RunFrames(3);

        // Three steps each add 8 × 0.02 / 4 = 0.04 m/s, so 0.12 in all. If a force from
        // OnPhysicsStep waited for the following step, only two pushes would count and the result
        // would be 0.08.
        Assert.Equal(3 * 8f * Dt / 4f, body.Velocity.Z, 4);
    }

    [Fact]
    public void Drag_loses_the_same_share_of_velocity_per_second_whatever_the_step_length()
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox(setup: rb =>
        {
            rb.Drag = 1f;
            rb.Velocity = new Vector3(10f, 0f, 0f);
        });

        host.RunFrames(50);
        // Exponential decay with drag 1 over 50 × 0.02 s = 1 s leaves the share e^-1, about 3.68
        // of the 10 m/s.
        Assert.Equal(10f * MathF.Exp(-1f), body.Velocity.X, 3);
        // The step becomes four times shorter, yet the expected e^-2 needs another full second to
        // pass in the next 50 frames. That is 200 steps of 0.005 s, so a frame keeps its length
        // and holds four steps.
        host.Engine.Time.StepLength = 0.005f;
        host.RunFrames(50);
        Assert.Equal(10f * MathF.Exp(-2f), body.Velocity.X, 3);
    }

    [Fact]
    public void A_force_through_the_centre_of_mass_only_pushes_and_one_off_it_also_turns()
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox();
        body.Owner.AddComponent<BoxCollider>(b => b.Center = new Vector3(0f, 1f, 0f));
        body.AddForce(Vector3.Zero, ForceMode.Impulse);

        // Two equal boxes at y 0 and 1: the centre of mass is halfway.
        Approx.Equal(new Vector3(0f, 0.5f, 0f), body.CenterOfMass);
        Approx.Equal(new Vector3(0f, 10.5f, 0f), body.WorldCenterOfMass);
        // The velocities are read with no frame in between, so an impulse has to show in the
        // getters at once.
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        // The lever arm is +Y and the push is +X, and Y × X = -Z, so the turn about Z must be
        // negative.
        Assert.True(body.AngularVelocity.Z < -0.1f);
        Assert.Equal(0f, body.AngularVelocity.X, 5);
        Vector3 top = body.WorldCenterOfMass + Vector3.UnitY;
        // The velocity of a point is v + ω × r, with r the arm from the centre of mass, here one
        // unit up.
        Approx.Equal(body.Velocity + Vector3.Cross(body.AngularVelocity, Vector3.UnitY), body.GetPointVelocity(top));
        host.RunFrames(1);
    }

    [Fact]
    public void A_set_centre_of_mass_keeps_the_object_where_it_is_and_is_the_pivot()
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox(setup: rb => rb.CenterOfMass = new Vector3(0f, -1f, 0f));
        // A quarter turn per second for 50 steps of 0.02 s makes 90°. It only comes out whole
        // because FloatingBox sets the angular drag to 0.
        body.AngularVelocity = new Vector3(0f, 0f, MathF.PI / 2f);

        host.RunFrames(50);

        // A quarter turn about the pivot 1 below the origin swings the origin from above it to beside it.
        Approx.Equal(new Vector3(-1f, 9f, 0f), body.Transform.Position, 2e-2f);
        Approx.Equal(new Vector3(0f, 9f, 0f), body.WorldCenterOfMass, 1e-3f);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_it_carries_on_from_there()
    {
        (HeadlessHost host, Rigidbody body) = FloatingBox(setup: rb => rb.Velocity = new Vector3(1f, 0f, 0f));
        host.RunFrames(5);

        body.Transform.Position = new Vector3(-20f, 2f, 0f);
        host.RunFrames(5);

        // The five steps after the jump add 5 × 0.02 × 1 = 0.1 m, so x ends at -19.9. The jump
        // itself must not be taken for motion, or the velocity below would no longer be 1.
        Approx.Equal(new Vector3(-20f + 5 * Dt, 2f, 0f), body.Transform.Position, 1e-3f);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void A_frozen_rotation_ignores_torque_and_a_kinematic_body_ignores_forces_and_gravity()
    {
        (HeadlessHost host, Rigidbody frozen) = FloatingBox(setup: rb => rb.FreezeRotation = true);
        // Added to an engine that is already set up, and with gravity left on, so that a kinematic
        // body is seen to ignore it.
        Rigidbody kinematic = PhysicsFixtures.DynamicBox(host.Engine, "Kinematic", new Vector3(5f, 10f, 0f), setup: rb => rb.IsKinematic = true).Body();

        frozen.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        kinematic.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        // The default mode is tried as well as the impulse, since one acts over a step and the
        // other at once.
        kinematic.AddForce(new Vector3(0f, 100f, 0f));
        host.RunFrames(10);

        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Approx.Equal(new Vector3(5f, 10f, 0f), kinematic.Transform.Position);
    }

    [Fact]
    public void A_kinematic_move_reaches_its_target_in_one_step_and_pushes_what_is_in_the_way()
    {
        SceneObject pusher = null!, crate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            pusher = PhysicsFixtures.DynamicBox(e, "Pusher", new Vector3(0f, 5f, 0f), setup: rb => rb.IsKinematic = true);
            // Unit boxes at 0 and 1.05 leave a gap of 0.05. The first move of 0.04 stays clear and
            // the second, to 0.08, reaches the crate.
            crate = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(1.05f, 5f, 0f), setup: rb => rb.UseGravity = false);
        });
        host.RunFrames(1);

        for (int i = 1; i <= 10; i++)
        {
            pusher!.Body().MovePosition(new Vector3(0.04f * i, 5f, 0f));
            pusher.Body().MoveRotation(MathX.Euler(0f, 0f, 0f));
            host.RunFrames(1);
            // Checked after each frame: the target must be reached within that single step, even
            // while the crate is being pushed.
            Approx.Equal(new Vector3(0.04f * i, 5f, 0f), pusher.Transform.Position, 1e-4f);
        }

        // The pusher covers 0.04 m per 0.02 s step, or 2 m/s, but once the move is done it must
        // report no velocity left over.
        Assert.Equal(Vector3.Zero, pusher!.Body().Velocity);
        Assert.True(crate!.Body().Velocity.X > 1f, $"crate vx {crate.Body().Velocity.X}");
    }

    [Fact]
    public void A_kinematic_rotation_move_turns_it_by_the_shortest_way_even_after_it_fell_asleep()
    {
        SceneObject gate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e => gate = PhysicsFixtures.DynamicBox(e, "Gate", Vector3.Zero, setup: rb => rb.IsKinematic = true));
        host.RunFrames(100);
        // Makes sure the gate really sleeps, as otherwise the move below would not prove that
        // MoveRotation wakes a body.
        Assert.False(gate.Body().Body!.Native.IsActive);
        Quaternion target = MathX.Euler(0f, 30f, 0f);

        gate!.Body().MoveRotation(target);
        host.RunFrames(1);

        Approx.Equal(target, gate.Transform.Rotation, 1e-3f);
        Assert.Equal(Vector3.Zero, gate.Body().AngularVelocity);
    }

    [Fact]
    public void A_child_collider_makes_its_parents_body_heavier_in_its_direction_and_leaves_it_when_disabled()
    {
        SceneObject car = null!, turret = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            car = PhysicsFixtures.DynamicBox(e, "Car", new Vector3(0f, 10f, 0f), setup: rb => rb.UseGravity = false);
            turret = PhysicsFixtures.StaticBox(e, "Turret", new Vector3(0f, 11f, 0f), Vector3.One, parent: car);
        });
        Rigidbody body = car!.Body();
        // The turret's unit box sits one unit above the car's equal one, so the common centre of
        // mass is halfway, at 0.5.
        Approx.Equal(new Vector3(0f, 0.5f, 0f), body.CenterOfMass);

        turret!.GetComponent<BoxCollider>()!.Enabled = false;
        // Read without running a frame: disabling a collider has to update the mass properties by
        // the time they are next read.
        Approx.Equal(Vector3.Zero, body.CenterOfMass);
        body.Enabled = false;
        host.RunFrames(1);

        // Without its rigid body the car's own collider is scenery where the car stopped.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 10f, -5f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Null(hit.Rigidbody);
        Assert.Same(car, hit.HitObject);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_takes_the_scenery_colliders_of_its_tree_along()
    {
        SceneObject crate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            crate = PhysicsFixtures.StaticBox(e, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
            // The crate's top is at 5.5 and the lid spans 5.5 to 5.7, so a ray from above meets
            // the lid first.
            PhysicsFixtures.StaticBox(e, "Lid", new Vector3(0f, 5.6f, 0f), new Vector3(1f, 0.2f, 1f), parent: crate);
        });
        host.RunFrames(5);
        Assert.Equal(5f, crate.Transform.Position.Y);

        Rigidbody body = crate.AddComponent<Rigidbody>(rb => rb.Mass = 3f);
        host.RunFrames(10);

        // Ten steps of free fall cover about 0.2 m, which takes the crate to roughly 4.8.
        Assert.True(crate.Transform.Position.Y < 4.9f);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Lid", hit.Collider.Owner.Name);
        // The lid belongs to a child object, so this shows that its collider moved over to the new
        // body on the parent.
        Assert.Same(body, hit.Rigidbody);
    }

    /// <summary>
    /// Pushes from within the step callback. It needs a Rigidbody on its own object, because it
    /// looks one up there in each step.
    /// </summary>
    private sealed class Thruster : Component
    {
        public Vector3 Force { get; set; }

        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
