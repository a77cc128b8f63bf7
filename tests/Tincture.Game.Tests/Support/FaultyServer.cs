using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tincture.Game.Tests.Support;

/// <summary>The ways <see cref="FaultyServer"/> misbehaves.</summary>
public enum Fault
{
    /// <summary>Nothing listens on the port: every connection is refused.</summary>
    Refuse,

    /// <summary>Reads the request, then resets the connection.</summary>
    Reset,

    /// <summary>Answers 500 Internal Server Error.</summary>
    Status500,

    /// <summary>Answers with bytes that are not HTTP at all.</summary>
    Garbage,

    /// <summary>Answers 200 OK with a body of bytes that are no text the game reads.</summary>
    GarbageBody,

    /// <summary>Reads the request and never answers.</summary>
    Stall,

    /// <summary>Answers a well-formed 200, one byte a second.</summary>
    Drip,
}

/// <summary>
/// A server on 127.0.0.1 and a free port that misbehaves the same way on every connection, at the level
/// of the socket, where a broken publisher or network really fails. Disposing it ends every connection.
/// </summary>
public sealed class FaultyServer : IDisposable
{
    /// <summary>The body of a <see cref="Fault.GarbageBody"/> answer: control bytes, broken UTF-8 and stray brackets.</summary>
    public static readonly byte[] GarbageBytes = [.. Enumerable.Range(0, 64).Select(i => (byte)(i * 37 + 11)), .. "{\"<<"u8];

    private static readonly byte[] notHttp = "\u0016\u0003\u0001 SSH-2.0 ?? this is no HTTP answer \r\n\r\n"u8.ToArray();

    private readonly Socket listener;
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentQueue<Socket> connections = new();
    private int requestCount;

    public FaultyServer(Fault fault)
    {
        Fault = fault;
        listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        BaseUri = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
        if (fault == Fault.Refuse)
        {
            // Bound, so no one else takes the port, but not listening: the system refuses each connection.
            return;
        }
        listener.Listen();
        _ = Task.Run(AcceptAsync);
    }

    public Fault Fault { get; }

    public Uri BaseUri { get; }

    /// <summary>Requests whose head arrived whole.</summary>
    public int RequestCount => Volatile.Read(ref requestCount);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Dispose();
        while (connections.TryDequeue(out var connection))
        {
            connection.Dispose();
        }
        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket connection;
            try
            {
                connection = await listener.AcceptAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            connections.Enqueue(connection);
            _ = Task.Run(() => ServeAsync(connection));
        }
    }

    private async Task ServeAsync(Socket connection)
    {
        var token = stopping.Token;
        try
        {
            // The whole request is read first: closing with unread bytes would reset the connection,
            // which is a fault of its own.
            if (!await ReadRequestAsync(connection, token))
            {
                return;
            }
            Interlocked.Increment(ref requestCount);
            switch (Fault)
            {
                case Fault.Reset:
                    connection.LingerState = new LingerOption(true, 0);
                    connection.Close();
                    break;
                case Fault.Status500:
                    await SendAndCloseAsync(connection, Answer("500 Internal Server Error", "broken"u8.ToArray()), token);
                    break;
                case Fault.Garbage:
                    await SendAndCloseAsync(connection, notHttp, token);
                    break;
                case Fault.GarbageBody:
                    await SendAndCloseAsync(connection, Answer("200 OK", GarbageBytes), token);
                    break;
                case Fault.Stall:
                    await Task.Delay(Timeout.Infinite, token);
                    break;
                case Fault.Drip:
                    foreach (var b in Answer("200 OK", "{}"u8.ToArray()))
                    {
                        await connection.SendAsync(new[] { b }, SocketFlags.None, token);
                        await Task.Delay(TimeSpan.FromSeconds(1), token);
                    }
                    connection.Shutdown(SocketShutdown.Send);
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The client gave up, or the server is being disposed.
        }
    }

    private static byte[] Answer(string status, byte[] body) =>
    [
        .. Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"),
        .. body,
    ];

    private static async Task SendAndCloseAsync(Socket connection, byte[] bytes, CancellationToken token)
    {
        await connection.SendAsync(bytes, SocketFlags.None, token);
        connection.Shutdown(SocketShutdown.Send);
    }

    /// <summary>Reads the head and a body of its Content-Length; false when the client went away first.</summary>
    private static async Task<bool> ReadRequestAsync(Socket connection, CancellationToken token)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        int headEnd;
        while ((headEnd = IndexOfHeadEnd(received)) < 0)
        {
            var count = await connection.ReceiveAsync(buffer, SocketFlags.None, token);
            if (count == 0)
            {
                return false;
            }
            received.AddRange(buffer.AsSpan(0, count));
        }
        var head = Encoding.ASCII.GetString(received.GetRange(0, headEnd).ToArray());
        var length = head.Split("\r\n")
            .Select(line => line.Split(':', 2))
            .Where(parts => parts.Length == 2 && parts[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(parts => int.Parse(parts[1].Trim(), System.Globalization.CultureInfo.InvariantCulture))
            .FirstOrDefault();
        var bodyRead = received.Count - (headEnd + 4);
        while (bodyRead < length)
        {
            var count = await connection.ReceiveAsync(buffer, SocketFlags.None, token);
            if (count == 0)
            {
                return false;
            }
            bodyRead += count;
        }
        return true;
    }

    private static int IndexOfHeadEnd(List<byte> bytes)
    {
        for (var i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n')
            {
                return i;
            }
        }
        return -1;
    }
}
