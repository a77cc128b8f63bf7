using System.Diagnostics;
using System.Text;
using Newtonsoft.Json.Linq;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Engine.Storage;
using Tincture.Engine.Testing;
using Tincture.Engine.UI;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Publishing.Ads;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing;

/// <summary>
/// Every request the game makes, against a publisher that refuses, resets, fails, talks nonsense, stalls or
/// drips: each ends within its timeout on its own failure path, the frames go on meanwhile, and nothing the
/// game keeps is touched beyond what that path writes.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NetworkFaultTests
{
    // Short where the timeout is the way out; long where an answer must come first even on a busy machine.
    private static readonly TimeSpan stallTimeout = TimeSpan.FromMilliseconds(700);
    private static readonly TimeSpan answerTimeout = TimeSpan.FromSeconds(10);

    // What a busy machine may add to the timeout before an outcome counts as late.
    private static readonly TimeSpan slack = TimeSpan.FromSeconds(5);

    private static readonly string garbageText = Encoding.UTF8.GetString(FaultyServer.GarbageBytes);

    public enum Request
    {
        /// <summary>A bare GET of the web client (the regulation's kind of request).</summary>
        Get,

        /// <summary>A bare form POST of the web client (the events' and the ad configuration's kind).</summary>
        Post,

        /// <summary>The regulation request the privacy service makes at start.</summary>
        Regulation,

        /// <summary>The ad configuration the ad service downloads when the ads are enabled.</summary>
        AdConfig,

        /// <summary>The install event, whose delivery is kept in the preferences.</summary>
        Install,

        /// <summary>Any other event of the publisher's own analytics.</summary>
        Event,
    }

    /// <summary>What each request comes to under each fault: a 200 with an unreadable body is an answer to all but the regulation.</summary>
    public static TheoryData<Request, Fault, string> Cases => new()
    {
        { Request.Get, Fault.Refuse, "failed: HttpRequestException" },
        { Request.Get, Fault.Reset, "failed: HttpRequestException" },
        { Request.Get, Fault.Status500, "failed: Response status: [InternalServerError]" },
        { Request.Get, Fault.Garbage, "failed: HttpRequestException" },
        { Request.Get, Fault.GarbageBody, "answered as sent" },
        { Request.Get, Fault.Stall, "failed: TimeoutException" },
        { Request.Get, Fault.Drip, "failed: TimeoutException" },
        { Request.Post, Fault.Refuse, "failed: HttpRequestException" },
        { Request.Post, Fault.Reset, "failed: HttpRequestException" },
        { Request.Post, Fault.Status500, "failed: Response status: [InternalServerError]" },
        { Request.Post, Fault.Garbage, "failed: HttpRequestException" },
        { Request.Post, Fault.GarbageBody, "answered as sent" },
        { Request.Post, Fault.Stall, "failed: TimeoutException" },
        { Request.Post, Fault.Drip, "failed: TimeoutException" },
        { Request.Regulation, Fault.Refuse, "Error 0" },
        { Request.Regulation, Fault.Reset, "Error 0" },
        { Request.Regulation, Fault.Status500, "Error 0" },
        { Request.Regulation, Fault.Garbage, "Error 0" },
        { Request.Regulation, Fault.GarbageBody, "Error 0" },
        { Request.Regulation, Fault.Stall, "Error 0" },
        { Request.Regulation, Fault.Drip, "Error 0" },
        { Request.AdConfig, Fault.Refuse, "started without a configuration" },
        { Request.AdConfig, Fault.Reset, "started without a configuration" },
        { Request.AdConfig, Fault.Status500, "started without a configuration" },
        { Request.AdConfig, Fault.Garbage, "started without a configuration" },
        { Request.AdConfig, Fault.GarbageBody, "started with the answer unread" },
        { Request.AdConfig, Fault.Stall, "started without a configuration" },
        { Request.AdConfig, Fault.Drip, "started without a configuration" },
        { Request.Install, Fault.Refuse, "kept as not delivered" },
        { Request.Install, Fault.Reset, "kept as not delivered" },
        { Request.Install, Fault.Status500, "kept as not delivered" },
        { Request.Install, Fault.Garbage, "kept as not delivered" },
        { Request.Install, Fault.GarbageBody, "kept as delivered" },
        { Request.Install, Fault.Stall, "kept as not delivered" },
        { Request.Install, Fault.Drip, "kept as not delivered" },
        { Request.Event, Fault.Refuse, "lost" },
        { Request.Event, Fault.Reset, "lost" },
        { Request.Event, Fault.Status500, "lost" },
        { Request.Event, Fault.Garbage, "lost" },
        { Request.Event, Fault.GarbageBody, "delivered" },
        { Request.Event, Fault.Stall, "lost" },
        { Request.Event, Fault.Drip, "lost" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_request_ends_within_its_timeout_on_its_failure_path_and_leaves_the_stored_data_alone(Request request, Fault fault, string expected)
    {
        using var server = new FaultyServer(fault);
        using var analyticsWorld = new AnalyticsWorld(server.BaseUri, installSent: false);
        using var ads = AdsWorld.WithFake();
        var host = ads.Host;
        var timeout = fault is Fault.Stall or Fault.Drip ? stallTimeout : answerTimeout;
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, timeout);
        var dranel = request is Request.Install or Request.Event ? StartAnalytics(host) : null;
        StorePlayer();
        var before = StoredEntries();

        var clock = Stopwatch.StartNew();
        var (ended, outcome) = Send(request, ads, dranel);

        Assert.True(host.WaitFor(ended, timeout + slack), $"{request} under {fault} had not ended after {clock.Elapsed}");
        Assert.Equal(expected, outcome());
        Assert.Equal(before, StoredEntries());
        Assert.True(fault == Fault.Refuse || server.RequestCount > 0, "the request never reached the server");
    }

    /// <summary>
    /// The publishing start-up against a publisher where every request stalls: the regulation request, the
    /// install and consent events and the ad configuration all hang until their timeout while the game's
    /// frames keep their pace, the consent screen comes up and answers, and the ads start without a configuration.
    /// </summary>
    [Fact]
    public void The_frames_keep_their_pace_through_a_start_up_whose_every_request_hangs()
    {
        var stall = TimeSpan.FromSeconds(3);
        using var server = new FaultyServer(Fault.Stall);
        var locales = ResourceStore.Current.LoadAllTexts(LocalizationService.LocalesFolder);
        using var analyticsWorld = new AnalyticsWorld(server.BaseUri, installSent: false);
        using var ads = AdsWorld.WithFake();
        var host = ads.Host;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        LocalizationService.Instance = new LocalizationService(locales, () => "english");
        PublishingSettings.Current = new PublishingSettings(server.BaseUri, stall);
        var frames = new FrameTimes(host);
        try
        {
            var dranel = StartAnalytics(host);
            var clock = Stopwatch.StartNew();
            var started = Services.Instance.StartAsync(new RegulationService(), dranel, (int)(AdShowType.Interstitial | AdShowType.Rewarded));
            TermOfPolicyCanvas? Canvas() => Services.Instance.SceneObject.GetComponentInChildren<TermOfPolicyCanvas>();

            Assert.True(frames.RunUntil(() => Canvas() is not null, stall + slack), "the consent screen never came up");
            var asked = clock.Elapsed;
            frames.Run(2);
            host.Click(Canvas()!.acceptButton.RectTransform().ScreenCentre());
            Assert.True(frames.RunUntil(() => started.IsCompleted, slack), "the start-up did not end after accepting");
            started.GetAwaiter().GetResult();
            Assert.True(
                frames.RunUntil(() => ads.Fake!.Calls.Contains("BriskInitializeConfig(, ads)") && AnalyticsWorld.InstallOutcomeSaved, stall + slack),
                "the ads or the install event did not give up on the stalled publisher");

            // The regulation answer was waited for until its request gave up, not for the whole bound.
            Assert.InRange(asked, stall * 0.9, stall + slack);
            Assert.False(PersistentData.Analytics.IsInstallEventSent);
            Assert.True(server.RequestCount >= 5, $"only {server.RequestCount} requests reached the publisher");
            // A frame that waited for a request would have lasted until that request's timeout.
            Assert.True(frames.Count > 60, $"only {frames.Count} frames ran");
            Assert.True(frames.Longest < stall / 2, $"a frame took {frames.Longest.TotalMilliseconds:0} ms while the requests hung");
        }
        finally
        {
            LocalizationService.Instance = null!;
        }
    }

    /// <summary>Starts one request and gives when it has ended and what it came to.</summary>
    private static (Func<bool> Ended, Func<string> Outcome) Send(Request request, AdsWorld ads, DranelAnalyticsService? dranel)
    {
        var settings = PublishingSettings.Current;
        switch (request)
        {
            case Request.Get:
                return OutcomeOf(new SimpleWebRequest(settings.RegulationUrl).Get());
            case Request.Post:
                return OutcomeOf(new SimpleWebRequest(settings.EventUrl).Post([new("event", "level_end"), new("level_name", "5")]));
            case Request.Regulation:
                var regulation = new RegulationService();
                return (() => regulation.IsRequestCompleted, () => $"{regulation.ApiRegulationType} {regulation.ApiRegulationVersion}");
            case Request.AdConfig:
                var service = new BriskService(ads.Analytics, AdShowType.Interstitial | AdShowType.Rewarded);
                ads.RunWithWorkers(service.InitForConsent(false, false));
                var enabled = service.EnableAds(false, false);
                return (() => enabled.IsCompleted, () =>
                {
                    enabled.GetAwaiter().GetResult();
                    service.Dispose();
                    var config = Assert.Single(ads.Fake!.Calls, call => call.StartsWith("BriskInitializeConfig(") && !call.EndsWith("(absent, absent)"));
                    return config == "BriskInitializeConfig(, ads)" ? "started without a configuration"
                        : config == $"BriskInitializeConfig({garbageText}, ads)" ? "started with the answer unread"
                        : config;
                });
            case Request.Install:
                dranel!.Initialize();
                return (() => AnalyticsWorld.InstallOutcomeSaved, () => PersistentData.Analytics.IsInstallEventSent ? "kept as delivered" : "kept as not delivered");
            default:
                bool? delivered = null;
                dranel!.PostOur([new("event", "level_end"), new("level_name", "5")], result => delivered = result);
                return (() => delivered is not null, () => delivered!.Value ? "delivered" : "lost");
        }
    }

    private static (Func<bool>, Func<string>) OutcomeOf(Task<string> request) => (() => request.IsCompleted, () => request.Status switch
    {
        TaskStatus.RanToCompletion => request.Result == garbageText ? "answered as sent" : "answered: " + request.Result,
        TaskStatus.Faulted => "failed: " + (request.Exception!.InnerException is HttpRequestException { StatusCode: not null } status ? status.Message : request.Exception.InnerException!.GetType().Name),
        _ => request.Status.ToString(),
    });

    /// <summary>The publisher's own analytics with its default fields ready and its session begun, as the game has them before its first event.</summary>
    private static DranelAnalyticsService StartAnalytics(HeadlessHost host)
    {
        var defaults = new DefaultMessagesService();
        host.RunUntilDone(defaults.InitializeDefaultMessagesService());
        defaults.CheckSession();
        return new DranelAnalyticsService(defaults);
    }

    /// <summary>A player with progress, a setting, an earlier consent and analytics history, saved.</summary>
    private static void StorePlayer()
    {
        var store = PreferenceStore.Current;
        store.SetString("user", """{"completeLevels":[{"id":"L1","stars":3,"time":12.5}],"currentLevel":"L2","coins":120}""");
        store.SetInt("hasVibration", 0);
        PersistentData.Privacy.GdprVersion = 5;
        PersistentData.Privacy.RegulationSource = RegulationSource.Api;
        PersistentData.Privacy.LastRegulationType = RegulationType.Gdpr;
        PersistentData.Privacy.ConsentLocale = "English";
        _ = PersistentData.Analytics.UserId;
        store.Save();
    }

    /// <summary>Every entry on disk, read as the next launch would, but the install flag (which a delivery may set).</summary>
    private static string StoredEntries()
    {
        PreferenceStore.Current.Save();
        var reread = new PreferenceStore(PreferenceStore.Current.FilePath);
        Assert.Null(reread.UnreadableProblem);
        var entries = JObject.Parse(File.ReadAllText(reread.FilePath));
        entries.Remove(PersistentData.GetKey("installEventSent"));
        return entries.ToString();
    }

    /// <summary>Runs frames as fast as the loop allows, timing each, until a condition holds or time runs out.</summary>
    private sealed class FrameTimes(HeadlessHost host)
    {
        public int Count { get; private set; }

        public TimeSpan Longest { get; private set; }

        public void Run(int count)
        {
            var until = Count + count;
            RunUntil(() => Count >= until, TimeSpan.FromMinutes(1));
        }

        public bool RunUntil(Func<bool> condition, TimeSpan bound)
        {
            var deadline = Stopwatch.StartNew();
            var frame = new Stopwatch();
            while (!condition())
            {
                if (deadline.Elapsed > bound)
                {
                    return false;
                }
                frame.Restart();
                host.RunFrames(1);
                Longest = frame.Elapsed > Longest ? frame.Elapsed : Longest;
                Count++;
                // The real loop paces its frames; the workers get the same room here.
                Thread.Sleep(1);
            }
            return true;
        }
    }
}
