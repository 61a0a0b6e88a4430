using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>The title screen's start button.</summary>
public sealed class Menu : Component
{
    /// <summary>The scene the start button opens.</summary>
    public string ItemToLoad = "";

    public void StartGame() => Engine.LoadScene(ItemToLoad);
}
