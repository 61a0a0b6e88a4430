/*
 * Checks which sounds the VehicleSounds component plays as the car from TestCar drives, slides and
 * hits a wall. Car builds the scene and gives the component three sources attached to the car, and
 * the tests then work the pedals and read IsPlaying, Pitch and Volume between frames. The clip is
 * silent, since playback state is what counts and not audible output.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.CarPhysics.TestCar;

namespace Ironhound.Platform.Tests.Packages.CarPhysics;

public class VehicleSoundsTests
{
    private static readonly AudioClip Tone = AudioClip.FromSamples("Tone", new float[4410], 44100);

    private static (HeadlessHost Host, PedalDriver Car, VehicleSounds Sounds) Car(Action<Engine>? more = null)
    {
        PedalDriver car = null!;
        VehicleSounds sounds = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            car = Build(e, Vector3.Zero);
            // Parents the new source to the car, so it can be called only once Build has assigned
            // car.
            AudioSource Source(string name, bool loop) => e.CreateObject(name, car.Owner).AddComponent<AudioSource>(s =>
            {
                s.Clip = Tone;
                s.Loop = loop;
            });
            sounds = car.Owner.AddComponent<VehicleSounds>(v =>
            {
                v.engine = Source("Engine", loop: true);
                v.skid = Source("Skid", loop: true);
                v.crash = Source("Crash", loop: false);
            });
            more?.Invoke(e);
        });
        return (host, car, sounds);
    }

    [Fact]
    public void The_engine_runs_from_the_start_and_its_note_rises_with_the_revs()
    {
        (HeadlessHost host, PedalDriver car, VehicleSounds sounds) = Car();
        host.RunFrames(5);
        Assert.True(sounds.engine!.IsPlaying);
        float idle = sounds.engine.Pitch;

        car.Throttle = 1f;
        host.SecondsUntil(() => car.Gearbox.rpm > 4000f, 10f);
        // The wait ends in the frame where the revs pass 4000; one more frame lets the sound
        // follow before the two are compared.
        host.RunFrames(1);
        Assert.Equal(car.Gearbox.rpm / sounds.clipRPM, sounds.engine.Pitch, 1);
        // With pitch proportional to revs, 2.5 times the idle note at 4000 rpm puts idle below
        // 1600 rpm.
        Assert.True(sounds.engine.Pitch > idle * 2.5f);
    }

    [Fact]
    public void The_tyres_squeal_only_while_they_slide()
    {
        (HeadlessHost host, PedalDriver car, VehicleSounds sounds) = Car();
        car.Throttle = 1f;
        host.SecondsUntil(() => car.KmH() > 50f, 20f);
        Assert.False(sounds.skid!.IsPlaying);

        car.Throttle = 0f;
        // The handbrake locks the rear wheels while the car is still moving, which is what makes
        // the tyres slide.
        car.Handbrake = 1f;
        host.RunFrames(5);
        Assert.True(sounds.skid.IsPlaying);
        Assert.True(sounds.skid.Volume > 0.5f);

        host.SecondsUntil(() => car.speed < 0.1f, 20f);
        host.RunFrames(2);
        Assert.False(sounds.skid.IsPlaying);
    }

    [Fact]
    public void Driving_into_a_wall_crashes_and_standing_on_the_wheels_does_not()
    {
        (HeadlessHost host, PedalDriver car, VehicleSounds sounds) = Car(e =>
            PhysicsFixtures.StaticBox(e, "Wall", new Vector3(0f, 1f, 30f), new Vector3(10f, 2f, 1f)));
        host.RunFrames(25);
        // Settling onto the wheels is a contact too, and it must not set off the crash.
        Assert.False(sounds.crash!.IsPlaying);

        car.Throttle = 1f;
        host.SecondsUntil(() => sounds.crash.IsPlaying, 10f);
        Assert.True(sounds.crash.IsPlaying);
        // The wall's near face is at Z 29.5 and the car's nose 2.2 m ahead of its origin, so
        // contact comes near Z 27; a crash before 20 would have another cause.
        Assert.True(car.Position().Z > 20f);
    }
}
