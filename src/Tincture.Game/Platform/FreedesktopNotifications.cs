using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tmds.DBus.Protocol;

namespace Tincture.Game.Platform;

/// <summary>
/// Shows notifications through the session's notification service (org.freedesktop.Notifications on the
/// session bus). Without a session bus, or without a service on it, nothing is shown: that is said once
/// in the log and every later call yields null at once. Every call is bounded by a timeout.
/// </summary>
public sealed class FreedesktopNotifications : INotificationPresenter
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(5);

    private readonly string? address;
    private Task<DBusConnection?>? connecting;
    private bool unavailable;

    /// <summary>Uses the session bus of this desktop session.</summary>
    public FreedesktopNotifications()
        : this(DBusAddress.Session)
    {
    }

    /// <summary>Uses the bus at <paramref name="address"/>; null means there is none.</summary>
    public FreedesktopNotifications(string? address)
    {
        this.address = address;
    }

    public async Task<uint?> ShowAsync(string title, string body, bool quiet)
    {
        var connection = await Connection();
        if (connection is null)
        {
            return null;
        }
        try
        {
            return await connection.CallMethodAsync(Notify(connection, title, body, quiet), static (message, _) => message.GetBodyReader().ReadUInt32()).WaitAsync(timeout);
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or ObjectDisposedException)
        {
            GiveUp($"the notification could not be shown ({e.Message})");
            return null;
        }
    }

    public async Task CloseAsync(uint desktopId)
    {
        var connection = await Connection();
        if (connection is null)
        {
            return;
        }
        try
        {
            await connection.CallMethodAsync(Close(connection, desktopId)).WaitAsync(timeout);
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or ObjectDisposedException)
        {
            // Already gone from the desktop, or the service went away: nothing left to close.
            Log.Debug($"Desktop notification {desktopId} was not closed: {e.Message}");
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string body, bool quiet)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppInfo.ProductName);
        writer.WriteUInt32(0);
        writer.WriteString(string.Empty);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        // A reminder outside the alerting window comes quietly: low urgency and no sound.
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(quiet ? (byte)0 : (byte)1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("suppress-sound");
        writer.WriteVariantBool(quiet);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private static MessageBuffer Close(DBusConnection connection, uint desktopId)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(desktopId);
        return writer.CreateMessage();
    }

    private Task<DBusConnection?> Connection() => unavailable ? Task.FromResult<DBusConnection?>(null) : connecting ??= Connect();

    private async Task<DBusConnection?> Connect()
    {
        if (string.IsNullOrEmpty(address))
        {
            GiveUp("this session has no message bus");
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(timeout);
            return connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or ObjectDisposedException or System.Net.Sockets.SocketException)
        {
            connection.Dispose();
            GiveUp($"the session bus could not be reached ({e.Message})");
            return null;
        }
    }

    private void GiveUp(string reason)
    {
        if (!unavailable)
        {
            unavailable = true;
            Log.Info($"Reminders are not shown on the desktop: {reason}.");
        }
    }
}
