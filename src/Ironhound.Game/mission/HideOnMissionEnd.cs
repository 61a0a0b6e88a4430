using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>Once the mission is won or lost, keeps the driving display's parts out of the end screens.</summary>
public sealed class HideOnMissionEnd : Component
{
    public SceneObject?[] Hidden = [];

    protected override void OnFrame()
    {
        string state = Store.GetString(ProgressKeys.State);
        if (state != MissionState.Victory && state != MissionState.GameOverTime)
            return;
        foreach (SceneObject? part in Hidden)
        {
            if (part!.ActiveSelf)
                part.SetActive(false);
        }
    }
}
