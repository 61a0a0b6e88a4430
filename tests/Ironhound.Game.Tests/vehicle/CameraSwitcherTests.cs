/*
 * Presses C on a headless host and checks what CameraSwitcher does to the CarCameras it was given.
 * In each scene both components sit on one camera object, and CarCameras is made first so that the
 * switcher can be handed it. A press is a Hold, at least one frame, then a Release; the frames
 * after it let the new view take its place before the mode or pose is read.
 */
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

public class CameraSwitcherTests
{
    [Fact]
    public void Entering_the_map_view_lifts_the_camera_over_the_vehicle_and_tips_it_down()
    {
        CarCameras cameras = null!;
        SceneObject car = null!;
        var input = new HeldInput();
        HeadlessHost host = TestHost.Scene(e =>
        {
            car = e.CreateObject("Car");
            car.Transform.Position = new System.Numerics.Vector3(10, 0, 20);
            SceneObject eye = e.CreateObject("Camera");
            cameras = eye.AddComponent<CarCameras>(c =>
            {
                c.target = car.Transform;
                // Map follows FixedTo in the cycle, so a single press gets there.
                c.mycamera = CarCameras.Cameras.FixedTo;
            });
            eye.AddComponent<CameraSwitcher>(s => s.Cameras = cameras);
        }, input: input);

        input.Hold(Key.C);
        host.RunFrames(1);
        input.Release(Key.C);
        host.RunFrames(30);

        Assert.Equal(CarCameras.Cameras.Map, cameras.mycamera);
        // The car stands at height 0, so 45 is both the world height and the lift over the car.
        Assert.Equal(45f, cameras.Transform.Position.Y, 3);
        Assert.Equal(80f, cameras.Transform.EulerAngles.X, 1);
    }

    [Fact]
    public void Entering_the_orbit_view_starts_it_behind_the_vehicle_looking_down()
    {
        CarCameras cameras = null!;
        var input = new HeldInput();
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject car = e.CreateObject("Car");
            // Yaw 90 faces the car along +X, so behind it is -X and the orbit's x has to start at
            // 90.
            car.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
            SceneObject eye = e.CreateObject("Camera");
            cameras = eye.AddComponent<CarCameras>(c => c.target = car.Transform);
            eye.AddComponent<CameraSwitcher>(s => s.Cameras = cameras);
        }, input: input);

        input.Hold(Key.C);
        host.RunFrames(1);
        input.Release(Key.C);
        host.RunFrames(120);

        Assert.Equal(CarCameras.Cameras.MouseOrbit, cameras.mycamera);
        Assert.Equal((90f, 18f), (cameras.x, cameras.y));
        System.Numerics.Vector3 eyeAt = cameras.Transform.Position;
        // An orbit 10 away at pitch 18 would stand near (-9.5, 3.1, 0); the bounds ask only for
        // behind and above.
        Assert.True(eyeAt.X < -5f && eyeAt.Y > 2f, $"{eyeAt}");
    }

    [Fact]
    public void Each_press_of_C_moves_the_view_to_the_next_mode_and_round_again()
    {
        CarCameras cameras = null!;
        var input = new HeldInput();
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject eye = e.CreateObject("Camera");
            cameras = eye.AddComponent<CarCameras>();
            eye.AddComponent<CameraSwitcher>(s => s.Cameras = cameras);
        }, input: input);

        var seen = new List<CarCameras.Cameras>();
        // Five presses over four modes bring the first one round again. No target is set, and the
        // mode must change all the same.
        for (int press = 0; press < 5; press++)
        {
            input.Hold(Key.C);
            // C stays down for two frames yet the mode moves one step, so a held key counts once.
            host.RunFrames(2);
            input.Release(Key.C);
            host.RunFrames(1);
            seen.Add(cameras.mycamera);
        }

        Assert.Equal(
            [CarCameras.Cameras.MouseOrbit, CarCameras.Cameras.FixedTo, CarCameras.Cameras.Map, CarCameras.Cameras.SmoothLookAt, CarCameras.Cameras.MouseOrbit],
            seen);
    }
}
