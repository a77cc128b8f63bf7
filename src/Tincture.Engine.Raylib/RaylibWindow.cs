using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tincture.Engine.Rendering;
using Tincture.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tincture.Engine.Raylib;

/// <summary>
/// The desktop window. Each frame: read the window's size, queue the input, run one engine frame,
/// build the draw list and draw it. F11 switches full screen. A <see cref="FramePacer"/> keeps the
/// frames to the loop's target frame rate (60 when the game sets none) and gives each frame its delta.
/// </summary>
public sealed class RaylibWindow
{
    /// <summary>How the warning that a window is tried again starts.</summary>
    public const string OpenRetryWarning = "The window did not open";
    private const float UnthrottledFrameSeconds = 1f / FramePacer.DefaultFrameRate;
    // Half a minute of frames at 60 per second.
    private const int TrimEveryFrames = 1800;
    private readonly WindowOptions options;
    private readonly RaylibInput input = new();
    private readonly RaylibAudio audio = new();
    private readonly DrawListBuilder builder = new();
    private readonly DrawList drawList = new();
    private readonly DrawListBuilder overlayBuilder = new();
    private readonly DrawList overlayList = new();
    private string? requestedScreenshot;
    private TextureCache? liveTextures;
    private volatile bool closeRequested;

    public RaylibWindow(WindowOptions options)
    {
        this.options = options;
        NativeHeap.KeepBigBlocksApart();
    }

    public FrameStats Stats { get; } = new();

    /// <summary>How many textures the window holds on the GPU; for long-run figures, read on the main thread.</summary>
    public int LiveTextures => liveTextures?.Count ?? 0;

    /// <summary>The phases up to the first frame shown, logged once it is.</summary>
    public StartUpTimeline StartUp { get; } = new();

    /// <summary>Save the next frame drawn as a PNG at <paramref name="path"/>, and keep running.</summary>
    public void RequestScreenshot(string path) => requestedScreenshot = path;

    /// <summary>
    /// Close the window after the frame in progress, as the player closing it would; safe from any
    /// thread, and before <see cref="Run"/> (the window then closes before its first frame).
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Open the window, let <paramref name="buildScene"/> fill the loop's world, and run until closed.</summary>
    public void Run(GameLoop loop, Action<GameLoop> buildScene)
    {
        if (DisplayCheck.Problem() is { } noDisplay) throw new InvalidOperationException(noDisplay);
        StartUp.Mark("runtime and main");
        // Opening the window keeps this thread in the GL driver for a good while. What the first frame
        // needs that needs no window is set off meanwhile, from a thread of its own, so that this one
        // goes straight to the window: raylib's GL entry points, finding the font (fontconfig answers
        // from a process of its own) and rasterising its glyphs, decoding the first frame's pictures,
        // and the caller's own work.
        var textures = new TextureCache(options.TextureMinuteFrames);
        liveTextures = textures;
        Lazy<FontBook.RasterisedFont?>? rasterised = null;
        var setOff = new ManualResetEventSlim();
        var startUp = new Thread(() =>
        {
            // Ready before the window opens; if the worker has not got to it by then, opening does it.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => GlEntryPoints.Prepare(), (object?)null, preferLocal: false);
            rasterised = OnWorker(() => FontBook.Rasterise(FontLocator.FindSansFont(), options.Glyphs?.Invoke()));
            textures.Prefetch(FirstFrameTextures.Read(options.FirstFrameTexturesFile), new Vector2(options.Width, options.Height));
            setOff.Set();
            // The caller's work runs here, one piece after another: a worker for each would start as
            // many threads at once, each with its own stack and its own share of the C heap.
            foreach (var work in options.WhileOpening) RunWhileOpening(work);
        }) { IsBackground = true, Name = "Start-up" };
        startUp.Start();
        using (DisplayCheck.Hold())
        {
            Open();
        }
        setOff.Wait();
        StartUp.Mark("window");
        var previousMeasurer = TextMeasurement.Current;
        // Fonts, textures and shaders live on the GPU: they must go before the window (and its context) does.
        var font = new FontBook(rasterised!.Value);
        var renderer = new RaylibRenderer(options.ShaderFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources", "Shaders"), font, textures);
        StartUp.Mark("font");
        // Work the scene's builder starts resumes on this loop, as work started inside a frame does;
        // without it, an await in that work would come back on a pool thread, off the window's thread.
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(loop.Context);
        try
        {
            TextMeasurement.Current = font;
            if (font.Path == null) Logging.Log.Warning("No TrueType font found through fontconfig; drawing text with the built-in font.");
            GameLoop.Current = loop;
            loop.ScreenSize = ScreenSize();
            loop.Application.WindowResizer = size => Resize(loop, size);
            // A frame that changed the preferences does not wait for the disk.
            loop.SavesInBackground = true;
            buildScene(loop);
            StartUp.Mark("scene");
            RunFrames(loop, renderer, textures);
            // Closing the window is quitting: listeners hear of it and the preferences are saved.
            loop.Application.Quit();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            TextMeasurement.Current = previousMeasurer;
            audio.Dispose();
            renderer.Dispose();
            font.Dispose();
            CloseWindow();
        }
    }

    private void Open()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // GLFW connects to the display again; a busy server may turn that connection away as well, so a
        // window that did not open is tried again.
        for (var attempt = 0; !TryInitWindow(options.Width, options.Height, options.Title); attempt++)
        {
            if (attempt == DisplayCheck.RetryDelaysMs.Length) throw new InvalidOperationException("The window could not be opened.");
            Logging.Log.Warning($"{OpenRetryWarning} (try {attempt + 1}); trying again");
            DisplayCheck.Pause(DisplayCheck.RetryDelaysMs[attempt]);
        }
        SetWindowMinSize(options.MinWidth, options.MinHeight);
        // Escape is the game's back key, not a way out of the window.
        SetExitKey(Raylib_cs.KeyboardKey.Null);
    }

