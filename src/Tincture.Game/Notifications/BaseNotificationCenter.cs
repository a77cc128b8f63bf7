namespace Dranel.Notifications;

/// <summary>
/// A notification centre over a platform service: the reminders and window of the notifications file,
/// and the operations a platform centre implements.
/// </summary>
public abstract class BaseNotificationCenter : INotificationCenter
{
    protected BaseNotificationCenter(NotificationsWrapper wrapper)
    {
        Notifications = wrapper.Notifications ?? [];
        Interval = wrapper.AvailableInterval ?? new AvailableInterval();
    }

    public IReadOnlyList<Notification> Notifications { get; }

    public AvailableInterval Interval { get; }

    public abstract void Initialize();

    /// <summary>Schedules a reminder after its own delay, at least a minute; one without a delay is never scheduled.</summary>
    public virtual void Schedule(string id)
    {
        var notification = Notifications.GetById(id);
        if (notification.TimeDelay <= 0)
        {
            return;
        }
        Schedule(id, TimeSpan.FromSeconds(Math.Max(notification.TimeDelay, 60)));
    }

    public abstract void Schedule(string id, TimeSpan timeDelay);

    public abstract bool HasRegistered(string id);

    public abstract void Cancel(string id);
}
