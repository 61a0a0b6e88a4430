/*
 * Checks that a NaN or infinity reaching a body through any listed route is refused in the call
 * that passes it. A theory runs once per route name: it builds a box above the ground, and a
 * component on the box applies the bad value from inside the physics step. The test then runs 30
 * frames and reads the engine's log, frame count and the box's position. Route names tie the data
 * to the component's switch, so both lists must change together.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

/// <summary>A NaN or infinity handed to a body fails the step that handed it over; the simulation never sees it.</summary>
public class NonFiniteTests
{
    private static readonly Vector3 Bad = new(0f, float.NaN, 0f);

    public static TheoryData<string> Routes =>
    [
        "position", "local position", "rotation", "scale", "velocity", "angular velocity", "force", "impulse",
        "force at position", "torque", "centre of mass", "glide", "glide turn",
    ];

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_non_finite_value_set_on_a_body_fails_the_setting_step_and_the_game_goes_on(string route)
    {
        SceneObject box = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            // Both glide routes go through MovePosition or MoveRotation, so their box is
            // kinematic; for the other routes it stays dynamic.
            box = PhysicsFixtures.DynamicBox(e, "Box", new Vector3(0f, 3f, 0f), setup: rb => rb.IsKinematic = route.StartsWith("glide", StringComparison.Ordinal));
            box.AddComponent<Spoiler>(s => s.Route = route);
        });

        host.RunFrames(30);

        Assert.Equal(30, host.Engine.Time.FrameCount);
        // Exactly one log entry is allowed over 30 frames. A route name that matches no case
        // throws nothing, leaves the log empty and fails here.
        Assert.StartsWith("Error in Spoiler on \"Box\" (OnPhysicsStep): ArgumentOutOfRangeException", Assert.Single(host.Engine.Log.Recent));
        Vector3 p = box!.Transform.Position;
        // One NaN or infinite coordinate makes the sum non-finite, so a single check covers all
        // three.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"the box stands at {p}");
    }

    private sealed class Spoiler : Component
    {
        public string Route = "";

        protected internal override void OnPhysicsStep()
        {
            Rigidbody rb = GetComponent<Rigidbody>()!;
            switch (Route)
            {
                case "position": Transform.Position = Bad; break;
                case "local position": Transform.LocalPosition = Bad; break;
                case "rotation": Transform.Rotation = new Quaternion(float.PositiveInfinity, 0f, 0f, 1f); break;
                case "scale": Transform.LocalScale = Bad; break;
                case "velocity": rb.Velocity = Bad; break;
                case "angular velocity": rb.AngularVelocity = Bad; break;
                case "force": rb.AddForce(Bad); break;
                case "impulse": rb.AddForce(Bad, ForceMode.Impulse); break;
                // The force itself is finite here; only the point it acts on is bad.
                case "force at position": rb.AddForceAtPosition(Vector3.UnitX, Bad); break;
                case "torque": rb.AddTorque(Bad); break;
                case "centre of mass": rb.CenterOfMass = Bad; break;
                case "glide": rb.MovePosition(Bad); break;
                case "glide turn": rb.MoveRotation(new Quaternion(float.NaN, 0f, 0f, 1f)); break;
            }
        }
    }
}
