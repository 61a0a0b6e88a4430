/*
 * Runs the title scene without input until the demonstration starts, then checks how it ends and
 * what it leaves in the progress store. One test interrupts the show with a key and inspects the
 * live in-memory store; the other lets the show finish and reads a store on disk again after
 * closing it. Both time their key presses and checks from IdleFrames.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The title left alone shows the game playing itself, and the show changes nothing the player keeps.</summary>
public class AttractModeTests
{
    /// <summary>
    /// The idle wait in frames, at 60 to the second; the cast drops any fraction.
    /// </summary>
    private const int IdleFrames = (int)(AttractMode.IdleSeconds * 60);

    [Fact]
    public void Left_alone_the_title_plays_mission_1_and_a_key_brings_the_title_back_with_the_store_as_it_was()
    {
        ProgressStore store = ProgressStore.InMemory();
        // A balance other than zero tells a store that was put back from one that was wiped.
        store.SetFloat(ProgressKeys.Coin_Amount, 77f);
        var input = new ScriptedInput().At(IdleFrames + 2200, f => f.SetKey(Key.Space, true)).At(IdleFrames + 2201, f => f.SetKey(Key.Space, false));
        HeadlessHost host = TestHost.Game(GameScenes.First, input: input, store: store);

        // The checks fall 10 frames before and 10 frames after the idle limit, so the show must
        // start within that window.
        host.RunFrames(IdleFrames - 10);
        Assert.Equal(GameScenes.First, host.Engine.SceneName);
        host.RunFrames(20);
        Assert.Equal(Missions.Number(1).SceneName, host.Engine.SceneName);
        Assert.True(store.Rehearsing);
        Assert.NotNull(host.Engine.Find("HUD/Demonstration"));

        // Reaches IdleFrames + 2160, still 40 frames ahead of the key press.
        host.RunFrames(2150);
        // The autopilot has won by now: a win the store shows only while the show lasts.
        Assert.Equal(ProgressKeys.Pass, store.GetString(Missions.Number(1).PassKey));
        host.RunFrames(60);

        Assert.Equal(GameScenes.First, host.Engine.SceneName);
        Assert.False(store.Rehearsing);
        Assert.Equal("", store.GetString(Missions.Number(1).PassKey));
        Assert.Equal(77f, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal(0f, store.GetFloat(Missions.Number(1).BestKey));
        // The show must also hand the controls back: the source in place at the end is the very
        // object the test supplied.
        Assert.Same(input, host.Engine.InputSource);
    }

    [Fact]
    public void A_key_on_the_title_puts_the_show_off_and_a_finished_show_returns_to_the_title_writing_nothing_to_the_file()
    {
        using var folder = new TempDirectory();
        var input = new ScriptedInput().At(600, f => f.SetKey(Key.DownArrow, true)).At(601, f => f.SetKey(Key.DownArrow, false));
        // The block disposes the store before the folder is opened again, so the checks below read
        // what reached the disk.
        using (ProgressStore store = ProgressStore.Open(folder.Path, _ => { }))
        {
            HeadlessHost host = TestHost.Game(GameScenes.First, input: input, store: store);
            host.RunFrames(IdleFrames);
            Assert.Equal(GameScenes.First, host.Engine.SceneName);

            host.RunUntil(e => e.SceneName != GameScenes.First, 1200);
            Assert.Equal(Missions.Number(1).SceneName, host.Engine.SceneName);
            // Allows 9000 frames, 150 seconds of play, for the show to end without a key.
            Assert.True(host.RunUntil(e => e.SceneName == GameScenes.First, 60 * 150) > 0, "the show never ended");
        }

        using ProgressStore reopened = ProgressStore.Open(folder.Path, _ => { });
        Assert.Equal("", reopened.GetString(Missions.Number(1).PassKey));
        Assert.Equal(0f, reopened.GetFloat(Missions.Number(1).BestKey));
    }
}
