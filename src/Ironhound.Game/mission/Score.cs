using System.Globalization;
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>
/// The victory tally: once the mission is won, the clock races to full while the mission coin
/// counter climbs a coin per physics step, the displays glide into place, and the mission best rises.
/// </summary>
public sealed class Score : Component
{
    /// <summary>Name of the mission coin counter key.</summary>
    public string Coin_Level = "";

    /// <summary>Name of this mission's best key, one of "L1Max" … "L8Max".</summary>
    public string Coin_Level_Max = "";

    public Text? Score_Text;

    public SceneObject? Coin_Score;

    public SceneObject? Coins_Lerp_Target;

    public SceneObject? Timing;

    public SceneObject? Time_Lerp_Target;

    /// <summary>Growth steps done.</summary>
    public int Run_Amount;

    public AudioSource? Audio_Coins;

    public clocking? Clock;

    /// <summary>The counter as the latest counting step read it.</summary>
    public float x;

    /// <summary>Enabled only once the count is done.</summary>
    public Button? Menu;

    private static Vector3 ToSpace(Vector2 p) => new(p, 0f);

    private static Vector2 ToPlane(Vector3 p) => new(p.X, p.Y);

    /// <summary>Clock steps the tally adds per second of physics step.</summary>
    private const float ClockRace = 500f;
    private const float Glide = 0.05f;
    private const int GrowthSteps = 100;
    private float _shown = float.NaN;
    private const float GrowthPerStep = 0.002f;

    // The clock's Timing right after the latest count: between steps it tells whether the clock has stepped since.
    private float _timingAfterCount = float.NaN;

    // Its first activation: at mission start when the scene enables it, else at the victory.
    protected override void OnStart()
    {
        Clock = GetComponent<clocking>();
        Store.SetFloat(Coin_Level, 0f);
    }

    protected override void OnPhysicsStep()
    {
        float coins = Store.GetFloat(Coin_Level);
        // Printing only changes keeps the steps between kills from making a string each.
        if (!coins.Equals(_shown))
        {
            Score_Text!.Value = coins.ToString(CultureInfo.InvariantCulture);
            _shown = coins;
        }
        if (Store.GetString(ProgressKeys.State) == MissionState.Victory)
            On_Win();
    }

    public void On_Win()
    {
        if (Clock!.FillClock!.FillAmount < 1f)
        {
            if (!Audio_Coins!.IsPlaying)
                Audio_Coins.Play();
            Clock.Timing += Time.Delta * ClockRace;
            _timingAfterCount = Clock.Timing;
            x = Store.GetFloat(Coin_Level);
            Store.SetFloat(Coin_Level, x + 1f);
            Menu!.Interactable = false;
        }
        else
        {
            Audio_Coins!.Stop();
            Menu!.Interactable = true;
        }
        RectLayout coins = Coin_Score!.GetComponent<RectLayout>()!;
        coins.Position = ToPlane(MathX.Slerp(ToSpace(coins.Position), ToSpace(Coins_Lerp_Target!.GetComponent<RectLayout>()!.Position), Glide));
        RectLayout time = Timing!.GetComponent<RectLayout>()!;
        time.Position = Vector2.Lerp(time.Position, Time_Lerp_Target!.GetComponent<RectLayout>()!.Position, Glide);
        if (x + 1f > Store.GetFloat(Coin_Level_Max))
            Store.SetFloat(Coin_Level_Max, x + 1f);
        if (Run_Amount < GrowthSteps)
        {
            coins.Transform.LocalScale += new Vector3(GrowthPerStep);
            time.Transform.LocalScale += new Vector3(GrowthPerStep);
            Run_Amount += 1;
        }
    }

    /// <summary>
    /// Leaving during the count (a scene change, the game closing) keeps the best the finished count would
    /// have reached, not the one counted so far: the rest of the count is run here, without its displays.
    /// </summary>
    protected override void OnRemove()
    {
        if (Store.GetString(ProgressKeys.State) != MissionState.Victory || Clock?.FillClock is not { } face)
            return;
        float timing = Clock.Timing, fill = face.FillAmount, last = x, coins = Store.GetFloat(Coin_Level);
        // Clock and count take turns each step; the clock's turn comes first unless it has stepped since the latest count.
        bool clockNext = timing == _timingAfterCount;
        while (true)
        {
            if (clockNext)
            {
                fill = Math.Clamp(timing / Clock.AmountTime, 0f, 1f);
                timing += 1f;
            }
            clockNext = true;
            if (!(fill < 1f))
                break;
            timing += Time.StepLength * ClockRace;
            last = coins;
            coins = last + 1f;
        }
        if (last + 1f > Store.GetFloat(Coin_Level_Max))
            Store.SetFloat(Coin_Level_Max, last + 1f);
    }
}
