using System.Globalization;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>
/// A mission button on the mission-select screen: shows the mission's best and the total coins,
/// and opens the mission while its slide is centred, its predecessor is passed and the total
/// reaches its requirement.
/// </summary>
public sealed class level : Component
{
    /// <summary>The mission's scene name; read as a number it is also the mission's number, from 1.</summary>
    public string LoadLevel = "";

    /// <summary>Key of this mission's best, one of "L1Max" … "L8Max".</summary>
    public string Level_Coins = "";

    public Button? BT;

    /// <summary>Total coins needed to open the mission.</summary>
    public float Coin_Need;

    /// <summary>Lock overlay, while the previous mission is not passed.</summary>
    public SceneObject? Button_Will_DeActive;

    /// <summary>Overlay while the total is short of <see cref="Coin_Need"/>.</summary>
    public SceneObject? Button_Will_DeActive2;

    /// <summary>Marker of an available mission.</summary>
    public SceneObject? Button_Will_Active;

    /// <summary>The click, taken only when the mission is available at creation.</summary>
    public AudioSource? Audio_Clip;

    public Text? TXT_Nedd_Coins;

    public Text? TXT_score_Coins;

    public Text? TXT_Total_Coins;

    /// <summary>Pass key of the previous mission ("Level0" for the first).</summary>
    public string Back_Level = "";

    private const string NeedPrefix = "Need:       \u00D7";
    private const string ScorePrefix = "SCORE : ";
    private const string ScoreSuffix = "  X ";

    protected override void OnCreate()
    {
        float total = ProgressKeys.RecomputeCoinAmount(Store);
        Button_Will_DeActive2!.SetActive(false);
        // Before this button reads its own predecessor, so the first mission is always open.
        Store.SetString(ProgressKeys.Level0, ProgressKeys.Pass);
        BT = GetComponent<Button>();
        TXT_Total_Coins!.Value = Shown(total);
        if (Store.GetString(Back_Level) == ProgressKeys.Pass && total >= Coin_Need)
        {
            BT!.Enabled = true;
            Button_Will_DeActive!.SetActive(false);
            Audio_Clip = GetComponent<AudioSource>();
        }
    }

    protected override void OnFrame()
    {
        float total = ProgressKeys.RecomputeCoinAmount(Store);
        TXT_Total_Coins!.Value = Shown(total);
        TXT_score_Coins!.Value = ScorePrefix + Shown(Store.GetFloat(Level_Coins)) + ScoreSuffix;
        // Slide i shows mission i + 1; only the centred mission's button may be on.
        if (Store.GetInt(ProgressKeys.ActiveSlide) + 1 != int.Parse(LoadLevel, NumberStyles.Integer, CultureInfo.InvariantCulture))
        {
            BT!.Enabled = false;
            return;
        }
        Button_Will_DeActive2!.SetActive(false);
        if (Store.GetString(Back_Level) != ProgressKeys.Pass)
        {
            Button_Will_DeActive!.SetActive(true);
            return;
        }
        if (total < Coin_Need)
        {
            Button_Will_DeActive2.SetActive(true);
            Button_Will_Active!.SetActive(false);
            TXT_Nedd_Coins!.Value = NeedPrefix + Shown(Coin_Need);
            return;
        }
        BT!.Enabled = true;
        Button_Will_Active!.SetActive(true);
    }

    /// <summary>Plays the click, if the mission was open at creation, and opens the mission.</summary>
    public void Load_Level()
    {
        if (Audio_Clip)
            Audio_Clip!.Play();
        Engine.LoadScene(LoadLevel);
    }

    private static string Shown(float value) => value.ToString(CultureInfo.InvariantCulture);
}
