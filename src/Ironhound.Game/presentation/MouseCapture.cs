using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.presentation;

/// <summary>
/// Takes the mouse for aiming while a mission is played: captured (hidden, reporting motion without end)
/// until the end screens come up with their buttons, and free again once the mission's scene is gone.
/// The motion is scaled by the sensitivity the player stored.
/// </summary>
public sealed class MouseCapture : Component
{
    /// <summary>Shown at a mission's end; the pointer is free while it is.</summary>
    public SceneObject? EndScreens;

    protected override void OnStart()
    {
        float stored = Store.GetFloat(ProgressKeys.MouseSensitivity);
        Input.Pointer.Sensitivity = stored > 0f ? Math.Clamp(stored, PointerMode.MinSensitivity, PointerMode.MaxSensitivity) : 1f;
    }

    protected override void OnFrame() => Input.Pointer.Captured = !EndScreens!.ActiveInHierarchy;

    protected override void OnDisable() => Input.Pointer.Captured = false;
}
