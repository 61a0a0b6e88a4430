/*
 * Checks that queries see objects where game code has just put them, without changing what later
 * steps compute. One test plays the same scripted moves in two separate hosts, with and without
 * rays between the moves, and compares the poses recorded after each frame. The others move
 * objects after a step and query before the next one, directly and through a parent. The scripted
 * moves come from a component whose fixture name picks the scenario and whose flag turns the rays
 * on.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

/// <summary>A query reads the world: a run with extra queries steps exactly as one without them.</summary>
public class QueryReadOnlyTests
{
    /// <summary>
    /// Each name must match a case in Mover; a name without one moves nothing, and the two runs
    /// would have nothing to compare.
    /// </summary>
    public static TheoryData<string> Fixtures => ["teleport then glide", "spawned and turned"];

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Queries_between_game_codes_moves_leave_every_step_as_it_would_be_without_them(string fixture)
    {
        Assert.Equal(Poses(fixture, queries: false), Poses(fixture, queries: true));
    }

    [Fact]
    public void A_body_moved_and_turned_since_the_step_is_met_where_it_stands_now_by_every_query()
    {
        SceneObject car = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            car = e.CreateObject("Car");
            car.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            // Off the body's origin, so the centre of mass and the turn both count.
            PhysicsFixtures.StaticBox(e, "Door", new Vector3(0f, 0f, 2f), Vector3.One, parent: car);
        }).Engine;
        // One step runs first, so the world already holds the car at its old pose when the
        // transform changes below.
        engine.Frame(PhysicsFixtures.Step);

        car!.Transform.Position = new Vector3(10f, 0f, 0f);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The door now stands at (12, 0, 0).
        Assert.False(engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _));
        Assert.True(engine.Physics.Raycast(new Vector3(12f, 0f, -5f), Vector3.UnitZ, out RaycastHit ray));
        Approx.Equal(new Vector3(12f, 0f, -0.5f), ray.Point);
        Approx.Equal(-Vector3.UnitZ, ray.Normal);
        Assert.Equal(4.5f, ray.Distance, 3);
        var hits = new List<RaycastHit>();
        // The door's near face is at x = 11.5. The sphere's centre stops 0.5 short of it at x =
        // 11, which is 3 from the start at x = 8.
        Assert.Equal(1, engine.Physics.SphereCastAll(new Vector3(8f, 0f, 0f), 0.5f, Vector3.UnitX, 10f, hits));
        Assert.Equal(3f, hits[0].Distance, 2);
        Approx.Equal(-Vector3.UnitX, hits[0].Normal);
        var found = new List<Collider>();
        // The sphere reaches down to z = 0.4, just inside the door's face at z = 0.5.
        Assert.Equal(1, engine.Physics.OverlapSphere(new Vector3(12f, 0f, 0.9f), 0.5f, found));
        Assert.Equal(0, engine.Physics.OverlapSphere(new Vector3(0f, 0f, 2f), 0.5f, found));
    }

    [Fact]
    public void Bodies_moved_one_by_one_between_queries_directly_or_through_a_parent_are_each_met_where_they_stand()
    {
        SceneObject rack = null!, crate = null!, post = null!;
        Engine engine = PhysicsFixtures.Host(e =>
        {
            rack = e.CreateObject("Rack");
            crate = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(0f, 0f, 0f), setup: rb => rb.IsKinematic = true);
            crate.Transform.SetParent(rack.Transform);
            post = PhysicsFixtures.StaticBox(e, "Post", new Vector3(4f, 0f, 0f), Vector3.One);
        }).Engine;
        engine.Frame(PhysicsFixtures.Step);

        // Each seen from above: the name of what a ray straight down meets at x.
        string Below(float x) => engine.Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out RaycastHit hit) ? hit.Collider.Owner.Name : "-";

        Assert.Equal("Crate", Below(0f));
        // Only the parent's transform is set; the crate has to be found at x = 10 although its own
        // was never touched.
        rack.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(["-", "Crate"], [Below(0f), Below(10f)]);
        post.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Equal(["-", "Crate", "-", "Post"], [Below(0f), Below(10f), Below(4f), Below(20f)]);
        // Back where the step left it: met there again, as it always was.
        rack.Transform.Position = Vector3.Zero;
        Assert.Equal(["-", "Crate", "-", "Post"], [Below(10f), Below(0f), Below(4f), Below(20f)]);
    }

    /// <summary>
    /// Plays one fixture for 120 frames in a fresh host and returns one line of text per frame,
    /// with the name, position and rotation of each rigid body.
    /// </summary>
    private static List<string> Poses(string fixture, bool queries)
    {
        var host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            e.CreateObject("Game code").AddComponent<Mover>(m => (m.Fixture, m.Queries) = (fixture, queries));
        });
        var poses = new List<string>();
        var bodies = new List<Rigidbody>();
        for (int frame = 0; frame < 120; frame++)
        {
            // A frame of 0.03 s does not divide evenly into 0.02 s steps: the first runs one step
            // with 0.01 s left over, the next runs two. Moves therefore also fall at times when
            // part of a step is pending.
            host.Engine.Frame(PhysicsFixtures.Step * 1.5f);
            bodies.Clear();
            host.Engine.FindAll(bodies);
            // Floats print with enough digits to tell neighbouring values apart, so equal text
            // means equal poses.
            poses.Add(string.Join(" ", bodies.Select(b => $"{b.Owner.Name}@{b.Transform.Position}{b.Transform.Rotation}")));
        }
        return poses;
    }

    /// <summary>Moves things the way game code does, with a ray between moves in one of the two runs.</summary>
    private sealed class Mover : Component
    {
        public string Fixture = "";
        public bool Queries;
        private SceneObject? _thing;
        private int _frame;

        /// <summary>
        /// The hit is thrown away. What counts is that the world had to answer at this moment,
        /// between two moves.
        /// </summary>
        private void Query()
        {
            if (Queries)
                Physics.Raycast(new Vector3(0f, 5f, -3f), -Vector3.UnitY, out _);
        }

        protected internal override void OnStart()
        {
            if (Fixture == "teleport then glide")
                _thing = PhysicsFixtures.DynamicBox(Engine, "Lift", new Vector3(0f, 2f, 0f), setup: rb => rb.IsKinematic = true);
        }

        protected internal override void OnFrame()
        {
            _frame++;
            Query();
            switch (Fixture)
            {
                case "teleport then glide" when _frame % 10 == 0:
                    // The ray falls between the teleport and the glide, when the new position has
                    // been set but not stepped. On frame 10 the lift jumps to (0, 2, 0.1) and is
                    // then sent to (1, 2, 0.1).
                    _thing!.Transform.Position = new Vector3(0f, 2f, _frame * 0.01f);
                    Query();
                    _thing.GetComponent<Rigidbody>()!.MovePosition(new Vector3(1f, 2f, _frame * 0.01f));
                    break;
                // Matches frames 1, 21, 41 and so on, because _frame is raised before the switch.
                // The arm shifts from local x = 0.5 to 1 after the ray, so the query sees a body
                // whose shape changes again before it steps.
                case "spawned and turned" when _frame % 20 == 1:
                    SceneObject box = PhysicsFixtures.DynamicBox(Engine, $"Box{_frame}", new Vector3(0f, 3f, 0f));
                    SceneObject arm = PhysicsFixtures.StaticBox(Engine, "Arm", new Vector3(0.5f, 3f, 0f), new Vector3(1f, 0.2f, 0.2f), parent: box);
                    Query();
                    arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
                    break;
            }
            Query();
        }
    }
}
