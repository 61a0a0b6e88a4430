/*
 * Checks that the skid sound plays through the vehicle's mixer group, and that switching the view
 * with the number keys raises the group's volume outside and restores it inside.
 */
using Ironhound.Game.vehicle;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class VehicleMixTests
{
    [Fact]
    public void The_skid_sound_is_routed_through_the_vehicle_group_whose_level_follows_the_view()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, input: ScriptedInput.Parse("""
            60 down Alpha2
            64 up Alpha2
            180 down Alpha1
            184 up Alpha1
            """));
        musiccontrol routing = host.Engine.Find(WarVehicle.Name)!.GetComponent<musiccontrol>()!;
        host.RunFrames(2);

        AudioSource skid = routing.audio_Source!;
        Assert.False(routing.ForOnce);
        Assert.Same(routing.Out_Skid, skid.OutputAudioMixerGroup);
        AudioMixerGroup group = skid.OutputAudioMixerGroup!;
        host.RunFrames(50);
        // Read after 52 frames, before the first switch at 60. The later readings, at 162 and 272,
        // come 102 and 92 frames after a key press, which leaves the level time to settle.
        float inside = group.Volume;
        host.RunFrames(110);
        float outside = group.Volume;
        host.RunFrames(110);

        Assert.True(outside > inside + 0.2f, $"inside {inside}, outside {outside}");
        Assert.Equal(inside, group.Volume, 3);
    }
}
