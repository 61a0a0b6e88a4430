using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>A mission still being built: it says so and leads back to the mission select.</summary>
internal static class PlaceholderMission
{
    public static Action<Engine> For(Mission mission) => engine =>
    {
        // Entering a mission opens it as the clock does, so the screens around it behave as for a real one.
        engine.Store.SetString(ProgressKeys.State, MissionState.Playing);
        SceneKit.MenuCamera(engine, "Camera", new Color(0.1f, 0.11f, 0.13f));
        SceneObject canvas = SceneKit.Canvas(engine, "Canvas");
        SceneKit.Label(engine, "Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 100),
            $"MISSION {mission.Number}", 72, new Color(1f, 0.8f, 0.25f), TextAnchor.MiddleCenter);
        SceneKit.Label(engine, "Note", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(900, 50),
            "This mission is still being built.", 28, Color.White, TextAnchor.MiddleCenter);
        Button back = SceneKit.TextButton(engine, "Back", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(260, 64), "BACK");
        back.OnClick = () => engine.LoadScene(MissionSelectScene.Name);
        canvas.AddComponent<FocusNavigator>(f =>
        {
            f.Focused = back;
            f.OnBack = back.Click;
        });
    };
}
