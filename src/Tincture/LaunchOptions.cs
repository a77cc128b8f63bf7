using System.Globalization;
using Tincture.Engine.Raylib;

namespace Tincture;

/// <summary>
/// The exe's command line: <c>--screenshot PATH [--after-frames N]</c> saves frame N (default 1) as a
/// PNG and quits; <c>--frames N</c> quits after N frames; <c>--size WxH</c> opens the window at that
/// size; <c>--help</c> prints the usage.
/// </summary>
public sealed record LaunchOptions(string? ScreenshotPath, int ScreenshotAfterFrames, int? Frames, bool ShowHelp)
{
    /// <summary><c>--level N</c>: open on catalogue level N (1 = the first) instead of the player's current one.</summary>
    public int? Level { get; init; }

    /// <summary><c>--taps 0,3,1</c>: flasks tapped in order once the level is shown, half a second apart.</summary>
    public IReadOnlyList<int> Taps { get; init; } = [];

    private static readonly WindowOptions Defaults = new();

    /// <summary><c>--size WxH</c>: the window's size in pixels when it opens; null keeps the default.</summary>
    public (int Width, int Height)? Size { get; init; }

    public const string Usage =
        "usage: tincture [--screenshot PATH [--after-frames N]] [--frames N]\n" +
        "  --screenshot PATH   save a PNG of frame N (see --after-frames, default 1) to PATH, then quit\n" +
        "  --after-frames N    which frame --screenshot saves\n" +
        "  --frames N          quit after N frames\n" +
        "  --level N           open on catalogue level N (1 = the first)\n" +
        "  --taps I,J,...      tap these flasks (0 = the first) in order once the level is shown\n" +
        "  --size WxH          open the window W by H pixels (default 540x960)\n" +
        "keys: F11 full screen, Escape back";

    /// <summary>The options, or an error message naming what was wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        int? afterFrames = null;
        int? frames = null;
        int? level = null;
        IReadOnlyList<int> taps = [];
        (int, int)? size = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h":
                    return (new LaunchOptions(null, 1, null, ShowHelp: true), null);
                case "--screenshot":
                    if (!TryValue(args, ref i, out var path)) return Fail("--screenshot needs a file path");
                    screenshot = path;
                    break;
                case "--after-frames":
                    if (!TryCount(args, ref i, out var after)) return Fail("--after-frames needs a whole number of frames, at least 1");
                    afterFrames = after;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out var count)) return Fail("--frames needs a whole number of frames, at least 1");
                    frames = count;
                    break;
                case "--level":
                    if (!TryCount(args, ref i, out var number)) return Fail("--level needs a level number, at least 1");
                    level = number;
                    break;
                case "--taps":
                    if (!TryValue(args, ref i, out var list) || !TryIndices(list, out var indices)) return Fail("--taps needs flask numbers separated by commas, such as 0,3,1");
                    taps = indices;
                    break;
                case "--size":
                    if (!TryValue(args, ref i, out var sizeText) || !TrySize(sizeText, out var parsedSize))
                    {
                        return Fail($"--size needs the window's width and height in pixels, such as 960x540, at least {Defaults.MinWidth}x{Defaults.MinHeight}");
                    }
                    size = parsedSize;
                    break;
                default:
                    return Fail($"unknown argument: {arg}");
            }
        }
        if (afterFrames != null && screenshot == null) return Fail("--after-frames only goes with --screenshot");
        return (new LaunchOptions(screenshot, afterFrames ?? 1, frames, ShowHelp: false) { Level = level, Taps = taps, Size = size }, null);
    }

    public WindowOptions ToWindowOptions() => new()
    {
        ScreenshotPath = ScreenshotPath,
        ScreenshotAfterFrames = ScreenshotAfterFrames,
        MaxFrames = Frames,
        Width = Size?.Width ?? Defaults.Width,
        Height = Size?.Height ?? Defaults.Height,
    };

    private static (LaunchOptions?, string?) Fail(string message) => (null, message);

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = i + 1 < args.Count ? args[i + 1] : "";
        if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal)) return false;
        i++;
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
            || width < Defaults.MinWidth || height < Defaults.MinHeight)
        {
            return false;
        }
        size = (width, height);
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, out int count)
    {
        count = 0;
        return TryValue(args, ref i, out var text)
               && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count)
               && count >= 1;
    }
}
