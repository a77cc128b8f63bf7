using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Tincture.Engine.Logging;

namespace Tincture.Engine.Storage;

/// <summary>
/// Key-value preferences with string and integer entries, kept in one JSON file. Save replaces the file
/// atomically (a temporary file is written and flushed to disk, then renamed over the old one), so a
/// crash leaves either the old file or the new one. The loop also saves at the end of every frame in
/// which something changed (on a worker, in the window), when the window loses focus and on quit: the loop that was current when
/// the store was opened does so (and every loop saves the game's default store). A file that cannot be
/// read is moved aside, never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private static readonly AsyncLocal<PreferenceStore?> currentOverride = new();
    private static readonly Lazy<PreferenceStore> defaultStore = new(() =>
        new PreferenceStore(System.IO.Path.Combine(DataFolder.Path, DefaultFileName)));

    private readonly object gate = new();
    // Saves may come from the loop and from explicit calls on other threads; they share one temporary file.
    private readonly object saveGate = new();
    private readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private int changeCount;
    private int savedChangeCount;
    private int failedChangeCount = -1;
    private bool fileIsBlocked;
    private int backgroundSaveQueued;

    /// <summary>Opens the store of <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = System.IO.Path.GetFullPath(filePath);
        Load();
        GameLoop.Current?.AdoptStore(this);
    }

    /// <summary>
    /// The game's store: preferences.json in the data folder, unless the current code flow set another
    /// (tests do, so that stores of tests running side by side stay apart).
    /// </summary>
    public static PreferenceStore Current
    {
        get => currentOverride.Value ?? defaultStore.Value;
        set => currentOverride.Value = value;
    }

    public string FilePath { get; }

    /// <summary>
    /// What was wrong with the file when it was opened, for a file that could not be read whole; null
    /// for a sound or missing file. The entries that could be read are in the store all the same.
    /// </summary>
    public string? UnreadableProblem { get; private set; }

    /// <summary>Why the latest save failed; null once a save succeeds (and before any save fails).</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Where the unreadable file was kept: moved aside, or left where it was if it could not be moved.</summary>
    public string? UnreadableCopy { get; private set; }

    /// <summary>Something changed since the last successful save.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return changeCount != savedChangeCount;
            }
        }
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) && entry.Text is not null ? entry.Text : fallback;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(value, 0));
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate)
        {
            return entries.TryGetValue(key, out var entry) && entry.Text is null ? entry.Number : fallback;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, new Entry(null, value));
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (entries.Remove(key))
            {
                changeCount++;
            }
        }
    }

    /// <summary>Writes the entries to disk now. Failures are logged; the entries stay in memory.</summary>
    public void Save()
    {
        lock (saveGate)
        {
            SaveNow();
        }
    }

    /// <summary>
    /// Saves on a worker right away, when something changed: for code on the frame's thread, which must
    /// not wait for the disk (a save flushes the file to it, milliseconds on a busy machine). A save
    /// after it, the loop's on quit among them, waits for it.
    /// </summary>
    public void SaveSoon() => SaveIfChanged(inBackground: true);

    private void SaveNow()
    {
        KeyValuePair<string, Entry>[] snapshot;
        int version;
        lock (gate)
        {
            if (fileIsBlocked)
            {
                failedChangeCount = changeCount;
                SaveProblem = $"{FilePath} could not be read and is left untouched";
                Log.Error($"Preferences are not saved: \"{FilePath}\" could not be read and could not be moved aside, so it is left untouched.");
                return;
            }
            // Written out after the lock, so a save on a worker never holds up the frame reading or setting an entry.
            snapshot = entries.ToArray();
            version = changeCount;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize(snapshot));
            lock (gate)
            {
                savedChangeCount = Math.Max(savedChangeCount, version);
                SaveProblem = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                failedChangeCount = version;
                SaveProblem = e.Message;
            }
            Log.Error($"Could not save preferences to \"{FilePath}\": {e.Message}");
        }
    }

    /// <summary>The default store, if the game has opened it.</summary>
    internal static PreferenceStore? DefaultIfOpened => defaultStore.IsValueCreated ? defaultStore.Value : null;

    /// <summary>
    /// Saves when something changed since the last save; allocates nothing otherwise. In the background
    /// the write runs on a worker, one at a time: a change made while one is queued goes with it (the
    /// worker reads the entries when it runs), and a later save, in the background or not, waits for it.
    /// </summary>
    internal void SaveIfChanged(bool inBackground = false)
    {
        if (inBackground)
        {
            if (WantsSave && Interlocked.Exchange(ref backgroundSaveQueued, 1) == 0)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static store => store.SaveQueued(), this, preferLocal: false);
            }
            return;
        }
        // Another thread may have saved between the check and taking the lock.
        lock (saveGate)
        {
            if (WantsSave)
            {
                SaveNow();
            }
        }
    }

    private void SaveQueued()
    {
        lock (saveGate)
        {
            // Changes made from here on are the next frame's to save.
            Volatile.Write(ref backgroundSaveQueued, 0);
            if (WantsSave)
            {
                SaveNow();
            }
        }
    }

    /// <summary>Changed since the last save, and not the same change that just failed to save (no retry every frame).</summary>
    private bool WantsSave
    {
        get
        {
            lock (gate)
            {
                return changeCount != savedChangeCount && changeCount != failedChangeCount;
            }
        }
    }

    private void Set(string key, Entry entry)
    {
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == entry)
            {
                return;
            }
            entries[key] = entry;
            changeCount++;
        }
    }

    private void Load()
    {
        RemoveCutOffSave();
        if (!File.Exists(FilePath))
        {
            return;
        }
        string? problem;
        try
        {
            problem = ReadEntries(File.ReadAllText(FilePath, Encoding.UTF8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null)
        {
            return;
        }
        MoveUnreadableFileAside(problem);
        // What could be read goes into the new file at the next save; the old one stays as it was.
        changeCount++;
    }

    private string TemporaryPath => FilePath + ".tmp";

    // A run that ended while saving leaves its temporary file; the file it was to replace is whole.
    private void RemoveCutOffSave()
    {
        if (!File.Exists(TemporaryPath))
        {
            return;
        }
        try
        {
            File.Delete(TemporaryPath);
            Log.Warning($"A save that was cut off, \"{TemporaryPath}\", was removed; the last complete save is kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A save that was cut off, \"{TemporaryPath}\", could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// Reads every entry that can be read: an entry of the wrong kind is left out and the reading goes
    /// on; a break in the file's structure ends it, keeping the entries before the break. Returns null
    /// for a sound file, else what was wrong with it.
    /// </summary>
    private string? ReadEntries(string json)
    {
        var problems = new List<string>();
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        try
        {
            Expect(reader.Read() && reader.TokenType == JsonToken.StartObject, "the file is not a JSON object");
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var key = (string)reader.Value!;
                Expect(reader.Read(), "the file ends inside an entry");
                if (ReadEntry(reader) is { } entry)
                {
                    entries[key] = entry;
                    continue;
                }
                problems.Add($"the entry \"{key}\" is neither a text nor a whole number in the integer range");
                reader.Skip();
            }
            Expect(reader.TokenType == JsonToken.EndObject, "the file ends before the object is closed");
            Expect(!reader.Read(), "there is more after the object");
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            problems.Add(e.Message);
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static Entry? ReadEntry(JsonTextReader reader) => reader.TokenType switch
    {
        JsonToken.String => new Entry((string)reader.Value!, 0),
        JsonToken.Integer when reader.Value is long number && number is >= int.MinValue and <= int.MaxValue => new Entry(null, (int)number),
        _ => null,
    };

    private static void Expect(bool condition, string problem)
    {
        if (!condition)
        {
            throw new FormatException(problem);
        }
    }

    private void MoveUnreadableFileAside(string problem)
    {
        UnreadableProblem = problem;
        UnreadableCopy = FilePath;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var folder = System.IO.Path.GetDirectoryName(FilePath)!;
        var aside = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileNameWithoutExtension(FilePath)}.unreadable-{stamp}{System.IO.Path.GetExtension(FilePath)}");
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = System.IO.Path.Combine(folder, $"{System.IO.Path.GetFileNameWithoutExtension(FilePath)}.unreadable-{stamp}-{n}{System.IO.Path.GetExtension(FilePath)}");
        }
        try
        {
            File.Move(FilePath, aside);
            UnreadableCopy = aside;
            Log.Error($"Preferences in \"{FilePath}\" could not be read ({problem}); the file was moved to \"{aside}\" and the game goes on with the {entries.Count} entries that could be read.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileIsBlocked = true;
            Log.Error($"Preferences in \"{FilePath}\" could not be read ({problem}) and could not be moved to \"{aside}\" ({e.Message}); they will not be saved over.");
        }
    }

    private static string Serialize(KeyValuePair<string, Entry>[] entries)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented })
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                writer.WritePropertyName(key);
                if (entry.Text is null)
                {
                    writer.WriteValue(entry.Number);
                }
                else
                {
                    writer.WriteValue(entry.Text);
                }
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    /// <summary>A string entry (Text set) or an integer entry (Text null).</summary>
    private readonly record struct Entry(string? Text, int Number);
}
