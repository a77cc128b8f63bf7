using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Textures by file path, kept for the run. Decoding a PNG, the slow part of loading one, runs on a
/// worker thread; only the upload to the GPU runs on the main thread, where GL lives. An image larger
/// than the window both ways is scaled down on the worker to just cover the window (a 540-wide window
/// shows a 1080-wide background at half size anyway), and read again should the window outgrow it.
/// A big texture not drawn for a minute (a background the player no longer wears) is let go, and read
/// again like a first showing should it come back; a smaller one after five minutes (the skins of
/// items no longer worn, the pictures of a page not opened again), so the textures held stop growing
/// with the items won: over 300 levels they went from 56 to 107, several megabytes of the software
/// renderer's memory. What every level or two shows (the win screen, the worn skins) stays.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // How far the window may outgrow a scaled-down texture before the file is read again.
    private const float Regrow = 1.25f;
    // Images from this size on (a quarter of a 1080×1920 background) give their freed memory back at once.
    private const long BigImagePixels = 512 * 1024;
    /// <summary>A minute of frames at 60 per second.</summary>
    public const int MinuteFrames = 3600;
    private readonly int unusedFramesBeforeRelease;
    private readonly int smallUnusedFramesBeforeRelease;
    // Textures from this size on are let go after a minute unused: a background at a 540×960 window is
    // about 518,000 pixels, the win screen's rays 262,144; the rest are far smaller.
    private const long ReleasablePixels = 300_000;
    private int frame;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    // Decoded ahead of time but never asked for: freed once their worker is done.
    private readonly List<Entry> abandoned = new();

    public TextureCache(int minuteFrames = MinuteFrames)
    {
        unusedFramesBeforeRelease = Math.Max(1, minuteFrames);
        smallUnusedFramesBeforeRelease = 5 * unusedFramesBeforeRelease;
    }

    /// <summary>A texture and the size of its pixels against the file's (below 1 when scaled down), each way.</summary>
    public readonly record struct Loaded(Texture2D Texture, Vector2 Scale);

    /// <summary>Starts decoding <paramref name="paths"/> for a window of <paramref name="windowSize"/> pixels.</summary>
    public void Prefetch(IEnumerable<string> paths, Vector2 windowSize)
    {
        foreach (var path in paths) Find(path).Decode(windowSize);
    }

    /// <summary>How many decoded pictures went to the GPU so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>How many textures are on the GPU now.</summary>
    public int Count => entries.Values.Count(entry => entry.Texture != null);

    /// <summary>The files whose textures are in use.</summary>
    public IReadOnlyList<string> Paths => entries.Values.Where(entry => entry.Texture != null).Select(entry => entry.Path).ToList();

    /// <summary>Lets go of what was decoded ahead of time and not drawn after all.</summary>
    public void ReleaseUnused()
    {
        foreach (var entry in entries.Values.Where(entry => !entry.Requested).ToList())
        {
            entries.Remove(entry.Path);
            abandoned.Add(entry);
        }
    }

    /// <summary>Call once per frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % unusedFramesBeforeRelease == 0) ReleaseUnusedTextures();
        if (abandoned.Count == 0) return;
        abandoned.RemoveAll(entry =>
        {
            if (entry.Pending is { IsValueCreated: false }) return false;
            entry.Dispose();
            return true;
        });
    }

    /// <summary>
    /// The texture of a file; null when it cannot be loaded (logged once, and reported to the resource
    /// store as damaged when the file is one of its own), and, unless
    /// <paramref name="wait"/>, while the file is still being decoded for its first showing.
    /// </summary>
    public Loaded? Get(string path, Vector2 windowSize, bool wait)
    {
        var entry = Find(path);
        entry.Requested = true;
        entry.LastUsedFrame = frame;
        if (entry.Pending == null && entry.Outgrown(windowSize)) entry.Decode(windowSize);
        if (entry.Pending is { } pending && (pending.IsValueCreated || (wait && entry.Texture == null)))
        {
            entry.Upload();
            Uploads++;
        }
        return entry.Texture;
    }

    private void ReleaseUnusedTextures()
    {
        var released = false;
        foreach (var entry in entries.Values)
        {
            if (entry is not { Texture: { } loaded, Pending: null }) continue;
            var big = (long)loaded.Texture.Width * loaded.Texture.Height >= ReleasablePixels;
            if (frame - entry.LastUsedFrame <= (big ? unusedFramesBeforeRelease : smallUnusedFramesBeforeRelease)) continue;
            entries.Remove(entry.Path);
            entry.Dispose();
            released = true;
        }
        if (released) NativeHeap.ReleaseFreedSoon();
    }

    private Entry Find(string path)
    {
        if (!entries.TryGetValue(path, out var entry))
        {
            entry = new Entry(path);
            entries.Add(path, entry);
        }
        return entry;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values.Concat(abandoned)) entry.Dispose();
        entries.Clear();
        abandoned.Clear();
    }

    private readonly record struct Decoded(Image Image, Vector2 Scale, Vector2 FileSize);

    private sealed class Entry(string path) : IDisposable
    {
        private bool failed;
        private Vector2 fileSize;

        public string Path { get; } = path;

        public Loaded? Texture { get; private set; }

        public bool Requested { get; set; }

        public int LastUsedFrame { get; set; }

        /// <summary>The decode under way: a worker runs it, and the main thread, if it must wait, joins it (or runs it itself).</summary>
        public Lazy<Decoded?>? Pending { get; private set; }

        /// <summary>Whether the file has yet to be read, or was scaled down for a window smaller than this one.</summary>
        public bool Outgrown(Vector2 windowSize) =>
            !failed && (Texture is not { } loaded || (loaded.Scale.X < 1f && CoverScale(fileSize, windowSize) > loaded.Scale.X * Regrow));

        public void Decode(Vector2 windowSize)
        {
            if (Pending != null || failed) return;
            var pending = new Lazy<Decoded?>(() => Read(Path, windowSize), LazyThreadSafetyMode.ExecutionAndPublication);
            Pending = pending;
            ThreadPool.UnsafeQueueUserWorkItem(static lazy => _ = lazy.Value, pending, preferLocal: false);
        }

        /// <summary>Takes the decoded image to the GPU, in place of the texture it had, if any.</summary>
        public void Upload()
        {
            var decoded = Pending!.Value;
            Pending = null;
            if (decoded is not { } image)
            {
                if (Texture == null)
                {
                    failed = true;
                    Logging.Log.Warning($"Texture could not be loaded: {Path}");
                    Resources.ResourceStore.Current.ReportDamaged(Path);
                }
                return;
            }
            var texture = LoadTextureFromImage(image.Image);
            UnloadImage(image.Image);
            if ((long)image.Image.Width * image.Image.Height >= BigImagePixels) NativeHeap.ReleaseFreedSoon();
            if (!IsTextureValid(texture))
            {
                failed = Texture == null;
                if (failed)
                {
                    Logging.Log.Warning($"Texture could not be loaded: {Path}");
                    Resources.ResourceStore.Current.ReportDamaged(Path);
                }
                return;
            }
            SetTextureFilter(texture, TextureFilter.Bilinear);
            if (Texture is { } old) UnloadTexture(old.Texture);
            Texture = new Loaded(texture, image.Scale);
            fileSize = image.FileSize;
        }

        public void Dispose()
        {
            // A decode still running at the end of the run has its image freed with the process.
            if (Pending is { IsValueCreated: true, Value: { } decoded }) UnloadImage(decoded.Image);
            if (Texture is { } loaded) UnloadTexture(loaded.Texture);
        }

        // Runs on a worker: only the CPU side of Raylib, no GL.
        private static Decoded? Read(string path, Vector2 windowSize)
        {
            if (!File.Exists(path)) return null;
            var image = LoadImage(path);
            if (!IsImageValid(image)) return null;
            var size = new Vector2(image.Width, image.Height);
            var scale = CoverScale(size, windowSize);
            if (scale >= 1f) return new Decoded(image, Vector2.One, size);
            var width = Math.Max(1, (int)MathF.Ceiling(size.X * scale));
            var height = Math.Max(1, (int)MathF.Ceiling(size.Y * scale));
            ImageResize(ref image, width, height);
            return new Decoded(image, new Vector2(width, height) / size, size);
        }

        // The smallest scale at which an image still covers the window both ways; 1 for one that does not cover it.
        private static float CoverScale(Vector2 size, Vector2 windowSize) =>
            windowSize.X <= 0 || windowSize.Y <= 0 ? 1f : MathF.Min(1f, MathF.Max(windowSize.X / size.X, windowSize.Y / size.Y));
    }
}
