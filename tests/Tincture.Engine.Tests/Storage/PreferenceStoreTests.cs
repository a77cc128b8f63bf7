/*
 * Exercises PreferenceStore against real files: one store writes, then a second one opened on the
 * same path shows what reached the disk. Tests without a host save by calling Save or SaveSoon
 * themselves. Tests of the automatic save make a HeadlessHost first, because a store is saved by
 * the loop it was opened under, and then run frames or take the focus away. The last theory covers
 * DataFolder.Path, which is worked out from environment variables instead of from a store.
 */
using Tincture.Engine.Logging;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;

namespace Tincture.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no two of
    /// them share this folder or the preferences file in it.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PrefsFile => folder.File("preferences.json");

    [Fact]
    public void Entries_survive_a_save_and_a_reopen_and_keep_their_kind()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetString("user", "{\"coins\":5}");
        store.SetInt("hasVibration", 1);
        store.SetInt("[games.dranel.rateus]ReviewShowCount", -3);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var reopened = new PreferenceStore(PrefsFile);

        Assert.Equal("{\"coins\":5}", reopened.GetString("user"));
        Assert.Equal(1, reopened.GetInt("hasVibration"));
        Assert.Equal(-3, reopened.GetInt("[games.dranel.rateus]ReviewShowCount"));
        Assert.False(reopened.HasKey("gone"));
        // Reading an entry as the wrong kind gives the caller's fallback instead of converting:
        // "user" holds text, so GetInt returns 7, and "hasVibration" holds a number, so GetString
        // returns "fallback".
        Assert.Equal(7, reopened.GetInt("user", 7));
        Assert.Equal("fallback", reopened.GetString("hasVibration", "fallback"));
        Assert.Equal("", reopened.GetString("missing"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_last_saved_entries()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetString("user", "saved");
        store.Save();
        // What a crash after writing part of the next save leaves behind: the old file and a torn temporary one.
        File.WriteAllText(PrefsFile + ".tmp", "{\"user\": \"new and unfini");

        // Opening the store reads the real file and also removes the torn temporary one, before
        // any save has been asked for.
        var afterCrash = new PreferenceStore(PrefsFile);
        Assert.Equal("saved", afterCrash.GetString("user"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        afterCrash.SetString("user", "next");
        afterCrash.Save();

        Assert.Equal("next", new PreferenceStore(PrefsFile).GetString("user"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_keeps_the_entries_and_leaves_no_temporary_file()
    {
        // A folder where the file should be: the temporary file is written, the rename over it fails.
        Directory.CreateDirectory(PrefsFile);
        // The error is looked up in this host's log entries, so the host is made before the store
        // that reports it.
        using var host = new HeadlessHost();
        var store = new PreferenceStore(PrefsFile);
        store.SetString("user", "won");

        store.Save();

        Assert.Equal("won", store.GetString("user"));
        // A failed save must not mark the change as written; the entry stays in memory and still
        // counts as unsaved.
        Assert.True(store.HasUnsavedChanges);
        // The one entry left is the directory created above, which shows that the temporary file
        // was removed after the failed rename.
        Assert.Equal(["preferences.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
        Assert.Contains(host.LogEntries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(PrefsFile));
    }

    // Each damaged file with the entries that can still be read from it.
    [Theory]
    [InlineData("{\"user\": \"half", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("\u0007\u00ff\u0010garbage", "")]
    [InlineData("{\"user\": {\"nested\": 1}, \"hasVibration\": 0}", "hasVibration=0")]
    [InlineData("{\"big\": 99999999999, \"user\": \"kept\"}", "user=kept")]
    [InlineData("{\"user\": \"kept\", \"hasVibration\": 1.5, \"count\": 3}", "count=3 user=kept")]
    [InlineData("{\"user\": \"kept\", \"hasVibration\": 1, \"rate", "hasVibration=1 user=kept")]
    public void An_unreadable_file_is_moved_aside_and_logged_and_every_entry_that_reads_is_kept(string content, string kept)
    {
        // Entries are judged one by one. 99999999999 does not fit an int and 1.5 is not whole, so
        // those are dropped while their neighbours stay. A file cut off in the middle keeps the
        // entries that were complete before the cut, so a half-written "user" is lost but a
        // finished one is kept.
        File.WriteAllText(PrefsFile, content);
        using var host = new HeadlessHost();

        var store = new PreferenceStore(PrefsFile);
        // Saving a new entry puts a readable file back at the usual path, beside the damaged one
        // that was moved aside.
        store.SetInt("fresh", 1);
        store.Save();

        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.unreadable-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(aside, store.UnreadableCopy);
        Assert.NotNull(store.UnreadableProblem);
        var reopened = new PreferenceStore(PrefsFile);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The kept column lists key=value pairs parted by spaces. "count=3 user=kept" gives those
        // two plus fresh=1, and an empty column leaves fresh=1 alone. Both sides are sorted, so
        // the order of the entries does not matter.
        string[] expected = [.. kept.Split(' ', StringSplitOptions.RemoveEmptyEntries), "fresh=1"];
        // HasKey drops the keys that were not rescued. GetString gives an empty text for a number,
        // so the key is then read with GetInt: "user" becomes user=kept and "count" becomes
        // count=3.
        Assert.Equal(expected.Order(), new[] { "user", "hasVibration", "count", "fresh" }.Where(reopened.HasKey)
            .Select(key => $"{key}={(reopened.GetString(key) is { Length: > 0 } text ? text : reopened.GetInt(key))}").Order());
        Assert.Null(reopened.UnreadableProblem);
        // One damaged file gives exactly one error, and that message names both the original path
        // and the copy, so the user can find the data again.
        var error = Assert.Single(host.LogEntries, entry => entry.Level == LogLevel.Error);
        Assert.Contains(PrefsFile, error.Message);
        Assert.Contains(aside, error.Message);
    }

    [Fact]
    public void The_loop_saves_at_the_end_of_a_frame_that_changed_something_and_when_focus_is_lost()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(PrefsFile);

        store.SetInt("level", 3);
        // Setting an entry changes memory only; the file first appears when the frame ends.
        Assert.False(File.Exists(PrefsFile));
        host.RunFrames(1);
        Assert.Equal(3, new PreferenceStore(PrefsFile).GetInt("level"));

        var writtenAt = File.GetLastWriteTimeUtc(PrefsFile);
        // Moving the write time back an hour makes a rewrite show up however coarse the file
        // system's clock is. The next frame has nothing to save, so the old time must stay.
        File.SetLastWriteTimeUtc(PrefsFile, writtenAt.AddHours(-1));
        host.RunFrames(1);
        Assert.Equal(writtenAt.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));

        store.SetInt("level", 4);
        // No frame runs between the change and this call, so the 4 on disk can only come from the
        // save on focus loss.
        host.SetFocus(false);
        Assert.Equal(4, new PreferenceStore(PrefsFile).GetInt("level"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_loop_that_saves_in_the_background_writes_every_change_and_a_save_on_focus_loss_has_the_last_one()
    {
        using var host = new HeadlessHost();
        host.Loop.SavesInBackground = true;
        var store = new PreferenceStore(PrefsFile);

        store.SetInt("level", 1);
        host.RunFrames(1);
        // The write happens on a worker after the frame has returned, so the test waits for the
        // unsaved mark to clear. The 30 seconds are only a limit for a slow machine.
        Assert.True(host.WaitFor(() => !store.HasUnsavedChanges, TimeSpan.FromSeconds(30)), "the frame's save never reached the disk");
        Assert.Equal(1, new PreferenceStore(PrefsFile).GetInt("level"));

        // Saves queued frame after frame, then one that must finish before it returns: no older write
        // still on its way may land over the newest.
        for (var level = 2; level <= 40; level++)
        {
            store.SetInt("level", level);
            host.RunFrames(1);
        }
        store.SetInt("level", 41);
        host.SetFocus(false);
        Assert.Equal(41, new PreferenceStore(PrefsFile).GetInt("level"));
        Assert.False(store.HasUnsavedChanges);
        // More frames give a late background write the chance to land; the file must still hold 41
        // and no temporary file may remain.
        host.RunFrames(3);
        Assert.Equal(41, new PreferenceStore(PrefsFile).GetInt("level"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Fact]
    public void A_save_soon_reaches_the_disk_from_a_worker_and_a_save_after_it_keeps_the_newest_entry()
    {
        var store = new PreferenceStore(PrefsFile);

        store.SetString("session", "a");
        store.SaveSoon();
        // No loop is involved here, so the test polls until the worker's write has cleared the
        // unsaved mark.
        Assert.True(SpinWait.SpinUntil(() => !store.HasUnsavedChanges, TimeSpan.FromSeconds(30)), "the save never reached the disk");
        Assert.Equal("a", new PreferenceStore(PrefsFile).GetString("session"));

        store.SetString("session", "b");
        store.SaveSoon();
        // The write of "b" may still be under way when this change is made. Save must leave "c" in
        // the file whichever of the two writes starts first.
        store.SetString("session", "c");
        store.Save();
        Assert.Equal("c", new PreferenceStore(PrefsFile).GetString("session"));
    }

    [Fact]
    public void A_loop_saves_only_the_stores_opened_under_it()
    {
        PreferenceStore store;
        using (new HeadlessHost())
        {
            // The store belongs to this host's loop, which is disposed before the other host runs
            // its frame.
            store = new PreferenceStore(PrefsFile);
        }
        using var other = new HeadlessHost();

        store.SetInt("level", 3);
        other.RunFrames(1);

        Assert.False(File.Exists(PrefsFile));
    }

    [Fact]
    public void Setting_the_same_value_again_is_not_a_change()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetString("user", "a");
        store.Save();

        store.SetString("user", "a");

        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("/custom/dir", null, "/custom/dir")]
    [InlineData(null, "/xdg", "/xdg/tincture")]
    [InlineData(null, "relative/ignored", "~/.local/share/tincture")]
    [InlineData(null, null, "~/.local/share/tincture")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? overrideDir, string? xdg, string expected)
    {
        var saved = (Environment.GetEnvironmentVariable(DataFolder.OverrideVariable), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        // Environment variables are shared by the whole process, so code that takes the same gate
        // cannot run while they are changed.
        lock (EnvironmentLock.Gate)
        {
            try
            {
                // Passing null removes the variable, so the null rows test the case where it is
                // not set.
                Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, overrideDir);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
                var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

                // The override is used as it stands, while the XDG folder gets "tincture"
                // appended: "/xdg" gives "/xdg/tincture". A relative XDG value is passed over in
                // favour of the home folder, for which "~" stands in the rows.
                Assert.Equal(expected.Replace("~", home), DataFolder.Path);
            }
            finally
            {
                Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, saved.Item1);
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
            }
        }
    }
}
