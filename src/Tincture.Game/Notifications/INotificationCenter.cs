/*
 * NotificationCenter implements this and also starts the platform's centre through it.
 */
namespace Dranel.Notifications;

public interface INotificationCenter
{
    void Initialize();
}
