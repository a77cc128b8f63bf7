using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Game.Meta.Db;

namespace Tincture.Bench;

internal static class BenchResources
{
    /// <summary>
    /// How long the game's start-up may take before its first level shows. Part of it finishes on pool
    /// threads, so it is waited for in real time with frames running, not in a count of frames.
    /// </summary>
    public static readonly TimeSpan StartUpWait = TimeSpan.FromSeconds(60);

    /// <summary>The exe's resources in the source tree, found from wherever the benchmark runs.</summary>
    public static string Shipped()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Tincture", "Resources");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("The game's Resources folder was not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>
/// The shipped resources, a preference store in a folder of its own and a headless host with the
/// data hub loaded: what a benchmark of the game's own frames starts from.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tincture-bench-" + Guid.NewGuid().ToString("N"));

    public BenchGame()
    {
        Directory.CreateDirectory(dataFolder);
        ResourceStore.Current = new ResourceStore(BenchResources.Shipped());
        PreferenceStore.Current = new PreferenceStore(Path.Combine(dataFolder, "preferences.json"));
        Host = new HeadlessHost();
        Host.RunUntilDone(Db.Instance.Initialize());
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
