using System.Diagnostics;
using Tincture.Engine.Tests;

namespace Tincture.Tests;

/// <summary>
/// The build players get is compiled ahead of time with the framework trimmed, which no other test
/// runs: a type the trimmer dropped would only show there, as content that cannot be read.
/// </summary>
public class ShippedBuildTests
{
    [WindowFact]
    public void The_published_exe_reads_its_content_and_plays_levels_with_a_clean_log()
    {
        using var folder = new TempFolder();
        var output = Path.Combine(folder.Path, "publish");
        var publish = Run(DotnetHost(), ["publish", Path.Combine(RepositoryRoot(), "src", "Tincture"), "-c", "Release", "-o", output, "-nologo"], folder.Path, 600);
        Assert.True(publish.ExitCode == 0, $"publish failed:\n{publish.Output}");

        var data = Path.Combine(folder.Path, "data");
        var run = Run(Path.Combine(output, "tincture"), ["--autoplay", "2"], data, 180);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        // A busy display may make the window take a second try, which says so; nothing else may warn.
        var problems = File.ReadAllLines(Path.Combine(data, "tincture.log"))
            .Where(line => line.Contains(" WARNING ") || line.Contains(" ERROR ") || line.Contains(" EXCEPTION "))
            .Where(line => !line.Contains($" WARNING {Tincture.Engine.Raylib.RaylibWindow.OpenRetryWarning}", StringComparison.Ordinal));
        Assert.Empty(problems);
    }

    private static (int ExitCode, string Output) Run(string file, string[] arguments, string dataFolder, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["TINCTURE_DATA_DIR"] = dataFolder;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} was still running after {timeoutSeconds} s.");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tincture.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("The repository root (Tincture.slnx) is not above the tests.");
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
