/*
 * Tests how a stored user record that does not read is detected, explained and copied aside.
 * UnreadableRecord.Check gives null for a text that reads, and otherwise a record holding the text
 * and its reasons; KeepAside then writes that text to a file beside the preferences. xUnit builds
 * and disposes one instance of the class per test case, so each case works in a temporary folder
 * of its own.
 */
using Tincture.Game.Meta.Storage;
using Tincture.Game.Scenes.Root;

namespace Tincture.Game.Tests.Meta;

public class UnreadableRecordTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tincture-unreadable-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Empty text and missing keys still count as readable. The last two rows are well-formed JSON
    /// that fails on range: coins and score are unsigned 32-bit numbers, so -5 is too low and
    /// 99999999999 is above 4294967295.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"coins\": 5}", false)]
    [InlineData("{\"completeLevels\":[],\"currentContent\":[\"Default\"],\"currentLevel\":\"1\",\"coins\":0}", false)]
    [InlineData("{\"coins\": 5", true)]
    [InlineData("not a record", true)]
    [InlineData("{\"coins\": -5}", true)]
    [InlineData("{\"score\": 99999999999}", true)]
    public void Check_reports_only_texts_that_do_not_read(string stored, bool unreadable)
    {
        var record = UnreadableRecord.Check(Path.Combine(folder, "prefs.json"), stored);

        Assert.Equal(unreadable, record is not null);
        if (record is not null)
        {
            Assert.Equal(stored, record.Text);
            Assert.NotEmpty(record.Reason);
            // The player reads a sentence, not the reader's message with its line and position.
            Assert.DoesNotContain("Path", record.PlainReason);
            Assert.DoesNotContain("position", record.PlainReason);
            Assert.EndsWith(".", record.PlainReason);
        }
    }

    /// <summary>
    /// In the third row the first folder alone is longer than a line, so it stays whole and the
    /// break comes at the next slash.
    /// </summary>
    [Theory]
    [InlineData("/short/path.json", "/short/path.json")]
    [InlineData("/home/player/.local/share/tincture/preferences.json", "/home/player/.local/share/tincture\n/preferences.json")]
    [InlineData("/a-folder-name-longer-than-any-line-of-the-message/x", "/a-folder-name-longer-than-any-line-of-the-message\n/x")]
    public void Long_paths_break_after_a_folder_and_keep_every_character(string path, string shown)
    {
        Assert.Equal(shown, UnreadableRecordLayout.BreakPath(path));
    }

    [Fact]
    public void Kept_aside_copies_are_exact_and_never_replace_each_other()
    {
        // The non-ASCII letter makes the byte comparison below prove UTF-8 without a byte order
        // mark.
        var text = "{\"coins\": -5, \"currentLevel\": \"ü\"";
        var record = new UnreadableRecord(Path.Combine(folder, "prefs.json"), text, "negative coins", "A value in it is out of range.");
        var moment = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        var first = record.KeepAside(moment);
        // The same moment gives the same file name, so this copy has to take the suffix -1.
        var second = record.KeepAside(moment);

        Assert.Equal(Path.Combine(folder, "unreadable-user-20260304-050607.json"), first);
        Assert.Equal(Path.Combine(folder, "unreadable-user-20260304-050607-1.json"), second);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(text), File.ReadAllBytes(first));
        Assert.Equal(text, File.ReadAllText(second));
    }
}
