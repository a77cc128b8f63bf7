namespace Tincture.LevelBuilder;

/// <summary>The checkout the tool runs in: the nearest folder above that holds the solution file.</summary>
public static class RepositoryRoot
{
    private const string SolutionFile = "Tincture.slnx";

    public static string Find(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, SolutionFile)))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException($"No {SolutionFile} above {startFolder}.");
    }

    /// <summary>From the working folder first (dotnet run), else from where the program lies.</summary>
    public static string Find()
    {
        try
        {
            return Find(Directory.GetCurrentDirectory());
        }
        catch (DirectoryNotFoundException)
        {
            return Find(AppContext.BaseDirectory);
        }
    }
}
