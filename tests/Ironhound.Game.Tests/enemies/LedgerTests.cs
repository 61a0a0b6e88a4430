/*
 * Checks how lost health, the mission state and the wreck's effects follow one another, step by
 * step. Each test builds a LedgerFixture and runs one step first, so that the components have
 * started before it changes anything. It then writes health, hits or clock time directly and
 * counts the steps until the result shows. Health written as 0 by a test is acted on in the next
 * step, while health worn down to 0 by gun hits is acted on one step after the hits are taken off.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.Tests.enemies;

public class LedgerTests
{
    /// <summary>
    /// Each counted hit costs 1 health, so 100 becomes 98, and the counter returns to 0 so that the
    /// same hits are not charged again. The bar is read one step later, when it shows 98 / 100 =
    /// 0.98.
    /// </summary>
    [Fact]
    public void Two_gun_frames_between_steps_cost_two_health_and_empty_the_counter()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Gun.HitRay = 2;

        m.Steps(1);

        Assert.Equal(98f, m.Ledger.HealthEnemy);
        Assert.Equal(0, m.Gun.HitRay);
        m.Steps(1);
        Assert.Equal(0.98f, m.Ledger.HealthBarEnemy!.FillAmount, 4);
    }

    /// <summary>
    /// Three hits on a health of 3 land exactly on 0, which would expose a check that needs health
    /// to fall below 0. The state is still Playing after that step, because the wreck follows in
    /// the next one.
    /// </summary>
    [Fact]
    public void Health_worn_to_exactly_0_wrecks_the_car_and_wins_the_mission()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Ledger.HealthEnemy = 3f;
        m.Gun.HitRay = 3;
        m.Steps(1);
        Assert.Equal(0f, m.Ledger.HealthEnemy);
        Assert.Equal(MissionState.Playing, m.State);

        m.Steps(1);

        Assert.Equal(MissionState.Victory, m.State);
        Assert.True(m.EndCamera.ActiveSelf);
        Assert.True(m.Score.Enabled);
        Assert.False(m.Ledger.DeactiveEneny!.Enabled);
        Assert.False(m.Ledger.DeactiveEneny2!.Enabled);
        Assert.False(m.Attacker.ActiveSelf);
        Assert.False(m.Driver.ActiveSelf);
        Assert.True(m.DeadDriver.ActiveSelf);
        Assert.True(m.Ledger.FinishEnemy);
        Assert.Same(m.Paint.BurnedBody, m.Paint.Body.MainTexture);
        Assert.Same(m.Paint.BurnedBump, m.Paint.Body.GetTexture("_BumpMap"));
        Assert.Same(m.Paint.BurnedTyre, m.Paint.Tyre.MainTexture);
        // The seat shows the wreck by its colour alone, turning from the fixture's red to grey,
        // while body and tyres swap textures.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), m.Paint.Seat.Color);
        Assert.True(m.Coin.ActiveSelf);
        Assert.True(m.Ledger.Coin_Animator!.GetBool("Flip"));
        Assert.False(m.Ledger.MainMusic!.IsPlaying);
    }

    /// <summary>
    /// The dead driver appears in the same step as the defeat, so the car is wrecked even though
    /// the mission is lost. The three further steps give a late victory the chance to replace the
    /// stored state.
    /// </summary>
    [Fact]
    public void Both_healths_gone_in_one_step_is_a_defeat_the_victory_cannot_overwrite()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Ledger.HealthEnemy = 0f;
        m.Ledger.HealthPlayer = 0f;

        m.Steps(1);
        Assert.Equal(MissionState.GameOverTime, m.State);
        Assert.True(m.DeadDriver.ActiveSelf);
        m.Steps(3);

        Assert.Equal(MissionState.GameOverTime, m.State);
    }

    [Fact]
    public void A_player_death_after_the_victory_leaves_the_mission_won()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Ledger.HealthEnemy = 0f;
        m.Steps(2);
        Assert.Equal(MissionState.Victory, m.State);

        // A value below 0 also checks that the bar stops at empty and does not take a negative
        // fill.
        m.Ledger.HealthPlayer = -4f;
        m.Steps(1);

        Assert.Equal(MissionState.Victory, m.State);
        Assert.Equal(0f, m.Ledger.HealthBarPlayer!.FillAmount);
    }

    [Fact]
    public void A_time_out_stays_lost_when_the_car_is_wrecked_afterwards()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        // This equals the fixture's AmountTime, so the time is up at once without running the
        // clock through.
        m.Clock.Timing = 3000f;
        m.Steps(2);
        Assert.Equal(MissionState.GameOverTime, m.State);

        m.Ledger.HealthEnemy = 0f;
        m.Steps(3);

        Assert.Equal(MissionState.GameOverTime, m.State);
        Assert.False(m.Ledger.Once);
    }

    /// <summary>
    /// Health has no floor: the wreck goes from 0 to -13, while its bar stays at 0. RunUntil gives
    /// up after 100 frames, so the removal is asserted separately.
    /// </summary>
    [Fact]
    public void A_projectile_costs_13_even_on_the_wreck_and_is_removed()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Ledger.HealthEnemy = 0f;
        m.Steps(3);
        SceneObject shell = m.DropProjectile();

        m.Host.RunUntil(_ => shell.IsRemoved, 100);

        Assert.True(shell.IsRemoved);
        Assert.Equal(-13f, m.Ledger.HealthEnemy);
        m.Steps(1);
        Assert.Equal(0f, m.Ledger.HealthBarEnemy!.FillAmount);
    }

    /// <summary>
    /// The count drops by 1 for each turn while it is above 0. A period of 2.5 goes 1.5, 0.5, -0.5,
    /// making three turns with -0.5 left, and a period of 0 makes none. Even 100 turns are finished
    /// within the three steps.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3, -0.5f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(100f, 100, 0f)]
    public void The_wreck_tumbles_once_by_whole_rotations_until_its_count_is_spent(float period, int rotations, float left)
    {
        var m = new LedgerFixture(periodOfRotate: period);
        m.Steps(1);
        Quaternion before = m.Car.Transform.Rotation;
        m.Ledger.HealthEnemy = 0f;
        m.Steps(3);

        Quaternion expected = before;
        // Multiplying on the right applies each turn in the car's own frame. The result is
        // compared by angle with a small tolerance, since up to 100 products gather rounding
        // error.
        for (int i = 0; i < rotations; i++)
            expected *= MathX.Euler(5f, 1f, 0f);
        Assert.True(MathX.Angle(expected, m.Car.Transform.Rotation) < 0.05f, $"turned to {m.Car.Transform.EulerAngles}");
        Assert.Equal(left, m.Ledger.PeriodOfRotate, 4);
    }

    [Fact]
    public void The_destruction_sound_starts_at_most_twice_each_after_the_last_has_ended()
    {
        var m = new LedgerFixture(soundSeconds: 0.3f);
        m.Steps(1);
        // The sound is already playing when the car is wrecked, so the first destroyed step must
        // leave it alone and the repeat count stays 0.
        m.Ledger.DestroyAudio!.Play();
        double played = m.Engine.Time.RealNow;
        m.Ledger.HealthEnemy = 0f;
        m.Steps(1);
        Assert.Equal(0, m.Ledger.S_Repeat);

        // Each start follows the end of the last, so the three plays run back to back, then silence.
        m.Host.RunUntil(_ => !m.Ledger.DestroyAudio.IsPlaying, 200);
        // Three plays of 0.3 s make 0.9 s, and the upper bound leaves two frames of 0.02 s for the
        // restarts.
        Assert.InRange(m.Engine.Time.RealNow - played, 0.88, 0.94);
        Assert.Equal(2, m.Ledger.S_Repeat);
        m.Steps(100);
        Assert.False(m.Ledger.DestroyAudio.IsPlaying);
        Assert.Equal(2, m.Ledger.S_Repeat);
    }

    [Fact]
    public void The_coin_flips_for_a_second_then_goes_and_the_fires_go_out_after_5_s_for_good()
    {
        var m = new LedgerFixture();
        m.Steps(1);
        m.Ledger.HealthEnemy = 0f;
        m.Steps(1);
        double wrecked = m.Engine.Time.Now;
        m.Smoke.EmissionEnabled = true;
        m.Blast.EmissionEnabled = true;

        m.Host.RunUntil(_ => m.Coin.IsRemoved, 100);
        Assert.InRange(m.Engine.Time.Now - wrecked, 0.98, 1.02);
        // Another 50 steps bring the time to about 2 s after the wreck, well short of the 5 s at
        // which the fires go out.
        m.Steps(50);
        Assert.True(m.Smoke.EmissionEnabled);

        m.Host.RunUntil(_ => !m.Smoke.EmissionEnabled, 300);
        Assert.InRange(m.Engine.Time.Now - wrecked, 4.98, 5.04);
        Assert.False(m.Blast.EmissionEnabled);

        // Every destroyed step asks again, so the fires stay out from then on.
        m.Steps(120);
        m.Smoke.EmissionEnabled = true;
        m.Steps(1);
        Assert.False(m.Smoke.EmissionEnabled);
        // An empty log shows that the steps run after the coin was removed reported no error about
        // it.
        Assert.Empty(m.Engine.Log.Recent);
    }

    [Fact]
    public void The_next_mission_starts_with_the_shared_materials_clean()
    {
        var paint = new LedgerFixture.Materials();
        var first = new LedgerFixture(materials: paint);
        first.Steps(1);
        first.Ledger.HealthEnemy = 0f;
        first.Steps(2);
        // Without this check the assertions below would also pass if the first mission had never
        // burned the materials.
        Assert.Same(paint.BurnedBody, paint.Body.MainTexture);

        // No step is run on the second scene, so building it must be enough to restore the
        // textures.
        _ = new LedgerFixture(materials: paint);

        Assert.Same(paint.CleanBody, paint.Body.MainTexture);
        Assert.Same(paint.CleanBump, paint.Body.GetTexture("_BumpMap"));
        Assert.Same(paint.CleanTyre, paint.Tyre.MainTexture);
    }
}
