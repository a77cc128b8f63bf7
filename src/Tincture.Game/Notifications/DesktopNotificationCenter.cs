/*
 * Turns the reminders of the notifications file into scheduled desktop notifications. Initialize
 * prepares the channel, clears what was scheduled and sends each reminder with a positive delay
 * through the base class's Schedule(id), which raises the delay to at least 60 seconds and calls
 * the two-argument Schedule here. Scheduling, querying and cancelling share the integer from
 * ToPlatformId, so they name the same notification, even across runs.
 */
using Tincture.Engine.Application;
using Tincture.Game.Platform;

namespace Dranel.Notifications;

/// <summary>
/// The notification centre on the desktop's notification service. Each start cancels everything and
/// schedules the reminders again, so every reminder counts its delay from the latest start.
/// </summary>
public sealed class DesktopNotificationCenter : BaseNotificationCenter
{
    public const string ChannelId = "dranel_channel_id";

    private readonly DesktopNotifications service;
    private readonly TimeProvider clock;
    /// <summary>
    /// Set by the first Initialize, so that a repeated one does not add a second handler to the
    /// service.
    /// </summary>
    private bool listening;

    public DesktopNotificationCenter(NotificationsWrapper wrapper, DesktopNotifications service, TimeProvider? clock = null)
        : base(wrapper)
    {
        this.service = service;
        this.clock = clock ?? TimeProvider.System;
    }

    public DesktopNotifications Service => service;

    public override void Initialize()
    {
        service.Initialize();
        service.DeleteNotificationChannel(ChannelId);
        service.RegisterNotificationChannel(new NotificationChannel
        {
            Id = ChannelId,
            Name = AppInfo.ProductName,
            Description = AppInfo.ProductName,
            Importance = 3,
        });
        var taken = Notifications.Where(notification => notification.TimeDelay > 0).ToList();
        service.CancelAllNotifications();
        if (!listening)
        {
            // The player is in the game: whatever the desktop still shows of it can go.
            listening = true;
            service.OnNotificationReceived += _ => service.CancelAllDisplayedNotifications();
        }
        foreach (var notification in taken.Where(notification => notification.RepeatType == RepeatType.Once))
        {
            Schedule(notification.Id);
        }
        // The filter runs lazily: HasRegistered is asked just before each reminder's turn, so it
        // sees what this loop has already scheduled.
        foreach (var notification in taken.Where(notification => notification.RepeatType == RepeatType.Repeat && !HasRegistered(notification.Id)))
        {
            Schedule(notification.Id);
        }
    }

    public override void Schedule(string id, TimeSpan timeDelay)
    {
        var notification = Notifications.GetById(id);
        // Checked before Cancel, so a reminder without texts fails while its earlier schedule is
        // still in place.
        if (notification.Contents.Count == 0)
        {
            throw new InvalidOperationException($"The notification \"{id}\" has no texts.");
        }
        var content = notification.Contents[new Random().Next(notification.Contents.Count)];
        var fireTime = timeDelay.GetTimeZoneDate(clock);
        var inWindow = Interval.IsAvailableInterval(fireTime);
        Cancel(id);
        // A repeating reminder uses the delay as first wait and as period: a TimeDelay of 30
        // arrives from Schedule(id) as 60 seconds, so it fires after 60 seconds and then every 60.
        // The window does not stop or move a reminder; it only selects GroupAlertBehaviour. The
        // UTC offset is the one at the fire time, not the present one.
        var sent = new DesktopNotification
        {
            Title = content.Title,
            Text = content.Body,
            FireTime = new DateTimeOffset(fireTime, clock.LocalTimeZone.GetUtcOffset(fireTime)),
            RepeatInterval = notification.RepeatType == RepeatType.Repeat ? timeDelay : null,
            Number = 1,
            ShouldAutoCancel = true,
            UsesStopwatch = false,
            IsGroupSummary = true,
            GroupAlertBehaviour = inWindow ? 0 : 1,
            IntentData = content.GetReceivedData().ToJson(),
            ShowTimestamp = false,
        };
        service.SendNotificationWithExplicitID(sent, ChannelId, id.ToPlatformId());
        NotificationsLog.Info("Schedule notification id: " + id);
    }

    public override bool HasRegistered(string id) =>
        service.CheckScheduledNotificationStatus(id.ToPlatformId()) == NotificationStatus.Scheduled;

    public override void Cancel(string id) => service.CancelNotification(id.ToPlatformId());
}
