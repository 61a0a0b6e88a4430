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
    public static void Run(Engine engine, string display, string shot, int frames)
    {
        var options = new CommandLine
        {
            Scene = engine.SceneName,
            Frames = frames,
            FixedFrameTime = 1f / 60f,
            ScreenshotPath = shot,
            ScreenshotFrame = frames,
        };
        // The window library reads the display from the process environment, not from .NET's copy of it.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        SetNativeEnvironment("DISPLAY", display, overwrite: 1);
        try
        {
            using var quit = new QuitSignal();
            new WindowHost(engine, options, Path.GetDirectoryName(shot)!, quit).Run();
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
