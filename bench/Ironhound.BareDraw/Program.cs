/*
 * Times the drawing of one frozen frame, over and over, in a window of its own. The arguments
 * choose the scene, the frame and the quality; the snapshot is then taken in full before the
 * window opens, so no simulation falls inside the timed loop. Each pass through the loop draws the
 * scene, then the interface over it, and records the elapsed time. The exit code is 0 after a full
 * run, 1 without a display and 2 for bad arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Ironhound.BareDraw;
using Ironhound.Desktop;
using Ironhound.Platform.Core;
using Raylib_cs;

// Draws the picture the game draws at one frame of a scripted run with nothing but the library: the yardstick
// for the game's frame time while it holds that frame.
const string usage = "Usage: Ironhound.BareDraw [--scene NAME] [--input FILE] [--at-frame N] [--fixed-frame-time S] [--frames N] [--quality N] [--screenshot PATH]";
string scene = "1", screenshot = "";
string? input = null;
int frames = 700, atFrame = 1, quality = Ironhound.Platform.Rendering.QualitySettings.StartLevel;
float frameTime = HeadlessHost.DefaultFrameTime;
for (int i = 0; i < args.Length; i++)
{
    // A missing, unreadable or out-of-range value fails its case's guard and falls to the default,
    // which prints the usage and stops. Each accepted value advances the index past itself.
    switch (args[i])
    {
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--input" when i + 1 < args.Length: input = args[++i]; break;
        // NumberStyles.None takes digits only, so a sign or a space is refused.
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
        case "--at-frame" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out atFrame) && atFrame > 0: i++; break;
        case "--fixed-frame-time" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out frameTime)
            && frameTime is > 0f and <= 1f:
            i++;
            break;
        case "--quality" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out quality)
            && quality < Ironhound.Platform.Rendering.QualitySettings.LevelNames.Count:
            i++;
            break;
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}
// Checked before the snapshot, so a run that cannot open a window stops at once.
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("bare-draw: no display; run under xvfb-run");
    return 1;
}

FrameSnapshot snapshot = FrameSnapshot.Take(scene, atFrame, frameTime, input, quality);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare draw");
// Zero lifts the frame rate cap; otherwise waiting for the next frame would count as drawing time.
Raylib.SetTargetFPS(0);
var times = new FrameTimes();
// Disposal runs in reverse, so the interface and the scene go before the textures they share, and
// all of them before CloseWindow ends the graphics context.
using (var textures = new BareTextures())
using (var bare = new BareScene(snapshot, textures))
using (var hud = new BareInterface(snapshot.Interface, textures, Path.Combine(AppContext.BaseDirectory, "Assets", "fonts", "DejaVuSans-Bold.ttf")))
{
    for (int frame = 1; frame <= frames; frame++)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        bare.Draw();
        hud.Draw();
        if (frame == frames && screenshot.Length > 0)
        {
            // Raylib queues draws in a batch; without this flush, the last ones would be missing
            // from the screenshot.
            Rlgl.DrawRenderBatchActive();
            Image shot = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(shot, screenshot);
            Raylib.UnloadImage(shot);
        }
        Raylib.EndDrawing();
        times.Add(Stopwatch.GetElapsedTime(start));
    }
    Console.WriteLine($"scene {scene}, frame {atFrame}, quality {quality}: {snapshot.Cameras.Count} cameras, {snapshot.Cubes.Sum(static c => c.Faces.Count)} cube faces, "
        + $"{bare.DrawCalls} draw calls, "
        + $"{bare.Triangles} triangles, {bare.PostPasses} post passes, {hud.Steps} interface steps");
    // With no time counted there is no median to print, so only the scene line appears.
    if (times.Count > 0)
        Console.WriteLine($"{times.Count} frames after warm-up: median {times.Percentile(0.5):F3} ms, p95 {times.Percentile(0.95):F3} ms");
}
Raylib.CloseWindow();
return 0;
