namespace Ironhound.Desktop;

/// <summary>Where the progress store lives unless --data-dir says otherwise.</summary>
internal static class DataFolder
{
    /// <summary>
    /// $XDG_DATA_HOME/ironhound, else ~/.local/share/ironhound; the local application data folder elsewhere.
    /// Null without a home folder: a relative one would put the save wherever the game happened to start.
    /// </summary>
    public static string? Default =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? ForUnix(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : Rooted(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Ironhound"));

    /// <summary>The folder for these settings; <paramref name="home"/> is "" when the system knows of none.</summary>
    public static string? ForUnix(string? xdgDataHome, string home)
    {
        string root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Rooted(Path.Combine(root, "ironhound"));
    }

    private static string? Rooted(string path) => Path.IsPathRooted(path) ? path : null;
}
