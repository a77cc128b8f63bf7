/*
 * Lists a notification's states, with zero as Unknown so that an unset value claims nothing.
 */
namespace Tincture.Game.Platform;

public enum NotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
