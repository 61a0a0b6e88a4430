using System.Diagnostics;

namespace Ironhound.Desktop.Tests;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Out, string Error);

    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120)
    {
        using Process process = Start(args, display);
        return Finish(process, timeoutSeconds);
    }

    /// <summary>The game started and left running, its output redirected, for a test that acts on it before <see cref="Finish"/>.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;
        return Process.Start(start)!;
    }

    public static Result Finish(Process process, int timeoutSeconds = 120)
    {
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
