using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The campaign: every mission in play order. The select screen, the scenes and the store keys read it.</summary>
internal static class Missions
{
    // Two and a half minutes: enough to deal with the gunners and run the car down.
    private const float Clock = 150f;

    private static readonly Color Cyan = new(0f, 1f, 1f);

    // Each need is about a third of what the missions before it pay a sure player, so a player who wins each
    // of them once with 40% of that tally opens the next; a better one opens the weapons sooner.
    public static readonly IReadOnlyList<Mission> All =
    [
        new(1, CoinNeed: 0f, Clock, Color.Black, new Color(74 / 255f, 94 / 255f, 82 / 255f, 10 / 255f), MissionOneMap.Layout),
        new(2, CoinNeed: 200f, Clock, Color.Blue, Color.Grey, MissionTwoMap.Layout),
        new(3, CoinNeed: 450f, Clock, Color.Red, Color.Black, MissionThreeMap.Layout),
        new(4, CoinNeed: 700f, Clock, Color.White, Color.Green, MissionFourMap.Layout),
        new(5, CoinNeed: 1000f, Clock, Cyan, Color.Grey, MissionFiveMap.Layout),
        new(6, CoinNeed: 1350f, Clock, Color.Blue, Color.Black, MissionSixMap.Layout),
        new(7, CoinNeed: 1550f, Clock, Color.Blue, Color.Black, MissionSevenMap.Layout),
        new(8, CoinNeed: 1800f, Clock, Color.Blue, Color.Grey, MissionEightMap.Layout),
    ];

    /// <summary>Mission <paramref name="number"/>, counted from 1.</summary>
    public static Mission Number(int number) => All[number - 1];
}
