using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.VehicleFixtures;

namespace Ironhound.Platform.Tests.Packages;

public class CarControllerTests
{
    private static (HeadlessHost Host, CarController Car) OnFlatGround(Vector3? start = null, Action<CarController>? setup = null, Action<Engine>? more = null)
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = VehicleFixtures.Car(e, start ?? Vector3.Zero, setup: setup);
            more?.Invoke(e);
        });
        return (host, car);
    }

    [Fact]
    public void Full_throttle_from_rest_reaches_top_speed_and_goes_no_faster()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f);

        float fastest = 0f;
        for (int i = 0; i < 400; i++)
        {
            host.RunFrames(1);
            fastest = MathF.Max(fastest, car.Speed);
        }

        Assert.Equal(car.maxSpeed, car.Speed, 3);
        Assert.True(fastest <= car.maxSpeed, $"peak {fastest}");
        // 5 s at 6 m/s² to 30 m/s, then 3 s at 30 m/s, all of it straight ahead.
        Assert.Equal(165f, car.Position().Z, 0);
        Assert.Equal(0f, car.Position().X, 3);
    }

    [Fact]
    public void Braking_from_top_speed_stops_within_its_braking_distance_then_reverses_no_faster_than_the_limit()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f);
        host.RunUntil(_ => car.Speed >= car.maxSpeed, 400);
        float from = car.Position().Z;

        car.Pedals(brake: 1f);
        float furthest = from, slowest = 0f;
        for (int i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            furthest = MathF.Max(furthest, car.Position().Z);
            slowest = MathF.Min(slowest, car.Speed);
        }

        // Brakes and rolling resistance together: v² / 2(12 + 1.5).
        float expected = car.maxSpeed * car.maxSpeed / (2f * (car.brakeDeceleration + car.coastDeceleration));
        Assert.InRange(furthest - from, expected - 0.5f, expected + 0.7f);
        Assert.Equal(-car.maxReverseSpeed, car.Speed, 3);
        Assert.True(slowest >= -car.maxReverseSpeed, $"reversed at {slowest}");
        Assert.True(car.Position().Z < furthest - 10f, "it backs away after stopping");
    }

    [Fact]
    public void Brake_at_rest_reverses_and_throttle_while_reversing_stops_it_then_drives_forward()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(brake: 1f);
        host.RunFrames(100);
        Assert.Equal(-car.maxReverseSpeed, car.Speed, 3);
        Assert.True(car.Position().Z < -5f, $"at {car.Position()}");

        car.Pedals(throttle: 1f);
        host.RunFrames(10);
        Assert.InRange(car.Speed, -car.maxReverseSpeed, -1f);
        host.RunFrames(100);
        Assert.True(car.Speed > 5f, $"speed {car.Speed}");
    }

    [Theory]
    [InlineData(1f, 32f)]
    [InlineData(-1f, -32f)]
    [InlineData(0.5f, 16f)]
    [InlineData(3f, 32f)]      // beyond full lock counts as full lock
    public void Steering_drives_a_circle_of_the_bicycle_models_radius_on_the_steered_side(float steer, float wheelAngle)
    {
        (HeadlessHost host, CarController car) = OnFlatGround(setup: c => c.maxSpeed = 8f);
        car.Pedals(throttle: 1f, steer: steer);
        host.RunFrames(100);

        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var path = new List<Vector3>();
        for (int i = 0; i < 400; i++)
        {
            host.RunFrames(1);
            Vector3 p = car.Position();
            path.Add(p);
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z));
        }

        var centre = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        float expected = car.wheelBase / MathF.Tan(MathF.Abs(wheelAngle) * MathX.Deg2Rad);
        foreach (Vector3 p in path)
            Assert.InRange(Vector3.Distance(p, centre), expected * 0.9f, expected * 1.1f);
        // Heading +Z, a right turn circles a centre on the +X side.
        Assert.Equal(MathF.Sign(wheelAngle), MathF.Sign(centre.X));
    }

    [Fact]
    public void It_drops_onto_the_ground_and_stays_level_on_it_while_driving_about()
    {
        (HeadlessHost host, CarController car) = OnFlatGround(start: new Vector3(0f, 2f, 0f));
        // Free fall from 2 m takes 0.64 s.
        host.RunFrames(30);
        Assert.True(car.Position().Y > 0.1f, $"at {car.Position()}");
        host.RunFrames(10);
        Assert.Equal(0f, car.Position().Y);

        float[] steering = [0f, 1f, -0.4f, 0f, -1f];
        foreach (float steer in steering)
        {
            car.Pedals(throttle: 1f, steer: steer);
            for (int i = 0; i < 100; i++)
            {
                host.RunFrames(1);
                Assert.Equal(0f, car.Position().Y, 4);
                Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99999f, $"up {car.Transform.Up}");
            }
        }
    }

    [Fact]
    public void On_a_ramp_it_keeps_to_the_surface_and_pitches_with_it_then_falls_off_the_top()
    {
        const float slope = 10f;
        var along = new Vector3(0f, MathF.Sin(slope * MathX.Deg2Rad), MathF.Cos(slope * MathX.Deg2Rad));
        var normal = new Vector3(0f, along.Z, -along.Y);
        var foot = new Vector3(0f, 0f, 10f);
        (HeadlessHost host, CarController car) = OnFlatGround(setup: c => c.maxSpeed = 10f, more: e =>
            PhysicsFixtures.StaticBox(e, "Ramp", foot + along * 15f - normal * 0.5f, new Vector3(10f, 1f, 30f))
                .Transform.Rotation = MathX.Euler(-slope, 0f, 0f));
        car.Pedals(throttle: 1f);

        float top = 30f * along.Y;
        bool climbed = false;
        host.RunUntil(_ =>
        {
            Vector3 p = car.Position();
            float surface = MathF.Tan(slope * MathX.Deg2Rad) * (p.Z - foot.Z);
            if (p.Z is > 11f and < 38f)
                Assert.Equal(surface, p.Y, 2);
            if (p.Z is > 20f and < 38f)
            {
                Assert.Equal(along.Y, car.Transform.Forward.Y, 2);
                climbed = true;
            }
            return p.Z > foot.Z + 30f * along.Z;
        }, 1000);

        Assert.True(climbed);
        Assert.Equal(top, car.Position().Y, 1);
        host.RunFrames(25);
        Assert.InRange(car.Position().Y, 0.5f, top - 0.5f);
        host.RunFrames(50);
        Assert.Equal(0f, car.Position().Y);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    [InlineData(3f, false)]
    public void A_kerb_is_driven_onto_but_anything_higher_stops_the_car_at_its_face(float height, bool climbs)
    {
        const float face = 12f;
        (HeadlessHost host, CarController car) = OnFlatGround(setup: c => c.maxSpeed = 10f, more: e =>
            PhysicsFixtures.StaticBox(e, "Block", new Vector3(0f, height / 2f, face + 5f), new Vector3(10f, height, 10f)));
        car.Pedals(throttle: 1f);

        if (climbs)
        {
            Assert.NotEqual(-1, host.RunUntil(_ => car.Position().Z > face + 5f, 300));
            Assert.Equal(height, car.Position().Y, 4);
            Assert.NotEqual(-1, host.RunUntil(_ => car.Position().Z > face + 12f, 300));
            Assert.Equal(0f, car.Position().Y, 4);
        }
        else
        {
            host.RunFrames(200);
            Assert.Equal(0f, car.Speed);
            float gap = face - (car.Position().Z + BodyLength / 2f);
            Assert.InRange(gap, 0f, 0.1f);
        }
    }

    [Fact]
    public void It_shoves_a_loose_box_in_its_way()
    {
        SceneObject box = null!;
        (HeadlessHost host, CarController car) = OnFlatGround(setup: c => c.maxSpeed = 8f, more: e =>
            box = PhysicsFixtures.DynamicBox(e, "Crate", new Vector3(0f, 0.5f, 10f), mass: 50f));
        car.Pedals(throttle: 1f);
        host.RunFrames(250);

        Assert.True(car.Position().Z > 15f, $"car at {car.Position()}");
        Assert.True(box.Transform.Position.Z > car.Position().Z + BodyLength / 2f, $"box at {box.Transform.Position}, car at {car.Position()}");
    }

    [Fact]
    public void Disabled_it_stays_where_it_stopped_and_enabled_again_it_sets_off_from_rest()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f, steer: 0.3f);
        host.RunFrames(150);

        car.Enabled = false;
        Vector3 wreck = car.Position();
        Quaternion facing = car.Transform.Rotation;
        host.RunFrames(100);
        Assert.Equal(wreck, car.Position());
        Assert.Equal(facing, car.Transform.Rotation);
        Assert.Equal(0f, car.Speed);

        car.Enabled = true;
        host.RunFrames(1);
        Assert.Equal(car.acceleration * Step, car.Speed, 4);
    }

    [Fact]
    public void Without_a_rigid_body_it_says_so_and_stays_parked()
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = e.CreateObject("Cart").AddComponent<CarController>(c => c.throttleInput = 1f);
        });
        host.RunFrames(10);

        Assert.False(car.Enabled);
        Assert.Equal(Vector3.Zero, car.Position());
        Assert.Contains(host.Engine.Log.Recent, line => line.Contains("no Rigidbody", StringComparison.Ordinal));
    }

    [Fact]
    public void Driving_steps_allocate_nothing()
    {
        (HeadlessHost host, CarController car) = OnFlatGround();
        car.Pedals(throttle: 1f, steer: 0.5f);
        host.RunFrames(10);
        // Past the runtime's tier-up of the step's methods, which allocates on its own.
        for (int i = 0; i < 300; i++)
            car.OnPhysicsStep();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            car.OnPhysicsStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
