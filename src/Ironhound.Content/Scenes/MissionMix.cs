using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>A mission's mixer: one group per kind of sound and the snapshots the views and kills switch between.</summary>
internal sealed class MissionMix
{
    public MissionMix(Engine engine)
    {
        Mixer = new AudioMixer("Mission");
        engine.Audio.Add(Mixer);
        // Everything but the music goes through one group, so the player can set the two apart.
        Effects = Mixer.CreateGroup("Effects");
        Weapons = Mixer.CreateGroup("Weapons", Effects);
        Impacts = Mixer.CreateGroup("Impacts", Effects);
        Coins = Mixer.CreateGroup("Coins", Effects);
        Music = Mixer.CreateGroup("Music");
        Vehicle = Mixer.CreateGroup("Vehicle", Effects);
        InCar = Snapshot("InCar", weapons: 1f, impacts: 0.55f, coins: 0.7f, vehicle: 0.6f);
        OutCar = Snapshot("OutCar", weapons: 0.55f, impacts: 1f, coins: 0.7f, vehicle: 1f);
        Coin = Snapshot("Coin", weapons: 0.45f, impacts: 0.6f, coins: 1f, vehicle: 0.6f);
    }

    public AudioMixer Mixer { get; }

    public AudioMixerGroup Effects { get; }

    public AudioMixerGroup Weapons { get; }

    public AudioMixerGroup Impacts { get; }

    public AudioMixerGroup Coins { get; }

    public AudioMixerGroup Music { get; }

    /// <summary>The war vehicle's engine, tyres and knocks.</summary>
    public AudioMixerGroup Vehicle { get; }

    /// <summary>Inside the vehicle the gun is loud and the world muffled.</summary>
    public AudioMixerSnapshot InCar { get; }

    public AudioMixerSnapshot OutCar { get; }

    /// <summary>A kill pulls the coin forward for a moment.</summary>
    public AudioMixerSnapshot Coin { get; }

    private AudioMixerSnapshot Snapshot(string name, float weapons, float impacts, float coins, float vehicle)
    {
        AudioMixerSnapshot s = Mixer.CreateSnapshot(name);
        s.SetVolume(Weapons, weapons);
        s.SetVolume(Impacts, impacts);
        s.SetVolume(Coins, coins);
        s.SetVolume(Vehicle, vehicle);
        return s;
    }
}
