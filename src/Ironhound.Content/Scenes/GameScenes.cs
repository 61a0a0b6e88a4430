using Ironhound.Game.mission;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>Every scene of the game, by the name the game loads it with.</summary>
public static class GameScenes
{
    public const string First = TitleScene.Name;

    /// <summary>Whether Escape is the scene's own, to pause: a mission with a map. Elsewhere it backs out to the title.</summary>
    public static bool PausesOnEscape(string scene) => Missions.All.Any(m => m.SceneName == scene && m.Map is not null);

    /// <summary>Whether the running mission has been won or lost; never on a scene that is not a mission.</summary>
    public static bool MissionOver(Engine engine) =>
        PausesOnEscape(engine.SceneName) && engine.Store.GetString(ProgressKeys.State) is { Length: > 0 } state && state != MissionState.Playing;

    public static SceneRegistry CreateRegistry()
    {
        var scenes = new SceneRegistry();
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register(ControlsScene.Name, ControlsScene.Build);
        scenes.Register(MissionSelectScene.Name, MissionSelectScene.Build);
        scenes.Register(ArmouryScene.Name, ArmouryScene.Build);
        scenes.Register(FiringYardScene.Name, FiringYardScene.Build);
        foreach (Mission mission in Missions.All)
            scenes.Register(mission.SceneName, mission.Map is null ? PlaceholderMission.For(mission) : engine => MissionScene.Build(engine, mission));
        return scenes;
    }
}
