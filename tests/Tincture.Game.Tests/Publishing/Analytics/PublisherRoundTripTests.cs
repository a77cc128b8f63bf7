/*
 * This test sends analytics events through the whole chain, from the services container over HTTP
 * into a local publisher server's database, and then reads them back from the server's store. A
 * HeadlessHost drives the main loop while the container is initialised, given its regulation data,
 * enabled and fed two level events and an ad event. Field names and order are then checked per
 * stored event, along with a few values, the shared session and user, and what the shipped filter
 * let through to Firebase.
 */
using Tincture.Engine.Resources;
using Tincture.Engine.Testing;
using Tincture.Game.Platform;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;
using Tincture.Publisher;

namespace Tincture.Game.Tests.Publishing.Analytics;

// The default fields ask the ad bridge, which the ad tests replace for the whole process.
[Collection(GlobalStateCollection.Name)]
public class PublisherRoundTripTests
{
    /// <summary>
    /// The fields of the install event after its name, in the order in which they must be stored.
    /// </summary>
    private static readonly string[] deviceFields =
    [
        "session_id", "os_name", "os_version", "api_version", "device_type", "device_model", "locale",
        "package_name", "app_version", "sdk_version", "sdk_native_version", "install_time",
    ];

    /// <summary>
    /// The device fields with user_id, pub_version, alt_id and the four regulation fields worked
    /// in, 19 names in wire order. The regulation fields must stay last, because the test reads
    /// them with TakeLast(4).
    /// </summary>
    private static readonly string[] defaultFields =
    [
        "session_id", "user_id", "os_name", "os_version", "api_version", "pub_version", "device_type", "device_model",
        "locale", "package_name", "app_version", "sdk_version", "sdk_native_version", "install_time", "alt_id",
        "regulation_source", "regulation_type", "regulation_version", "consent_locale",
    ];

    /// <summary>
    /// The test is not async: it blocks while the server starts and stops, and lets the host run
    /// the loop in between.
    /// </summary>
    [Fact]
    public void A_start_up_a_level_and_an_ad_event_leave_exactly_their_events_in_the_local_publishers_store()
    {
        using var folder = new TempFolder();
        // Port 0 lets the system pick a free port, which BaseUri then reports. The database lies
        // in the temporary folder, and the finally block stops the server before that folder is
        // disposed.
        var server = PublisherServer.StartAsync(new PublisherOptions { Port = 0, DatabasePath = folder.File("events.db") }).GetAwaiter().GetResult();
        try
        {
            using var world = new AnalyticsWorld(server.BaseUri, installSent: false);
            using var host = new HeadlessHost();

            // As the publishing start-up drives it, on the main loop.
            var container = new AnalyticsServicesContainer(
                ResourceStore.Current.RequireText(AnalyticsFilter.ResourceName),
                new AnalyticsBuilder().Add<FirebaseService>().Add<FacebookService>().Add<DranelAnalyticsService>().Add<AdjustAnalyticsService>());
            host.RunUntilDone(container.Initialize());
            container.SetRegulationData(RegulationSource.Api, RegulationType.None, 0, "English");
            container.SetEnable();
            container.LevelStartEvent("L1", 1, 0, 0, "");
            container.LevelEndEvent("L1", 1, 42, 1, 0, 0, "");
            // Two parameters, so that the filter's effect shows: our own service must store both,
            // while Firebase must get the connection without the network.
            container.OnAdsEvent(new BriskEvent(
                "ad_interstitial_needed",
                new Dictionary<string, string> { ["connection"] = "lan", ["network"] = "simulated" },
                EventAnalyticDestination.Everywhere));

            // Five events are due: install, start, level_start, level_end and the ad event. The
            // install outcome is saved only after its answer, so it is awaited as well.
            Assert.True(host.WaitFor(() => server.Store.All().Count >= 5 && PersistentData.Analytics.IsInstallEventSent && AnalyticsWorld.InstallOutcomeSaved, TimeSpan.FromSeconds(20)));
            // Here running out of time is the good result: for 300 ms no sixth event may appear.
            Assert.False(host.WaitFor(() => server.Store.All().Count > 5, TimeSpan.FromMilliseconds(300)), "More events arrived than were sent.");

            // ToDictionary throws on a repeated key, so this also proves that no event was stored
            // twice.
            var stored = server.Store.All().ToDictionary(stored => stored["event"]!);
            Assert.Equal(["ad_interstitial_needed", "install", "level_end", "level_start", "start"], stored.Keys.Order(StringComparer.Ordinal));
            Assert.All(stored.Values, e => Assert.Equal("/event", e.Path));
            Assert.Equal(["event", .. deviceFields], Keys(stored["install"]));
            Assert.Equal(["event", .. defaultFields], Keys(stored["start"]));
            // No level_data here, as the level was started with empty data.
            Assert.Equal(["event", "level_name", "level_pos", "level_score", "total_score", .. defaultFields], Keys(stored["level_start"]));
            Assert.Equal(
                ["event", "level_name", "level_pos", "level_time", "level_result", "level_score", "total_score", .. defaultFields],
                Keys(stored["level_end"]));
            // Our own destination has no section of the shipped filter, so the ad event comes whole.
            Assert.Equal(["connection", "network", "event", .. defaultFields], Keys(stored["ad_interstitial_needed"]));

            Assert.Equal(["L1", "1", "42", "1"], new[] { "level_name", "level_pos", "level_time", "level_result" }.Select(name => stored["level_end"][name]));
            // The last four default fields are the regulation fields. The names arrive in lower
            // case, so "English" is stored as "english".
            Assert.Equal(["api", "none", "0", "english"], stored["start"].Fields.TakeLast(4).Select(field => field.Value));
            Assert.Single(stored.Values.Select(e => e["session_id"]).Distinct());
            // The install event has no user_id and is left out; the other four must share the
            // saved one.
            Assert.Equal([PersistentData.Analytics.UserId], stored.Values.Where(e => e["user_id"] is not null).Select(e => e["user_id"]).Distinct());
            // Firebase has a section: the same ad event reached it with the connection only.
            Assert.Contains("logEvent(name=ad_interstitial_needed, connection=lan)", FirebaseSdk.Current.Calls.Select(call => call.ToString()));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static IEnumerable<string> Keys(StoredEvent stored) => stored.Fields.Select(field => field.Key);
}
