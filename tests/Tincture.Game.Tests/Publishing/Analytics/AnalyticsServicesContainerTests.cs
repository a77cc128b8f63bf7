using Tincture.Game.Platform;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Analytics;

// The default fields ask the ad bridge, which the ad tests replace for the whole process.
[Collection(GlobalStateCollection.Name)]
public class AnalyticsServicesContainerTests
{
    /// <summary>
    /// Has one section with one event and one field, so the same filter shows both a filtered
    /// destination and, for the others, an unfiltered one.
    /// </summary>
    private const string FirebaseOnlyFilter =
        """{"Destinations":[{"Name":"firebase","Events":[{"Key":"ad_rewarded_needed","Parameters":["connection"]}]}]}""";

    /// <summary>
    /// Holds one field the filter keeps and one it drops, in the order in which unfiltered results
    /// are expected.
    /// </summary>
    private static readonly Dictionary<string, string> connectionAndNetwork = new() { ["connection"] = "wifi", ["network"] = "simulated" };

    /// <summary>
    /// A null in the last column means that no field set comes back. Firebase has a section, so its
    /// unlisted event yields null, while Dranel and Adjust have none and keep both fields. None is
    /// not a destination and yields null even for a listed event.
    /// </summary>
    public static TheoryData<EventDestination, string, string[]?> FirebaseSectionCases => new()
    {
        { EventDestination.Firebase, "ad_rewarded_needed", ["connection"] },
        { EventDestination.Firebase, "ad_interstitial_needed", null },
        { EventDestination.Dranel, "ad_rewarded_needed", ["connection", "network"] },
        { EventDestination.Dranel, "ad_interstitial_needed", ["connection", "network"] },
        { EventDestination.Adjust, "ad_interstitial_needed", ["connection", "network"] },
        { EventDestination.None, "ad_rewarded_needed", null },
    };

    [Theory]
    [MemberData(nameof(FirebaseSectionCases))]
    public void Only_a_destination_with_a_section_is_filtered_and_one_without_a_destination_gets_nothing(EventDestination destination, string eventName, string[]? kept)
    {
        using var world = new AnalyticsWorld();
        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, new AnalyticsBuilder());

        var filtered = container.FilteredData(destination, eventName, connectionAndNetwork);

