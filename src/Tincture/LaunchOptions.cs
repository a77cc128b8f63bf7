using System.Globalization;
using Tincture.Engine.Raylib;

namespace Tincture;

/// <summary>
/// The exe's command line: <c>--screenshot PATH [--after-frames N]</c> saves frame N (default 1) as a
/// PNG and quits; <c>--frames N</c> quits after N frames; <c>--help</c> prints the usage.
/// </summary>
public sealed record LaunchOptions(string? ScreenshotPath, int ScreenshotAfterFrames, int? Frames, bool ShowHelp)
{
    public const string Usage =
        "usage: tincture [--screenshot PATH [--after-frames N]] [--frames N]\n" +
        "  --screenshot PATH   save a PNG of frame N (see --after-frames, default 1) to PATH, then quit\n" +
        "  --after-frames N    which frame --screenshot saves\n" +
        "  --frames N          quit after N frames\n" +
        "keys: F11 full screen, Escape back";

    /// <summary>The options, or an error message naming what was wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        string? screenshot = null;
        int? afterFrames = null;
        int? frames = null;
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
                default:
                    return Fail($"unknown argument: {arg}");
            }
        }
        if (afterFrames != null && screenshot == null) return Fail("--after-frames only goes with --screenshot");
        return (new LaunchOptions(screenshot, afterFrames ?? 1, frames, ShowHelp: false), null);
    }

    public WindowOptions ToWindowOptions() => new()
    {
        ScreenshotPath = ScreenshotPath,
        ScreenshotAfterFrames = ScreenshotAfterFrames,
        MaxFrames = Frames,
    };

    private static (LaunchOptions?, string?) Fail(string message) => (null, message);

    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = i + 1 < args.Count ? args[i + 1] : "";
        if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal)) return false;
        i++;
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
