using Ironhound.Game.mission;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>Shows the victory panel or the defeat panel of the end camera, by the mission state.</summary>
internal sealed class EndScreen : Component
{
    public SceneObject? Victory;

    public SceneObject? Defeat;

    protected override void OnLateFrame()
    {
        bool won = Store.GetString(ProgressKeys.State) == MissionState.Victory;
        Victory!.SetActive(won);
        Defeat!.SetActive(!won);
    }
}

/// <summary>Keeps an object above another in the world, without taking on its turns.</summary>
internal sealed class HoverAbove : Component
{
    public SceneObject? Target;

    public float Height;

    protected override void OnLateFrame()
    {
        if (Target)
            Transform.Position = Target!.Transform.Position + new System.Numerics.Vector3(0, Height, 0);
    }
}
