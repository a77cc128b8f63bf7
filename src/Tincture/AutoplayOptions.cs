using System.Globalization;

namespace Tincture;

/// <summary>
/// The unattended-play part of the command line: <c>--autoplay N</c> plays the next N levels by
/// itself and quits; <c>--win-screenshot PATH</c> (with it) saves the last win screen as a PNG.
/// Taken out of the arguments before the window's own options are read.
/// </summary>
public sealed record AutoplayOptions(int Levels, string? WinScreenshotPath)
{
    public const string Usage =
        "  --autoplay N          play the next N levels by itself (claiming each win), then quit\n" +
        "  --win-screenshot PATH with --autoplay, save the last win screen as a PNG";

    /// <summary>The autoplay options (null when not asked for), the arguments left over, or an error.</summary>
    public static (AutoplayOptions? Options, IReadOnlyList<string> Remaining, string? Error) Extract(IReadOnlyList<string> args)
    {
        int? levels = null;
        string? screenshot = null;
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : "";
            switch (args[i])
            {
                case "--autoplay":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    {
                        return (null, rest, "--autoplay needs a whole number of levels, at least 1");
                    }
                    levels = count;
                    i++;
                    break;
                case "--win-screenshot":
                    if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        return (null, rest, "--win-screenshot needs a file path");
                    }
                    screenshot = value;
                    i++;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (screenshot != null && levels == null)
        {
            return (null, rest, "--win-screenshot only goes with --autoplay");
        }
        return (levels is { } n ? new AutoplayOptions(n, screenshot) : null, rest, null);
    }
}
