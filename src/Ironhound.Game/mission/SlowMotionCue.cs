using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>Shows its cue while game time runs slow, so the player knows why everything crawls.</summary>
public sealed class SlowMotionCue : Component
{
    public SceneObject? Cue;

    protected override void OnFrame()
    {
        bool slow = Time.Scale < 1f;
        if (Cue!.ActiveSelf != slow)
            Cue.SetActive(slow);
    }
}
