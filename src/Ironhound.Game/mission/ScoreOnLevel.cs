using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>Holds the names of the eight mission bests beside a mission's score displays; it has no behaviour.</summary>
public sealed class ScoreOnLevel : Component
{
    public Text? Score_Text;

    public List<Text> Level_Text = [];

    public List<SceneObject> Level = [];

    public List<SceneObject> Level_Up = [];

    public List<SceneObject> Level_Lock = [];

    public List<int> Level_Coins = [];

    public List<string> Coin_Level_Max = [.. ProgressKeys.MissionBests];
}
