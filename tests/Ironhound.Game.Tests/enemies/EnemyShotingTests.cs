/*
 * Checks EnemyShoting, a gunner whose time is divided into windows of 49 frames. One random draw
 * opens each window and decides between firing and holding; a fire window also checks by ray
 * whether the player is in sight, and that verdict and its hit point serve the whole window. The
 * Doshka and Ak47 weapon types differ in aim points, damage and the frames that hurt.
 * GunnerFixture feeds the draws through Script, so each test has to list them in the order the
 * gunner takes them, including the one that picks an impact sound.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Storage;
using static Ironhound.Game.Tests.enemies.GunnerFixture;
using WeaponType = Ironhound.Game.enemies.EnemyShoting.WeaponType;

namespace Ironhound.Game.Tests.enemies;

public class EnemyShotingTests
{
    private const float Fires = 0.9f;
    private const float Holds = 0.2f;
    /// <summary>
    /// Health is lowered by small float steps, so the rounding error of many subtractions has to be
    /// allowed for.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// A stored value that is missing, zero or negative is replaced by 100, while 37 is left alone.
    /// The store is filled before the fixture is built, because the check runs at creation.
    /// </summary>
    [Theory]
    [InlineData(null, 100f)]
    [InlineData(0f, 100f)]
    [InlineData(-20f, 100f)]
    [InlineData(37f, 37f)]
    public void Creation_restores_a_dead_stored_player_health_and_keeps_a_living_one(float? stored, float expected)
    {
        ProgressStore store = ProgressStore.InMemory();
        if (stored is { } value)
            store.SetFloat(HealthKey, value);

        _ = new GunnerFixture(store: store);

        Assert.Equal(expected, store.GetFloat(HealthKey));
    }

    [Fact]
    public void Creation_lowers_Fire_finds_the_target_ledger_and_takes_the_gunners_orientation_for_hit_effects()
    {
        var g = new GunnerFixture();

        Assert.False(g.Fire);
        Assert.Same(g.Ledger, g.Gunner.Player_Health);
        Assert.Same(g.Ledger.Owner, g.Gunner.G_OPlayer_Health);
        Assert.Equal(g.Gunner.Transform.Rotation, g.Gunner.Rotation_Bullets);
        Assert.Equal(10, g.Gunner.hit.Length);
        Assert.All(g.Gunner.hit, h => Assert.Null(h.Collider));
    }

    /// <summary>
    /// The window counter already reads 2 after its first frame, so it reads 49 after 48. Each of
    /// those frames costs 0.2, giving 48·0.2=9.6. The 49th frame only resets the counter and leaves
    /// Fire and the flashes on.
    /// </summary>
    [Fact]
    public void A_Doshka_fire_window_costs_9_6_health_over_48_frames_and_its_closing_frame_only_ends_it()
    {
        var g = new GunnerFixture();
        Quaternion gunnersOwn = g.Gunner.Rotation_Bullets;
        // The first draw opens the fire window, the second picks the impact sound: 0.9 selects
        // Bullet_Impact1.
        g.Script(Fires, 0.9f);

        g.Frames(48);

        Assert.Equal(100f - 9.6f, g.Health, Tolerance);
        Assert.Equal(49, g.Gunner.W_Fire[Slot]);
        Assert.Equal(48, g.HitEffects.Count());
        Assert.All(g.HitEffects, e =>
        {
            Assert.Equal(PlayerHitPoint.X, e.Transform.Position.X, Tolerance);
            Assert.Equal(PlayerHitPoint.Y, e.Transform.Position.Y, Tolerance);
            Assert.Equal(gunnersOwn, e.Transform.Rotation);
        });
        Assert.True(g.Gunner.Ak_sound!.IsPlaying);
        Assert.True(g.Gunner.Bullet_Impact1!.IsPlaying);
        Assert.False(g.Gunner.Bullet_Impact2!.IsPlaying);

        g.Frames(1);

        Assert.Equal(0, g.Gunner.W_Fire[Slot]);
        Assert.Equal(100f - 9.6f, g.Health, Tolerance);
        Assert.Equal(48, g.HitEffects.Count());
        Assert.True(g.Fire);
        Assert.True(g.FlashesOn);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// The state is read during the window and not only at its start, so a victory stops the
    /// damage, Fire and the flashes at once, with most of the window still to run.
    /// </summary>
    [Fact]
    public void After_the_victory_a_gunner_in_the_middle_of_a_fire_window_holds_his_fire()
    {
        var g = new GunnerFixture();
        g.Script(Fires, 0.9f);
        g.Frames(10);
        float health = g.Health;
        Assert.True(g.Fire);

        g.Engine.Store.SetString(ProgressKeys.State, MissionState.Victory);
        g.Frames(40);

        Assert.Equal(health, g.Health);
        Assert.False(g.Fire);
        Assert.DoesNotContain(g.Flashes, f => f.EmissionEnabled);
    }

    [Theory]
    [InlineData(Holds, false)]
    [InlineData(Fires, true)]
    public void Fire_and_flashes_left_on_by_a_closing_window_go_off_in_a_hold_window_and_stay_on_in_a_fire_window(
        float nextWindow, bool staysOn)
    {
        var g = new GunnerFixture();
        // Three draws cover both cases: the first window, its impact sound and the next window.
        // When that next window fires, it takes no second sound draw.
        g.Script(Fires, 0.9f, nextWindow);
        g.Frames(49);

        g.Frames(1);

        Assert.Equal(staysOn, g.Gunner.PP[Slot]);
        Assert.Equal(staysOn, g.Fire);
        Assert.Equal(staysOn, g.FlashesOn);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// The threshold is strict, and 0.50000006 is the next float above 0.5. Which counter advances,
    /// W_Fire or W_NFire, shows the kind of window that opened; a hold window makes no sight check,
    /// so SawPlayer stays false.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.50000006f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Only_a_draw_above_one_half_starts_a_fire_window(float draw, bool fires)
    {
        var g = new GunnerFixture();
        // A fire window's first frame also draws for the impact sound.
        g.Script(fires ? [draw, 0.9f] : [draw]);

        g.Frames(1);

        Assert.Equal(fires, g.Gunner.PP[Slot]);
        Assert.Equal(fires ? 2 : 0, g.Gunner.W_Fire[Slot]);
        Assert.Equal(fires ? 0 : 2, g.Gunner.W_NFire[Slot]);
        Assert.Equal(fires, g.Fire);
        Assert.Equal(fires, g.SawPlayer);
        Assert.Equal(fires ? 99.8f : 100f, g.Health, Tolerance);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// One draw lasts the whole hold window: the counter reads 49 after 48 frames and 0 after the
    /// 49th. Only the 50th frame draws again, which is why new draws are queued just before it.
    /// </summary>
    [Fact]
    public void A_hold_window_keeps_the_gun_quiet_for_49_frames_and_the_next_frame_draws_again()
    {
        var g = new GunnerFixture();
        g.Script(Holds);

        g.Frames(48);

        Assert.Equal(49, g.Gunner.W_NFire[Slot]);
        Assert.False(g.Fire);
        Assert.False(g.Gunner.Ak_sound!.IsPlaying);
        Assert.Equal(100f, g.Health);
        Assert.False(g.SawPlayer);

        g.Frames(1);
        Assert.Equal(0, g.Gunner.W_NFire[Slot]);
        g.AssertDrawsSpent();

        g.Script(Fires, 0.9f);
        g.Frames(1);
        Assert.True(g.Gunner.PP[Slot]);
        Assert.Equal(99.8f, g.Health, Tolerance);
    }

    [Fact]
    public void Driving_into_the_line_of_fire_after_a_failed_check_is_safe_until_the_next_windows_check()
    {
        var g = new GunnerFixture();
        g.PlayerCar.Transform.Position = OutOfSight;
        g.Point(Toward.Rock);
        // The first window sees only the rock, lands no hits and takes no draw for an impact
        // sound, so the second draw already opens the next window.
        g.Script(Fires, Fires, 0.9f);
        g.Frames(1);
        Assert.False(g.SawPlayer);

        g.PlayerCar.Transform.Position = new Vector3(-5, 1, 0);
        // Runs to the end of the first window at frame 49. The car now stands in the line of fire,
        // but the failed verdict isn't reviewed until frame 50.
        g.Frames(48);

        Assert.Equal(100f, g.Health);
        Assert.Empty(g.HitEffects);

        g.Frames(1);

        Assert.True(g.SawPlayer);
        Assert.Equal(99.8f, g.Health, Tolerance);
        Assert.Equal(-4f, g.HitEffects.Single().Transform.Position.X, Tolerance);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// Verdict and hit point are both fixed on the first frame, so the car's departure changes
    /// neither: all 48 hits count and their effects appear where the car used to be.
    /// </summary>
    [Fact]
    public void Leaving_the_line_of_fire_after_a_good_check_costs_the_whole_window_with_hits_at_the_old_point()
    {
        var g = new GunnerFixture();
        g.Script(Fires, 0.9f);
        g.Frames(1);

        g.PlayerCar.Transform.Position = OutOfSight;
        g.Frames(47);

        Assert.Equal(100f - 9.6f, g.Health, Tolerance);
        Assert.All(g.HitEffects, e => Assert.Equal(PlayerHitPoint.X, e.Transform.Position.X, Tolerance));
    }

    /// <summary>
    /// The second window's ray strikes nothing, which empties the hit record but keeps the true
    /// verdict. Damage goes on, 9.6+0.2=9.8, and the effect lands at the zero point of the empty
    /// record.
    /// </summary>
    [Fact]
    public void Rays_into_open_sky_keep_the_old_verdict_so_a_gunner_that_saw_the_player_hits_the_world_origin()
    {
        var g = new GunnerFixture();
        g.Script(Fires, 0.9f, Fires);
        g.Frames(49);
        g.Point(Toward.Sky);

        g.Frames(1);

        Assert.True(g.SawPlayer);
        Assert.Null(g.Gunner.hit[Slot].Collider);
        Assert.Equal(100f - 9.8f, g.Health, Tolerance);
        Assert.Equal(Vector3.Zero, g.HitEffects.Last().Transform.Position);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// A ray on the player settles the verdict as true. One on the rock passes the question to the
    /// next aim point, and only when all rays strike something else does the verdict become false.
    /// RSRR keeps its earlier true because the sky ray ends the check before that.
    /// </summary>
    [Theory]
    // P: the war vehicle, R: the rock, S: open sky; one letter per aim point in casting order.
    [InlineData(WeaponType.Doshka, "PRRR", false, true)]
    [InlineData(WeaponType.Doshka, "RRRP", false, true)]
    [InlineData(WeaponType.Doshka, "RRRR", true, false)]
    [InlineData(WeaponType.Doshka, "RSPP", false, false)]
    [InlineData(WeaponType.Doshka, "RSRR", true, true)]
    [InlineData(WeaponType.Doshka, "SPPP", false, false)]
    [InlineData(WeaponType.Ak47, "P", false, true)]
    [InlineData(WeaponType.Ak47, "R", true, false)]
    [InlineData(WeaponType.Ak47, "S", true, true)]
    [InlineData(WeaponType.Ak47, "S", false, false)]
    public void The_sight_check_settles_on_the_first_ray_to_strike_the_player_and_a_ray_into_sky_ends_it_undecided(
        WeaponType type, string rays, bool before, bool after)
    {
        var g = new GunnerFixture(type, aimPoints: rays.Length);
        for (int i = 0; i < rays.Length; i++)
            Point(g.Aims[i], rays[i] switch { 'P' => Toward.Player, 'R' => Toward.Rock, _ => Toward.Sky });
        g.SawPlayer = before;
        g.Script(Fires, 0.9f);

        g.Frames(1);

        Assert.Equal(after, g.SawPlayer);
    }

    /// <summary>
    /// The cycle lasts interval + 1 frames and the harm falls on its last three counts, so an
    /// interval of 10 hurts at 9, 10 and 11.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 9, 10, 11 })]
    [InlineData(4, new[] { 3, 4, 5 })]
    public void An_Ak47_hurts_only_in_the_last_three_frames_of_its_aiming_cycle(int interval, int[] hurtingX)
    {
        var g = new GunnerFixture(WeaponType.Ak47, interval, aimPoints: 1);
        g.Script(Fires, 0.2f);
        var hurtAt = new List<int>();

        for (int frame = 1; frame <= 48; frame++)
        {
            float before = g.Health;
            g.Frames(1);
            if (g.Health < before)
            {
                Assert.Equal(0.15f, before - g.Health, Tolerance);
                hurtAt.Add(g.Gunner.x);
            }
        }

        Assert.Equal(hurtingX, hurtAt.Distinct().Order());
        int cycle = interval + 1;
        // Replays the counter, which runs from 1 to cycle. With interval 10, 48 frames are four
        // cycles of 11 plus four harmless frames: 12 hits. With interval 4 they are nine cycles of
        // 5 plus counts 1 to 3: 28 hits.
        int expectedHits = Enumerable.Range(0, 48).Count(i => hurtingX.Contains(i % cycle + 1));
        Assert.Equal(expectedHits, hurtAt.Count);
        Assert.Equal(expectedHits, g.HitEffects.Count());
        Assert.Equal(100f - 0.15f * expectedHits, g.Health, Tolerance);
        Assert.True(g.Gunner.Bullet_Impact2!.IsPlaying);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// The impact sound depends on firing at a seen player and not on the harmful frames, so it
    /// already starts at count 1. A draw of 0.5 still selects Bullet_Impact2.
    /// </summary>
    [Fact]
    public void An_Ak47_plays_an_impact_on_a_frame_that_does_no_harm()
    {
        var g = new GunnerFixture(WeaponType.Ak47, aimPoints: 1);
        g.Script(Fires, 0.5f);

        g.Frames(1);

        Assert.Equal(100f, g.Health);
        Assert.Empty(g.HitEffects);
        Assert.False(g.Gunner.Bullet_Impact1!.IsPlaying);
        Assert.True(g.Gunner.Bullet_Impact2!.IsPlaying);
        g.AssertDrawsSpent();
    }

    /// <summary>
    /// The turn comes on frame 12, when the counter wraps to 1, and again on frame 23. In between
    /// the gunner keeps facing the old spot, even after the car has moved.
    /// </summary>
    [Fact]
    public void The_gunner_turns_to_the_player_every_11_frames()
    {
        var g = new GunnerFixture();
        g.Script(Holds);
        Quaternion start = g.Gunner.Transform.Rotation;

        g.Frames(11);
        Assert.Equal(start, g.Gunner.Transform.Rotation);
        Assert.Equal(11, g.Gunner.x);

        g.Frames(1);
        AssertFacing(g, InSight);
        Assert.Equal(1, g.Gunner.x);

        g.PlayerCar.Transform.Position = OutOfSight;
        g.Frames(10);
        AssertFacing(g, InSight);
        g.Frames(1);
        AssertFacing(g, OutOfSight);
    }

    /// <summary>
    /// The cycle still wraps to 1 on the twelfth frame and the hold counter keeps advancing, so a
    /// missing player stops only the turn.
    /// </summary>
    [Fact]
    public void Without_a_player_the_aiming_cycle_runs_on_and_the_gunner_keeps_its_orientation()
    {
        var g = new GunnerFixture();
        g.Script(Holds);
        g.Engine.RemoveNow(g.PlayerCar);
        Quaternion start = g.Gunner.Transform.Rotation;

        g.Frames(12);

        Assert.Equal(start, g.Gunner.Transform.Rotation);
        Assert.Equal(1, g.Gunner.x);
        Assert.Equal(13, g.Gunner.W_NFire[Slot]);
    }

    /// <summary>
    /// The dot product of two unit vectors is 1 only when they point the same way, so this checks
    /// direction and leaves any roll about the forward axis unchecked.
    /// </summary>
    private static void AssertFacing(GunnerFixture g, Vector3 target)
    {
        Vector3 toward = Vector3.Normalize(target - g.Gunner.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(toward, g.Gunner.Transform.Forward), Tolerance);
    }
}
