using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// The settings screen's volumes, mouse and switches: each shows what is stored when the screen opens and, when
/// the player changes it, is stored and takes effect at once. The graphics level has its own slider component.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const float LowestSensitivity = 0.2f, HighestSensitivity = 3f;

    public Slider? Master, Music, Effects, Sensitivity;

    /// <summary>The captions of the switches, "ON" or "OFF".</summary>
    public Text? Invert, FrameTime, FullScreen, Radar;

    /// <summary>What the back button shows again: the title or the pause list.</summary>
    public SceneObject? ReturnTo;

    protected override void OnEnable()
    {
        Show(Master!, ProgressKeys.Volume(Store, ProgressKeys.MasterVolume), v => SetVolume(ProgressKeys.MasterVolume, v));
        Show(Music!, ProgressKeys.Volume(Store, ProgressKeys.MusicVolume), v => SetVolume(ProgressKeys.MusicVolume, v));
        Show(Effects!, ProgressKeys.Volume(Store, ProgressKeys.EffectsVolume), v => SetVolume(ProgressKeys.EffectsVolume, v));
        float sensitivity = Store.GetFloat(ProgressKeys.MouseSensitivity);
        Show(Sensitivity!, sensitivity > 0f ? sensitivity : 1f, SetSensitivity);
        Caption();
    }

    public void ToggleInvert()
    {
        Toggle(ProgressKeys.InvertMouse);
        MouseCapture.ApplyStored(Engine);
    }

    public void ToggleFrameTime() => Toggle(ProgressKeys.ShowFrameTime);

    public void ToggleRadar() => Toggle(ProgressKeys.RadarOff);

    /// <summary>The window remembers this itself, with its size and place.</summary>
    public void ToggleFullScreen() => Engine.Screen.FullScreen = !Engine.Screen.FullScreen;

    public void Back()
    {
        Owner.SetActive(false);
        ReturnTo!.SetActive(true);
    }

    // The full-screen caption can go stale while the screen is up (F11), so every interface pass looks again.
    protected override void OnGui() => FullScreen!.Value = OnOff(Engine.Screen.FullScreen);

    private void Toggle(string key)
    {
        Store.SetInt(key, Store.GetInt(key) == 1 ? 0 : 1);
        Caption();
    }

    private void SetVolume(string key, float volume)
    {
        Store.SetFloat(key, volume);
        Engine.FindFirst<SoundLevels>()?.Apply();
    }

    private void SetSensitivity(float sensitivity)
    {
        Store.SetFloat(ProgressKeys.MouseSensitivity, sensitivity);
        MouseCapture.ApplyStored(Engine);
    }

    private void Caption()
    {
        Invert!.Value = OnOff(Store.GetInt(ProgressKeys.InvertMouse) == 1);
        FrameTime!.Value = OnOff(Store.GetInt(ProgressKeys.ShowFrameTime) == 1);
        Radar!.Value = OnOff(Store.GetInt(ProgressKeys.RadarOff) != 1);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>Puts the stored value on a slider without it counting as the player's change.</summary>
    private static void Show(Slider slider, float value, Action<float> changed)
    {
        slider.OnValueChanged = null;
        slider.Value = value;
        slider.OnValueChanged = changed;
    }
}
