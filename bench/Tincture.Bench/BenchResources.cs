namespace Tincture.Bench;

internal static class BenchResources
{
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
