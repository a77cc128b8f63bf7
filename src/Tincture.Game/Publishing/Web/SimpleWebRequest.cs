using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Tincture.Engine.Logging;

namespace Tincture.Game.Publishing.Web;

/// <summary>
/// The one HTTP client of the publishing layer: exactly one request per call, on a worker thread, bounded
/// by <see cref="PublishingSettings.RequestTimeout"/>, with every kind of failure ending the task as failed.
/// Nothing is retried and nothing is kept between calls but the process's pool of connections.
/// Only https addresses are used, and plain http only to this machine's loopback.
/// </summary>
public sealed class SimpleWebRequest
{
    public enum RequestType
    {
        Get = 0,
        Post = 1,
    }

    // One handler for the process, so requests reuse connections instead of opening a socket each.
    // It keeps no cookies and follows no redirects: a request goes where it was sent, or fails. It adds no
    // trace headers either, so a request carries its address and its form and nothing about the process.
    private static readonly SocketsHttpHandler sharedHandler = new()
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ActivityHeadersPropagator = null,
    };

    // Each refused address is logged once, not at every event the game sends to it.
    private static readonly ConcurrentDictionary<string, bool> reportedRefusals = new(StringComparer.Ordinal);

    public SimpleWebRequest(Uri uri)
    {
        Uri = uri ?? throw new ArgumentNullException(nameof(uri));
    }

    public Uri Uri { get; }

    /// <summary>The response body of a GET to <see cref="Uri"/>.</summary>
    public async Task<string> Get() => await Task.Run(() => SendRequest(RequestType.Get, null));

    /// <summary>The response body of a POST to <see cref="Uri"/> of <paramref name="requestData"/> in form encoding, pairs in order.</summary>
    public async Task<string> Post(IEnumerable<KeyValuePair<string, string?>>? requestData) =>
        await Task.Run(() => SendRequest(RequestType.Post, requestData));

    /// <summary>The common request step, on the calling thread up to its first wait.</summary>
    internal async Task<string> SendRequest(RequestType requestType, IEnumerable<KeyValuePair<string, string?>>? requestData)
    {
        if (requestType is not (RequestType.Get or RequestType.Post))
        {
            throw new ArgumentOutOfRangeException(nameof(requestType), requestType, "Only GET and POST requests are sent.");
        }
        RefuseUnusableAddress(Uri);
        using var request = new HttpRequestMessage(requestType == RequestType.Get ? HttpMethod.Get : HttpMethod.Post, Uri);
        if (requestType == RequestType.Post)
        {
            if (requestData is null)
            {
                throw new ArgumentNullException(nameof(requestData), "A post needs its form fields.");
            }
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(FormEncoding.Encode(requestData)));
            content.Headers.ContentType = new MediaTypeHeaderValue(FormEncoding.ContentType);
            request.Content = content;
        }

        var timeout = PublishingSettings.Current.RequestTimeout;
        using var client = new HttpClient(sharedHandler, disposeHandler: false) { Timeout = timeout };
        try
        {
            // The default completion reads the whole body within the timeout.
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException(string.Format("Response status: [{0}]", StatusName(response.StatusCode)), null, response.StatusCode);
            }
            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (TaskCanceledException e)
        {
            // HttpClient reports its timeout as a cancellation; to the caller it is a failure like any other.
            throw new TimeoutException($"{request.Method} {Uri} got no answer within {timeout.TotalSeconds:0.###} s.", e);
        }
    }

    /// <summary>The status code's name in <see cref="HttpStatusCode"/> (NotFound for 404), or its number when it has none.</summary>
    internal static string StatusName(HttpStatusCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Why a request to this address is not sent, or null when it may be.</summary>
    internal static string? RefusalOf(Uri uri)
    {
        if (!uri.IsAbsoluteUri)
        {
            return $"No publisher address is set (\"publisherUrl\" in Resources/{PublishingSettings.ResourcePath}.json or {PublishingSettings.AddressVariable}), so nothing is sent to {uri}.";
        }
        if (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            return null;
        }
        return $"Refused to send a request to \"{uri}\": only https addresses are used, and plain http only to this machine (127.0.0.1, ::1, localhost).";
    }

    private static void RefuseUnusableAddress(Uri uri)
    {
        var refusal = RefusalOf(uri);
        if (refusal is null)
        {
            return;
        }
        if (reportedRefusals.TryAdd(refusal, true))
        {
            if (uri.IsAbsoluteUri)
            {
                Log.Error(refusal);
            }
            else
            {
                Log.Info(refusal);
            }
        }
        throw new InvalidOperationException(refusal);
    }
}
