using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>The end screens' buttons: the mission again, back to mission select, and the headlight switch.</summary>
public sealed class GameOver : Component
{
    /// <summary>The mission-select scene.</summary>
    public const string MissionSelectScene = "level";

    /// <summary>The scene a retry loads: this mission.</summary>
    public string LoadLevel = "";

    public bool Light_On;

    /// <summary>The switch's icon.</summary>
    public SceneObject? Light;

    /// <summary>The vehicle's headlights.</summary>
    public SceneObject? Car_Light;

    /// <summary>Icon while the lights are off.</summary>
    public Texture2D? Light_Befor;

    /// <summary>Icon while the lights are on.</summary>
    public Texture2D? Light_After;

    public Image? Light_Texture;

    public void ResetGame() => Engine.LoadScene(LoadLevel);

    public void Menu() => Engine.LoadScene(MissionSelectScene);

    public void Lighting()
    {
        Light_Texture = Light!.GetComponent<Image>();
        if (Light_On)
        {
            Light_On = false;
            Car_Light!.SetActive(false);
            Light_Texture!.Texture = Light_Befor;
        }
        else
        {
            Light_On = true;
            Car_Light!.SetActive(true);
            Light_Texture!.Texture = Light_After;
        }
    }
}
