/*
 * These tests run DranelAnalyticsService against a real HTTP server on the loopback address and
 * compare the form bodies that arrive with the expected fields, in order. A test starts an
 * EventServer, points an AnalyticsWorld at its address, starts the service (often through
 * StartAsync), raises events and then calls WaitForPosts, which polls until enough posts are in
 * and parses them. Posts are sent in the background, so a test either waits after each event to
 * fix the arrival order or compares sorted rows. The saved analytics data and the SDK doubles are
 * shared by the whole process, which is why the class sits in the global-state collection.
 */
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Tincture.Game.Platform;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Analytics;

// The default fields ask the ad bridge, which the ad tests replace for the whole process.
/// <summary>Our own analytics events as a real server on 127.0.0.1 receives and parses them.</summary>
[Collection(GlobalStateCollection.Name)]
public class DranelWireFormatTests
{
    /// <summary>
    /// The limit for a single WaitUntil call, not for a whole test. The failure message there
    /// spells out 20 s, so change the two together.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The order is part of the check: the names are compared as a sequence with the install
    /// event's fields. They also serve as keys into DefaultParams, so a name the service doesn't
    /// supply throws while the expected rows are being built.
    /// </summary>
    private static readonly string[] deviceFields =
    [
        "session_id", "os_name", "os_version", "api_version", "device_type", "device_model", "locale",
        "package_name", "app_version", "sdk_version", "sdk_native_version", "install_time",
    ];

    /// <summary>
    /// Raises twelve events on one service and compares each whole body, so a field that is added,
    /// dropped, renamed or moved fails here.
    /// </summary>
    [Fact]
    public async Task Every_event_is_posted_with_its_own_fields_in_order_then_the_defaults()
    {
        // The server comes first because the world needs its address. Disposal runs in reverse, so
        // the world is gone before the server stops listening.
        await using var server = await EventServer.StartAsync();
        using var world = new AnalyticsWorld(server.Loopback.BaseUri, installSent: false);
        // A platform with an advertising identifier, so the rows' tracking field shows.
        AdvertisingIdentifier.Source = answer =>
        {
            answer("ad-1", false, "");
            return true;
        };
        // The identifier source is replaced before the default fields are built, so that ad_id is
        // among them.
        var defaultMessages = new DefaultMessagesService();
        await defaultMessages.InitializeDefaultMessagesService();
        // These values differ from the ones passed to ShowConsentEvent below, so a show_consent
        // row that took its regulation fields from the defaults would not match.
        defaultMessages.SetRegulationData(RegulationSource.Api, RegulationType.Gdpr, 1001, "German");
        // A snapshot in enumeration order, taken after the regulation data is set. Taken earlier,
        // it would lack these regulation values and the rows ending in the defaults would not
        // match.
        var defaults = defaultMessages.DefaultParams.ToList();
        var device = deviceFields.Select(name => KeyValuePair.Create(name, defaultMessages.DefaultParams[name])).ToList();
        // The identifier source answered false as its second argument, and that shows on the wire
        // as 1.
        var tracking = KeyValuePair.Create("limit_ad_tracking", "1");
        var dranel = new DranelAnalyticsService(defaultMessages);

        // With installSent false, initialising posts the install event by itself. The show_consent
        // event that follows also goes out before SetEnable, which in turn posts start.
        await dranel.Initialize();
        dranel.ShowConsentEvent(RegulationSource.Brisk, RegulationType.Ccpa, 1_750_000_000_123, "Español");
        dranel.SetEnable();
        dranel.ConsentEvent();
        dranel.TutorialEndEvent("L3", 3, 40, 1, 10, 20);
        // The empty last argument leaves level_data out of the body altogether instead of sending
        // it blank; the L8 call shows the field when there is text.
        dranel.LevelStartEvent("L7", 7, 0, 120, "");
        dranel.LevelStartEvent("L8", 8, 0, 130, "{\"flasks\":5}");
        dranel.LevelEndEvent("L9", 9, 34, 1, 2, 140, "");
        dranel.LevelTrackEvent("L10", 10, 15, 2, 3, 150, 4, 10, "undo");
        dranel.ChooseEvent("L11", 11, "Fillers", "Gems", 1);
        dranel.GetItemEvent("shop", "L12", 12, "Containers", "Frost", 1);
        dranel.OnAdsEvent(new BriskEvent("ad_rewarded_needed", new Dictionary<string, string> { ["connection"] = "lan" }, EventAnalyticDestination.Everywhere));

        // One row per event, in the order of the calls above. Install and show_consent carry just
        // the device fields and the tracking field, as they precede the enabling; the later rows
        // end with the full defaults. The ad event differs in shape: its own parameters come
        // before the event name.
        List<List<KeyValuePair<string, string>>> expected =
        [
            [Field("event", "install"), .. device, tracking],
            [Field("event", "show_consent"), .. device, Field("regulation_source", "brisk"), Field("regulation_type", "ccpa"),
                Field("regulation_version", "1750000000123"), Field("consent_locale", "Español"), tracking],
            [Field("event", "start"), .. defaults],
            [Field("event", "consent"), .. defaults],
            [Field("event", "tutorial_end"), Field("level_name", "L3"), Field("level_pos", "3"), Field("level_time", "40"), Field("level_result", "1"),
                Field("level_score", "10"), Field("total_score", "20"), .. defaults],
            [Field("event", "level_start"), Field("level_name", "L7"), Field("level_pos", "7"), Field("level_score", "0"), Field("total_score", "120"), .. defaults],
            [Field("event", "level_start"), Field("level_name", "L8"), Field("level_pos", "8"), Field("level_score", "0"), Field("total_score", "130"),
                Field("level_data", "{\"flasks\":5}"), .. defaults],
            [Field("event", "level_end"), Field("level_name", "L9"), Field("level_pos", "9"), Field("level_time", "34"), Field("level_result", "1"),
                Field("level_score", "2"), Field("total_score", "140"), .. defaults],
            [Field("event", "level_track"), Field("level_name", "L10"), Field("level_pos", "10"), Field("level_time", "15"), Field("level_result", "2"),
                Field("level_score", "3"), Field("total_score", "150"), Field("level_flow_val", "4"), Field("level_flow_max", "10"), Field("level_data", "undo"), .. defaults],
            [Field("event", "choose"), Field("level_name", "L11"), Field("level_pos", "11"), Field("choose_type", "Fillers"), Field("choose_option", "Gems"),
                Field("choose_result", "1"), .. defaults],
            [Field("event", "get_item"), Field("placement", "shop"), Field("level_name", "L12"), Field("level_pos", "12"), Field("item_type", "Containers"),
                Field("item_name", "Frost"), Field("item_qty", "1"), .. defaults],
            [Field("connection", "lan"), Field("event", "ad_rewarded_needed"), .. defaults],
        ];
        var posts = await server.WaitForPosts(expected.Count);

        // Posts run side by side and may arrive in any order; each must match its row exactly.
        Assert.Equal(Sorted(expected), Sorted(posts));
        // The expected rows and the posts both draw on the same DefaultParams, so the comparison
        // above would also pass without an identifier. This line makes sure that there was one.
        Assert.Contains(defaults, field => field.Key == "ad_id");
        // The server sees the post before the client has handled the answer and saved the outcome,
        // so the test waits for that before the world is disposed.
        await WaitUntil(() => AnalyticsWorld.InstallOutcomeSaved && PersistentData.Analytics.IsInstallEventSent);
    }

