/*
 * Tells which operating system the process runs on; whatever is neither Windows nor macOS counts
 * as Linux.
 */
namespace Ironhound.Platform.Rendering;

public enum RuntimePlatform
{
    Linux,
    Windows,
    Mac,
}

public static class RuntimePlatforms
{
    public static RuntimePlatform Current =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.Mac
        : RuntimePlatform.Linux;
}
