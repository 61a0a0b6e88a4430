using System.Collections;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.mission;

/// <summary>
/// The end of a mission: the end camera takes over from the gameplay cameras and flies to the loss
/// or the victory shot, the matching screen shows, and the war vehicle disappears. The steps repeat
/// every frame of an end state, so the camera converges and the timed steps keep firing.
/// </summary>
/// <remarks>
/// Each frame of an end state asks for the vehicle to go two seconds later (and, on a loss, for every
/// sound to stop four seconds later). Rather than a new sequence each frame, all alive at once for as long
/// as the screen stays, one sequence of each kind waits out the delay and then takes its step every frame
/// until the delay has passed since the last ask: the same frames see the same step.
/// </remarks>
public sealed class MovingCam : Component
{
    /// <summary>The gameplay camera; its object holds the gameplay listener.</summary>
    public Camera? C1;

    /// <summary>The second gameplay camera; its pose is the loss shot.</summary>
    public Camera? C2;

    /// <summary>The end camera.</summary>
    public Camera? C3;

    /// <summary>The two candidate points of the victory shot; the higher one wins.</summary>
    public SceneObject? c2_2;

    public SceneObject? c2_3;

    /// <summary>The loss screen.</summary>
    public SceneObject? CS;

    public SceneObject? W_Vehicle;

    /// <summary>The victory screen.</summary>
    public SceneObject? CS2;

    /// <summary>What the victory shot looks at.</summary>
    public Transform? ToLook;

    /// <summary>Name of the mission state key.</summary>
    public string State = ProgressKeys.State;

    public AudioListener? A_L;

    public AudioListener? A_L2;

    /// <summary>This mission's pass key.</summary>
    public string Current_Level = "";

    /// <summary>How many more times the end camera starts from the gameplay camera.</summary>
    public int number_To_Run = 1;

    public List<AudioSource> allAudioSources = [];

    private const float VehicleSeconds = 2f;
    private const float SilenceSeconds = 4f;

    private Sequence? _hiding, _silencing;
    private double _hideAsked, _silenceAsked;

    protected override void OnCreate()
    {
        C3!.Enabled = false;
        A_L = GetComponent<AudioListener>();
        A_L2 = C1!.GetComponent<AudioListener>();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        string state = Store.GetString(ProgressKeys.State);
        if (state == MissionState.GameOverTime)
            Lose(dt);
        else if (state == MissionState.Victory)
            Win(dt);
        // A victory after a loss shows both screens: keep the victory screen over the loss shot.
        if (CS!.ActiveInHierarchy && CS2!.ActiveInHierarchy)
        {
            CS.SetActive(false);
            Store.SetString(State, MissionState.GameOverTime);
        }
    }

    public IEnumerator Destroy_WV()
    {
        yield return new Wait(VehicleSeconds);
        while (true)
        {
            W_Vehicle!.SetActive(false);
            if (Time.NowPrecise >= _hideAsked + VehicleSeconds)
                yield break;
            yield return null;
        }
    }

    public IEnumerator Destroy_WV2()
    {
        yield return new Wait(SilenceSeconds);
        while (true)
        {
            allAudioSources.Clear();
            Engine.FindAll(allAudioSources);
            foreach (AudioSource source in allAudioSources)
                source.Stop();
            if (Time.NowPrecise >= _silenceAsked + SilenceSeconds)
                yield break;
            yield return null;
        }
    }

    private void AskToHideVehicle()
    {
        _hideAsked = Time.NowPrecise;
        if (_hiding is not { IsDone: false })
            _hiding = StartSequence(Destroy_WV());
    }

    private void AskForSilence()
    {
        _silenceAsked = Time.NowPrecise;
        if (_silencing is not { IsDone: false })
            _silencing = StartSequence(Destroy_WV2());
    }

    private void Lose(float dt)
    {
        StartFromGameplayCamera();
        A_L2!.Enabled = false;
        C1!.Enabled = false;
        C1.Owner.SetActive(false);
        C2!.Enabled = false;
        C3!.Enabled = true;
        Transform end = C3.Transform;
        end.Position = MathX.Slerp(end.Position, C2.Transform.Position, dt);
        end.Rotation = C2.Transform.Rotation;
        CS!.SetActive(true);
        AskToHideVehicle();
        AskForSilence();
    }

    private void Win(float dt)
    {
        // First, so a won mission is passed even if a camera of the shot is missing.
        Store.SetString(Current_Level, ProgressKeys.Pass);
        StartFromGameplayCamera();
        C1!.Enabled = false;
        C2!.Enabled = false;
        C3!.Enabled = true;
        Transform end = C3.Transform;
        SceneObject target = c2_2!.Transform.Position.Y > c2_3!.Transform.Position.Y ? c2_2 : c2_3;
        end.Position = MathX.Lerp(end.Position, target.Transform.Position, dt);
        // The gameplay view holds only if there is nothing to look at.
        end.Rotation = C1.Transform.Rotation;
        CS2!.SetActive(true);
        end.LookAt(ToLook!.Position);
        AskToHideVehicle();
        A_L!.Enabled = true;
    }

    // Once per scene, also when a loss turns into a victory: the second shot starts where the first left off.
    private void StartFromGameplayCamera()
    {
        if (number_To_Run < 1)
            return;
        C3!.Transform.Position = C1!.Transform.Position;
        number_To_Run -= 1;
    }
}
