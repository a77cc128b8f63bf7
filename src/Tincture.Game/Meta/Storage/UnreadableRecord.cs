using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Meta.Storage;

/// <summary>
/// A stored player record that could not be read, with where it lives. Nothing here touches the
/// store: the record stays exactly as it was until the player confirms starting over, and even then
/// its text is first copied aside so it can still be recovered by hand.
/// </summary>
public sealed class UnreadableRecord
{
    public UnreadableRecord(string storeFile, string text, string reason, string plainReason)
    {
        StoreFile = storeFile;
        Text = text;
        Reason = reason;
        PlainReason = plainReason;
    }

    internal const string LostWithTheFile = "The file was damaged, and your progress could not be read from what is left of it.";

    /// <summary>
    /// Tries to read the stored record the way the game will. Returns null when there is nothing
    /// stored (a new player) or the text reads; otherwise the unreadable record with the reason.
    /// </summary>
    public static UnreadableRecord? Check(string storeFile, string storedText)
    {
        if (string.IsNullOrEmpty(storedText))
        {
            return null;
        }
        try
        {
            Json.FromJson<ReadOnlyUser>(storedText);
            return null;
        }
        catch (Exception exception) when (exception is Newtonsoft.Json.JsonException or OverflowException or FormatException)
        {
            return new UnreadableRecord(storeFile, storedText, exception.Message, PlainReasonFor(exception));
        }
    }

    // The player gets the gist; the log keeps the reader's own words.
    private static string PlainReasonFor(Exception exception) => exception switch
    {
        Newtonsoft.Json.JsonReaderException => "It is cut short, or it is not written the way the game writes it.",
        _ => "A value in it is missing, of the wrong kind or out of range.",
    };

    /// <summary>The file the record is stored in.</summary>
    public string StoreFile { get; }

    /// <summary>The stored text, unchanged.</summary>
    public string Text { get; }

    /// <summary>What the reader said was wrong with it, for the log.</summary>
    public string Reason { get; }

    /// <summary>The same in a sentence for the player.</summary>
    public string PlainReason { get; }

    /// <summary>
    /// Writes the unreadable text to a new file next to the store, named after the moment it was
    /// put aside, and returns its path. An existing file is never replaced: a second copy within the
    /// same second gets a counter.
    /// </summary>
    public string KeepAside(DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(StoreFile)) ?? ".";
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var copy = 0; ; copy++)
        {
            var name = copy == 0 ? $"unreadable-user-{stamp}.json" : $"unreadable-user-{stamp}-{copy}.json";
            var path = Path.Combine(folder, name);
            if (TryCreate(path))
            {
                return path;
            }
        }
    }

    private bool TryCreate(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false));
            writer.Write(Text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
    }
}
