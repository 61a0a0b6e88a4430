using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.mission;

/// <summary>
/// Escape, or the window losing the player's attention, stops a mission under the pause list: Resume, Restart,
/// Settings, Missions. Escape again steps back: from the settings to the list, from the list into the game.
/// It sits at the top of the menu it shows, the part of the scene that goes on while the game stands still.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The list of choices, hidden while playing.</summary>
    public SceneObject? Panel;

    public SceneObject? SettingsPanel;

    /// <summary>Once the mission has ended its own screens offer the way on: no pause then.</summary>
    public SceneObject? EndScreens;

    /// <summary>The scene a restart loads: this mission.</summary>
    public string Mission = "";

    // Unknown until the first frame: a mission that opens behind another window waits for the focus to come and go.
    private bool? _hadFocus;

    protected override void OnFrame()
    {
        bool focusLost = _hadFocus == true && !Engine.Screen.HasFocus;
        _hadFocus = Engine.Screen.HasFocus;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (!Engine.Paused)
                Open();
            else if (SettingsPanel!.ActiveSelf)
                Settings(false);
            else
                Resume();
        }
        else if (focusLost && !Engine.Paused)
        {
            Open();
        }
    }

    public void Open()
    {
        if (EndScreens!.ActiveInHierarchy)
            return;
        Engine.Pause(Owner);
        Panel!.SetActive(true);
        // The capture may already have been taken again this frame; it gets no step until the resume.
        Input.Pointer.Captured = false;
    }

    public void Resume()
    {
        SettingsPanel!.SetActive(false);
        Panel!.SetActive(false);
        Engine.Resume();
    }

    public void Restart() => Engine.LoadScene(Mission);

    public void Missions() => Engine.LoadScene(GameOver.MissionSelectScene);

    public void Settings() => Settings(true);

    private void Settings(bool shown)
    {
        Panel!.SetActive(!shown);
        SettingsPanel!.SetActive(shown);
    }
}
