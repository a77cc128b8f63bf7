namespace Dranel.Notifications;

/// <summary>A reminder of the notifications file: its id, its alternative texts, whether it repeats and its delay from the start.</summary>
public sealed record Notification
{
    public string Id { get; init; } = string.Empty;

    public List<Content> Contents { get; init; } = [];

    public RepeatType RepeatType { get; init; }

    /// <summary>Seconds from the application's start to the first firing; 0 or less: never scheduled.</summary>
    public int TimeDelay { get; init; }

    /// <summary>Read and kept; it changes nothing.</summary>
    public bool IsSilence { get; init; }
}
