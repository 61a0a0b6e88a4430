using Ironhound.Content;
using Ironhound.Desktop;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Storage;

CommandLine? options = CommandLine.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"ironhound: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

SceneRegistry scenes = GameScenes.CreateRegistry();
if (!scenes.Contains(options.Scene))
{
    Console.Error.WriteLine($"ironhound: there is no scene \"{options.Scene}\"; scenes: {string.Join(", ", scenes.Names)}");
    return 2;
}
if (options.ScreenshotPath is { } picture && CannotWrite(picture) is { } reason)
{
    Console.Error.WriteLine($"ironhound: cannot save a picture to {picture}: {reason}");
    return 2;
}
if (!options.Headless && !WindowHost.DisplayAvailable)
{
    Console.Error.WriteLine("ironhound: no display to open a window on; run under a desktop, under xvfb-run, or with --headless --frames N");
    return 1;
}

ScriptedInput? script = null;
if (options.InputScript is { } scriptPath)
{
    try
    {
        script = ScriptedInput.Read(scriptPath);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
    {
        Console.Error.WriteLine($"ironhound: cannot use input script {scriptPath}: {e.Message}");
        return 2;
    }
}

var log = new GameLog(Console.Error);
// Taken over before the store opens: a signal that comes once the save exists always ends the run cleanly.
using var quit = new QuitSignal();
string? dataDir = options.DataDir ?? DataFolder.Default;
if (dataDir is null)
    log.Write("No home folder to keep progress in (HOME is not set); playing on without saving. --data-dir DIR names a folder.");
using ProgressStore store = dataDir is null ? ProgressStore.InMemory() : ProgressStore.Open(dataDir, log.Write);
// A window borrows the host's engine and drives it with its own clock and devices.
var host = new HeadlessHost(scenes, store, options.Seed, options.FixedFrameTime ?? HeadlessHost.DefaultFrameTime, log);
IInputSource? played = options.Autopilot ? Autopilot.EveryMission(host.Engine) : script;
host.Input = options.ExtraQueries ? new ExtraQueries(host.Engine, played) : played;
host.Engine.Quality.Level = options.Quality;
log.Note($"Quality level {options.Quality} ({QualitySettings.LevelNames[options.Quality]})");
WindowHost? window = null;
try
{
    host.Load(options.Scene);
    if (options.Headless)
    {
        host.RunFrames(options.Frames!.Value, () => quit.Requested || (options.UntilOver && GameScenes.MissionOver(host.Engine)));
    }
    else
    {
        // Pictures taken with F12 go to the save folder, or without one where the game was started.
        window = new WindowHost(host.Engine, options, dataDir ?? Environment.CurrentDirectory, quit);
        window.Run();
    }
    // Closing ends the scene like a scene change, so what components keep on leaving (a tally's best) is kept.
    host.Engine.Close();
}
catch (Exception e)
{
    // A fault outside any component (a broken scene build, the window): say what happened, no stack trace.
    Console.Error.WriteLine($"ironhound: stopped: {e.Message}");
    return 1;
}
if (options.Report)
    Console.WriteLine(RunReport.Write(host.Engine, options.Headless ? host.FrameTime : options.FixedFrameTime, window?.FrameTimes, window?.PassTimes));
// The renderer's picture writer fails without a word; the run did not do what was asked.
if (options.ScreenshotPath is { } taken && !File.Exists(taken))
{
    Console.Error.WriteLine($"ironhound: the picture {taken} was not saved");
    return 2;
}
return 0;

// Why a picture cannot be written there, found before the run rather than after it. A picture of an
// earlier run goes, so the check after the run cannot mistake it for this one's.
static string? CannotWrite(string path)
{
    try
    {
        using (File.Create(path)) { }
        File.Delete(path);
        return null;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        return e.Message;
    }
}
