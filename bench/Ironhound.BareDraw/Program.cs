using System.Diagnostics;
using System.Globalization;
using Ironhound.BareDraw;
using Ironhound.Desktop;
using Raylib_cs;

// Draws a mission's geometry with nothing but the library, as the yardstick for the game's frame time.
const string usage = "Usage: Ironhound.BareDraw [--scene NAME] [--frames N] [--one-by-one] [--screenshot PATH]";
string scene = "1", screenshot = "";
int frames = 700;
bool oneByOne = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
        case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
        case "--one-by-one": oneByOne = true; break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("bare-draw: no display; run under xvfb-run");
    return 1;
}

SceneSnapshot snapshot = SceneSnapshot.Take(scene);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare draw");
Raylib.SetTargetFPS(0);
var times = new FrameTimes();
using (var bare = new BareScene(snapshot))
{
    for (int frame = 1; frame <= frames; frame++)
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        bare.Draw(oneByOne);
        if (frame == frames && screenshot.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Image shot = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(shot, screenshot);
            Raylib.UnloadImage(shot);
        }
        Raylib.EndDrawing();
        times.Add(Stopwatch.GetElapsedTime(start));
    }
    int draws = oneByOne ? bare.Instances : snapshot.Groups.Count;
    Console.WriteLine($"scene {scene}, camera \"{snapshot.Camera.Owner.Name}\": {bare.Instances} mesh copies in {snapshot.Groups.Count} groups, "
        + $"{draws} draw calls, {bare.Triangles} triangles");
    if (times.Count > 0)
        Console.WriteLine($"{times.Count} frames after warm-up: median {times.Percentile(0.5):F3} ms, p95 {times.Percentile(0.95):F3} ms");
}
Raylib.CloseWindow();
return 0;
