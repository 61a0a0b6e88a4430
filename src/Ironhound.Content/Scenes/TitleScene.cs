using System.Numerics;
using System.Text;
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>The opening screen: the game's name, the controls as bound now, the start button (Enter presses it), the controls screen's and the settings.</summary>
internal static class TitleScene
{
    public const string Name = "title";

    public static void Build(Engine engine)
    {
        SceneKit.MenuCamera(engine, "Title Camera", new Color(0.08f, 0.09f, 0.11f));

        SceneObject canvas = SceneKit.Canvas(engine, "Title Canvas");
        SceneKit.Label(engine, "Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(900, 120),
            "IRONHOUND", 96, SceneKit.Gold, TextAnchor.MiddleCenter);
        Button start = SceneKit.TextButton(engine, "Start", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 95), new Vector2(300, 64), "START");
        start.OnClick = start.Owner.AddComponent<Menu>(m => m.ItemToLoad = MissionSelectScene.Name).StartGame;
        Button controls = SceneKit.TextButton(engine, "Controls Button", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(300, 50), "CONTROLS");
        controls.OnClick = controls.Owner.AddComponent<Menu>(m => m.ItemToLoad = ControlsScene.Name).StartGame;
        // In a corner, clear of the start button and the controls list, and standing on the house banner below it.
        Button settings = SceneKit.TextButton(engine, "Settings", canvas, new Vector2(1, 0), new Vector2(-24, 24 + HouseBanners.Height),
            new Vector2(240, 52), "SETTINGS");
        SceneKit.Label(engine, "Controls", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1200, 300),
            ControlsText(engine.Input.Bindings.All), 18, new Color(0.75f, 0.78f, 0.82f), TextAnchor.UpperCenter);
        canvas.AddComponent<FocusNavigator>(f => f.Focused = start);
        engine.CreateObject("Graphics").AddComponent<Graphic_Main>();
        HouseBanners.Add(engine);
        canvas.AddComponent<AttractMode>();

        // Over the title rather than in it, so the title's focus and the settings' never both answer the keys.
        SceneObject settingsCanvas = SceneKit.Canvas(engine, "Settings Canvas", sortOrder: 1);
        SceneObject panel = SettingsPanel.Build(engine, settingsCanvas, returnTo: canvas, MenuMix.Build(engine));
        settings.OnClick = () =>
        {
            canvas.SetActive(false);
            panel.SetActive(true);
        };
    }

    /// <summary>A line of the controls list holds at most this many characters, which fits the label at its font size.</summary>
    private const int LineLength = 110;
    private const string Gap = "     ";

    /// <summary>The keyboard's controls, packed into centred lines, each entry an action and, in brackets, its keys.</summary>
    private static string ControlsText(IReadOnlyList<Binding> bindings)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (ControlRow row in ControlsSheet.Rows(bindings))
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
