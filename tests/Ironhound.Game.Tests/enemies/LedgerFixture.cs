/*
 * Builds a headless scene around one parked car and hands tests the parts they drive and read. The
 * constructor's callback creates the helper objects first, then adds the clock, the tally and
 * finally the ledger to the car, filling their fields with those helpers. Tests write health, hits
 * or clock time into the components, advance with Steps, and read the outcome from the stored
 * state, the scene objects and the materials. A Materials instance can be passed from one fixture
 * to the next, carrying over the paint an earlier scene left behind.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

/// <summary>
/// The target vehicle with its ledger, clock and tally on flat ground, and the machine gun it
/// reads hits from (switched off: only its counter is used); one physics step per frame.
/// </summary>
internal sealed class LedgerFixture
{
    /// <summary>
    /// The soundSeconds argument sets the length of the one clip shared by the car's audio source
    /// and the looping music: 0.3 s at 44100 samples a second gives 13230 samples. The
    /// periodOfRotate argument is the count the wreck's tumble uses up.
    /// </summary>
    public LedgerFixture(ProgressStore? store = null, Materials? materials = null, float periodOfRotate = 100f, float soundSeconds = 0.3f)
    {
        // Paint has to be set before the scene is built, because the ledger's setup below reads
        // its materials and textures.
        Paint = materials ?? new Materials();
        Host = TestHost.Scene(e =>
        {
            var mixer = new AudioMixer("Mix");
            e.Audio.Add(mixer);
            AudioMixerSnapshot coinMix = mixer.CreateSnapshot("Coin");
            AudioMixerSnapshot inCar = mixer.CreateSnapshot("InCar");
            AudioMixerSnapshot outCar = mixer.CreateSnapshot("OutCar");
            CoinMix = coinMix;

            // A slab 1 unit thick centred at -0.5 has its top at height 0, which is where the
            // underside of the car's collider lies.
            SceneObject ground = e.CreateObject("Ground");
            ground.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(200, 1, 200);
                c.Center = new Vector3(0, -0.5f, 0);
            });
            // No field below hands this gun to the ledger, so the object must keep the name held
            // in Tags.
            Gun = e.CreateObject(Tags.MachineGunName).AddComponent<weapon1>(w => w.Enabled = false);
            // The camera starts inactive, so a test that later finds it active knows the end of
            // the mission switched it on. The dead driver below starts hidden for the same reason.
            EndCamera = e.CreateObject("Game_Camera");
            EndCamera.SetActive(false);
            SceneObject hud = e.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            // Each call creates another image under the HUD, so the HUD object must exist before
            // the first call.
            Image Bar(string name) => e.CreateObject(name, hud).AddComponent<Image>();
            Image face = Bar("Clock");
            Coin = e.CreateObject("Coin");
            Coin.AddComponent<Animator>();
            Driver = e.CreateObject("Driver");
            DeadDriver = e.CreateObject("Driver Dead");
            DeadDriver.SetActive(false);
            Attacker = e.CreateObject("Attacker");
            Smoke = e.CreateObject("Smoke").AddComponent<ParticleEmitter>();
            Blast = e.CreateObject("Blast").AddComponent<ParticleEmitter>();
            var beep = AudioClip.FromSamples("beep", new float[(int)(44100 * soundSeconds)]);
            AudioSource music = e.CreateObject("Music").AddComponent<AudioSource>(s =>
            {
                s.Clip = beep;
                s.Loop = true;
            });

            Car = e.CreateObject(Tags.TargetName);
            Car.Tag = Tags.Car;
            Car.AddComponent<BoxCollider>(c =>
            {
                // Height 1.2 centred at 0.6 spans 0 to 1.2, so the car stands on the ground
                // without overlapping it.
                c.Size = new Vector3(2, 1.2f, 4);
                c.Center = new Vector3(0, 0.6f, 0);
            });
            // Parked: axles without wheels give the controller nothing to drive.
            Car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            Car.AddComponent<Axles>();
            Car.AddComponent<CarController>();
            Car.AddComponent<AIDriver>();
            Car.AddComponent<AudioSource>(s => s.Clip = beep);
            Clock = Car.AddComponent<clocking>(c =>
            {
                // The limit is far beyond what the tests run through frame by frame. The time-out
                // test sets Timing to this same 3000 instead of waiting, so change both together.
                c.AmountTime = 3000f;
                c.FillClock = face;
                c.Game_Camera = EndCamera;
            });
            Score = Car.AddComponent<Score>(s =>
            {
                // The tally starts switched off, so that finding it enabled proves the victory
                // turned it on.
                s.Enabled = false;
                s.Coin_Level = "Coins";
                s.Coin_Level_Max = "L1Max";
                s.Score_Text = e.CreateObject("Score Text", hud).AddComponent<Text>();
                // One HUD object fills all four layout fields, since the tests look at none of the
                // positions the tally could move things between.
                s.Coin_Score = e.CreateObject("Coin Score", hud);
                s.Coin_Score.AddComponent<RectLayout>();
                s.Coins_Lerp_Target = s.Coin_Score;
                s.Timing = s.Coin_Score;
                s.Time_Lerp_Target = s.Coin_Score;
                s.Audio_Coins = music;
                s.Menu = e.CreateObject("Menu", hud).AddComponent<Button>();
            });
            Ledger = Car.AddComponent<healthenemy>(h =>
            {
                h.HealthBarEnemy = Bar("Enemy Bar");
                h.HealthBarPlayer = Bar("Player Bar");
                h.DestroyEnemy = [Smoke];
                h.DestroyEnemyExplosion = [Blast];
                h.PeriodOfRotate = periodOfRotate;
                // These fields must be filled here and not after construction: the shared
                // materials are expected to be clean as soon as the scene is built, before any
                // step has run.
                h.MatBody = Paint.Body;
                h.MatSeat = Paint.Seat;
                h.MatTire = Paint.Tyre;
                h.BurnedTexture = Paint.BurnedBody;
                h.FirstTexture = Paint.CleanBody;
                h.BurnedTextureNor = Paint.BurnedBump;
                h.FirstTextureNor = Paint.CleanBump;
                h.BurnedTireTexture = Paint.BurnedTyre;
                h.FirstTireTexture = Paint.CleanTyre;
                h.coin = Coin;
                h.SnapShot_Coin = coinMix;
                h.SnapShot_InCar = inCar;
                h.SnapShot_OutCar = outCar;
                h.Driver = Driver;
                h.Driver_Die = DeadDriver;
                h.Attacker = [Attacker];
                // The clock holds this same camera, so its being active does not tell which of the
                // two switched it on. Check State as well.
                h.Game_Camera = EndCamera;
                h.MainMusic = music;
            });
        }, 0.02f, store: store);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Materials Paint { get; }
    /// <summary>
    /// This and the properties below are assigned inside the scene callback, so the null!
    /// initialisers are replaced by the time the constructor returns.
    /// </summary>
    public weapon1 Gun { get; private set; } = null!;
    public healthenemy Ledger { get; private set; } = null!;
    public clocking Clock { get; private set; } = null!;
    public Score Score { get; private set; } = null!;
    public SceneObject Car { get; private set; } = null!;
    public SceneObject EndCamera { get; private set; } = null!;
    public SceneObject Coin { get; private set; } = null!;
    public SceneObject Driver { get; private set; } = null!;
    public SceneObject DeadDriver { get; private set; } = null!;
    public SceneObject Attacker { get; private set; } = null!;
    public ParticleEmitter Smoke { get; private set; } = null!;
    public ParticleEmitter Blast { get; private set; } = null!;
    public AudioMixerSnapshot CoinMix { get; private set; } = null!;

    /// <summary>
    /// Reads the store afresh on each call, so a test sees the state last written there and not a
    /// copy held by the ledger.
    /// </summary>
    public string State => Engine.Store.GetString(ProgressKeys.State);

    /// <summary>
    /// A frame is 0.02 s, so 50 steps make one second.
    /// </summary>
    public void Steps(int n) => Host.RunFrames(n);

    /// <summary>A projectile dropped onto the car's roof from just above it.</summary>
    public SceneObject DropProjectile()
    {
        SceneObject shell = Engine.CreateObject("Shell");
        shell.Tag = Tags.Projectile;
        // For an upright car the shell's lowest point starts at 2 - 0.2 = 1.8, which is 0.6 above
        // the roof at 1.2. At 8 units a second it covers 0.16 a step and lands after about four
        // steps.
        shell.Transform.Position = Car.Transform.Position + new Vector3(0, 2f, 0);
        shell.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        shell.AddComponent<Rigidbody>(r => r.Velocity = new Vector3(0, -8f, 0));
        return shell;
    }

    /// <summary>The shared materials and both looks of their textures; they outlive a scene, as in the game.</summary>
    internal sealed class Materials
    {
        public Material Body { get; } = new("Body");
        /// <summary>
        /// The red differs from the grey (0.5, 0.5, 0.5) of a wreck, so a test can tell that the
        /// seat was recoloured.
        /// </summary>
        public Material Seat { get; } = new("Seat") { Color = new Color(0.6f, 0.1f, 0.1f) };
        public Material Tyre { get; } = new("Tyre");
        /// <summary>
        /// The textures are alike in size but are separate instances, which lets tests tell the
        /// clean look from the burned one by reference.
        /// </summary>
        public Texture2D CleanBody { get; } = new(2, 2, "clean body");
        public Texture2D BurnedBody { get; } = new(2, 2, "burned body");
        public Texture2D CleanBump { get; } = new(2, 2, "clean bump");
        public Texture2D BurnedBump { get; } = new(2, 2, "burned bump");
        public Texture2D CleanTyre { get; } = new(2, 2, "clean tyre");
        public Texture2D BurnedTyre { get; } = new(2, 2, "burned tyre");
    }
}
