/*
 * Drives a car from VehicleFixtures through its pedals in a headless host and checks where it ends
 * up and how fast it goes. OnFlatGround builds the scene inside the host's callback, which is
 * where the captured car variable gets its value, and lets it settle before a test touches the
 * pedals. Forward is +Z, and a negative Speed means the car is rolling backwards. The test without
 * wheels builds its own cart, because the fixture's car comes complete.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.VehicleFixtures;

namespace Ironhound.Platform.Tests.Packages;

public class CarControllerTests
{
    private static (HeadlessHost Host, CarController Car) OnFlatGround(Action<CarController>? setup = null, Action<Engine>? more = null)
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = VehicleFixtures.Car(e, Vector3.Zero, setup: setup);
            more?.Invoke(e);
        });
        // Settling frames, so the car rests on its wheels before pedals are applied or positions
        // compared.
        host.RunFrames(25);
        return (host, car);
    }

    [Fact]
    public void Full_throttle_holds_the_car_at_its_top_speed_straight_ahead()
    {
        (HeadlessHost host, CarController car) = OnFlatGround(c => c.maxSpeed = 15f);
        car.Pedals(throttle: 1f);

        host.RunFrames(600);
        // The end speed alone would miss an overshoot between samples, so the peak is taken frame
        // by frame over 200 more frames.
        float fastest = 0f;
        for (int i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            fastest = MathF.Max(fastest, car.Speed);
        }

        Assert.InRange(car.Speed, 14f, 15.5f);
        Assert.True(fastest < 16f, $"peak {fastest}");
        Assert.Equal(0f, car.Position().X, 1);
    }

    [Fact]
    public void Brake_at_rest_reverses_no_faster_than_the_limit_and_throttle_then_drives_forward()
    {
        (HeadlessHost host, CarController car) = OnFlatGround(c => c.maxReverseSpeed = 4f);
        car.Pedals(brake: 1f);
        host.RunFrames(300);
        // Speed is signed: -4.6 allows the 4 limit to be exceeded by 0.6, while -3 proves the car
        // really reverses.
        Assert.InRange(car.Speed, -4.6f, -3f);
        Assert.True(car.Position().Z < -5f);

        car.Pedals(throttle: 1f);
        host.RunFrames(300);
        Assert.True(car.Speed > 5f, $"speed {car.Speed}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(3f)]  // beyond full lock: full lock
    public void Steering_turns_the_car_to_the_steered_side(float steer)
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 0.4f, steer: steer);
        host.RunFrames(100);

        // The side is read from the sign of X, and the 1 unit minimum keeps slight drift from
        // passing as a turn.
        Assert.True(MathF.Sign(car.Position().X) == MathF.Sign(steer) && MathF.Abs(car.Position().X) > 1f, $"at {car.Position()}");
        // The expected value uses just the sign of the input, so a steer of 3 must come out as 1.
        Assert.Equal(steer > 0f ? 1f : -1f, car.steering, 2);
    }

    [Fact]
    public void It_shoves_a_loose_box_in_its_way()
    {
        SceneObject box = null!;
        (HeadlessHost host, CarController car) = OnFlatGround(more: e => box = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(0f, 0.5f, 8f), mass: 20f));
        car.Pedals(throttle: 0.6f);
        host.RunFrames(200);

        // The box starts at Z 8, so passing 12 means it was pushed at least 4 units.
        Assert.True(box.Transform.Position.Z > 12f, $"box at {box.Transform.Position}, car at {car.Position()}");
    }

    [Fact]
    public void Held_at_rest_the_brake_keeps_the_car_standing_instead_of_reversing()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f);
        host.RunFrames(100);
        car.Pedals(brake: 1f);
        car.HoldAtRest();
        host.RunFrames(300);
        Vector3 halted = car.Position();
        // The second stretch, with the brake still pressed, would expose slow creep or a start
        // into reverse.
        host.RunFrames(200);

        Assert.True((car.Position() - halted).Length() < 0.01f);
        Assert.Equal(0f, car.Speed, 1);
    }

    [Fact]
    public void Without_wheels_it_says_so_and_stays_parked()
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            SceneObject cart = e.CreateObject("Cart");
            cart.AddComponent<Rigidbody>();
            // Throttle is held from the start, so standing still cannot be explained by a lack of
            // input.
            car = cart.AddComponent<CarController>(c => c.throttleInput = 1f);
        });
        host.RunFrames(20);

        Assert.Equal(0f, car.Speed);
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("Axles", StringComparison.Ordinal));
    }

    [Fact]
    public void Driving_steps_allocate_nothing()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f, steer: 0.5f);
        // Past the runtime's tier-up of the step's methods, which allocates on its own.
        host.RunFrames(300);

        Assert.Equal(0, Allocations.Quietest(() => host.RunFrames(100)));
    }
}
