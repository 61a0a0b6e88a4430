using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>Every scene of the game, by the name the game loads it with.</summary>
public static class GameScenes
{
    public const string First = TitleScene.Name;

    public static SceneRegistry CreateRegistry()
    {
        var scenes = new SceneRegistry();
        scenes.Register(TitleScene.Name, TitleScene.Build);
        scenes.Register(MissionSelectScene.Name, MissionSelectScene.Build);
        scenes.Register(MissionOneScene.Name, MissionOneScene.Build);
        for (int mission = 2; mission <= 8; mission++)
            scenes.Register(mission.ToString(System.Globalization.CultureInfo.InvariantCulture), PlaceholderMission.For(mission));
        return scenes;
    }
}
