/*
 * Builds a mission's pause canvas and returns the PauseMenu that runs it. The panel and its
 * buttons come first, then the PauseMenu, then the settings screen, which returns to the panel;
 * the clicks are wired last because their handlers belong to the PauseMenu.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>A mission's pause: its list of choices over the dimmed game, and the settings screen it opens.</summary>
internal static class PauseScreen
{
    public static PauseMenu Build(Engine engine, string mission, SceneObject endScreens, AudioMixerGroup sounds)
    {
        // Above the display and the end screens: whatever is up, the pause covers it.
        SceneObject canvas = SceneKit.Canvas(engine, "Pause Canvas", sortOrder: 2);
        SceneObject panel = SettingsPanel.Backdrop(engine, "Pause", canvas);
        SceneKit.Label(engine, "Heading", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(900, 110),
            "PAUSED", 80, SceneKit.Gold, TextAnchor.MiddleCenter);
        string[] choices = ["RESUME", "RESTART", "SETTINGS", "MISSIONS"];
        // Object names are the captions recased, "RESUME" to "Resume". Rows sit at 70, -14, -98
        // and -182, 20 apart. The click wiring below goes by index, so reordering the captions
        // means reordering it too.
        Button[] buttons = [.. choices.Select((caption, i) => SceneKit.TextButton(engine, caption[0] + caption[1..].ToLowerInvariant(), panel,
            new Vector2(0.5f, 0.5f), new Vector2(0, 70 - i * 84), new Vector2(320, 64), caption))];
        panel.AddComponent<FocusNavigator>(f => f.Defaults = [buttons[0]]);
        // PauseMenu goes on the canvas, so hiding the panel does not deactivate it.
        panel.SetActive(false);

        PauseMenu pause = canvas.AddComponent<PauseMenu>(p =>
        {
            p.Panel = panel;
            p.EndScreens = endScreens;
            p.Mission = mission;
        });
        pause.SettingsPanel = SettingsPanel.Build(engine, canvas, returnTo: panel, sounds);
        buttons[0].OnClick = pause.Resume;
        buttons[1].OnClick = pause.Restart;
        buttons[2].OnClick = pause.Settings;
        buttons[3].OnClick = pause.Missions;
        return pause;
    }
}