        Assert.Equal(kept, filtered?.Keys.ToArray());
    }

    /// <summary>
    /// Beside another name the star is just a name that no field has, so ["*","network"] keeps the
    /// network alone. Names absent from the event, such as "placement", are passed over. An empty
    /// result is an empty set here, not null: the event is listed, it merely has no fields left.
    /// </summary>
    [Theory]
    [InlineData("""["*"]""", new[] { "connection", "network" })]
    [InlineData("""["*","network"]""", new[] { "network" })]
    [InlineData("""["placement","network","connection"]""", new[] { "network", "connection" })]
    [InlineData("""["placement"]""", new string[0])]
    [InlineData("""[]""", new string[0])]
    public void A_section_entry_keeps_all_fields_only_for_a_lone_star_and_else_the_listed_ones_in_its_order(string parameters, string[] kept)
    {
        using var world = new AnalyticsWorld();
        // With two dollar signs the doubled braces insert the value and single ones stay part of
        // the JSON.
        var filter = $$"""{"Destinations":[{"Name":"adjust","Events":[{"Key":"ad_rewarded_needed","Parameters":{{parameters}}}]}]}""";
        var container = new AnalyticsServicesContainer(filter, new AnalyticsBuilder());

        var filtered = container.FilteredData(EventDestination.Adjust, "ad_rewarded_needed", connectionAndNetwork);

        Assert.Equal(kept, filtered!.Keys);
        Assert.All(filtered, field => Assert.Equal(connectionAndNetwork[field.Key], field.Value));
    }

    /// <summary>
    /// The rows are text that is not JSON, a JSON null, two sections with one name, two entries
    /// with one key in a section, and a section without a name. All must fail in the constructor,
    /// before any event is sent.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("""{"Destinations":[{"Name":"firebase"},{"Name":"firebase"}]}""")]
    [InlineData("""{"Destinations":[{"Name":"adjust","Events":[{"Key":"a","Parameters":["*"]},{"Key":"a","Parameters":["x"]}]}]}""")]
    [InlineData("""{"Destinations":[{"Events":[]}]}""")]
    public void A_broken_filter_fails_the_construction(string filter)
    {
        using var world = new AnalyticsWorld();

        Assert.ThrowsAny<Exception>(() => new AnalyticsServicesContainer(filter, new AnalyticsBuilder()));
    }

    [Fact]
    public void Filter_events_without_a_key_are_skipped()
    {
        using var world = new AnalyticsWorld();
        // A missing key is tolerated where a missing section name is not: the first entry is
        // dropped and "b" remains.
        var filter = """{"Destinations":[{"Name":"firebase","Events":[{"Parameters":["x"]},{"Key":"b","Parameters":["*"]}]}]}""";

        var sections = AnalyticsFilter.Parse(filter);

        Assert.Equal(["b"], sections["firebase"].Keys);
    }

    /// <summary>
    /// The order in the builder does not carry over. Registration goes Dranel, Facebook, Firebase,
    /// Adjust, leaving out those not listed, and an empty builder registers nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { typeof(FirebaseService) }, new[] { typeof(FirebaseService) })]
    [InlineData(
        new[] { typeof(AdjustAnalyticsService), typeof(FirebaseService), typeof(DranelAnalyticsService), typeof(FacebookService) },
        new[] { typeof(DranelAnalyticsService), typeof(FacebookService), typeof(FirebaseService), typeof(AdjustAnalyticsService) })]
    [InlineData(
        new[] { typeof(FacebookService), typeof(AdjustAnalyticsService) },
        new[] { typeof(FacebookService), typeof(AdjustAnalyticsService) })]
    [InlineData(new Type[0], new Type[0])]
    public void The_builder_chooses_the_services_and_the_container_fixes_their_order(Type[] listed, Type[] registered)
    {
        using var world = new AnalyticsWorld();
        var builder = new AnalyticsBuilder();
        foreach (var type in listed)
        {
            // The types are known at run time only, so the generic Add is closed over each by
            // reflection. The builder itself changes, which is why the returned value can be
            // ignored.
            typeof(AnalyticsBuilder).GetMethod(nameof(AnalyticsBuilder.Add))!.MakeGenericMethod(type).Invoke(builder, null);
        }

        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, builder);

        // Initialize is not called: with no advertising answer pending, the services are already
        // registered when the constructor returns.
        Assert.Equal(registered, container.RegisteredServices.Select(service => service.GetType()));
    }

    [Fact]
    public void The_builder_lists_each_type_once_and_all_adds_every_service_not_yet_listed()
    {
        // Firebase is added twice and All called twice to show that neither repeats a type.
        // Firebase stays first because All appends what is not yet listed.
        var builder = new AnalyticsBuilder().Add<FirebaseService>().Add<FirebaseService>().All().All();

        Assert.Equal(typeof(FirebaseService), builder.Types[0]);
        Assert.Equal(builder.Types.Count, builder.Types.Distinct().Count());
        // The builder may hold more types than these four, but not fewer.
        Assert.Superset(
            new HashSet<Type> { typeof(DranelAnalyticsService), typeof(FacebookService), typeof(FirebaseService), typeof(AdjustAnalyticsService) },
            builder.Types.ToHashSet());
    }

    [Fact]
    public async Task Calls_before_the_advertising_answer_reach_no_service_and_are_not_kept()
    {
        using var world = new AnalyticsWorld();
        Action<string, bool, string>? answer = null;
        // Returning true promises an answer, and keeping the callback lets the test decide when it
        // comes. Until then the container has no services.
        AdvertisingIdentifier.Source = onAnswer =>
        {
            answer = onAnswer;
            return true;
        };
        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, new AnalyticsBuilder().Add<FirebaseService>());
        var initialized = container.Initialize();

        container.LevelEndEvent("early", 1, 10, 1, 0, 0, "");
        container.OnAdsEvent(new BriskEvent("ad_rewarded_needed", connectionAndNetwork, EventAnalyticDestination.Everywhere));
        Assert.Empty(container.RegisteredServices);
        Assert.False(initialized.IsCompleted);
        Assert.Empty(FirebaseSdk.Current.Calls);

        // The answer registers the service and completes the task. Just "late" is logged
        // afterwards, so "early" was dropped and not queued.
        answer!("ad-1", true, "");
        await initialized.WaitAsync(TimeSpan.FromSeconds(10));
        container.LevelEndEvent("late", 2, 10, 1, 0, 0, "");

        Assert.Single(container.RegisteredServices);
        Assert.Equal(
            ["logEvent(name=level_up, level=2, character=late)"],
            FirebaseSdk.Current.Calls.Where(call => call.Method == "logEvent").Select(call => call.ToString()));
    }

    [Fact]
    public void An_ad_event_reaches_each_service_with_its_own_fields_and_one_without_fields_still_reaches_the_unfiltered()
    {
        using var world = new AnalyticsWorld(resources: new Dictionary<string, string?> { [AdjustAnalyticsService.AppTokenResource] = "apptoken\n" });
        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, new AnalyticsBuilder().All());
        Assert.True(container.Initialize().IsCompletedSuccessfully);
        container.SetEnable();
        // Adjust has already received calls during start-up; the count lets the comparison below
        // skip them.
        var adjustCallsBefore = AdjustSdk.Current.Calls.Count;

        // Four events follow: one marked for Firebase, one for everywhere, one with an empty field
        // set and one with null. The mark on the first does not keep it from Adjust, which tracks
        // all four.
        container.OnAdsEvent(new BriskEvent("ad_rewarded_needed", connectionAndNetwork, EventAnalyticDestination.Firebase));
        container.OnAdsEvent(new BriskEvent("ad_interstitial_needed", connectionAndNetwork, EventAnalyticDestination.Everywhere));
        container.SendEvent("ad_interstitial_skipByInterDelay", new Dictionary<string, string>());
        container.OnAdsEvent(new BriskEvent("ad_rewarded_needed", null, EventAnalyticDestination.Everywhere));

        // Firebase has a section: the one event it lists, with the one field it lists; a bare event has no fields to log.
        Assert.Equal(
            ["logEvent(name=ad_rewarded_needed, connection=wifi)"],
            FirebaseSdk.Current.Calls.Where(call => call.Method == "logEvent").Select(call => call.ToString()));
        // Adjust has none: every event whole, including the ones without fields.
        Assert.Equal(
            [
                "trackEvent(token=tnrn04, connection=wifi, network=simulated)",
                "trackEvent(token=tnin01, connection=wifi, network=simulated)",
                "trackEvent(token=tnsi02)",
                "trackEvent(token=tnrn04)",
            ],
            AdjustSdk.Current.Calls.Skip(adjustCallsBefore).Select(call => call.ToString()));
        // Facebook was registered by All as well, yet none of these events is logged there.
        Assert.DoesNotContain(FacebookSdk.Current.Calls, call => call.Method == "logEvent");
    }

    [Fact]
    public void The_ad_configuration_fields_are_the_six_device_fields_in_order_and_no_ad_id_on_the_desktop()
    {
        using var world = new AnalyticsWorld();
        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, new AnalyticsBuilder());

        var fields = container.GetAdsPostRequestParams();

        Assert.Equal(["os_name", "os_version", "api_version", "device_type", "package_name", "sdk_version"], fields.Keys);
        // The first two values depend on the machine the test runs on, so they are skipped.
        Assert.Equal(["1.0.0", "phone", "games.dranel.tincture", "1.3.1"], fields.Values.Skip(2));
    }

    [Fact]
    public void The_ad_configuration_fields_end_with_the_ad_id_where_the_platform_gives_one()
    {
        using var world = new AnalyticsWorld();
        AdvertisingIdentifier.Source = onAnswer =>
        {
            // The source answers before it returns, so the identifier is there when the fields are
            // read. It is included although the tracking flag is false.
            onAnswer("ad-77", false, "");
            return true;
        };
        var container = new AnalyticsServicesContainer(FirebaseOnlyFilter, new AnalyticsBuilder());

        var fields = container.GetAdsPostRequestParams();

        Assert.Equal(["os_name", "os_version", "api_version", "device_type", "package_name", "sdk_version", "ad_id"], fields.Keys);
        Assert.Equal("ad-77", fields["ad_id"]);
    }
}
