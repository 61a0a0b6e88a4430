/*
 * Builds a small scene for tests of the victory count: a HUD with its displays and menu button,
 * and one object that carries the clock, the score, the counting sound and slow motion. A test
 * constructs it, calls WinAt to put the mission into the won state, then RunToEnd to step until
 * the count is over. The score and the test meet in the progress store, where both use the same
 * coin key.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

/// <summary>The mission clock and the victory tally on one object, in either order, one physics step per frame.</summary>
internal sealed class TallyFixture
{
    /// <summary>
    /// The score component is given these keys below, and WinAt and Coins go through the same
    /// counter, so the names have to stay shared.
    /// </summary>
    public const string Counter = "Coins";
    public const string Best = "L1Max";

    public TallyFixture(bool clockFirst = true, ProgressStore? store = null)
    {
        // The callback fills the component properties and works on its own engine argument,
        // because Host is assigned only once Scene has returned. Input is ready by then, since
        // property initializers run before the constructor body.
        Host = TestHost.Scene(e =>
        {
            SceneObject endCamera = e.CreateObject("Game_Camera");
            endCamera.SetActive(false);
            SceneObject hud = e.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            Image face = Element(e, "Clock", hud).AddComponent<Image>();
            Text text = Element(e, "Score Text", hud).AddComponent<Text>();
            CoinDisplay = Element(e, "Coin Score", hud);
            TimeDisplay = Element(e, "Timing", hud);
            SceneObject coinTarget = Element(e, "Coins Target", hud);
            coinTarget.GetComponent<RectLayout>()!.AnchoredPosition = new System.Numerics.Vector2(300, 200);
            SceneObject timeTarget = Element(e, "Time Target", hud);
            timeTarget.GetComponent<RectLayout>()!.AnchoredPosition = new System.Numerics.Vector2(-300, 100);
            // Starts out not interactable, because RunToEnd takes the change to interactable as
            // the sign that the count is over.
            Menu = Element(e, "Menu", hud).AddComponent<Button>(b => b.Interactable = false);

            SceneObject ledger = e.CreateObject("F360");
            var clip = AudioClip.FromSamples("count", new float[4410]);
            AudioSource counting = ledger.AddComponent<AudioSource>(s => s.Clip = clip);
            void AddClock() => Clock = ledger.AddComponent<clocking>(c =>
            {
                c.AmountTime = 3000f;
                c.FillClock = face;
                c.Game_Camera = endCamera;
            });
            // The clock goes on either before or after the score, so tests can show whether the
            // order of the two components matters.
            if (clockFirst)
                AddClock();
            Score = ledger.AddComponent<Score>(s =>
            {
                s.Coin_Level = Counter;
                s.Coin_Level_Max = Best;
                s.Score_Text = text;
                s.Coin_Score = CoinDisplay;
                s.Coins_Lerp_Target = coinTarget;
                s.Timing = TimeDisplay;
                s.Time_Lerp_Target = timeTarget;
                s.Audio_Coins = counting;
                s.Menu = Menu;
            });
            if (!clockFirst)
                AddClock();
            ledger.AddComponent<SlowMotion>();
        }, 0.02f, Input, store);
    }

    public HeadlessHost Host { get; }
    public HeldInput Input { get; } = new();
    public Engine Engine => Host.Engine;
    public clocking Clock { get; private set; } = null!;
    public Score Score { get; private set; } = null!;
    public Button Menu { get; private set; } = null!;
    public SceneObject CoinDisplay { get; private set; } = null!;
    public SceneObject TimeDisplay { get; private set; } = null!;

    public float Coins => Engine.Store.GetFloat(Counter);

    /// <summary>Declares the mission won now, with this much of the clock used and these coins gained.</summary>
    public void WinAt(float timing, float coins)
    {
        // One frame passes first, so the values below are written after whatever the components do
        // in it. No frame runs between the three writes, so the next one sees clock, coins and
        // victory together.
        Host.RunFrames(1);
        Clock.Timing = timing;
        Engine.Store.SetFloat(Counter, coins);
        Engine.Store.SetString(ProgressKeys.State, MissionState.Victory);
    }

    /// <summary>Steps until the tally has finished counting; returns the tally steps it took.</summary>
    public int RunToEnd()
    {
        // With frames of 0.02 s and one physics step in each, the frame count is also the step
        // count. It needs WinAt first; a count not done within 2000 frames fails the test.
        int steps = Host.RunUntil(_ => Menu.Interactable, 2000);
        Assert.True(steps > 0, "the count never finished");
        return steps;
    }

    private static SceneObject Element(Engine e, string name, SceneObject parent)
    {
        SceneObject obj = e.CreateObject(name, parent);
        obj.AddComponent<RectLayout>();
        return obj;
    }
}
