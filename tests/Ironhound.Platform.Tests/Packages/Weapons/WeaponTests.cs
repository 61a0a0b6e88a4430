/*
 * Checks the rules that weapons share, such as when they fire, what a shot costs, how an empty one
 * reloads and what happens without a muzzle. It does so with TallyWeapon, whose Fire only counts.
 * Gun builds one with chosen settings, and the tests hold or release the trigger between runs of
 * 0.02 s frames. The first frame starts the weapon and loads it, so tests that write Ammo
 * themselves run one frame before doing so.
 */
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using static Ironhound.Platform.Tests.Packages.Weapons.WeaponFixtures;

namespace Ironhound.Platform.Tests.Packages.Weapons;

public class WeaponTests
{
    /// <summary>
    /// With the default interval of 0 a held trigger fires in each frame. The default reload time
    /// of 100 s is longer than any test here runs, so a weapon that runs empty stays empty unless a
    /// test passes a shorter time.
    /// </summary>
    private static (HeadlessHost Host, Trigger Trigger, TallyWeapon Gun) Gun(int capacity = 10, float interval = 0f,
        float reload = 100f, AudioSource? cue = null, bool muzzle = true)
    {
        TallyWeapon gun = null!;
        (HeadlessHost host, Trigger trigger) = Host(e =>
        {
            SceneObject obj = e.CreateObject("Gun");
            gun = obj.AddComponent<TallyWeapon>(w =>
            {
                w.Capacity = capacity;
                w.FireInterval = interval;
                w.ReloadTime = reload;
                w.Muzzle = muzzle ? Muzzle(e, obj) : null;
                w.ReloadSound = cue;
            });
        });
        return (host, trigger, gun);
    }

    /// <summary>
    /// ObjectInactive and ParentInactive are separate because a weapon must also fall silent when
    /// only the vehicle carrying it is switched off.
    /// </summary>
    public enum Hold { Held, Released, ObjectInactive, ParentInactive, ComponentDisabled }

    [Theory]
    [InlineData(Hold.Held, 5)]
    [InlineData(Hold.Released, 0)]
    [InlineData(Hold.ObjectInactive, 0)]
    [InlineData(Hold.ParentInactive, 0)]
    [InlineData(Hold.ComponentDisabled, 0)]
    public void Fires_from_Fire1_only_while_its_object_is_active_and_it_is_enabled(Hold hold, int shots)
    {
        TallyWeapon gun = null!;
        SceneObject vehicle = null!;
        (HeadlessHost host, Trigger trigger) = Host(e =>
        {
            vehicle = e.CreateObject("Vehicle");
            SceneObject obj = e.CreateObject("Gun", vehicle);
            gun = obj.AddComponent<TallyWeapon>(w =>
            {
                w.Capacity = 10;
                w.Muzzle = Muzzle(e, obj);
            });
        });
        // One frame with the trigger up loads the 10 rounds, so the count can be checked even
        // where the weapon is then switched off.
        host.RunFrames(1);
        trigger.Held = hold != Hold.Released;
        switch (hold)
        {
            case Hold.ObjectInactive: gun.Owner.SetActive(false); break;
            case Hold.ParentInactive: vehicle.SetActive(false); break;
            case Hold.ComponentDisabled: gun.Enabled = false; break;
        }

        // FireInterval is left at its own default here; 5 shots in 5 frames require that it allows
        // one in each frame.
        host.RunFrames(5);

        Assert.Equal(shots, gun.Shots);
        Assert.Equal(10 - shots, gun.Ammo);
    }

    [Fact]
    public void Each_shot_costs_one_round_and_an_empty_weapon_stays_silent()
    {
        (HeadlessHost host, Trigger trigger, TallyWeapon gun) = Gun(capacity: 3);
        trigger.Held = true;

        // Ten frames offer far more pulls than there are rounds, so the count has to stop at 3 and
        // Ammo at 0, not below.
        host.RunFrames(10);

        Assert.Equal(3, gun.Shots);
        Assert.Equal(0, gun.Ammo);
    }

