/*
 * Loads mission 1, lets it run for a second, and checks the shadow patch under each of two
 * vehicles. The patch must have no collider and a transparent material, and a ray cast down
 * through it must meet something other than the vehicle just below.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The soft dark patches under mission 1's vehicles.</summary>
public class ContactShadowTests
{
    [Theory]
    [InlineData(WarVehicle.Name)]
    [InlineData(Tags.TargetName)]
    public void A_vehicle_casts_a_blended_patch_on_the_ground_under_it_that_rays_pass_through(string vehicle)
    {
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName);
        host.RunFrames(60);

        SceneObject shadow = host.Engine.Find($"{vehicle}/Contact Shadow")!;
        Assert.Null(shadow.GetComponentInChildren<Collider>());
        Assert.Equal(Shading.Transparent, shadow.GetComponent<MeshRenderer>()!.SharedMaterial!.Shading);
        Vector3 middle = shadow.Transform.Position;
        // The ray starts 0.5 m above the patch, so subtracting 0.5 from the distance gives the
        // patch's height over what was hit: 0.55 means 0.05 m.
        Assert.True(host.Engine.Physics.Raycast(middle + Vector3.UnitY * 0.5f, -Vector3.UnitY, out RaycastHit hit, 3f));
        // Just above the ground, not sunk into it nor floating.
        Assert.InRange(hit.Distance - 0.5f, 0.005f, 0.15f);
        // The ray starts close under the vehicle, so this rules out a hit on the vehicle's own
        // collider passing for ground.
        Assert.NotEqual(host.Engine.Find(vehicle), hit.HitObject);
    }
}
