/*
 * Runs whole physics scenes and checks the world's overall behaviour: repeatable results, steady
 * stepping without allocation, static shapes that are kept, a new world per scene load, and copies
 * that act independently. The tests build a headless host from a scene callback, advance it in
 * frames of one 0.02 s step, and then look at poses, shapes or ray hits. A shared pile of twelve
 * boxes over a ground slab gives several of them a scene with many contacts.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.Physics;

public class PhysicsWorldTests
{
    private static void Pile(Engine e)
    {
        PhysicsFixtures.Ground(e);
        // The small x and z offsets and the turns make the boxes land unevenly on each other.
        // Box5, for example, starts at (0.6, 6.5, 0.2). The count of 12 is repeated in the tests
        // that look boxes up or count bodies.
        for (int i = 0; i < 12; i++)
        {
            SceneObject box = PhysicsFixtures.DynamicBox(e, $"Box{i}", new Vector3(0.3f * (i % 3), 1f + 1.1f * i, 0.2f * (i % 2)));
            box.Transform.Rotation = MathX.Euler(0f, 17f * i, 5f);
        }
    }

    [Fact]
    public void The_same_scene_runs_to_the_same_poses_every_time()
    {
        // Both worlds exist before either one steps, so state shared between them would show up as
        // a difference.
        HeadlessHost first = PhysicsFixtures.Host(Pile), second = PhysicsFixtures.Host(Pile);

        first.RunFrames(150);
        second.RunFrames(150);

        for (int i = 0; i < 12; i++)
        {
            Transform a = first.Engine.Find($"Box{i}")!.Transform, b = second.Engine.Find($"Box{i}")!.Transform;
            // Compared without a tolerance: after 150 steps, or 3 s, even a last-digit difference
            // is a failure.
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Rotation, b.Rotation);
        }
    }

    [Fact]
    public void A_steady_scene_steps_without_allocating()
    {
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            Pile(e);
            SceneObject zone = e.CreateObject("Zone");
            zone.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(4f);
            });
            // Without gravity and at z = 5, this box stays apart from the pile and from the zone,
            // which reaches only to z = 2.
            PhysicsFixtures.DynamicBox(e, "Drifter", new Vector3(-3f, 3f, 5f), setup: rb =>
            {
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0.1f, 0f, 0f);
            });
        });
        // Six seconds of stepping come first, so allocations made while loading and while the pile
        // falls stay out of the measured frames.
        host.RunFrames(300);

        Assert.Equal(0, Allocations.Quietest(() => host.RunFrames(100)));
    }

    [Fact]
    public void Static_triangles_are_made_at_load_and_kept_through_the_first_query_and_step()
    {
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            var grid = new Platform.Rendering.Mesh("Ground Grid")
            {
                Vertices = [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)],
                Triangles = [0, 1, 2, 0, 2, 3],
            };
            e.CreateObject("Ground").AddComponent<MeshCollider>(c => c.SharedMesh = grid);
            PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 2f, 0f));
        });
        MeshCollider ground = host.Engine.Find("Ground")!.GetComponent<MeshCollider>()!;
        // Copied into an array of its own, so the last assertion compares against the shapes as
        // they were before the first query and step.
        object[] made = [.. ground.Shapes];

        // The ray comes down at x = 4, z = -3, clear of the diagonal x = z that the two triangles
        // share and of the box at the origin.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(4f, 5f, -3f), -Vector3.UnitY, out RaycastHit hit));
        host.RunFrames(2);

        Assert.Equal(2, made.Length);
        Assert.Equal(ground, hit.Collider);
        Assert.Equal(made, ground.Shapes);
    }

    [Fact]
    public void Each_scene_load_starts_a_fresh_world()
    {
        HeadlessHost host = TestHost.Scene(Pile, PhysicsFixtures.Step);
        host.RunFrames(10);
        PhysicsWorld old = host.Engine.Physics;

        host.Load(TestHost.FixtureScene);

        Assert.NotSame(old, host.Engine.Physics);
        Assert.Throws<ObjectDisposedException>(() => old.Raycast(Vector3.Zero, Vector3.UnitY, out _));
        host.RunFrames(10);
        // Twelve boxes and the ground make 13 tagged bodies; a pile built twice into the new world
        // would give more.
        Assert.Equal(13, host.Engine.Physics.Native.RigidBodies.Count(b => b.Tag is PhysicsBody));
    }

    [Fact]
    public void A_copy_of_a_live_physics_object_is_a_body_of_its_own()
    {
        SceneObject original = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            original = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(0f, 3f, 0f));
        });
        PhysicsJournal onOriginal = original.Journal();
        host.RunFrames(5);

        SceneObject copy = host.Engine.Copy(original, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        host.RunFrames(100);

        // The journal belongs to the original, so a landing of the copy reported to it would make
        // a second entry.
        Assert.Single(onOriginal.Collisions);
        Assert.InRange(original.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, copy.Transform.Position.X, 2);
        host.Engine.RemoveNow(copy);
        host.RunFrames(5);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(original, hit.HitObject);
        // The ground also lies under x = 5, so a hit is allowed there as long as it is not a
        // crate.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit) && hit.HitObject.Name == "Crate");
    }
}