    [Fact]
    public async Task A_level_end_body_starts_with_its_fields_in_order_and_names_travel_as_utf8_with_plus_for_blanks()
    {
        await using var server = await EventServer.StartAsync();
        using var world = new AnalyticsWorld(server.Loopback.BaseUri);
        var dranel = await StartAsync();

        // The service was not enabled, yet level events are posted. Waiting for this one before
        // raising the next fixes which body is at index 0.
        dranel.LevelEndEvent("5", 12, 34, 1, 0, 0, "");
        await server.WaitForPosts(1);
        dranel.LevelStartEvent("Grüne Flasche", 3, 0, 0, "");
        var posts = await server.WaitForPosts(2);

        var bodies = server.Loopback.Received.Select(received => received.Body).ToList();
        Assert.StartsWith("event=level_end&level_name=5&level_pos=12&level_time=34&level_result=1&level_score=0&total_score=0&session_id=", bodies[0]);
        // The letter ü is the two UTF-8 bytes C3 BC, hence %C3%BC, and the blank becomes a plus
        // sign. The next line checks that the form reader turns both back into the same name.
        Assert.StartsWith("event=level_start&level_name=Gr%C3%BCne+Flasche&level_pos=3&", bodies[1]);
        Assert.Equal("Grüne Flasche", posts[1][1].Value);
        Assert.All(server.Loopback.Received, received => Assert.Equal(("POST", "/event"), (received.Method, received.Path)));
    }

