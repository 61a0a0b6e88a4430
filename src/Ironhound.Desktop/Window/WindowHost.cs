using System.Diagnostics;
using Ironhound.Desktop.Audio;
using Ironhound.Platform.Core;
using Raylib_cs;

namespace Ironhound.Desktop.Window;

/// <summary>Runs the engine in a resizable window: the real clock (or a fixed step), devices, drawing.</summary>
internal sealed class WindowHost(Engine engine, CommandLine options, string screenshotFolder, QuitSignal quit,
    IReadOnlyDictionary<int, string>? pictures = null)
{
    private const int StartWidth = 1280, StartHeight = 720, MinWidth = 640, MinHeight = 360;

    /// <summary>False when there is no display to open a window on.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The real cost of each frame: input, update, drawing and the buffer swap.</summary>
    public FrameTimes FrameTimes { get; } = new();

    /// <summary>The held frame's passes, when asked for.</summary>
    public PassTimes? PassTimes { get; } = options.PassTimes ? new PassTimes() : null;

    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, "Ironhound");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        var memory = new WindowMemory(engine);
        memory.Restore(MinWidth, MinHeight);
        // A fixed step is for repeatable runs and measurements: draw as fast as possible instead of pacing to the
        // display (vertical sync is then never asked for, so the frame times show the real cost).
        Raylib.SetTargetFPS(options.FixedFrameTime is null ? 60 : 0);
        string fontPath = Path.Combine(AppContext.BaseDirectory, "Assets", "fonts", "DejaVuSans-Bold.ttf");
        var renderer = new SceneRenderer(fontPath, engine.Log.Write, paceToDisplay: options.FixedFrameTime is null) { Passes = PassTimes };
        using DeviceInput? devices = engine.InputSource is null ? new DeviceInput() : null;
        engine.InputSource ??= devices;
        RaylibAudioDevice? audio = RaylibAudioDevice.Open(engine.Log.Write);
        engine.Audio.Output = audio?.Mixer;
        try
        {
            Loop(renderer, memory, playerAtControls: devices is not null);
        }
        finally
        {
            // GPU resources go before the window that owns their context, and the sound device goes before the window.
            engine.Renderer = null;
            engine.Graphics.Device = null;
            renderer.Dispose();
            engine.Audio.Output = null;
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void Loop(SceneRenderer renderer, WindowMemory memory, bool playerAtControls)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !quit.Requested && (options.Frames is null || frame < options.Frames))
        {
            long start = Stopwatch.GetTimestamp();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)
                || (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                engine.Screen.FullScreen = !engine.Screen.FullScreen;
            // The settings may ask for it too; borderless covers the display without changing its mode.
            if (engine.Screen.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                Raylib.ToggleBorderlessWindowed();
            memory.Track();
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) && !BackOut())
                break;
            frame++;
            if (frame == options.PictureFrame)
                renderer.CapturePath = options.ScreenshotPath;
            else if (pictures?.GetValueOrDefault(frame) is { } picture)
                renderer.CapturePath = picture;
            else if (Raylib.IsKeyPressed(KeyboardKey.F12))
                renderer.CapturePath = Path.Combine(screenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
            engine.Screen.Width = Raylib.GetScreenWidth();
            engine.Screen.Height = Raylib.GetScreenHeight();
            // Losing the focus pauses a mission for the player to come back to; a script or the autopilot would never
            // resume it, and its run would then depend on what else the desktop showed.
            engine.Screen.HasFocus = !playerAtControls || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            bool held = frame > options.HoldFrame;
            // Only the held picture is timed, so the way to it is played without drawing, as fast as headless. The
            // device goes with the renderer: a cube map filled in a frame's late step is seen in that frame's picture.
            bool drawn = options.HoldFrame is not { } hold || frame >= hold;
            engine.Renderer = drawn ? renderer : null;
            engine.Graphics.Device = drawn ? renderer.Device : null;
            if (held)
                renderer.RenderAgain(engine);
            else
                engine.Frame(options.FixedFrameTime ?? Raylib.GetFrameTime());
            // Kept only when asked for: a long session would otherwise hoard every frame's time. A held run times
            // the held picture alone.
            if (options.Report && (held || options.HoldFrame is null))
                FrameTimes.Add(Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>Escape ends the game on the title, pauses a mission (the game's own doing), and backs out of other screens to the title.</summary>
    private bool BackOut()
    {
        if (engine.SceneName == Content.GameScenes.First)
            return false;
        if (!Content.GameScenes.PausesOnEscape(engine.SceneName))
            engine.LoadScene(Content.GameScenes.First);
        return true;
    }
}
