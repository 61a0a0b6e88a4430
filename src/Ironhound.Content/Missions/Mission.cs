using System.Globalization;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// One mission of the campaign: its scene, what opens it, the store keys it writes, its clock, the
/// war vehicle's paint, and its map (none yet for a mission still being built).
/// </summary>
internal sealed record Mission(int Number, float CoinNeed, float ClockSeconds, Color BodyColor, Color SeatColor, MapLayout? Map)
{
    /// <summary>Its map seen from above, for its slide on the missions screen.</summary>
    public Asset<Texture2D> Picture { get; } = new(() => MapPicture.Draw(Map));

    /// <summary>Missions are loaded by their number.</summary>
    public string SceneName => Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>string: "Pass" once the mission has been won.</summary>
    public string PassKey => PassKeyOf(Number);

    /// <summary>The pass key that opens this mission: the previous mission's, or "Level0" for the first.</summary>
    public string PreviousPassKey => Number == 1 ? ProgressKeys.Level0 : PassKeyOf(Number - 1);

    /// <summary>float: the mission's best tally.</summary>
    public string BestKey => ProgressKeys.MissionBest(Number);

    /// <summary>float: coins gained in the running mission.</summary>
    public string CoinCounterKey => $"Level{Number}_Coins";

    /// <summary>The clock counts physics steps, which keep their real-time rate even in slow motion.</summary>
    public float ClockSteps => MathF.Round(ClockSeconds / GameTime.DefaultStepLength);

    private static string PassKeyOf(int number) => $"Level{number}";
}
