/*
 * Starts a PublisherServer per test and talks to it over HTTP with the game's own
 * SimpleWebRequest, so that client and server are checked against each other. StartAsync launches
 * the server with a database inside the test's TempFolder and returns a Running, which pairs the
 * server with the endpoint addresses derived from its BaseUri. A test then sends requests to those
 * addresses and checks the answer, or reads Server.Store to see what was kept. The folder is
 * declared before the server, so the server is disposed first and the database is closed before
 * its folder goes. The two command-line theories need no server and only call
 * PublisherOptions.Parse.
 */
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Support;
using Tincture.Publisher;

namespace Tincture.Game.Tests.Publishing;

public class PublisherServerTests
{
    /// <summary>
    /// In the first row the options carry version 9 but the answer says 0: with no regulation the
    /// configured version is not reported.
    /// </summary>
    [Theory]
    [InlineData(RegulationAnswer.None, 9, "{\"regulation\":\"none\",\"version\":0}")]
    [InlineData(RegulationAnswer.Gdpr, 5, "{\"regulation\":\"gdpr\",\"version\":5}")]
    [InlineData(RegulationAnswer.Ccpa, 12, "{\"regulation\":\"ccpa\",\"version\":12}")]
    public async Task The_regulation_answer_is_the_one_the_options_set(RegulationAnswer answer, long version, string expected)
    {
        using var folder = new TempFolder();
        await using var server = await StartAsync(folder, new PublisherOptions { Regulation = answer, RegulationVersion = version });

        Assert.Equal(expected, await new SimpleWebRequest(server.Url.RegulationUrl).Get());
    }

    [Fact]
    public async Task A_failing_or_hanging_publisher_fails_the_regulation_request()
    {
        using var folder = new TempFolder();
        // Both servers share one folder, so each names its own database; left at the default,
        // StartAsync would give both the same publisher.db.
        await using var failing = await StartAsync(folder, new PublisherOptions { Regulation = RegulationAnswer.Fail, DatabasePath = folder.File("a.db") });
        await using var hanging = await StartAsync(folder, new PublisherOptions { Regulation = RegulationAnswer.Hang, DatabasePath = folder.File("b.db") });

        var failed = await Assert.ThrowsAsync<HttpRequestException>(() => new SimpleWebRequest(failing.Url.RegulationUrl).Get());
        // SimpleWebRequest receives only an address and takes its timeout from
        // PublishingSettings.Current, so the limit is set here; 500 ms makes the hanging request
        // end quickly.
        PublishingSettings.Current = new PublishingSettings(hanging.Server.BaseUri, TimeSpan.FromMilliseconds(500));
        await Assert.ThrowsAsync<TimeoutException>(() => new SimpleWebRequest(hanging.Url.RegulationUrl).Get());

        // The client reports the status by its HttpStatusCode name, so this text stands for 503.
        Assert.Equal("Response status: [ServiceUnavailable]", failed.Message);
    }

    [Fact]
    public async Task Posted_events_are_stored_with_every_field_in_order_and_survive_a_restart()
    {
        using var folder = new TempFolder();
        // The same options serve both starts, and StartAsync leaves an explicit path alone, so the
        // second server opens the first one's file.
        var options = new PublisherOptions { DatabasePath = folder.File("events.db") };
        // The inner block disposes the first server before the second starts, so whatever is read
        // back below must have come from the file.
        await using (var server = await StartAsync(folder, options))
        {
            await new SimpleWebRequest(server.Url.EventUrl).Post(Fields("event", "level start", "level_name", "5"));
            // Covers non-ASCII text, a repeated name whose values are not in sorted order, and a
            // null value. The null travels as "empty=" and is therefore stored as an empty string,
            // not dropped.
            await new SimpleWebRequest(server.Url.EventUrl).Post(Fields("event", "größe € 🙂", "k", "2", "k", "1", "empty", null));
        }

        await using var restarted = await StartAsync(folder, options);
        var stored = restarted.Server.Store.All();

        Assert.Equal(["/event", "/event"], stored.Select(e => e.Path));
        Assert.Equal("level start", stored[0]["event"]);
        Assert.Equal(
            [new("event", "größe € 🙂"), new("k", "2"), new("k", "1"), new KeyValuePair<string, string>("empty", "")],
            stored[1].Fields);
        // Ids grow in the order of arrival, and All returns the events in that order.
        Assert.True(stored[0].Id < stored[1].Id);
    }

    [Fact]
    public async Task The_ad_configuration_is_answered_and_the_device_fields_it_was_asked_with_are_kept()
    {
        using var folder = new TempFolder();
        var config = folder.File("ads.json");
        File.WriteAllText(config, "{\"interstitial\":{\"loadSeconds\":3}}");
        // The two servers differ in AdConfigPath: without it the built-in DefaultAdConfig is
        // answered, with it the text of the file, unchanged.
        await using var builtIn = await StartAsync(folder, new PublisherOptions { DatabasePath = folder.File("a.db") });
        await using var fromFile = await StartAsync(folder, new PublisherOptions { DatabasePath = folder.File("b.db"), AdConfigPath = config });

        var answer = await new SimpleWebRequest(builtIn.Url.AdConfigUrl).Post(Fields("os_name", "Linux", "package_name", "games.dranel.tincture"));

        Assert.Equal(PublisherServer.DefaultAdConfig, answer);
        // Fields() yields no pairs, so this also shows that a form with an empty body still gets
        // the configuration.
        Assert.Equal("{\"interstitial\":{\"loadSeconds\":3}}", await new SimpleWebRequest(fromFile.Url.AdConfigUrl).Post(Fields()));
        var asked = Assert.Single(builtIn.Server.Store.All());
        Assert.Equal(("/api/config", "Linux"), (asked.Path, asked["os_name"]));
    }