    [Fact]
    public async Task Ad_events_wait_for_the_first_enable_and_then_carry_their_fields_first()
    {
        await using var server = await EventServer.StartAsync();
        using var world = new AnalyticsWorld(server.Loopback.BaseUri);
        var dranel = await StartAsync();
        // Builds the same ad event with a chosen connection, so that the posts show whether one
        // raised before or after the enabling got through.
        BriskEvent Needed(string connection) =>
            new("ad_interstitial_needed", new Dictionary<string, string> { ["connection"] = connection }, EventAnalyticDestination.Everywhere);

        // Neither way of raising an ad event may post anything yet, and neither may be held back
        // for later: the value "before" must not turn up.
        dranel.OnAdsEvent(Needed("before"));
        dranel.SendEvent("ad_interstitial_needed", new Dictionary<string, string> { ["connection"] = "before" });
        dranel.SetEnable();
        // The second call must not post another start event.
        dranel.SetEnable();
        await server.WaitForPosts(1);
        dranel.OnAdsEvent(Needed("after"));
        var posts = await server.WaitForPosts(2);
        // The marker closes the sequence. A held-back ad event or a second start that had arrived
        // by now would take a place among the first three posts and break the comparison below.
        dranel.LevelStartEvent("marker", 1, 0, 0, "");
        posts = await server.WaitForPosts(3);

        Assert.Equal(["start", "ad_interstitial_needed", "level_start"], posts.Select(post => post.Single(field => field.Key == "event").Value));
        Assert.Equal(["connection", "event", "session_id", "user_id"], posts[1].Take(4).Select(field => field.Key));
        Assert.Equal("after", posts[1][0].Value);
    }

    /// <summary>
    /// The three cases are the event name's own key, a device field and a regulation field, the
    /// last two both being default fields.
    /// </summary>
    [Theory]
    [InlineData("event")]
    [InlineData("session_id")]
    [InlineData("regulation_type")]
    public async Task An_ad_event_whose_fields_clash_with_event_or_a_default_field_is_refused_before_anything_is_sent(string clashing)
    {
        await using var server = await EventServer.StartAsync();
        using var world = new AnalyticsWorld(server.Loopback.BaseUri);
        // The order of the Add calls matters: the container passes an event to the services in
        // this order, so our service throws before Firebase is reached. The empty filter has no
        // section that could strip the clashing field beforehand.
        var container = new AnalyticsServicesContainer("{}", new AnalyticsBuilder().Add<DranelAnalyticsService>().Add<FirebaseService>());
        await container.Initialize();
        container.SetRegulationData(RegulationSource.Api, RegulationType.None, 0, "english");
        container.SetEnable();

        // The exception comes straight out of the call, not out of a background post, so the
        // caller sees it.
        var refused = Assert.Throws<ArgumentException>(() =>
            container.SendEvent("ad_custom", new Dictionary<string, string> { ["connection"] = "lan", [clashing] = "x" }));
        container.LevelStartEvent("marker", 1, 0, 0, "");
        var posts = await server.WaitForPosts(2);

        Assert.Contains(clashing, refused.Message);
        // Start and the marker are posted side by side, hence the sorting. An ad_custom post would
        // show up here as "lan", because its first field is the connection and not the event name.
        Assert.Equal(["level_start", "start"], posts.Select(post => post[0].Value).Order(StringComparer.Ordinal));
        // The failing service ended the round: Firebase, after it, never heard of the event.
        Assert.DoesNotContain(FirebaseSdk.Current.Calls, call => call.ToString().Contains("ad_custom"));
    }

    /// <summary>
    /// Plays four launches over the same saved data: two answered with 500, one with 200, and one
    /// that must no longer send the event.
    /// </summary>
    [Fact]
    public async Task The_install_event_is_sent_at_every_launch_until_one_post_of_it_succeeds()
    {
        await using var server = await EventServer.StartAsync(status: 500);
        using var world = new AnalyticsWorld(server.Loopback.BaseUri, installSent: false);

        await StartAsync();
        await server.WaitForPosts(1);
        // The failed outcome must be saved before the relaunch, or the first launch could still be
        // at work when the second begins.
        await WaitUntil(() => AnalyticsWorld.InstallOutcomeSaved);
        world.Relaunch();
        await StartAsync();
        await server.WaitForPosts(2);
        Assert.False(PersistentData.Analytics.IsInstallEventSent);

        // The server reads Status for each request, so the change applies to the next post without
        // a restart.
        server.Status = 200;
        world.Relaunch();
        await StartAsync();
        await server.WaitForPosts(3);
        // The fourth launch decides by this saved flag, so it must be set before the relaunch.
        await WaitUntil(() => AnalyticsWorld.InstallOutcomeSaved && PersistentData.Analytics.IsInstallEventSent);
        world.Relaunch();
        var last = await StartAsync();
        // Stands in fourth place if the last launch sent no install event; another install
        // arriving first would take that place.
        last.LevelStartEvent("marker", 1, 0, 0, "");
        var posts = await server.WaitForPosts(4);

        Assert.Equal(["install", "install", "install", "level_start"], posts.Select(post => post[0].Value));
        // The desktop has no advertising identifier, so the install event has no tracking field.
        Assert.Equal(["event", .. deviceFields], posts[0].Select(field => field.Key));
    }

