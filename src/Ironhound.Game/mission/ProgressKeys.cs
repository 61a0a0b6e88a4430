using Ironhound.Platform.Storage;

namespace Ironhound.Game.mission;

/// <summary>
/// Every literal key of the progress store, and the values the game compares against.
/// Field-named keys (pass keys, soldier health, coin counters, ownership) are scene data and live in the scenes;
/// the window's size, place and full-screen state are the desktop host's own keys.
/// </summary>
public static class ProgressKeys
{
    /// <summary>string: the mission state, one of <see cref="MissionState"/>.</summary>
    public const string State = "State";

    /// <summary>float: total coins, the sum of the eight mission bests.</summary>
    public const string Coin_Amount = "Coin_Amount";

    /// <summary>string: "Pass"; the first mission's predecessor, always passed.</summary>
    public const string Level0 = "Level0";

    /// <summary>string: "Sell" once the rocket launcher is owned.</summary>
    public const string Rocket = "Rocket";

    /// <summary>string: "Sell" once the rail gun is owned.</summary>
    public const string RailGun = "RailGun";

    /// <summary>string: "Sell" once the tank cannon is owned.</summary>
    public const string TopTank = "TopTank";

    /// <summary>int: graphics level 0 … 5.</summary>
    public const string Graphic_Level = "Graphic_Level";

    /// <summary>int: index from 0 of the slide at the centre of the mission carousel.</summary>
    public const string ActiveSlide = "ActiveSlide";

    /// <summary>float: how fast the mouse turns the aim, 1 by default (absent or 0).</summary>
    public const string MouseSensitivity = "MouseSensitivity";

    /// <summary>int: 1 reverses the mouse's up and down for aiming.</summary>
    public const string InvertMouse = "InvertMouse";

    /// <summary>float: the player's volumes, 0 … 1; absent is full volume.</summary>
    public const string MasterVolume = "MasterVolume", MusicVolume = "MusicVolume", EffectsVolume = "EffectsVolume";

    /// <summary>int: 1 shows the frame time in a corner.</summary>
    public const string ShowFrameTime = "ShowFrameTime";

    /// <summary>int: 1 hides the radar.</summary>
    public const string RadarOff = "RadarOff";

    /// <summary>A stored volume, full while never set: a fresh game is not silent.</summary>
    public static float Volume(ProgressStore store, string key) =>
        store.Contains(key) ? Math.Clamp(store.GetFloat(key), 0f, 1f) : 1f;

    /// <summary>float: mission bests "L1Max" … "L8Max", in the order the total adds them.</summary>
    public static readonly IReadOnlyList<string> MissionBests =
        ["L1Max", "L2Max", "L3Max", "L4Max", "L5Max", "L6Max", "L7Max", "L8Max"];

    /// <summary>The mission best key of mission 1 … 8.</summary>
    public static string MissionBest(int mission) => MissionBests[mission - 1];

    /// <summary>
    /// Writes the total coins, the float sum of the bests in key order, and returns it. Coins are
    /// never spent, so this is the whole rule for the total wherever it is shown.
    /// </summary>
    public static float RecomputeCoinAmount(ProgressStore store)
    {
        float total = 0f;
        for (int i = 0; i < MissionBests.Count; i++)
            total += store.GetFloat(MissionBests[i]);
        store.SetFloat(Coin_Amount, total);
        return total;
    }

    /// <summary>Marker under a mission pass key: the mission has been won.</summary>
    public const string Pass = "Pass";

    /// <summary>Marker under a weapon ownership key: the weapon is owned.</summary>
    public const string Sell = "Sell";
}

/// <summary>Values of the mission state key.</summary>
public static class MissionState
{
    public const string Playing = "Playing";
    public const string Victory = "Victory";
    public const string GameOverTime = "GameOverTime";

    /// <summary>Compared against in one guard, stored by nobody.</summary>
    public const string GameOver = "GameOver";
}
