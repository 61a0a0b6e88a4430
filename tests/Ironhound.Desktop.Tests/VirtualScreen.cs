using System.Diagnostics;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// A display for window tests: the session's own if it has one, else an Xvfb started for the tests.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    public VirtualScreen()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        if (!CanStart)
            return;
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            start.ArgumentList.Add(arg);
        _server = Process.Start(start)!;
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // Xvfb writes the display number it chose once it is ready.
        string? number = _server.StandardOutput.ReadLine();
        Display = string.IsNullOrWhiteSpace(number) ? null : ":" + number.Trim();
    }

    /// <summary>The display to open windows on; null when none could be had.</summary>
    public string? Display { get; }

    public static bool CanStart =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));

    public void Dispose()
    {
        if (_server is { HasExited: false })
            _server.Kill();
        _server?.Dispose();
    }
}

/// <summary>A test that needs a window; skipped, saying why, where no virtual screen can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualScreen.CanStart)
            Skip = "No display and no Xvfb to start one: install xvfb to run the window tests.";
    }
}

/// <summary>A table of window cases; skipped, saying why, where no virtual screen can be started.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualScreen.CanStart)
            Skip = "No display and no Xvfb to start one: install xvfb to run the window tests.";
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "window";
}
