using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Resources;
using Tincture.Engine.Scene;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Localization;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Services;

/// <summary>The publishing start-up: the three services, the consent decision, then analytics and ads switched on.</summary>
public sealed partial class Services
{
    /// <summary>How long the consent decision waits for the regulation answer.</summary>
    public const int RegulationWaitMilliseconds = 5000;

    /// <summary>The analytics filter resource.</summary>
    public const string AnalyticsFilterResource = "analytic_events_filter";

    /// <summary>
    /// Builds and starts the publishing layer: the regulation service, the analytics container of
    /// <paramref name="analyticsBuilder"/> and the ad service for <paramref name="adMask"/> (6: interstitial
    /// and rewarded), runs the consent decision, which may wait for the player, then switches analytics and
    /// ads on. Ends after <see cref="OnInitializationComplete"/> was raised; a failure ends it as failed.
    /// </summary>
    public async Task InitializeAsync(AnalyticsBuilder analyticsBuilder, int adMask)
    {
        Log.StackTraceForPlainMessages = false;
        var filter = ResourceStore.Current.RequireText(AnalyticsFilterResource);
        var regulationService = new RegulationService();
        var analytics = new AnalyticsServicesContainer(filter, analyticsBuilder);
        await StartAsync(regulationService, analytics, adMask);
    }

    /// <summary>Starts <see cref="InitializeAsync"/> without waiting for it; a failure goes to the log only.</summary>
    public void Initialize(AnalyticsBuilder analyticsBuilder, int adMask) => InitializeAsync(analyticsBuilder, adMask).Forget();

    /// <summary>
    /// The start-up once the regulation service and analytics exist: the ad service, analytics started,
    /// the ad SDK brought up far enough to say whether it wants its own dialog, the consent decision,
    /// then analytics told the regulation and enabled, and the ads enabled.
    /// </summary>
    internal async Task StartAsync(RegulationService regulationService, IAnalyticsExtended analytics, int adMask)
    {
        RegulationService = regulationService;
        AnalyticsService = analytics;
        BriskService = new BriskService(analytics, (AdShowType)adMask);
        InitializeAnalytics(analytics).Forget();
        await BriskService.InitForConsent(regulationService);
        await ShowTermOfPolicy();
        var (source, type, version, locale) = regulationService.GetAnalyticsData();
        analytics.SetRegulationData(source, type, version, locale);
        analytics.SetEnable();
        CompleteInit(regulationService);
    }

    /// <summary>The ad service stops polling for rewarded videos with the object it belongs to; nothing else is torn down.</summary>
    protected override void OnDestroy() => BriskService?.Dispose();

    /// <summary>Passes the accepted regulation to analytics and tells the ad SDK that consent was given.</summary>
    internal void GrantConsent()
    {
        var analytics = AnalyticsService!;
        var (source, type, version, locale) = RegulationService!.GetAnalyticsData();
        analytics.SetRegulationData(source, type, version, locale);
        analytics.SetEnable();
        analytics.ConsentEvent();
        BriskService!.GrantConsent();
    }

    /// <summary>The last step: the ads are enabled without waiting, and the services count as ready.</summary>
    internal void CompleteInit(RegulationService regulationService)
    {
        BriskService!.EnableAds(regulationService).Forget();
        MarkInitialized();
    }

    /// <summary>
    /// The consent decision: asks the player when the ad SDK wants its dialog, when the publisher announces
    /// a newer version of the regulation that applies, or when a first-time player got no answer; the
    /// screen is destroyed at the end whatever happened.
    /// </summary>
    internal async Task ShowTermOfPolicy()
    {
        var canvas = TermOfPolicyCanvas.Load(SceneObject);
        try
        {
            var regulation = RegulationService!;
            var adSdkAsks = BriskService?.Network is not null && BriskService.ShouldShowConsentDialog;
            if (!adSdkAsks && !regulation.IsRequestCompleted && IsPublisherReachable())
            {
                await Task.Run(() => Task.WhenAny(regulation.Request, Task.Delay(RegulationWaitMilliseconds)));
            }
            // The flag is read before the answer it guards.
            var completed = regulation.IsRequestCompleted;
            var apiType = regulation.ApiRegulationType;
            var apiVersion = regulation.ApiRegulationVersion;
            var now = (long)Utils.CurrentTimeSeconds();
            var chosen = ConsentCases.Choose(adSdkAsks, completed, apiType, apiVersion, regulation.CurrentGdprVersion, regulation.CurrentCcpaVersion);
            Defines.Log($"Consent decision: {chosen} (answered {completed}: {apiType} {apiVersion})");
            switch (chosen)
            {
                case ConsentCase.AdSdkAsks:
                    await AskForConsent(canvas, RegulationSource.Brisk, RegulationType.Gdpr, now);
                    break;
                case ConsentCase.NewerGdpr:
                    await AskForConsent(canvas, RegulationSource.Api, RegulationType.Gdpr, apiVersion);
                    break;
                case ConsentCase.NewerCcpa:
                    await AskForConsent(canvas, RegulationSource.Api, RegulationType.Ccpa, apiVersion);
                    break;
                case ConsentCase.NoRegulation:
                    regulation.CurrentRegulationSource = RegulationSource.Api;
                    regulation.CurrentLastRegulationType = RegulationType.None;
                    break;
                case ConsentCase.NoAnswer:
                    await AskForConsent(canvas, RegulationSource.App, RegulationType.Gdpr, now);
                    break;
            }
        }
        finally
        {
            if (!canvas.SceneObject.IsDestroyed)
            {
                SceneObject.Destroy(canvas.SceneObject);
            }
        }
    }

    private async Task AskForConsent(TermOfPolicyCanvas canvas, RegulationSource source, RegulationType type, long version)
    {
        var locale = LocalizationService.Instance.CurrentLocale.Name.ToLowerInvariant();
        AnalyticsService!.ShowConsentEvent(source, type, version, locale);
        await (type == RegulationType.Ccpa ? canvas.ShowCcpa() : canvas.ShowGdpr());
        RegulationService!.AcceptPrivacy(source, type, version);
        GrantConsent();
    }

    /// <summary>
    /// Worth waiting for the answer: the system has a route to another machine, or the publisher runs on
    /// this one (a local publisher answers without any network).
    /// </summary>
    private static bool IsPublisherReachable() =>
        AppInfo.InternetReachability != NetworkReachability.NotReachable
        || PublishingSettings.Current.RegulationUrl is { IsAbsoluteUri: true, IsLoopback: true };

    private static async Task InitializeAnalytics(IAnalyticsExtended analytics)
    {
        try
        {
            await analytics.Initialize();
        }
        catch (Exception e)
        {
            Log.Error($"Analytics could not be started: {e.Message}");
        }
    }
}
