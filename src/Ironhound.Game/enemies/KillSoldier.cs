using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.enemies;

/// <summary>
/// The life and death of a foot soldier. Its health lives in the progress store under its own key,
/// so anything that hurts it writes that key; once the key is at or below 0 the soldier tips over,
/// shows its coin, feeds the mission coin counter each physics step and is gone 1 s later.
/// </summary>
public sealed class KillSoldier : Component
{
    public const float FullHealth = 100f;

    /// <summary>Name of this soldier's health key; each soldier needs its own.</summary>
    public string SoldierHealth = "";

    /// <summary>The soldier as a whole; removing it removes this component too.</summary>
    public SceneObject? SoldierGO;

    public SceneObject? coin;

    public Animator? Coin_Animator;

    public weapon1? Weap1;

    public AudioMixerSnapshot? SnapShot_Coin;

    public AudioMixerSnapshot? SnapShot_InCar;

    public AudioMixerSnapshot? SnapShot_OutCar;

    /// <summary>Name of the mission coin counter key.</summary>
    public string Coin_Level = "";

    private const float RemovalDelay = 1f;
    private const float FallRate = 4f;
    private static readonly Vector3 FallTilt = new(-0.5f, 0f, 0f);
    private static readonly Vector3 FallSlide = new(0f, 0.05f, -0.05f);

    protected override void OnCreate()
    {
        Store.SetFloat(SoldierHealth, FullHealth);
        Coin_Animator = coin!.GetComponent<Animator>();
        coin.SetActive(false);
        Weap1 = Engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>();
        Store.SetFloat(Coin_Level, 0f);
    }

    protected override void OnPhysicsStep()
    {
        if (Store.GetFloat(SoldierHealth) > 0f)
            return;
        S_Shoot();
        C_Flip();
        SnapShoting();
        Get_Coins();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject other = collision.GameObject;
        if (other.CompareTag(Tags.WarVehicle) || other.CompareTag(Tags.Projectile))
            Store.SetFloat(SoldierHealth, 0f);
    }

    private void S_Shoot()
    {
        Store.SetFloat(SoldierHealth, 0f);
        Transform.Rotate(FallTilt * FallRate);
        Transform.Translate(FallSlide * FallRate);
        // Every death step asks again; the first request's time stands.
        Engine.Remove(coin!, RemovalDelay);
        Engine.Remove(SoldierGO!, RemovalDelay);
    }

    public void C_Flip() => CoinReward.Flip(coin!, Coin_Animator!);

    private void SnapShoting() => CoinReward.Mix(SnapShot_Coin!, SnapShot_InCar!, SnapShot_OutCar!, Weap1!);

    /// <summary>One coin into the mission counter; animation events may call it by name.</summary>
    private void Get_Coins() => Store.SetFloat(Coin_Level, Store.GetFloat(Coin_Level) + 1f);
}
