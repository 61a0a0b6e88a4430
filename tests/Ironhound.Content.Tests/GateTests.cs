/*
 * Checks that a steel gate holds against a slow push and bursts when rammed. Yard builds a flat
 * ground, the gate at GateZ and the vehicle some distance before it, and returns the host with the
 * two leaves. The tests set the throttle, run a fixed number of 0.02 s frames and then look at the
 * welds left on the leaves and at where the leaves and the vehicle ended up.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The war vehicle against a steel gate across a flat road, driven through its own controls.</summary>
public class GateTests
{
    private const float FrameTime = 0.02f;
    private const float GateZ = 40f;

    /// <summary>The gate across the road <paramref name="start"/> m ahead of the vehicle's origin, and its two leaves.</summary>
    private static (HeadlessHost Host, SceneObject[] Leaves) Yard(float start, Pedals pedals)
    {
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject ground = e.CreateObject("Ground");
            ground.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(400f, 1f, 400f);
                c.Center = new Vector3(0f, -0.5f, 0f);
            });
            Gates.Build(e, Missions.Number(1).Map!.Palette, new Gate(new Vector3(0f, 0f, GateZ), 0f, Width: 10f, BreakForce: 40000f));
            // Set half a metre off the centre line. A start of 40 puts the vehicle at Z 0 with a
            // long run-up; a start of 3 puts it at Z 37, close to the gate.
            WarVehicle.Chassis(e, new Vector3(0.5f, 0f, GateZ - start), 0f);
        }, FrameTime, pedals);
        // The leaves are collected before any frame runs, and the references stay usable after the
        // gate has burst and the leaves have flown off.
        var leaves = new List<Rigidbody>();
        host.Engine.FindAll(leaves);
        return (host, [.. leaves.Select(r => r.Owner).Where(o => o.Name == "Gate Leaf")]);
    }

    /// <summary>
    /// An unbroken gate counts 3: one weld from each leaf to its post and one between the leaves. A
    /// broken weld is no longer among the components.
    /// </summary>
    private static int Joints(SceneObject[] leaves) => leaves.Sum(l => l.Components.Count(c => c is FixedJoint));

    [Fact]
    public void The_binder_welds_each_leaf_to_its_post_and_the_leaves_to_each_other()
    {
        (HeadlessHost host, SceneObject[] leaves) = Yard(GateZ, new Pedals());

        // The welds are made while the scene runs, not by Build alone, so the test gives the
        // binder a second to do it and remove itself.
        host.RunFrames(50);

        Assert.Equal(2, leaves.Length);
        Assert.Equal(3, Joints(leaves));
        Assert.All(leaves, l => Assert.InRange(l.Transform.Position.Z, GateZ - 0.01f, GateZ + 0.01f));
        Assert.Null(host.Engine.Find("Gate Binder"));
    }

    [Fact]
    public void Rammed_at_speed_the_gate_bursts_and_the_vehicle_drives_through()
    {
        (HeadlessHost host, SceneObject[] leaves) = Yard(GateZ, new Pedals { Throttle = 1f });

        // Eight seconds, enough to cover the 40 m, break through and get 10 m beyond.
        host.RunFrames(400);

        Assert.Equal(0, Joints(leaves));
        Assert.All(leaves, l => Assert.True(l.Transform.Position.Z > GateZ + 1f, $"leaf at {l.Transform.Position}"));
        Assert.True(host.Engine.Find(WarVehicle.Name)!.Transform.Position.Z > GateZ + 10f);
    }

    [Fact]
    public void A_vehicle_crawling_up_and_leaning_on_the_gate_is_held()
    {
        // With its nose 2.4 m ahead of its origin, the vehicle has just 0.6 m to gather speed, so
        // this tests a steady push and not a blow.
        var pedals = new Pedals { Throttle = 0.3f };
        (HeadlessHost host, SceneObject[] leaves) = Yard(3f, pedals);

        host.RunFrames(400);

        Assert.Equal(3, Joints(leaves));
        Assert.All(leaves, l => Assert.InRange(l.Transform.Position.Z, GateZ - 0.05f, GateZ + 0.05f));
        // Its nose, 2.4 m ahead of its origin, against the leaves.
        Assert.InRange(host.Engine.Find(WarVehicle.Name)!.Transform.Position.Z, GateZ - 2.6f, GateZ - 2.4f);
    }
}
