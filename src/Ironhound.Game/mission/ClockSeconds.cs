using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>The whole seconds left on the mission clock, shown on its face; the victory tally counts them down too.</summary>
public sealed class ClockSeconds : Component
{
    public clocking? Clock;

    public Text? Seconds;

    protected override void OnFrame()
    {
        clocking clock = Clock!;
        float left = MathF.Max(clock.AmountTime - clock.Timing, 0f) * GameTime.DefaultStepLength;
        Seconds!.ShowInteger((int)MathF.Ceiling(left));
    }
}
