using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using static Ironhound.Game.Tests.enemies.RocketSoldierFixture;

namespace Ironhound.Game.Tests.enemies;

public class EnemyShootingRPGTests
{
    private const float VelocityTolerance = 0.05f;

    [Fact]
    public void Creation_lowers_Fire_and_leaves_eleven_empty_hit_records()
    {
        var r = new RocketSoldierFixture();

        Assert.False(r.Fire);
        Assert.Equal(11, r.Soldier.hit.Length);
        Assert.All(r.Soldier.hit, h => Assert.Null(h.Collider));
    }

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
        r.Loaded.SetActive(false);
        r.Script(Looks, WindUpFrames + 1);

        r.Frames(1);
        Assert.True(r.Fire);
        Assert.True(r.Soldier.FiringRPG);
        Assert.True(r.Loaded.ActiveSelf);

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
        Assert.True(r.Fire);
        r.AssertDrawsSpent();
    }

    [Fact]
    public void The_launch_pushes_for_one_step_along_the_soldiers_forward_tilted_up_and_not_normalised()
    {
        var r = new RocketSoldierFixture();
        r.Script(Looks, WindUpFrames);
        r.Frames(WindUpFrames);
        Vector3 push = r.Soldier.Transform.TransformDirection(new Vector3(0, 0.07f, 1)) * 3000f;
        r.Script(Looks, WindUpFrames);
        r.Frames(1);
        Rigidbody rocket = r.Soldier.instance!;

        r.Frames(1);

        Vector3 expected = push / rocket.Mass * 0.02f + r.Engine.Physics.Gravity * 0.02f;
        Assert.Equal(expected.X, rocket.Velocity.X, VelocityTolerance);
        Assert.Equal(expected.Y, rocket.Velocity.Y, VelocityTolerance);
        Assert.Equal(expected.Z, rocket.Velocity.Z, VelocityTolerance);
    }
}
