using System.Diagnostics;

namespace Tincture.Engine.Raylib;

/// <summary>
/// Asks fontconfig for a sans font file: bold first, then regular. No font found is not an error.
/// <see cref="Start"/> launches the first question at once and <see cref="FontSearch.Finish"/> reads
/// the answer later, so fc-match runs while the window opens instead of before it.
/// </summary>
public static class FontLocator
{
    public static readonly string[] Patterns = { "sans:bold", "sans" };

    private const int AnswerTimeoutMilliseconds = 5000;

    public static FontSearch Start() => new(Ask(Patterns[0]));

    public static string? FindSansFont() => Start().Finish();

    /// <summary>A question to fontconfig under way.</summary>
    public sealed class FontSearch
    {
        private readonly Process? first;

        internal FontSearch(Process? first) => this.first = first;

        /// <summary>The font file, once fc-match has answered; asks for the next pattern if the first has none.</summary>
        public string? Finish()
        {
            var file = Answer(first);
            for (var i = 1; file == null && i < Patterns.Length; i++)
            {
                file = Answer(Ask(Patterns[i]));
            }
            return file;
        }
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
