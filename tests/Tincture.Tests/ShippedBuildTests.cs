using System.Diagnostics;
using Tincture.Engine.Tests;
using Tincture.Publisher;

namespace Tincture.Tests;

/// <summary>
/// The build players get is trimmed and compiled ahead of time, which no other test runs: a type or
/// member the trimmer dropped would only show there, as content, a record or a publisher's answer that
/// cannot be read, or an event that cannot be written.
/// </summary>
public class ShippedBuildTests
{
    [WindowFact]
    public void The_published_exe_reads_its_content_and_plays_levels_with_a_clean_log()
    {
        using var folder = new TempFolder();
        var output = Path.Combine(folder.Path, "publish");
        var publish = Run(DotnetHost(), ["publish", Path.Combine(RepositoryRoot(), "src", "Tincture"), "-c", "Release", "-o", output, "-nologo"], folder.Path, new Dictionary<string, string>(), 600);
        Assert.True(publish.ExitCode == 0, $"publish failed:\n{publish.Output}");

        var exe = Path.Combine(output, "tincture");

        // Alone: the packaged content and a new player's record.
        var data = Path.Combine(folder.Path, "data");
        var run = Run(exe, ["--autoplay", "2"], data, new Dictionary<string, string>(), 180);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.Empty(Problems(data));

        // Against the local publisher: its regulation and ad answers read, consent, the events written,
        // an interstitial after the third win and a rewarded video for each level's extra flask.
        using var store = new TempFolder();
        using var publisher = LocalPublisher.Start(store.Path, new PublisherOptions { Regulation = RegulationAnswer.Gdpr, RegulationVersion = 2 });
        var published = Path.Combine(folder.Path, "published");
        var environment = new Dictionary<string, string> { ["TINCTURE_PUBLISHER_URL"] = publisher.Address };
        var played = Run(exe, ["--autoplay", "4", "--autoplay-rewarded"], published, environment, 240);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}:\n{played.Output}");
        Assert.Empty(Problems(published));

        var events = publisher.Server.Store.All().Where(stored => stored.Path == "/event").Select(stored => stored["event"]).ToList();
        Assert.Contains("consent", events);
        Assert.Equal(4, events.Count(name => name == "level_end"));
        Assert.Contains("ad_interstitial_start", events);
        Assert.Contains("ad_rewarded_start", events);
    }

    // A busy display may make the window take a second try, which says so; nothing else may warn.
    private static IEnumerable<string> Problems(string data) =>
        File.ReadAllLines(Path.Combine(data, "tincture.log"))
            .Where(line => line.Contains(" WARNING ") || line.Contains(" ERROR ") || line.Contains(" EXCEPTION "))
            .Where(line => !line.Contains($" WARNING {Tincture.Engine.Raylib.RaylibWindow.OpenRetryWarning}", StringComparison.Ordinal));

    private static (int ExitCode, string Output) Run(string file, string[] arguments, string dataFolder, Dictionary<string, string> environment, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["TINCTURE_DATA_DIR"] = dataFolder;
        foreach (var (name, value) in environment) start.Environment[name] = value;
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
