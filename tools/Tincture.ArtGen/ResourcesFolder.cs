namespace Tincture.ArtGen;

/// <summary>Finds the game's resources folder without knowing where the repository was checked out.</summary>
internal static class ResourcesFolder
{
    private const string SolutionFile = "Tincture.slnx";
    private static readonly string RelativeToRoot = Path.Combine("src", "Tincture", "Resources");

    /// <summary>
    /// The repository root is the first folder holding the solution file, walking up from the
    /// current directory and then from the tool's own build output.
    /// </summary>
    public static string Default()
    {
        var root = FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory);
        if (root is null)
            throw new InvalidOperationException($"Cannot find {SolutionFile} above the current directory; pass the output folder as an argument.");
        return Path.Combine(root, RelativeToRoot);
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
