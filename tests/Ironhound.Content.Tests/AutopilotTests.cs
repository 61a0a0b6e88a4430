using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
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
        EnemyShoting gunner = gunners.MinBy(g => Vector3.Distance(g.Transform.Position, new Vector3(-22f, 0f, 34f)))!;
        // Without his life he cannot fall, so the crawl toward him never ends by itself.
        host.Engine.Remove(gunner.GetComponent<KillSoldier>()!);
        SceneObject vehicle = host.Engine.Find(WarVehicle.Name)!;
        vehicle.Transform.Position = gunner.Transform.Position with { Y = 0.3f } - new Vector3(0f, 0f, 25f);
        vehicle.Transform.EulerAngles = Vector3.Zero;
        vehicle.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Input = Autopilot.For(host.Engine, 1);

        int frames = host.RunUntil(e => e.Input.GetAxis("Brake") == 1f && e.Input.GetAxis("Throttle") == 0f, 240);

        Assert.InRange(frames, 60, 240);
    }
}
