/*
 * Checks that a pause freezes game time and leaves the result of the run untouched. Mission builds
 * a headless mission 1 from a script, and PausedScript puts a pause of Held frames into the same
 * script at PausedAt. One test reads the clocks during and after the pause; the other compares the
 * Outcome of a paused and an unpaused run.
 */
using Ironhound.Game.mission;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>Mission 1 paused by a script, as a headless run with --input plays it.</summary>
public class PauseTests
{
    // The pause falls while the throttle and the steering are held.
    private const int Frames = 1100, PausedAt = 250, Held = 97;

    private const string Script = MissionScripts.Fight;

    private static string PausedScript() => Testing.PausedScript.Insert(Script, PausedAt, Held);

    private static HeadlessHost Mission(string script) =>
        TestHost.Game(Missions.Number(1).SceneName, input: ScriptedInput.Parse(script));

    /// <summary>
    /// What must match, put in one string: game time in round-trip form, physics step count, car
    /// position and the stored values. The entries are joined in the order the store gives them, so
    /// a changed order would fail too.
    /// </summary>
    private static string Outcome(Engine engine) =>
        $"{engine.Time.NowPrecise:R} {engine.Time.PhysicsStepCount} {engine.FindFirst<AxisCarController>()!.Transform.Position} " +
        string.Join(' ', engine.Store.Entries.Select(e => $"{e.Key}={e.Value}"));

    [Fact]
    public void Escape_in_a_script_stops_game_time_and_the_mission_clock_until_escape_again()
    {
        HeadlessHost host = Mission(PausedScript());
        host.RunFrames(PausedAt + 1);
        Assert.True(host.Engine.Paused);
        double now = host.Engine.Time.NowPrecise;
        clocking clock = host.Engine.FindFirst<clocking>()!;
        float timing = clock.Timing;

        // Brings the run to 346 frames, still inside the pause; the two frames after that reach
        // 348, past its end at 250 + 97 = 347.
        host.RunFrames(Held - 2);
        Assert.Equal((now, timing), (host.Engine.Time.NowPrecise, clock.Timing));
        Assert.True(ScreenObject(host.Engine, "Pause Canvas/Pause").ActiveSelf);

        host.RunFrames(2);
        Assert.False(host.Engine.Paused);
        Assert.True(host.Engine.Time.NowPrecise > now && clock.Timing > timing);
    }

    [Fact]
    public void A_paused_and_resumed_run_ends_as_the_same_run_never_paused()
    {
        HeadlessHost plain = Mission(Script), paused = Mission(PausedScript());
        plain.RunFrames(Frames);
        // The extra Held frames make up for the pause: 1197 are run, of which 1100 are played.
        paused.RunFrames(Frames + Held);

        Assert.Equal(Outcome(plain.Engine), Outcome(paused.Engine));
    }

    private static SceneObject ScreenObject(Engine engine, string path)
    {
        string[] names = path.Split('/', 2);
        return engine.Roots.First(r => r.Name == names[0]).Transform.Find(names[1])!.Owner;
    }
}
