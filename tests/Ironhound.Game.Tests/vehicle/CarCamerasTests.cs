/*
 * Drives CarCameras through SmoothLookAt, MouseOrbit, FixedTo and Map and compares the camera's
 * pose with one worked out from the car. Apart from the ClampAngle cases, the tests build a
 * CameraRig, change the car, the input or the component, run frames of 0.02 s and read the camera
 * back. The sway tests measure through RestPosition, Sway and SwayPitch, which take the FixedTo
 * pose without sway as zero. Axes keep their value until changed, so a one-frame nudge is set, run
 * and put back to 0.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Mode = Ironhound.Game.vehicle.CarCameras.Cameras;

namespace Ironhound.Game.Tests.vehicle;

public class CarCamerasTests
{
    /// <summary>
    /// NaN fails here too, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// The horizontal heading of v. A vertical v has none: normalizing a zero vector gives NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    /// <summary>Where the fixed view sits without sway: <c>height</c> above the car, <c>distance</c> behind along the camera's own forward.</summary>
    private static Vector3 RestPosition(CameraRig rig)
    {
        Vector3 p = rig.Car.Transform.Position;
        // The camera's own forward already holds the sway's pitch, so the rest position follows
        // that pitch and only the shift is left for Sway to measure.
        return p with { Y = p.Y + rig.Cameras.height } - rig.Camera.Forward * rig.Cameras.distance;
    }

    /// <summary>The camera's sway away from its rest pose in the car's axes (x right, y up, z forward).</summary>
    private static Vector3 Sway(CameraRig rig)
    {
        Vector3 offset = rig.Camera.Position - RestPosition(rig);
        Transform car = rig.Car.Transform;
        // Dot products with the car's unit axes turn the world offset into the car's frame,
        // whatever its yaw.
        return new Vector3(Vector3.Dot(offset, car.Right), Vector3.Dot(offset, car.Up), Vector3.Dot(offset, car.Forward));
    }

    /// <summary>The sway's share of the camera's pitch, degrees; the car itself stays level.</summary>
    private static float SwayPitch(CameraRig rig) => MathX.DeltaAngle(rig.Cameras.pitchAngle, rig.Camera.EulerAngles.X);

    /// <summary>
    /// -400 gains one turn to -40 and clamps to -20. -730 also gains just one, to -370, and clamps
    /// to -20, where full wrapping would give -10.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f)]
    [InlineData(370f, 10f)]
    [InlineData(-730f, -20f)]
    [InlineData(-370f, -10f)]
    [InlineData(30f, 30f)]
    [InlineData(100f, 80f)]
    public void ClampAngle_takes_off_one_turn_at_most_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, CarCameras.ClampAngle(angle, -20f, 80f));

    /// <summary>
    /// The distance is start - 5 × scroll, held to 4..30: 6 - 5 = 1 becomes 4, and 28 + 5 = 33
    /// becomes 30.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 5f)]
    [InlineData(6f, 1f, 4f)]
    [InlineData(10f, -1f, 15f)]
    [InlineData(28f, -1f, 30f)]
    public void MouseOrbit_scroll_zooms_by_five_per_unit_within_the_limits(float start, float scroll, float expected)
    {
        var rig = new CameraRig(Mode.MouseOrbit, setup: c => c.distance = start);
        rig.Axis("Mouse ScrollWheel", scroll);
        rig.RunFrames(1);
        rig.Axis("Mouse ScrollWheel", 0f);
        rig.RunFrames(1);

        Assert.Equal(expected, rig.Cameras.distance, 4);
        Assert.Equal(expected, Vector3.Distance(rig.Camera.Position, rig.Car.Transform.Position), 3);
    }

    /// <summary>
    /// One unit of pointer turns 10 degrees, and a positive Mouse Y lowers the pitch: -3 gives 30,
    /// -10 gives 100 clamped to 80, and 5 gives -50 clamped to -20.
    /// </summary>
    [Theory]
    [InlineData(-3f, 30f)]
    [InlineData(-10f, 80f)]
    [InlineData(5f, -20f)]
    public void MouseOrbit_pointer_turns_the_orbit_and_its_pitch_stays_within_limits(float mouseY, float pitch)
    {
        var rig = new CameraRig(Mode.MouseOrbit);
        rig.Axis("Mouse X", 9f);
        rig.Axis("Mouse Y", mouseY);
        rig.RunFrames(1);
        rig.Axis("Mouse X", 0f);
        rig.Axis("Mouse Y", 0f);
        rig.RunFrames(100);

        Assert.Equal(pitch, rig.Cameras.y, 3);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(pitch, 90f, 0f));
        Near(forward, rig.Camera.Forward);
        Near(rig.Car.Transform.Position - forward * 10f, rig.Camera.Position);
    }

    /// <summary>
    /// The share of the turn taken is damping × 0.02, at most 1: 50 and 60 take all of it, 300 + 30
    /// giving 330. A damping of 3 takes 0.06: 90 becomes 5.4, and 270, which is -90 the short way,
    /// becomes -5.4, that is 354.6.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 50f, 90f)]
    [InlineData(300f, 30f, 60f, 330f)]
    [InlineData(90f, 0f, 3f, 5.4f)]
    [InlineData(270f, 0f, 3f, 354.6f)]
    public void SmoothLookAt_eases_the_yaw_the_short_way_and_takes_it_at_once_when_damping_times_frame_reaches_one(
        float carYaw, float yawAngle, float rotationDamping, float expectedYaw)
    {
        var rig = new CameraRig(Mode.SmoothLookAt, withBody: false,
            setup: c =>
            {
                c.yawAngle = yawAngle;
                c.rotationDamping = rotationDamping;
            },
            placeCamera: t => t.Position = new Vector3(0f, 10f, -10f));
        Transform car = rig.Car.Transform;
        car.Position = new Vector3(3f, 1f, 4f);
        car.Rotation = MathX.Euler(0f, carYaw, 0f);

        rig.RunFrames(1);

        Vector3 back = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, expectedYaw, 0f)) * 10f;
        // The height eases with a damping of 2: from 10 towards 3.5 by 0.04 of the gap, to 9.74.
        float height = MathX.Lerp(10f, 1f + 2.5f, 2f * CameraRig.Frame);
        Near((car.Position - back) with { Y = height }, rig.Camera.Position, 2e-3f);
        Vector3 lookAt = car.Position with { Y = 1f + 2.5f - 2.5f };
        Near(Vector3.Normalize(lookAt - rig.Camera.Position), rig.Camera.Forward);
    }

    [Fact]
    public void FixedTo_without_sway_sits_rigidly_on_the_car_and_drops_the_orbit_angles()
    {
        var rig = new CameraRig(Mode.FixedTo, withBody: false, setup: c =>
        {
            c.yawAngle = 15f;
            c.x = 30f;
            c.y = 10f;
        });
        rig.Car.Transform.Position = new Vector3(5f, 2f, -3f);
        rig.Car.Transform.Rotation = MathX.Euler(10f, 30f, 5f);

        rig.RunFrames(1);

        Assert.Equal((0f, 0f), (rig.Cameras.x, rig.Cameras.y));
        // Yaw is the car's 30 plus the 15 of yawAngle, and roll is the car's 5. The car's pitch of
        // 10 comes out as 7.5 with pitchAngle at its default.
        Near(Vector3.Transform(Vector3.UnitZ, MathX.Euler(7.5f, 45f, 5f)), rig.Camera.Forward);
        Near(RestPosition(rig), rig.Camera.Position);
    }

    /// <summary>
    /// The shift is -0.002 per unit of acceleration, held to 0.01 sideways, 0.1 up and 0.2 fore;
    /// the pitch is 0.04 × (ay - az), held to 5. So (0, 100, -100) asks for -0.2 up and 8 degrees
    /// and gets -0.1 and 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, -0.02f, -0.4f)]
    [InlineData(0f, 10f, 0f, 0f, -0.02f, 0f, 0.4f)]
    [InlineData(0f, 0f, 100f, 0f, 0f, -0.2f, -4f)]
    [InlineData(0f, 100f, -100f, 0f, -0.1f, 0.2f, 5f)]
    [InlineData(-100f, 0f, 0f, 0.01f, 0f, 0f, 0f)]
    public void FixedTo_sway_pushes_the_camera_against_steady_acceleration_within_its_limits(
        float ax, float ay, float az, float side, float up, float fore, float pitch)
    {
        var rig = new CameraRig(Mode.FixedTo, withDynamics: false, setup: c => c.dampFixedCamera = true);
        var a = new Vector3(ax, ay, az);
        // Velocity grows by a × 0.02 in each step of 0.02 s, which makes the acceleration exactly
        // a.
        rig.Driver!.LocalVelocity = step => a * CameraRig.Frame * step;

        rig.RunFrames(60);

        Near(new Vector3(side, up, fore), Sway(rig), 1e-4f);
        Assert.Equal(pitch, SwayPitch(rig), 2);
    }

    /// <summary>
    /// Turning at 0.4 rad/s at a speed of 10 accelerates the car by 4 to the right, and 4 × -0.002
    /// = -0.008. In the car's own axes the velocity is constant, so without VehicleDynamics there
    /// is no sway.
    /// </summary>
    [Theory]
    [InlineData(true, -0.008f)]
    [InlineData(false, 0f)]
    public void FixedTo_sway_swings_the_camera_out_of_a_right_turn_by_the_centrifugal_acceleration(bool withDynamics, float side)
    {
        var rig = new CameraRig(Mode.FixedTo, withDynamics: withDynamics, setup: c => c.dampFixedCamera = true);
        rig.Driver!.LocalVelocity = _ => new Vector3(0f, 0f, 10f);
        rig.Driver.YawRate = 0.4f;

        rig.RunFrames(60);

        Near(new Vector3(side, 0f, 0f), Sway(rig), 1e-4f);
    }

    [Fact]
    public void FixedTo_sway_never_leaves_its_limits_however_hard_the_car_is_thrown()
    {
        var rig = new CameraRig(Mode.FixedTo, setup: c => c.dampFixedCamera = true);
        var random = new Random(7);
        Vector3[] velocities = Enumerable.Range(0, 400)
            .Select(_ => new Vector3(random.Next(-40, 41), random.Next(-40, 41), random.Next(-40, 41)))
            .ToArray();
        // Each physics step uses up one entry, 50 + 300 in this test, so the 400 are enough;
        // running more frames needs more entries.
        rig.Driver!.LocalVelocity = step => velocities[step];
        rig.Driver.YawRate = 0.8f;
        rig.RunFrames(50);

        Vector3 most = Vector3.Zero;
        float mostPitch = 0f;
        for (int i = 0; i < 300; i++)
        {
            rig.RunFrames(1);
            most = Vector3.Max(most, Vector3.Abs(Sway(rig)));
            mostPitch = MathF.Max(mostPitch, MathF.Abs(SwayPitch(rig)));
        }

        // The lower bounds matter as much as the upper ones: they show that the throws really
        // pushed the sway to its limits.
        Assert.InRange(most.X, 0.0099f, 0.01f + 1e-5f);
        Assert.InRange(most.Y, 0.099f, 0.1f + 1e-5f);
        Assert.InRange(most.Z, 0.199f, 0.2f + 1e-5f);
        Assert.InRange(mostPitch, 4.99f, 5f + 1e-3f);
    }

    [Fact]
    public void FixedTo_sway_on_a_car_without_a_rigid_body_stays_at_rest()
    {
        var rig = new CameraRig(Mode.FixedTo, withBody: false, setup: c => c.dampFixedCamera = true);
        rig.Car.Transform.Rotation = MathX.Euler(0f, 40f, 0f);

        rig.RunFrames(60);

        Near(RestPosition(rig), rig.Camera.Position, 1e-4f);
        Assert.DoesNotContain(rig.Host.Engine.Log.Recent, line => line.Contains("Error", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(90f)]
    public void Map_follows_and_turns_with_the_car_but_keeps_its_height_and_pitch(float pitch)
    {
        var rig = new CameraRig(Mode.Map, placeCamera: t =>
        {
            t.Position = new Vector3(5f, 40f, 5f);
            t.Rotation = MathX.Euler(pitch, 0f, 0f);
        });
        rig.Driver!.LocalVelocity = _ => new Vector3(0f, 0f, 10f);
        // At 0.5 rad/s the 100 frames turn the car by about 1 rad, and checking after each one
        // leaves no room for lag.
        rig.Driver.YawRate = 0.5f;

        for (int i = 0; i < 100; i++)
        {
            rig.RunFrames(1);
            Transform car = rig.Car.Transform;
            Assert.Equal(40f, rig.Camera.Position.Y);
            Assert.Equal(-MathF.Sin(pitch * MathX.Deg2Rad), rig.Camera.Forward.Y, 3);
            Near(car.Position with { Y = 40f }, rig.Camera.Position);
            // Forward plus up points along the camera's heading at any pitch up to straight down.
            Near(Flat(car.Forward), Flat(rig.Camera.Forward + rig.Camera.Up));
        }
    }

    [Theory]
    [InlineData(Mode.SmoothLookAt, true)]
    [InlineData(Mode.MouseOrbit, true)]
    [InlineData(Mode.FixedTo, true)]
    [InlineData(Mode.Map, true)]
    [InlineData(Mode.SmoothLookAt, false)]
    [InlineData(Mode.MouseOrbit, false)]
    [InlineData(Mode.FixedTo, false)]
    [InlineData(Mode.Map, false)]
    public void Without_a_target_the_camera_stays_where_it_is(Mode mode, bool removedLater)
    {
        var rig = new CameraRig(mode, setup: c =>
        {
            c.dampFixedCamera = true;
            // The target is either missing from the start or removed with the car further down.
            if (!removedLater)
                c.target = null;
        }, placeCamera: t => t.Position = new Vector3(1f, 2f, 3f));
        rig.Driver!.LocalVelocity = _ => new Vector3(0f, 0f, 10f);
        rig.RunFrames(5);
        rig.Host.Engine.Remove(rig.Car);
        // A frame runs after Remove before the pose is noted, so a change made by the removal
        // itself does not count as movement.
        rig.RunFrames(1);
        (Vector3 position, Quaternion rotation, float distance) = (rig.Camera.Position, rig.Camera.Rotation, rig.Cameras.distance);

        rig.Axis("Mouse X", 3f);
        rig.Axis("Mouse ScrollWheel", 1f);
        rig.RunFrames(30);

        Assert.Equal(position, rig.Camera.Position);
        Assert.Equal(rotation, rig.Camera.Rotation);
        Assert.Equal(distance, rig.Cameras.distance);
        Assert.DoesNotContain(rig.Host.Engine.Log.Recent, line => line.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Its_camera_rides_with_the_target_only_while_it_is_enabled_and_the_target_is_there()
    {
        Camera camera = null!;
        // placeCamera runs before CarCameras is added, so the Camera is already on the object by
        // then.
        var rig = new CameraRig(Mode.SmoothLookAt, placeCamera: t => camera = t.Owner.AddComponent<Camera>());
        var journal = new List<string>();
        void Note(string moment) => journal.Add($"{moment}: {camera.RidesWith?.Owner.Name ?? "nothing"}");

        rig.RunFrames(1);
        Note("chasing");
        // Disabling, enabling and RemoveNow must show at once, with no frame run; a change of
        // target is given one frame to take hold.
        rig.Cameras.Enabled = false;
        Note("disabled");
        rig.Cameras.Enabled = true;
        Note("enabled again");
        rig.Cameras.target = null;
        rig.RunFrames(1);
        Note("target dropped");
        rig.Cameras.target = rig.Car.Transform;
        rig.RunFrames(1);
        Note("target back");
        rig.Host.Engine.RemoveNow(rig.Car);
        Note("target removed");

        Assert.Equal(
        [
            "chasing: Car", "disabled: nothing", "enabled again: Car", "target dropped: nothing", "target back: Car",
            "target removed: nothing",
        ], journal);
    }
}
