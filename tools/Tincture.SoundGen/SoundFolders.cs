/*
 * Finds the default output folder by climbing from a starting directory to the nearest one holding
 * the solution file, then appending the fixed resources path.
 */
namespace Tincture.SoundGen;

/// <summary>Where the sounds go: the game's resources, found without knowing where the repository was checked out.</summary>
internal static class SoundFolders
{
    public const string Effects = "Sounds";
    public const string Music = "Music";
    private const string SolutionFile = "Tincture.slnx";

    public static string DefaultResources()
    {
        // The working directory is searched first; the program's own folder is the fallback, which
        // succeeds when the build output lies inside the repository.
        var root = FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException($"Cannot find {SolutionFile} above the current directory; pass the output folder as an argument.");
        return Path.Combine(root, "src", "Tincture", "Resources");
    }

    public static string? FindRoot(string start)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
                return folder.FullName;
        }
        return null;
    }
}
