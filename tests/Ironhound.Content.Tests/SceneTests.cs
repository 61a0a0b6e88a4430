/*
 * Runs whole scenes headlessly and checks how they come out. Each registered scene is built and
 * run for 120 frames, mission 1 is left alone until its clock runs out, and Enter is pressed on
 * the title. Results are read from the store, the scene's objects and the engine's scene name.
 */
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class SceneTests
{
    /// <summary>
    /// Taken from the registry, so a newly registered scene gets its own case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> SceneNames => [.. GameScenes.CreateRegistry().Names];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_without_errors(string name)
    {
        HeadlessHost host = TestHost.Game(name);
        host.RunFrames(120);

        // Any logged line fails the scene, not only an error.
        Assert.Empty(host.Engine.Log.Recent);
        Assert.NotNull(host.Engine.FindFirst<Ironhound.Platform.Rendering.Camera>());
    }

    [Fact]
    public void Doing_nothing_in_mission_one_loses_it_on_time_after_two_and_a_half_minutes()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, 0.0166667f);
        host.RunFrames(1);
        Assert.Equal(MissionState.Playing, host.Engine.Store.GetString(ProgressKeys.State));

        // At 0.0166667 s a frame, the range checked below allows 9000 to 9005 frames. The limit of
        // 10000 is about 167 s, so a clock that never runs out ends in a failure and not in a
        // hang.
        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) != MissionState.Playing, 10000);

        // 7501 steps of 0.02 s: 150.02 s of game time. The start is out of every gunner's sight.
        Assert.Equal(MissionState.GameOverTime, host.Engine.Store.GetString(ProgressKeys.State));
        Assert.InRange(frames * 0.0166667, 150.0, 150.1);
        Assert.Equal(100f, host.Engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!.HealthPlayer);
        Assert.True(host.Engine.Find("Game_Camera")!.ActiveInHierarchy);
        Assert.NotNull(host.Engine.Find("Time Up"));
    }

    [Fact]
    public void Enter_on_the_title_opens_the_mission_select()
    {
        HeadlessHost host = TestHost.Game(GameScenes.First, input: new ScriptedInput().At(5, f => f.SetKey(Key.Return, true)));

        // Four frames must leave the title up, and the fifth, when the key goes down, must already
        // have changed the scene.
        host.RunFrames(4);
        Assert.Equal(TitleScene.Name, host.Engine.SceneName);
        host.RunFrames(1);

        Assert.Equal(MissionSelectScene.Name, host.Engine.SceneName);
    }
}
