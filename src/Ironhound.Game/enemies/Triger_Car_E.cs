using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.enemies;

/// <summary>
/// A trigger volume that changes the scene when something drives into it. <c>A_Deactive</c> swaps
/// two lists of scenery on the war vehicle's entry and goes. <c>Show_Enemy</c> swaps the enemy sets
/// when anything else enters (the target car reaching a bend) and plays a short reveal with its own
/// camera, then hands the view back to whichever cameras had it.
/// </summary>
public sealed class Triger_Car_E : Component
{
    public enum Triget_Type
    {
        A_Deactive = 0,
        Show_Enemy = 1,
    }

    /// <summary>The enemies before the reveal.</summary>
    public SceneObject? Car_Att_E1;

    /// <summary>The enemies after the reveal.</summary>
    public SceneObject? Car_Att_E2;

    /// <summary>The reveal camera; the first reveal to finish removes it.</summary>
    public SceneObject? Cam;

    /// <summary>What the reveal camera glides toward.</summary>
    public SceneObject? LerpOfCam;

    /// <summary>The camera objects hidden during the reveal.</summary>
    public SceneObject? C1;

    public SceneObject? C2;

    public SceneObject? C3;

    public SceneObject?[] ToShow = [];

    public SceneObject?[] NoShow = [];

    /// <summary>Reveal frames played so far.</summary>
    public int x;

    /// <summary>Which camera objects were active when the reveal began.</summary>
    public bool A1;

    public bool A2;

    public bool A3;

    /// <summary>The reveal is playing.</summary>
    public bool lerp;

    public Triget_Type Trige;

    public const int RevealFrames = 50;

    /// <summary>Share of the remaining way covered each frame, whatever the frame time.</summary>
    public const float GlidePerFrame = 0.003f;

    protected override void OnCreate()
    {
        Car_Att_E1!.SetActive(true);
        Car_Att_E2!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        bool warVehicle = other.Owner.CompareTag(Tags.WarVehicle);
        if (Trige == Triget_Type.Show_Enemy)
        {
            if (!warVehicle && Store.GetString(ProgressKeys.State) != MissionState.GameOverTime)
                ShowEnemy();
        }
        else if (warVehicle)
        {
            SwitchScenery();
        }
    }

    protected override void OnFrame()
    {
        if (lerp)
            Lerping();
    }

    public void Lerping()
    {
        if (x >= RevealFrames || !Cam)
        {
            EndReveal();
            return;
        }
        Cam!.Transform.Position = MathX.Lerp(Cam.Transform.Position, LerpOfCam!.Transform.Position, GlidePerFrame);
        x += 1;
        Cam.SetActive(true);
        C1!.SetActive(false);
        C2!.SetActive(false);
        C3!.SetActive(false);
    }

    private void ShowEnemy()
    {
        Car_Att_E1!.SetActive(false);
        Car_Att_E2!.SetActive(true);
        if (!Cam || CamInUse())
            return;
        lerp = true;
        // A later entry, with the cameras already hidden, must not forget which ones to bring back.
        A1 |= C1!.ActiveInHierarchy;
        A2 |= C2!.ActiveInHierarchy;
        A3 |= C3!.ActiveInHierarchy;
    }

    private void SwitchScenery()
    {
        foreach (SceneObject? shown in ToShow)
            shown!.SetActive(true);
        foreach (SceneObject? hidden in NoShow)
            hidden!.SetActive(false);
        Engine.Remove(Owner);
    }

    // One camera plays one reveal at a time: a second one would hide again the cameras the first just
    // brought back, and having noted them hidden, would never bring them back itself.
    private bool CamInUse()
    {
        var triggers = new List<Triger_Car_E>();
        Engine.FindAll(triggers);
        return triggers.Exists(t => t != this && t.lerp && t.Cam == Cam);
    }

    private void EndReveal()
    {
        lerp = false;
        if (A1)
            C1!.SetActive(true);
        if (A2)
            C2!.SetActive(true);
        if (A3)
            C3!.SetActive(true);
        // Something else may have removed the camera; the view still goes back.
        if (Cam)
        {
            Cam!.SetActive(false);
            Engine.Remove(Cam);
        }
        Engine.Remove(Owner);
    }
}
