/*
 * Pins down what rays, sphere sweeps and overlap spheres return: points, normals, distances,
 * order, layer filtering and which object a hit names. Most tests build a small scene and query it
 * at once without running a frame, so the answers come from the scene as built or as just changed
 * by game code. Expected distances follow from the geometry, usually a unit box whose near face is
 * half a unit before its centre. Later tests cover collider shapes, scale, mesh edits, enabling
 * and allocation.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_reports_point_outward_normal_distance_and_collider_whatever_the_length_of_its_direction()
    {
        SceneObject wall = null!;
        Engine engine = PhysicsFixtures.Host(e => wall = PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 0f, 5f), Vector3.One)).Engine;

        // The direction is three units long, yet the distance must come back as 4.5 world units,
        // from the origin to the wall's face at z = 4.5, and not as 1.5 direction lengths.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out RaycastHit hit));

        Approx.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Approx.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Same(wall!.GetComponent<BoxCollider>(), hit.Collider);
        // The wall has no rigid body, so HitObject is the object that holds the collider.
        Assert.Null(hit.Rigidbody);
        Assert.Same(wall, hit.HitObject);
        // The limit of 4 ends half a unit before the wall's face.
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.False(engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Theory]
    [InlineData(SceneObject.IgnoreRaycastLayer, LayerMask.DefaultRaycastLayers, false)]
    [InlineData(SceneObject.IgnoreRaycastLayer, LayerMask.AllLayers, true)]
    [InlineData(0, LayerMask.DefaultRaycastLayers, true)]
    [InlineData(8, ~(1 << 8), false)]
    public void A_ray_sees_only_the_layers_of_its_mask(int layer, int mask, bool hits)
    {
        Engine engine = PhysicsFixtures.Host(e => PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 0f, 5f), Vector3.One).Layer = layer).Engine;

        Assert.Equal(hits, engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: mask));
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_rigid_body_and_its_object()
    {
        SceneObject car = null!, door = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            car = e.CreateObject("Car");
            car.Transform.Position = new Vector3(0f, 0f, 5f);
            car.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            // The door's position is set in world space after it is parented, so it stands at z =
            // 4, one unit in front of the car's origin. The car has no collider of its own, so the
            // ray can only meet the door.
            door = PhysicsFixtures.StaticBox(e, "Door", new Vector3(0f, 0f, 4f), Vector3.One, parent: car);
        }).Engine;

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));

        Rigidbody body = car!.Body();
        Assert.Same(door!.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(body, hit.Rigidbody);
        // With a body above the collider, HitObject and Transform name the body's object, the car,
        // while Collider still names the door.
        Assert.Same(body.Owner, hit.HitObject);
        Assert.Same(body.Transform, hit.Transform);
        Assert.Same(body, hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_at_its_new_place_at_once()
    {
        SceneObject crate = null!;
        Engine engine = PhysicsFixtures.Host(e => crate = PhysicsFixtures.StaticBox(e, "Crate", new Vector3(0f, 0f, 5f), Vector3.One)).Engine;
        // The first ray makes the world answer with the crate in its old place, so the rays after
        // the move would expose a stale position.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        crate!.Transform.Position = new Vector3(10f, 0f, 5f);

        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(engine.Physics.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(4.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_looks_past_it()
    {
        SceneObject far = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            // The hull reaches from -1 to 1 on each axis, so the ray starts inside it and crosses
            // its far side at z = 1. That crossing must not count as a hit.
            PhysicsFixtures.StaticBox(e, "Hull", Vector3.Zero, new Vector3(2f));
            far = PhysicsFixtures.StaticBox(e, "Far", new Vector3(0f, 0f, 5f), Vector3.One);
        }).Engine;

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));

        Assert.Same(far, hit.HitObject);
    }

    [Fact]
    public void Queries_pass_triggers_by()
    {
        // The trigger sits at the origin, in the way of all three queries, so each would report it
        // if triggers were not skipped.
        Engine engine = PhysicsFixtures.Host(e => e.CreateObject("Zone").AddComponent<SphereCollider>(s => s.IsTrigger = true)).Engine;
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();

        Assert.False(engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
        Assert.Equal(0, engine.Physics.SphereCastAll(new Vector3(0f, 0f, -5f), 0.5f, Vector3.UnitZ, 10f, hits));
        Assert.Equal(0, engine.Physics.OverlapSphere(Vector3.Zero, 1f, found));
    }

    [Fact]
    public void A_sphere_sweep_lists_every_collider_once_nearest_first_starting_with_those_it_starts_in()
    {
        SceneObject inside = null!, near = null!, far = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            // The farthest box is created first, so creation order differs from the nearest-first
            // order expected below.
            far = PhysicsFixtures.StaticBox(e, "Far", new Vector3(0f, 0f, 12f), Vector3.One);
            // This box spans x from -0.2 to 0.8 and so contains the sweep's start.
            inside = PhysicsFixtures.StaticBox(e, "Inside", new Vector3(0.3f, 0f, 0f), Vector3.One);
            near = e.CreateObject("Near");
            near.Transform.Position = new Vector3(0f, 0f, 6f);
            near.AddComponent<SphereCollider>(s => s.Radius = 1f);
            PhysicsFixtures.StaticBox(e, "Aside", new Vector3(5f, 0f, 6f), Vector3.One);
        }).Engine;
        // The list starts with a stale entry; the sweep must drop it, or the comparison with the
        // three objects fails.
        var hits = new List<RaycastHit> { default };

        int count = engine.Physics.SphereCastAll(Vector3.Zero, 0.5f, new Vector3(0f, 0f, 2f), 20f, hits);

        Assert.Equal(3, count);
        Assert.Equal([inside, near, far], hits.Select(h => h.HitObject));
        // A collider that the sphere already touches at the start has no contact point along the
        // way. It reports distance 0, the start point, and a normal pointing back against the
        // sweep.
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(Vector3.Zero, hits[0].Point);
        Assert.Equal(-Vector3.UnitZ, hits[0].Normal);
        // Distance is how far the sphere's centre travels. It touches the ball when the centres
        // are 0.5 + 1 apart, so at 6 - 1.5 = 4.5, while the contact point lies on the ball's
        // surface at z = 5.
        Assert.Equal(4.5f, hits[1].Distance, 2);
        Approx.Equal(new Vector3(0f, 0f, 5f), hits[1].Point, 1e-2f);
        Approx.Equal(-Vector3.UnitZ, hits[1].Normal, 1e-2f);
        // The box's face is at 11.5, less the sphere's radius of 0.5.
        Assert.Equal(11f, hits[2].Distance, 2);
    }

    [Fact]
    public void An_overlap_sphere_finds_the_colliders_it_touches_within_its_mask()
    {
        SceneObject a = null!, b = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            // The near faces of both boxes are 0.7 from the centre, within the radius of 1; the
            // box named Out begins at y = 2.5.
            a = PhysicsFixtures.StaticBox(e, "A", new Vector3(1.2f, 0f, 0f), Vector3.One);
            b = PhysicsFixtures.StaticBox(e, "B", new Vector3(-1.2f, 0f, 0f), Vector3.One);
            b.Layer = 8;
            PhysicsFixtures.StaticBox(e, "Out", new Vector3(0f, 3f, 0f), Vector3.One);
        }).Engine;
        var found = new List<Collider>();

        Assert.Equal(2, engine.Physics.OverlapSphere(Vector3.Zero, 1f, found));
        // Sorted by name, so this test does not depend on the order of the answer.
        Assert.Equal([a, b], found.Select(c => c.Owner).OrderBy(o => o.Name));
        Assert.Equal(1, engine.Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: 1 << 8));
        // The list is reused from the call before; finding B in the first place shows that the
        // earlier results were cleared.
        Assert.Same(b, found[0].Owner);
    }

    [Fact]
    public void An_overlap_sphere_answers_in_the_order_the_colliders_came_into_the_world()
    {
        SceneObject[] made = null!;
        // Because 7 and 12 share no factor, i * 7 % 12 gives each slot once, in a scattered order:
        // boxes 0, 1 and 2 stand at x = -6.6, 1.1 and -4.4. Answers sorted by place would thus not
        // match creation order.
        Engine engine = PhysicsFixtures.Host(e =>
            made = [.. Enumerable.Range(0, 12).Select(i => PhysicsFixtures.StaticBox(e, $"Box {i}", new Vector3(((i * 7) % 12 - 6) * 1.1f, 0f, 0f), Vector3.One))]).Engine;
        // Switching the collider off and on takes it out of the world and back in, so box 3 is
        // expected last.
        made[3].GetComponent<BoxCollider>()!.Enabled = false;
        made[3].GetComponent<BoxCollider>()!.Enabled = true;
        var found = new List<Collider>();

        engine.Physics.OverlapSphere(Vector3.Zero, 20f, found);

        Assert.Equal([.. made.Where((_, i) => i != 3), made[3]], found.Select(c => c.Owner));
    }

    [Fact]
    public void Sizes_follow_the_objects_scale()
    {
        Engine engine = PhysicsFixtures.Host(e =>
        {
            SceneObject parent = e.CreateObject("Parent");
            // Only the parent is scaled, so the ball has to take its size from the scale it
            // inherits. Its own position is set in world space and stays at z = 10.
            parent.Transform.LocalScale = new Vector3(2f);
            SceneObject ball = e.CreateObject("Ball", parent);
            ball.Transform.Position = new Vector3(0f, 0f, 10f);
            ball.AddComponent<SphereCollider>(s => s.Center = new Vector3(0f, 0f, -1f));
        }).Engine;

        // Radius 0.5 and centre offset -1, both doubled: the surface is at z = 10 - 2 - 1.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(7f, hit.Distance, 3);
    }

    [Fact]
    public void A_capsule_lies_along_its_direction_axis()
    {
        Engine engine = PhysicsFixtures.Host(e => e.CreateObject("Pipe").AddComponent<CapsuleCollider>(c => c.Direction = 0)).Engine;

        Assert.True(engine.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit along));
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit across));

        // Along X the capsule reaches 1 from its centre, so 5 - 1 = 4; across, only its radius of
        // 0.5 counts, so 5 - 0.5 = 4.5. An upright capsule would give these two numbers the other
        // way round.
        Assert.Equal(4f, along.Distance, 3);
        Assert.Equal(4.5f, across.Distance, 3);
    }

    [Fact]
    public void A_triangle_mesh_collider_is_solid_from_its_front_and_open_from_behind()
    {
        Engine engine = PhysicsFixtures.Host(e => e.CreateObject("Road").AddComponent<MeshCollider>(m => m.SharedMesh = Primitives.Plane(10f, 4))).Engine;

        // Off the triangles' shared edges: Jitter2's triangle ray test lets a ray slip through exactly on an edge.
        Assert.True(engine.Physics.Raycast(new Vector3(1f, 3f, 0.3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(3f, hit.Distance, 3);
        Approx.Equal(Vector3.UnitY, hit.Normal);
        // The same spot seen from below: the triangles face up, so a ray that meets their back
        // goes through.
        Assert.False(engine.Physics.Raycast(new Vector3(1f, -3f, 0.3f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_convex_mesh_collider_follows_its_mesh_when_the_mesh_changes()
    {
        Mesh mesh = Primitives.Box(1f);
        Engine engine = PhysicsFixtures.Host(e =>
        {
            SceneObject rock = e.CreateObject("Rock");
            rock.Transform.Position = new Vector3(0f, 0f, 5f);
            rock.AddComponent<MeshCollider>(m =>
            {
                m.SharedMesh = mesh;
                m.Convex = true;
            });
        }).Engine;
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit before));

        // Dented in place: every vertex pushed 0.25 further from the ray's origin.
        Vector3[] vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] += new Vector3(0f, 0f, 0.25f);
        // Writing array elements runs no code of the mesh, so the change has to be announced. The
        // next ray must then meet the face at 4.5 + 0.25 = 4.75 without a step in between.
        mesh.MarkChanged();

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit after));
        Assert.Equal(4.5f, before.Distance, 3);
        Assert.Equal(4.75f, after.Distance, 3);
    }

    [Fact]
    public void A_disabled_removed_or_inactive_collider_is_not_found_and_comes_back_when_enabled()
    {
        SceneObject wall = null!;
        Engine engine = PhysicsFixtures.Host(e => wall = PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 0f, 5f), Vector3.One)).Engine;
        BoxCollider box = wall!.GetComponent<BoxCollider>()!;
        bool Hit() => engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);

        // Each state is undone and checked before the next is tried, so every miss has a single
        // cause. Removal comes last because it is not undone.
        box.Enabled = false;
        Assert.False(Hit());
        box.Enabled = true;
        Assert.True(Hit());
        wall.SetActive(false);
        Assert.False(Hit());
        wall.SetActive(true);
        Assert.True(Hit());
        engine.RemoveNow(wall);
        Assert.False(Hit());
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        Engine engine = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            // The boxes stand in a row at z = 3 from x = -7 to 6.5, half a unit apart.
            for (int i = 0; i < 10; i++)
                PhysicsFixtures.DynamicBox(e, $"Box{i}", new Vector3(i * 1.5f - 7f, 0.5f, 3f));
        }).Engine;
        // Room for 16 results is more than the scene's ten boxes and ground, so the lists never
        // have to grow while allocations are measured.
        var hits = new List<RaycastHit>(16);
        var found = new List<Collider>(16);
        // Nudged by game code between rounds, so the boxes moved since the step are met where they stand too.
        Transform nudged = engine.Find("Box3")!.Transform;
        void Query()
        {
            // One hundred rounds shift Box3 by only 0.01, so it stays in the path of the queries.
            nudged.Position += new Vector3(0f, 0f, 1e-4f);
            engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            engine.Physics.Raycast(new Vector3(-10f, 0.5f, 3f), Vector3.UnitX, out _, 30f);
            // The sphere's lowest point is at y = 0.1, so it clears the ground and sweeps through
            // the whole row.
            engine.Physics.SphereCastAll(new Vector3(-10f, 0.5f, 3f), 0.4f, Vector3.UnitX, 30f, hits);
            engine.Physics.OverlapSphere(new Vector3(0f, 0.5f, 3f), 3f, found);
        }
        // One round outside the measurement absorbs whatever is allocated on first use.
        Query();

        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (int i = 0; i < 100; i++)
                Query();
        }));
        // Shows that the measured sweeps really met the ten boxes; queries that found nothing
        // would prove little about allocation.
        Assert.True(hits.Count >= 10);
    }
}
