/*
 * Checks the gearbox, brakes, tyres and steering of the car from TestCar by driving it in a
 * headless host and reading its state between frames. A test sets properties on PedalDriver, which
 * hands them on through GetInput, and then runs frames of 0.02 s, so 50 frames are one second.
 * OnGround returns the car before a frame has run, so tests that need it at rest run settling
 * frames first. SurfaceTable supplies the ground coefficients for the launch comparison, and
 * SteeringShapeTests checks how fast the steering value follows its demand.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.CarPhysics.TestCar;

namespace Ironhound.Platform.Tests.Packages.CarPhysics;

public class DrivingTests
{
    /// <summary>
    /// The material is put on the ground's collider, tune runs while the axles are being added and
    /// so before the drivetrain exists, and more runs last, when the car is complete.
    /// </summary>
    private static (HeadlessHost Host, PedalDriver Car) OnGround(string? material = null, Action<Axles>? tune = null, Action<Engine>? more = null)
    {
        PedalDriver car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e, material);
            car = Build(e, Vector3.Zero, tune: tune);
            more?.Invoke(e);
        });
        return (host, car);
    }

    [Fact]
    public void Full_throttle_leaves_neutral_and_shifts_up_one_gear_at_a_time()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        car.Throttle = 1f;
        // Gear numbers count from reverse at 0 and neutral at 1, so the list starts with neutral
        // and the forward gears follow.
        var gears = new List<int> { car.Gearbox.gear };
        for (int i = 0; i < 700; i++)
        {
            host.RunFrames(1);
            // Recording changes alone turns 700 frames (14 s) into the shift sequence; a skipped
            // gear or a shift back and forth would show up as a different list.
            if (car.Gearbox.gear != gears[^1])
                gears.Add(car.Gearbox.gear);
            Assert.InRange(car.Gearbox.rpm, car.Gearbox.minRPM, car.Gearbox.maxRPM);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], gears);
        Assert.InRange(car.KmH(), 130f, 200f);
        Assert.Equal(0f, car.Position().X, 1);
    }

    [Fact]
    public void Releasing_the_throttle_shifts_down_as_the_car_slows()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        car.Throttle = 1f;
        host.SecondsUntil(() => car.Gearbox.gear == 5, 20f);
        car.Throttle = 0f;
        // Light braking slows the car over many frames, which leaves the gearbox time to step down
        // before 15 km/h is reached.
        car.Brake = 0.1f;
        host.SecondsUntil(() => car.KmH() < 15f, 30f);
        Assert.Equal(Drivetrain.FirstGear, car.Gearbox.gear);
    }

    [Fact]
    public void At_a_standstill_the_brake_selects_reverse_and_then_drives_backwards()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        host.RunFrames(25);
        car.Brake = 1f;
        float seconds = host.SecondsUntil(() => car.KmH() < -10f, 10f);
        // SecondsUntil returns infinity when its limit runs out, so a car that never reverses
        // fails here as well.
        Assert.True(seconds < 5f, $"{seconds} s");
        // Reverse is gear 0, below neutral at 1.
        Assert.Equal(0, car.Gearbox.gear);
        host.RunFrames(50);
        Assert.True(car.Position().Z < -2f);

        // The throttle now brakes; stopped, it selects first again.
        car.Brake = 0f;
        car.Throttle = 1f;
        host.SecondsUntil(() => car.KmH() > 5f, 10f);
        Assert.Equal(Drivetrain.FirstGear, car.Gearbox.gear);
    }

    [Fact]
    public void A_requested_gear_is_engaged_after_the_shift_time_and_neutral_drives_nothing()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        car.Gearbox.automatic = false;
        // While Gear is null, PedalDriver asks for the current gear, so setting it is what
        // requests a shift.
        car.Gear = 3;
        host.RunFrames(1);
        Assert.True(car.Gearbox.changingGear);
        // The cast to int drops any part of a frame, and the extra frame makes up for it: a shift
        // time of 0.5 s would give 25 + 1 = 26 frames.
        host.RunFrames((int)(car.Gearbox.shiftTime / Step) + 1);
        Assert.Equal(3, car.Gearbox.gear);

        car.Gear = Drivetrain.Neutral;
        car.Throttle = 1f;
        // Three seconds cover both the shift into neutral and the engine revving up without load.
        host.RunFrames(150);
        Assert.Equal(1, car.Gearbox.gear);
        Assert.Equal(0f, car.speed, 2);
        Assert.True(car.Gearbox.rpm > 4000f, $"free revs {car.Gearbox.rpm}");
    }

    [Fact]
    public void The_torque_curve_passes_its_peak_torque_and_peak_power_points()
    {
        (_, PedalDriver car) = OnGround();
        Drivetrain d = car.Gearbox;
        Assert.Equal(d.maxTorque, d.TorqueCurve(d.maxTorqueRPM), 1);
        // Power is torque times angular speed, and rpm × 2π / 60 converts revolutions per minute
        // to radians per second.
        float watts = d.TorqueCurve(d.maxPowerRPM) * d.maxPowerRPM * MathF.Tau / 60f;
        // One metric horsepower is 735.5 W, so maxPower is in that unit: 100 would stand for
        // 73,550 W.
        Assert.Equal(d.maxPower * 735.5f, watts, 0);
        // Samples the curve every 100 rpm to show that it does not rise above its stated peak
        // between the two checked points; the small tolerance absorbs float rounding.
        for (float rpm = d.minRPM; rpm < d.maxRPM; rpm += 100f)
            Assert.True(d.TorqueCurve(rpm) <= d.maxTorque + 1e-3f);
    }

    [Fact]
    public void Braking_from_100_kmh_stops_the_car_straight()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        car.Throttle = 1f;
        host.SecondsUntil(() => car.KmH() >= 100f, 20f);
        car.Throttle = 0f;
        car.Brake = 1f;
        Vector3 from = car.Position();
        host.SecondsUntil(() => car.speed <= 0.05f, 20f);
        // From 100 km/h (27.8 m/s), v² / 2d puts these bounds at a mean deceleration of about 12.9
        // m/s² for 30 m and 6.4 m/s² for 60 m.
        Assert.InRange((car.Position() - from).Length(), 30f, 60f);
        Assert.Equal(0f, car.Position().X, 1);
    }

    [Fact]
    public void The_handbrake_locks_only_the_wheels_of_axles_that_have_one()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        car.Throttle = 1f;
        host.SecondsUntil(() => car.KmH() >= 40f, 20f);
        car.Throttle = 0f;
        car.Handbrake = 1f;
        host.RunFrames(10);
        Wheel[] wheels = car.axles!.allWheels;
        // At 40 km/h (11.1 m/s) a freely rolling wheel of 0.36 m radius turns at about 31 rad/s,
        // well above this threshold.
        Assert.True(MathF.Abs(wheels[0].angularVelocity) > 10f, "front rolls");
        Assert.Equal(0f, wheels[2].angularVelocity, 2);
        // A locked wheel still moves over the ground with the car, so its slip is close to the
        // car's own speed.
        Assert.True(wheels[2].slipVelocity > 5f, "rear slides");
    }

    [Fact]
    public void The_tyres_push_back_on_a_deck_that_moves_its_weight_down_and_its_drive_backwards()
    {
        Rigidbody deck = null!;
        PedalDriver car = null!;
        HeadlessHost host = Host(e =>
        {
            // Floating free, so whatever moves it is the car.
            deck = PhysicsFixtures.StaticBox(e, "Deck", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 200f)).AddComponent<Rigidbody>(r =>
            {
                r.Mass = 20000f;
                r.UseGravity = false;
                r.FreezeRotation = true;
            });
            car = Build(e, Vector3.Zero);
        });
        host.RunFrames(100);
        // Taken before the throttle is applied, so it shows the weight alone. At 9.81 m/s², the
        // car's 14,715 N moves car and deck together, 21,500 kg, at about 0.68 m/s², or some 1.4
        // m/s downwards after 2 s.
        Vector3 parked = deck.Velocity;
        car.Throttle = 1f;
        host.RunFrames(100);

        // About the car's weight for the two seconds it stood there, over the deck's mass.
        Assert.InRange(parked.Y, -1.5f, -0.9f);
        // By conservation of momentum, 0.3 m/s backwards on the 20,000 kg deck balances the 1500
        // kg car gaining 4 m/s forwards.
        Assert.True(deck.Velocity.Z < -0.3f, $"the deck moved {deck.Velocity} under a car driving forward");
        Assert.True(car.Position().Z > 5f);
    }

    [Fact]
    public void A_parked_car_stays_put()
    {
        (HeadlessHost host, PedalDriver car) = OnGround();
        host.RunFrames(50);
        Vector3 settled = car.Position();
        host.RunFrames(500);
        // The full 3D distance is compared over 10 s, so sinking or sideways creep counts as well
        // as rolling.
        Assert.True((car.Position() - settled).Length() < 0.01f);
    }

    [Fact]
    public void Grass_holds_a_road_tyre_worse_than_tarmac_and_an_off_road_tyre_better_than_a_road_one()
    {
        // Builds a fresh scene for each call and returns the seconds from standstill to 50 km/h,
        // so a smaller result means more grip.
        float Launch(string? ground, TireType tires)
        {
            (HeadlessHost host, PedalDriver car) = OnGround(ground, a =>
            {
                a.frontAxle.tires = tires;
                a.rearAxle.tires = tires;
            }, e => e.CreateObject("Surfaces").AddComponent<SurfaceTable>());
            car.Throttle = 1f;
            return host.SecondsUntil(() => car.KmH() >= 50f, 20f);
        }

        float tarmac = Launch(null, TireType.CompetitionFront);
        float grassRoad = Launch("grass", TireType.CompetitionFront);
        float grassOffRoad = Launch("grass", TireType.OffroadFront);
        Assert.True(grassRoad > tarmac + 0.2f, $"{grassRoad} vs {tarmac}");
        Assert.True(grassOffRoad < grassRoad, $"{grassOffRoad} vs {grassRoad}");
    }

    [Fact]
    public void A_tyre_far_off_its_pressure_gives_less_grip_in_a_corner()
    {
        // Estimates the turning radius as half the width of the path in X. The car enters the turn
        // heading along Z, so half a circle already spans the full diameter; 6 s at 60 km/h is
        // about 100 m, enough for half a turn of up to roughly 32 m radius.
        float Radius(float pressure)
        {
            (HeadlessHost host, PedalDriver car) = OnGround(tune: a =>
            {
                a.frontAxle.tiresPressure = pressure;
                a.rearAxle.tiresPressure = pressure;
            });
            car.steerAssistance = false;
            car.Throttle = 1f;
            host.SecondsUntil(() => car.KmH() >= 60f, 20f);
            car.Steer = 1f;
            float minX = float.MaxValue, maxX = float.MinValue;
            for (int i = 0; i < 300; i++)
            {
                // Switching the throttle around 60 km/h keeps both runs at a similar speed,
                // without which their radii could not be compared.
                car.Throttle = car.KmH() < 60f ? 1f : 0f;
                host.RunFrames(1);
                minX = MathF.Min(minX, car.Position().X);
                maxX = MathF.Max(maxX, car.Position().X);
            }
            return (maxX - minX) / 2f;
        }

        // Less grip means a wider circle, and the factor asks for a clear difference: 20 m at 200
        // would require more than 22 m at 100.
        Assert.True(Radius(100f) > Radius(200f) * 1.1f);
    }
}

/// <summary>Grass and sand by name, the rest track.</summary>
internal sealed class SurfaceTable : Component, ISurfaceTable
{
    /// <summary>
    /// A name other than "grass" returns the coefficients passed in as previous, so the result then
    /// depends on the caller; the match is case-sensitive.
    /// </summary>
    public SurfaceCoefficients ForGround(string? material, SurfaceCoefficients previous) => material switch
    {
        null => SurfaceCoefficients.Track,
        "grass" => new(0.6f, 0.05f, 0.6f),
        _ => previous,
    };
}

public class SteeringShapeTests
{
    [Theory]
    [InlineData(0.5f, 0f, 0.2f, 0.4f)]    // two units a second
    [InlineData(0.5f, 0f, 1f, 1f)]        // and no further than the demand
    [InlineData(0f, 0f, 0.02f, 1f)]       // no time: at once
    public void Steering_moves_out_at_one_unit_per_steer_time(float steerTime, float veloSteerTime, float seconds, float expected)
    {
        PedalDriver car = null!;
        HeadlessHost host = TestCar.Host(e =>
        {
            TestCar.Ground(e);
            car = TestCar.Build(e, Vector3.Zero);
        });
        car.steerTime = steerTime;
        car.veloSteerTime = veloSteerTime;
        car.Steer = 1f;
        // Rounding keeps a quotient just under a whole number from losing a frame; the rows come
        // to 10, 50 and 1 frames.
        host.RunFrames((int)MathF.Round(seconds / TestCar.Step));
        Assert.Equal(expected, car.steering, 2);
    }

    [Fact]
    public void Steering_returns_at_the_release_rate_and_slower_out_at_speed()
    {
        PedalDriver car = null!;
        HeadlessHost host = TestCar.Host(e =>
        {
            TestCar.Ground(e);
            car = TestCar.Build(e, Vector3.Zero);
        });
        car.steerTime = 0f;
        car.steerReleaseTime = 0.5f;
        car.Steer = 1f;
        host.RunFrames(1);
        car.Steer = 0f;
        // A release time of 0.5 s means two units per second, so 12 frames (0.24 s) take 0.48 off
        // full lock and leave 0.52.
        host.RunFrames(12);
        Assert.Equal(0.52f, car.steering, 2);

        car.Throttle = 1f;
        host.SecondsUntil(() => car.speed >= 10f, 10f);
        car.veloSteerTime = 0.1f;
        // With no release time the next frame brings the steering back to 0, the starting point
        // that the outward measurement below relies on.
        car.steerReleaseTime = 0f;
        car.Steer = 0f;
        host.RunFrames(1);
        car.Steer = 1f;
        host.RunFrames(5);
        // 0.1 s at one unit per 0.1 × speed (≈ 1 s).
        Assert.InRange(car.steering, 0.08f, 0.12f);
    }
}
