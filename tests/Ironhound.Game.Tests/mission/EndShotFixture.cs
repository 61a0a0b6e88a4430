/*
 * Sets up the scene in which a mission ends and lets tests trigger the ending by writing State.
 * The constructor registers the mission and an empty second scene, writes the starting state,
 * loads the mission and then starts the music. The fixture and the engine share one progress
 * store, so a state written by a test reaches the MovingCam sequence when frames are run. Tests
 * advance with RunTo and then look at the cameras, screens, sounds and vehicle exposed here.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

/// <summary>
/// The end of a mission: gameplay and chase cameras, the end camera with its sequence, the two
/// screens, the war vehicle and the mission music; both screens hidden and the state "Playing".
/// </summary>
internal sealed class EndShotFixture
{
    public const string PassKey = "L1Pass";
    /// <summary>
    /// The two cameras differ in place and rotation, so a test can tell which of them a result was
    /// taken from.
    /// </summary>
    public static readonly Vector3 GameplayAt = new(0f, 2f, -5f);
    public static readonly Vector3 ChaseAt = new(0f, 8f, -20f);
    public static readonly Vector3 LookAt = new(0f, 0f, 30f);

    /// <summary>Where the two victory points stand, apart from their heights.</summary>
    public static Vector3 Shot2(float height) => new(40f, height, 0f);
    public static Vector3 Shot3(float height) => new(-30f, height, 10f);

    /// <summary>
    /// With endCamera false, the end object still carries its listener and the sequence, but End is
    /// null. With gameplayListener false, the gameplay camera has no listener at all.
    /// </summary>
    public EndShotFixture(float frameTime = HeadlessHost.DefaultFrameTime, float height2 = 5f, float height3 = 5f,
        bool gameplayListener = true, bool endCamera = true)
    {
        var scenes = new SceneRegistry();
        scenes.Register("mission", e =>
        {
            SceneObject gameplay = e.CreateObject("Gameplay Camera");
            gameplay.Transform.Position = GameplayAt;
            gameplay.Transform.Rotation = MathX.Euler(10f, 0f, 0f);
            Gameplay = gameplay.AddComponent<Camera>();
            if (gameplayListener)
                gameplay.AddComponent<AudioListener>();
            SceneObject chase = e.CreateObject("Chase Camera");
            chase.Transform.Position = ChaseAt;
            chase.Transform.Rotation = MathX.Euler(20f, 45f, 0f);
            Chase = chase.AddComponent<Camera>();
            SceneObject end = e.CreateObject("Game_Camera");
            End = endCamera ? end.AddComponent<Camera>() : null;
            // Starts switched off, so at the start the gameplay camera's listener is the one that
            // is on.
            EndListener = end.AddComponent<AudioListener>(l => l.Enabled = false);
            SceneObject Point(string name, Vector3 at)
            {
                SceneObject p = e.CreateObject(name);
                p.Transform.Position = at;
                return p;
            }
            SceneObject Screen(string name)
            {
                SceneObject s = e.CreateObject(name);
                // Hidden from the start, so a screen that is later visible was turned on during
                // the test.
                s.SetActive(false);
                return s;
            }
            SceneObject look = e.CreateObject("Look");
            look.Transform.Position = LookAt;
            Vehicle = e.CreateObject("War Vehicle");
            var tune = AudioClip.FromSamples("tune", new float[4410]);
            // Both sounds loop, so once started they do not run out by themselves; a sound that
            // has gone silent was stopped by something.
            Music = e.CreateObject("Music").AddComponent<AudioSource>(s => (s.Clip, s.Loop) = (tune, true));
            Click = e.CreateObject("Click").AddComponent<AudioSource>(s => (s.Clip, s.Loop) = (tune, true));
            // Added after the cameras, the vehicle and the look point, because its setup takes
            // references to them.
            Cam = end.AddComponent<MovingCam>(m =>
            {
                m.C1 = Gameplay;
                m.C2 = Chase;
                m.C3 = End;
                m.c2_2 = Point("Shot 2", Shot2(height2));
                m.c2_3 = Point("Shot 3", Shot3(height3));
                m.CS = Screen("Loss Screen");
                m.W_Vehicle = Vehicle;
                m.CS2 = Screen("Victory Screen");
                m.ToLook = look.Transform;
                m.Current_Level = PassKey;
            });
        });
        // An empty scene that can be loaded by name when a test leaves the mission.
        scenes.Register("elsewhere", _ => { });
        // Written before loading, so the sequence already finds "Playing" when it is created.
        // Store has a property initialiser, so it exists before this constructor body runs.
        Store.SetString(ProgressKeys.State, MissionState.Playing);
        Host = TestHost.Load(scenes, "mission", frameTime, store: Store);
        // Only the music is started; Click stays silent until something plays it.
        Music.Play();
    }

    public ProgressStore Store { get; } = ProgressStore.InMemory();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public MovingCam Cam { get; private set; } = null!;
    public Camera Gameplay { get; private set; } = null!;
    public Camera Chase { get; private set; } = null!;
    public Camera? End { get; private set; }
    public AudioListener EndListener { get; private set; } = null!;
    public SceneObject Vehicle { get; private set; } = null!;
    public AudioSource Music { get; private set; } = null!;
    public AudioSource Click { get; private set; } = null!;

    public string State
    {
        get => Store.GetString(ProgressKeys.State);
        set => Store.SetString(ProgressKeys.State, value);
    }

    /// <summary>
    /// Needs the end camera; in a fixture built with endCamera false this throws.
    /// </summary>
    public Vector3 EndAt => End!.Transform.Position;

    public SceneObject LossScreen => Cam.CS!;
    public SceneObject VictoryScreen => Cam.CS2!;

    /// <summary>Runs whole frames until this much game time has passed since the start.</summary>
    public void RunTo(float seconds)
    {
        // The time is counted from the start of the scene, so a moment already passed runs no
        // frames. The small margin absorbs rounding in the summed frame times: if 1 s is reached
        // as 0.99999, no extra frame is run.
        while (Engine.Time.Now < seconds - 1e-4f)
            Host.RunFrames(1);
    }
}
