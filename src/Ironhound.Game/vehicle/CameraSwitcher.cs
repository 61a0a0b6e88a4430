using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Key C moves a vehicle's view camera on to its next mode: chase, orbit, fixed, map, and round
/// again. The orbit starts from behind the vehicle. The map view keeps the height and tilt it finds,
/// so entering it lifts the camera over the vehicle and tips it down first.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public CarCameras? Cameras;

    /// <summary>Metres above the vehicle of the map view.</summary>
    public float MapHeight = 45f;

    /// <summary>Degrees the map view looks down.</summary>
    public float MapPitch = 80f;

    /// <summary>Degrees the orbit view looks down when it is entered.</summary>
    public float OrbitPitch = 18f;

    private static readonly int Modes = Enum.GetValues<CarCameras.Cameras>().Length;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.C))
            return;
        CarCameras cameras = Cameras!;
        cameras.mycamera = (CarCameras.Cameras)(((int)cameras.mycamera + 1) % Modes);
        if (cameras.target is not { } target)
            return;
        if (cameras.mycamera == CarCameras.Cameras.MouseOrbit)
        {
            // The orbit starts behind the vehicle looking down a little, not level with its wheels.
            cameras.x = target.EulerAngles.Y;
            cameras.y = OrbitPitch;
        }
        else if (cameras.mycamera == CarCameras.Cameras.Map)
        {
            Transform eye = cameras.Transform;
            eye.Position = target.Position + new Vector3(0f, MapHeight, 0f);
            eye.EulerAngles = new Vector3(MapPitch, target.EulerAngles.Y, 0f);
        }
    }
}
