using System.Globalization;
using System.Text;
using Tincture.Engine.Raylib;
using Tincture.Game.Desktop;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Publishing.Ads.Bridge;

namespace Tincture;

/// <summary>
/// The exe's command line. One table (<see cref="Table"/>) gives each option its name, its value, its
/// help line and how its value reads; the parser and the usage text both come from it. Rules that
/// tie options together, or an option to the catalogue, are checked once every option has been read.
/// </summary>
public sealed record LaunchOptions
{
    // Bigger windows are refused here rather than by the X server halfway through opening them.
    public const int MaxWindowSide = 8192;

    private static readonly WindowOptions Defaults = new();

    /// <summary><c>--screenshot PATH</c>: save a PNG of frame <see cref="ScreenshotAfterFrames"/>, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary><c>--after-frames N</c>: which frame the screenshot saves; null for the first.</summary>
    public int? AfterFrames { get; init; }

    public int ScreenshotAfterFrames => AfterFrames ?? 1;

    /// <summary><c>--frames N</c>: quit after N frames.</summary>
    public int? Frames { get; init; }

    /// <summary><c>--level N</c>: the level loop starts at catalogue level N (1 = the first) instead of the player's current one.</summary>
    public int? Level { get; init; }

    /// <summary><c>--taps 0,3,1</c>: flasks tapped in order once the level is shown.</summary>
    public IReadOnlyList<int> Taps { get; init; } = [];

    /// <summary><c>--keys 1,2,ctrl+z</c>: keys pressed in order once the level is shown.</summary>
    public IReadOnlyList<KeyPress> Keys { get; init; } = [];

    /// <summary><c>--autoplay N</c>: play the next N levels by itself, then quit.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary><c>--autoplay-rewarded</c>: with autoplay, each level first earns its extra flask through a rewarded video.</summary>
    public bool AutoplayRewarded { get; init; }

    /// <summary><c>--win-screenshot PATH</c>: with autoplay, save the last win screen as a PNG.</summary>
    public string? WinScreenshotPath { get; init; }

    /// <summary><c>--size WxH</c>: the window's size in pixels when it opens; null keeps the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary><c>--open settings|levels|shop</c>: the menu page opened over the game once its first level shows.</summary>
    public MenuType? Open { get; init; }
    /// <summary><c>--show-ad KIND</c>: bring a simulated interstitial or rewarded video up over the level once it is shown.</summary>
    public AdShowType? ShowAd { get; init; }

