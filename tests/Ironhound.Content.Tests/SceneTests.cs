using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Content.Tests;

public class SceneTests
{
    private static HeadlessHost Host(float frameTime = 1f / 60f) => new(GameScenes.CreateRegistry(), frameTime: frameTime);

    public static TheoryData<string> SceneNames => [.. GameScenes.CreateRegistry().Names];

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_without_errors(string name)
    {
        HeadlessHost host = Host();
        host.Load(name);
        host.RunFrames(120);

        Assert.Empty(host.Engine.Log.Recent);
        Assert.NotNull(host.Engine.FindFirst<Ironhound.Platform.Rendering.Camera>());
    }

    [Fact]
    public void Mission_one_is_lost_on_time_after_a_minute()
    {
        HeadlessHost host = Host(0.0166667f);
        host.Load(MissionOneScene.Name);
        host.RunFrames(1);
        Assert.Equal(MissionState.Playing, host.Engine.Store.GetString(ProgressKeys.State));

        int frames = host.RunUntil(e => e.Store.GetString(ProgressKeys.State) == MissionState.GameOverTime, 4000);

        // 3001 steps of 0.02 s: 60.02 s of game time.
        Assert.InRange(frames * 0.0166667, 60.0, 60.1);
        Assert.True(host.Engine.Find("Game_Camera")!.ActiveInHierarchy);
        Assert.NotNull(host.Engine.Find("Time Up"));
    }

    [Fact]
    public void Enter_on_the_title_opens_the_mission_select()
    {
        HeadlessHost host = Host();
        host.Input = new ScriptedInput().At(5, f => f.SetKey(Key.Return, true));
        host.Load(GameScenes.First);

        host.RunFrames(4);
        Assert.Equal(TitleScene.Name, host.Engine.SceneName);
        host.RunFrames(1);

        Assert.Equal(MissionSelectScene.Name, host.Engine.SceneName);
    }
}
