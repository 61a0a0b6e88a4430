using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>Says on the loss screen why the mission was lost: the vehicle destroyed, or the clock run out.</summary>
public sealed class LossReason : Component
{
    public const string Destroyed = "YOUR VEHICLE WAS DESTROYED";
    public const string TimeUp = "TIME IS UP";

    public healthenemy? Ledger;

    public Text? Reason;

    protected override void OnEnable() => Reason!.Value = Ledger!.HealthPlayer <= 0f ? Destroyed : TimeUp;
}
