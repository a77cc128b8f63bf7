namespace Tincture.Engine.Logging;

/// <summary>How serious a log entry is. Plain messages are Debug and Info.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
