/*
 * Gives the notification tests a D-Bus peer whose received calls they can inspect. StartAsync
 * connects, adds the handler and only then requests the service name, so whoever finds the name
 * also finds something that answers. HandleMethodAsync puts what it receives into concurrent
 * queues, as calls may arrive while a test is reading them. Disposing the service closes its
 * connection.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Tincture.Game.Tests.Platform;

/// <summary>
/// Stands on a bus as the desktop's notification service: it notes each Notify and CloseNotification it
/// receives and answers Notify with the next number from 41 on.
/// </summary>
internal sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Raised before it is sent, so the first answer is 41 and the second 42.
    /// </summary>
    private uint next = 40;

    private FakeNotificationService(DBusConnection connection)
    {
        this.connection = connection;
    }

    public ConcurrentQueue<(string Summary, string Body, byte Urgency)> Shown { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeNotificationService(connection);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
                // Arguments can only be read in their order on the wire, so the unused ones are
                // read and dropped to reach the summary, the body and the hints.
                reader.ReadString();
                reader.ReadUInt32();
                reader.ReadString();
                var summary = reader.ReadString();
                var body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                // A call without an urgency hint, or with one that is not a byte, fails here and
                // is not recorded.
                Shown.Enqueue((summary, body, hints["urgency"].GetByte()));
                // The signature "u" is one unsigned 32-bit integer and must match what is written
                // below.
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(Interlocked.Increment(ref next));
                    context.Reply(writer.CreateMessage());
                }
                break;
            case "CloseNotification":
                Closed.Enqueue(reader.ReadUInt32());
                // The reply has no body, but it must still be sent for the caller's wait to end.
                using (var writer = context.CreateReplyWriter(null))
                {
                    context.Reply(writer.CreateMessage());
                }
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();
}
