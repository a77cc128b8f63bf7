using System.Diagnostics;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Asks fontconfig for a sans font file: bold first, then regular. No font found is not an error.
/// Each question starts fc-match and waits for its answer, so the window asks from a worker.
/// </summary>
public static class FontLocator
{
    public static readonly string[] Patterns = { "sans:bold", "sans" };

    private const int AnswerTimeoutMilliseconds = 5000;

    /// <summary>The font file of the first pattern fontconfig finds a TrueType font for; null for none.</summary>
    public static string? FindSansFont()
    {
        foreach (var pattern in Patterns)
        {
            if (Answer(Ask(pattern)) is { } file) return file;
        }
        return null;
    }

    private static Process? Ask(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            return Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine: the built-in font will do.
            return null;
        }
    }

    private static string? Answer(Process? process)
    {
        if (process == null) return null;
        using (process)
        {
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(AnswerTimeoutMilliseconds)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) && IsTrueType(output) ? output : null;
        }
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
