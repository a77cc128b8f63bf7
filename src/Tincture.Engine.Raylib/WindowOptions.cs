namespace Tincture.Engine.Raylib;

/// <summary>How the window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Tincture";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int MinWidth { get; init; } = 270;
    public int MinHeight { get; init; } = 480;

    /// <summary>Where shaders are found by name; the exe's Resources/Shaders when unset.</summary>
    public string? ShaderFolder { get; init; }

    /// <summary>Where the Sounds and Music folders of WAV files are found; the exe's Resources when unset.</summary>
    public string? AudioFolder { get; init; }

    /// <summary>Save a PNG of frame <see cref="ScreenshotAfterFrames"/> here, then close.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 1;

    /// <summary>
    /// Gives the characters the font must draw besides printable ASCII; it runs on a worker while the
    /// window opens. Null rasterises Latin, Cyrillic and the common marks. A character left out is drawn
    /// as a question mark.
    /// </summary>
    public Func<string>? Glyphs { get; init; }

    /// <summary>
    /// Work of the caller's that needs no window (say, reading what the first frame will show), run in
    /// this order on a thread of its own while the window opens, so that not even starting a thread
    /// holds up the window. A piece that throws is logged and skipped: such work only saves time.
    /// </summary>
    public IReadOnlyList<Action> WhileOpening { get; init; } = [];

    /// <summary>
    /// A file that keeps the textures the first frame drew, so the next start decodes them on workers
    /// while the window opens; null keeps no such file.
    /// </summary>
    public string? FirstFrameTexturesFile { get; init; }

    /// <summary>
    /// Draw as fast as the machine can and advance every frame by a sixtieth of a second, whatever the
    /// game's frame rate: each frame does a real frame's work, and long unattended runs go faster.
    /// </summary>
    public bool Unthrottled { get; init; }

    /// <summary>Close after this many frames; null runs until the player closes the window.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>
    /// How many frames the texture cache counts as a minute when it lets unused textures go: a minute
    /// at 60 frames a second. Tests shorten it, so minutes of play pass in a few hundred frames.
    /// </summary>
    public int TextureMinuteFrames { get; init; } = TextureCache.MinuteFrames;
}
