/*
 * Checks the audio sources that a CarController creates for itself: which mixer group each plays
 * through, and how volume and pitch follow the driving. RoutedCar gives a car two full sets of
 * groups, its own and those of a Routing component, named so that a test can tell from the name
 * which set was used. Source finds a sound by its object path below the car, after at least one
 * frame has run. The remaining tests leave out routing, or drive, brake, crash and switch off the
 * car.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.VehicleFixtures;

namespace Ironhound.Platform.Tests.Packages;

public class CarSoundsTests
{
    /// <summary>
    /// Skid is left out because it has no entry in SourceNames; the routing test checks it through
    /// soundGroups instead.
    /// </summary>
    private static readonly VehicleSound[] CarMade = [.. Enum.GetValues<VehicleSound>().Where(s => s != VehicleSound.Skid)];

    /// <summary>
    /// Middle part of each source object's name. A sound in CarMade without an entry here makes
    /// Source throw.
    /// </summary>
    private static readonly Dictionary<VehicleSound, string> SourceNames = new()
    {
        [VehicleSound.EngineOn] = "Engine On", [VehicleSound.EngineOff] = "Engine Off", [VehicleSound.EngineIdle] = "Engine Idle",
        [VehicleSound.Reverse] = "Reverse", [VehicleSound.Wind] = "Wind", [VehicleSound.Brake] = "Brake",
        [VehicleSound.Nitrous] = "Nitrous", [VehicleSound.BlowOff] = "Blow Off", [VehicleSound.Turbo] = "Turbo",
        [VehicleSound.GearShift] = "Gear Shifting", [VehicleSound.EngineStart] = "Engine Start", [VehicleSound.Crash] = "Crash",
    };

    private static readonly AudioClip Tone = AudioClip.FromSamples("tone", new float[44100]);

    /// <summary>A routing with a group of its own for every sound.</summary>
    private sealed class Routing : Component, IVehicleSoundRouting
    {
        public Dictionary<VehicleSound, AudioMixerGroup> Groups { get; } = [];

        /// <summary>
        /// Throws for a sound without a group, so Groups has to be filled before the car asks;
        /// RoutedCar does that before the first frame.
        /// </summary>
        public AudioMixerGroup? GroupFor(VehicleSound sound) => Groups[sound];
    }

    /// <summary>
    /// Names each group by prefix and sound, such as "Own Crash" or "Routed Wind", which is the
    /// text the routing test compares.
    /// </summary>
    private static Dictionary<VehicleSound, AudioMixerGroup> GroupsOf(string prefix)
    {
        var mixer = new AudioMixer(prefix);
        return Enum.GetValues<VehicleSound>().ToDictionary(s => s, s => mixer.CreateGroup($"{prefix} {s}"));
    }

    /// <summary>
    /// For EngineOn the path is "All Audio Sources/Engine On Sound AudioSource".
    /// </summary>
    private static AudioSource Source(CarController car, VehicleSound sound) =>
        car.Transform.Find($"All Audio Sources/{SourceNames[sound]} Sound AudioSource")!.Owner.GetComponent<AudioSource>()!;

    private static (HeadlessHost Host, CarController Car) RoutedCar(string name, Action<CarController>? setup = null)
    {
        Dictionary<VehicleSound, AudioMixerGroup> own = GroupsOf("Own"), routed = GroupsOf("Routed");
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = Car(e, Vector3.Zero, setup: c =>
            {
                foreach ((VehicleSound sound, AudioMixerGroup group) in own)
                    c.soundGroups[sound] = group;
                // Runs after the car's own groups are filled in, so a test's setup can still
                // replace them.
                setup?.Invoke(c);
            });
            // The name decides whether the routing applies, so it is set before the first frame,
            // as is the Routing component.
            car.Owner.Name = name;
            car.Owner.AddComponent<Routing>(r =>
            {
                foreach ((VehicleSound sound, AudioMixerGroup group) in routed)
                    r.Groups[sound] = group;
            });
        });
        host.RunFrames(1);
        return (host, car);
    }

    [Theory]
    [InlineData("Player Car", "Routed")]
    [InlineData(CarController.TargetCarName, "Own")]
    public void Each_of_the_twelve_sounds_plays_through_the_routing_of_its_object_except_on_the_target_car(string name, string routing)
    {
        (_, CarController car) = RoutedCar(name);

        foreach (VehicleSound sound in CarMade)
            Assert.Equal($"{routing} {sound}", Source(car, sound).OutputAudioMixerGroup?.Name);
        // Skid is checked in the car's table, which must hold the routed group after the first
        // frame, or still the car's own on the target car.
        Assert.Equal($"{routing} {VehicleSound.Skid}", car.soundGroups[VehicleSound.Skid]?.Name);
    }

    [Fact]
    public void A_car_without_routing_or_clips_makes_its_sources_silent_on_the_default_output()
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = Car(e, Vector3.Zero);
        });
        host.RunFrames(1);

        foreach (VehicleSound sound in CarMade)
        {
            AudioSource source = Source(car, sound);
            Assert.Null(source.OutputAudioMixerGroup);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void The_engine_rises_in_pitch_with_speed_and_shifts_from_idle_to_its_driving_sound()
    {
        (HeadlessHost host, CarController car) = RoutedCar("Player Car", c =>
        {
            // Both engine sounds need a clip to play at all, and the low top speed lets the run
            // below reach it.
            c.engineIdleClip = c.engineOnClip = Tone;
            c.maxSpeed = 15f;
        });
        AudioSource idle = Source(car, VehicleSound.EngineIdle), on = Source(car, VehicleSound.EngineOn);
        Assert.True(idle.IsPlaying && on.IsPlaying);
        Assert.Equal(1f, idle.Volume);
        Assert.Equal(0f, on.Volume);
        float idleAtRest = idle.Pitch, onAtRest = on.Pitch;

        car.Pedals(throttle: 1f);
        host.RunFrames(100);
        float idleAtSpeed = idle.Pitch, onAtSpeed = on.Pitch;
        Assert.True(idleAtSpeed > idleAtRest && onAtSpeed > onAtRest, $"idle {idleAtRest} → {idleAtSpeed}, on {onAtRest} → {onAtSpeed}");
        // Partway up to top speed the two sounds are blended, so idle must be neither full nor
        // gone.
        Assert.InRange(idle.Volume, 0.1f, 0.9f);

        host.RunUntil(_ => car.Speed >= car.maxSpeed, 600);
        Assert.True(idle.Pitch > idleAtSpeed && on.Pitch > onAtSpeed);
        Assert.Equal(1f, on.Volume);
        Assert.Equal(0f, idle.Volume, 2);
    }

    [Fact]
    public void Hitting_a_wall_plays_the_crash_but_braking_does_not()
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 1f, 60f), new Vector3(20f, 2f, 1f));
            car = Car(e, Vector3.Zero, setup: c => c.crashClip = Tone);
        });
        AudioSource crash = null!;
        host.RunFrames(1);
        crash = Source(car, VehicleSound.Crash);

        car.Pedals(throttle: 1f);
        host.RunUntil(_ => car.Speed > 20f, 300);
        car.Pedals(brake: 1f);
        // Full braking from above 20 is the strong slowdown that must not be mistaken for an
        // impact, and the car has to stop before the wall at Z 60.
        host.RunUntil(_ => car.Speed <= 0f, 300);
        Assert.False(crash.IsPlaying, "braking to a stop");

        car.Pedals(throttle: 1f);
        int frames = host.RunUntil(_ => crash.IsPlaying, 600);

        // RunUntil returns a negative number when the condition is never met, so this separates a
        // missing crash from a late one.
        Assert.True(frames > 0, "no crash at the wall");
        // Places the sound near the wall, whose near face is at Z 59.5, and not somewhere along
        // the run-up.
        Assert.True(car.Position().Z > 50f, $"crashed at {car.Position()}");
    }

    [Fact]
    public void A_car_switched_off_at_speed_falls_silent_and_sets_off_again_without_a_crash()
    {
        (HeadlessHost host, CarController car) = RoutedCar("Player Car", c =>
        {
            c.windClip = c.crashClip = Tone;
            c.maxSpeed = 12f;
        });
        AudioSource wind = Source(car, VehicleSound.Wind), crash = Source(car, VehicleSound.Crash);
        car.Pedals(throttle: 1f);
        host.RunFrames(200);
        Assert.True(wind.Volume > 0.5f);

        car.Enabled = false;
        // No frame runs after switching off, so the silence has to come from disabling itself and
        // not from a later update.
        Assert.Equal(0f, wind.Volume);
        car.Enabled = true;
        host.RunFrames(1);

        // The first frame after switching on again must not read the interruption as an impact.
        Assert.False(crash.IsPlaying);
    }
}
