/*
 * Checks the missions screen: which Play buttons work, what the slides show, and how clicks and
 * the Return key act. Progress is written to an in-memory store before the host is built, so the
 * screen opens with it in place. Part looks up a piece of one mission's slide by its path, and
 * Play builds on it to reach the button.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class MissionSelectTests
{
    private static HeadlessHost Select(ProgressStore store, ScriptedInput? input = null) =>
        TestHost.Game(MissionSelectScene.Name, input: input, store: store);

    /// <summary>A part of a mission's slide, shown or hidden.</summary>
    private static SceneObject Part(HeadlessHost host, int mission, string path) =>
        host.Engine.Find("Slider Menu Canvas")!.Transform.Find($"Scroll View/Slides/Mission {mission}/{path}")!.Owner;

    private static Button Play(HeadlessHost host, int mission) => Part(host, mission, "Play").GetComponent<Button>()!;

    [Fact]
    public void A_fresh_player_can_open_only_mission_one_and_a_click_on_its_button_starts_it()
    {
        HeadlessHost host = Select(ProgressStore.InMemory());
        host.RunFrames(30);
        Assert.True(Play(host, 1).Enabled);
        Assert.False(Play(host, 2).Enabled);
        Assert.True(Part(host, 2, "Locked").ActiveSelf);

        // The button's position is read once the screen has run for 30 frames. The pointer then
        // goes down on frame 31 and up on 33, so the five frames below hold the whole click.
        Vector2 at = FlowPlayer.ScreenPoint(Play(host, 1));
        host.Input = new ScriptedInput()
            .At(31, f => f.SetPointer(at, true))
            .At(33, f => f.SetPointer(at, false));
        host.RunFrames(5);

        Assert.Equal(Missions.Number(1).SceneName, host.Engine.SceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Return_on_entry_plays_the_mission_in_view_or_with_it_locked_steps_on(bool locked)
    {
        ProgressStore store = ProgressStore.InMemory();
        // Mission 2 in view: open once mission 1 is passed with coins enough, locked before.
        store.SetInt(ProgressKeys.ActiveSlide, 1);
        if (!locked)
        {
            store.SetString(Missions.Number(1).PassKey, ProgressKeys.Pass);
            store.SetFloat(ProgressKeys.MissionBest(1), 250f);
        }
        HeadlessHost host = Select(store, ScriptedInput.Parse("40 down Return\n41 up Return"));

        host.RunFrames(45);

        Assert.Equal(locked ? MissionSelectScene.Name : Missions.Number(2).SceneName, host.Engine.SceneName);
        if (locked)
        {
            // ActiveSlide counts from 0, so it goes from 1, mission 2, to 2, mission 3. The extra
            // 60 frames give the step time to finish.
            host.RunFrames(60);
            Assert.Equal(2, store.GetInt(ProgressKeys.ActiveSlide));
        }
    }

    [Theory]
    [InlineData(250f, true)]
    [InlineData(150f, false)]
    public void Winning_mission_one_opens_mission_two_on_the_next_slide_once_the_coins_reach_200(float best, bool opens)
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(Missions.Number(1).PassKey, ProgressKeys.Pass);
        // With mission one passed in both cases, only the coins differ: 250 meets mission two's
        // need of 200 and 150 falls short.
        store.SetFloat(ProgressKeys.MissionBest(1), best);
        HeadlessHost host = Select(store);

        Button next = host.Engine.Find("Slider Menu Canvas/Scroll Buttons/Next")!.GetComponent<Button>()!;
        host.RunFrames(2);
        next.Click();
        host.RunFrames(90);

        Assert.Equal(1, store.GetInt(ProgressKeys.ActiveSlide));
        Assert.Equal(opens, Play(host, 2).Enabled);
        // Mission one is still unlocked, but its button must be off once the next slide is in
        // view.
        Assert.False(Play(host, 1).Enabled);
        Assert.Equal(best, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal($"SCORE : {best}  X ", Part(host, 1, "Best").GetComponent<Text>()!.Value);
        Assert.Equal(!opens, Part(host, 2, "Need Coins").ActiveSelf);
        if (!opens)
            Assert.Equal("Need:       ×200", Part(host, 2, "Need Coins/Text").GetComponent<Text>()!.Value);
    }
}
