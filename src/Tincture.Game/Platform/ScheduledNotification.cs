namespace Tincture.Game.Platform;

/// <summary>A notification waiting in the schedule under its integer id, with the moment it fires next.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, DesktopNotification Notification, DateTimeOffset NextFireTime);
