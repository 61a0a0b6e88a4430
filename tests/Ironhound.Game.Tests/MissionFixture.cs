/*
 * Builds a small scene around a clocking component and a SlowMotion on one object. The callback
 * given to TestHost.Scene creates the objects and fills the properties. Tests then advance the
 * game through Host or RunToStep and read the outcome from State and the exposed objects.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests;

/// <summary>A bare mission: the clock with its face and end camera, and slow motion, stepped one physics step per frame.</summary>
internal sealed class MissionFixture
{
    public const float StepFrame = 0.02f;

    public MissionFixture(float amountTime = 3000f, bool withFace = true, bool withEndCamera = true,
        ScriptedInput? input = null, float frameTime = StepFrame, Action<Engine>? extra = null)
    {
        Host = TestHost.Scene(e =>
        {
            SceneObject endCamera = e.CreateObject("Game_Camera");
            endCamera.SetActive(false);
            SceneObject hud = e.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            Image face = e.CreateObject("Clock", hud).AddComponent<Image>();
            SceneObject mission = e.CreateObject("Mission");
            Clock = mission.AddComponent<clocking>(c =>
            {
                c.AmountTime = amountTime;
                // The face object is created either way; withFace false only leaves the clock
                // without a reference to it, as withEndCamera does for the camera.
                c.FillClock = withFace ? face : null;
                c.Game_Camera = withEndCamera ? endCamera : null;
            });
            SlowMotion = mission.AddComponent<SlowMotion>();
            Face = face;
            EndCamera = endCamera;
            // Runs last, so a test's additions can already use Clock, SlowMotion, Face and
            // EndCamera.
            extra?.Invoke(e);
        }, frameTime, input);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public clocking Clock { get; private set; } = null!;
    public SlowMotion SlowMotion { get; private set; } = null!;
    public Image Face { get; private set; } = null!;
    public SceneObject EndCamera { get; private set; } = null!;

    public string State => Engine.Store.GetString(ProgressKeys.State);

    /// <summary>Runs frames until exactly <paramref name="steps"/> physics steps have run since the start.</summary>
    public void RunToStep(long steps)
    {
        while (Engine.Time.PhysicsStepCount < steps)
            Host.RunFrames(1);
        // Fails if the count was already past the target or a frame jumped over it: at two steps a
        // frame it goes from 4 to 6 and misses 5.
        Assert.Equal(steps, Engine.Time.PhysicsStepCount);
    }
}
