using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>
/// The weapon selector: keys 1 to 4 choose the machine gun, the cannon, the rocket launcher or the
/// rail gun, moving the cameras, the cannon's crosshair, the sound mix and the slot marks with the
/// choice. It shows the buttons of owned weapons, loads slots 3 and 4, and keeps one object turned
/// toward the enemy.
/// </summary>
public sealed class Weopen3 : Component
{
    public SceneObject? W1;

    public SceneObject? W2;

    /// <summary>Shown only while slot 3 is chosen.</summary>
    public SceneObject? W3;

    /// <summary>Shown only while slot 4 is chosen.</summary>
    public SceneObject? W4;

    public SceneObject? W3_Button;

    public SceneObject? W4_Button;

    public SceneObject? Rocket_Launcher;

    public SceneObject? Cross_Hair_TopTank;

    public SceneObject? Rail_Gun;

    public weapon1? Wep1;

    public weapon2? Wep2;

    /// <summary>The in-car camera.</summary>
    public Camera? Cam1;

    /// <summary>The cannon's camera.</summary>
    public Camera? cam2;

    /// <summary>The rocket camera.</summary>
    public Camera? cam3;

    public Transform? Enemy;

    /// <summary>Turned every frame to face <see cref="Enemy"/> about the vertical axis.</summary>
    public Transform? ToRotate;

    public Weapon? Weap;

    public Weapon? Weap2;

    /// <summary>Entry k - 1 marks slot k as chosen.</summary>
    public SceneObject?[] Selector_Weap = [];

    public Text? Ammo_Txt3;

    public Text? Ammo_Txt4;

    /// <summary>Rounds slots 3 and 4 get at the start of a mission, owned or not.</summary>
    public const int RocketRounds = 5;

    public const int RailRounds = 10;

    private const float MixSeconds = 0.1f;
    private const int Slots = 4;

    protected override void OnStart()
    {
        W3!.SetActive(false);
        W4!.SetActive(false);
        Wep1 = W1!.GetComponent<weapon1>();
        Wep2 = W2!.GetComponent<weapon2>();
        if (Store.GetString(ProgressKeys.Rocket) == ProgressKeys.Sell)
            W3_Button!.SetActive(true);
        if (Store.GetString(ProgressKeys.RailGun) == ProgressKeys.Sell)
            W4_Button!.SetActive(true);
        Weap = Rocket_Launcher!.GetComponent<Weapon>();
        Weap2 = Rail_Gun!.GetComponent<Weapon>();
        Weap!.Ammo = RocketRounds;
        Weap2!.Ammo = RailRounds;
    }

    protected override void OnFrame()
    {
        Vector3 enemy = Enemy!.Position;
        ToRotate!.LookAt(enemy with { Y = ToRotate.Position.Y });
        if (Input.GetKeyUp(Key.Alpha4))
            ChooseRailGun();
        else if (Input.GetKeyUp(Key.Alpha3))
            ChooseRocketLauncher();
        else if (Input.GetKeyUp(Key.Alpha1))
            ChooseMachineGun();
        else if (Input.GetKeyUp(Key.Alpha2))
            ChooseCannon();
        Ammo_Txt3!.ShowInteger(Weap!.Ammo);
        Ammo_Txt4!.ShowInteger(Weap2!.Ammo);
    }

    private void ChooseRailGun()
    {
        Wep1!.Active[0] = false;
        Wep2!.Active[1] = false;
        W3!.SetActive(false);
        W4!.SetActive(true);
        cam3!.Enabled = false;
        Cam1!.Enabled = true;
        cam2!.Enabled = false;
        Wep1.SnapShot_InCar!.TransitionTo(MixSeconds);
        Mark(4);
    }

    private void ChooseRocketLauncher()
    {
        Wep1!.Active[0] = false;
        Wep2!.Active[1] = false;
        W3!.SetActive(true);
        W4!.SetActive(false);
        cam3!.Enabled = true;
        Cam1!.Enabled = false;
        cam2!.Enabled = false;
        Cross_Hair_TopTank!.SetActive(false);
        Wep1.SnapShot_OutCar!.TransitionTo(MixSeconds);
        Mark(3);
    }

    private void ChooseMachineGun()
    {
        Wep1!.Active[0] = true;
        W3!.SetActive(false);
        W4!.SetActive(false);
        Cam1!.Enabled = true;
        Mark(1);
    }

    private void ChooseCannon()
    {
        Wep2!.Active[1] = true;
        W3!.SetActive(false);
        W4!.SetActive(false);
        cam2!.Enabled = true;
        Cross_Hair_TopTank!.SetActive(true);
        Mark(2);
    }

    /// <summary>Exactly entry <paramref name="slot"/> - 1 is shown, set in index order.</summary>
    private void Mark(int slot)
    {
        for (int i = 0; i < Slots; i++)
            Selector_Weap[i]!.SetActive(i == slot - 1);
    }
}
