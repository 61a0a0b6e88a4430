using System.Runtime.InteropServices;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Core;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// Runs the real window loop on an engine the test made, for scenes or players the game program
/// cannot be given, and saves one frame through its screenshot path.
/// </summary>
internal static class InProcessWindow
{
    public static void Run(Engine engine, string display, string shot, int frames) =>
        Run(engine, display, new Dictionary<int, string> { [frames] = shot }, frames);

    /// <summary>
    /// What a frame may take on a busy machine's software rasteriser, with room to spare; a run slower than this
    /// has stalled, and ends with a failure instead of holding up every test after it.
    /// </summary>
    private static readonly TimeSpan FrameBound = TimeSpan.FromSeconds(0.15), StartBound = TimeSpan.FromSeconds(60);

    /// <summary>Runs <paramref name="frames"/> frames, saving the picture of each frame <paramref name="shots"/> names.</summary>
    public static void Run(Engine engine, string display, IReadOnlyDictionary<int, string> shots, int frames)
    {
        TimeSpan bound = StartBound + FrameBound * frames;
        var options = new CommandLine
        {
            Scene = engine.SceneName,
            Frames = frames,
            FixedFrameTime = 1f / 60f,
        };
        // The window library reads the display from the process environment, not from .NET's copy of it.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        SetNativeEnvironment("DISPLAY", display, overwrite: 1);
        try
        {
            using var quit = new QuitSignal();
            using var deadline = new Timer(_ => quit.Request(), null, bound, Timeout.InfiniteTimeSpan);
            new WindowHost(engine, options, Path.GetTempPath(), quit, shots).Run();
            if (quit.Requested)
                throw new TimeoutException($"The window had not drawn its {frames} frames after {bound.TotalSeconds:0} s.");
        }
        finally
        {
            if (before is null)
                UnsetNativeEnvironment("DISPLAY");
            else
                SetNativeEnvironment("DISPLAY", before, overwrite: 1);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
