using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The campaign: every mission in play order. The select screen, the scenes and the store keys read it.</summary>
internal static class Missions
{
    // Two and a half minutes: enough to deal with the gunners and run the car down.
    private const float Clock = 150f;

    private static readonly Color Cyan = new(0f, 1f, 1f);

    public static readonly IReadOnlyList<Mission> All =
    [
        new(1, CoinNeed: 0f, Clock, Color.Black, new Color(74 / 255f, 94 / 255f, 82 / 255f, 10 / 255f), MissionOneMap.Layout),
        new(2, CoinNeed: 40f, Clock, Color.Blue, Color.Grey, MissionTwoMap.Layout),
        new(3, CoinNeed: 90f, Clock, Color.Red, Color.Black, MissionThreeMap.Layout),
        new(4, CoinNeed: 150f, Clock, Color.White, Color.Green, MissionFourMap.Layout),
        new(5, CoinNeed: 220f, Clock, Cyan, Color.Grey, MissionFiveMap.Layout),
        new(6, CoinNeed: 300f, Clock, Color.Blue, Color.Black, MissionSixMap.Layout),
        new(7, CoinNeed: 390f, Clock, Color.Blue, Color.Black, MissionSevenMap.Layout),
        new(8, CoinNeed: 500f, Clock, Color.Blue, Color.Grey, MissionEightMap.Layout),
    ];

    /// <summary>Mission <paramref name="number"/>, counted from 1.</summary>
    public static Mission Number(int number) => All[number - 1];
}
