using Tincture.Engine.Resources;
using Tincture.Game.Platform;

namespace Dranel.Notifications;

/// <summary>Builds the desktop's notification centre from the notifications file among the raw files.</summary>
public static class DesktopNotificationCenterFactory
{
    public const string FileName = "Notifications.json";

    public static async Task<INotificationCenter?> Build()
    {
        // A file that is missing or not readable comes back empty and fails as a mapping error.
        var text = await ResourceStore.Current.ReadRawFileAsync(FileName);
        return new DesktopNotificationCenter(NotificationsWrapper.FromJson(text), DesktopNotifications.OpenDefault());
    }
}
