using Ironhound.Platform.Core;

namespace Ironhound.Game.presentation;

/// <summary>
/// Shows a part of the display while a stored switch (an int key, 1 is on) is as wanted, and hides it otherwise.
/// It acts when the switch changes, so whatever else hides the part (a mission's end) has the last word until then.
/// </summary>
public sealed class SettingShows : Component
{
    public string Key = "";

    /// <summary>Shown while the switch is on; or, false, while it is off.</summary>
    public bool ShownWhenOn = true;

    public SceneObject? Target;

    private bool? _applied;

    // The interface pass runs while the game is paused, so a switch flipped in the pause's settings shows at once.
    protected override void OnGui()
    {
        bool on = Store.GetInt(Key) == 1;
        if (_applied == on)
            return;
        _applied = on;
        Target!.SetActive(on == ShownWhenOn);
    }
}
