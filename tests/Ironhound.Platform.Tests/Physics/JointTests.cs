/*
 * Checks that fixed joints hold, break by force or torque, keep joined bodies from colliding, and
 * survive the loss of the body they are tied to. Hanging builds the box used by both breaking
 * tests, which differ in the limit they set and read the result from the journal's Breaks and from
 * whether the FixedJoint is still there. The other two tests join two bodies through
 * ConnectedBody.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>A 10 kg box held to the world where it hangs: the joint carries its weight, 98.1 N.</summary>
    private static (HeadlessHost Host, SceneObject Box) Hanging(float breakForce = float.PositiveInfinity, float breakTorque = float.PositiveInfinity, Vector3? anchor = null)
    {
        SceneObject box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            box = PhysicsFixtures.DynamicBox(e, "Sign", new Vector3(0f, 5f, 0f), mass: 10f);
            // Shifts the collider, and with it the mass, away from the object's origin while the
            // joint stays there. Without an offset the weight hangs straight through the joint and
            // gives it no lever arm.
            if (anchor is { } offset)
                box.GetComponent<BoxCollider>()!.Center = offset;
            box.AddComponent<FixedJoint>(j =>
            {
                j.BreakForce = breakForce;
                j.BreakTorque = breakTorque;
            });
        });
        return (host, box);
    }

    [Theory]
    [InlineData(150f, false)]
    [InlineData(50f, true)]
    public void A_joint_to_the_world_holds_below_its_break_force_and_breaks_above_it(float breakForce, bool breaks)
    {
        (HeadlessHost host, SceneObject box) = Hanging(breakForce);
        PhysicsJournal journal = box.Journal();

        host.RunFrames(100);

        // A joint that breaks is taken off its object, so a missing component is the sign of a
        // break.
        Assert.Equal(breaks, box.GetComponent<FixedJoint>() is null);
        if (breaks)
        {
            float force = Assert.Single(journal.Breaks);
            // The journal receives the load that broke the joint, near the 98.1 N weight, not the
            // 50 N limit.
            Assert.InRange(force, 90f, 110f);
            Assert.True(box.Transform.Position.Y < 0f);
        }
        else
        {
            Assert.Empty(journal.Breaks);
            Assert.InRange(box.Transform.Position.Y, 4.999f, 5.001f);
        }
    }

    [Theory]
    [InlineData(70f, false)]
    [InlineData(30f, true)]
    public void A_cantilever_breaks_by_its_torque(float breakTorque, bool breaks)
    {
        // The box's mass sits 0.5 m out from the joint at the object's origin: 49 N m. Longer arms
        // read well above their static torque while the joint settles.
        (HeadlessHost host, SceneObject box) = Hanging(breakTorque: breakTorque, anchor: new Vector3(0.5f, 0f, 0f));
        PhysicsJournal journal = box.Journal();

        host.RunFrames(100);

        Assert.Equal(breaks ? 1 : 0, journal.Breaks.Count);
        Assert.Equal(breaks, box.GetComponent<FixedJoint>() is null);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_and_move_as_one()
    {
        SceneObject hull = null!, plate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            hull = PhysicsFixtures.DynamicBox(e, "Hull", new Vector3(0f, 3f, 0f), mass: 5f);
            // Overlapping the hull: were they to collide, they would fly apart.
            plate = PhysicsFixtures.DynamicBox(e, "Plate", new Vector3(0.6f, 3f, 0f));
            plate.AddComponent<FixedJoint>(j => j.ConnectedBody = hull.Body());
        });
        PhysicsJournal onHull = hull.Journal(), onPlate = plate.Journal();

        host.RunFrames(150);

        // Both bodies do land on the ground and may record that, so only collisions with each
        // other are ruled out.
        Assert.DoesNotContain(onHull.Collisions, c => c.GameObject == plate);
        Assert.DoesNotContain(onPlate.Collisions, c => c.GameObject == hull);
        Approx.Equal(new Vector3(0.6f, 0f, 0f), plate.Transform.Position - hull.Transform.Position, 2e-2f);
        Assert.InRange(hull.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Removing_a_joined_body_leaves_the_joint_idle_and_harmless()
    {
        SceneObject hull = null!, plate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            hull = PhysicsFixtures.DynamicBox(e, "Hull", new Vector3(0f, 3f, 0f), setup: rb => rb.UseGravity = false);
            plate = PhysicsFixtures.DynamicBox(e, "Plate", new Vector3(2f, 3f, 0f));
            plate.AddComponent<FixedJoint>(j => j.ConnectedBody = hull.Body());
        });
        // These frames run with the joint at work, so the hull is removed from under a live joint.
        host.RunFrames(5);

        host.Engine.RemoveNow(hull);
        host.RunFrames(50);

        // Unlike a break, losing the connected body leaves the component in place. It no longer
        // holds anything, so the plate falls past zero in a scene without ground.
        Assert.NotNull(plate.GetComponent<FixedJoint>());
        Assert.True(plate.Transform.Position.Y < 0f);
    }
}
