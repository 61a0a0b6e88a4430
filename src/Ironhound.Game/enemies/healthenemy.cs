using System.Collections;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.enemies;

/// <summary>
/// The combat ledger on the target vehicle: the target's health and the war vehicle's, their bars,
/// and the two ends of a mission that follow from them — defeat when the player's health is gone,
/// and the burning wreck, the tally and victory when the target's is.
/// </summary>
public sealed class healthenemy : Component
{
    public weapon1? Weap1;

    public CarController? DeactiveEneny;

    public AIDriver? DeactiveEneny2;

    public float HealthEnemy = FullHealth;

    public float HealthPlayer = FullHealth;

    public bool FinishEnemy;

    public Image? HealthBarEnemy;

    public ParticleEmitter?[] DestroyEnemy = [];

    public ParticleEmitter?[] DestroyEnemyExplosion = [];

    /// <summary>Rotations of the wreck's tumble, counted down by it.</summary>
    public float PeriodOfRotate = 100f;

    public float AmountOfRotae = 10f;

    public Material? MatBody;

    public Material? MatSeat;

    public Material? MatTire;

    public Texture2D? BurnedTexture;

    public Texture2D? FirstTexture;

    public Texture2D? BurnedTextureNor;

    public Texture2D? FirstTextureNor;

    public Texture2D? BurnedTireTexture;

    public Texture2D? FirstTireTexture;

    public SceneObject? coin;

    public Animator? Coin_Animator;

    public AudioMixerSnapshot? SnapShot_Coin;

    public AudioMixerSnapshot? SnapShot_InCar;

    public AudioMixerSnapshot? SnapShot_OutCar;

    public string Coin_Amuont = ProgressKeys.Coin_Amount;

    /// <summary>Name of the mission state key.</summary>
    public string State = ProgressKeys.State;

    public SceneObject? Driver;

    public SceneObject? Driver_Die;

    public SceneObject?[] Attacker = [];

    public AudioSource? DestroyAudio;

    public int S_Repeat;

    public Image? HealthBarPlayer;

    public SceneObject? Game_Camera;

    public Score? Score_Script;

    public AudioSource? MainMusic;

    public bool Once = true;

    public const float FullHealth = 100f;

    /// <summary>What one projectile strike takes off the target.</summary>
    public const float ProjectileDamage = 13f;

    private const float WreckEffectsSeconds = 5f;
    private const float CoinSeconds = 1f;
    private const int DestructionSoundStarts = 2;
    private const string BumpMap = "_BumpMap";
    private static readonly Color SeatGrey = new(0.5f, 0.5f, 0.5f, 1f);

    // Every destroyed step asks for the fires to go out 5 s later; one sequence serves the asks.
    private RepeatedAsk? _burnOut;

    protected override void OnCreate()
    {
        _burnOut = new RepeatedAsk(this, WreckEffectsSeconds, PutOutFires);
        Weap1 = Engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>();
        DeactiveEneny = GetComponent<CarController>();
        DeactiveEneny2 = GetComponent<AIDriver>();
        DestroyAudio = GetComponent<AudioSource>();
        // The materials are shared and outlive the scene: the last mission may have left them burned.
        MatBody!.MainTexture = FirstTexture;
        MatBody.SetTexture(BumpMap, FirstTextureNor);
        MatTire!.MainTexture = FirstTireTexture;
        Coin_Animator = coin!.GetComponent<Animator>();
        coin.SetActive(false);
        Score_Script = GetComponent<Score>();
        MainMusic!.Play();
    }

    protected override void OnPhysicsStep()
    {
        HealthBarEnemy!.FillAmount = HealthEnemy / FullHealth;
        HealthBarPlayer!.FillAmount = HealthPlayer / FullHealth;
        // Once won, a mission stays won: a last burst from a gunner cannot turn the victory into a defeat.
        if (HealthPlayer <= 0f && Store.GetString(ProgressKeys.State) != MissionState.Victory)
        {
            Store.SetString(State, MissionState.GameOverTime);
            Game_Camera!.SetActive(true);
            MainMusic!.Stop();
        }
        if (HealthEnemy <= 0f)
            Destroyed();
        HealthEnemy -= Weap1!.HitRay;
        if (Weap1.HitRay >= 1)
            Weap1.HitRay = 0;
    }

    private void Destroyed()
    {
        Game_Camera!.SetActive(true);
        Score_Script!.Enabled = true;
        MainMusic!.Stop();
        foreach (SceneObject? attacker in Attacker)
            attacker!.SetActive(false);
        DeactiveEneny!.Enabled = false;
        DeactiveEneny2!.Enabled = false;
        FinishEnemy = true;
        _burnOut!.Ask();
        if (Once)
        {
            Changematerial();
            Driver!.SetActive(false);
            Driver_Die!.SetActive(true);
            // A mission already lost stays lost: the victory must not overwrite a defeat.
            if (Store.GetString(ProgressKeys.State) != MissionState.GameOverTime)
                Store.SetString(State, MissionState.Victory);
            Once = false;
        }
        while (PeriodOfRotate > 0f)
        {
            Transform.Rotate(new System.Numerics.Vector3(0.5f * AmountOfRotae, 0.1f * AmountOfRotae, 0f));
            PeriodOfRotate -= 1f;
        }
        if (!DestroyAudio!.IsPlaying && S_Repeat < DestructionSoundStarts)
        {
            S_Repeat += 1;
            DestroyAudio.Play();
        }
        if (coin)
        {
            C_Flip();
            SnapShoting();
            Engine.Remove(coin!, CoinSeconds);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(Tags.Projectile))
            return;
        DestroyAudio!.Play();
        Engine.RemoveNow(collision.GameObject);
        HealthEnemy -= ProjectileDamage;
    }

    /// <summary>Switches the wreck's fire and smoke off once it has burned out.</summary>
    public IEnumerator NotDestroyexplosin() => _burnOut!.Run();

    private void PutOutFires()
    {
        foreach (ParticleEmitter? e in DestroyEnemyExplosion)
            e!.EmissionEnabled = false;
        foreach (ParticleEmitter? e in DestroyEnemy)
            e!.EmissionEnabled = false;
    }

    private void Changematerial()
    {
        MatBody!.MainTexture = BurnedTexture;
        MatBody.SetTexture(BumpMap, BurnedTextureNor);
        MatTire!.MainTexture = BurnedTireTexture;
        MatSeat!.Color = SeatGrey;
    }

    public void C_Flip() => CoinReward.Flip(coin!, Coin_Animator!);

    private void SnapShoting() => CoinReward.Mix(SnapShot_Coin!, SnapShot_InCar!, SnapShot_OutCar!, Weap1!);

    /// <summary>One coin into the total, for scene data to call by name (a timer or an animation event).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name.")]
    private void Get_Coins() => Store.SetFloat(Coin_Amuont, Store.GetFloat(Coin_Amuont) + 1f);
}
