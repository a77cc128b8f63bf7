using Tincture.Engine.Logging;
using Tincture.Engine.Storage;
using Tincture.Engine.Time;
using Tincture.Game.Util;

namespace Tincture.Game.Platform;

/// <summary>
/// The desktop's stand-in for a phone's local-notification service. Channels and scheduled notifications
/// live in a file in the data folder, written atomically after every change, so a later start sees what
/// an earlier one scheduled. While the game runs it checks every second for notifications that came due:
/// each is put on the desktop through the presenter (the session's notification service, when there is
/// one; otherwise nothing shows), moves on to its next firing or leaves the schedule, and raises
/// <see cref="OnNotificationReceived"/>. Nothing fires while the game is closed. Main thread only.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    public const string FileName = "notifications.json";

    private static readonly TimeSpan checkInterval = TimeSpan.FromSeconds(1);

    private readonly INotificationPresenter presenter;
    private readonly TimeProvider clock;
    private readonly CancellationTokenSource lifetime = new();
    private NotificationSchedule schedule;
    private bool checking;

    public DesktopNotifications(string filePath, INotificationPresenter presenter, TimeProvider clock)
    {
        FilePath = Path.GetFullPath(filePath);
        this.presenter = presenter;
        this.clock = clock;
        schedule = NotificationSchedule.Load(FilePath);
    }

    /// <summary>Raised on the main loop for each notification that fires while the game runs.</summary>
    public event Action<ScheduledNotification>? OnNotificationReceived;

    /// <summary>The service of this data folder, showing through the session's notification service.</summary>
    public static DesktopNotifications OpenDefault() =>
        new(Path.Combine(DataFolder.Path, FileName), new FreedesktopNotifications(), TimeProvider.System);

    public string FilePath { get; }

    public IReadOnlyList<NotificationChannel> Channels => schedule.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => schedule.Scheduled;

    public IReadOnlyList<ShownNotification> Shown => schedule.Shown;

    /// <summary>Reads the schedule again and starts the once-a-second check for due notifications.</summary>
    public void Initialize()
    {
        schedule = NotificationSchedule.Load(FilePath);
        if (!checking)
        {
            checking = true;
            CheckEverySecond().Forget();
        }
    }

    public void DeleteNotificationChannel(string channelId)
    {
        if (schedule.Channels.RemoveAll(channel => channel.Id == channelId) > 0)
        {
            Save();
        }
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        schedule.Channels.RemoveAll(existing => existing.Id == channel.Id);
        schedule.Channels.Add(channel);
        Save();
    }

    /// <summary>Cancels everything of the application: what waits to fire and what is shown.</summary>
    public void CancelAllNotifications()
    {
        schedule.Scheduled.Clear();
        CloseShown(schedule.Shown.ToList());
        Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        CloseShown(schedule.Shown.ToList());
        Save();
    }

    /// <summary>Schedules <paramref name="notification"/> under <paramref name="id"/>, replacing one with the same id.</summary>
    public void SendNotificationWithExplicitID(DesktopNotification notification, string channelId, int id)
    {
        if (schedule.Channels.All(channel => channel.Id != channelId))
        {
            throw new InvalidOperationException($"The notification channel \"{channelId}\" is not registered.");
        }
        schedule.Scheduled.RemoveAll(entry => entry.Id == id);
        schedule.Scheduled.Add(new ScheduledNotification(id, channelId, notification, notification.FireTime.ToUniversalTime()));
        Save();
    }

    /// <summary>Cancels one notification, scheduled or shown.</summary>
    public void CancelNotification(int id)
    {
        schedule.Scheduled.RemoveAll(entry => entry.Id == id);
        CloseShown(schedule.Shown.Where(shown => shown.Id == id).ToList());
        Save();
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        schedule.Scheduled.Any(entry => entry.Id == id) ? NotificationStatus.Scheduled
        : schedule.Shown.Any(shown => shown.Id == id) ? NotificationStatus.Delivered
        : NotificationStatus.Unknown;

    /// <summary>Fires every notification whose time has come, earliest first; returns how many fired.</summary>
    public int DeliverDue()
    {
        var now = clock.GetUtcNow();
        var due = schedule.Scheduled.Where(entry => entry.NextFireTime <= now).OrderBy(entry => entry.NextFireTime).ToList();
        if (due.Count == 0)
        {
            return 0;
        }
        foreach (var entry in due)
        {
            Advance(entry, now);
            var shown = new ShownNotification { Id = entry.Id };
            schedule.Shown.RemoveAll(old => old.Id == entry.Id);
            schedule.Shown.Add(shown);
            Present(shown, entry.Notification).Forget();
        }
        Save();
        foreach (var entry in due)
        {
            OnNotificationReceived?.Invoke(entry);
        }
        return due.Count;
    }

    public void Dispose() => lifetime.Cancel();

    private async Task CheckEverySecond()
    {
        try
        {
            while (true)
            {
                await GameDelay.Delay(checkInterval, lifetime.Token);
                DeliverDue();
            }
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            // The service was closed.
        }
    }

    /// <summary>A repeating notification moves to its first firing after now; a one-off leaves the schedule.</summary>
    private void Advance(ScheduledNotification entry, DateTimeOffset now)
    {
        schedule.Scheduled.Remove(entry);
        var interval = entry.Notification.RepeatInterval;
        if (interval is not { } every || every <= TimeSpan.Zero)
        {
            return;
        }
        var next = entry.NextFireTime;
        var missed = Math.Floor((now - next) / every) + 1;
        next += every * missed;
        schedule.Scheduled.Add(entry with { NextFireTime = next });
    }

    private async Task Present(ShownNotification shown, DesktopNotification notification)
    {
        var desktopId = await presenter.ShowAsync(notification.Title, notification.Text, quiet: notification.GroupAlertBehaviour != 0);
        if (desktopId is not { } id)
        {
            return;
        }
        if (schedule.Shown.Contains(shown))
        {
            shown.DesktopId = id;
            Save();
        }
        else
        {
            // Cancelled while the desktop was still putting it up.
            await presenter.CloseAsync(id);
        }
    }

    private void CloseShown(List<ShownNotification> closing)
    {
        foreach (var shown in closing)
        {
            schedule.Shown.Remove(shown);
            if (shown.DesktopId is { } id)
            {
                presenter.CloseAsync(id).Forget();
            }
        }
    }

    private void Save() => schedule.Save(FilePath);
}
