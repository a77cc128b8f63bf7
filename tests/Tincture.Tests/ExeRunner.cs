using System.Diagnostics;
using Tincture.Engine.Tests;

namespace Tincture.Tests;

/// <summary>Runs the built exe (next to the tests) as a player would start it, and collects what it printed.</summary>
internal static class ExeRunner
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 60)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tincture.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // Keep the player's real data folder out of it: a folder of its own, gone afterwards, unless the test brings one.
        using var data = new TempFolder();
        start.Environment["TINCTURE_DATA_DIR"] = data.Path;
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The exe did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The exe was still running after {timeoutSeconds} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