    [Fact]
    public async Task The_pages_are_served_and_the_front_page_lists_events_without_running_their_markup()
    {
        using var folder = new TempFolder();
        await using var server = await StartAsync(folder, new PublisherOptions());
        await new SimpleWebRequest(server.Url.EventUrl).Post(Fields("event", "<script>alert(1)</script>"));

        var front = await new SimpleWebRequest(new Uri(server.Server.BaseUri, "/")).Get();
        var terms = await new SimpleWebRequest(server.Url.TermsOfUseUrl).Get();
        var privacy = await new SimpleWebRequest(server.Url.PrivacyPolicyUrl).Get();

        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", front);
        // This holds for the whole page, so giving the front page an inline script tag of its own
        // would fail the test too.
        Assert.DoesNotContain("<script>", front);
        Assert.Contains("Terms of use", terms);
        Assert.Contains("Privacy policy", privacy);
    }

    [Fact]
    public async Task A_post_that_is_not_a_form_is_refused_and_nothing_is_stored()
    {
        using var folder = new TempFolder();
        await using var server = await StartAsync(folder, new PublisherOptions());
        using var client = new HttpClient();

        // Uses HttpClient directly because SimpleWebRequest can only post form bodies.
        var response = await client.PostAsync(server.Url.EventUrl, new StringContent("{\"event\":\"x\"}", System.Text.Encoding.UTF8, "application/json"));

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Empty(server.Server.Store.All());
    }

    /// <summary>
    /// The rows also pin the defaults (no regulation, version 1, DefaultPort) and that the
    /// regulation name is matched without regard to case. Port 0 is accepted as a value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--regulation", "gdpr", "--regulation-version", "5", "--port", "0" }, RegulationAnswer.Gdpr, 5, 0)]
    [InlineData(new[] { "--regulation", "CCPA" }, RegulationAnswer.Ccpa, 1, PublisherOptions.DefaultPort)]
    [InlineData(new string[0], RegulationAnswer.None, 1, PublisherOptions.DefaultPort)]
    public void The_command_line_sets_the_answer_and_the_port(string[] args, RegulationAnswer answer, long version, int port)
    {
        var options = PublisherOptions.Parse(args);

        Assert.Equal((answer, version, port), (options.Regulation, options.RegulationVersion, options.Port));
    }

    /// <summary>
    /// Every row puts the offending option first, because the assertion looks for args[0] in the
    /// message. "1" must be refused although a plain enum parse would take it as a number, 70000 is
    /// above the highest port 65535, the lone --port lacks its value, and --listen is not a known
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--regulation", "maybe")]
    [InlineData("--regulation", "1")]
    [InlineData("--port", "70000")]
    [InlineData("--port")]
    [InlineData("--regulation-version", "five")]
    [InlineData("--listen", "0.0.0.0")]
    public void A_mistake_on_the_command_line_says_what_is_wrong(params string[] args)
    {
        var failure = Assert.Throws<ArgumentException>(() => PublisherOptions.Parse(args));

        Assert.Contains(args[0], failure.Message);
    }

    /// <summary>
    /// Overrides whatever port the options hold with 0, so the system picks a free one and tests do
    /// not collide; the real address is then read from BaseUri. A database path is replaced only
    /// while it equals the default, which keeps test events out of the default file. The with
    /// expressions make copies, so the caller's options stay unchanged and can be reused for a
    /// restart.
    /// </summary>
    private static async Task<Running> StartAsync(TempFolder folder, PublisherOptions options)
    {
        if (options.DatabasePath == PublisherOptions.DefaultDatabase)
        {
            options = options with { DatabasePath = folder.File("publisher.db") };
        }
        var server = await PublisherServer.StartAsync(options with { Port = 0 });
        return new Running(server, new PublishingSettings(server.BaseUri, TimeSpan.FromSeconds(20)));
    }

    /// <summary>
    /// Pairs up a flat list: ("k", "2", "k", "1") becomes k=2, k=1. A list rather than a dictionary
    /// keeps duplicates and order. Names sit at even positions and must not be null, values may be;
    /// a last name without a value is dropped, since 3 / 2 gives one pair.
    /// </summary>
    private static List<KeyValuePair<string, string?>> Fields(params string?[] flat) =>
        Enumerable.Range(0, flat.Length / 2).Select(i => new KeyValuePair<string, string?>(flat[2 * i]!, flat[2 * i + 1])).ToList();

    /// <summary>
    /// Owns the server: disposing this record, normally through await using, disposes the server
    /// with it.
    /// </summary>
    private sealed record Running(PublisherServer Server, PublishingSettings Url) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }
}
