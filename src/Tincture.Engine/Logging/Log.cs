using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tincture.Engine.Logging;

/// <summary>
/// The engine log: every entry goes to standard error, to the log file once one is opened, and to the
/// captures of the code flow that wrote it. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>The runs whose logs are kept: this one and the ones before it.</summary>
    public const int KeptRuns = 5;

    private static readonly object writeLock = new();
    private static readonly AsyncLocal<LogCapture?> capture = new();
    private static StreamWriter? file;

    /// <summary>Entries below this level are dropped everywhere.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Entries below this level are not echoed to standard error (they still reach the file).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Whether plain messages (Debug, Info) carry the caller's stack trace. Warnings and errors always
    /// carry one; exceptions carry their own. The publishing layer switches this off at start-up.
    /// </summary>
    public static bool StackTraceForPlainMessages { get; set; } = true;

    /// <summary>The log file in use, or null while the log writes to standard error only.</summary>
    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Add(new LogEntry(DateTime.UtcNow, LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString()));
    }

    /// <summary>
    /// Appends the log to a file (by default tincture.log in the data folder). Each start begins a new
    /// file and keeps the logs of the runs before it as tincture.1.log (the last run) up to
    /// tincture.4.log, so the log of a run that crashed survives the next start.
    /// </summary>
    public static void OpenFile(string? path = null)
    {
        path ??= System.IO.Path.Combine(Storage.DataFolder.Path, "tincture.log");
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var rotationProblem = RotateRuns(path);
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
        lock (writeLock)
        {
            file?.Dispose();
            file = writer;
            FilePath = path;
        }
        if (rotationProblem != null) Warning(rotationProblem);
    }

    /// <summary>The log of the run <paramref name="runsAgo"/> runs before the one writing <paramref name="path"/>.</summary>
    public static string EarlierRunPath(string path, int runsAgo) =>
        runsAgo == 0 ? path : System.IO.Path.ChangeExtension(path, null) + "." + runsAgo.ToString(CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(path);

    // Losing an old log is no reason not to start: the problem is logged in the new file.
    private static string? RotateRuns(string path)
    {
        try
        {
            for (var runsAgo = KeptRuns - 1; runsAgo > 0; runsAgo--)
            {
                var older = EarlierRunPath(path, runsAgo - 1);
                if (File.Exists(older)) File.Move(older, EarlierRunPath(path, runsAgo), overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The logs of earlier runs next to {path} could not be kept: {e.Message}";
        }
    }

    public static void CloseFile()
    {
        lock (writeLock)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary>Starts collecting the entries of the current code flow; dispose to stop.</summary>
    public static LogCapture Capture()
    {
        var opened = new LogCapture(capture.Value);
        capture.Value = opened;
        return opened;
    }

    internal static void EndCapture(LogCapture ended, LogCapture? outer)
    {
        if (capture.Value == ended)
        {
            capture.Value = outer;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var wantsTrace = level >= LogLevel.Warning || StackTraceForPlainMessages;
        // Skip Write and the public entry point so the trace starts at the caller.
        var trace = wantsTrace ? new StackTrace(2, false).ToString() : null;
        Add(new LogEntry(DateTime.UtcNow, level, message ?? string.Empty, trace));
    }

    private static void Add(LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        capture.Value?.Add(entry);
        var line = Format(entry);
        lock (writeLock)
        {
            if (entry.Level >= ConsoleLevel)
            {
                // The log is the one place that writes to the terminal.
#pragma warning disable RS0030
                Console.Error.WriteLine(line);
#pragma warning restore RS0030
            }
            file?.WriteLine(line);
        }
    }

    private static string Format(LogEntry entry)
    {
        var head = string.Create(CultureInfo.InvariantCulture,
            $"{entry.TimeUtc:HH:mm:ss.fff} {entry.Level.ToString().ToUpperInvariant()} {entry.Message}");
        return entry.StackTrace is null ? head : head + Environment.NewLine + entry.StackTrace.TrimEnd();
    }
}
