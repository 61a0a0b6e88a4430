/*
 * Checks the detailed models of the player's vehicle and the target car, and the burst effect.
 * MissionOne gives a test a fresh mission 1 after one frame, and InTree lists the components of
 * one type in an object's tree, hidden ones included. The vehicle tests hold the physics parts to
 * fixed values, ask for shared meshes and expect the lamps to go out on a wreck. The burst runs in
 * a scene of its own and is followed layer by layer as it dies down.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The vehicles' drawn models: detailed in the picture, and the same machines underneath.</summary>
public class VehicleModelTests
{
    private static HeadlessHost MissionOne()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        host.RunFrames(1);
        return host;
    }

    private static List<T> InTree<T>(SceneObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// Object name, type name of the solid collider, mass, and distance of the axles from the
    /// vehicle's origin along Z. A deliberate change to a machine's physics has to be made here
    /// too.
    /// </summary>
    public static TheoryData<string, string, float, float> Vehicles => new()
    {
        { WarVehicle.Name, nameof(MeshCollider), 1800f, 1.55f },
        { Tags.TargetName, nameof(BoxCollider), 1300f, 1.35f },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_model_adds_no_collider_body_or_wheel_to_the_machine(string vehicle, string collider, float mass, float axle)
    {
        SceneObject root = MissionOne().Engine.Find(vehicle)!;

        // Triggers are left out of the count; there must be just one solid collider, and it must
        // sit on the root itself.
        Collider shape = Assert.Single(InTree<Collider>(root), c => !c.IsTrigger);
        Assert.Equal(collider, shape.GetType().Name);
        Assert.Same(root, shape.Owner);
        Assert.Equal(mass, Assert.Single(InTree<Rigidbody>(root)).Mass);
        List<Wheel> wheels = InTree<Wheel>(root);
        Assert.Equal(4, wheels.Count);
        // A wheel may sit ahead of the origin or behind it, at +axle or -axle, hence the absolute
        // value.
        Assert.All(wheels, w => Assert.Equal(axle, MathF.Abs(w.Transform.LocalPosition.Z), 1e-4f));
    }

    [Theory]
    [InlineData(WarVehicle.Name)]
    [InlineData(Tags.TargetName)]
    public void Every_build_has_the_same_parts_and_makes_each_shape_of_mesh_once(string vehicle)
    {
        // Each call builds a new mission, so the two counts compared below come from separate
        // builds.
        List<Mesh> Model() => [.. InTree<MeshRenderer>(MissionOne().Engine.Find(vehicle)!).Select(r => r.GetComponent<MeshFilter>()!.Mesh!)];

        List<Mesh> meshes = Model();

        Assert.Equal(meshes.Count, Model().Count);
        Assert.True(meshes.Count >= 25, $"{vehicle} is drawn with {meshes.Count} parts");
        // A shape made twice is drawn as two batches where one would do.
        var twice = meshes.Distinct().GroupBy(m => (m.Name, m.Vertices.Length, m.Bounds)).Where(g => g.Count() > 1).Select(g => $"{g.Key.Name} x{g.Count()}");
        // Distinct has already folded parts that share one mesh, so four wheels on one mesh count
        // once. Meshes that still agree in name, vertex count and bounds are one shape made again,
        // reported as its name and the number of copies.
        Assert.Empty(twice);
    }

    [Fact]
    public void The_wrecked_target_car_no_longer_lights_its_lamps()
    {
        HeadlessHost host = MissionOne();
        SceneObject lamps = host.Engine.Find($"{Tags.TargetName}/Lamps")!;
        Assert.True(lamps.ActiveInHierarchy);

        host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!.HealthEnemy = 0f;
        host.RunFrames(2);

        Assert.False(lamps.ActiveInHierarchy);
    }

    [Fact]
    public void A_burst_flashes_throws_debris_that_falls_and_leaves_smoke_that_rises_and_outlasts_the_fire()
    {
        SceneObject? blast = null;
        HeadlessHost host = TestHost.Scene(e => blast = Projectiles.Blast(e));
        host.RunFrames(1);
        // Blast supplies the template; the burst under test is a copy placed 1 m up, the height
        // the smoke has to climb from.
        SceneObject copy = host.Engine.Copy(blast!, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        ParticleEmitter Layer(string name) => copy.Transform.Find(name)!.Owner.GetComponent<ParticleEmitter>()!;
        ParticleEmitter fireball = copy.GetComponent<ParticleEmitter>()!;
        host.RunFrames(1);
        Assert.All([fireball, Layer("Flash"), Layer("Debris"), Layer("Smoke")], e => Assert.NotEqual(0, e.ParticleCount));

        host.RunFrames(60);
        Assert.Equal(0, Layer("Flash").ParticleCount);
        Assert.Equal(0, fireball.ParticleCount);
        Assert.All(Layer("Debris").Particles.ToArray(), p => Assert.True(p.Velocity.Y < 0f, "debris still rising after a second"));
        // Average throws on an empty array, so some smoke must still be there when the flash and
        // the fireball are gone.
        float cloud = Layer("Smoke").Particles.ToArray().Average(p => p.Position.Y);
        Assert.True(cloud > 1.8f, $"the smoke hangs at {cloud} m, where it burst at 1 m");

        // A second has already passed, so this runs beyond SmokeSeconds, by which time the whole
        // copy must have been removed.
        host.RunFrames((int)(Explosions.SmokeSeconds * 60f));
        Assert.True(copy.IsRemoved);
    }
}
