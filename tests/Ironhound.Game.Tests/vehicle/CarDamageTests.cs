/*
 * Checks how CarDamage dents a vehicle's meshes when it is hit and how it repairs them. The tests
 * build a DamageRig, hit it or drive it into a wall, and compare body and collision vertices with
 * their rest positions. The sleep flag runs through the cases: it is true while there is nothing
 * to do, turns false on a hit that deforms, and is true again once a repair has settled. Dents are
 * read straight after a hit, while a repair needs frames to be run.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.Tests.vehicle;

public class CarDamageTests
{
    /// <summary>
    /// Noise adds a random stray to each moved vertex, so dents can be compared exactly only with
    /// it at 0.
    /// </summary>
    private static readonly Action<CarDamage> NoNoise = d => d.deformNoise = 0f;

    /// <summary>The dent of a square hit at 5 m/s: speed × multiplier (0.1) × 0.1, inward.</summary>
    private static readonly Vector3 FullDent = new(0f, 0f, -0.05f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>How far the collision box's vertices at <paramref name="corner"/> have moved from rest.</summary>
    private static Vector3[] ColliderDents(DamageRig rig, Vector3 corner)
    {
        // Several vertices may share a corner, so the moves of all of them come back. The corner
        // must equal a rest position exactly, or the array is empty.
        Vector3[] rest = rig.SharedBox.Vertices, now = rig.ColliderVertices;
        return [.. Enumerable.Range(0, rest.Length).Where(k => rest[k] == corner).Select(k => now[k] - rest[k])];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Without_noise_a_square_hit_dents_exactly_along_the_impact_fading_to_nothing_at_the_deform_radius(int seed)
    {
        var rig = new DamageRig(NoNoise, seed: seed);

        rig.HitHeadOn(5f);

        Vector3[] dents = rig.BodyDents();
        Near(FullDent, dents[0]);
        Near(FullDent / 2f, dents[1]);
        Assert.Equal(Vector3.Zero, dents[2]);
        Assert.Equal(Vector3.Zero, dents[3]);
        Assert.All(ColliderDents(rig, DamageRig.Contact), d => Near(FullDent, d));
        // The neighbouring corner lies exactly the deform radius away.
        Assert.All(ColliderDents(rig, DamageRig.Contact with { X = -0.25f }), d => Assert.Equal(Vector3.Zero, d));
        Assert.False(rig.Damage.sleep);
    }

    [Fact]
    public void Noise_strays_each_moved_vertex_by_at_most_its_length_and_differs_by_seed()
    {
        DamageRig first = new(seed: 1), second = new(seed: 2);

        first.HitHeadOn(5f);
        second.HitHeadOn(5f);

        Vector3[] a = first.BodyDents(), b = second.BodyDents();
        Near(FullDent, a[0], 0.005f + 1e-6f);
        Near(FullDent / 2f, a[1], 0.005f + 1e-6f);
        // Exactly the deform radius away is outside: not even jitter.
        Assert.Equal(Vector3.Zero, a[2]);
        Assert.Equal(Vector3.Zero, a[3]);
        Assert.NotEqual(a[0], b[0]);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.999f, false)]
    public void A_hit_deforms_from_the_least_impact_strength_up(float speed, bool deforms)
    {
        var rig = new DamageRig(NoNoise);

        rig.HitHeadOn(speed);

        Assert.Equal(!deforms, rig.Damage.sleep);
        Assert.Equal(deforms, rig.BodyDents()[0] != Vector3.Zero);
        // The collider keeps the shared box until a deforming hit gives it another mesh, so the
        // reference tells whether one happened.
        Assert.Equal(deforms, !ReferenceEquals(rig.SharedBox, rig.Collider.SharedMesh));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void A_landing_along_the_up_axis_is_damped_away_entirely_at_full_damping(float damping, bool deforms)
    {
        var rig = new DamageRig(d =>
        {
            d.deformNoise = 0f;
            d.YforceDamp = damping;
        });

        rig.Hit(new Vector3(0f, -20f, 0f), Vector3.UnitY, DamageRig.Contact);

        Assert.Equal(!deforms, rig.Damage.sleep);
        // Undamped, the dent is 20 × 0.1 × 0.1 = 0.2 along +Y, opposite in sign to the -20 passed
        // in. At damping 1 nothing of the hit is left, and the component stays asleep.
        Near(deforms ? new Vector3(0f, 0.2f, 0f) : Vector3.Zero, rig.BodyDents()[0]);
    }

    /// <summary>
    /// The hit asks for 500 × 0.1 × 0.1 = 5 at the contact and half that behind it. A limit of 0
    /// leaves both as they are; a limit of 0.5 cuts both to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, -2.5f)]
    [InlineData(0.5f, -0.5f, -0.5f)]
    public void A_vertex_moves_at_most_max_deform_from_rest_unless_it_is_zero(float maxDeform, float atContact, float behind)
    {
        var rig = new DamageRig(d =>
        {
            d.deformNoise = 0f;
            d.maxDeform = maxDeform;
        });

        rig.HitHeadOn(500f);

        Vector3[] dents = rig.BodyDents();
        Near(new Vector3(0f, 0f, atContact), dents[0], 1e-4f);
        Near(new Vector3(0f, 0f, behind), dents[1], 1e-4f);
        Assert.All(ColliderDents(rig, DamageRig.Contact), d => Near(new Vector3(0f, 0f, atContact), d, 1e-4f));
    }

    [Fact]
    public void A_body_turned_round_is_dented_in_its_own_frame_the_other_way_while_the_collision_mesh_dents_along_the_impact()
    {
        var rig = new DamageRig(NoNoise, bodyYaw: 180f);

        rig.HitHeadOn(5f);

        Assert.Equal(-1f, rig.Damage.sign, 5);
        // The body's own z runs the other way here, so the same dent is +0.05 in its frame, while
        // the collision mesh keeps -0.05.
        Near(-FullDent, rig.BodyVertices[0] - rig.SharedProbe.Vertices[0]);
        Assert.All(ColliderDents(rig, DamageRig.Contact), d => Near(FullDent, d));
    }

    [Theory]
    [InlineData(false, "Shell")]
    [InlineData(true, "body")]
    public void The_last_direct_child_named_or_tagged_as_the_body_is_the_body(bool bodyMovedLast, string expected)
    {
        var rig = new DamageRig(addChildren: vehicle =>
        {
            Engine e = vehicle.Engine;
            // This direct child qualifies by its tag and the rig's own body by its name. The
            // object made next is nested under the bumper, so neither case may pick it.
            e.CreateObject("Shell", vehicle).Tag = Tags.Body;
            e.CreateObject("Body", vehicle.Transform.Find("Bumper")!.Owner);
            // Sibling order decides between the two, so moving the rig's body to the end makes it
            // win.
            if (bodyMovedLast)
                vehicle.Transform.Find("body")!.SetAsLastSibling();
        });

        Assert.Equal(expected, rig.Damage.GObody!.Name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(DamageRig.WheelLayer, true)]
    public void Meshes_on_the_wheel_layer_are_left_alone_unless_the_vehicle_is_on_it_too(int carLayer, bool wheelDented)
    {
        var rig = new DamageRig(NoNoise, carLayer: carLayer);

        rig.HitHeadOn(5f);

        Vector3 wheelDent = rig.WheelFilter.Mesh!.Vertices[0] - DamageRig.ProbePoints[0];
        Near(wheelDented ? FullDent : Vector3.Zero, wheelDent);
        Near(FullDent, rig.BodyDents()[0]);
    }

    [Fact]
    public void The_automatic_fill_takes_the_active_meshes_without_colliders_and_dents_copies_of_them()
    {
        var rig = new DamageRig();
        // The vertices are copied into new arrays, so that a write into the shared meshes would
        // show up in the comparison.
        Vector3[] probe = [.. rig.SharedProbe.Vertices], box = [.. rig.SharedBox.Vertices];

        rig.HitHeadOn(20f);

        Assert.Equal([rig.WheelFilter, rig.BodyFilter, rig.BumperFilter], rig.Damage.m_meshFilters);
        // The bumper is in m_meshFilters but not here, so being found is not enough to be dented.
        Assert.Equal([rig.WheelFilter, rig.BodyFilter], rig.Damage.meshFilters);
        Assert.NotSame(rig.SharedProbe, rig.BodyFilter.Mesh);
        Assert.Equal(probe, rig.SharedProbe.Vertices);
        Assert.Equal(box, rig.SharedBox.Vertices);
        Assert.NotEqual(probe, rig.BodyVertices);
    }

    [Fact]
    public void Meshes_set_in_the_scene_are_the_only_ones_dented()
    {
        MeshFilter? chosen = null;
        // addChildren fills chosen and the setup reads it, so the rig has to add the children
        // before it sets up the component.
        var rig = new DamageRig(d => d.meshFilters = [chosen!], addChildren: v => chosen = v.Transform.Find("Bumper")!.Owner.GetComponent<MeshFilter>());

        rig.HitHeadOn(20f);

        Assert.Empty(rig.Damage.m_meshFilters);
        Assert.Equal([rig.BumperFilter], rig.Damage.meshFilters);
        Assert.Equal(DamageRig.ProbePoints, rig.BodyVertices);
    }

    [Fact]
    public void Repair_eases_the_body_back_resets_the_collision_mesh_at_once_and_then_clears_itself()
    {
        var keys = new HeldInput();
        var rig = new DamageRig(NoNoise, input: keys);
        rig.HitHeadOn(5f);

        keys.Hold(Key.LeftShift);
        keys.Hold(Key.R);
        rig.Host.RunFrames(1);
        // R is let go after one frame; the repair carries on through the repair flag.
        keys.Release(Key.R);

        Assert.True(rig.Damage.repair);
        // Each frame takes Frame × 2 of the remaining dent away, so the dent shrinks by a constant
        // factor and nears zero without reaching it. Settled therefore means close enough, under
        // 0.002 from rest.
        Near(FullDent * (1f - DamageRig.Frame * 2f), rig.BodyDents()[0]);
        Assert.Equal(rig.SharedBox.Vertices, rig.ColliderVertices);
        Assert.Equal(78, rig.Host.RunUntil(_ => rig.Damage.sleep, 200));
        Assert.False(rig.Damage.repair);
        Assert.All(rig.BodyDents(), d => Assert.True(d.Length() < 0.002f));
        int settled = rig.BodyFilter.Mesh!.Version;
        rig.Host.RunFrames(5);
        // An unchanged Version shows that a sleeping component no longer writes to the mesh.
        Assert.Equal(settled, rig.BodyFilter.Mesh.Version);
    }

    [Fact]
    public void A_repair_asked_for_while_undamaged_waits_for_the_next_qualifying_hit()
    {
        var rig = new DamageRig(NoNoise);
        Mesh asBuilt = rig.BodyFilter.Mesh!;
        int version = asBuilt.Version;

        // The request raises a flag that stays up: idle frames and a hit of 4, under the least
        // strength of 5, leave it waiting.
        rig.Damage.RequestRepair();
        rig.Host.RunFrames(20);
        rig.HitHeadOn(4f);
        rig.Host.RunFrames(20);

        Assert.True(rig.Damage.repair);
        Assert.Equal(version, asBuilt.Version);
        Assert.Same(rig.SharedBox, rig.Collider.SharedMesh);
        rig.HitHeadOn(5f);
        rig.Host.RunFrames(1);
        Near(FullDent * (1f - DamageRig.Frame * 2f), rig.BodyDents()[0]);
    }

    [Fact]
    public void Without_a_bounce_back_speed_nothing_is_ever_restored()
    {
        var rig = new DamageRig(d =>
        {
            d.deformNoise = 0f;
            d.bounceBackSpeed = 0f;
        });
        rig.HitHeadOn(5f);
        Mesh dented = rig.Collider.SharedMesh!;

        rig.Damage.RequestRepair();
        rig.Host.RunFrames(30);

        Near(FullDent, rig.BodyDents()[0]);
        Assert.Same(dented, rig.Collider.SharedMesh);
        Assert.True(rig.Damage.repair);
    }

    [Fact]
    public void Every_new_collision_mesh_puts_the_centre_of_mass_back_on_the_marker()
    {
        var rig = new DamageRig(NoNoise);
        rig.Host.RunFrames(1);
        // Moved off the marker on purpose, so that only a fresh placement can bring it back.
        rig.Rigidbody.CenterOfMass = Vector3.Zero;

        rig.HitHeadOn(5f);
        Near(DamageRig.CentreOfMass, rig.Rigidbody.CenterOfMass);

        rig.Rigidbody.CenterOfMass = Vector3.Zero;
        // A repair resets the collision mesh on its first frame, long before the body has eased
        // back, so one frame is enough here.
        rig.Damage.RequestRepair();
        rig.Host.RunFrames(1);
        Near(DamageRig.CentreOfMass, rig.Rigidbody.CenterOfMass);
    }

    [Fact]
    public void Driving_into_a_wall_pushes_the_front_in_and_leaves_the_back_alone()
    {
        Mesh shell = Primitives.Box(new Vector3(0.5f, 0.5f, 2f));
        var rig = new DamageRig(driveSpeed: 10f, bodyMesh: shell);

        // RunUntil gives -1 when the condition is not met in time, so this insists on a deforming
        // crash within 50 frames.
        Assert.NotEqual(-1, rig.Host.RunUntil(_ => !rig.Damage.sleep, 50));

        foreach ((Vector3[] now, Vector3[] rest) in new[] { (rig.BodyVertices, shell.Vertices), (rig.ColliderVertices, rig.SharedBox.Vertices) })
        {
            var dents = Enumerable.Range(0, rest.Length).Select(k => (At: rest[k], Dent: now[k] - rest[k])).ToList();
            Assert.Contains(dents, v => v.Dent.Z < -0.02f);
            Assert.All(dents.Where(v => v.At.Z < 0f), v => Assert.Equal(Vector3.Zero, v.Dent));
            // Noise is left on here, so a vertex may stray outward by up to 0.005.
            Assert.All(dents, v => Assert.True(v.Dent.Z <= 0.005f, $"{v.At} pushed out by {v.Dent}"));
        }
    }
}
