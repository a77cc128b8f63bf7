/*
 * Hosts an ASP.NET Core application inside the test process, so code under test can talk to it
 * over real HTTP. StartAsync is the way to get an instance: BaseUri is known only once the app is
 * listening. Each request is counted, recorded in Received and then passed to the test's handler.
 * Disposing the server stops the app.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tincture.Game.Tests.Support;

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port, answering every request with the test's handler and
/// counting what it received.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private int requestCount;

    private LoopbackServer(WebApplication app)
    {
        this.app = app;
    }

    public Uri BaseUri { get; private set; } = null!;

    public int RequestCount => Volatile.Read(ref requestCount);

    /// <summary>Method, path and raw body of each request, in arrival order.</summary>
    public ConcurrentQueue<(string Method, string Path, string Body)> Received { get; } = new();

    public static async Task<LoopbackServer> StartAsync(RequestDelegate handler)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address has to be read back after
        // the start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        var server = new LoopbackServer(app);
        app.Run(async context =>
        {
            // Counted before the body is read, so RequestCount can be ahead of Received for a
            // moment.
            Interlocked.Increment(ref server.requestCount);
            context.Request.EnableBuffering();
            var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            // Buffering made the stream seekable; without this rewind the handler would find the
            // body already consumed.
            context.Request.Body.Position = 0;
            server.Received.Enqueue((context.Request.Method, context.Request.Path.Value ?? string.Empty, body));
            await handler(context);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUri = new Uri(address.EndsWith('/') ? address : address + "/");
        return server;
    }

    /// <summary>
    /// Dropping the leading slash makes "/a/b" and "a/b" give the same address under BaseUri.
    /// </summary>
    public Uri At(string path) => new(BaseUri, path.TrimStart('/'));

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
