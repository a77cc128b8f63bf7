using R3;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Platform.Native;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

/// <summary>
/// A headless game with the ad bridge back at its first use and a plug-in of the test's choice behind
/// it: the real simulator, or a scripted fake. Disposing puts the process's plug-in back.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    private readonly IDisposable installation;

    private AdsWorld(AdSimulator? simulator, FakePlugin? fake)
    {
        Host = new HeadlessHost();
        // No publisher: a download fails at once, without the network.
        PublishingSettings.Current = new PublishingSettings(null);
        BriskAndroid.Reset();
        SceneObject.DestroyImmediate(Services.Instance.SceneObject);
        Simulator = simulator;
        Fake = fake;
        installation = simulator?.Install() ?? fake?.Install() ?? Disposable.Combine(
            NativeBridge.Remove(AdSimulator.BriskClassName),
            NativeBridge.Remove(AdSimulator.PluginClassName));
    }

    public HeadlessHost Host { get; }

    public AdSimulator? Simulator { get; }

    public FakePlugin? Fake { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public static AdsWorld WithSimulator(AdSimulator? simulator = null) => new(simulator ?? new AdSimulator(), null);

    public static AdsWorld WithFake(FakePlugin? fake = null) => new(null, fake ?? new FakePlugin());

    /// <summary>A device without the plug-in: neither of its classes can be found.</summary>
    public static AdsWorld WithoutPlugin() => new(null, null);

    /// <summary>The ad events analytics received, by name.</summary>
    public IEnumerable<string> AdEvents => Analytics.Calls.Where(call => call.StartsWith("OnAdsEvent(")).Select(call => call[11..^1]);

    public IEnumerable<string> LogLines => Host.LogEntries.Select(entry => entry.Message);

    /// <summary>An ad service for the game's mask, started as the publishing start-up starts it.</summary>
    public BriskService StartService(AdShowType mask = AdShowType.Interstitial | AdShowType.Rewarded, IAnalyticsExtended? analytics = null)
    {
        var service = new BriskService(analytics ?? Analytics, mask);
        // The plug-in's start report can come back through a worker thread, which a burst of frames
        // without real time between them may outrun.
        RunWithWorkers(service.InitForConsent(ccpaApplied: false, limitTracking: false));
        // The configuration download fails on a worker thread: no publisher is set.
        RunWithWorkers(service.EnableAds(limitTracking: false, ccpaApplies: false));
        return service;
    }

    /// <summary>Runs frames until the task is over and gives its result.</summary>
    public T Run<T>(Task<T> task, int maxFrames = 3000)
    {
        Host.RunUntilDone(task, maxFrames);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task, int maxFrames = 3000)
    {
        Host.RunUntilDone(task, maxFrames);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Runs frames, with real time between them, until a task that waits on a worker thread is over: the
    /// plug-in's start, reported through the pool, and anything that talks to a server.
    /// </summary>
    public void RunWithWorkers(Task task)
    {
        Host.RunUntilDone(task, burstFrames: 0);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        installation.Dispose();
        BriskAndroid.Reset();
        Host.Dispose();
    }
}
