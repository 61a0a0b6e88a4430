using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Game.presentation;

/// <summary>The player's stored volumes on a scene's mixer groups: master, music (where a scene has any) and effects.</summary>
public sealed class SoundLevels : Component
{
    public AudioMixerGroup? Master;

    public AudioMixerGroup? Music;

    public AudioMixerGroup? Effects;

    protected override void OnCreate() => Apply();

    /// <summary>Takes the stored volumes again, after the settings changed one.</summary>
    public void Apply()
    {
        Master!.Gain = ProgressKeys.Volume(Store, ProgressKeys.MasterVolume);
        Music?.Gain = ProgressKeys.Volume(Store, ProgressKeys.MusicVolume);
        Effects!.Gain = ProgressKeys.Volume(Store, ProgressKeys.EffectsVolume);
    }
}
