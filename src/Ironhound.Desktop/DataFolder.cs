namespace Ironhound.Desktop;

/// <summary>Where the progress store lives unless --data-dir says otherwise.</summary>
internal static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/ironhound, else ~/.local/share/ironhound; the local application data folder elsewhere.</summary>
    public static string Default
    {
        get
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            {
                string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                return Path.Combine(root, "ironhound");
            }
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Ironhound");
        }
    }
}
