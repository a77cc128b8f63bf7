namespace Tincture.Engine.Logging;

/// <summary>One line of the log; <see cref="StackTrace"/> is null when none was recorded.</summary>
public sealed record LogEntry(DateTime TimeUtc, LogLevel Level, string Message, string? StackTrace);
