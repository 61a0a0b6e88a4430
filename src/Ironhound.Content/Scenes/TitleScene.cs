using System.Numerics;
using System.Text;
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>The opening screen: the game's name, the controls, and the start button (Enter presses it).</summary>
internal static class TitleScene
{
    public const string Name = "title";

    public static void Build(Engine engine)
    {
        SceneObject camera = SceneKit.CameraAt(engine, "Title Camera", new Vector3(0, 2, -8), new Vector3(0, 1, 0));
        camera.GetComponent<Camera>()!.Clear = CameraClear.SolidColor;
        camera.GetComponent<Camera>()!.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);

        SceneObject canvas = SceneKit.Canvas(engine, "Title Canvas");
        var gold = new Color(0.95f, 0.75f, 0.25f);
        SceneKit.Label(engine, "Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(900, 120),
            "IRONHOUND", 96, gold, TextAnchor.MiddleCenter);
        Button start = SceneKit.TextButton(engine, "Start", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(300, 70), "START");
        start.OnClick = start.Owner.AddComponent<Menu>(m => m.ItemToLoad = MissionSelectScene.Name).StartGame;
        SceneKit.Label(engine, "Controls", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1200, 300),
            ControlsText(), 18, new Color(0.75f, 0.78f, 0.82f), TextAnchor.UpperCenter);
        canvas.AddComponent<FocusNavigator>(f => f.Focused = start);
        engine.CreateObject("Graphics").AddComponent<Graphic_Main>();
        HouseBanners.Add(engine);
    }

    /// <summary>A line of the controls list holds at most this many characters, which fits the label at its font size.</summary>
    private const int LineLength = 110;
    private const string Gap = "     ";

    /// <summary>The keyboard's controls, packed into centred lines, each entry an action and, in brackets, its keys.</summary>
    private static string ControlsText()
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (ControlRow row in ControlsSheet.Rows(DefaultBindings.All))
        {
            string entry = $"{row.Action} [{row.Keyboard}]";
            if (line.Length > 0 && line.Length + Gap.Length + entry.Length > LineLength)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            line.Append(line.Length > 0 ? Gap : "").Append(entry);
        }
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
