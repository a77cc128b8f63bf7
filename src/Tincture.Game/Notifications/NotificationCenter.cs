using Tincture.Game.Util;

namespace Dranel.Notifications;

/// <summary>
/// Reminders of the game: at every start, everything scheduled before is cancelled and the reminders of
/// the notifications file are scheduled again from now. The platform centre is built once per process.
/// </summary>
public sealed class NotificationCenter : INotificationCenter
{
    private static INotificationCenter? currentPlatformNotificationCenter;

    /// <summary>The platform centre built by the first start, or null before it.</summary>
    public static INotificationCenter? Current => currentPlatformNotificationCenter;

    /// <summary>Starts the initialisation and returns; failures are logged, never thrown.</summary>
    public void Initialize() => InitializeAsync().Forget();

    /// <summary>The initialisation itself, for callers that want to know when it is over.</summary>
    public static async Task InitializeAsync(Func<Task<INotificationCenter?>>? build = null)
    {
        try
        {
            if (currentPlatformNotificationCenter is null)
            {
                var built = await (build ?? NotificationCenterFactory.Build)();
                if (built is null)
                {
                    return;
                }
                currentPlatformNotificationCenter = built;
            }
            currentPlatformNotificationCenter.Initialize();
        }
        catch (Exception e)
        {
            NotificationsLog.Info(e.Message);
        }
    }

    /// <summary>Forgets the platform centre, so tests can start over.</summary>
    internal static void Reset() => currentPlatformNotificationCenter = null;
}
