namespace Tincture.Game.Platform;

/// <summary>Puts a notification on the desktop and takes it away again.</summary>
public interface INotificationPresenter
{
    /// <summary>Shows a notification; yields the desktop's number for it, or null when nothing could be shown.</summary>
    Task<uint?> ShowAsync(string title, string body, bool quiet);

    Task CloseAsync(uint desktopId);
}
