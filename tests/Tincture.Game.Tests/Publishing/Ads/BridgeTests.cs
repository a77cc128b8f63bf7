/*
 * Checks the bridge between the game and the native ad plug-in from both sides, with a FakePlugin
 * that records the calls reaching it and can send messages back. Calls go out through
 * BriskService, BriskNetwork or the static BriskAndroid and are compared with the fake's list,
 * where order counts. Messages come in through FakePlugin.Send and surface as BriskNetwork events
 * after a frame has run. Further tests cover the bridge before its start, from a worker thread,
 * and with a plug-in that is missing or fails.
 */
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

/// <summary>
/// The bridge's state is static; sharing a collection keeps these tests from running beside others
/// that use it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class BridgeTests
{
    [Fact]
    public void A_normal_launch_crosses_the_border_in_the_documented_order()
    {
        using var world = AdsWorld.WithFake();
        var fake = world.Fake!;

        // The analytics fields are built first and ask for the device facts.
        BriskAndroid.IsTablet();
        BriskAndroid.GetNativeVersion();
        // On the main thread the device queries above create the manager at once, with no frame in
        // between. From a worker thread it has to wait for one, as a later test shows.
        Assert.NotNull(BriskManager.Instance);
        var service = new BriskService(world.Analytics, AdShowType.Interstitial | AdShowType.Rewarded);
        world.RunWithWorkers(service.InitForConsent(ccpaApplied: false, limitTracking: true));
        // A marker in the recorded list, so that the comparison also proves which calls came
        // before the start was reported and which came after.
        fake.Calls.Add("-- SdkInitialized received");
        // Read only for its effect: the query crosses the border and leaves isNeedShowConsent in
        // the list.
        _ = service.ShouldShowConsentDialog;
        service.GrantConsent();
        world.RunWithWorkers(service.EnableAds(limitTracking: true, ccpaApplies: false));
        service.Dispose();

        // The start passes the privacy flags first (limitTracking true becomes the opt-out), then
        // switches all three kinds off before the first configuration. After consent only the
        // kinds in the mask are switched on, so no EnableBanner(true) appears, and the second
        // configuration follows them.
        Assert.Equal(
            [
                "isTabletScreen(activity)",
                "getInstance",
                "BriskCorvanInitialize(activity)",
                "setCCPARestricted(false)",
                "setCCPAOptOut(true)",
                "EnableBanner(false)",
                "EnableInterstitial(false)",
                "EnableRewarded(false)",
                "BriskInitializeConfig(absent, absent)",
                "-- SdkInitialized received",
                "isNeedShowConsent",
                "GrantConsent",
                "EnableInterstitial(true)",
                "EnableRewarded(true)",
                // No publisher is set in the tests, so the download fails and the configuration is empty.
                "BriskInitializeConfig(, ads)",
                "setBannerPosition(0, 0.0)",
            ],
            fake.Calls);
    }

    [Fact]
    public void Before_the_plug_in_starts_calls_are_dropped_and_queries_answer_their_defaults()
    {
        using var world = AdsWorld.WithFake();

        // All bits are set, so every kind is asked for, and still nothing may reach the plug-in
        // before InitializeSdk.
        BriskAndroid.EnableAds(-1);
        BriskAndroid.ShowInterstitial("level_end", "");

        // Without a plug-in to ask, the dialog counts as needed and both kinds report 2, which is
        // not ready.
        Assert.True(BriskAndroid.ShouldShowConsentDialog());
        Assert.Equal(2, BriskAndroid.InterstitialReadyState());
        Assert.Equal(2, BriskAndroid.RewardedReadyState());
        Assert.Empty(world.Fake!.Calls);
    }

    [Fact]
    public void A_device_query_from_a_worker_thread_leaves_the_manager_to_the_main_thread()
    {
        using var world = AdsWorld.WithFake();

        // A thread of its own: a pooled task that has not started yet may run inline on the waiting
        // test thread, which is the main thread, and then there would be nothing to leave to it.
        string? version = null;
        var worker = new Thread(() => version = BriskAndroid.GetNativeVersion());
        worker.Start();
        worker.Join();
        // The worker got its version straight from the plug-in, but the manager is a scene
        // component: it appears only when the main thread runs its next frame.
        Assert.Null(BriskManager.Instance);
        world.Host.RunFrames(1);

        Assert.Equal("9.9.9", version);
        Assert.Same(world.Host.World, BriskManager.Instance!.SceneObject.World);
        Assert.Equal(BriskManager.ObjectName, BriskManager.Instance.Name);
    }

    [Fact]
    public void Enabling_mask_6_switches_on_only_interstitials_then_rewarded_videos()
    {
        using var world = AdsWorld.WithFake();
        BriskAndroid.InitializeSdk(false, false);
        // The start itself records calls, the switching off of each kind among them; they are
        // cleared so that only the effect of the mask remains.
        world.Fake!.Calls.Clear();

        // 6 is 2 + 4, two bits of the mask. The bit of value 1 is not set, and EnableBanner is not
        // called at all.
        new BriskNetwork().EnableAds((AdShowType)6);

        Assert.Equal(["EnableInterstitial(true)", "EnableRewarded(true)"], world.Fake.Calls);
    }

    /// <summary>
    /// Only state 0 is ready. States 1 and 2 are silent, while 3, 4 and 5 each give their reason as
    /// an event.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(1, false, null)]
    [InlineData(2, false, null)]
    [InlineData(3, false, "ad_interstitial_needed")]
    [InlineData(4, false, "ad_interstitial_skipByInterDelay")]
    [InlineData(5, false, "ad_interstitial_skipByRewardedDelay")]
    public void Interstitial_readiness_with_state_events(int state, bool ready, string? expectedEvent)
    {
        using var world = AdsWorld.WithFake(new FakePlugin { InterstitialState = state });
        var network = StartedNetwork();
        var events = new List<BriskEvent>();
        network.AdsEvent += events.Add;

        Assert.Equal(ready, network.HasInterstitial(sendStateEvents: true));
        // The silent query must agree that the other states are not ready, and must raise nothing:
        // a second event would fail the Assert.Single below.
        Assert.False(network.HasInterstitial(sendStateEvents: false) && !ready);

        if (expectedEvent is null)
        {
            Assert.Empty(events);
            return;
        }
        var raised = Assert.Single(events);
        Assert.Equal(expectedEvent, raised.name);
        Assert.Equal(EventAnalyticDestination.Everywhere, raised.destination);
        Assert.Equal(new Dictionary<string, string> { ["connection"] = "lan" }, raised.parameters);
    }

    /// <summary>
    /// Unlike interstitials, rewarded videos report state 3 alone. The second, silent query must
    /// add no event to the list.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    public void Rewarded_readiness_reports_only_a_missing_video(int state, bool ready, bool reported)
    {
        using var world = AdsWorld.WithFake(new FakePlugin { RewardedState = state });
        var network = StartedNetwork();
        var events = new List<BriskEvent>();
        network.AdsEvent += events.Add;

        Assert.Equal(ready, network.HasRewardedVideo(sendStateEvents: true));
        network.HasRewardedVideo(sendStateEvents: false);

        Assert.Equal(reported ? ["ad_rewarded_needed"] : [], events.Select(e => e.name));
    }

    /// <summary>
    /// Five ways to spoil the pairs: unequal counts, a repeated key, a null key, no pairs at all,
    /// and no keys. The event itself still arrives in each case, only with null parameters. The
    /// last row shows that valid pairs keep the order they were sent in.
    /// </summary>
    public static TheoryData<string, string[]?> Fields => new()
    {
        { "{\"eventName\":\"e\",\"eventKeys\":[\"a\",\"b\",\"c\"],\"eventVals\":[\"1\",\"2\"]}", null },
        { "{\"eventName\":\"e\",\"eventKeys\":[\"a\",\"a\"],\"eventVals\":[\"1\",\"2\"]}", null },
        { "{\"eventName\":\"e\",\"eventKeys\":[\"a\",null],\"eventVals\":[\"1\",\"2\"]}", null },
        { "{\"eventName\":\"e\",\"eventKeys\":[],\"eventVals\":[]}", null },
        { "{\"eventName\":\"e\",\"eventVals\":[\"1\"]}", null },
        { "{\"eventName\":\"e\",\"eventKeys\":[\"b\",\"a\"],\"eventVals\":[\"2\",\"1\"]}", ["b=2", "a=1"] },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void An_ad_event_carries_fields_only_when_keys_and_values_pair_up(string json, string[]? expected)
    {
        using var world = AdsWorld.WithFake();
        var network = StartedNetwork();
        var events = new List<BriskEvent>();
        network.AdsEvent += events.Add;

        FakePlugin.Send("AdsEvent", json);
        world.Host.RunFrames(1);

        var raised = Assert.Single(events);
        Assert.Equal("e", raised.name);
        Assert.Equal(expected, raised.parameters?.Select(pair => $"{pair.Key}={pair.Value}"));
    }

    /// <summary>
    /// Such a message must neither raise an event nor throw out of the frame that delivers it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"eventName\":\"\"}")]
    [InlineData("{not json")]
    public void An_ad_event_without_a_name_or_readable_json_is_dropped(string json)
    {
        using var world = AdsWorld.WithFake();
        var network = StartedNetwork();
        var events = new List<BriskEvent>();
        network.AdsEvent += events.Add;

        FakePlugin.Send("AdsEvent", json);
        world.Host.RunFrames(1);

        Assert.Empty(events);
    }

    /// <summary>
    /// An event that names no service goes everywhere. A named one is narrowed to a single
    /// destination, and the last row ends at Firebase too, not everywhere.
    /// </summary>
    [Theory]
    [InlineData(null, EventAnalyticDestination.Everywhere)]
    [InlineData("", EventAnalyticDestination.Everywhere)]
    [InlineData("firebase", EventAnalyticDestination.Firebase)]
    [InlineData("adjust_token", EventAnalyticDestination.AdjustByToken)]
    [InlineData("adjust", EventAnalyticDestination.Adjust)]
    [InlineData("facebook", EventAnalyticDestination.Firebase)]
    public void The_destination_an_event_names(string? service, EventAnalyticDestination expected) =>
        Assert.Equal(expected, BriskNetwork.ParseDestination(new BriskEventData { eventName = "e", service = service }));

    [Fact]
    public void The_start_report_fills_the_urls_and_the_reward_and_revenue_messages_become_events()
    {
        using var world = AdsWorld.WithFake();
        var network = new BriskNetwork();
        var rewarded = 0;
        var revenue = new List<string>();
        network.RewardedComplete += (_, _) => rewarded++;
        network.AdjustRevenueImpression += revenue.Add;

        network.InitForConsent(false, false);
        // The text of a reward message is not looked at; its arrival alone counts. An empty
        // revenue message is dropped, a filled one is passed on unparsed, and StabilityLog raises
        // neither event. One frame delivers them all, together with the start report that carries
        // the two addresses.
        FakePlugin.Send("ShouldReward", "ignored");
        FakePlugin.Send("AdsRevenueImpression", "");
        FakePlugin.Send("AdsRevenueImpression", "{\"revenue\":0.01}");
        FakePlugin.Send("StabilityLog", "anything");
        world.Host.RunFrames(1);

        Assert.Equal("https://example.test/p", network.PolicyURL);
        Assert.Equal("https://example.test/v", network.VendorsURL);
        Assert.Equal(1, rewarded);
        Assert.Equal(["{\"revenue\":0.01}"], revenue);
    }

    [Fact]
    public void A_missing_plug_in_leaves_the_bridge_uninitialised_with_the_logged_reason()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { NoInstance = true });

        BriskAndroid.InitializeSdk(false, false);
        BriskAndroid.ShowRewarded("level_getflask", "");

        Assert.Contains("plug is null", world.LogLines);
        // getInstance was the last call to cross: with no instance the bridge stays unstarted, so
        // ShowRewarded is dropped and the state keeps its default of 2.
        Assert.Equal(["getInstance"], world.Fake!.Calls);
        Assert.Equal(2, BriskAndroid.RewardedReadyState());
    }

    [Fact]
    public void A_plug_in_no_stand_in_answers_for_fails_the_start_and_the_version_falls_back()
    {
        using var world = AdsWorld.WithoutPlugin();

        // The failed class lookup is caught and logged, not thrown, so the game can go on with the
        // defaults checked below.
        BriskAndroid.InitializeSdk(false, false);

        Assert.Contains("BriskAndroid InitializeSdk ex. Class not found: com.kelmor.briskproxy.BriskCorvanPlugin", world.LogLines);
        Assert.Equal("0.0.0", BriskAndroid.GetNativeVersion());
        Assert.True(BriskAndroid.ShouldShowConsentDialog());
        Assert.Equal(2, BriskAndroid.InterstitialReadyState());
    }

    [Fact]
    public void A_configuration_the_plug_in_rejects_is_logged_and_ignored()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { FailsConfig = true });
        var network = StartedNetwork();

        // The plug-in's exception must stop inside Initialize; the test would fail here if it came
        // through.
        network.Initialize("{}", false, false);

        Assert.Contains("Brisk fail to set config. config rejected", world.LogLines);
    }

    /// <summary>
    /// Starts the bridge but runs no frame. Readiness queries answer from the plug-in at once,
    /// while a test that waits for messages must run a frame itself.
    /// </summary>
    private static BriskNetwork StartedNetwork()
    {
        var network = new BriskNetwork();
        network.InitForConsent(false, false);
        return network;
    }
}
