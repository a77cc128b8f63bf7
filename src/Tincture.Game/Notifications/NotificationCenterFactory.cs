namespace Dranel.Notifications;

public static class NotificationCenterFactory
{
    /// <summary>The notification centre of this platform; the desktop is the only one.</summary>
    public static Task<INotificationCenter?> Build() => DesktopNotificationCenterFactory.Build();
}
