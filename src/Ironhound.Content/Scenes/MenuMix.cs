using Ironhound.Game.presentation;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>
/// A menu screen's mixer: its clicks go through an effects group under the master, so the player's volumes hold
/// on the menus as they do in a mission.
/// </summary>
internal static class MenuMix
{
    public static AudioMixerGroup Build(Engine engine)
    {
        var mixer = new AudioMixer("Menus");
        engine.Audio.Add(mixer);
        AudioMixerGroup effects = mixer.CreateGroup("Effects");
        engine.CreateObject("Sound Levels").AddComponent<SoundLevels>(l =>
        {
            l.Master = mixer.Master;
            l.Effects = effects;
        });
        return effects;
    }
}
