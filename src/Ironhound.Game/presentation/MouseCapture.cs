using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.presentation;

/// <summary>
/// Takes the mouse for aiming while a mission is played: captured (hidden, reporting motion without end)
/// until the end screens come up with their buttons or the game is paused, and free again once the mission's
/// scene is gone. The motion is scaled, and perhaps turned upside down, as the player stored.
/// </summary>
public sealed class MouseCapture : Component
{
    /// <summary>Shown at a mission's end; the pointer is free while it is.</summary>
    public SceneObject? EndScreens;

    protected override void OnStart() => ApplyStored(Engine);

    /// <summary>Sets the pointer's sensitivity and inversion from the store.</summary>
    public static void ApplyStored(Engine engine)
    {
        float stored = engine.Store.GetFloat(ProgressKeys.MouseSensitivity);
        engine.Input.Pointer.Sensitivity = stored > 0f ? Math.Clamp(stored, PointerMode.MinSensitivity, PointerMode.MaxSensitivity) : 1f;
        engine.Input.Pointer.InvertY = engine.Store.GetInt(ProgressKeys.InvertMouse) == 1;
    }

    protected override void OnFrame() => Input.Pointer.Captured = !EndScreens!.ActiveInHierarchy && !Engine.Paused;

    protected override void OnDisable() => Input.Pointer.Captured = false;
}
