using System.Globalization;
using Ironhound.Content;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;

namespace Ironhound.Testing;

/// <summary>
/// The moments the game's frame is timed at, one line each: name, scene, frame and the input script that
/// reaches it (or "-"). The title, the mission carousel and each mission's start need no input; in each
/// mission the autopilot, written down as a script, reaches its first fight, its busiest fight (the firing
/// frame with the most live particles, away from the final kill) and the burning wreck after the win.
/// </summary>
public static class Moments
{
    private const float FrameTime = 1f / 60f;
    private const int StillFrame = 120;
    private const int BusiestBeforeWin = 180;
    private const int WreckAfterWin = 120;

    /// <summary>The frame time the moments were played at, as the programs' --fixed-frame-time must be given it.</summary>
    public static string FrameTimeArgument => FrameTime.ToString("R", CultureInfo.InvariantCulture);

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Console.WriteLine($"# frame time {FrameTimeArgument}");
        Console.WriteLine($"title {TitleScene.Name} {StillFrame} -");
        Console.WriteLine($"carousel {MissionSelectScene.Name} {StillFrame} -");
        foreach (Mission mission in Missions.All.Where(static m => m.Map is not null))
        {
            string name = $"mission-{mission.Number}";
            Console.WriteLine($"{name}-start {mission.SceneName} {StillFrame} -");
            string script = Path.GetFullPath(Path.Combine(folder, $"{name}.input"));
            foreach ((string moment, int frame) in Play(mission, script))
                Console.WriteLine($"{name}-{moment} {mission.SceneName} {frame} {script}");
        }
    }

    private static List<(string Moment, int Frame)> Play(Mission mission, string script)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: FrameTime);
        host.Load(mission.SceneName);
        var recorder = new InputRecorder(host.Engine, Autopilot.For(host.Engine, mission.Number));
        host.Input = recorder;
        var emitters = new List<ParticleEmitter>();
        var firing = new List<(int Frame, int Particles)>();
        int won = -1, limit = (int)(mission.ClockSeconds / FrameTime);
        for (int frame = 1; frame <= limit && (won < 0 || frame <= won + WreckAfterWin); frame++)
        {
            host.RunFrames(1);
            Engine engine = host.Engine;
            if (won < 0 && engine.Store.GetString(ProgressKeys.State) == MissionState.Victory)
                won = frame;
            if (won < 0 && engine.Input.GetButton(InputNames.Fire1))
            {
                emitters.Clear();
                engine.FindAll(emitters);
                firing.Add((frame, emitters.Sum(static e => e.ParticleCount)));
            }
        }
        File.WriteAllText(script, recorder.Script);
        var moments = new List<(string, int)>();
        if (firing.Count > 0)
            moments.Add(("first-fight", firing[0].Frame));
        int lastBusy = won < 0 ? int.MaxValue : won - BusiestBeforeWin;
        if (firing.Where(f => f.Frame < lastBusy).OrderByDescending(static f => f.Particles).Select(static f => f.Frame).FirstOrDefault() is var busiest and > 0)
            moments.Add(("busiest-fight", busiest));
        if (won > 0)
            moments.Add(("wreck", won + WreckAfterWin));
        else
            Console.Error.WriteLine($"mission {mission.Number}: the autopilot did not win, so there is no wreck to time");
        return moments;
    }
}
