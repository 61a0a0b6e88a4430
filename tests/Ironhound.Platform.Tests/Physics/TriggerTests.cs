/*
 * Checks which objects are told when a collider enters a trigger, how often, and that a trigger
 * never pushes back. Zone builds a trigger without a rigid body, and journals attached before the
 * frames run collect the enter events and collisions of each object. The scenes vary what moves: a
 * dynamic body, a kinematic one, a bare collider, a trigger carried by a body, or nothing.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Has no body of its own, so it counts as scenery unless a test parents it to an object with
    /// one.
    /// </summary>
    private static SceneObject Zone(Engine e, Vector3 position, Vector3 size)
    {
        SceneObject zone = e.CreateObject("Zone");
        zone.Transform.Position = position;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return zone;
    }

    [Fact]
    public void A_falling_box_enters_a_trigger_once_on_both_sides_and_falls_through_it_unhindered()
    {
        SceneObject zone = null!, box = null!, free = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            // The box comes to rest, and falls asleep, inside the zone.
            zone = Zone(e, new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f));
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 6f, 0f));
            // The control: it falls from the same height, but at x 6, outside the zone that ends
            // at x 1.5.
            free = PhysicsFixtures.DynamicBox(e, "Free", new Vector3(6f, 6f, 0f));
        });
        PhysicsJournal onZone = zone.Journal(), onBox = box.Journal();

        // After 40 steps both boxes have fallen about 3.2 m and are still in the air. The box's
        // lower face passes the zone's top at y 3 around step 36, so the last few comparisons are
        // made inside the trigger.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            Assert.Equal(free.Body().Velocity.Y, box.Body().Velocity.Y, 5);
        }
        // Long enough to land and lie still within the zone, which must not report a second entry.
        host.RunFrames(200);

        Assert.Same(box.GetComponent<BoxCollider>(), Assert.Single(onZone.Triggers));
        Assert.Same(zone.GetComponent<BoxCollider>(), Assert.Single(onBox.Triggers));
        Assert.Equal(onZone.TriggerSteps, onBox.TriggerSteps);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // The one collision is with the ground; the zone must not add another.
        Assert.Single(onBox.Collisions);
        Assert.DoesNotContain(onZone.Collisions, _ => true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_body_or_a_moved_static_collider_passing_a_static_trigger_enters_it(bool kinematic)
    {
        SceneObject zone = null!, mover = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            // The zone spans x 4.5 to 5.5.
            zone = Zone(e, new Vector3(5f, 0f, 0f), Vector3.One);
            mover = e.CreateObject("Mover");
            mover.AddComponent<SphereCollider>();
            if (kinematic)
                mover.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        });
        PhysicsJournal onZone = zone.Journal(), onMover = mover.Journal();

        for (int i = 1; i <= 50; i++)
        {
            // Moves 0.2 m a frame, from 0.2 to 10, so the sphere overlaps the zone for several
            // steps in a row and then leaves it. Still only one entry may be reported on each
            // side.
            mover.Transform.Position = new Vector3(0.2f * i, 0f, 0f);
            host.RunFrames(1);
        }

        Assert.Single(onZone.Triggers);
        Assert.Single(onMover.Triggers);
    }

    [Fact]
    public void Scenery_turned_into_a_trigger_drops_what_rests_on_it_and_reports_it_entering()
    {
        SceneObject floor = null!, box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            floor = PhysicsFixtures.Ground(e);
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 0.5f, 0f));
        });
        PhysicsJournal onFloor = floor.Journal();
        // Lets the box settle first, so the change below has to set a resting body moving again.
        host.RunFrames(100);

        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        host.RunFrames(30);

        // 30 steps are 0.6 s, in which the box falls about 1.8 m, from 0.5 to around -1.3.
        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Same(box.GetComponent<BoxCollider>(), Assert.Single(onFloor.Triggers));
    }

    [Fact]
    public void Triggers_overlapping_still_scenery_from_the_start_report_nothing()
    {
        SceneObject zone = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            // The zone cuts into the ground, but neither of them has a body or moves.
            zone = Zone(e, Vector3.Zero, new Vector3(2f, 2f, 2f));
        });
        PhysicsJournal onZone = zone.Journal();

        host.RunFrames(20);

        Assert.Empty(onZone.Triggers);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_rigid_body_tells_the_child_and_the_body_and_adds_no_mass()
    {
        SceneObject car = null!, sensor = null!, pickup = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            car = PhysicsFixtures.DynamicBox(e, "Car", new Vector3(0f, 10f, 0f), mass: 3f, rb =>
            {
                rb.UseGravity = false;
                rb.Velocity = new Vector3(5f, 0f, 0f);
            });
            // Reaches 2 units ahead of the car and up to y 11.5, while the car's own box ends at
            // 10.5. The pickup at 11.2 can therefore touch only the sensor.
            sensor = Zone(e, new Vector3(0f, 10f, 0f), new Vector3(4f, 3f, 1f));
            sensor.SetParent(car);
            // Above the car's own box, within the sensor's reach.
            pickup = PhysicsFixtures.StaticBox(e, "Pickup", new Vector3(6f, 11.2f, 0f), new Vector3(0.2f));
        });
        PhysicsJournal onCar = car.Journal(), onSensor = sensor.Journal(), onPickup = pickup.Journal();
        Rigidbody body = car.Body();

        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        // At 5 m/s the sensor's front gets to the pickup at x 5.9 after about 0.8 s, or 39 steps;
        // 60 steps leave a margin.
        host.RunFrames(60);

        Assert.Same(pickup.GetComponent<BoxCollider>(), Assert.Single(onSensor.Triggers));
        Assert.Same(pickup.GetComponent<BoxCollider>(), Assert.Single(onCar.Triggers));
        // The pickup is told of the sensor's collider, not the car's box, though the event also
        // reaches the car.
        Assert.Same(sensor.GetComponent<BoxCollider>(), Assert.Single(onPickup.Triggers));
        // Passing the pickup must not slow the car down.
        Assert.Equal(5f, body.Velocity.X, 4);
    }
}
