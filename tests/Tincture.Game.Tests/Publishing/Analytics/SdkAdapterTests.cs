/*
 * These tests check how the Adjust, Firebase and Facebook services turn analytics events into SDK
 * calls. Each test builds an AnalyticsWorld, with replaced resource texts where needed, drives a
 * service directly or through the container, and reads the calls recorded by the SDK doubles
 * behind the static Current properties. Those doubles are shared state, so the class runs in the
 * global-state collection. Much of the checking concerns order: initialising, enabling, and what
 * becomes of events raised before either.
 */
using Tincture.Game.Platform;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Analytics;

// The default fields ask the ad bridge, which the ad tests replace for the whole process.
[Collection(GlobalStateCollection.Name)]
public class SdkAdapterTests
{
    /// <summary>
    /// The blanks and the line break around the token are there to be trimmed. Tests that need
    /// Adjust to start, but not its events file, share this.
    /// </summary>
    private static readonly Dictionary<string, string?> withAppToken = new() { [AdjustAnalyticsService.AppTokenResource] = "  apptoken\n" };

    [Fact]
    public void Adjust_starts_with_the_trimmed_app_token_and_tracks_only_events_that_have_a_token()
    {
        // Of the three entries just the first is usable: the second has no token and the third has
        // no name. Neither may stop the file from being read.
        using var world = new AnalyticsWorld(resources: new Dictionary<string, string?>
        {
            [AdjustAnalyticsService.AppTokenResource] = "  apptoken\n",
            [AdjustEvents.ResourceName] = """{"Events":[{"name":"ad_rewarded_needed","token":"abc123"},{"name":"no_token"},{"token":"nameless"}]}""",
        });
        var adjust = new AdjustAnalyticsService();

        adjust.SetEnable();
        // The destination names Firebase, yet the call is tracked: the service itself goes by the
        // token and not by the destination. The next two events have no token, one because its
        // entry lacks it and one because it isn't listed.
        adjust.OnAdsEvent(new BriskEvent("ad_rewarded_needed", new Dictionary<string, string> { ["connection"] = "wifi", ["network"] = "sim" }, EventAnalyticDestination.Firebase));
        adjust.OnAdsEvent(new BriskEvent("no_token", new Dictionary<string, string> { ["connection"] = "wifi" }, EventAnalyticDestination.Everywhere));
        adjust.OnAdsEvent(new BriskEvent("ad_interstitial_needed", null, EventAnalyticDestination.Everywhere));

        Assert.Equal(
            [
                "start(appToken=apptoken, environment=Production, eventBuffering=False, sendInBackground=False, launchDeferredDeeplink=True, logLevel=Assert)",
                "trackEvent(token=abc123, connection=wifi, network=sim)",
            ],
            AdjustSdk.Current.Calls.Select(call => call.ToString()));
    }

    [Fact]
    public void Without_an_app_token_Adjust_stays_off_and_a_later_enable_tries_again()
    {
        using var world = new AnalyticsWorld();
        var adjust = new AdjustAnalyticsService();
        var needed = new BriskEvent("ad_rewarded_needed", new Dictionary<string, string> { ["connection"] = "wifi" }, EventAnalyticDestination.Everywhere);

        // Without a token the enabling makes no SDK call and the event is dropped, not queued:
        // after the second enable there is one trackEvent, not two.
        adjust.SetEnable();
        adjust.OnAdsEvent(needed);
        Assert.Empty(AdjustSdk.Current.Calls);

        // Writes the token into the world's resource folder while the service exists. The second
        // SetEnable finds it, so a failed attempt neither counts as enabled nor is remembered as
        // final.
        File.WriteAllText(Path.Combine(Tincture.Engine.Resources.ResourceStore.Current.Root, AdjustAnalyticsService.AppTokenResource + ".txt"), "apptoken");
        adjust.SetEnable();
        adjust.OnAdsEvent(needed);

        Assert.Equal(["start", "trackEvent"], AdjustSdk.Current.Calls.Select(call => call.Method));
    }

    /// <summary>
    /// The cases are no events file at all, text that isn't JSON, and valid JSON without an Events
    /// list. In each, Adjust still starts and just the tracking falls away.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""{"Other":[]}""")]
    public void A_missing_or_unreadable_events_file_tracks_nothing(string? events)
    {
        using var world = new AnalyticsWorld(resources: new Dictionary<string, string?>
        {
            [AdjustAnalyticsService.AppTokenResource] = "apptoken",
            [AdjustEvents.ResourceName] = events,
        });
        var adjust = new AdjustAnalyticsService();

        adjust.SetEnable();
        adjust.OnAdsEvent(new BriskEvent("ad_rewarded_needed", null, EventAnalyticDestination.Everywhere));

        Assert.Equal(["start"], AdjustSdk.Current.Calls.Select(call => call.Method));
    }

    [Fact]
    public void A_level_end_logs_the_level_up_to_Firebase_only()
    {
        using var world = new AnalyticsWorld(resources: withAppToken);
        var container = new AnalyticsServicesContainer("{}", new AnalyticsBuilder().Add<FirebaseService>().Add<FacebookService>().Add<AdjustAnalyticsService>());
        // The initialisation completes synchronously here, so the test needs no await before
        // enabling.
        Assert.True(container.Initialize().IsCompletedSuccessfully);
        container.SetEnable();
        // Counted after the enabling, so that the start-up calls don't enter the comparison.
        var adjustBefore = AdjustSdk.Current.Calls.Count;
        var facebookBefore = FacebookSdk.Current.Calls.Count;

        container.LevelEndEvent("5", 12, 34, 1, 0, 0, "");

        // The level position 12 becomes the level and the level name "5" the character; time,
        // result and scores are not passed on.
        Assert.Equal("logEvent(name=level_up, level=12, character=5)", FirebaseSdk.Current.Calls.Last().ToString());
        Assert.Equal(adjustBefore, AdjustSdk.Current.Calls.Count);
        Assert.Equal(facebookBefore, FacebookSdk.Current.Calls.Count);
    }

