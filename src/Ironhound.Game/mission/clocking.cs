using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>
/// The mission clock: opens the mission in "Playing" and, counting physics steps, fills the clock
/// face, turns it red at three quarters and ends the mission in "GameOverTime" when it is full.
/// </summary>
public sealed class clocking : Component
{
    /// <summary>The clock face; its fill shows the elapsed share of the mission.</summary>
    public Image? FillClock;

    /// <summary>Mission length in physics steps.</summary>
    public float AmountTime;

    /// <summary>Name of the mission state key.</summary>
    public string State = ProgressKeys.State;

    /// <summary>Elapsed physics steps; the victory tally advances it too.</summary>
    public float Timing;

    /// <summary>The end-of-mission camera; active means the mission has ended.</summary>
    public SceneObject? Game_Camera;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    protected override void OnCreate() => Store.SetString(State, MissionState.Playing);

    protected override void OnPhysicsStep()
    {
        Image face = FillClock!;
        face.FillAmount = Timing / AmountTime;
        Timing += 1f;
        if (face.FillAmount >= 0.75f)
            face.Color = Red;
        if (face.FillAmount >= 1f && !Game_Camera!.ActiveInHierarchy && Store.GetString(ProgressKeys.State) != MissionState.Victory)
        {
            Store.SetString(State, MissionState.GameOverTime);
            Game_Camera.SetActive(true);
        }
    }
}
