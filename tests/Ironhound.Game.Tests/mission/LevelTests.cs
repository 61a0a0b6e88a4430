/*
 * Drives the mission-select buttons in a headless scene and checks which missions are open, which
 * one can be clicked and what the texts say. A test builds an in-memory store, hands it to a
 * SelectFixture, changes keys or the centred slide, runs frames and reads the `level` components
 * back. A mission is open when its predecessor's pass key is set and the summed bests reach its
 * need; being centred then decides whether it can be clicked. The buttons pick up store changes as
 * frames run, so a frame must pass between a change and its check.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Storage;

namespace Ironhound.Game.Tests.mission;

public class LevelTests
{
    private const string FirstPassed = "L1Pass";

    /// <summary>
    /// The second mission waits for the first one's pass key; with the default need of 0 that key
    /// alone decides, while a positive need adds a coin condition.
    /// </summary>
    private static SelectFixture FirstTwo(ProgressStore store, float secondNeed = 0f) =>
        new(store, new MissionSlot("1", ProgressKeys.Level0), new MissionSlot("2", FirstPassed, secondNeed));

    [Fact]
    public void A_fresh_store_opens_only_the_first_mission()
    {
        var store = ProgressStore.InMemory();
        var select = FirstTwo(store);
        select.Host.RunFrames(1);
        level first = select.Buttons[0], second = select.Buttons[1];

        // The store began empty, so the scene itself must have written this pass; without it even
        // the first mission would stay locked.
        Assert.Equal(ProgressKeys.Pass, store.GetString(ProgressKeys.Level0));
        Assert.True(first.BT!.Enabled);
        Assert.True(first.Button_Will_Active!.ActiveSelf);
        Assert.False(first.Button_Will_DeActive!.ActiveSelf);
        Assert.Equal("0", first.TXT_Total_Coins!.Value);
        Assert.Equal("SCORE : 0  X ", first.TXT_score_Coins!.Value);
        Assert.Null(second.Audio_Clip);

        // Hiding the lock by hand makes the later check meaningful: only a frame that shows it
        // again can satisfy it.
        second.Button_Will_DeActive!.SetActive(false);
        // Slides count from 0, so 1 is the second mission. The first now goes off for not being
        // centred, the second stays off for want of its pass key.
        select.Centre(1);
        select.Host.RunFrames(1);

        Assert.False(first.BT.Enabled);
        Assert.False(second.BT!.Enabled);
        Assert.True(second.Button_Will_DeActive.ActiveSelf);
        Assert.False(second.Button_Will_Active!.ActiveSelf);
        Assert.False(second.Button_Will_DeActive2!.ActiveSelf);
    }

    [Fact]
    public void A_mission_short_of_coins_shows_its_need_and_opens_when_a_best_rises()
    {
        var store = ProgressStore.InMemory();
        store.SetString(FirstPassed, ProgressKeys.Pass);
        // With the pass key set, only coins are missing: 40 held against a need of 50.
        store.SetFloat("L1Max", 40f);
        var select = FirstTwo(store, secondNeed: 50f);
        level second = select.Buttons[1];
        select.Centre(1);
        select.Host.RunFrames(3);

        Assert.True(second.Button_Will_DeActive2!.ActiveSelf);
        Assert.False(second.Button_Will_Active!.ActiveSelf);
        Assert.Equal("Need:       \u00D750", second.TXT_Nedd_Coins!.Value);
        Assert.False(second.BT!.Enabled);

        // Raises the sum to 40 + 10 = 50, exactly the need, so equality is enough to open the
        // mission.
        store.SetFloat("L2Max", 10f);
        select.Host.RunFrames(1);

        Assert.Equal(50f, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal("50", second.TXT_Total_Coins!.Value);
        Assert.True(second.BT.Enabled);
        Assert.True(second.Button_Will_Active.ActiveSelf);
        Assert.False(second.Button_Will_DeActive2.ActiveSelf);
    }

    [Fact]
    public void The_total_is_the_sum_of_the_bests_in_every_frame()
    {
        var store = ProgressStore.InMemory();
        store.SetFloat("L1Max", 12f);
        store.SetFloat("L2Max", 30f);
        // Coins picked up in a mission count only until the bests are summed again.
        store.SetFloat(ProgressKeys.Coin_Amount, 47f);
        var select = FirstTwo(store);

        Assert.Equal(42f, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal("42", select.Buttons[1].TXT_Total_Coins!.Value);

        // No button stands for mission 8 here, yet its best still counts: 42 + 0.5 = 42.5.
        store.SetFloat("L8Max", 0.5f);
        select.Host.RunFrames(1);

        Assert.Equal(42.5f, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal("42.5", select.Buttons[0].TXT_Total_Coins!.Value);
        Assert.Equal("SCORE : 30  X ", select.Buttons[1].TXT_score_Coins!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Only_the_centred_slides_mission_is_on(int slide)
    {
        var store = ProgressStore.InMemory();
        // All four missions share the key that a fresh store gets passed, so they are all open and
        // only the slide can tell them apart.
        var select = new SelectFixture(store,
            new MissionSlot("1", ProgressKeys.Level0), new MissionSlot("2", ProgressKeys.Level0),
            new MissionSlot("3", ProgressKeys.Level0), new MissionSlot("4", ProgressKeys.Level0));
        select.Centre(slide);
        select.Host.RunFrames(1);

        for (int i = 0; i < select.Buttons.Count; i++)
            Assert.Equal(i == slide, select.Buttons[i].BT!.Enabled);
    }

    [Fact]
    public void A_scene_name_that_is_no_number_stops_each_step_after_the_texts()
    {
        var store = ProgressStore.InMemory();
        var select = new SelectFixture(store, new MissionSlot("Finale", ProgressKeys.Level0));
        level finale = select.Buttons[0];
        select.Host.RunFrames(2);
        // Changed after frames that already failed, so the new texts prove that the step is still
        // run in later frames.
        store.SetFloat("L1Max", 7f);
        select.Host.RunFrames(1);

        Assert.Equal("SCORE : 7  X ", finale.TXT_score_Coins!.Value);
        Assert.Equal("7", finale.TXT_Total_Coins!.Value);
        // Creation found it open; the failing focus test never turns it off, nor shows the marker.
        Assert.True(finale.BT!.Enabled);
        Assert.False(finale.Button_Will_Active!.ActiveSelf);
        Assert.Contains(select.Host.Engine.Log.Recent, line => line.Contains("FormatException", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_a_mission_clicks_and_loads_its_scene_at_the_end_of_the_frame()
    {
        var store = ProgressStore.InMemory();
        var select = FirstTwo(store);
        level first = select.Buttons[0];

        // The click sounds within the call, but the scene changes only once the frame has run,
        // hence the two looks at SceneName.
        first.Load_Level();

        Assert.True(first.Audio_Clip!.IsPlaying);
        Assert.Equal(GameOver.MissionSelectScene, select.Host.Engine.SceneName);
        select.Host.RunFrames(1);
        Assert.Equal("1", select.Host.Engine.SceneName);
    }
}
