using Tincture.Engine.Logging;

namespace Dranel.Notifications;

/// <summary>The notifications component's log lines, all under one prefix.</summary>
internal static class NotificationsLog
{
    public const string Prefix = "[games.dranel.notifications] ";

    public static void Info(string message) => Log.Info(Prefix + message);
}
