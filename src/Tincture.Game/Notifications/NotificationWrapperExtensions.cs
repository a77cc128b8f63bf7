namespace Dranel.Notifications;

public static class NotificationWrapperExtensions
{
    /// <summary>The first reminder with <paramref name="id"/>, in file order; a missing id is an error.</summary>
    public static Notification GetById(this IEnumerable<Notification> notifications, string id) =>
        notifications.FirstOrDefault(notification => notification.Id == id)
        ?? throw new KeyNotFoundException($"There is no notification with the id \"{id}\".");
}