    [Fact]
    public async Task An_event_keeps_the_session_it_was_built_in_and_the_next_one_gets_the_new_session()
    {
        await using var server = await EventServer.StartAsync();
        using var world = new AnalyticsWorld(server.Loopback.BaseUri);
        var dranel = await StartAsync();
        var first = PersistentData.Analytics.SessionId;

        // 1800 seconds are 30 minutes, and the clock is moved just this once. The first event
        // still carries the old session, while the second, raised at the same clock time, carries
        // the new one.
        world.Clock.Advance(1800);
        dranel.LevelStartEvent("at minute 30", 1, 0, 0, "");
        await server.WaitForPosts(1);
        dranel.LevelStartEvent("after minute 30", 2, 0, 0, "");
        var posts = await server.WaitForPosts(2);

        var sessions = posts.Select(post => post.Single(field => field.Key == "session_id").Value).ToList();
        Assert.Equal(first, sessions[0]);
        Assert.NotEqual(first, sessions[1]);
        // Read after both events, so the saved session must be the one the second event carried.
        Assert.Equal(PersistentData.Analytics.SessionId, sessions[1]);
    }

    private static KeyValuePair<string, string> Field(string name, string value) => KeyValuePair.Create(name, value);

    /// <summary>
    /// Joins each post into one string such as "event=start&amp;session_id=..." and then sorts the
    /// strings. Arrival order drops out of the comparison, while the order of fields inside a post
    /// still counts.
    /// </summary>
    private static List<string> Sorted(IEnumerable<IEnumerable<KeyValuePair<string, string>>> posts) =>
        posts.Select(post => string.Join("&", post.Select(field => $"{field.Key}={field.Value}"))).Order(StringComparer.Ordinal).ToList();

    /// <summary>A launch: the default fields, then our service started as the container starts it.</summary>
    private static async Task<DranelAnalyticsService> StartAsync()
    {
        // A launch reads its default fields anew and must have them before the service is built on
        // them. It does not enable the service, so no start event is posted; a test that needs one
        // calls SetEnable.
        var defaultMessages = new DefaultMessagesService();
        await defaultMessages.InitializeDefaultMessagesService();
        var dranel = new DranelAnalyticsService(defaultMessages);
        await dranel.Initialize();
        return dranel;
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        // The condition is tested before the deadline, so one that already holds returns at once.
        // Otherwise it is tried again about every 10 ms until the assertion fails the test.
        var deadline = DateTime.UtcNow + patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition still failed after 20 s.");
            await Task.Delay(10);
        }
    }

    /// <summary>The event endpoint: answers every post with <see cref="Status"/> and parses what arrived with the framework's form reader.</summary>
    private sealed class EventServer : IAsyncDisposable
    {
        /// <summary>
        /// Private, because an instance has no Loopback until StartAsync has set it.
        /// </summary>
        private EventServer()
        {
        }

        public LoopbackServer Loopback { get; private set; } = null!;

        public int Status { get; set; } = 200;

        public static async Task<EventServer> StartAsync(int status = 200)
        {
            var server = new EventServer { Status = status };
            // The handler captures the EventServer object, not the status number, which is what
            // lets a test change the answer while the server runs.
            server.Loopback = await LoopbackServer.StartAsync(context =>
            {
                context.Response.StatusCode = server.Status;
                return Task.CompletedTask;
            });
            return server;
        }

        /// <summary>The first <paramref name="count"/> posts, each as its fields in order, once that many have arrived.</summary>
        public async Task<List<List<KeyValuePair<string, string>>>> WaitForPosts(int count)
        {
            // More posts than asked for also end the wait, but just the first count in order of
            // arrival are returned. A later call with a higher count parses the earlier posts
            // again from the start.
            await WaitUntil(() => Loopback.Received.Count >= count);
            var posts = new List<List<KeyValuePair<string, string>>>();
            foreach (var (_, _, body) in Loopback.Received.Take(count))
            {
                // The reader undoes the percent and plus encoding and yields the pairs one by one,
                // ending with null. Collecting them in a list keeps their order and any repeated
                // name, which a dictionary would lose.
                using var reader = new FormReader(body);
                var fields = new List<KeyValuePair<string, string>>();
                while (await reader.ReadNextPairAsync() is { } pair)
                {
                    fields.Add(KeyValuePair.Create(pair.Key, pair.Value));
                }
                posts.Add(fields);
            }
            return posts;
        }

        public ValueTask DisposeAsync() => Loopback.DisposeAsync();
    }
}
