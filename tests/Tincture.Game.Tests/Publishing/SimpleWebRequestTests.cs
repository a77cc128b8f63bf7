/*
 * Tests the game's HTTP client: FormEncoding, which writes the form body, and SimpleWebRequest,
 * which sends it and returns the answer's text or a failed task. Most tests start a LoopbackServer
 * with a small handler, set PublishingSettings.Current, which supplies the request timeout, and
 * then send. The server records what it receives, so a test can check the exact bytes of a request
 * or that none arrived. Bare TcpListeners replace it where the peer must stay silent or refuse the
 * connection.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using Tincture.Engine.Logging;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

public class SimpleWebRequestTests
{
    /// <summary>
    /// Used as it is only where the timeout should strike. Other tests take ten times as much, six
    /// seconds, so that a slow machine does not fail them.
    /// </summary>
    private static readonly TimeSpan shortTimeout = TimeSpan.FromMilliseconds(600);

    /// <summary>
    /// A space becomes + and a literal + becomes %2B, so the two stay distinct; ~ - . _ pass
    /// unchanged. Other characters are escaped as UTF-8 bytes, ö as %C3%B6. Repeated names keep
    /// their places: the last a=4 stays behind b=3 and is not grouped with the other a pairs.
    /// </summary>
    [Theory]
    [InlineData(new[] { "event", "level end", "level_name", "5" }, "event=level+end&level_name=5")]
    [InlineData(new[] { "a", "1", "a", "2", "b", "3", "a", "4" }, "a=1&a=2&b=3&a=4")]
    [InlineData(new[] { "größe", "€ ü", "日本", "🙂" }, "gr%C3%B6%C3%9Fe=%E2%82%AC+%C3%BC&%E6%97%A5%E6%9C%AC=%F0%9F%99%82")]
    [InlineData(new[] { "q&r=s", "50%+1 ~ok-._" }, "q%26r%3Ds=50%25%2B1+~ok-._")]
    [InlineData(new string[0], "")]
    public void Form_bodies_encode_each_pair_in_order(string[] flat, string expected)
    {
        Assert.Equal(expected, FormEncoding.Encode(Pairs(flat)));
    }

    [Fact]
    public void An_absent_value_is_written_as_an_empty_one()
    {
        Assert.Equal("name=&x=1", FormEncoding.Encode([new("name", null), new("x", "1")]));
    }

    [Fact]
    public async Task A_post_arrives_as_the_form_body_and_the_servers_own_parser_reads_every_pair_back_in_order()
    {
        await using var server = await LoopbackServer.StartAsync(async context =>
        {
            var form = await context.Request.ReadFormAsync();
            // Echo the pairs as the server's form parser sees them, repeated names in their order.
            var lines = form.SelectMany(field => field.Value.Select(value => $"{field.Key}={value}"));
            await context.Response.WriteAsync(string.Join("\n", lines));
        });
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, shortTimeout * 10);

        var level = await new SimpleWebRequest(server.At("/event")).Post(Pairs("event", "level end", "level_name", "5"));
        // The server's parser groups values by name, so the repeated tag pairs are placed side by
        // side; b before a shows that they are not sorted.
        var unicode = await new SimpleWebRequest(server.At("/event")).Post(Pairs("größe ü", "€ 日本 🙂", "tag", "b", "tag", "a"));

        Assert.Equal("event=level end\nlevel_name=5", level);
        Assert.Equal("größe ü=€ 日本 🙂\ntag=b\ntag=a", unicode);
        var first = server.Received.First();
        // Checks the raw body as sent, which the parsed echo alone would not reveal.
        Assert.Equal(("POST", "/event", "event=level+end&level_name=5"), first);
    }

    [Fact]
    public async Task A_get_ends_with_the_whole_body_and_an_empty_answer_with_the_empty_text()
    {
        // For /empty the handler finishes without writing, which gives a successful answer with no
        // body.
        await using var server = await LoopbackServer.StartAsync(context =>
            context.Request.Path == "/empty" ? Task.CompletedTask : context.Response.WriteAsync("{\"regulation\":\"gdpr\"}"));
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, shortTimeout * 10);

        Assert.Equal("{\"regulation\":\"gdpr\"}", await new SimpleWebRequest(server.At("/regulation")).Get());
        Assert.Equal(string.Empty, await new SimpleWebRequest(server.At("/empty")).Get());
        Assert.Equal(["GET", "GET"], server.Received.Select(request => request.Method));
    }

    /// <summary>
    /// 599 has no name in HttpStatusCode, so its number is printed instead.
    /// </summary>
    [Theory]
    [InlineData(404, "Response status: [NotFound]")]
    [InlineData(500, "Response status: [InternalServerError]")]
    [InlineData(302, "Response status: [Found]")]
    [InlineData(599, "Response status: [599]")]
    public async Task A_status_outside_the_success_range_fails_with_its_name_or_number(int status, string message)
    {
        await using var server = await LoopbackServer.StartAsync(context =>
        {
            context.Response.StatusCode = status;
            // A redirect is not followed: the request goes where it was sent or fails.
            context.Response.Headers.Location = "http://127.0.0.1:1/elsewhere";
            return context.Response.WriteAsync("body that must not be returned");
        });
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, shortTimeout * 10);

        var failure = await Assert.ThrowsAsync<HttpRequestException>(() => new SimpleWebRequest(server.At("/event")).Post(Pairs("a", "b")));

        Assert.Equal(message, failure.Message);
        // A single request also shows that a failure is not retried.
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public async Task A_server_that_accepts_and_never_answers_fails_the_task_after_the_timeout()
    {
        // A bare listener accepts the connection but writes nothing, so only the client's own
        // timeout can end the request.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var accepted = listener.AcceptTcpClientAsync();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        PublishingSettings.Current = new PublishingSettings(new Uri($"http://127.0.0.1:{port}"), shortTimeout);
        var clock = Stopwatch.StartNew();

        // The task is kept in a variable so its final state can be examined after the await; a
        // cancelled task would have IsFaulted false.
        var request = new SimpleWebRequest(PublishingSettings.Current.RegulationUrl).Get();
        var failure = await Assert.ThrowsAsync<TimeoutException>(() => request);

        Assert.True(request.IsFaulted, "a timeout is a failure, not a cancellation");
        // The lower bound of 540 ms leaves room for timer inaccuracy, and the upper one is wide so
        // that a busy machine does not fail the test.
        Assert.InRange(clock.Elapsed, shortTimeout * 0.9, shortTimeout + TimeSpan.FromSeconds(20));
        Assert.Contains("/regulation", failure.Message);
        // Awaiting the accept proves that the connection was really made, and the using closes it.
        using var connection = await accepted;
    }

    [Fact]
    public async Task A_request_carries_no_header_beyond_its_address_and_body_even_inside_a_traced_operation()
    {
        // Handlers run on the server's threads, hence the concurrent queue. The names are copied
        // to a sorted array while the request is still live, so the comparison does not depend on
        // header order.
        var headers = new ConcurrentQueue<string[]>();
        await using var server = await LoopbackServer.StartAsync(context =>
        {
            headers.Enqueue(context.Request.Headers.Keys.Order(StringComparer.OrdinalIgnoreCase).ToArray());
            return context.Response.WriteAsync("ok");
        });
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, shortTimeout * 10);
        // Whatever tracing the process runs must not reach the publisher as a trace id.
        using var traced = new Activity("game frame").Start();

        await new SimpleWebRequest(server.At("/regulation")).Get();
        await new SimpleWebRequest(server.At("/event")).Post(Pairs("event", "start"));

        // The lists are exact, so a User-Agent, or the traceparent header that HttpClient adds by
        // default under a current Activity, would fail here.
        Assert.Equal([["Host"], ["Content-Length", "Content-Type", "Host"]], headers.ToArray());
    }

    [Fact]
    public async Task A_refused_connection_fails_the_task()
    {
        // Binding to port 0 and stopping again yields a port number that was just released, where
        // a connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        PublishingSettings.Current = new PublishingSettings(new Uri($"http://127.0.0.1:{port}"), shortTimeout * 10);

        var request = new SimpleWebRequest(PublishingSettings.Current.EventUrl).Post(Pairs("event", "x"));

        await Assert.ThrowsAsync<HttpRequestException>(() => request);
        Assert.True(request.IsFaulted);
    }

    [Fact]
    public async Task A_post_without_its_fields_or_of_an_unknown_kind_fails_without_contacting_the_server()
    {
        await using var server = await LoopbackServer.StartAsync(context => context.Response.WriteAsync("ok"));
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, shortTimeout * 10);
        var request = new SimpleWebRequest(server.At("/event"));

        await Assert.ThrowsAsync<ArgumentNullException>(() => request.Post(null));
        // The cast produces a value outside the defined request types. The fields are valid here,
        // so the type is the only thing wrong.
        var unknown = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => request.SendRequest((SimpleWebRequest.RequestType)2, Pairs("a", "b")));

        Assert.Equal("requestType", unknown.ParamName);
        Assert.Equal(0, server.RequestCount);
    }

    [Theory]
    [InlineData("https://publisher.example/event", null)]
    [InlineData("http://127.0.0.1:5000/event", null)]
    [InlineData("http://[::1]:5000/event", null)]
    [InlineData("http://localhost:5000/event", null)]
    [InlineData("http://192.168.1.10/event", "only https")]
    [InlineData("http://publisher.example/event", "only https")]
    [InlineData("ftp://127.0.0.1/event", "only https")]
    [InlineData("file:///etc/passwd", "only https")]
    public void Only_https_and_plain_http_to_the_loopback_are_used(string address, string? refusal)
    {
        var reason = SimpleWebRequest.RefusalOf(new Uri(address));

        if (refusal is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.Contains(refusal, reason);
        }
    }

    [Fact]
    public async Task A_refused_address_fails_at_once_and_says_why_in_the_log()
    {
        using var log = Log.Capture();
        // A port of its own keeps this address's one log line to this test.
        var address = new Uri($"http://publisher.invalid:{Random.Shared.Next(1024, 65000)}/event");

        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => new SimpleWebRequest(address).Post(Pairs("a", "b")));

        Assert.Contains("only https", failure.Message);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains(address.ToString()));
    }

    [Fact]
    public async Task With_no_publisher_address_every_request_fails_at_once_without_the_network()
    {
        PublishingSettings.Current = PublishingSettings.Parse("{\"publisherUrl\": \"\"}", null);
        var clock = Stopwatch.StartNew();

        // With a blank address the endpoint is still a Uri, but a relative one; creating the
        // request accepts it, and the failure comes from Get.
        var endpoint = PublishingSettings.Current.RegulationUrl;
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(() => new SimpleWebRequest(endpoint).Get());

        Assert.False(endpoint.IsAbsoluteUri);
        // The message must name the variable that sets the address, so that the reader learns how
        // to supply one.
        Assert.Contains(PublishingSettings.AddressVariable, failure.Message);
        // Five seconds is far below the default timeout of sixty, so a request that merely timed
        // out would not pass.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// Turns ("a", "1", "b", "2") into a=1, b=2, keeping order and duplicates; a name left over at
    /// the end without a value is dropped.
    /// </summary>
    private static List<KeyValuePair<string, string?>> Pairs(params string[] flat) =>
        Enumerable.Range(0, flat.Length / 2).Select(i => new KeyValuePair<string, string?>(flat[2 * i], flat[2 * i + 1])).ToList();
}
