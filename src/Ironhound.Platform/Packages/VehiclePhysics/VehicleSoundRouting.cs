using Ironhound.Platform.Audio;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>The sounds a vehicle makes, each of which the mix can shape on its own.</summary>
public enum VehicleSound
{
    EngineOn,
    EngineOff,
    EngineIdle,
    Reverse,
    Wind,
    Brake,
    Nitrous,
    BlowOff,
    Turbo,
    GearShift,
    EngineStart,
    Crash,
    Skid,
}

/// <summary>Tells a vehicle which mixer group each of its sounds plays through; null is the default output.</summary>
public interface IVehicleSoundRouting
{
    AudioMixerGroup? GroupFor(VehicleSound sound);
}

/// <summary>A vehicle's own routing, one group per sound, set in the scene or copied from another routing.</summary>
public sealed class VehicleSoundGroups : IVehicleSoundRouting
{
    private static readonly VehicleSound[] Sounds = Enum.GetValues<VehicleSound>();
    private readonly AudioMixerGroup?[] _groups = new AudioMixerGroup?[Sounds.Length];

    public AudioMixerGroup? this[VehicleSound sound]
    {
        get => _groups[(int)sound];
        set => _groups[(int)sound] = value;
    }

    public AudioMixerGroup? GroupFor(VehicleSound sound) => this[sound];

    public void CopyFrom(IVehicleSoundRouting routing)
    {
        foreach (VehicleSound sound in Sounds)
            this[sound] = routing.GroupFor(sound);
    }
}
