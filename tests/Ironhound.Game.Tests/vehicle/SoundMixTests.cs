/*
 * Checks which mixer groups a car's sounds play through when musiccontrol sits beside a
 * CarController. Vehicle builds the car with its groups, AddSkidSound adds the late skid source by
 * hand, and OutputOf looks up the group of a named sound. Frames must run first, since the lookups
 * expect the car's audio folder to exist.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

public class SoundMixTests
{
    private readonly AudioMixer _mixer = new("Game");

    /// <summary>A player car on flat ground with its mix; frames of 0.02 s run one physics step each.</summary>
    private (HeadlessHost Host, musiccontrol Mix, CarController Car) Vehicle(string name = "Player Car", bool skidGroup = true)
    {
        musiccontrol mix = null!;
        CarController car = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject ground = e.CreateObject("Ground");
            // The box is 1 m high, so its centre at -0.5 puts the ground's surface at y = 0.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(100f, 1f, 100f));
            SceneObject root = e.CreateObject(name);
            root.AddComponent<BoxCollider>(b => (b.Size, b.Center) = (new Vector3(1.8f, 1f, 4.3f), new Vector3(0f, 0.7f, 0f)));
            // Kinematic, so gravity and contacts do not move the car during the test.
            root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            mix = root.AddComponent<musiccontrol>(m =>
            {
                m.Out_Engine_On = _mixer.CreateGroup("Engine On");
                m.Out_Wind = _mixer.CreateGroup("Wind");
                m.Out_Crash = _mixer.CreateGroup("Crash");
                if (skidGroup)
                    m.Out_Skid = _mixer.CreateGroup("Skid");
            });
            car = root.AddComponent<CarController>();
        }, 0.02f);
        return (host, mix, car);
    }

    private static AudioSource AddSkidSound(SceneObject vehicle)
    {
        // Throws if the folder is not there yet; both callers run frames before they come here.
        SceneObject folder = vehicle.Transform.Find("All Audio Sources")!.Owner;
        return vehicle.Engine.CreateObject("Skid Sound AudioSource", folder).AddComponent<AudioSource>();
    }

    private static AudioMixerGroup? OutputOf(CarController car, string sound) =>
        car.Transform.Find($"All Audio Sources/{sound} Sound AudioSource")!.Owner.GetComponent<AudioSource>()!.OutputAudioMixerGroup;

    [Fact]
    public void A_skid_sound_that_appears_late_is_routed_in_the_first_step_it_exists_and_never_again()
    {
        (HeadlessHost host, musiccontrol mix, CarController car) = Vehicle();
        // With no skid source to find, ForOnce stays true through five frames, so the mix is still
        // waiting when the source appears.
        host.RunFrames(5);
        Assert.True(mix.ForOnce);

        AudioSource skid = AddSkidSound(car.Owner);
        host.RunFrames(1);
        Assert.False(mix.ForOnce);
        Assert.Same(skid, mix.audio_Source);
        Assert.Same(mix.Out_Skid, skid.OutputAudioMixerGroup);

        AudioMixerGroup routed = mix.Out_Skid!;
        // A different group makes any repeated routing visible: the source would switch to it
        // within the next three frames.
        mix.Out_Skid = _mixer.CreateGroup("Other");
        host.RunFrames(3);
        Assert.Same(routed, skid.OutputAudioMixerGroup);
    }

    [Fact]
    public void With_no_skid_group_the_skid_sound_plays_through_the_default_output()
    {
        (HeadlessHost host, musiccontrol mix, CarController car) = Vehicle(skidGroup: false);
        host.RunFrames(1);
        AudioSource skid = AddSkidSound(car.Owner);
        // Set beforehand so that the null at the end proves the mix assigned its missing group,
        // and is not just the source's starting value.
        skid.OutputAudioMixerGroup = _mixer.CreateGroup("Set Before");

        host.RunFrames(1);

        Assert.False(mix.ForOnce);
        Assert.Null(skid.OutputAudioMixerGroup);
    }

    /// <summary>
    /// The groups exist for both names, so the null outputs of F360 come from its name alone.
    /// </summary>
    [Theory]
    [InlineData("Player Car", true)]
    [InlineData("F360", false)]
    public void The_car_plays_its_sounds_through_the_mix_groups_unless_it_is_the_target_car(string name, bool routed)
    {
        (HeadlessHost host, musiccontrol mix, CarController car) = Vehicle(name);
        host.RunFrames(1);

        Assert.Equal(routed ? mix.Out_Engine_On : null, OutputOf(car, "Engine On"));
        Assert.Equal(routed ? mix.Out_Wind : null, OutputOf(car, "Wind"));
        Assert.Equal(routed ? mix.Out_Crash : null, OutputOf(car, "Crash"));
        // The brake sound has no mix group under either name.
        Assert.Null(OutputOf(car, "Brake"));
    }
}
