/*
 * Runs small physics scenes headless and checks which collision callbacks objects hear, in what
 * order and with what data. The setup callback builds the boxes, a PhysicsJournal is attached to
 * the objects of interest, frames are run, and the recorded collisions are compared with figures
 * worked out from the scene. Later tests change something while the simulation is live, such as a
 * collider's size, a child's rotation, a layer or an object's existence, and check that contacts
 * and ray casts follow. A journal has to be attached before the frames that bring the contact, or
 * there is nothing to read.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Both_sides_hear_one_collision_enter_with_contacts_and_opposite_relative_velocities()
    {
        SceneObject ground = null!, box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            ground = PhysicsFixtures.Ground(e);
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 3f, 0f));
        });
        // Attached before any frame runs, so the landing cannot be missed.
        PhysicsJournal onGround = ground.Journal(), onBox = box.Journal();

        host.RunFrames(100);

        Collision boxSide = Assert.Single(onBox.Collisions);
        Collision groundSide = Assert.Single(onGround.Collisions);
        Assert.Same(ground, boxSide.GameObject);
        Assert.Same(ground.GetComponent<BoxCollider>(), boxSide.Collider);
        // The ground is a bare collider without a Rigidbody, so the box's side has none to report,
        // while the ground's side names the box's body.
        Assert.Null(boxSide.Rigidbody);
        Assert.Same(box, groundSide.GameObject);
        Assert.Same(box.Body(), groundSide.Rigidbody);
        // A 2.5 m fall: about 7 m/s downward at impact.
        Assert.InRange(boxSide.RelativeVelocity.Y, -7.5f, -6.5f);
        // Each side gives its own velocity relative to the other: the falling box reads about -7
        // in Y, the ground +7.
        Approx.Equal(-boxSide.RelativeVelocity, groundSide.RelativeVelocity);
        Assert.NotEmpty(boxSide.Contacts);
        Assert.Equal(boxSide.Contacts.Count, groundSide.Contacts.Count);
        foreach (ContactPoint p in boxSide.Contacts)
        {
            // The normal points from the other collider towards this one, hence up for the box and
            // down for the ground.
            Approx.Equal(Vector3.UnitY, p.Normal, 1e-3f);
            Assert.Same(box.GetComponent<BoxCollider>(), p.ThisCollider);
            Assert.Same(ground.GetComponent<BoxCollider>(), p.OtherCollider);
            Assert.InRange(p.Point.Y, -0.3f, 0.1f);
            Assert.True(p.Separation <= 0f);
        }
        Assert.All(groundSide.Contacts, p => Approx.Equal(-Vector3.UnitY, p.Normal, 1e-3f));
    }

    [Fact]
    public void A_car_driving_into_a_wall_reports_its_speed_towards_the_wall_and_the_wall_the_reverse()
    {
        SceneObject wall = null!, car = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            // The wall's near face is at z = 2.5 and the car's front at 0.5, so the car covers 2 m
            // at 10 m/s before it hits. With gravity off its velocity stays purely along Z.
            wall = PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f));
            car = PhysicsFixtures.DynamicBox(e, "Car", Vector3.Zero, mass: 1200f, rb =>
            {
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0f, 0f, 10f);
            });
        });
        PhysicsJournal onCar = car.Journal(), onWall = wall.Journal();

        host.RunFrames(30);

        Collision carSide = Assert.Single(onCar.Collisions);
        Collision wallSide = Assert.Single(onWall.Collisions);
        // The full 10 m/s shows that the speed is taken from before the impact is resolved;
        // afterwards the wall has stopped the car.
        Approx.Equal(new Vector3(0f, 0f, 10f), carSide.RelativeVelocity, 1e-2f);
        Approx.Equal(new Vector3(0f, 0f, -10f), wallSide.RelativeVelocity, 1e-2f);
        Assert.All(carSide.Contacts, p => Approx.Equal(-Vector3.UnitZ, p.Normal, 1e-3f));
    }

    [Fact]
    public void A_body_landing_on_several_of_its_colliders_starts_one_contact_and_rebuilding_its_shapes_starts_none()
    {
        SceneObject truck = null!, front = null!, back = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            truck = e.CreateObject("Truck");
            truck.Transform.Position = new Vector3(0f, 2f, 0f);
            truck.AddComponent<Rigidbody>();
            // Front and Back have no Rigidbody of their own. As children of the truck they become
            // colliders of its body, which is why one landing is reported to all three objects.
            front = PhysicsFixtures.StaticBox(e, "Front", new Vector3(0f, 2f, 1f), Vector3.One, parent: truck);
            back = PhysicsFixtures.StaticBox(e, "Back", new Vector3(0f, 2f, -1f), Vector3.One, parent: truck);
        });
        PhysicsJournal onTruck = truck.Journal(), onFront = front.Journal(), onBack = back.Journal();

        host.RunFrames(100);
        Assert.Single(onTruck.Collisions);
        Assert.Single(onFront.Collisions);
        Assert.Single(onBack.Collisions);
        // Four corners from each of the two boxes, gathered into the truck's one collision.
        Assert.Equal(8, onTruck.Collisions[0].Contacts.Count);

        // Resizing rebuilds the shape under a resting body. Only the Z size changes, so the rest
        // height stays 0.5, and the contact must be carried over instead of being reported as a
        // new one.
        front.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 1.2f);
        host.RunFrames(20);

        Assert.Single(onTruck.Collisions);
        Assert.InRange(truck.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>Jitter2 starts a step's contacts in the order of a pair set hashed with a seed each process draws anew.</summary>
    [Fact]
    public void Contacts_that_start_in_one_step_are_heard_in_the_order_the_bodies_and_their_colliders_were_made()
    {
        const int Trucks = 8;
        SceneObject ground = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            ground = PhysicsFixtures.Ground(e);
            for (int i = 0; i < Trucks; i++)
            {
                SceneObject truck = e.CreateObject($"Truck {i}");
                // Places the trucks at x = -7, -5, up to 7, all at one height, so they land in the
                // same step without touching each other. Eight landings can be ordered in 40,320
                // ways, so a chance match is very unlikely.
                truck.Transform.Position = new Vector3(2f * i - 7f, 2f, 0f);
                truck.AddComponent<Rigidbody>();
                PhysicsFixtures.StaticBox(e, "Front", truck.Transform.Position + Vector3.UnitZ, Vector3.One, parent: truck);
                PhysicsFixtures.StaticBox(e, "Back", truck.Transform.Position - Vector3.UnitZ, Vector3.One, parent: truck);
            }
        });
        PhysicsJournal onGround = ground.Journal();

        host.RunFrames(100);

        Assert.Equal(Enumerable.Range(0, Trucks).Select(i => $"Truck {i}"), onGround.Collisions.Select(c => c.GameObject.Name));
        foreach (Collision landing in onGround.Collisions)
        {
            // The collision names the collider made first, and its contacts are grouped by
            // collider in the same order.
            Assert.Equal("Front", landing.Collider.Owner.Name);
            Assert.Equal(["Front", "Front", "Front", "Front", "Back", "Back", "Back", "Back"], landing.Contacts.Select(p => p.OtherCollider.Owner.Name));
        }
    }

    [Fact]
    public void A_child_collider_turning_within_its_body_keeps_the_body_resting_and_is_found_where_it_now_is()
    {
        SceneObject tank = null!, gun = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            tank = PhysicsFixtures.DynamicBox(e, "Tank", new Vector3(0f, 0.5f, 0f));
            SceneObject turret = e.CreateObject("Turret", tank);
            turret.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            gun = PhysicsFixtures.StaticBox(e, "Gun", new Vector3(1f, 1.5f, 0f), new Vector3(1f, 0.2f, 0.2f), parent: turret);
        });
        PhysicsJournal onTank = tank.Journal();
        host.RunFrames(20);

        Transform turretTransform = gun.Transform.Parent!;
        for (int i = 1; i <= 90; i++)
        {
            // The angle is absolute, so the turret turns one degree per frame up to 90. Each turn
            // moves a shape inside the resting body, yet the tank must neither jump nor hear a
            // second collision.
            turretTransform.LocalRotation = MathX.Euler(0f, i, 0f);
            host.RunFrames(1);
        }

        Assert.InRange(tank.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Single(onTank.Collisions);
        // Turned a quarter about Y, the gun now points along -Z.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(-5f, 1.5f, -1f), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(gun.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(tank, hit.HitObject);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other_and_a_layer_change_ends_a_resting_contact()
    {
        SceneObject crate = null!, ghost = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            crate = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(-3f, 0.5f, 0f));
            ghost = PhysicsFixtures.DynamicBox(e, "Ghost", new Vector3(3f, 2f, 0f));
            ghost.Layer = 9;
        });
        host.Engine.Physics.IgnoreLayerCollision(9, 0);
        // Asked with the layers swapped, since the rule holds for the pair whichever comes first.
        Assert.True(host.Engine.Physics.GetIgnoreLayerCollision(0, 9));

        host.RunFrames(100);
        Assert.True(ghost.Transform.Position.Y < -5f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(ghost.Journal().Collisions);

        // The crate already rests on the ground, so the new layer has to end an existing contact,
        // not just prevent a later one.
        crate.Layer = 9;
        host.RunFrames(30);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        SceneObject ground = null!, box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            ground = PhysicsFixtures.Ground(e);
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 1f, 0f));
        });
        PhysicsJournal onGround = ground.Journal(), onBox = box.Journal();
        onBox.OnCollision = _ => throw new InvalidOperationException("boom");

        host.RunFrames(50);

        // The box's collision is on record although its callback threw, so the journal notes it
        // before calling OnCollision.
        Assert.Single(onBox.Collisions);
        Assert.Single(onGround.Collisions);
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("OnCollisionEnter", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Removing_an_object_from_a_collision_callback_is_safe_and_the_world_lets_go_of_it()
    {
        SceneObject ground = null!, shell = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            ground = PhysicsFixtures.Ground(e);
            shell = PhysicsFixtures.DynamicBox(e, "Shell", new Vector3(0f, 1f, 0f));
            // Two more boxes land in the same step, so callbacks remain queued after the removal.
            PhysicsFixtures.DynamicBox(e, "Left", new Vector3(-3f, 1f, 0f));
            PhysicsFixtures.DynamicBox(e, "Right", new Vector3(3f, 1f, 0f));
        });
        PhysicsJournal onGround = ground.Journal();
        shell.Journal().OnCollision = c => host.Engine.RemoveNow(shell);

        host.RunFrames(60);

        Assert.True(shell.IsRemoved);
        // Shell is missing from the ground's list because its removal came before the ground's
        // callback for it. Sorting the names keeps the check free of landing order.
        Assert.Equal(["Left", "Right"], onGround.Collisions.Select(c => c.GameObject.Name).Order());
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, layerMask: ~1) && hit.HitObject == shell);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(ground, hit.HitObject);
    }

    [Fact]
    public void An_object_removed_in_a_physics_step_leaves_the_simulation_in_that_step()
    {
        SceneObject ground = null!, box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            ground = PhysicsFixtures.Ground(e);
            // The box's underside starts 0.1 m above the ground, so it would soon land if it
            // stayed in the simulation.
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 0.6f, 0f));
            box.AddComponent<RemoveOnStep>(r => r.Target = box);
        });
        PhysicsJournal onGround = ground.Journal();

        host.RunFrames(20);

        Assert.True(box.IsRemoved);
        Assert.Empty(onGround.Collisions);
        // Counts only native bodies tagged with a PhysicsBody, so others in the world do not
        // matter. A leftover box would make it two.
        Assert.Single(host.Engine.Physics.Native.RigidBodies, b => b.Tag is PhysicsBody);
    }

    private sealed class RemoveOnStep : Component
    {
        public SceneObject? Target { get; set; }

        /// <summary>
        /// Target must be set when the component is added, as the first physics step already uses
        /// it.
        /// </summary>
        protected internal override void OnPhysicsStep() => Engine.RemoveNow(Target!);
    }
}
