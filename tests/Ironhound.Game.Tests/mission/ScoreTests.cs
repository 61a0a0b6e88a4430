/*
 * Checks the tally after a victory, which turns the time left on the mission clock into coins and
 * keeps the best in the store. TallyFixture builds the scene with clock and tally in a chosen
 * order, WinAt sets the clock and coins of the victory, and RunToEnd plays the count out. The
 * order matters because both components step in the same frame, so the tests expect totals that
 * differ by one coin.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Input;
using System.Numerics;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;

namespace Ironhound.Game.Tests.mission;

public class ScoreTests
{
    /// <summary>
    /// The clock is full at 3000, so 2890 leaves 110. A counted frame pays one coin; ten frames at
    /// 11 each use up the 110 and give 30, and with the tally ahead of the clock one more frame
    /// pays, giving 31.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 31f)]
    public void With_110_steps_left_and_20_coins_the_count_ends_by_the_order_of_clock_and_tally(bool clockFirst, float final)
    {
        ProgressStore store = ProgressStore.InMemory();
        var m = new TallyFixture(clockFirst, store);
        // Lower than either result, so the count has to replace it.
        store.SetFloat(TallyFixture.Best, 25f);
        m.WinAt(timing: 2890f, coins: 20f);

        m.RunToEnd();

        Assert.Equal(final, m.Coins);
        Assert.Equal(final, store.GetFloat(TallyFixture.Best));
        Assert.False(m.Score.Audio_Coins!.IsPlaying);
        Assert.Equal(MissionState.Victory, store.GetString(ProgressKeys.State));
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 4, true)]
    [InlineData(false, 1, true)]
    [InlineData(false, 4, false)]
    public void Leaving_during_the_count_keeps_the_best_the_finished_count_would_reach(bool clockFirst, int countSteps, bool closing)
    {
        ProgressStore store = ProgressStore.InMemory();
        var m = new TallyFixture(clockFirst, store);
        m.WinAt(timing: 2890f, coins: 20f);
        m.Host.RunFrames(countSteps);
        // The best already follows the coins during the count: 21 after one step, 24 after four.
        Assert.Equal(20f + countSteps, store.GetFloat(TallyFixture.Best));

        // Both ways out, closing the engine and loading another scene, must credit the unplayed
        // rest of the count.
        if (closing)
            m.Engine.Close();
        else
            m.Engine.LoadSceneNow(Ironhound.Testing.TestHost.FixtureScene);

        // As the whole count reaches it, by the order of clock and tally.
        Assert.Equal(clockFirst ? 30f : 31f, store.GetFloat(TallyFixture.Best));
    }

    [Fact]
    public void Holding_slow_motion_shortens_the_step_so_the_same_time_left_pays_52()
    {
        var m = new TallyFixture();
        // Held before the victory so that the whole count runs slowed: 32 frames pay instead of 10
        // or 11, each using up only about 3.4 of the 110.
        m.Input.Hold(Key.Q);
        m.WinAt(timing: 2890f, coins: 20f);

        m.RunToEnd();

        Assert.Equal(52f, m.Coins);
    }

    [Fact]
    public void A_victory_on_a_full_clock_counts_nothing_enables_the_menu_at_once_and_raises_a_best_of_0_to_1()
    {
        var m = new TallyFixture();
        m.WinAt(timing: 3000f, coins: 0f);

        // RunToEnd returns the number of frames it took, so 1 means the menu was usable after the
        // first.
        Assert.Equal(1, m.RunToEnd());
        Assert.Equal(0f, m.Coins);
        Assert.Equal(1f, m.Engine.Store.GetFloat(TallyFixture.Best));
    }

    [Fact]
    public void A_higher_best_stays()
    {
        ProgressStore store = ProgressStore.InMemory();
        var m = new TallyFixture(store: store);
        store.SetFloat(TallyFixture.Best, 500f);
        m.WinAt(timing: 2890f, coins: 20f);

        m.RunToEnd();

        Assert.Equal(500f, store.GetFloat(TallyFixture.Best));
    }

    [Fact]
    public void The_displays_grow_for_exactly_100_tally_steps_and_glide_towards_their_targets()
    {
        var m = new TallyFixture();
        Vector2 start = m.CoinDisplay.GetComponent<RectLayout>()!.Position;
        // An empty clock makes the count long enough to be still running after all 159 frames
        // below.
        m.WinAt(timing: 0f, coins: 0f);

        m.Host.RunFrames(99);
        // Each step adds 0.002: 99 steps give 1.198, the hundredth gives 1.2, and the 59 frames
        // after it change nothing.
        Assert.Equal(1.198f, m.CoinDisplay.Transform.LocalScale.X, 4);
        m.Host.RunFrames(60);

        Assert.False(m.Menu.Interactable);
        Assert.Equal(1.2f, m.CoinDisplay.Transform.LocalScale.X, 4);
        Assert.Equal(1.2f, m.TimeDisplay.Transform.LocalScale.Y, 4);
        Assert.Equal(100, m.Score.Run_Amount);
        Vector2 now = m.CoinDisplay.GetComponent<RectLayout>()!.Position;
        Assert.True(Vector2.Distance(now, start + new Vector2(300, 200)) < 5f, $"coin display at {now}");
    }

    [Fact]
    public void Before_the_victory_the_tally_only_shows_the_counter()
    {
        var m = new TallyFixture();
        m.Host.RunFrames(1);
        m.Engine.Store.SetFloat(TallyFixture.Counter, 7f);

        m.Host.RunFrames(4);

        Assert.Equal("7", m.Score.Score_Text!.Value);
        // Five frames have run, so the clock moves by 1 a frame and the tally has not added to it.
        Assert.Equal(5f, m.Clock.Timing);
        Assert.Equal(0, m.Score.Run_Amount);
    }
}
