/*
 * Measures how the war vehicle drives on flat ground and whether mission 1's target car keeps to
 * its route. DrivingTests sets values on a shared Pedals object between frames; the engine samples
 * them on the next frame and the test reads speed, gear and position back from the car. Its host
 * steps 0.02 s a frame, and the frame counts in its tests depend on that. TargetRouteTests runs
 * the real mission without input, follows the AI driver's waypoint changes to count laps and
 * measures the car's distance from the loop through the waypoints.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The pedals and wheel as a driver holds them, set between frames.</summary>
internal sealed class Pedals : IInputSource
{
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Steer { get; set; }

    /// <summary>
    /// Writes the held values afresh on each sample, so a pedal stays where the test put it until
    /// the test changes it.
    /// </summary>
    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        frame.SetAxis("Throttle", Throttle);
        frame.SetAxis("Brake", Brake);
        frame.SetAxis("Horizontal", Steer);
    }
}

/// <summary>The war vehicle alone on a flat tarmac square, driven through its own controls.</summary>
public class DrivingTests
{
    /// <summary>
    /// Fifty frames make a second; the limits below are converted with this, and bare counts such
    /// as 100 or 500 frames mean 2 s and 10 s.
    /// </summary>
    private const float FrameTime = 0.02f;

    private readonly Pedals _pedals = new();
    private readonly HeadlessHost _host;
    private readonly AxisCarController _car;

    /// <summary>
    /// The test framework creates a new instance for each test, so each one starts with its own
    /// vehicle, at rest and with the pedals released.
    /// </summary>
    public DrivingTests()
    {
        _host = TestHost.Scene(e =>
        {
            SceneObject ground = SceneKit.Solid(e, "Track", Primitives.Plane(1000f, 1), new Material("Tarmac"), Vector3.Zero);
            ground.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1000, 1, 1000);
                // The box is 1 m thick and centred half a metre down, which puts its top at height
                // 0, level with the visible plane.
                c.Center = new Vector3(0, -0.5f, 0);
            });
            WarVehicle.Chassis(e, Vector3.Zero, 0f);
        }, FrameTime, _pedals);
        _car = _host.Engine.Find(WarVehicle.Name)!.GetComponent<AxisCarController>()!;
        // One second for the vehicle to settle on its springs; without it the drop onto the wheels
        // would count in the measurements.
        _host.RunFrames(50);
    }

    private float KmH => _car.speed * 3.6f;

    private Vector3 Position => _car.Transform.Position;

    private Drivetrain Gearbox => _car.GetComponent<Drivetrain>()!;

    /// <summary>
    /// Runs until the condition holds and returns the simulated time. RunUntil gives a negative
    /// count when the limit passes first; that becomes infinity, so a comparison such as "at most
    /// 12 s" fails by itself. With a 12 s limit it runs up to 600 frames.
    /// </summary>
    private float SecondsUntil(Func<bool> done, float limit)
    {
        int frames = _host.RunUntil(_ => done(), (int)(limit / FrameTime));
        return frames < 0 ? float.PositiveInfinity : frames * FrameTime;
    }

    [Fact]
    public void Full_throttle_from_rest_shifts_up_through_the_gears_and_passes_100_kmh_within_12_s()
    {
        _pedals.Throttle = 1f;
        // Starts with the gear at rest and grows when the gear differs from the last one noted, so
        // a gear held for many frames appears once.
        var gears = new List<int> { Gearbox.gear };
        float seconds = SecondsUntil(() =>
        {
            if (Gearbox.gear != gears[^1])
                gears.Add(Gearbox.gear);
            return KmH >= 100f;
        }, 12f);

        Assert.True(seconds <= 12f, $"{seconds} s");
        // The first four entries must be exactly 1 to 4: a skipped gear or a drop back on the way
        // up fails. Later shifts are not checked.
        Assert.Equal([1, 2, 3, 4], gears[..4]);
        // Compared to zero decimals, so the car may drift about half a metre sideways over the
        // whole run.
        Assert.Equal(0f, Position.X, 0);
    }

    [Fact]
    public void Braking_from_100_kmh_stops_within_60_m()
    {
        _pedals.Throttle = 1f;
        SecondsUntil(() => KmH >= 100f, 20f);
        _pedals.Throttle = 0f;
        _pedals.Brake = 1f;
        // Taken with no frame between it and the brake, so the distance includes the whole time
        // the brakes need to bite.
        Vector3 from = Position;

        SecondsUntil(() => _car.speed <= 0.05f, 10f);

        float distance = (Position - from).Length();
        Assert.True(distance < 60f, $"{distance} m");
    }

    [Fact]
    public void Full_lock_at_20_kmh_turns_a_circle_of_radius_under_12_m()
    {
        _pedals.Throttle = 0.5f;
        SecondsUntil(() => KmH >= 20f, 10f);
        _pedals.Steer = 1f;
        // Two seconds to get from the straight into the steady circle, so that the entry does not
        // widen the measured box.
        _host.RunFrames(100);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            // Holds the speed near 20 km/h by switching the throttle on below it and off above it.
            _pedals.Throttle = KmH < 20f ? 0.4f : 0f;
            _host.RunFrames(1);
            (minX, maxX) = (MathF.Min(minX, Position.X), MathF.Max(maxX, Position.X));
            (minZ, maxZ) = (MathF.Min(minZ, Position.Z), MathF.Max(maxZ, Position.Z));
        }

        Assert.InRange(KmH, 17f, 23f);
        // The box around a circle is as wide as its diameter, so a radius under 12 m means under
        // 24 m along both axes. The lower bound that follows rejects a car that hardly moved,
        // which would pass this line easily.
        Assert.True(maxX - minX < 24f && maxZ - minZ < 24f, $"{maxX - minX} × {maxZ - minZ} m");
        Assert.True(maxX - minX > 4f, "it turned");
    }

    [Fact]
    public void A_vehicle_at_rest_stays_within_1_cm_over_10_s()
    {
        Vector3 settled = Position;
        _host.RunFrames(500);
        Assert.True((Position - settled).Length() < 0.01f, $"{(Position - settled).Length()} m");
    }
}

/// <summary>The target car driving its route in mission 1 with nobody shooting at it.</summary>
public class TargetRouteTests
{
    [Fact]
    public void The_target_car_drives_three_laps_of_its_route_without_leaving_the_road()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        SceneObject car = host.Engine.Find(Ironhound.Game.Tags.TargetName)!;
        var driver = car.GetComponent<Ironhound.Platform.Packages.VehiclePhysics.AIDriver>()!;
        Vector3[] corners = [.. driver.waypoints.Select(w => w!.Position)];

        // A pass is a change of the waypoint the driver is heading for. With 8 corners, three laps
        // would be 24 passes.
        int passes = 0, heading = driver.currentWaypoint;
        float farthest = 0f;
        // The frame limit ends the run if the car gets stuck; the pass count asserted below then
        // falls short.
        for (int frame = 0; frame < 12000 && passes < 3 * corners.Length; frame++)
        {
            host.RunFrames(1);
            if (driver.currentWaypoint != heading)
            {
                passes++;
                heading = driver.currentWaypoint;
            }
            farthest = MathF.Max(farthest, DistanceToLoop(car.Transform.Position, corners));
        }

        Assert.Equal(3 * corners.Length, passes);
        // The road is 10 m wide along the route's centre line.
        Assert.True(farthest < 5f, $"{farthest} m off the route");
        // The height of the car's up vector is the cosine of its tilt, so 0.9 allows a lean of
        // about 25 degrees.
        Assert.True(car.Transform.Up.Y > 0.9f, "still on its wheels");
    }

    /// <summary>
    /// Distance on the ground plane from a point to the closed line through the corners, found as
    /// the smallest distance to any leg. Height is dropped, so hills do not count as leaving the
    /// road.
    /// </summary>
    private static float DistanceToLoop(Vector3 point, Vector3[] corners)
    {
        var flat = new Vector2(point.X, point.Z);
        float nearest = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            // The remainder joins the last corner back to the first, closing the loop.
            Vector2 a = new(corners[i].X, corners[i].Z), b = new(corners[(i + 1) % corners.Length].X, corners[(i + 1) % corners.Length].Z);
            // Where along the leg the nearest point lies, held between its ends. For a leg from
            // (0, 0) to (10, 0), the point (4, 3) gives 0.4 and a distance of 3, while (13, 4)
            // gives 1.3, cut to 1, and a distance of 5. Neighbouring corners must differ, or the
            // division is zero by zero.
            float t = Math.Clamp(Vector2.Dot(flat - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(flat, a + (b - a) * t));
        }
        return nearest;
    }
}
