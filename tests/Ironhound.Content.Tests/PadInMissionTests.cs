/*
 * Drives mission 1 from a scripted pad, then the keyboard, then a pad in another slot, and checks
 * that the throttle stays full, the car keeps gaining speed and no error is logged.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class PadInMissionTests
{
    [Fact]
    public void A_pad_pulled_out_and_plugged_in_again_mid_mission_drives_on_without_an_error()
    {
        var devices = new ScriptedDevices()
            .Plug(1).Pad(10, PadControl.RightTrigger, 1f)
            .Unplug(120).Press(120, Key.W)
            .Plug(200, slot: 1).Press(200, Key.W, down: false).Pad(200, PadControl.RightTrigger, 1f, slot: 1);
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, input: devices);
        var car = host.Engine.Find(WarVehicle.Name)!.GetComponent<Ironhound.Game.vehicle.AxisCarController>()!;
        var speeds = new List<float>();

        // The checks fall after 119, 199 and 299 frames: just before the handovers at 120 and 200,
        // then 99 frames into the last stretch, so each speed belongs to one device.
        foreach (int frames in new[] { 119, 80, 100 })
        {
            host.RunFrames(frames);
            Assert.Equal(1f, host.Engine.Input.GetAxis(InputNames.Throttle));
            speeds.Add(car.speed);
        }

        Assert.True(speeds[0] > 5f && speeds[1] > speeds[0] && speeds[2] > speeds[1], string.Join(", ", speeds));
        Assert.DoesNotContain(host.Engine.Log.Recent, line => line.StartsWith("Error in", StringComparison.Ordinal));
    }
}
