/*
 * Drives a simulated car with AIDriver on flat ground and checks its route following, speed
 * control, recovery from a wall, halting and behaviour without a route or car. OnGround builds the
 * scene, Driver from the fixtures adds the driver with its waypoints, and Drive or RunFrames
 * advances the simulation frame by frame. The results come from running physics, so most checks
 * are ranges in metres or metres per second. At 0.02 s a frame, 100 frames are 2 s.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.VehicleFixtures;

namespace Ironhound.Platform.Tests.Packages;

public class AIDriverTests
{
    /// <summary>A 40 m square, driven clockwise from its last corner, where the car starts facing the first.</summary>
    private static readonly Vector3[] Square = [new(0f, 0f, 40f), new(40f, 0f, 40f), new(40f, 0f, 0f), Vector3.Zero];

    /// <summary>
    /// The callback adds a test's own obstacles in the same scene build, after the ground and the
    /// car. The car starts at the origin, which the tests rely on when they measure how far it has
    /// moved.
    /// </summary>
    private static (HeadlessHost Host, CarController Car) OnGround(Action<Engine>? more = null)
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = VehicleFixtures.Car(e, Vector3.Zero);
            more?.Invoke(e);
        });
        return (host, car);
    }

    /// <summary>Runs the frames and notes each waypoint the driver moves on to, with the car's position then.</summary>
    private static List<(int Waypoint, Vector3 At)> Drive(HeadlessHost host, AIDriver driver, int frames, Action? eachFrame = null)
    {
        var passes = new List<(int, Vector3)>();
        int heading = driver.currentWaypoint;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            eachFrame?.Invoke();
            // A pass is seen as a change of the driver's index after a frame. The entry holds the
            // waypoint just left and the car's position at the end of that frame; with a single
            // distant waypoint the list stays empty.
            if (driver.currentWaypoint != heading)
            {
                passes.Add((heading, driver.Transform.Position));
                heading = driver.currentWaypoint;
            }
        }
        return passes;
    }

    [Fact]
    public void It_drives_the_square_passing_each_corner_in_order_and_slowing_for_the_turns()
    {
        (HeadlessHost host, CarController car) = OnGround();
        AIDriver driver = Driver(car, Square);
        float fastest = 0f, slowestAfterStart = float.MaxValue;

        List<(int Waypoint, Vector3 At)> passes = Drive(host, driver, 2000, () =>
        {
            fastest = MathF.Max(fastest, car.Speed);
            // Leaves out the standing start, whose near-zero speed would otherwise count as
            // slowing for a turn. Sampling begins once the car is past 20 m on the first leg or
            // has moved sideways.
            if (car.Position().Z > 20f || car.Position().X > 0.5f)
                slowestAfterStart = MathF.Min(slowestAfterStart, car.Speed);
        });

        // 40 s: at least two laps after the start.
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], passes.Take(8).Select(p => p.Waypoint));
        // The extra metre allows for the position being read after the frame in which the waypoint
        // was reached.
        foreach ((int waypoint, Vector3 at) in passes)
            Assert.InRange(Vector3.Distance(at, Square[waypoint]), 0f, driver.reachRadius + 1f);
        // The legs are short: it brakes for the next corner before it reaches the target speed.
        Assert.InRange(fastest, driver.targetSpeed * 0.7f, driver.targetSpeed + 0.5f);
        Assert.True(slowestAfterStart < driver.targetSpeed * 0.8f, $"slowest {slowestAfterStart}");
    }

    [Fact]
    public void It_brakes_down_to_its_target_speed_when_it_takes_over_a_faster_car()
    {
        (HeadlessHost host, CarController car) = OnGround();
        car.Pedals(throttle: 1f);
        // Brings the car to its top speed, within at most 400 frames, before the driver is added,
        // so the driver takes over a car that is faster than its target.
        host.RunUntil(_ => car.Speed >= car.maxSpeed, 400);

        // The waypoint is so far ahead that no corner comes into play; any braking is for the
        // target speed alone.
        AIDriver driver = Driver(car, new Vector3(0f, 0f, 2000f));
        bool braked = false;
        Drive(host, driver, 100, () => braked |= car.brakeInput > 0.5f);

        // The final speed alone could also be reached by coasting, so use of the brake is checked
        // separately.
        Assert.True(braked);
        Assert.InRange(car.Speed, driver.targetSpeed - 1f, driver.targetSpeed + 0.5f);
    }

    [Fact]
    public void It_backs_out_of_a_wall_across_its_path_and_carries_on_round_the_route()
    {
        // The wall is 0.5 m thick, so its centre lies 0.25 m behind this face. It stands across
        // the first leg, short of the corner at 40 m, and reaches 4 m to each side.
        const float wallFace = 36.25f;
        (HeadlessHost host, CarController car) = OnGround(e =>
            PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 1f, wallFace + 0.25f), new Vector3(8f, 2f, 0.5f)));
        AIDriver driver = Driver(car, Square);
        float pinnedFor = 0f, fastestBack = 0f;

        List<(int Waypoint, Vector3 At)> passes = Drive(host, driver, 1500, () =>
        {
            // Held at the wall until it first backs out; the impact may sink the bumper a little into it.
            if (MathF.Abs(car.Speed) < 0.3f && fastestBack == 0f && car.Position().Z > wallFace - BodyLength)
                pinnedFor += Step;
            // Speed is negative in reverse, so the minimum is the fastest backing. Leaving zero
            // also ends the pinned count above, which therefore measures only the first wait.
            if (car.Speed < -0.5f)
                fastestBack = MathF.Min(fastestBack, car.Speed);
            // The front of the car, half a body length ahead of its position, may pass the wall
            // face by 0.3 m at most. More than 5 m to the side the car is clear of the wall and
            // the limit no longer applies.
            Assert.True(car.Position().Z + BodyLength / 2f <= wallFace + 0.3f || MathF.Abs(car.Position().X) > 5f, $"in the wall at {car.Position()}");
        });

        // The driver must wait before it backs out, but not for longer than 3 s.
        Assert.InRange(pinnedFor, 1.2f, 3f);
        Assert.True(fastestBack < -2f, $"fastest back {fastestBack}");
        Assert.Equal([0, 1, 2, 3, 0], passes.Take(5).Select(p => p.Waypoint));
    }

    [Theory]
    [InlineData(150)]  // cruising
    [InlineData(1)]    // still at rest, where a plain brake would reverse
    public void Disabled_it_brings_the_car_to_a_halt_and_keeps_it_there(int framesBefore)
    {
        (HeadlessHost host, CarController car) = OnGround();
        AIDriver driver = Driver(car, new Vector3(0f, 0f, 2000f));
        host.RunFrames(framesBefore);

        driver.Enabled = false;
        host.RunFrames(200);
        // Taken after 4 s of stopping. The next 4 s must add less than 1 cm, which catches a slow
        // creep that a speed rounded to two decimals could miss.
        Vector3 halted = car.Position();
        host.RunFrames(200);

        Assert.Equal(0f, car.Speed, 2);
        Assert.True((car.Position() - halted).Length() < 0.01f, $"crept {(car.Position() - halted).Length()} m");

        // Enabling again must also let go of whatever held the car: it has 3 s to pass 10 m/s.
        driver.Enabled = true;
        host.RunFrames(150);
        Assert.True(car.Speed > 10f, $"speed {car.Speed}");
    }

    [Fact]
    public void With_no_route_it_holds_the_car_still()
    {
        (HeadlessHost host, CarController car) = OnGround();
        Driver(car);
        host.RunFrames(200);

        // The car starts at the origin, so the length of its position is the distance it has
        // drifted.
        Assert.True(car.Position().Length() < 0.01f, $"at {car.Position()}");
    }

    [Fact]
    public void Without_a_car_controller_it_says_so_and_stays_off()
    {
        AIDriver driver = null!;
        // The object has no CarController. The driver has to notice this while running, log it and
        // switch itself off, without an exception reaching the test.
        HeadlessHost host = Host(e => driver = e.CreateObject("Pedestrian").AddComponent<AIDriver>());
        host.RunFrames(2);

        Assert.False(driver.Enabled);
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("no CarController", StringComparison.Ordinal));
    }
}