    /// <summary><c>--get-coins watch|skip</c>: with <c>--open shop</c>, click get-coins, watch the video to its end or close it at once, then quit.</summary>
    public bool? GetCoinsWatched { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The pages <c>--open</c> names, by the word it takes.</summary>
    public static readonly IReadOnlyDictionary<string, MenuType> Pages = new Dictionary<string, MenuType>
    {
        ["settings"] = MenuType.Settings,
        ["levels"] = MenuType.Levels,
        ["shop"] = MenuType.Shop,
    };

    /// <summary>Every option the exe takes, in the order the usage lists them.</summary>
    public static readonly IReadOnlyList<LaunchOption> Table =
    [
        new("--screenshot", "PATH", "save a PNG of frame N (see --after-frames, default 1) to PATH, then quit",
            "a file path ending in .png", (o, v) => TryPng(v) ? o with { ScreenshotPath = v } : null),
        new("--after-frames", "N", "which frame --screenshot saves",
            "a whole number of frames, at least 1", (o, v) => TryCount(v, out var n) ? o with { AfterFrames = n } : null),
        new("--frames", "N", "quit after N frames",
            "a whole number of frames, at least 1", (o, v) => TryCount(v, out var n) ? o with { Frames = n } : null),
        new("--level", "N", "start the level loop at catalogue level N (1 = the first)",
            "a level number, at least 1", (o, v) => TryCount(v, out var n) ? o with { Level = n } : null),
        new("--taps", "I,J,...", "tap these flasks (0 = the first) in order once the level is shown",
            "flask numbers separated by commas, such as 0,3,1", (o, v) => TryIndices(v, out var taps) ? o with { Taps = taps } : null),
        new("--keys", "K,L,...", "press these keys in order once the level is shown, each when no flask moves",
            "key names separated by commas: 0 to 9, y, u, i, o, r, m, s, backspace, escape, ctrl+z",
            (o, v) => TryKeys(v, out var keys) ? o with { Keys = keys } : null),
        new("--autoplay", "N", "play the next N levels by itself (claiming each win), then quit",
            "a whole number of levels, at least 1", (o, v) => TryCount(v, out var n) ? o with { AutoplayLevels = n } : null),
        new("--autoplay-rewarded", null, "with --autoplay, watch a rewarded video for each level's extra flask",
            "", (o, _) => o with { AutoplayRewarded = true }),
        new("--win-screenshot", "PATH", "with --autoplay, save the last win screen as a PNG",
            "a file path ending in .png", (o, v) => TryPng(v) ? o with { WinScreenshotPath = v } : null),
        new("--size", "WxH", $"open the window W by H pixels (default {Defaults.Width}x{Defaults.Height})",
            $"the window's width and height in pixels, such as 960x540, from {Defaults.MinWidth}x{Defaults.MinHeight} to {MaxWindowSide}x{MaxWindowSide}",
            (o, v) => TrySize(v, out var size) ? o with { Size = size } : null),
        new("--open", "PAGE", "open the menu page settings, levels or shop over the game once the first level shows",
            "settings, levels or shop", (o, v) => Pages.TryGetValue(v, out var page) ? o with { Open = page } : null),
        new("--show-ad", "KIND", "show a simulated advertisement over the level: interstitial or rewarded",
            "interstitial or rewarded", (o, v) => TryAdKind(v, out var kind) ? o with { ShowAd = kind } : null),
        new("--get-coins", "HOW", "with --open shop, click get-coins and watch the video to its end or skip it, then quit",
            "watch or skip", (o, v) => v switch { "watch" => o with { GetCoinsWatched = true }, "skip" => o with { GetCoinsWatched = false }, _ => null }),
        new("--help", null, "print this usage", "", (o, _) => o with { ShowHelp = true }),
    ];

    public static readonly string Usage = BuildUsage();

    /// <summary>
    /// The options, or an error message naming the option and what it accepts. <paramref name="catalogue"/>
    /// gives the flask count of each catalogue level; it is asked for only when --level or --taps needs it.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args, Func<IReadOnlyList<uint>>? catalogue = null)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var option = Table.FirstOrDefault(candidate => candidate.Name == args[i] || (args[i] == "-h" && candidate.Name == "--help"));
            if (option is null) return Fail($"unknown argument: {args[i]}");
            var value = "";
            if (option.Value != null)
            {
                value = i + 1 < args.Count ? args[i + 1] : "";
                if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal)) return Fail(option.Needs);
                i++;
            }
            var next = option.Read(options, value);
            if (next is null) return Fail(option.Needs);
            if (next.ShowHelp) return (next, null);
            options = next;
        }
        var error = options.Combined() ?? options.AgainstCatalogue(catalogue);
        return error is null ? (options, null) : Fail(error);
    }

    public WindowOptions ToWindowOptions() => new()
    {
        ScreenshotPath = ScreenshotPath,
        ScreenshotAfterFrames = ScreenshotAfterFrames,
        MaxFrames = Frames,
        Width = Size?.Width ?? Defaults.Width,
        Height = Size?.Height ?? Defaults.Height,
    };

    // Records compare their lists by reference; two parses of the same line should be equal.
    public bool Equals(LaunchOptions? other) =>
        other is not null && ScreenshotPath == other.ScreenshotPath && AfterFrames == other.AfterFrames
        && Frames == other.Frames && Level == other.Level && Taps.SequenceEqual(other.Taps) && Keys.SequenceEqual(other.Keys)
        && AutoplayLevels == other.AutoplayLevels && AutoplayRewarded == other.AutoplayRewarded && WinScreenshotPath == other.WinScreenshotPath
        && Size == other.Size && Open == other.Open && ShowAd == other.ShowAd && GetCoinsWatched == other.GetCoinsWatched && ShowHelp == other.ShowHelp;

    public override int GetHashCode() => HashCode.Combine(ScreenshotPath, AfterFrames, Frames, Level, AutoplayLevels, WinScreenshotPath, Size, (ShowAd, ShowHelp, AutoplayRewarded));

    private string? Combined()
    {
        if (AfterFrames != null && ScreenshotPath == null) return "--after-frames only goes with --screenshot";
        if (WinScreenshotPath != null && AutoplayLevels == null) return "--win-screenshot only goes with --autoplay";
        if (AutoplayRewarded && AutoplayLevels == null) return "--autoplay-rewarded only goes with --autoplay";
        if (GetCoinsWatched != null && Open != MenuType.Shop) return "--get-coins only goes with --open shop";
        if (GetCoinsWatched != null && (AutoplayLevels != null || Taps.Count > 0 || Keys.Count > 0)) return "--get-coins goes with none of --autoplay, --taps and --keys: one script at a time";
        // Both would click the same flasks: one script at a time.
        if (Taps.Count > 0 && AutoplayLevels != null) return "--taps does not go with --autoplay, which makes its own taps";
        if (Keys.Count > 0 && (AutoplayLevels != null || Taps.Count > 0)) return "--keys goes with neither --autoplay nor --taps: one script at a time";
        return null;
    }

    private string? AgainstCatalogue(Func<IReadOnlyList<uint>>? catalogue)
    {
        if (catalogue is null || (Level is null && Taps.Count == 0)) return null;
        var flasks = catalogue();
        if (Level is { } level && level > flasks.Count) return $"--level needs a level number from 1 to {flasks.Count}";
        // Without --level the level tapped is the player's, known only once the game runs; no level
        // of the catalogue has more flasks than its largest, so that bound holds here.
        var count = Level is { } chosen ? flasks[chosen - 1] : flasks.DefaultIfEmpty(0u).Max();
        var wrong = Taps.FirstOrDefault(tap => tap >= count, -1);
        if (wrong >= 0)
        {
            var where = Level is { } at ? $"level {at}" : "the largest level";
            return $"--taps needs flask numbers from 0 to {count - 1}: {where} has {count} flasks, so there is no flask {wrong}";
        }
        return null;
    }

    private static string BuildUsage()
    {
        var usage = new StringBuilder("usage: tincture");
        foreach (var option in Table)
        {
            usage.Append(option.Value is null ? $" [{option.Name}]" : $" [{option.Name} {option.Value}]");
        }
        usage.Append('\n');
        var width = Table.Max(option => option.Synopsis.Length) + 2;
        foreach (var option in Table)
        {
            usage.Append("  ").Append(option.Synopsis.PadRight(width)).Append(option.Help).Append('\n');
        }
        return usage.Append("keys: 1-9, 0, Y, U, I, O tap the flasks; Ctrl+Z or Backspace undo, R restart, M map, S shop, Escape back, F11 full screen").ToString();
    }

    private static (LaunchOptions?, string?) Fail(string message) => (null, message);

    private static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;

    // Raylib picks the image format from the name: anything but .png would quietly write another kind,
    // and a folder cannot be written at all.
    private static bool TryAdKind(string text, out AdShowType kind)
    {
        kind = text switch
        {
            "interstitial" => AdShowType.Interstitial,
            "rewarded" => AdShowType.Rewarded,
            _ => AdShowType.None,
        };
        return kind != AdShowType.None;
    }

    private static bool TryPng(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
        && Path.GetFileName(path).Length > ".png".Length
        && !Directory.Exists(path);

    private static bool TryKeys(string text, out IReadOnlyList<KeyPress> keys)
    {
        var parsed = new List<KeyPress>();
        keys = parsed;
        foreach (var part in text.Split(','))
        {
            if (!KeyPress.TryParse(part, out var press)) return false;
            parsed.Add(press);
        }
        return true;
    }

    private static bool TryIndices(string text, out IReadOnlyList<int> indices)
    {
        var parsed = new List<int>();
        indices = parsed;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return false;
            parsed.Add(index);
        }
        return true;
    }

    // The window cannot be made smaller than its minimum size, so a smaller one is refused here.
    private static bool TrySize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < Defaults.MinWidth || height < Defaults.MinHeight
            || width > MaxWindowSide || height > MaxWindowSide)
        {
            return false;
        }
        size = (width, height);
        return true;
    }
}

/// <summary>One row of the option table: how the option is written, what it does, and how its value reads.</summary>
/// <param name="Value">The value's placeholder in the usage; null for an option that takes none.</param>
/// <param name="Accepts">What the value may be, for the error line.</param>
/// <param name="Read">The options with this one's value applied, or null when the value does not read.</param>
public sealed record LaunchOption(string Name, string? Value, string Help, string Accepts, Func<LaunchOptions, string, LaunchOptions?> Read)
{
    public string Synopsis => Value is null ? Name : $"{Name} {Value}";

    public string Needs => $"{Name} needs {Accepts}";
}
