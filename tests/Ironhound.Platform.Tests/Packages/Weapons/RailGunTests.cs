/*
 * Follows a rail gun from the pull of the trigger through its charge to the single ray it fires,
 * and checks the sounds, rounds, hit event and beam along the way. Build makes the scene and
 * collects what the Struck event reports, Pull holds the trigger for one frame, and BeforeCharged
 * and Charged count the frames from there to either side of the shot. The order matters: the
 * counts are right only when they follow directly after a pull.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.Weapons.WeaponFixtures;

namespace Ironhound.Platform.Tests.Packages.Weapons;

public class RailGunTests
{
    /// <summary>
    /// Hits gathers each RaycastHit the gun raises through Struck, so its count is the number of
    /// shots that met something.
    /// </summary>
    private sealed record Range(HeadlessHost Host, Trigger Trigger, RailGun Gun, AudioSource Charge, AudioSource Shot, List<RaycastHit> Hits);

    /// <summary>A rail gun at the origin facing +Z, and a 2 m box whose near face is 20 m ahead unless left out.</summary>
    private static Range Build(bool withBox = true, bool withMuzzle = true)
    {
        RailGun gun = null!;
        AudioSource charge = null!, shot = null!;
        (HeadlessHost host, Trigger trigger) = Host(e =>
        {
            // The centre is at 21 and the box is 2 m deep, which puts the near face at 20.
            if (withBox)
                PhysicsFixtures.StaticBox(e, "Box", new Vector3(0f, 0f, 21f), new Vector3(2f));
            charge = Sound(e, "Charge");
            shot = Sound(e, "Shot");
            SceneObject obj = e.CreateObject("Rail Gun");
            gun = obj.AddComponent<RailGun>(g =>
            {
                g.Muzzle = withMuzzle ? Muzzle(e, obj) : null;
                g.ChargeSound = charge;
                g.ShotSound = shot;
            });
        });
        var hits = new List<RaycastHit>();
        gun.Struck += hits.Add;
        return new Range(host, trigger, gun, charge, shot, hits);
    }

    // Pulled in the frame of 0.02 s, the charge is full at 0.62 s: after the frame of 0.60 s, before that of 0.64 s.
    private static readonly int BeforeCharged = Frames(RailGun.DefaultChargeTime) - 1;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one has to stay below
    /// BeforeCharged; above it, it would read 0 and come out as 2. The 2 steps over the moment of
    /// firing with a frame to spare on both sides.
    /// </summary>
    private static readonly int Charged = BeforeCharged + 2;

    /// <summary>
    /// The trigger is sampled while the frame runs, so one frame with Held set is one pull. Letting
    /// go afterwards shows that a charge goes on without the trigger.
    /// </summary>
    private static void Pull(Range range)
    {
        range.Trigger.Held = true;
        range.Host.RunFrames(1);
        range.Trigger.Held = false;
    }

    [Fact]
    public void A_pull_charges_then_one_ray_hits_the_box_raises_Struck_and_shows_the_beam_for_a_moment()
    {
        Range range = Build();

        Pull(range);
        Assert.Equal((true, true, false), (range.Gun.IsCharging, range.Charge.IsPlaying, range.Shot.IsPlaying));
        // The round is spent when the charge begins, not when the ray leaves.
        Assert.Equal(RailGun.DefaultCapacity - 1, range.Gun.Ammo);
        range.Host.RunFrames(BeforeCharged);
        Assert.Empty(range.Hits);
        Assert.False(range.Gun.Beam!.ActiveSelf);

        range.Host.RunFrames(Charged - BeforeCharged);

        RaycastHit hit = Assert.Single(range.Hits);
        Assert.Equal("Box", hit.HitObject.Name);
        Approx.Equal(new Vector3(0f, 0f, 20f), hit.Point, 1e-3f);
        Assert.Equal((false, false, true), (range.Gun.IsCharging, range.Charge.IsPlaying, range.Shot.IsPlaying));
        SceneObject beam = range.Gun.Beam!;
        Assert.True(beam.ActiveInHierarchy);
        // The beam is an object stretched between the muzzle at 0 and the hit at 20: its middle is
        // at 10 and its Z scale is the length, 20.
        Approx.Equal(new Vector3(0f, 0f, 10f), beam.Transform.Position, 1e-3f);
        Approx.Equal(new Vector3(RailGun.BeamWidth, RailGun.BeamWidth, 20f), beam.Transform.LocalScale, 1e-3f);
        Approx.Equal(Vector3.UnitZ, beam.Transform.Forward, 1e-4f);
        Assert.NotNull(beam.GetComponent<MeshFilter>()!.Mesh);
        Assert.Equal(Shading.Unlit, beam.GetComponent<MeshRenderer>()!.SharedMaterial!.Shading);

        // One frame beyond the beam's time allows for rounding. The hit count must still be 1,
        // since the shot is one ray and not a lasting beam.
        range.Host.RunFrames(Frames(RailGun.BeamTime) + 1);
        Assert.False(beam.ActiveSelf);
        Assert.Single(range.Hits);
    }

    [Fact]
    public void A_shot_that_hits_nothing_raises_no_event_and_its_beam_reaches_the_full_range()
    {
        Range range = Build(withBox: false);

        Pull(range);
        range.Host.RunFrames(Charged);

        Assert.Empty(range.Hits);
        Assert.True(range.Gun.Beam!.ActiveSelf);
        Assert.Equal(RailGun.DefaultRange, range.Gun.Beam.Transform.LocalScale.Z, 0.01f);
    }

    [Fact]
    public void A_held_trigger_does_not_start_a_second_charge_before_the_first_one_fires()
    {
        Range range = Build();
        // With no interval between shots, only the running charge can hold back the next one.
        range.Gun.FireInterval = 0f;
        range.Trigger.Held = true;

        range.Host.RunFrames(Charged + 1);

        Assert.Single(range.Hits);
        // Two rounds are gone but only one hit is in: the second charge has begun after the first
        // shot and has not fired yet.
        Assert.Equal(RailGun.DefaultCapacity - 2, range.Gun.Ammo);
    }

    [Fact]
    public void Putting_the_gun_away_while_it_charges_drops_the_charge_and_hides_the_beam()
    {
        Range range = Build();
        Pull(range);
        range.Host.RunFrames(Charged);
        // The first shot has already struck the box; this pull starts the charge that is to be
        // dropped.
        Pull(range);

        range.Gun.Owner.SetActive(false);
        // Read without running a frame, so deactivation itself has to stop the charge, its sound
        // and the beam.
        Assert.Equal((false, false, false), (range.Gun.IsCharging, range.Charge.IsPlaying, range.Gun.Beam!.ActiveSelf));
        range.Host.RunFrames(2);
        range.Gun.Owner.SetActive(true);
        range.Host.RunFrames(Charged);

        // The one hit is that of the first shot. Had the second charge been paused and not
        // dropped, it would have fired during these frames.
        Assert.Single(range.Hits);
    }

    [Fact]
    public void A_rail_gun_without_a_muzzle_logs_the_pull_and_neither_charges_nor_spends_a_round()
    {
        Range range = Build(withMuzzle: false);

        Pull(range);

        Assert.True(Logged(range.Host, "has no muzzle"));
        Assert.Equal((false, false, RailGun.DefaultCapacity), (range.Gun.IsCharging, range.Charge.IsPlaying, range.Gun.Ammo));
    }

    [Fact]
    public void Removing_the_gun_removes_its_beam()
    {
        Range range = Build();
        range.Host.RunFrames(1);
        // The reference is taken before the gun goes, because the beam is reached through the gun.
        SceneObject beam = range.Gun.Beam!;

        range.Host.Engine.Remove(range.Gun.Owner);
        range.Host.RunFrames(2);

        // A SceneObject converts to false once it has been removed from the scene.
        Assert.False(beam);
    }
}
