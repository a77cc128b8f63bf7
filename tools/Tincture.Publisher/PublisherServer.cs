using System.Net;
using System.Reflection;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tincture.Publisher;

/// <summary>
/// The local publisher: the regulation answer, the ad configuration, the event store and the two pages,
/// served on 127.0.0.1 only. Tests start it in-process with port 0 and read <see cref="Store"/>.
/// </summary>
public sealed class PublisherServer : IAsyncDisposable
{
    /// <summary>The ad simulator's configuration when no --ad-config file is given.</summary>
    public const string DefaultAdConfig = """{"ads":{"cacheDelay":1,"interstitialSeconds":5,"rewardedSeconds":5}}""";

    /// <summary>How long stopping waits for requests still being answered before it drops them.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(3);

    // Form posts from the game are a few hundred bytes; anything far larger is not ours.
    private const long MaxBodyBytes = 64 * 1024;

    private readonly WebApplication app;
    private readonly bool ownsStore;

    private PublisherServer(WebApplication app, EventStore store, bool ownsStore)
    {
        this.app = app;
        Store = store;
        this.ownsStore = ownsStore;
    }

    /// <summary>The address the server listens on, e.g. http://127.0.0.1:5080 (no closing slash).</summary>
    public Uri BaseUri { get; private set; } = null!;

    public EventStore Store { get; }

    /// <summary>Starts the server; with <paramref name="store"/> null it opens the options' database file and closes it on dispose.</summary>
    public static async Task<PublisherServer> StartAsync(PublisherOptions options, EventStore? store = null, Action<ILoggingBuilder>? logging = null)
    {
        var adConfig = options.AdConfigPath is null ? DefaultAdConfig : await File.ReadAllTextAsync(options.AdConfigPath);
        var ownsStore = store is null;
        store ??= new EventStore(options.DatabasePath);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        // Stopping waits a moment for requests still being answered, not the host's default half-minute.
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = ShutdownTimeout);
        // Loopback only: the stand-in is for this machine's game and tests, never for the network.
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        var app = builder.Build();
        var server = new PublisherServer(app, store, ownsStore);
        server.Map(options, adConfig);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUri = new Uri(address.TrimEnd('/'));
        return server;
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownsStore)
        {
            Store.Dispose();
        }
    }

    private void Map(PublisherOptions options, string adConfig)
    {
        app.MapGet("/regulation", async (CancellationToken aborted) =>
        {
            // A hanging answer also ends when the server stops, so stopping never waits on it.
            using var held = CancellationTokenSource.CreateLinkedTokenSource(aborted, app.Lifetime.ApplicationStopping);
            return await Regulation(options, held.Token);
        });
        app.MapPost("/api/config", async (HttpRequest request) =>
        {
            Store.Add("/api/config", await ReadFormAsync(request));
            return Results.Text(adConfig, "application/json", Encoding.UTF8);
        });
        app.MapPost("/event", async (HttpRequest request) =>
        {
            Store.Add("/event", await ReadFormAsync(request));
            return Results.Text("ok");
        });
        app.MapGet("/terms-of-use.html", () => Page("terms-of-use.html"));
        app.MapGet("/privacy-policy.html", () => Page("privacy-policy.html"));
        app.MapGet("/", () => Results.Content(EventsPage.Render(Store.Latest(options.Limit), options), "text/html; charset=utf-8"));
    }

    private static async Task<IResult> Regulation(PublisherOptions options, CancellationToken aborted)
    {
        switch (options.Regulation)
        {
            case RegulationAnswer.Fail:
                return Results.StatusCode(StatusCodes.Status503ServiceUnavailable);
            case RegulationAnswer.Hang:
                // Held until the client gives up or the server stops.
                await Task.Delay(Timeout.Infinite, aborted).ContinueWith(_ => { }, TaskScheduler.Default);
                return Results.Empty;
            default:
                var version = options.Regulation == RegulationAnswer.None ? 0 : options.RegulationVersion;
                return Results.Json(new { regulation = options.Regulation.ToString().ToLowerInvariant(), version });
        }
    }

    /// <summary>The fields of a form body in the order sent, repeated names kept, through the framework's own form reader.</summary>
    private static async Task<List<KeyValuePair<string, string>>> ReadFormAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            throw new BadHttpRequestException("The body must be a form (application/x-www-form-urlencoded).");
        }
        using var reader = new FormReader(request.Body, Encoding.UTF8);
        var fields = new List<KeyValuePair<string, string>>();
        while (await reader.ReadNextPairAsync(request.HttpContext.RequestAborted) is { } pair)
        {
            fields.Add(new KeyValuePair<string, string>(pair.Key, pair.Value));
        }
        return fields;
    }

    private static IResult Page(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The page {name} is not built into the server.");
        using var text = new StreamReader(stream, Encoding.UTF8);
        return Results.Content(text.ReadToEnd(), "text/html; charset=utf-8");
    }
}
