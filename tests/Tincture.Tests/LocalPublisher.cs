using Tincture.Publisher;

namespace Tincture.Tests;

/// <summary>The local publisher on a free port of this machine, its store in the given folder, stopped on dispose.</summary>
internal sealed class LocalPublisher : IDisposable
{
    private LocalPublisher(PublisherServer server) => Server = server;

    public PublisherServer Server { get; }

    /// <summary>The address the game is given as <c>TINCTURE_PUBLISHER_URL</c>.</summary>
    public string Address => Server.BaseUri.ToString();

    /// <param name="options">Anything beyond the port and the store, such as a regulation answer or an ad configuration.</param>
    public static LocalPublisher Start(string storeFolder, PublisherOptions? options = null) =>
        new(PublisherServer.StartAsync((options ?? new PublisherOptions()) with
        {
            Port = 0,
            DatabasePath = Path.Combine(storeFolder, "events.db"),
        }).GetAwaiter().GetResult());

    public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
