using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.mission;

/// <summary>
/// Holding Q runs the world at a quarter speed. The physics step shrinks with the time scale, so
/// physics steps, and the mission clock that counts them, keep their real-time rate.
/// </summary>
public sealed class SlowMotion : Component
{
    public bool enableSloMo = true;

    private const float SlowScale = 0.25f;

    protected override void OnFrame()
    {
        if (!enableSloMo)
            return;
        Time.Scale = Input.GetKey(Key.Q) ? SlowScale : 1f;
        Time.StepLength = Time.Scale * GameTime.DefaultStepLength;
    }
}