    /// <summary>
    /// One try at opening the window: false, with nothing of it left behind, when GLFW could not connect
    /// or make the window. Raylib sets up its GL state even then; <see cref="GlEntryPoints"/> makes that harmless.
    /// </summary>
    internal static bool TryInitWindow(int width, int height, string title)
    {
        GlEntryPoints.Prepare();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(width, height, title);
        if (IsWindowReady()) return true;
        // The buffers and default font raylib made for the window that did not open go again.
        CloseWindow();
        return false;
    }

    private void RunFrames(GameLoop loop, RaylibRenderer renderer, TextureCache textures)
    {
        var frame = 0;
        var warmingUp = true;
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(() => clock.Elapsed.TotalSeconds, WaitTime);
        using var collector = new CollectionPacer();
        while (!WindowShouldClose() && !loop.Application.QuitRequested && !closeRequested)
        {
            var delta = options.Unthrottled ? UnthrottledFrameSeconds : pacer.BeginFrame(loop.Time.TargetFrameRate);
            var before = FrameCounters.Now(textures);
            var startedTimestamp = Stopwatch.GetTimestamp();
            var frameStart = clock.Elapsed.TotalMilliseconds;
            if (IsKeyPressed(Raylib_cs.KeyboardKey.F11)) ToggleBorderlessWindowed();

            loop.ScreenSize = ScreenSize();
            // A suspended loop lost the focus to its overlay and gets it back when it resumes.
            if (loop.Overlay == null) loop.Application.SetFocus(IsWindowFocused());
            input.Poll(loop.Input);
            loop.Tick(delta);
            if (frame == 0) StartUp.Mark("first tick");
            audio.Apply(loop);
            var updated = clock.Elapsed.TotalMilliseconds;
            builder.Build(loop.World, loop.ScreenSize, drawList);
            var overlay = loop.Overlay;
            if (overlay != null) overlayBuilder.Build(overlay.World, loop.ScreenSize, overlayList);
            // Counted with the draw list: a step of the collector's work, done while nothing is half-built;
            // the first once the first frame is on screen.
            if (frame > 0) collector.EndFrame(clock.Elapsed.TotalMilliseconds - frameStart);
            var built = clock.Elapsed.TotalMilliseconds;

            var screenshot = options.ScreenshotPath != null && frame + 1 == options.ScreenshotAfterFrames;
            // The first frame shown and every screenshot wait for their pictures; other frames go on without one still decoding.
            var complete = frame == 0 || screenshot || requestedScreenshot != null;
            BeginDrawing();
            renderer.Draw(drawList, RenderSize(), complete);
            if (overlay != null) renderer.Draw(overlayList, RenderSize(), complete, clear: false);
            // Not in the first frame, which must show soon; in the few after it, before play begins.
            if (frame > 0 && warmingUp) warmingUp = renderer.WarmUpShaders();
            var drawn = clock.Elapsed.TotalMilliseconds;
            var work = FrameCounters.Now(textures).Since(before, startedTimestamp, drawn - frameStart, updated - frameStart, built - updated, drawn - built);
            frame++;
            if (screenshot) SaveScreenshot(options.ScreenshotPath!);
            if (requestedScreenshot != null)
            {
                SaveScreenshot(requestedScreenshot);
                requestedScreenshot = null;
            }
            EndDrawing();
            if (Stats.FirstFrameMilliseconds == null)
            {
                StartUp.Mark("first draw");
                Stats.FirstFrameMilliseconds = StartUpTimeline.SinceProcessStart();
                Logging.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame shown {Stats.FirstFrameMilliseconds:0} ms after start"));
                Logging.Log.Info(StartUp.ToString());
                textures.ReleaseUnused();
                FirstFrameTextures.Write(options.FirstFrameTexturesFile, textures.Paths);
                // Sound is no part of the first picture: the device opens and the sounds load behind it.
                audio.StartLoading(options.AudioFolder ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
            }

            // What the C allocator holds free (the driver's, the decoders') goes back to the system now and then.
            if (frame % TrimEveryFrames == 0) NativeHeap.ReleaseFreedSoon();
            Stats.Add(work, delta * 1000.0);
            if (screenshot || frame >= options.MaxFrames) break;
        }
    }

    // Runs on a worker; asking for the value joins it, or runs it here if no worker has started it yet.
    private static void RunWhileOpening(Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            // Work done ahead only saves time: what it would have made is made again where it is needed.
            Logging.Log.Debug($"Work set off while the window opened stopped: {exception.Message}");
        }
    }

