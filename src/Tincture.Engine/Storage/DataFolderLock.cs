namespace Tincture.Engine.Storage;

/// <summary>
/// One running game per data folder. Two games on one folder would each save their own progress over
/// the other's, so the game holds an exclusive OS lock on a file in the folder for as long as it runs;
/// the system lets go of it however the process ends, a kill included. Taking the lock is also the
/// first time a run touches the folder, so a folder that cannot be used is reported here, in one line.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tincture.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, creating the folder when it is missing. Null, with a
    /// one-line <paramref name="problem"/> for the player, when another game holds it or the folder
    /// cannot be used.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        if (File.Exists(folder))
        {
            problem = $"the data folder {folder} is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            CheckWritable(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be written to: {e.Message}";
            return null;
        }
        try
        {
            // FileShare.None takes an exclusive, non-blocking flock on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            problem = $"Tincture is already running on the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {folder} cannot be written to: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // The lock file may be left from an earlier run, so opening it proves nothing about saving: a
    // file the game creates and removes does.
    private static void CheckWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
        {
        }
    }
}
