using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Key C moves a vehicle's view camera on to its next mode: chase, orbit, fixed, map, and round
/// again. The map view keeps the height and tilt it finds, so entering it lifts the camera over the
/// vehicle and tips it down first.
/// </summary>
public sealed class CameraSwitcher : Component
{
    public CarCameras? Cameras;

    /// <summary>Metres above the vehicle of the map view.</summary>
    public float MapHeight = 45f;

    /// <summary>Degrees the map view looks down.</summary>
    public float MapPitch = 80f;

    private static readonly int Modes = Enum.GetValues<CarCameras.Cameras>().Length;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.C))
            return;
        CarCameras cameras = Cameras!;
        cameras.mycamera = (CarCameras.Cameras)(((int)cameras.mycamera + 1) % Modes);
        if (cameras.mycamera != CarCameras.Cameras.Map || cameras.target is not { } target)
            return;
        Transform eye = cameras.Transform;
        eye.Position = target.Position + new Vector3(0f, MapHeight, 0f);
        eye.EulerAngles = new Vector3(MapPitch, target.EulerAngles.Y, 0f);
    }
}
