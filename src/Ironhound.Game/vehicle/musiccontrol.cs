using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// The mixer group of each sound of the vehicle on this object. The car controller takes over the
/// first twelve when it starts; this component routes the tyre skid sound itself, once it exists.
/// An empty group plays through the mixer's default output.
/// </summary>
public sealed class musiccontrol : Component, IVehicleSoundRouting
{
    public const string SkidSoundPath = "All Audio Sources/Skid Sound AudioSource";

    public AudioMixerGroup? Out_Engine_On;
    public AudioMixerGroup? Out_Engine_Off;
    public AudioMixerGroup? Out_Engine_Idl;
    public AudioMixerGroup? Out_Reverse;
    public AudioMixerGroup? Out_Wind;
    public AudioMixerGroup? Out_Brake;
    public AudioMixerGroup? Out_Nos;
    public AudioMixerGroup? Out_NosBlow;
    public AudioMixerGroup? Out_Turbo;
    public AudioMixerGroup? Out_Gear_Shifting;
    public AudioMixerGroup? Out_Engine_Start;
    public AudioMixerGroup? Out_Crash;
    public AudioMixerGroup? Out_Skid;

    /// <summary>The skid sound, once routed.</summary>
    public AudioSource? audio_Source;

    /// <summary>The skid sound still has to be routed.</summary>
    public bool ForOnce = true;

    public AudioMixerGroup? GroupFor(VehicleSound sound) => sound switch
    {
        VehicleSound.EngineOn => Out_Engine_On,
        VehicleSound.EngineOff => Out_Engine_Off,
        VehicleSound.EngineIdle => Out_Engine_Idl,
        VehicleSound.Reverse => Out_Reverse,
        VehicleSound.Wind => Out_Wind,
        VehicleSound.Brake => Out_Brake,
        VehicleSound.Nitrous => Out_Nos,
        VehicleSound.BlowOff => Out_NosBlow,
        VehicleSound.Turbo => Out_Turbo,
        VehicleSound.GearShift => Out_Gear_Shifting,
        VehicleSound.EngineStart => Out_Engine_Start,
        VehicleSound.Crash => Out_Crash,
        VehicleSound.Skid => Out_Skid,
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    // The tyres make their skid sound some time after the car appears, so keep looking until it is there.
    protected override void OnPhysicsStep()
    {
        if (!ForOnce || Transform.Find(SkidSoundPath)?.Owner.GetComponent<AudioSource>() is not { } skid)
            return;
        audio_Source = skid;
        skid.OutputAudioMixerGroup = Out_Skid;
        ForOnce = false;
    }
}
