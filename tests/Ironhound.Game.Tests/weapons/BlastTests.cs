/*
 * Checks what a blast shell does to its surroundings and how long it lives. Each test builds a
 * BlastFixture, runs frames until the burst or past the 5 s lifetime, and reads health, explosion
 * count and log. Frames last 0.02 s, so 250 of them stand for 5 s.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Storage;
using static Ironhound.Game.Tests.weapons.BlastFixture;

namespace Ironhound.Game.Tests.weapons;

public class BlastTests
{
    /// <summary>
    /// Two colliders at 12 each leave 100 - 24 = 76. Victory spares the vehicle alone: the near
    /// soldier dies in all three cases.
    /// </summary>
    [Theory]
    [InlineData(MissionState.Playing, 76f)]
    [InlineData(MissionState.GameOverTime, 76f)]
    [InlineData(MissionState.Victory, 100f)]
    public void A_blast_kills_soldiers_in_reach_and_takes_12_per_war_vehicle_collider_unless_the_mission_is_won(string state, float healthLeft)
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(ProgressKeys.State, state);
        var m = new BlastFixture(store: store);

        m.UntilBurst();

        Assert.Equal(0f, m.Health(NearHealth));
        Assert.Equal(100f, m.Health(FarHealth));
        Assert.Equal(healthLeft, m.Ledger!.HealthPlayer);
        Assert.Equal(1, m.Count(Burst));
        Assert.True(m.Blast.ExplosionAudio!.IsPlaying);
    }

    [Fact]
    public void A_burst_shell_stays_until_5_s_after_it_started_and_explodes_only_once()
    {
        var m = new BlastFixture();
        m.UntilBurst();

        // It started in the first frame; 250 frames in it has lived 4.98 s.
        m.Host.RunFrames(250 - m.Engine.Time.FrameCount);
        Assert.True(m.Shell);
        Assert.Equal(1, m.Count(Burst));
        // A second explosion would take another 24 and leave 52.
        Assert.Equal(76f, m.Ledger!.HealthPlayer);

        // Frame 251 falls on the 5 s mark itself and frame 252 lies past it, so rounding cannot
        // decide the result.
        m.Host.RunFrames(2);
        Assert.False(m.Shell);
    }

    [Fact]
    public void A_shell_that_touches_nothing_is_gone_after_5_s_without_exploding()
    {
        var m = new BlastFixture();
        // Without gravity the shell hangs at y = 1, its underside 0.85 above the ground, and meets
        // no collider.
        m.Shell.GetComponent<Rigidbody>()!.UseGravity = false;

        m.Host.RunFrames(250);
        Assert.True(m.Shell);
        m.Host.RunFrames(2);

        Assert.False(m.Shell);
        Assert.Equal(0, m.Count(Burst));
        Assert.Equal(100f, m.Health(NearHealth));
        Assert.Equal(100f, m.Ledger!.HealthPlayer);
    }

    [Fact]
    public void Without_the_target_vehicle_a_blast_away_from_the_war_vehicle_still_works()
    {
        var m = new BlastFixture(withTarget: false, vehicleInReach: false);

        m.UntilBurst();

        Assert.Equal(0f, m.Health(NearHealth));
        Assert.Empty(m.Engine.Log.Recent);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_blast_ends_at_a_war_vehicle_without_the_target_or_a_soldier_without_its_component_and_leaves_the_collider_on(
        bool withTarget, bool soldierComponent)
    {
        var m = new BlastFixture(withTarget: withTarget, nearSoldierHasComponent: soldierComponent);

        // UntilBurst cannot be used here, as it waits for the collider to go off. The effect is
        // made before the exception cuts the blast short, so its copy marks the moment instead.
        for (int frame = 0; frame < 100 && m.Count(Burst) == 0; frame++)
            m.Host.RunFrames(1);

        Assert.Equal(1, m.Count(Burst));
        Assert.True(m.Blast.Col!.Enabled);
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("burstbullet", StringComparison.Ordinal) && l.Contains("NullReferenceException", StringComparison.Ordinal));
    }
}