    [Fact]
    public void Enabling_twice_starts_each_SDK_once_after_its_initialisation()
    {
        using var world = new AnalyticsWorld(resources: withAppToken);
        var container = new AnalyticsServicesContainer("{}", new AnalyticsBuilder().All());

        // The task is kept and checked after the two enables, so the test doesn't wait for it in
        // between.
        var initialized = container.Initialize();
        container.SetEnable();
        container.SetEnable();

        Assert.True(initialized.IsCompletedSuccessfully);
        Assert.Equal(["start"], AdjustSdk.Current.Calls.Select(call => call.Method));
        // Calls without arguments are compared by name and the others in full. The list is exact,
        // so it shows both that enabling follows the initialisation and that the second enable
        // added nothing. The Facebook check below works the same way.
        Assert.Equal(
            ["checkAndFixDependencies", "defaultInstance", "setAnalyticsCollectionEnabled(enabled=True)", $"setUserId(userId={Tincture.Game.Publishing.Services.PersistentData.Analytics.UserId})"],
            FirebaseSdk.Current.Calls.Select(call => call.Arguments.Count == 0 ? call.Method : call.ToString()));
        Assert.Equal(
            ["init", "setAutoLogAppEventsEnabled(enabled=True)", "setAdvertiserIdCollectionEnabled(enabled=True)", "activateApp"],
            FacebookSdk.Current.Calls.Select(call => call.Arguments.Count == 0 ? call.Method : call.ToString()));
    }

    [Fact]
    public void An_SDK_enabled_before_its_initialisation_does_not_fail_and_finishes_enabling_once_initialised()
    {
        using var world = new AnalyticsWorld();
        var firebase = new FirebaseService();
        var facebook = new FacebookService();

        // Enabling too early makes no SDK call, but the request is remembered: the Initialize
        // calls below carry it out without another SetEnable.
        firebase.SetEnable();
        facebook.SetEnable();
        Assert.Empty(FirebaseSdk.Current.Calls);
        Assert.Empty(FacebookSdk.Current.Calls);

        FirebaseSdk.Current.Dependencies = DependencyStatus.UnavailableOther;
        Assert.True(firebase.Initialize().IsCompletedSuccessfully);
        Assert.True(facebook.Initialize().IsCompletedSuccessfully);

        // Unavailable dependencies do not stop the enabling.
        Assert.Equal(["checkAndFixDependencies", "setAnalyticsCollectionEnabled", "setUserId"], FirebaseSdk.Current.Calls.Select(call => call.Method));
        Assert.Equal(["init", "setAutoLogAppEventsEnabled", "setAdvertiserIdCollectionEnabled", "activateApp"], FacebookSdk.Current.Calls.Select(call => call.Method));
    }

    [Fact]
    public void Firebase_logs_ad_and_free_form_events_with_fields_before_it_is_enabled()
    {
        using var world = new AnalyticsWorld();
        var firebase = new FirebaseService();

        // Neither Initialize nor SetEnable has run, and the event is still logged. The second
        // event has no fields and is not logged, so the expected list holds one call.
        firebase.SendEvent("shop_opened", new Dictionary<string, string> { ["from"] = "menu", ["coins"] = "40" });
        firebase.SendEvent("bare", new Dictionary<string, string>());

        Assert.Equal(["logEvent(name=shop_opened, from=menu, coins=40)"], FirebaseSdk.Current.Calls.Select(call => call.ToString()));
    }

    [Fact]
    public void The_shipped_resources_give_Firebase_the_four_ad_events_with_connection_only_and_Adjust_a_token_for_each_but_no_app_token()
    {
        // No resources are replaced, so the store gives the texts that ship with the game.
        using var world = new AnalyticsWorld();
        var store = Tincture.Engine.Resources.ResourceStore.Current;
        string[] adEvents = ["ad_interstitial_needed", "ad_interstitial_skipByInterDelay", "ad_interstitial_skipByRewardedDelay", "ad_rewarded_needed"];

        var filter = AnalyticsFilter.Parse(store.RequireText(AnalyticsFilter.ResourceName));
        var tokens = AdjustEvents.Parse(store.RequireText(AdjustEvents.ResourceName));

        // The sole section is Firebase's, so the filter takes nothing away from the other
        // services. The key lists are compared in order, so reordering the shipped files also
        // fails here.
        Assert.Equal(["firebase"], filter.Keys);
        Assert.Equal(adEvents, filter["firebase"].Keys);
        Assert.All(filter["firebase"].Values, kept => Assert.Equal(["connection"], kept));
        Assert.Equal(adEvents, tokens.Keys);
        // Four distinct values for four events: no two events share a token.
        Assert.Equal(4, tokens.Values.Distinct().Count());
        // Looks in the Resources folder of the build output through a store of its own, not the
        // world's current one. LoadText gives null for the missing text, where the test would fail
        // if an app token were shipped.
        Assert.Null(new Tincture.Engine.Resources.ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources")).LoadText(AdjustAnalyticsService.AppTokenResource));
    }
}
