using Ironhound.Platform.Core;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Holds the steering of the <see cref="AxisCarController"/> on this object to quick, unassisted
/// settings, whatever the scene or a tuning screen set.
/// </summary>
public sealed class settingup : Component
{
    public AxisCarController? AxisSetup;

    protected override void OnFrame()
    {
        AxisSetup = GetComponent<AxisCarController>();
        if (AxisSetup is null)
            return;
        AxisSetup.steerTime = 0.05f;
        AxisSetup.steerReleaseTime = 0f;
        AxisSetup.veloSteerTime = 0.1f;
        AxisSetup.veloSteerReleaseTime = 0.1f;
        AxisSetup.steerAssistance = false;
    }
}
