/*
 * Builds the scene for the weapon selector by adding to the one GunFixture makes, then exposes the
 * objects the tests inspect. GunFixture supplies the machine gun, its two cameras, the input and
 * the frame loop; the callback passed to it adds the other weapons, marks, buttons and sights. The
 * selector is created last because its setup refers to nearly everything before it. Tests usually
 * run one frame, press keys through Tap and read the results as short strings of ones and zeros.
 */
using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;

namespace Ironhound.Game.Tests.weapons;

/// <summary>
/// The weapon selector over the machine gun of <see cref="GunFixture"/>, a cannon, a rocket launcher and
/// a rail gun, with its slot marks, buttons, cameras and an enemy to the north-east.
/// </summary>
internal sealed class SelectorFixture
{
    /// <summary>
    /// The enemy stands higher than the turret, at 5 against 1, and equally far along X and Z, so a
    /// turn that wrongly tilted upward would show in the forward vector.
    /// </summary>
    public static readonly Vector3 EnemyAt = new(30f, 5f, 30f);

    public SelectorFixture(ProgressStore? store = null, int marks = 4, bool withEnemy = true)
    {
        Fixture = new GunFixture(store, extra: e =>
        {
            SceneObject cannon = e.CreateObject("Cannon");
            cannon.AddComponent<Animator>();
            Cannon = cannon.AddComponent<weapon2>(w =>
            {
                w.Num_W2TXT = e.CreateObject("Shells").AddComponent<Text>();
                w.LR = w.LR2 = w.LR3 = cannon;
                w.CrossHairToopMat = new Material("Sight");
            });
            Turret = e.CreateObject("Turret");
            Turret.Transform.Position = new Vector3(0f, 1f, 0f);
            Rockets = e.CreateObject("Rockets");
            Rail = e.CreateObject("Rail");
            Rockets.AddComponent<RocketLauncher>();
            Rail.AddComponent<RailGun>();
            SceneObject enemy = e.CreateObject("Enemy");
            enemy.Transform.Position = EnemyAt;
            // Four marks are always made, whatever the marks argument says; that argument only
            // shortens the array handed to the selector.
            Marks = [.. Enumerable.Range(1, 4).Select(k => e.CreateObject($"Mark {k}"))];
            Buttons = [e.CreateObject("Button 3"), e.CreateObject("Button 4")];
            // The buttons start hidden, so one that is active after a frame was shown by the
            // selector.
            foreach (SceneObject button in Buttons)
                button.SetActive(false);
            CannonSight = e.CreateObject("Cannon Sight");
            CannonSight.SetActive(false);
            RocketCamera = e.CreateObject("Rocket Camera").AddComponent<Camera>();
            // As in a mission: the machine gun's third camera is the rocket camera.
            e.Find(Tags.MachineGunName)!.GetComponent<weapon1>()!.cam3 = RocketCamera;
            Selector = e.CreateObject("Selector").AddComponent<Weopen3>(w =>
            {
                // The gun and the first two cameras are looked up by name, since GunFixture made
                // them; these lookups need them to exist before this callback runs.
                w.W1 = e.Find(Tags.MachineGunName);
                w.W2 = cannon;
                // The same object fills both fields, so the slot's weapon and the launcher cannot
                // drift apart; the next line does likewise for the rail gun.
                w.W3 = w.Rocket_Launcher = Rockets;
                w.W4 = w.Rail_Gun = Rail;
                (w.W3_Button, w.W4_Button) = (Buttons[0], Buttons[1]);
                w.Cross_Hair_TopTank = CannonSight;
                w.Cam1 = e.Find("Cam1")!.GetComponent<Camera>();
                w.cam2 = e.Find("Cam2")!.GetComponent<Camera>();
                w.cam3 = RocketCamera;
                // The enemy object exists either way; withEnemy only decides whether the selector
                // has a reference to it.
                w.Enemy = withEnemy ? enemy.Transform : null;
                w.ToRotate = Turret.Transform;
                // The range makes a new, possibly shorter array. With marks at 3, index 3 is
                // missing from the selector's array while Mark 4 is still in the scene.
                w.Selector_Weap = Marks[..marks];
                w.Ammo_Txt3 = e.CreateObject("Rocket Rounds").AddComponent<Text>();
                w.Ammo_Txt4 = e.CreateObject("Rail Rounds").AddComponent<Text>();
            });
        });
    }

    public GunFixture Fixture { get; }
    public Engine Engine => Fixture.Engine;
    public HeldInput Input => Fixture.Input;
    public Weopen3 Selector { get; private set; } = null!;
    public weapon2 Cannon { get; private set; } = null!;
    public SceneObject Turret { get; private set; } = null!;
    public SceneObject Rockets { get; private set; } = null!;
    public SceneObject Rail { get; private set; } = null!;
    public SceneObject[] Marks { get; private set; } = [];
    public SceneObject[] Buttons { get; private set; } = [];
    public SceneObject CannonSight { get; private set; } = null!;
    public Camera RocketCamera { get; private set; } = null!;

    /// <summary>Which marks are shown, slot by slot: "1000" marks slot 1.</summary>
    public string MarksShown => string.Concat(Marks.Select(m => m.ActiveSelf ? '1' : '0'));

    /// <summary>The cameras that are on: in-car, outside, rocket.</summary>
    public string CamerasOn =>
        $"{(Fixture.Gun.Cam1!.Enabled ? 1 : 0)}{(Fixture.Gun.Cam2!.Enabled ? 1 : 0)}{(RocketCamera.Enabled ? 1 : 0)}";

    /// <summary>Presses and lets go of the keys together, over two frames.</summary>
    public void Tap(params Platform.Input.Key[] keys)
    {
        // All keys go down before one shared frame and come up before the next, so code that
        // reacts to releases sees them together. That allows ties between keys to be tested, and
        // each call costs two frames whatever the number of keys.
        foreach (Platform.Input.Key key in keys)
            Input.Hold(key);
        Fixture.Frames(1);
        foreach (Platform.Input.Key key in keys)
            Input.Release(key);
        Fixture.Frames(1);
    }
}
