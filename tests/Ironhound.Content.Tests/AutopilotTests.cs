/*
 * Checks two properties of the autopilot while it feeds input to a headless mission: that it gives
 * up a crawl that gets nowhere, and that its sampling allocates no memory once warm. The first
 * test stages a stuck vehicle before handing over the controls. The second wraps the autopilot in
 * Metered, which passes each sample through and adds up the bytes allocated.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class AutopilotTests
{
    [Fact]
    public void Held_fast_while_it_crawls_toward_a_gunner_it_cannot_put_down_it_backs_off()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        var gunners = new List<EnemyShoting>();
        host.Engine.FindAll(gunners);
        // Picks the gunner nearest a fixed spot, so the choice does not hang on the order FindAll
        // returns.
        EnemyShoting gunner = gunners.MinBy(g => Vector3.Distance(g.Transform.Position, new Vector3(-22f, 0f, 34f)))!;
        // Without his life he cannot fall, so the crawl toward him never ends by itself.
        host.Engine.Remove(gunner.GetComponent<KillSoldier>()!);
        SceneObject vehicle = host.Engine.Find(WarVehicle.Name)!;
        // Starts 25 m short of the gunner along Z, with no rotation, so he is straight ahead.
        vehicle.Transform.Position = gunner.Transform.Position with { Y = 0.3f } - new Vector3(0f, 0f, 25f);
        vehicle.Transform.EulerAngles = Vector3.Zero;
        // A kinematic body ignores forces, so the throttle cannot move the vehicle however long it
        // is held.
        vehicle.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Input = Autopilot.For(host.Engine, 1);

        int frames = host.RunUntil(e => e.Input.GetAxis("Brake") == 1f && e.Input.GetAxis("Throttle") == 0f, 240);

        // The lower bound demands at least a second of trying before it backs off, and also
        // rejects a run in which the condition was never met.
        Assert.InRange(frames, 60, 240);
    }

    [Fact]
    public void Playing_the_idle_demonstration_it_leaves_no_garbage_behind()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(6).SceneName);
        var pilot = new Metered(Autopilot.EveryMission(host.Engine));
        host.Input = pilot;
        // Ten seconds of warm-up keep first-use allocations out of the measurement.
        host.RunFrames(600);

        // The quietest of five stretches: the runtime may allocate once while it recompiles a hot method.
        long quietest = long.MaxValue;
        for (int stretch = 0; stretch < 5; stretch++)
        {
            pilot.Bytes = 0;
            host.RunFrames(60);
            // An allocation made steadily would show in every stretch and so survive the minimum;
            // a single stray one does not.
            quietest = Math.Min(quietest, pilot.Bytes);
        }

        Assert.Equal(0, quietest);
    }

    /// <summary>Counts what the player it wraps allocates while it samples, and only that.</summary>
    private sealed class Metered(IInputSource player) : IInputSource
    {
        public long Bytes;

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            // The counter covers the calling thread alone, so work the player handed to another
            // thread would not be counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.Sample(frame, frameNumber);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
