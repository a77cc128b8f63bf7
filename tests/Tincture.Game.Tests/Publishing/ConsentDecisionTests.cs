/*
 * Runs the publishing start-up through Services against a PublisherServer on this machine and
 * checks which consent screen appears, what analytics is told and what is stored. A test calls
 * StartWorld, usually sets the answer with Publisher, then drives headless frames with
 * StartUntilAsked until a screen is up or the start-up is over, and calls Accept where a screen is
 * expected. The running start-up is shared through the started field, so Accept can wait for its
 * end. Two tests call InitializeAsync with DranelAnalyticsService instead and read the posted
 * events back from the server's store. The tests replace process-wide statics, so the class
 * belongs to the global-state collection and Dispose undoes the replacements.
 */
using Tincture.Engine.Application;
using Tincture.Engine.Resources;
using Tincture.Engine.Storage;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Publishing.Ads;
using Tincture.Game.Tests.Support;
using Tincture.Publisher;

namespace Tincture.Game.Tests.Publishing;

/// <summary>The publishing start-up's consent decision against a real local publisher that answers, fails or hangs.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ConsentDecisionTests : IDisposable
{
    /// <summary>
    /// The instant the fixed clock reports. Screens that don't come from a publisher's answer carry
    /// its Unix seconds, 1798142400, as their version, so the tests can compare that version
    /// exactly.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 20, 0, 0, TimeSpan.Zero);

    private readonly TempFolder folder = new();
    /// <summary>
    /// Captured while xUnit constructs the instance for a test, before StartWorld or Publisher
    /// replaces the current values, so Dispose can put them back.
    /// </summary>
    private readonly PreferenceStore previousStore = PreferenceStore.Current;
    private readonly PublishingSettings previousSettings = PublishingSettings.Current;
    private AdsWorld? world;
    private PublisherServer? server;

    /// <summary>Each test starts its world first thing, so its headless host is made inside the test.</summary>
    private void StartWorld()
    {
        // The world comes before everything else here, as the scene object and the resource store
        // used below rely on its host being there.
        world = AdsWorld.WithSimulator(new AdSimulator());
        new Engine.Scene.SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        PreferenceStore.Current = new PreferenceStore(folder.File("preferences.json"));
        // The language is fixed to german, which is why the expected analytics calls and the
        // stored consent locale say german on every machine.
        LocalizationService.Instance = new LocalizationService(
            ResourceStore.Current.LoadAllTexts(LocalizationService.LocalesFolder), () => "german");
    }

    private AdsWorld Ads => world ?? throw new InvalidOperationException("Start the world first.");

    private RecordingAnalytics Analytics => Ads.Analytics;

    public void Dispose()
    {
        // The server stops first because its database file lies in the temporary folder, which is
        // deleted last. The statics are restored even if stopping the server throws or times out.
        try
        {
            // Off the headless loop's context, which only runs continuations inside frames.
            if (server is { } running)
            {
                Bounded(Task.Run(() => running.DisposeAsync().AsTask()), "stopping the publisher");
            }
        }
        finally
        {
            // Whatever happened to the server, the world and the loop's context go with the test.
            LocalizationService.Instance = null!;
            PublishingSettings.Current = previousSettings;
            PreferenceStore.Current = previousStore;
            world?.Dispose();
            folder.Dispose();
        }
    }

    [Fact]
    public void A_first_time_player_under_gdpr_5_is_asked_and_the_acceptance_is_kept_and_reported()
    {
        StartWorld();
        Publisher(RegulationAnswer.Gdpr, 5);

        var shown = StartUntilAsked();

        Assert.Equal(RegulationType.Gdpr, shown);
        Accept();
        // The filter drops unrelated calls but keeps the order of the rest. The regulation data
        // and SetEnable must be recorded before ConsentEvent, and the same pair is expected once
        // more after it.
        Assert.Equal(
            ["ShowConsentEvent(Api, Gdpr, 5, german)", "SetRegulationData(Api, Gdpr, 5, german)", "SetEnable()", "ConsentEvent()", "SetRegulationData(Api, Gdpr, 5, german)", "SetEnable()"],
            Analytics.Calls.Where(IsConsentCall));
        Assert.Equal((5L, RegulationSource.Api, RegulationType.Gdpr, "german"),
            (PersistentData.Privacy.GdprVersion, PersistentData.Privacy.RegulationSource, PersistentData.Privacy.LastRegulationType, PersistentData.Privacy.ConsentLocale));
        Assert.True(Services.Instance.IsInitialized);
        Assert.True(Ads.Simulator!.ConsentGranted);
        // Searching inactive objects too proves that the screen has left the hierarchy and is not
        // merely switched off.
        Assert.Null(Services.Instance.SceneObject.GetComponentInChildren<TermOfPolicyCanvas>(includeInactive: true));
    }

    /// <summary>
    /// Only a strictly greater version asks again: with 1000 stored, 1000 and 999 pass silently,
    /// while 1001 shows the screen and replaces the stored value once accepted.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, null)]
    [InlineData(1000, 999, null)]
    [InlineData(1000, 1001, RegulationType.Gdpr)]
    public void A_stored_gdpr_version_is_asked_again_only_for_a_newer_one(long stored, long answered, RegulationType? asked)
    {
        StartWorld();
        PersistentData.Privacy.GdprVersion = stored;
        Publisher(RegulationAnswer.Gdpr, answered);

        Assert.Equal(asked, StartUntilAsked());
        if (asked is not null)
        {
            Assert.Contains($"ShowConsentEvent(Api, Gdpr, {answered}, german)", Analytics.Calls);
            Accept();
            Assert.Equal(answered, PersistentData.Privacy.GdprVersion);
        }
        else
        {
            Assert.DoesNotContain(Analytics.Calls, call => call.StartsWith("ShowConsentEvent") || call == "ConsentEvent()");
        }
        Assert.True(Services.Instance.IsInitialized);
    }

    [Fact]
    public void Ccpa_after_an_earlier_gdpr_acceptance_shows_the_ccpa_screen()
    {
        StartWorld();
        // Versions are compared per regulation. The CCPA answer 1 is below the stored GDPR 1000
        // but above the CCPA version of 0, so it counts as new, and accepting it must leave the
        // 1000 alone.
        PersistentData.Privacy.GdprVersion = 1000;
        Publisher(RegulationAnswer.Ccpa, 1);

        Assert.Equal(RegulationType.Ccpa, StartUntilAsked());
        Accept();

        Assert.Equal((1000L, 1L), (PersistentData.Privacy.GdprVersion, PersistentData.Privacy.CcpaVersion));
        Assert.True(Services.Instance.RegulationService!.IsCcpaApplies);
        // Reads the raw entries instead of the typed properties, which pins the lower-case
        // spelling that later launches have to understand.
        Assert.Equal(("api", "ccpa"), (PreferenceStore.Current.GetString(PersistentData.GetKey("regulationSource")), PreferenceStore.Current.GetString(PersistentData.GetKey("lastRegulationType"))));
    }

    [Fact]
    public void No_regulation_for_a_first_time_player_asks_nothing_and_reports_the_endpoint_as_the_source_without_storing_it()
    {
        StartWorld();
        Publisher(RegulationAnswer.None, 0);

        Assert.Null(StartUntilAsked());

        Assert.Contains("SetRegulationData(Api, None, 0, )", Analytics.Calls);
        // HasKey shows that no entry was written at all; Undefine below is then what the property
        // gives for a missing entry, although analytics was told Api.
        Assert.False(PreferenceStore.Current.HasKey(PersistentData.GetKey("regulationSource")));
        Assert.Equal(RegulationSource.Undefine, PersistentData.Privacy.RegulationSource);
    }

    [Theory]
    [InlineData(RegulationAnswer.Fail)]
    [InlineData(null)]
    public void A_failing_or_missing_publisher_gives_a_first_time_player_the_games_own_screen_versioned_now(RegulationAnswer? answer)
    {
        StartWorld();
        if (answer is { } failing)
        {
            Publisher(failing, 0);
        }
        else
        {
            // Settings without an address stand for a build that has no publisher, so no server is
            // started in this case.
            PublishingSettings.Current = new PublishingSettings(null);
        }

        Assert.Equal(RegulationType.Gdpr, StartUntilAsked());

        var now = Now.ToUnixTimeSeconds();
        Assert.Contains($"ShowConsentEvent(App, Gdpr, {now}, german)", Analytics.Calls);
        Accept();
        Assert.Equal((now, RegulationSource.App), (PersistentData.Privacy.GdprVersion, PersistentData.Privacy.RegulationSource));
    }

    [Fact]
    public void A_hanging_publisher_is_waited_for_five_seconds_then_the_games_own_screen_is_shown()
    {
        StartWorld();
        // The request itself may take 30 s under the settings made by Publisher, so it is the
        // start-up's own shorter wait that has to end first.
        Publisher(RegulationAnswer.Hang, 0);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.Equal(RegulationType.Gdpr, StartUntilAsked(TimeSpan.FromSeconds(30)));

        // The lower limit allows 100 ms of timer inaccuracy. The upper limit of 25 s stays below
        // the 30 s request timeout, so a start-up that waited for the request to give up would
        // fail here.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(Services.RegulationWaitMilliseconds - 100), TimeSpan.FromSeconds(25));
        // The decision was made while the request was still open, not because it had failed.
        Assert.False(Services.Instance.RegulationService!.IsRequestCompleted);
        Assert.Contains($"ShowConsentEvent(App, Gdpr, {Now.ToUnixTimeSeconds()}, german)", Analytics.Calls);
    }

    [Fact]
    public void Without_reachability_a_remote_publisher_is_not_waited_for()
    {
        StartWorld();
        // Set before the start-up begins, since the decision whether to wait depends on it.
        Ads.Host.SetReachability(NetworkReachability.NotReachable);
        // An address no answer comes from soon: the wait would hold the decision for the whole bound.
        PublishingSettings.Current = new PublishingSettings(new Uri("https://publisher.invalid"), TimeSpan.FromSeconds(30));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        Assert.Equal(RegulationType.Gdpr, StartUntilAsked());

        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(Services.RegulationWaitMilliseconds), $"took {clock.Elapsed}");
        Assert.Contains(Analytics.Calls, call => call.StartsWith("ShowConsentEvent(App, Gdpr"));
    }

    [Fact]
    public void The_ad_sdks_own_dialog_wins_over_any_answer()
    {
        StartWorld();
        Ads.Simulator!.NeedsConsent = true;
        // Stored and answered versions are both 1000, which alone would ask nothing, so the screen
        // can only come from the ad SDK's wish. Its version is the clock's time and not the
        // publisher's 1000.
        PersistentData.Privacy.GdprVersion = 1000;
        Publisher(RegulationAnswer.Gdpr, 1000);

        Assert.Equal(RegulationType.Gdpr, StartUntilAsked());
        Accept();

        Assert.Contains($"ShowConsentEvent(Brisk, Gdpr, {Now.ToUnixTimeSeconds()}, german)", Analytics.Calls);
        Assert.Equal(RegulationSource.Brisk, PersistentData.Privacy.RegulationSource);
    }

    [Fact]
    public void Without_ads_the_ad_sdk_is_never_asked_and_the_decision_runs_as_usual()
    {
        StartWorld();
        // The simulator would ask for consent, but with an ad mask of 0 no network is created that
        // could pass the wish on. The None answer then leaves nothing to ask.
        Ads.Simulator!.NeedsConsent = true;
        Publisher(RegulationAnswer.None, 0);

        Assert.Null(StartUntilAsked(adMask: 0));

        Assert.DoesNotContain(Analytics.Calls, call => call.StartsWith("ShowConsentEvent"));
        Assert.Null(Services.Instance.BriskService!.Network);
    }

    [Fact]
    public void The_whole_start_up_posts_the_consent_events_to_the_publisher()
    {
        StartWorld();
        Publisher(RegulationAnswer.Gdpr, 5);
        var services = Services.Instance;
        Tincture.Game.Publishing.Analytics.Utils.Clock = new FixedClock(Now);
        var raised = 0;
        services.OnInitializationComplete += () => raised++;

        // Kept in started because Accept waits on that field; StartUntilAsked, which normally sets
        // it, is not used here.
        started = services.InitializeAsync(new AnalyticsBuilder().Add<DranelAnalyticsService>(), 6);
        Assert.True(Ads.Host.WaitFor(() => services.SceneObject.GetComponentInChildren<TermOfPolicyCanvas>() is not null, TimeSpan.FromSeconds(20)));
        Accept();
        // Each post is a request of its own, so they may arrive in any order.
        string[] expected = ["install", "show_consent", "consent", "start"];
        Assert.True(Ads.Host.WaitFor(() => expected.All(Posted().Contains), TimeSpan.FromSeconds(20)), string.Join(", ", Posted()));

        Assert.Equal(1, raised);
        Assert.True(services.IsInitialized);
        Assert.IsType<AnalyticsServicesContainer>(services.AnalyticsService);
        // Both sides are sorted because the arrival order is open. Equality also catches an event
        // posted twice or an unexpected one, which the Contains check above would let through.
        Assert.Equal(expected.Order(), Posted().Order());
        var consent = server!.Store.All().First(stored => stored["event"] == "consent");
        Assert.Equal(("api", "gdpr", "5"), (consent["regulation_source"], consent["regulation_type"], consent["regulation_version"]));
    }

    [Fact]
    public void With_no_regulation_a_first_time_players_events_carry_the_endpoint_none_and_zero()
    {
        StartWorld();
        Publisher(RegulationAnswer.None, 0);
        var services = Services.Instance;

        started = services.InitializeAsync(new AnalyticsBuilder().Add<DranelAnalyticsService>(), 6);
        // The end of the start-up does not mean that its last post has arrived, so both are waited
        // for.
        Assert.True(Ads.Host.WaitFor(() => started.IsCompleted && Posted().Contains("start"), TimeSpan.FromSeconds(20)), string.Join(", ", Posted()));

        started.GetAwaiter().GetResult();
        Assert.DoesNotContain("show_consent", Posted());
        var start = server!.Store.All().First(stored => stored["event"] == "start");
        Assert.Equal(("api", "none", "0"), (start["regulation_source"], start["regulation_type"], start["regulation_version"]));
    }

    /// <summary>
    /// Reads the store anew on each call, so that WaitFor can poll it from frame to frame, and
    /// counts only what came in under the event path.
    /// </summary>
    private List<string?> Posted() => server!.Store.All().Where(stored => stored.Path == "/event").Select(stored => stored["event"]).ToList();

    private static bool IsConsentCall(string call) =>
        call.StartsWith("ShowConsentEvent") || call.StartsWith("SetRegulationData") || call is "SetEnable()" or "ConsentEvent()";

    /// <summary>
    /// Starts a publisher with the given answer and points the game at it, so it must be called
    /// before the start-up. Port 0 lets the system pick a free port; the address is therefore known
    /// only after the start, from BaseUri.
    /// </summary>
    private void Publisher(RegulationAnswer answer, long version)
    {
        var options = new PublisherOptions
        {
            Port = 0,
            DatabasePath = folder.File("publisher.db"),
            Regulation = answer,
            RegulationVersion = version,
        };
        // Started on a worker thread because this thread blocks in Bounded. A continuation posted
        // to the headless loop's context would wait for a frame that never runs.
        var starting = Task.Run(() => PublisherServer.StartAsync(options));
        Bounded(starting, "starting the publisher");
        server = starting.Result;
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, TimeSpan.FromSeconds(30));
    }

    /// <summary>Runs the start-up until the consent screen is up (its regulation) or the start-up is over (null).</summary>
    private RegulationType? StartUntilAsked(TimeSpan? bound = null, int adMask = 6)
    {
        var services = Services.Instance;
        // Must be in place before StartAsync, since the version of the game's own screen is taken
        // from this clock.
        Tincture.Game.Publishing.Analytics.Utils.Clock = new FixedClock(Now);
        started = services.StartAsync(new RegulationService(), Analytics, adMask);
        TermOfPolicyCanvas? Canvas() => services.SceneObject.GetComponentInChildren<TermOfPolicyCanvas>();
        Assert.True(Ads.Host.WaitFor(() => started.IsCompleted || Canvas() is not null, bound ?? TimeSpan.FromSeconds(20)), "the start-up neither asked nor ended");
        if (started.IsCompleted)
        {
            // Rethrows a failure of the start-up, which would otherwise look like a start-up that
            // asked nothing.
            started.GetAwaiter().GetResult();
            return null;
        }
        // Only the GDPR part of the screen is examined; when it is inactive, the screen counts as
        // the CCPA one.
        return Canvas()!.gdpr.ActiveSelf ? RegulationType.Gdpr : RegulationType.Ccpa;
    }

    /// <summary>
    /// The start-up under test, set by whoever begins it and awaited by Accept. It begins as a
    /// completed task so that it is never null.
    /// </summary>
    private Task started = Task.CompletedTask;

    /// <summary>Waits for work off the loop, but never for ever: a stuck server fails the test instead of the run.</summary>
    private static void Bounded(Task work, string what)
    {
        // Wait returns false only when the time is up; if the work itself failed, it throws an
        // AggregateException holding the cause.
        if (!work.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException($"{what} took longer than 30 s.");
        }
    }

    /// <summary>
    /// Clicks the accept button by its place on the screen and runs frames until the start-up ends.
    /// The screen must already be up, and started must hold the running start-up.
    /// </summary>
    private void Accept()
    {
        var canvas = Services.Instance.SceneObject.GetComponentInChildren<TermOfPolicyCanvas>()!;
        // The click goes to a screen point, so the button's centre is read only after frames have
        // run with the screen up.
        Ads.Host.RunFrames(2);
        Ads.Host.Click(canvas.acceptButton.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenCentre());
        Assert.True(Ads.Host.WaitFor(() => started.IsCompleted, TimeSpan.FromSeconds(20)), "the start-up did not end after accepting");
        started.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Fixes only the current time. Timers and timestamps taken from this provider still follow the
    /// real clock.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
