using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Ironhound.Platform.Tests.Storage;

/// <summary>
/// The Ironhound.StoreWriter program, running on a save folder, with every counter it prints
/// stamped by the caller's clock on arrival.
/// </summary>
internal sealed class StoreWriterProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock;
    private readonly ConcurrentQueue<(int Counter, TimeSpan SeenAt)> _printed = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private int? _resumedFrom;

    private StoreWriterProcess(Process process, Stopwatch clock)
    {
        _process = process;
        _clock = clock;
        _process.OutputDataReceived += (_, line) => OnOutput(line.Data);
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                _errors.Enqueue(line.Data);
            }
        };
    }

    /// <summary>The counter the writer started from, if it got that far.</summary>
    public int? ResumedFrom => _resumedFrom;

    public IReadOnlyCollection<(int Counter, TimeSpan SeenAt)> Printed => _printed;

    public IReadOnlyCollection<string> Errors => _errors;

    public static StoreWriterProcess Start(string saveFolder, Stopwatch clock)
    {
        var writer = new StoreWriterProcess(new Process { StartInfo = StartInfo(saveFolder) }, clock);
        writer._process.Start();
        writer._process.BeginOutputReadLine();
        writer._process.BeginErrorReadLine();
        return writer;
    }

    /// <summary>Starts the writer holding the save folder's write lock for <paramref name="seconds"/>; returns once it holds it.</summary>
    public static Process HoldLock(string saveFolder, double seconds)
    {
        var process = Process.Start(StartInfo(saveFolder, "--hold-lock", seconds.ToString(CultureInfo.InvariantCulture)))!;
        Assert.Equal("locked", process.StandardOutput.ReadLine());
        return process;
    }

    /// <summary>
    /// Runs the writer's "--show KEY" to its end: the key's float and the store's reports. As root it runs
    /// in a user namespace of its own, where it is nobody and permission bits hold for it too.
    /// </summary>
    public static (string Out, string Error) Show(string saveFolder, string key)
    {
        var start = StartInfo(saveFolder, "--show", key);
        if (Environment.IsPrivilegedProcess)
        {
            start.ArgumentList.Insert(0, start.FileName);
            start.ArgumentList.Insert(0, "--");
            start.ArgumentList.Insert(0, "--user");
            start.FileName = "unshare";
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (output.Result, errors);
    }

    /// <summary>Kills the writer (SIGKILL on Linux) and waits for its output to drain.</summary>
    /// <returns>When it was killed, on the caller's clock.</returns>
    public TimeSpan Kill()
    {
        var killedAt = _clock.Elapsed;
        _process.Kill();
        _process.WaitForExit();
        return killedAt;
    }

    public void Dispose() => _process.Dispose();

    private static ProcessStartInfo StartInfo(string saveFolder, params string[] options)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(saveFolder);
        foreach (var option in options)
        {
            start.ArgumentList.Add(option);
        }

        return start;
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host is not null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }

    private static string WriterPath() =>
        typeof(StoreWriterProcess).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "StoreWriterPath")
            .Value!;

    private void OnOutput(string? line)
    {
        var seenAt = _clock.Elapsed;
        if (line is null)
        {
            return;
        }

        if (line.StartsWith("resume ", StringComparison.Ordinal))
        {
            _resumedFrom = int.Parse(line["resume ".Length..], CultureInfo.InvariantCulture);
        }
        else
        {
            _printed.Enqueue((int.Parse(line, CultureInfo.InvariantCulture), seenAt));
        }
    }
}
