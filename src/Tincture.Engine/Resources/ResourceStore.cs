using System.Collections.Concurrent;
using System.Drawing;
using Tincture.Engine.Logging;
using Tincture.Engine.Rendering;

namespace Tincture.Engine.Resources;

/// <summary>
/// The application's packaged resources, loaded by path without extension relative to a root folder
/// (the Resources folder next to the executable). Paths use '/' and cannot leave the root. A missing
/// resource gives null (or an empty list); a resource that exists but is broken is logged with its file.
/// </summary>
public sealed class ResourceStore
{
    public const string RawFolder = "Raw";

    private static readonly string[] textExtensions = [".json", ".txt"];
    private static readonly AsyncLocal<ResourceStore?> currentOverride = new();
    private static readonly Lazy<ResourceStore> defaultStore = new(() => new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")));

    private readonly ConcurrentDictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    // Sprite files found broken: each is logged once, not every time a screen asks for it again.
    private readonly ConcurrentDictionary<string, bool> brokenSprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string File, Type Type), ParsedText> parsedTexts = new();
    private readonly string rootWithSeparator;
    private string? firstDamaged;

    public ResourceStore(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
        rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The store of the running game, unless the current code flow set another (tests do).</summary>
    public static ResourceStore Current
    {
        get => currentOverride.Value ?? defaultStore.Value;
        set => currentOverride.Value = value;
    }

    public string Root { get; }

    /// <summary>
    /// The first file of this store found there but unusable (a picture that does not decode, a sprite's
    /// settings that do not read), by its path under <see cref="Root"/>; null while none has been.
    /// </summary>
    public string? FirstDamaged => Volatile.Read(ref firstDamaged);

    /// <summary>
    /// Notes a file under <see cref="Root"/> that is there but cannot be used, from any thread; the first
    /// one is kept. Files outside the store are not its to report and are left alone.
    /// </summary>
    public void ReportDamaged(string file)
    {
        var full = Path.GetFullPath(file);
        if (full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Interlocked.CompareExchange(ref firstDamaged, Path.GetRelativePath(Root, full).Replace('\\', '/'), null);
        }
    }

    /// <summary>The text of "path.json" or else "path.txt"; null when neither exists.</summary>
    public string? LoadText(string path)
    {
        var file = FindText(path);
        return file is null ? null : File.ReadAllText(file);
    }

    /// <summary>Like <see cref="LoadText"/>, for resources the game cannot do without: a missing one is an error naming it.</summary>
    public string RequireText(string path) =>
        LoadText(path) ?? throw new FileNotFoundException($"The text resource \"{path}\" is missing (looked for .json and .txt under \"{Root}\").");

    /// <summary>
    /// The text resource at <paramref name="path"/> as <paramref name="parse"/> reads it. The text is
    /// parsed once and the same object is handed to every later call while its file stays as it was,
    /// so what is parsed must not change afterwards. A missing resource is an error naming it, as
    /// with <see cref="RequireText"/>; a text that does not parse is not kept. Safe from any thread:
    /// a call that meets a parse under way on another thread waits for it rather than repeating it.
    /// </summary>
    public T RequireParsed<T>(string path, Func<string, T> parse) where T : class
    {
        var file = FindText(path);
        if (file is null)
        {
            return parse(RequireText(path));
        }
        var info = new FileInfo(file);
        var fresh = new ParsedText(info.LastWriteTimeUtc, info.Length, new Lazy<object>(() => parse(File.ReadAllText(file))));
        var entry = parsedTexts.AddOrUpdate((file, typeof(T)), fresh, (_, known) => known.IsFor(info) ? known : fresh);
        try
        {
            return (T)entry.Value.Value;
        }
        catch
        {
            parsedTexts.TryRemove(new KeyValuePair<(string, Type), ParsedText>((file, typeof(T)), entry));
            throw;
        }
    }

    /// <summary>Every .json and .txt file directly in the folder, in file-name order; empty when the folder is missing.</summary>
    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var texts = new List<TextAsset>();
        foreach (var file in FilesIn(folder, textExtensions))
        {
            texts.Add(new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
        }
        return texts;
    }

    /// <summary>The sprite of "path.png"; null, and a warning in the log, when it is missing or broken.</summary>
    public Sprite? LoadSprite(string path)
    {
        var file = Resolve(path, ".png");
        if (file is not null && File.Exists(file))
        {
            return LoadSpriteFile(file);
        }
        // Callers draw nothing for a missing sprite, so say which one is missing.
        Log.Warning($"Sprite not found: {path}");
        return null;
    }

    /// <summary>Every sprite directly in the folder, in ordinal file-name order (00.png, 01.png, …); broken files are logged and left out.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        var found = new List<Sprite>();
        foreach (var file in FilesIn(folder, [".png"]))
        {
            var sprite = LoadSpriteFile(file);
            if (sprite is not null)
            {
                found.Add(sprite);
            }
        }
        return found;
    }

    /// <summary>Reads a file of the Raw folder on a worker thread; the result comes back to the caller's context (the main loop). Null when missing.</summary>
    public async Task<string?> ReadRawFileAsync(string relativePath)
    {
        var file = Resolve(RawFolder + "/" + relativePath, string.Empty);
        if (file is null)
        {
            return null;
        }
        return await Task.Run(async () => File.Exists(file) ? await File.ReadAllTextAsync(file).ConfigureAwait(false) : null);
    }

    /// <summary>The absolute file of a resource path, or null (logged) when the path would leave the root.</summary>
    internal string? Resolve(string path, string extension)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Path.IsPathRooted(path))
        {
            Log.Error($"The resource path \"{path}\" must be relative to the resources folder.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, path.Replace('\\', '/') + extension));
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            Log.Error($"The resource path \"{path}\" leads outside the resources folder.");
            return null;
        }
        return full;
    }

    private string? FindText(string path)
    {
        foreach (var extension in textExtensions)
        {
            var file = Resolve(path, extension);
            if (file is null)
            {
                return null;
            }
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    private IEnumerable<string> FilesIn(string folder, string[] extensions)
    {
        var directory = folder.Length == 0 ? Root : Resolve(folder, string.Empty);
        if (directory is null || !Directory.Exists(directory))
        {
            return [];
        }
        return Directory.EnumerateFiles(directory)
            .Where(file => extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private Sprite? LoadSpriteFile(string file)
    {
        if (sprites.TryGetValue(file, out var cached))
        {
            return cached;
        }
        if (brokenSprites.ContainsKey(file))
        {
            return null;
        }
        var damaged = file;
        try
        {
            var (width, height) = PngHeader.ReadSize(file);
            damaged = SpriteSettings.SidecarPathFor(file);
            var settings = SpriteSettings.ReadFor(file);
            var sprite = new Sprite(
                Path.GetFileNameWithoutExtension(file),
                file,
                new Rectangle(0, 0, width, height),
                settings.NormalizedPivot * new System.Numerics.Vector2(width, height),
                settings.PixelsPerUnit,
                settings.Border);
            return sprites.GetOrAdd(file, sprite);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            if (brokenSprites.TryAdd(file, true))
            {
                Log.Error($"The sprite \"{file}\" cannot be loaded: {e.Message}");
            }
            ReportDamaged(damaged);
            return null;
        }
    }

    // What a text parsed to, and the file's state when it was read: a file written since is read again.
    private sealed record ParsedText(DateTime WriteTime, long Length, Lazy<object> Value)
    {
        public bool IsFor(FileInfo info) => WriteTime == info.LastWriteTimeUtc && Length == info.Length;
    }
}
