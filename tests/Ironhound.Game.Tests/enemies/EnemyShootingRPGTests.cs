/*
 * Checks EnemyShootingRPG, a soldier who on each step counts an aiming cycle, takes a random draw
 * and, if the draw is high enough, casts a sight ray. A sighting starts a wind-up sequence that
 * ends in a single rocket. RocketSoldierFixture replaces the random source: Script queues the
 * draws, Frames advances the steps, and AssertDrawsSpent confirms that the queue was used up.
 * Tests therefore have to queue draws to match the steps they run, Looks for a step that casts the
 * ray and Skips for one that doesn't.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Game.weapons;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using static Ironhound.Game.Tests.enemies.RocketSoldierFixture;

namespace Ironhound.Game.Tests.enemies;

public class EnemyShootingRPGTests
{
    private const float VelocityTolerance = 0.05f;

    /// <summary>
    /// The arrays hold one entry per soldier slot, so eleven records make 0 to 10 the valid slots.
    /// The test with slot 11 relies on this length.
    /// </summary>
    [Fact]
    public void Creation_lowers_Fire_and_leaves_eleven_empty_hit_records()
    {
        var r = new RocketSoldierFixture();

        Assert.False(r.Fire);
        Assert.Equal(11, r.Soldier.hit.Length);
        Assert.All(r.Soldier.hit, h => Assert.Null(h.Collider));
    }

    /// <summary>
    /// The comparison is strict: a draw equal to the threshold doesn't look. 0.50000006 is the next
    /// float above 0.5, which pins the boundary exactly. One look that finds the player sets the
    /// slot flag, the verdict, the hit record, the wind-up and Fire within the same step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.5f, 0.50000006f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.8f, 0.8f, false)]
    [InlineData(0.8f, 0.81f, true)]
    [InlineData(1f, 1f, false)]
    public void A_step_looks_only_when_its_draw_is_above_RandomTarget01(float threshold, float draw, bool looks)
    {
        var r = new RocketSoldierFixture(setUp: s => s.RandomTarget01 = threshold);
        r.Script(draw);

        r.Frames(1);

        Assert.Equal(looks, r.Soldier.PP[Slot]);
        Assert.Equal(looks, r.SawPlayer);
        Assert.Equal(looks, r.Soldier.hit[Slot].Collider is not null);
        Assert.Equal(looks, r.Soldier.FiringRPG);
        Assert.Equal(looks, r.Fire);
        r.AssertDrawsSpent();
    }

    /// <summary>
    /// The verdict is already true here, which shows that an old sighting alone doesn't launch; the
    /// step must also look. At a threshold of 1 not even a draw of 1 does.
    /// </summary>
    [Fact]
    public void A_launcher_that_never_looks_never_launches()
    {
        var r = new RocketSoldierFixture(setUp: s => s.RandomTarget01 = 1f);
        r.SawPlayer = true;
        r.Script(1f, 200);

        r.Frames(200);

        Assert.False(r.Soldier.PP[Slot]);
        Assert.False(r.Fire);
        Assert.Empty(r.Rockets);
        r.AssertDrawsSpent();
    }

    [Fact]
    public void Seeing_the_player_winds_up_for_one_second_then_launches_one_rocket_from_the_launch_point()
    {
        var r = new RocketSoldierFixture();
        // Hidden first, so that finding it active after one frame proves that the sighting shows
        // it.
        r.Loaded.SetActive(false);
        r.Script(Looks, WindUpFrames + 1);

        r.Frames(1);
        Assert.True(r.Fire);
        Assert.True(r.Soldier.FiringRPG);
        Assert.True(r.Loaded.ActiveSelf);

        // The sighting frame plus these make WindUpFrames in total and still no rocket; the launch
        // falls on the frame after.
        r.Frames(WindUpFrames - 1);
        Assert.Empty(r.Rockets);
        Assert.True(r.Soldier.FiringRPG);

        r.Frames(1);
        SceneObject rocket = Assert.Single(r.Rockets);
        Transform muzzle = r.Soldier.POBulletRpg!.Transform;
        Assert.Equal(muzzle.Position, rocket.Transform.Position);
        Assert.Equal(muzzle.Rotation, rocket.Transform.Rotation);
        Assert.Same(rocket.GetComponent<Rigidbody>(), r.Soldier.instance);
        Assert.True(r.Soldier.Ak_sound!.IsPlaying);
        Assert.False(r.Soldier.FiringRPG);
        Assert.False(r.Loaded.ActiveSelf);
        // Fire follows the latest look and not the launch, so it stays raised while the player is
        // still seen.
        Assert.True(r.Fire);
        r.AssertDrawsSpent();
    }

    [Fact]
    public void The_launch_pushes_for_one_step_along_the_soldiers_forward_tilted_up_and_not_normalised()
    {
        var r = new RocketSoldierFixture();
        r.Script(Looks, WindUpFrames);
        r.Frames(WindUpFrames);
        // Taken just before the launch frame, because the soldier turns as he aims and the push
        // follows his forward at launch. The vector (0, 0.07, 1) is about 1.0025 long, so the push
        // is slightly above 3000; normalising it would change the result.
        Vector3 push = r.Soldier.Transform.TransformDirection(new Vector3(0, 0.07f, 1)) * 3000f;
        r.Script(Looks, WindUpFrames);
        r.Frames(1);
        Rigidbody rocket = r.Soldier.instance!;

        // The force shows up in the velocity only after the physics step that follows the launch.
        r.Frames(1);

        // One step of 0.02 seconds of push divided by mass, plus one step of gravity. A push that
        // lasted two steps would double the first term.
        Vector3 expected = push / rocket.Mass * 0.02f + r.Engine.Physics.Gravity * 0.02f;
        Assert.Equal(expected.X, rocket.Velocity.X, VelocityTolerance);
        Assert.Equal(expected.Y, rocket.Velocity.Y, VelocityTolerance);
        Assert.Equal(expected.Z, rocket.Velocity.Z, VelocityTolerance);
    }

    [Fact]
    public void No_second_rocket_while_the_first_is_about_and_later_copies_start_unseen()
    {
        var r = new RocketSoldierFixture();
        r.Script(Looks, WindUpFrames + 1);
        r.Frames(WindUpFrames + 1);
        SceneObject first = Assert.Single(r.Rockets);
        // Parked out of the sight line, so only its existence holds the launcher back.
        first.GetComponent<Rigidbody>()!.IsKinematic = true;
        first.Transform.Position = new Vector3(0, 50, -50);
        // The first copy is visible, while the template's own renderer is off after the launch.
        // Later rockets are copied from that template, which is why the second one starts
        // invisible.
        Assert.True(first.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(r.Template.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Same(r.Template.GetComponent<MeshRenderer>(), r.Soldier.MeshRPG);

        // A hundred further looks start no wind-up while a rocket exists, though Fire stays raised
        // because the player is still seen.
        r.Script(Looks, 100);
        r.Frames(100);
        Assert.Single(r.Rockets);
        Assert.False(r.Soldier.FiringRPG);
        Assert.True(r.Fire);

        r.Script(Skips);
        r.Frames(1);
        Assert.False(r.Fire);

        // Removed at once, so the next look begins a full new wind-up of WindUpFrames + 1 frames.
        r.Engine.RemoveNow(first);
        r.Script(Looks, WindUpFrames + 1);
        r.Frames(WindUpFrames + 1);
        SceneObject second = Assert.Single(r.Rockets);
        Assert.False(second.GetComponent<MeshRenderer>()!.Enabled);
        r.AssertDrawsSpent();
    }

    /// <summary>
    /// The wind-up, once begun, runs on its own: a skipped look lowers Fire but doesn't cancel the
    /// sequence, and the rocket leaves on the usual frame.
    /// </summary>
    [Fact]
    public void Looking_away_during_the_wind_up_lowers_Fire_but_the_rocket_still_goes()
    {
        var r = new RocketSoldierFixture();
        r.Script([Looks, .. Enumerable.Repeat(Skips, WindUpFrames)]);

        r.Frames(2);
        Assert.False(r.Fire);
        Assert.True(r.Soldier.FiringRPG);

        r.Frames(WindUpFrames - 1);
        Assert.Single(r.Rockets);
        r.AssertDrawsSpent();
    }

    [Fact]
    public void A_player_behind_the_rock_blocks_the_sight_ray_and_the_launcher_shows_a_loaded_rocket()
    {
        var r = new RocketSoldierFixture();
        r.PlayerCar.Transform.Position = new Vector3(-20, 1, 0);
        r.Point(Toward.Rock);
        // Starts from a true verdict, so the test shows that a ray striking something else
        // actively clears it.
        r.SawPlayer = true;
        r.Loaded.SetActive(false);
        r.Script(Looks, WindUpFrames + 1);

        r.Frames(WindUpFrames + 1);

        Assert.False(r.SawPlayer);
        Assert.Equal("Rock", r.Soldier.hit[Slot].Collider.Owner.Name);
        Assert.True(r.Loaded.ActiveSelf);
        Assert.False(r.Soldier.FiringRPG);
        Assert.False(r.Fire);
        Assert.Empty(r.Rockets);
    }

    /// <summary>
    /// At 150 units the ray strikes and sets the verdict. At 250 it falls short, the hit record
    /// stays empty and the earlier verdict is kept, so the wind-up depends on that verdict and not
    /// on the hit.
    /// </summary>
    [Theory]
    [InlineData(150f, false, true)]
    [InlineData(250f, false, false)]
    [InlineData(250f, true, true)]
    public void Beyond_200_units_the_ray_strikes_nothing_and_the_last_verdict_stands(float distance, bool sawBefore, bool sees)
    {
        var r = new RocketSoldierFixture();
        r.PlayerCar.Transform.Position = new Vector3(distance, 1, 0);
        r.SawPlayer = sawBefore;
        r.Script(Looks);

        r.Frames(1);

        Assert.Equal(sees, r.SawPlayer);
        Assert.Equal(distance < 200f, r.Soldier.hit[Slot].Collider is not null);
        Assert.Equal(sees, r.Soldier.FiringRPG);
    }

    /// <summary>
    /// Only a strike changes the verdict, so with nothing in the ray's path an earlier sighting
    /// carries through the wind-up to a launch.
    /// </summary>
    [Fact]
    public void A_launcher_that_saw_the_player_keeps_launching_into_open_sky()
    {
        var r = new RocketSoldierFixture();
        r.Point(Toward.Sky);
        r.SawPlayer = true;
        r.Script(Looks, WindUpFrames + 1);

        r.Frames(WindUpFrames + 1);

        Assert.True(r.SawPlayer);
        Assert.Null(r.Soldier.hit[Slot].Collider);
        Assert.Single(r.Rockets);
    }

    /// <summary>
    /// The counter reaches 11 without a turn; the twelfth step turns the soldier and leaves it at
    /// 1. Eleven steps later the cycle wraps again, this time with no player, so the orientation is
    /// kept and nothing is logged. That makes 11+1+11=23 draws.
    /// </summary>
    [Fact]
    public void The_soldier_turns_to_the_player_every_11_steps_and_keeps_its_orientation_without_one()
    {
        var r = new RocketSoldierFixture();
        r.Script(Skips, 23);
        Quaternion start = r.Soldier.Transform.Rotation;

        r.Frames(11);
        Assert.Equal(start, r.Soldier.Transform.Rotation);
        Assert.Equal(11, r.Soldier.x);

        r.Frames(1);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(InSight - r.Soldier.Transform.Position), r.Soldier.Transform.Forward), 1e-3f);
        Assert.Equal(1, r.Soldier.x);

        Quaternion facing = r.Soldier.Transform.Rotation;
        r.Engine.RemoveNow(r.PlayerCar);
        r.Frames(11);
        Assert.Equal(facing, r.Soldier.Transform.Rotation);
        Assert.Equal(1, r.Soldier.x);
        Assert.Empty(r.Engine.Log.Recent);
    }

    [Fact]
    public void After_the_victory_a_launcher_that_sees_the_player_launches_nothing_and_lowers_Fire()
    {
        var r = new RocketSoldierFixture();
        r.SawPlayer = true;
        r.Engine.Store.SetString(ProgressKeys.State, MissionState.Victory);
        r.Script(Looks, 100);

        r.Frames(100);

        Assert.Empty(r.Rockets);
        Assert.False(r.Fire);
        Assert.False(r.Soldier.FiringRPG);
    }

    /// <summary>
    /// Calling the method only builds the sequence; its body runs when something steps it, so no
    /// rocket appears. Like other C# iterators it rejects Reset and can't be replayed.
    /// </summary>
    [Fact]
    public void The_launch_sequence_is_made_idle_and_cannot_be_reset()
    {
        var r = new RocketSoldierFixture();

        var sequence = r.Soldier.AddingForce();

        Assert.Throws<NotSupportedException>(sequence.Reset);
        r.Frames(1);
        Assert.Empty(r.Rockets);
    }

    /// <summary>
    /// Damage is counted per collider and not per object: the car appears twice in the rocket's
    /// hits, costing 2·12=24 and leaving 76.
    /// </summary>
    [Fact]
    public void A_rocket_with_a_blast_shell_takes_12_per_war_vehicle_collider_in_reach()
    {
        var r = new RocketSoldierFixture(blast: true);
        r.Script(Looks, WindUpFrames + 1);
        r.Frames(WindUpFrames + 1);
        Assert.Single(r.Rockets);

        // Skips keep the soldier from starting another launch that could add to the damage.
        r.Script(Skips, 50);
        r.Frames(50);

        Assert.Equal(100f - 2 * 12, r.Ledger.HealthPlayer);
        Assert.Equal(2, r.Rockets.Single().GetComponent<burstbullet>()!.Hits.Count(h => h.HitObject == r.PlayerCar));
    }

    /// <summary>
    /// The part taken away before a launch. Each one makes the sequence fail at a different point,
    /// which decides whether a rocket exists and whether the launcher is ready again.
    /// </summary>
    public enum Missing
    {
        LaunchPoint,
        Sound,
        TemplateMeshRenderer,
    }

    /// <summary>
    /// Without the launch point it fails before the copy is made; without the sound, after the copy
    /// but before FiringRPG is lowered; without the template's renderer, after both. In the first
    /// two cases FiringRPG stays raised and blocks later wind-ups.
    /// </summary>
    [Theory]
    [InlineData(Missing.LaunchPoint, 0, true)]
    [InlineData(Missing.Sound, 1, true)]
    [InlineData(Missing.TemplateMeshRenderer, 1, false)]
    public void A_launch_that_fails_is_logged_and_one_that_fails_before_rearming_jams_the_launcher(
        Missing missing, int rockets, bool jammed)
    {
        var r = new RocketSoldierFixture(setUp: s =>
        {
            if (missing == Missing.LaunchPoint)
                s.POBulletRpg = null;
            if (missing == Missing.Sound)
                s.Ak_sound = null;
        });
        if (missing == Missing.TemplateMeshRenderer)
            r.Engine.RemoveNow(r.Template.GetComponent<MeshRenderer>()!);
        r.Script(Looks, WindUpFrames + 1);
        r.Frames(WindUpFrames + 1);

        Assert.Contains(r.Engine.Log.Recent, l => l.Contains("sequence", StringComparison.Ordinal));
        Assert.Equal(rockets, r.Rockets.Length);
        Assert.Equal(jammed, r.Soldier.FiringRPG);
        Assert.Equal(jammed, r.Loaded.ActiveSelf);

        // Any rocket still in the scene would hold the launcher back by itself, so it is cleared
        // to leave the jam as the only possible cause.
        foreach (SceneObject rocket in r.Rockets)
            r.Engine.RemoveNow(rocket);
        r.Script(Looks, WindUpFrames + 1);
        r.Frames(WindUpFrames + 1);
        Assert.Equal(jammed ? 0 : 1, r.Rockets.Length);
    }

    /// <summary>
    /// Three counts and three spent draws, but no slot flag, show the order within a step: count,
    /// draw, then the ray that fails.
    /// </summary>
    [Fact]
    public void Without_an_aim_point_each_step_ends_at_the_sight_ray_after_counting_the_aiming_cycle()
    {
        var r = new RocketSoldierFixture(setUp: s => s.E_PORay = null);
        r.Script(Looks, 3);

        r.Frames(3);

        Assert.Equal(3, r.Soldier.x);
        Assert.False(r.Soldier.PP[Slot]);
        Assert.False(r.Soldier.FiringRPG);
        Assert.Contains(r.Engine.Log.Recent, l => l.Contains(nameof(EnemyShootingRPG), StringComparison.Ordinal));
        r.AssertDrawsSpent();
    }

    /// <summary>
    /// Slot 11 is one past the last valid index. The cycle and the draw come before the array
    /// access, so both still advance on each failing step.
    /// </summary>
    [Fact]
    public void A_slot_outside_the_arrays_ends_each_step_after_the_draw()
    {
        var r = new RocketSoldierFixture(setUp: s => s.Soldier_Number = 11);
        r.Script(Looks, 2);

        r.Frames(2);

        Assert.Equal(2, r.Soldier.x);
        Assert.Empty(r.Rockets);
        Assert.Contains(r.Engine.Log.Recent, l => l.Contains("IndexOutOfRangeException", StringComparison.Ordinal));
        r.AssertDrawsSpent();
    }
}
