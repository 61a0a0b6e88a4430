/*
 * Checks the cannon's ammunition, its lock on cars, its two kinds of shell and its re-arm time.
 * Most tests start from Selected, point the lock rays with Look, run a frame so that the physics
 * step reads them, and then fire. Within a frame the physics step comes before the key handling,
 * so a change of weapon affects the rays one frame later; several expectations rest on that order.
 * The last two tests take a reference away and use what was still done to pin the order of steps
 * inside the cannon.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using static Ironhound.Game.Tests.weapons.CannonFixture;

namespace Ironhound.Game.Tests.weapons;

public class CannonTests
{
    /// <summary>
    /// Runs two frames, the second being the key's release. The rays start out facing the car, but
    /// the cannon becomes selected after that frame's physics step, so no lock has been taken when
    /// this returns and a test can still turn them away.
    /// </summary>
    private static CannonFixture Selected(ProgressStore? store = null, Action<Ironhound.Game.weapons.weapon2>? change = null)
    {
        var m = new CannonFixture(store, change);
        m.Tap(Key.Alpha2);
        return m;
    }

    /// <summary>
    /// The stored word must match in case: "sell" leaves the fixture's 3 shells as they are.
    /// </summary>
    [Theory]
    [InlineData("Sell", 15)]
    [InlineData("", EditorShells)]
    [InlineData("sell", EditorShells)]
    public void The_counter_shows_15_shells_only_when_the_cannon_is_owned(string owned, int shown)
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(ProgressKeys.TopTank, owned);
        var m = new CannonFixture(store);

        m.Frames(1);

        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Counter.Value);
    }

    [Fact]
    public void An_owned_cannon_fires_15_shells_down_to_0_and_the_16th_release_fires_nothing()
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(ProgressKeys.TopTank, ProgressKeys.Sell);
        CannonFixture m = Selected(store);
        m.Look(Sight.Sky);

        // Each round is 2 frames of firing and 20 of re-arming, so the 15 shots take 330 frames or
        // 6.6 s, and the first shell must still exist at the end for the count to be 15.
        for (int shot = 0; shot < 15; shot++)
        {
            m.Fire();
            m.Rearm();
        }
        Assert.Equal(15, m.Count(FreeShell));
        Assert.Equal("0", m.Counter.Value);

        m.Fire();
        Assert.Equal(15, m.Count(FreeShell));
        // The empty release neither takes the count below zero nor starts a re-arm.
        Assert.Equal(0, m.Cannon.Num_W2);
        Assert.True(m.Cannon.GetReady);
    }

    [Fact]
    public void A_lock_ray_on_a_car_turns_the_crosshair_red_and_plain_walls_on_all_three_turn_it_white()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Wall);
        m.Frames(1);
        Assert.Equal(Color.White, m.Tint);
        Assert.False(m.Cannon.OnTarget);

        // One ray on a car is enough for the lock, while the white crosshair needs all three flags
        // cleared. Index 1 is LR2, hence HR2.
        m.Look(Sight.Car, ray: 1);
        m.Frames(1);
        Assert.Equal(Color.Red, m.Tint);
        Assert.True(m.Cannon.OnTarget);
        Assert.Equal([false, true, false], new[] { m.Cannon.HR1, m.Cannon.HR2, m.Cannon.HR3 });

        m.Look(Sight.Wall, ray: 1);
        m.Frames(1);
        Assert.Equal(Color.White, m.Tint);
        Assert.False(m.Cannon.OnTarget);
    }

    [Fact]
    public void A_ray_that_sees_only_sky_keeps_its_flag_so_the_lock_outlives_the_car_leaving_it()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Car);
        m.Frames(1);

        // A ray that hits nothing leaves its flag unwritten; it takes a hit on something other
        // than a car to clear it.
        m.Look(Sight.Sky);
        m.Frames(5);

        Assert.True(m.Cannon.OnTarget);
        Assert.Equal(Color.Red, m.Tint);
    }

    [Fact]
    public void Another_weapon_freezes_the_lock_until_the_cannon_is_selected_again()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Car);
        m.Frames(1);

        m.Tap(Key.Alpha1);
        m.Look(Sight.Wall);
        m.Frames(3);
        Assert.Equal([true, false], m.Cannon.Active);
        Assert.Equal(Color.Red, m.Tint);

        m.Tap(Key.Alpha2);
        // Still red, because this frame's physics step ran before the key was handled; the next
        // step reads the walls.
        Assert.Equal(Color.Red, m.Tint);
        m.Frames(1);
        Assert.Equal(Color.White, m.Tint);
    }

    [Fact]
    public void A_locked_release_fires_a_guided_shell_that_closes_most_of_the_way_in_4_s_and_sits_on_the_target_after_40_s()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Car);
        m.Frames(1);

        m.Fire();

        Assert.Equal(1, m.Count(GuidedShell));
        Assert.Equal(0, m.Count(FreeShell));
        SceneObject shell = m.Cannon.instanceGO!;
        // The muzzle is 1 above the cannon and the car 20 behind it, so the length is the root of
        // 401, about 20.02.
        float start = Vector3.Distance(new Vector3(0f, 1f, 0f), CarAt);
        Assert.Equal(start, m.Cannon.journeylenght, 4);

        // 200 frames are 4 s, and the bound of 1% is about 0.2 units. With 1900 more, 42 s have
        // passed, and the position is compared exactly: the shell has to arrive, not just come
        // close.
        m.Frames(200);
        Assert.True(Vector3.Distance(shell.Transform.Position, CarAt) < 0.01f * start, $"at {shell.Transform.Position}");
        m.Frames(1900);
        Assert.Equal(CarAt, shell.Transform.Position);
        Assert.Equal(Quaternion.Identity, shell.Transform.Rotation);
    }

    [Fact]
    public void A_guided_shell_fired_from_on_the_target_lands_on_it_at_once_wherever_it_goes()
    {
        // The change runs after the fixture has set LTT, so start and target are the same muzzle
        // object and the journey has length 0, the edge case for a move measured against its
        // length.
        CannonFixture m = Selected(change: w => w.LerpTarget = w.LTT);
        m.Look(Sight.Car);
        m.Frames(1);
        m.Fire();
        Assert.Equal(0f, m.Cannon.journeylenght);

        // The muzzle is a child of the cannon and moves with it to (5, 1, 0); the shell has to
        // follow to the new place, not stay where it was fired.
        m.Cannon.Transform.Position = new Vector3(5f, 0f, 0f);
        m.Frames(1);

        Assert.Equal(new Vector3(5f, 1f, 0f), m.Cannon.instanceGO!.Transform.Position);
    }

    [Fact]
    public void Without_a_lock_a_release_throws_a_free_shell_along_the_cannons_forward_raised_a_tenth()
    {
        CannonFixture m = Selected();
        // A yaw of 90 turns forward from +Z to +X, so a shell thrown along a fixed world axis
        // would fail.
        m.Cannon.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        m.Look(Sight.Sky);
        m.Frames(1);

        m.Fire();
        // The shot comes after its frame's physics step, so the push shows in the velocity from
        // the next step on. Two frames also stay inside the re-arm time, while flash and animation
        // are still on.
        m.Frames(2);

        Rigidbody shell = m.Engine.Roots.Single(o => o.Name == FreeShell).GetComponent<Rigidbody>()!;
        // 3000 for one 0.02 s step on a unit mass: 60 forward, 6 up.
        Assert.True(Vector3.Distance(new Vector3(60f, 6f, 0f), shell.Velocity) < 0.5f, $"moving at {shell.Velocity}");
        Assert.True(m.Cannon.ShootFlashW2!.IsEmitting);
        Assert.True(m.Cannon.FireAnimW2!.GetBool("Fire"));
        Assert.True(m.Cannon.TankFiring!.IsPlaying);
    }

    [Fact]
    public void Two_releases_within_the_rearm_time_fire_once_and_the_flash_ends_when_the_cannon_rearms()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Sky);

        // The releases are 2 frames, or 0.04 s, apart. The refused one costs no shell, as the
        // final count of 3 - 2 shows.
        m.Fire();
        m.Fire();
        Assert.Equal(1, m.Count(FreeShell));
        Assert.False(m.Cannon.GetReady);

        m.Rearm();
        Assert.True(m.Cannon.GetReady);
        Assert.False(m.Cannon.ShootFlashW2!.IsEmitting);
        Assert.False(m.Cannon.FireAnimW2!.GetBool("Fire"));
        m.Fire();
        Assert.Equal(2, m.Count(FreeShell));
        Assert.Equal(EditorShells - 2, m.Cannon.Num_W2);
    }

    [Fact]
    public void A_release_in_the_same_frame_as_key_2_fires_with_the_lock_left_from_before()
    {
        CannonFixture m = Selected();
        m.Look(Sight.Car);
        m.Frames(1);
        m.Tap(Key.Alpha1);
        m.Look(Sight.Wall);

        // Both releases land in one frame. The key is handled before the shot, so the cannon is
        // already selected, but no physics step has run in between to read the walls, and the old
        // lock still picks the guided shell.
        m.Input.Hold(Key.Alpha2);
        m.Input.Hold("Fire1");
        m.Frames(1);
        m.Input.Release(Key.Alpha2);
        m.Input.Release("Fire1");
        m.Frames(1);

        Assert.Equal(1, m.Count(GuidedShell));
        Assert.False(m.Cannon.Active[0]);
    }

    [Fact]
    public void Without_the_counter_text_the_physics_step_ends_before_the_lock_rays()
    {
        // The counter is written ahead of the rays in the same step, so the exception keeps the
        // lock from being read and the crosshair from getting a tint at all.
        CannonFixture m = Selected(change: w => w.Num_W2TXT = null);
        m.Look(Sight.Car);
        m.Frames(2);

        Assert.False(m.Cannon.OnTarget);
        Assert.False(m.CrossHair.HasProperty(Material.TintColorProperty));
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("weapon2", StringComparison.Ordinal) && l.Contains("OnPhysicsStep", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_target_a_locked_shot_makes_its_shell_and_spends_it_but_the_cannon_never_disarms()
    {
        // The shell is made and the count lowered before the target is read. The exception then
        // skips the disarming, so GetReady stays true.
        CannonFixture m = Selected(change: w => w.LerpTarget = null);
        m.Look(Sight.Car);
        m.Frames(1);

        m.Fire();

        Assert.Equal(1, m.Count(GuidedShell));
        Assert.Equal(EditorShells - 1, m.Cannon.Num_W2);
        Assert.True(m.Cannon.GetReady);
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("weapon2", StringComparison.Ordinal) && l.Contains("OnFrame", StringComparison.Ordinal));
    }
}