    [Fact]
    public void Loads_its_capacity_when_it_starts_and_fires_exactly_the_rounds_the_game_writes_after()
    {
        (HeadlessHost host, Trigger trigger, TallyWeapon gun) = Gun(capacity: 10);
        host.RunFrames(1);
        Assert.Equal(10, gun.Ammo);

        // Written after the first frame has loaded the capacity. The 20 frames that follow would
        // be enough to fire all 10 rounds, had the write been ignored.
        gun.Ammo = 5;
        trigger.Held = true;
        host.RunFrames(20);

        Assert.Equal(5, gun.Shots);
        Assert.Equal(0, gun.Ammo);
    }

    [Fact]
    public void A_held_trigger_fires_at_once_then_once_per_interval()
    {
        (HeadlessHost host, Trigger trigger, TallyWeapon gun) = Gun(interval: 0.25f);
        trigger.Held = true;

        // Shots at 0.02, 0.28, 0.54 and 0.80 s; the next would be at 1.06 s.
        host.RunFrames(Frames(1f));

        Assert.Equal(4, gun.Shots);
    }

    [Fact]
    public void An_empty_weapon_reloads_its_capacity_after_the_reload_time_and_plays_the_cue()
    {
        AudioSource cue = null!;
        TallyWeapon gun = null!;
        (HeadlessHost host, Trigger trigger) = Host(e =>
        {
            cue = Sound(e, "Reload");
            SceneObject obj = e.CreateObject("Gun");
            gun = obj.AddComponent<TallyWeapon>(w =>
            {
                w.Capacity = 2;
                // 0.51 s puts the end of the reload between two frames, so rounding cannot move it
                // from one frame to the next.
                w.ReloadTime = 0.51f;
                w.Muzzle = Muzzle(e, obj);
                w.ReloadSound = cue;
            });
        });
        trigger.Held = true;
        // The last round goes at 0.04 s, so the weapon loads again at 0.55 s, in the frame of 0.56 s.
        host.RunFrames(2);
        Assert.Equal(0, gun.Ammo);
        // 2 + 25 = 27 frames, or 0.54 s: one frame short of the reload, with the trigger held and
        // nothing fired.
        host.RunFrames(25);
        Assert.Equal((2, 0, false), (gun.Shots, gun.Ammo, cue.IsPlaying));

        host.RunFrames(1);
        // The frame that reloads does not fire as well, although the trigger is held; the two new
        // rounds go in the two frames after it.
        Assert.Equal((2, 2, true), (gun.Shots, gun.Ammo, cue.IsPlaying));
        host.RunFrames(2);
        Assert.Equal(4, gun.Shots);
    }

    [Fact]
    public void Rounds_the_game_writes_into_an_empty_weapon_stop_its_reload()
    {
        (HeadlessHost host, Trigger trigger, TallyWeapon gun) = Gun(capacity: 10, reload: 0.5f);
        host.RunFrames(1);
        gun.Ammo = 0;
        // 0.3 s of the 0.5 s reload pass before the game puts a round in.
        host.RunFrames(Frames(0.3f));

        gun.Ammo = 1;
        // 0.6 s have now passed since the weapon was emptied. A reload still running would have
        // ended and set Ammo to 10.
        host.RunFrames(Frames(0.3f));
        Assert.Equal(1, gun.Ammo);

        trigger.Held = true;
        host.RunFrames(1);
        trigger.Held = false;
        // The clock starts afresh from this shot, not from the first time the weapon was empty.
        host.RunFrames(Frames(0.4f));
        Assert.Equal(0, gun.Ammo);
        // 0.4 s after the shot the weapon was still empty; at 0.6 s the 0.5 s are over and it is
        // full.
        host.RunFrames(Frames(0.2f));
        Assert.Equal(10, gun.Ammo);
    }

    [Fact]
    public void A_weapon_without_a_muzzle_logs_each_pull_and_keeps_its_rounds_until_it_gets_one()
    {
        (HeadlessHost host, Trigger trigger, TallyWeapon gun) = Gun(capacity: 3, muzzle: false);
        trigger.Held = true;
        host.RunFrames(3);
        Assert.True(Logged(host, "has no muzzle"));
        // TallyWeapon reads its muzzle before it counts, so a refused shot leaves Shots at 0, and
        // the round is kept too.
        Assert.Equal((0, 3), (gun.Shots, gun.Ammo));

        // The trigger has been held throughout, so the next frame fires without a new pull.
        gun.Muzzle = host.Engine.CreateObject("Muzzle");
        host.RunFrames(1);

        Assert.Equal((1, 2), (gun.Shots, gun.Ammo));
    }
}
