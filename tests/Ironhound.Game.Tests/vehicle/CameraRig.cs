using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

/// <summary>
/// A camera with <see cref="CarCameras"/> following a weightless-floating car body. Frames of 0.02 s run one
/// physics step each; the car's driver runs its step before the camera's.
/// </summary>
internal sealed class CameraRig
{
    public const float Frame = 0.02f;

    private readonly HeldAxes _axes = new();

    public CameraRig(CarCameras.Cameras mode, bool withBody = true, bool withDynamics = true,
        Action<CarCameras>? setup = null, Action<Transform>? placeCamera = null)
    {
        Host = TestHost.Scene(e =>
        {
            Car = e.CreateObject("Car");
            Car.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1f, 4.3f));
            if (withBody)
            {
                Car.AddComponent<Rigidbody>(rb =>
                {
                    rb.Mass = 1200f;
                    rb.UseGravity = false;
                    rb.AngularDrag = 0f;
                });
                Driver = Car.AddComponent<CarDriver>();
            }
            if (withDynamics)
                Car.AddComponent<VehicleDynamics>();
            SceneObject camera = e.CreateObject("Camera");
            placeCamera?.Invoke(camera.Transform);
            Cameras = camera.AddComponent<CarCameras>(c =>
            {
                c.mycamera = mode;
                c.target = Car.Transform;
                setup?.Invoke(c);
            });
        }, Frame, _axes, seed: 1);
    }

    public HeadlessHost Host { get; }

    public SceneObject Car { get; private set; } = null!;

    public CarDriver? Driver { get; private set; }

    public CarCameras Cameras { get; private set; } = null!;

    public Transform Camera => Cameras.Transform;

    public void Axis(string name, float value) => _axes.Values[name] = value;

    public void RunFrames(int frames) => Host.RunFrames(frames);

    private sealed class HeldAxes : IInputSource
    {
        public Dictionary<string, float> Values { get; } = [];

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            foreach ((string name, float value) in Values)
                frame.SetAxis(name, value);
        }
    }
}

/// <summary>Holds the car to a velocity in its own axes and a yaw rate, each physics step.</summary>
internal sealed class CarDriver : Component
{
    /// <summary>Local velocity (x right, y up, z forward) by physics step number, from 0.</summary>
    public Func<int, Vector3> LocalVelocity { get; set; } = _ => Vector3.Zero;

    /// <summary>Radians per second about the world's up axis; positive turns right.</summary>
    public float YawRate { get; set; }

    private int _step;

    protected override void OnPhysicsStep()
    {
        Rigidbody body = GetComponent<Rigidbody>()!;
        body.Velocity = Transform.TransformDirection(LocalVelocity(_step++));
        body.AngularVelocity = new Vector3(0f, YawRate, 0f);
    }
}
