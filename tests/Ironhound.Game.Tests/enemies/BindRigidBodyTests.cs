/*
 * Checks a binder object that gathers the colliders of one layer within a sphere and joins each
 * found body to the next, then removes itself. Each test builds its scene inside the Host
 * callback, runs frames, and inspects the joints or where the bodies came to rest. The bridge
 * tests share one scene, with and without a binder, to show that the joints bear load and give way
 * at their break force.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using static Ironhound.Game.Tests.enemies.PropsFixture;

namespace Ironhound.Game.Tests.enemies;

public class BindRigidBodyTests
{
    /// <summary>
    /// The chain follows the order in which the physics query returns colliders, not the order of
    /// creation or position. Three bodies give two joints, each carried by the earlier body, and
    /// the last body carries none.
    /// </summary>
    [Fact]
    public void Three_bodies_in_reach_are_chained_in_query_order_and_the_binder_goes()
    {
        Rigidbody[] boxes = new Rigidbody[3];
        SceneObject binder = null!;
        HeadlessHost host = Host(e =>
        {
            for (int i = 0; i < 3; i++)
                boxes[i] = Box(e, $"Box {i}", new Vector3(i * 1.1f, 0f, 0f), Vector3.One);
            // Out of reach and off the layer: neither is bound.
            Box(e, "Far", new Vector3(10f, 0f, 0f), Vector3.One);
            // Its position lies within the 1.5 radius, 1.1 above the centre, so the layer alone
            // keeps it out.
            Box(e, "Other layer", new Vector3(1.1f, 1.1f, 0f), Vector3.One).Owner.Layer = 0;
            binder = Binder(e, new Vector3(1.1f, 0f, 0f), radius: 1.5f);
            // Held inactive so that the test can run the same query first and learn the expected
            // order before any joint exists.
            binder.SetActive(false);
        });
        var order = new List<Collider>();
        host.Engine.Physics.OverlapSphere(new Vector3(1.1f, 0f, 0f), 1.5f, order, PropMask);
        Rigidbody[] expected = [.. order.Select(c => c.AttachedRigidbody!)];
        Assert.Equal(3, expected.Length);

        binder.SetActive(true);
        host.RunFrames(1);

        Assert.True(binder.IsRemoved);
        Assert.Equal(expected[1], Assert.Single(Joints(expected[0])).ConnectedBody);
        Assert.Equal(expected[2], Assert.Single(Joints(expected[1])).ConnectedBody);
        Assert.Empty(Joints(expected[2]));
        Assert.Equal(2, AllJoints(host.Engine).Count);
    }

    /// <summary>
    /// A joint needs a pair, so zero or one collider yields none, yet the binder must still remove
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_colliders_make_no_joint_but_the_binder_still_goes(int bodies)
    {
        SceneObject binder = null!;
        HeadlessHost host = Host(e =>
        {
            if (bodies == 1)
                Box(e, "Lone", Vector3.Zero, Vector3.One);
            binder = Binder(e, Vector3.Zero, radius: 2f);
        });

        host.RunFrames(1);

        Assert.True(binder.IsRemoved);
        Assert.Empty(AllJoints(host.Engine));
    }

    /// <summary>
    /// The query has to wait until the whole scene is built; a binder that searched during its own
    /// creation would find nothing here.
    /// </summary>
    [Fact]
    public void A_binder_made_before_its_bodies_still_binds_them()
    {
        HeadlessHost host = Host(e =>
        {
            Binder(e, new Vector3(0.55f, 0f, 0f), radius: 1f);
            Box(e, "Left", Vector3.Zero, Vector3.One);
            Box(e, "Right", new Vector3(1.1f, 0f, 0f), Vector3.One);
        });

        host.RunFrames(1);

        Assert.Single(AllJoints(host.Engine));
    }

    /// <summary>
    /// The plate has a collider but no body of its own, so it belongs to the hull's body. The query
    /// returns two colliders that lead to the same body, and that pair must be skipped.
    /// </summary>
    [Fact]
    public void Two_colliders_of_one_body_are_not_joined_to_themselves()
    {
        Rigidbody body = null!;
        HeadlessHost host = Host(e =>
        {
            body = Box(e, "Hull", Vector3.Zero, Vector3.One);
            SceneObject plate = e.CreateObject("Plate", body.Owner);
            plate.Layer = PropLayer;
            plate.AddComponent<BoxCollider>(b => b.Center = new Vector3(1f, 0f, 0f));
            Binder(e, new Vector3(0.5f, 0f, 0f), radius: 1f);
        });

        host.RunFrames(1);

        Assert.Empty(AllJoints(host.Engine));
    }

    /// <summary>Two planks out from a bank with no body: in whatever order the binder finds the three, both planks end up held to the world.</summary>
    private static (HeadlessHost Host, Rigidbody Near, Rigidbody Far, Rigidbody Weight) Bridge(bool bound, float breakForce = 300f)
    {
        Rigidbody near = null!, far = null!, weight = null!;
        HeadlessHost host = Host(e =>
        {
            // The bank ends at x=0 with its top at y=0. The planks span x 0 to 2 and 2 to 4 with
            // their tops level with it, so the far plank has nothing beneath it.
            Bank(e, "Bank", new Vector3(-2f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            near = Box(e, "Near plank", new Vector3(1f, -0.1f, 0f), new Vector3(2f, 0.2f, 2f));
            far = Box(e, "Far plank", new Vector3(3f, -0.1f, 0f), new Vector3(2f, 0.2f, 2f));
            weight = Box(e, "Parked", new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 2f);
            // Off the binder's layer, so the weight only rests on the plank and is never joined to
            // it.
            weight.Owner.Layer = 0;
            // The sphere spans x from -0.5 to 3.5 and so reaches the bank and both planks: three
            // colliders, two joints.
            if (bound)
                Binder(e, new Vector3(1.5f, -0.1f, 0f), radius: 2f, breakForce);
        });
        return (host, near, far, weight);
    }

    /// <summary>
    /// The unbound scene is the control: it proves that the planks fall without joints. In the
    /// bound one the plank centres stay within 0.05 of their starting height of -0.1.
    /// </summary>
    [Fact]
    public void A_bridge_of_planks_falls_unbound_and_holds_a_parked_weight_once_bound()
    {
        (HeadlessHost loose, _, Rigidbody looseFar, _) = Bridge(bound: false);
        (HeadlessHost host, Rigidbody near, Rigidbody far, Rigidbody weight) = Bridge(bound: true);

        loose.RunFrames(100);
        host.RunFrames(100);

        Assert.True(looseFar.Transform.Position.Y < -2f);
        Assert.InRange(near.Transform.Position.Y, -0.15f, -0.05f);
        Assert.InRange(far.Transform.Position.Y, -0.15f, -0.05f);
        Assert.InRange(weight.Transform.Position.Y, 0.4f, 0.55f);
        Assert.Equal(2, AllJoints(host.Engine).Count);
    }

    [Fact]
    public void A_ramming_body_breaks_the_bridge_and_its_planks_fall()
    {
        (HeadlessHost host, _, Rigidbody far, _) = Bridge(bound: true);
        // Lets the bridge settle under the parked weight, so that the ram is what breaks it.
        host.RunFrames(50);
        Rigidbody ram = Box(host.Engine, "Ram", new Vector3(3f, -0.1f, -4f), Vector3.One, mass: 20f);
        ram.Owner.Layer = 0;
        // Without gravity the ram keeps the plank's height of -0.1 and strikes its side instead of
        // dropping beneath it.
        ram.UseGravity = false;
        ram.Velocity = new Vector3(0f, 0f, 15f);

        host.RunFrames(100);

        Assert.True(far.Transform.Position.Y < -2f);
        // Only joints carried by the far plank are ruled out; what happens to the near plank is
        // left open.
        Assert.DoesNotContain(AllJoints(host.Engine), j => j.Owner == far.Owner);
    }

    /// <summary>
    /// The same ram as in the breaking test, but with an infinite break force: both joints must
    /// survive. The height range is wider than in the resting test, 0.2 either way, to allow for
    /// the blow.
    /// </summary>
    [Fact]
    public void Unbreakable_by_default_the_bridge_shrugs_off_the_ram()
    {
        (HeadlessHost host, Rigidbody near, _, _) = Bridge(bound: true, breakForce: float.PositiveInfinity);
        host.RunFrames(50);
        Rigidbody ram = Box(host.Engine, "Ram", new Vector3(3f, -0.1f, -4f), Vector3.One, mass: 20f);
        ram.Owner.Layer = 0;
        ram.UseGravity = false;
        ram.Velocity = new Vector3(0f, 0f, 15f);

        host.RunFrames(100);

        Assert.Equal(2, AllJoints(host.Engine).Count);
        Assert.InRange(near.Transform.Position.Y, -0.3f, 0.1f);
    }
}