    private static Lazy<T> OnWorker<T>(Func<T> work)
    {
        var lazy = new Lazy<T>(work, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.UnsafeQueueUserWorkItem(static pending => _ = pending.Value, lazy, preferLocal: false);
        return lazy;
    }

    // The frame buffer's size in pixels: larger than the screen size on a high-density display.
    private static Vector2 RenderSize() => new(GetRenderWidth(), GetRenderHeight());

    /// <summary>Resizes the window, shrunk to fit the display it is on and kept above the minimum size, keeping its shape.</summary>
    private void Resize(GameLoop loop, Vector2 wanted)
    {
        var monitor = GetCurrentMonitor();
        var room = new Vector2(GetMonitorWidth(monitor), GetMonitorHeight(monitor)) * 0.9f;
        var shrink = room.X > 0 && room.Y > 0 ? MathF.Min(1f, MathF.Min(room.X / wanted.X, room.Y / wanted.Y)) : 1f;
        var size = wanted * shrink;
        var width = Math.Max(options.MinWidth, (int)MathF.Round(size.X));
        var height = Math.Max(options.MinHeight, (int)MathF.Round(size.Y));
        SetWindowSize(width, height);
        loop.ScreenSize = new Vector2(width, height);
    }

    private static Vector2 ScreenSize() => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Read back the frame just drawn, before it is shown, and write it as a PNG.</summary>
    private static void SaveScreenshot(string path)
    {
        // Quads still waiting in the batch are not in the frame buffer yet.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path)) throw new IOException($"The screenshot could not be written to {path}.");
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
