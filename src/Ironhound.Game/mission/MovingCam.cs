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
/// sound to stop four seconds later); one <see cref="RepeatedAsk"/> of each kind serves those asks, and
/// the same frames see the same step as with a sequence per ask.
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

    private RepeatedAsk? _hiding, _silencing;

    protected override void OnCreate()
    {
        _hiding = new RepeatedAsk(this, VehicleSeconds, () => W_Vehicle!.SetActive(false));
        _silencing = new RepeatedAsk(this, SilenceSeconds, StopEverySound);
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

    public IEnumerator Destroy_WV() => _hiding!.Run();

    public IEnumerator Destroy_WV2() => _silencing!.Run();

    private void StopEverySound()
    {
        allAudioSources.Clear();
        Engine.FindAll(allAudioSources);
        foreach (AudioSource source in allAudioSources)
            source.Stop();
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
        _hiding!.Ask();
        _silencing!.Ask();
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
        _hiding!.Ask();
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
