/*
 * Shows that SweptMotion makes a fast body hit a thin plate that it would otherwise jump over
 * between two steps. Fire builds the same shot with or without the component, and the theory
 * compares the recorded contacts and the final height.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Tests.Physics;

public class SweptMotionTests
{
    /// <summary>A small box fired down at 150 m/s, 3 m a step, at a 5 cm plate 20 m below, on the same layer as itself.</summary>
    private static (HeadlessHost Host, SceneObject Shot, SceneObject Plate) Fire(bool swept)
    {
        SceneObject shot = null!, plate = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            plate = PhysicsFixtures.StaticBox(e, "Plate", Vector3.Zero, new Vector3(4f, 0.05f, 4f));
            shot = PhysicsFixtures.DynamicBox(e, "Shot", new Vector3(0f, 20f, 0f), setup: r => r.Velocity = new Vector3(0f, -150f, 0f));
            // Shrinks the unit box to 0.3, so shot and plate overlap only while the shot's centre
            // is within 0.175 of the plate's. Unswept, it is near y 1.9 after six steps and -1.1
            // after seven.
            shot.Transform.LocalScale = new Vector3(0.3f);
            // The journal must exist before the first step to record the hit; the later call on
            // the same object reads it back.
            shot.Journal();
            if (swept)
                shot.AddComponent<SweptMotion>();
        });
        return (host, shot, plate);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_swept_body_strikes_a_plate_thinner_than_one_steps_travel_instead_of_passing_through(bool swept, int contacts)
    {
        (HeadlessHost host, SceneObject shot, SceneObject plate) = Fire(swept);

        host.RunFrames(20);

        Assert.Equal(contacts, shot.Journal().Collisions.Count(c => c.GameObject == plate));
        // Above -1 means the plate stopped the shot. An unswept one is some 40 m below it by now.
        Assert.Equal(swept, shot.Transform.Position.Y > -1f);
    }
}
