using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Tests.Packages.CarPhysics;

namespace Ironhound.Platform.Tests.Physics;

/// <summary>
/// What is put down stays down: at the game's step length and substeps a short stack and a parked car
/// settle in a couple of seconds and then hold still.
/// </summary>
public class RestingTests
{
    private const int SettleSteps = 100;
    private const int WatchSteps = 250;
    private const float MaxDrift = 1e-3f;
    private const float MaxTurnDegrees = 0.05f;

    [Fact]
    public void A_stack_of_five_boxes_on_the_ground_settles_upright_and_stays_still()
    {
        var put = new Vector3(3f, 0f, -2f);
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            for (int i = 0; i < 5; i++)
                PhysicsFixtures.DynamicBox(e, $"Box{i}", put + new Vector3(0f, 0.5f + i, 0f));
        });
        Transform[] boxes = [.. Enumerable.Range(0, 5).Select(i => host.Engine.Find($"Box{i}")!.Transform)];

        host.RunFrames(SettleSteps);

        // Still a stack: contacts sink up to a centimetre or so, no box slides off.
        for (int i = 0; i < boxes.Length; i++)
        {
            Vector3 at = boxes[i].Position;
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(put.X, put.Z)) < 0.01f, $"Box{i} slid to {at}");
            Assert.InRange(at.Y, 0.5f + i - 0.015f * (i + 1), 0.5f + i + 0.005f);
        }
        AssertStill(host, boxes);
    }

    [Fact]
    public void A_parked_car_settles_on_its_wheels_and_stays_still()
    {
        PedalDriver car = null!;
        HeadlessHost host = TestCar.Host(e =>
        {
            TestCar.Ground(e);
            car = TestCar.Build(e, Vector3.Zero);
        });
        car.Handbrake = 1f;

        host.RunFrames(SettleSteps);

        Vector3 at = car.Position();
        Assert.True(new Vector2(at.X, at.Z).Length() < 0.01f, $"rolled to {at}");
        Assert.InRange(at.Y, -0.02f, 0.02f);
        Assert.True(Vector3.Dot(car.Transform.TransformDirection(Vector3.UnitY), Vector3.UnitY) > 0.9999f, "not level");
        AssertStill(host, car.Transform);
    }

    /// <summary>Over the watch, no transform strays from where it was more than the tolerances.</summary>
    private static void AssertStill(HeadlessHost host, params Transform[] watched)
    {
        Vector3[] positions = [.. watched.Select(t => t.Position)];
        Quaternion[] rotations = [.. watched.Select(t => t.Rotation)];
        float drift = 0f, turn = 0f;
        for (int step = 0; step < WatchSteps; step++)
        {
            host.RunFrames(1);
            for (int i = 0; i < watched.Length; i++)
            {
                drift = MathF.Max(drift, Vector3.Distance(watched[i].Position, positions[i]));
                turn = MathF.Max(turn, AngleDegrees(watched[i].Rotation, rotations[i]));
            }
        }
        Assert.True(drift < MaxDrift, $"drifted {drift} m");
        Assert.True(turn < MaxTurnDegrees, $"turned {turn}°");
    }

    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
