namespace Tincture.Game.Platform;

/// <summary>A notification as it is sent: its texts, when it fires, whether it repeats, how loudly it alerts and the data it carries.</summary>
public sealed record DesktopNotification
{
    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public DateTimeOffset FireTime { get; init; }

    /// <summary>Fires again after this long, or once when null.</summary>
    public TimeSpan? RepeatInterval { get; init; }

    public int Number { get; init; }

    public bool ShouldAutoCancel { get; init; }

    public bool UsesStopwatch { get; init; }

    public bool IsGroupSummary { get; init; }

    /// <summary>0 alerts for every notification; 1 only for the group's summary, which the desktop shows as a quiet one.</summary>
    public int GroupAlertBehaviour { get; init; }

    public string? IntentData { get; init; }

    public bool ShowTimestamp { get; init; }
}
