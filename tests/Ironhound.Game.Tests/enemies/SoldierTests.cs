/*
 * Shoots one soldier through the weapon fixture and checks what its death does to the stored
 * health, the coin, the coin count and the scene. Health lives in the progress store under the
 * soldier's key: creating the mission sets it to 100, a hit takes it to 0, and the soldier acts on
 * that value in its own step. That is why the tests run one more frame after AfterOneHit before
 * they look at the coin or start timing the fall.
 */
using System.Numerics;
using Ironhound.Game.Tests.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Storage;
using static Ironhound.Game.Tests.weapons.GunFixture;

namespace Ironhound.Game.Tests.enemies;

public class SoldierTests
{
    /// <summary>
    /// Holds the trigger for a single frame and lets go before returning, so the frames a caller
    /// runs afterwards belong to the death and not to more shots. Pass a fixture to use a prepared
    /// store or a second soldier.
    /// </summary>
    private static GunFixture AfterOneHit(GunFixture? fixture = null)
    {
        GunFixture m = fixture ?? new GunFixture();
        m.AimAt(Target.Soldier);
        m.Input.Hold("Fire1");
        m.Frames(1);
        m.Input.Release("Fire1");
        return m;
    }

    [Fact]
    public void One_hit_kills_a_fresh_soldier_whatever_its_key_held_before_the_mission()
    {
        // The store is filled before the fixture is built, because building it creates the
        // mission, which must overwrite both values: 5000 becomes 100 and 77 becomes 0.
        ProgressStore store = ProgressStore.InMemory();
        store.SetFloat("Soldier1", 5000f);
        store.SetFloat(CoinCounter, 77f);
        var m = new GunFixture(store);
        Assert.Equal(100f, store.GetFloat("Soldier1"));
        Assert.Equal(0f, m.Coins);
        Assert.False(m.Soldier.coin!.ActiveSelf);

        AfterOneHit(m);
        Assert.Equal(0f, store.GetFloat("Soldier1"));
        Assert.Equal(1, m.Count(SoldierHit));
        Assert.Same(m.Soldier, m.Gun.Kill_Soldier);

        m.Frames(1);
        Assert.True(m.Soldier.coin.ActiveSelf);
        Assert.True(m.Soldier.Coin_Animator!.GetBool("Flip"));
        Assert.True(m.Coins >= 1f);
    }

    [Fact]
    public void A_dying_soldier_tips_slides_and_pays_about_50_coins_before_it_and_its_coin_are_gone_1_s_later()
    {
        var m = AfterOneHit();
        SceneObject soldier = m.Soldier.Owner;
        SceneObject coin = m.Soldier.coin!;
        Quaternion upright = soldier.Transform.Rotation;
        m.Frames(1);
        // Read after the frame that ran the first death step, so the 1 s below is measured from
        // that step and not from the shot.
        double firstDeathStep = m.Engine.Time.Now;
        // Taking out the upright rotation leaves the tilt in the soldier's own axes. One step tips
        // it by -2 degrees about X, which reads as 358.
        Vector3 tilted = MathX.ToEuler(Quaternion.Inverse(upright) * soldier.Transform.Rotation);
        Assert.Equal(358f, tilted.X, 3);

        m.Host.RunUntil(_ => soldier.IsRemoved, maxFrames: 200);

        Assert.True(coin.IsRemoved);
        Assert.InRange(m.Engine.Time.Now - firstDeathStep, 0.98, 1.02);
        // Each dying soldier pays 1 coin a frame, so the range allows one payment either side of
        // 50.
        Assert.InRange(m.Coins, 49f, 51f);
    }

    [Fact]
    public void A_second_hit_during_the_fall_does_not_put_off_the_removal()
    {
        var m = AfterOneHit();
        SceneObject soldier = m.Soldier.Owner;
        m.Frames(1);
        double firstDeathStep = m.Engine.Time.Now;
        m.Frames(25);
        m.AimAt(Target.Soldier);
        // Stands in for a second hit about halfway through the fall. A countdown that restarted
        // here would end near 1.5 s and miss the range below.
        m.Engine.Store.SetFloat("Soldier1", -100f);
        m.Frames(1);

        m.Host.RunUntil(_ => soldier.IsRemoved, maxFrames: 200);

        Assert.InRange(m.Engine.Time.Now - firstDeathStep, 0.98, 1.02);
    }

    [Fact]
    public void Two_soldiers_sharing_a_key_die_together()
    {
        // Only the first soldier is shot; the second dies because it reads the same stored health.
        var m = AfterOneHit(new GunFixture(secondSoldierKey: "Soldier1"));
        m.Frames(1);

        Assert.True(m.Soldier.coin!.ActiveSelf);
        Assert.True(m.SecondSoldier.coin!.ActiveSelf);
        Assert.Equal(2f, m.Coins);
    }

    [Theory]
    [InlineData(Tags.WarVehicle, true)]
    [InlineData(Tags.Projectile, true)]
    [InlineData("Untagged", false)]
    public void A_body_driven_into_a_soldier_kills_it_only_if_it_is_the_war_vehicle_or_a_projectile(string tag, bool kills)
    {
        var m = new GunFixture(extra: e =>
        {
            SceneObject body = e.CreateObject("Rammer");
            body.Tag = tag;
            body.Transform.Position = new Vector3(0, 0, -4);
            body.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            body.AddComponent<Rigidbody>(r =>
            {
                r.UseGravity = false;
                // The body flies along negative z with gravity off, so it keeps its height until
                // it reaches the soldier.
                r.Velocity = new Vector3(0, 0, -20);
            });
        });

        m.Frames(12);

        Assert.Equal(kills, m.Soldier.coin!.ActiveSelf);
        Assert.Equal(kills ? 0f : 100f, m.Engine.Store.GetFloat("Soldier1"));
    }

    [Fact]
    public void The_mix_switches_to_the_coin_and_back_to_the_current_view()
    {
        var m = AfterOneHit();
        // The view changes after the hit, so the mix has to return to the outside view chosen
        // here.
        m.Gun.GoTo_Out_Car();
        m.Frames(1);
        m.Host.RunFrames(20);

        Assert.Same(m.OutCar, m.OutCar.Mixer.CurrentSnapshot);
    }
}
