/*
 * Checks the two answers of DataFolderLock.TryAcquire: a disposable holder with a null problem, or
 * null with a one-line problem to show the user.
 */
using Tincture.Engine.Storage;

namespace Tincture.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");

        // TempFolder.File only combines the path, so the data folder does not exist yet and
        // acquiring the lock has to create it.
        var first = DataFolderLock.TryAcquire(data, out var none);
        Assert.NotNull(first);
        Assert.Null(none);
        // Leaving this block disposes the holder, which is what lets the next attempt succeed.
        using (first)
        {
            Assert.Null(DataFolderLock.TryAcquire(data, out var problem));
            Assert.Equal($"Tincture is already running on the data folder {data}", problem);
        }

        using var next = DataFolderLock.TryAcquire(data, out _);
        Assert.NotNull(next);
        // Only the lock file stays behind: the write check cleans up after itself.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_in_one_line()
    {
        using var folder = new TempFolder();
        var data = folder.Write("data", "not a folder");

        Assert.Null(DataFolderLock.TryAcquire(data, out var problem));
        Assert.Equal($"the data folder {data} is a file, not a folder", problem);
        // The refusal must leave the file that stands in the way untouched.
        Assert.Equal("not a folder", File.ReadAllText(data));
    }
}
