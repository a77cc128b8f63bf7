using System.Diagnostics;
using System.Runtime.InteropServices;
using Tincture.Engine.Storage;
using Tincture.Engine.Tests;
using Tincture.Game.Publishing.Services;

namespace Tincture.Tests;

/// <summary>Runs the built exe (next to the tests) as a player would start it, and collects what it printed.</summary>
internal static class ExeRunner
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <param name="timeoutSeconds">
    /// Only a guard against a game that hangs: a busy machine (CI beside other builds) runs a window's
    /// frames many times slower, so it is set far above the time a run takes.
    /// </param>
    /// <param name="install">A copy of the built game to run instead of the one next to the tests.</param>
    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 180, string? install = null)
    {
        // Keep the player's real data folder out of it: a folder of its own, gone afterwards, unless the test brings one.
        using var data = new TempFolder();
        AcceptConsent(data.Path);
        var start = StartInfo(arguments, data.Path, install ?? AppContext.BaseDirectory);
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The exe did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            // What it logged tells a hang (and where) from a machine too slow for the guard.
            var logged = error.Wait(TimeSpan.FromSeconds(10)) ? error.Result : "(its error output did not end)";
            throw new TimeoutException($"The exe was still running after {timeoutSeconds} s; it logged:\n{logged}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the exe on <paramref name="dataFolder"/> and leaves it running, for tests that stop it from outside.</summary>
    public static RunningExe Start(IEnumerable<string> arguments, string dataFolder)
    {
        AcceptConsent(dataFolder);
        return new(StartInfo(arguments, dataFolder, AppContext.BaseDirectory));
    }

    /// <summary>
    /// Makes the data folder a player's who accepted the privacy terms before, so that a start without a
    /// publisher shows the game rather than the consent screen; the rest of the folder is left as it is.
    /// </summary>
    public static void AcceptConsent(string dataFolder)
    {
        var store = new PreferenceStore(Path.Combine(dataFolder, PreferenceStore.DefaultFileName));
        store.SetString(PersistentData.GetKey("gdprVersion"), "1");
        store.Save();
    }

    /// <summary>Copies the built game into <paramref name="folder"/>, for a test that damages its files.</summary>
    public static string CopyInstall(string folder)
    {
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        return folder;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments, string dataFolder, string install)
    {
        // A test run started in the background (a CI job, `command &`) inherits SIGINT ignored, and a game
        // started that way rightly ignores Ctrl+C. Start the exe as a terminal does, with SIGINT at its default;
        // env execs the host, so the process id stays the game's.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = install,
        };
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(DotnetHost());
        start.ArgumentList.Add(Path.Combine(install, "tincture.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["TINCTURE_DATA_DIR"] = dataFolder;
        return start;
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

/// <summary>A running exe whose error output is read line by line as it comes; killed on dispose if still running.</summary>
internal sealed class RunningExe : IDisposable
{
    public const int SIGINT = 2;
    public const int SIGKILL = 9;
    public const int SIGTERM = 15;

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Task reading;

    public RunningExe(ProcessStartInfo start)
    {
        process = Process.Start(start) ?? throw new InvalidOperationException("The exe did not start.");
        _ = process.StandardOutput.ReadToEndAsync();
        reading = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
            {
                lock (lines) lines.Add(line);
            }
        });
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    /// <summary>Waits until a line of the error output matches; the line, or a failure naming what came instead.</summary>
    public string WaitForLine(Func<string, bool> match, int timeoutSeconds = 180)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (Lines.FirstOrDefault(match) is { } found) return found;
            if (process.HasExited && reading.IsCompleted) break;
            Thread.Sleep(20);
        }
        if (Lines.FirstOrDefault(match) is { } late) return late;
        throw new TimeoutException($"No such line after {clock.Elapsed.TotalSeconds:0} s (exited: {process.HasExited}):\n{string.Join('\n', Lines)}");
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill {signal} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Waits for the exe to end and for its output to be read; its exit code.</summary>
    public int WaitForExit(int timeoutSeconds = 180)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000)) throw new TimeoutException($"The exe was still running after {timeoutSeconds} s:\n{string.Join('\n', Lines)}");
        reading.Wait(TimeSpan.FromSeconds(10));
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
