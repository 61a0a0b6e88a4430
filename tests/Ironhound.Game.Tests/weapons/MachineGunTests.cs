/*
 * Checks the machine gun's burst, its hits and effects, and its change between the in-car and
 * out-of-car views. Each test builds a GunFixture, aims, holds "Fire1" or a number key and counts
 * frames, because the gun fires once per frame while held. The counts are exact: HitRay goes up
 * per hit on the car, and period_Run paces the road effects over all firing frames. Changes of
 * view take hold when the key is released, so tests press for one frame and let go in the next.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using static Ironhound.Game.Tests.weapons.GunFixture;

namespace Ironhound.Game.Tests.weapons;

public class MachineGunTests
{
    [Fact]
    public void A_burst_runs_the_effects_and_loop_and_release_stops_them_with_the_tail()
    {
        var m = new GunFixture();
        // Aiming at the sky shows that flash, trail, animation and sound depend on the trigger and
        // not on a hit.
        m.AimAt(Target.Nothing);

        m.Input.Hold("Fire1");
        m.Frames(3);
        Assert.True(m.Gun.SoundPlaying);
        Assert.True(m.Gun.MuzzleFlashw1[0]!.IsEmitting);
        Assert.True(m.Gun.BulletTrail!.IsEmitting);
        Assert.True(m.Poke.ActiveSelf);
        Assert.True(m.Gun.FireAnimW1!.GetBool("Fire"));
        Assert.True(m.Gun.SoundRagbar!.IsPlaying);

        m.Input.Release("Fire1");
        m.Frames(1);
        Assert.False(m.Gun.SoundPlaying);
        Assert.False(m.Gun.MuzzleFlashw1[0]!.IsEmitting);
        Assert.False(m.Gun.BulletTrail.IsEmitting);
        Assert.False(m.Poke.ActiveSelf);
        Assert.False(m.Gun.FireAnimW1.GetBool("Fire"));
        Assert.False(m.Gun.SoundRagbar.IsPlaying);
        // The tail sound belongs to the release of a burst, in the same frame in which the loop
        // stops.
        Assert.True(m.Gun.EndRagbar!.IsPlaying);
    }

    [Fact]
    public void The_out_of_car_view_fires_nothing_and_plays_no_tail()
    {
        var m = new GunFixture();
        m.AimAt(Target.Car);
        m.Input.Hold(Key.Alpha2);
        m.Frames(1);
        m.Input.Release(Key.Alpha2);
        m.Frames(1);
        Assert.True(m.CrossHair.ActiveSelf);
        Assert.True(m.Gun.Cam2!.Enabled);
        Assert.False(m.Gun.Cam1!.Enabled);

        // The car is in the line of fire for all 10 frames, so the zeros below come from the view
        // and not from a miss.
        m.Input.Hold("Fire1");
        m.Frames(10);
        m.Input.Release("Fire1");
        m.Frames(1);

        Assert.Equal(0, m.Gun.HitRay);
        Assert.Equal(0, m.Gun.period_Run);
        Assert.Equal(0, m.Count(CarHit));
        Assert.False(m.Gun.MuzzleFlashw1[0]!.IsEmitting);
        Assert.False(m.Gun.SoundRagbar!.IsPlaying);
        Assert.False(m.Gun.EndRagbar!.IsPlaying);
    }

    [Fact]
    public void Road_effects_come_on_the_11th_firing_frame_and_every_11th_after()
    {
        var m = new GunFixture();
        m.AimAt(Target.Road);
        m.Input.Hold("Fire1");

        var madeOn = new List<int>();
        // 34 frames cover three full periods and one frame more. The counter reaches 11 on frame
        // 11, the road hit makes its effect and sets it back to 0, and the same happens at 22 and
        // 33.
        for (int frame = 1; frame <= 34; frame++)
        {
            int before = m.Count(RoadHit);
            m.Frames(1);
            if (m.Count(RoadHit) > before)
                madeOn.Add(frame);
        }

        Assert.Equal([11, 22, 33], madeOn);
        // The ray climbs 0.08 per unit: it meets the road's face 8 units out at 0.64 up; the effect sits 0.25 above.
        SceneObject effect = m.Engine.Roots.First(o => o.Name == RoadHit);
        Assert.True(Vector3.Distance(new Vector3(-8f, 0.89f, 0f), effect.Transform.Position) < 1e-3f, $"at {effect.Transform.Position}");
        Assert.Equal(m.Gun.Rotation_Bullets, effect.Transform.Rotation);
    }

    [Fact]
    public void Firing_frames_elsewhere_and_misses_advance_the_road_count_so_the_next_road_hit_makes_its_effect_at_once()
    {
        var m = new GunFixture();
        m.Input.Hold("Fire1");
        m.AimAt(Target.Nothing);
        m.Frames(5);
        Assert.Equal(5, m.Gun.period_Run);
        m.AimAt(Target.Car);
        m.Frames(6);
        // 5 misses and 6 car hits add up to 11, past the point where a road hit would have started
        // again from 0. The counter waits there until the ray meets the road.
        Assert.Equal(11, m.Gun.period_Run);

        m.AimAt(Target.Road);
        m.Frames(1);

        Assert.Equal(1, m.Count(RoadHit));
        // The road hit in the 12th frame uses up the waiting count and sets it back to 0.
        Assert.Equal(0, m.Gun.period_Run);
    }

    [Fact]
    public void Ten_frames_on_a_vehicle_add_ten_hits_each_with_an_impact_facing_the_shooter()
    {
        var m = new GunFixture();
        m.AimAt(Target.Car);
        m.Input.Hold("Fire1");

        m.Frames(10);

        Assert.Equal(10, m.Gun.HitRay);
        Assert.Equal(10, m.Count(CarHit));
        Assert.True(m.Gun.Bullet_Impcat!.IsPlaying);
        SceneObject effect = m.Engine.Roots.First(o => o.Name == CarHit);
        // The car is centred at z = 10 with a half width of 2, so the impact lies on its near face
        // at 8.
        Assert.Equal(8f, effect.Transform.Position.Z, 3);
        // The car's near face looks back at the gun (-Z); the effect's -X is turned onto it.
        Vector3 minusX = Vector3.Transform(-Vector3.UnitX, effect.Transform.Rotation);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, minusX) < 1e-3f, $"-X went to {minusX}");
    }

    [Fact]
    public void Releasing_key_2_while_firing_stops_the_burst_next_frame_and_the_release_plays_no_tail()
    {
        var m = new GunFixture();
        m.AimAt(Target.Car);
        m.Input.Hold("Fire1");
        m.Frames(3);
        m.Input.Hold(Key.Alpha2);
        m.Frames(1);

        m.Input.Release(Key.Alpha2);
        m.Frames(1);
        Assert.False(m.Gun.Active[0]);
        // 3 frames of plain firing, 1 with key 2 down and the release frame itself make 5: the gun
        // still fires in the frame that switches it off.
        Assert.Equal(5, m.Gun.HitRay);
        m.Frames(1);
        Assert.False(m.Gun.MuzzleFlashw1[0]!.IsEmitting);
        Assert.False(m.Gun.SoundPlaying);
        Assert.Equal(5, m.Gun.HitRay);

        // The gun is no longer the active weapon, so letting go of the trigger does not count as
        // the end of its burst.
        m.Input.Release("Fire1");
        m.Frames(1);
        Assert.False(m.Gun.EndRagbar!.IsPlaying);
    }

    [Fact]
    public void Key_1_brings_back_the_in_car_view()
    {
        var m = new GunFixture();
        // Called directly to start in the other view, so the test depends on key 1 alone.
        m.Gun.GoTo_Out_Car();

        m.Input.Hold(Key.Alpha1);
        m.Frames(1);
        m.Input.Release(Key.Alpha1);
        m.Frames(1);

        Assert.Equal([true, false], m.Gun.Active);
        Assert.True(m.Gun.Cam1!.Enabled);
        Assert.False(m.Gun.Cam2!.Enabled);
        Assert.False(m.Gun.cam3!.Enabled);
        Assert.False(m.CrossHair.ActiveSelf);
    }

    [Fact]
    public void Without_the_target_vehicle_the_start_stops_before_the_gun_takes_its_bearing()
    {
        var m = new GunFixture(extra: e =>
        {
            // The object is found here while still active. Once inactive, the gun's own search for
            // that name fails and the log names it.
            e.Find("F360")!.SetActive(false);
            // The 30 degree turn gives the identity check its meaning: with an unturned gun, a
            // bearing that was taken could look the same as one that was not.
            e.Find(Tags.MachineGunName)!.Transform.EulerAngles = new Vector3(0, 30, 0);
        });
        m.Frames(1);

        Assert.Equal(Quaternion.Identity, m.Gun.Rotation_Bullets);
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("F360", StringComparison.Ordinal));
    }
}
