using System.Runtime.InteropServices;

namespace Ironhound.Desktop.Window;

/// <summary>What draws the window's pictures, asked of GL once its context is current.</summary>
internal static partial class Rasteriser
{
    private const int GlRenderer = 0x1F01;

    /// <summary>GL's name for the renderer, empty where it cannot be asked.</summary>
    public static string Name()
    {
        if (!OperatingSystem.IsLinux())
            return "";
        return Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";
    }

    /// <summary>True for the CPU rasterisers Mesa offers when there is no graphics card (a virtual screen, a remote session).</summary>
    public static bool IsSoftware(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Waits until everything asked of GL so far is drawn, so a clock read after it sees the whole cost.</summary>
    public static void Finish()
    {
        if (OperatingSystem.IsLinux())
            GlFinish();
    }

    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl, EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);

    [LibraryImport(Gl, EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
