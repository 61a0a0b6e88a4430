using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>The car's sounds: clips set in the scene, each played through its group of <see cref="soundGroups"/>.</summary>
public sealed partial class CarController
{
    /// <summary>The target car keeps the routing its scene gave it instead of taking its object's.</summary>
    public const string TargetCarName = "F360";

    public AudioClip? engineOnClip;
    public AudioClip? engineOffClip;
    public AudioClip? engineIdleClip;
    public AudioClip? reverseClip;
    public AudioClip? windClip;
    public AudioClip? brakeClip;
    public AudioClip? nitrousClip;
    public AudioClip? blowOffClip;
    public AudioClip? turboClip;
    public AudioClip? gearShiftClip;
    public AudioClip? engineStartClip;
    public AudioClip? crashClip;

    /// <summary>The group each sound plays through; replaced at start by the routing on the car's object.</summary>
    public readonly VehicleSoundGroups soundGroups = new();

    private CarSoundSources? _sounds;

    private void StartSounds()
    {
        if (Owner.Name != TargetCarName && GetComponent<IVehicleSoundRouting>() is { } routing)
            soundGroups.CopyFrom(routing);
        _sounds = new CarSoundSources(this);
    }
}

/// <summary>
/// The audio sources of one car, on children of its "All Audio Sources" object. The engine loops blend
/// and rise in pitch with speed; a sudden stop plays the crash.
/// </summary>
internal sealed class CarSoundSources
{
    public const string FolderName = "All Audio Sources";

    // Speed lost in one step beyond what the brakes can do: the car hit something.
    private const float CrashSpeedDrop = 3f;
    private const float EnginePitchAtRest = 0.8f;
    private const float EnginePitchAtTopSpeed = 2f;
    private const float IdlePitchRise = 0.5f;

    private readonly CarController _car;
    private readonly AudioSource _engineOn;
    private readonly AudioSource _engineOff;
    private readonly AudioSource _engineIdle;
    private readonly AudioSource _reverse;
    private readonly AudioSource _wind;
    private readonly AudioSource _brake;
    private readonly AudioSource _crash;
    private float _lastSpeed;

    public CarSoundSources(CarController car)
    {
        _car = car;
        SceneObject folder = car.Transform.Find(FolderName)?.Owner ?? car.Engine.CreateObject(FolderName, car.Owner);
        _engineOn = Loop(folder, VehicleSound.EngineOn, "Engine On", car.engineOnClip);
        _engineOff = Loop(folder, VehicleSound.EngineOff, "Engine Off", car.engineOffClip);
        _engineIdle = Loop(folder, VehicleSound.EngineIdle, "Engine Idle", car.engineIdleClip);
        _reverse = Loop(folder, VehicleSound.Reverse, "Reverse", car.reverseClip);
        _wind = Loop(folder, VehicleSound.Wind, "Wind", car.windClip);
        _brake = Loop(folder, VehicleSound.Brake, "Brake", car.brakeClip);
        // This car has no boost or gearbox to drive these; they are routed for clips that play them in the scene.
        Source(folder, VehicleSound.Nitrous, "Nitrous", car.nitrousClip);
        Source(folder, VehicleSound.BlowOff, "Blow Off", car.blowOffClip);
        Source(folder, VehicleSound.Turbo, "Turbo", car.turboClip);
        Source(folder, VehicleSound.GearShift, "Gear Shifting", car.gearShiftClip);
        Source(folder, VehicleSound.EngineStart, "Engine Start", car.engineStartClip).Play();
        _crash = Source(folder, VehicleSound.Crash, "Crash", car.crashClip);
        Step();
    }

    /// <summary>Follows the car's speed and pedals; called after each physics step of the car.</summary>
    public void Step()
    {
        float speed = _car.Speed;
        float share = _car.maxSpeed > 0f ? MathX.Clamp01(MathF.Abs(speed) / _car.maxSpeed) : 0f;
        float throttle = MathX.Clamp01(_car.throttleInput);

        float enginePitch = MathX.Lerp(EnginePitchAtRest, EnginePitchAtTopSpeed, share);
        _engineOn.Pitch = enginePitch;
        _engineOn.Volume = throttle;
        _engineOff.Pitch = enginePitch;
        _engineOff.Volume = (1f - throttle) * share;
        _engineIdle.Pitch = 1f + IdlePitchRise * share;
        _engineIdle.Volume = 1f - share;
        _reverse.Volume = speed < 0f ? 1f : 0f;
        _wind.Volume = share * share;
        _brake.Volume = speed > 0f ? MathX.Clamp01(_car.brakeInput) * share : 0f;

        float drop = MathF.Abs(_lastSpeed) - MathF.Abs(speed);
        if (drop > CrashSpeedDrop && _car.maxSpeed > 0f)
        {
            _crash.Volume = MathX.Clamp01(drop / _car.maxSpeed);
            _crash.Play();
        }
        _lastSpeed = speed;
    }

    /// <summary>A stopped car falls silent until it drives again, and its stop is no crash.</summary>
    public void Silence()
    {
        foreach (AudioSource loop in (ReadOnlySpan<AudioSource>)[_engineOn, _engineOff, _engineIdle, _reverse, _wind, _brake])
            loop.Volume = 0f;
        _lastSpeed = 0f;
    }

    private AudioSource Loop(SceneObject folder, VehicleSound sound, string name, AudioClip? clip)
    {
        AudioSource source = Source(folder, sound, name, clip);
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    private AudioSource Source(SceneObject folder, VehicleSound sound, string name, AudioClip? clip) =>
        _car.Engine.CreateObject($"{name} Sound AudioSource", folder).AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.SpatialBlend = 1f;
            s.OutputAudioMixerGroup = _car.soundGroups.GroupFor(sound);
        });
}
