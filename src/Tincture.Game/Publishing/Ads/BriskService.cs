using Tincture.Engine.Application;
using Tincture.Engine.Logging;
using Tincture.Engine.Time;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Analytics;
using Tincture.Game.Publishing.Regulation;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// The ad service: interstitial pacing, the rewarded flow and the ad configuration. It is created by the
/// publishing start-up and reached through <c>Services.BriskService</c>. With an empty mask there is no
/// ad network behind it, and every request answers at once that nothing was shown.
/// </summary>
public sealed partial class BriskService : IDisposable
{
    public const int DelayAfterInterstitial = 50;
    public const int TickToUpdateVideo = 1000;
    public const int TestDelayAfterInterstitial = 5000;

    /// <summary>The longest the start waits for the plug-in to report that it has started.</summary>
    public const int PluginStartTimeout = 5000;

    private const int DefaultFrameRate = 60;

    private readonly IAnalyticsExtended? analytics;
    private readonly AdShowType adsMask;
    private readonly BriskNetwork? briskNetwork;
    private readonly CancellationTokenSource? rewardedVideoUpdateCancellationToken;
    private int counterThreshold;
    private int minLevelIndexThreshold;
    private int currentLevelIndex;
    private bool isBannerShowed;
    private string currentBannerPlacement = string.Empty;

    public BriskService(IAnalyticsExtended analytics, AdShowType adsMask)
    {
        RewardedVideoCompleteWaitTime = 1200;
        this.adsMask = adsMask;
        if (adsMask == AdShowType.None)
        {
            return;
        }
        rewardedVideoUpdateCancellationToken = new CancellationTokenSource();
        this.analytics = analytics;
        Counter = 0;
        briskNetwork = new BriskNetwork();
        briskNetwork.DisableAds(AdShowType.Everything);
        briskNetwork.AdsEvent += briskEvent => this.analytics.OnAdsEvent(briskEvent);
    }

    /// <summary>A rewarded video is ready; raised every second while one is.</summary>
    public event Action<bool>? RewardedVideoLoaded;

    public event Action? RewardedVideoComplete;

    public event Action? RewardedVideoIncomplete;

    /// <summary>How long after a rewarded video the game waits for its reward report, in milliseconds.</summary>
    public int RewardedVideoCompleteWaitTime { get; }

    /// <summary>Levels finished since the last interstitial.</summary>
    public int Counter { get; private set; }

    public bool IsAdsEnable { get; private set; }

    /// <summary>The service is bringing an advertisement up.</summary>
    public bool IsAdShowing { get; private set; }

    public bool CanShowInterstitial => Counter >= counterThreshold && currentLevelIndex >= minLevelIndexThreshold;

    public bool HasInterstitial => CanShowInterstitial && briskNetwork is not null && briskNetwork.HasInterstitial(false);

    public bool HasRewardedVideo => briskNetwork is not null && briskNetwork.HasRewardedVideo(false);

    public bool ShouldShowConsentDialog => briskNetwork is not null && briskNetwork.ShouldShowConsentDialog;

    /// <summary>The bridge to the plug-in; null with an empty mask.</summary>
    internal BriskNetwork? Network => briskNetwork;

    /// <summary>
    /// Starts the plug-in with every kind of ad off, far enough to say whether it needs its own consent
    /// dialog, and waits for its report. A plug-in that does not report within
    /// <see cref="PluginStartTimeout"/> is not waited for any longer: the game goes on as if it had
    /// said nothing, and its ads stay unavailable until it does.
    /// </summary>
    public Task InitForConsent(RegulationService regulationService) =>
        InitForConsent(regulationService.IsCcpaApplies, regulationService.PersistentOptout);

    internal async Task InitForConsent(bool ccpaApplied, bool limitTracking)
    {
        if (briskNetwork is null)
        {
            return;
        }
        var reported = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Action handler = () => reported.TrySetResult();
        briskNetwork.ConsentInitialized += handler;
        try
        {
            briskNetwork.InitForConsent(ccpaApplied, limitTracking);
            using var bound = new CancellationTokenSource();
            var first = await Task.WhenAny(reported.Task, GameDelay.Delay(PluginStartTimeout, bound.Token));
            bound.Cancel();
            if (first != reported.Task)
            {
                Log.Warning($"The ad plug-in did not report its start within {PluginStartTimeout} ms; the game goes on without it.");
            }
        }
        finally
        {
            briskNetwork.ConsentInitialized -= handler;
        }
    }

    /// <summary>Switches the game's kinds of ad on, downloads the configuration and hands it to the plug-in.</summary>
    public Task EnableAds(RegulationService regulationService) =>
        EnableAds(regulationService.PersistentOptout, regulationService.IsCcpaApplies);

    internal async Task EnableAds(bool limitTracking, bool ccpaApplies)
    {
        if (briskNetwork is null)
        {
            return;
        }
        briskNetwork.EnableAds(adsMask);
        IsAdsEnable = true;
        var config = await DownloadConfig();
        briskNetwork.Initialize(config, limitTracking, ccpaApplies);
        if (adsMask.HasFlag(AdShowType.Rewarded))
        {
            UpdateRewardedVideo(rewardedVideoUpdateCancellationToken!.Token).Forget();
        }
        briskNetwork.AllowPauseRenderer(true);
        briskNetwork.SetBannerPosition(BannerPosition.Bottom, 0f);
    }

    public void GrantConsent() => briskNetwork?.GrantConsent();

    public void SetFirstLevelInterstitial(int level) => minLevelIndexThreshold = level;

    public void SetLevelCounterForInterstitial(int count) => counterThreshold = count;

    public void SetLevelIndex(int levelIndex) => currentLevelIndex = levelIndex;

    public void IncrementCounter() => Counter++;

    public void RefreshCounter() => Counter = 0;

    /// <summary>
    /// Shows an interstitial if the plug-in has one and the pacing allows it. The plug-in is asked first,
    /// every time, so analytics hears why none was ready; a missed chance keeps the counter.
    /// </summary>
    public async Task ShowInterstitial(string placement)
    {
        if (briskNetwork is null)
        {
            return;
        }
        var ready = briskNetwork.HasInterstitial(true);
        if (!ready || Counter < counterThreshold || currentLevelIndex < minLevelIndexThreshold)
        {
            return;
        }
        briskNetwork.ShowInterstitial(placement);
        IsAdShowing = true;
        try
        {
            await GameDelay.Delay(DelayAfterInterstitial);
            Counter = 0;
        }
        finally
        {
            IsAdShowing = false;
        }
    }

    /// <summary>
    /// Shows a rewarded video and answers whether the player earned the reward. The reward report is
    /// waited for <see cref="RewardedVideoCompleteWaitTime"/> worth of frames after the video is asked
    /// for; a report that comes later counts as not earned.
    /// </summary>
    public async Task<bool> ShowRewardedVideoAsync(string placement)
    {
        if (briskNetwork is null || !briskNetwork.HasRewardedVideo(true))
        {
            return false;
        }
        briskNetwork.HideBanner();
        await LoadingOverlay.Instance.Show();
        IsAdShowing = true;
        var completed = false;
        EventHandler handler = (_, _) =>
        {
            completed = true;
            LoadingOverlay.Instance.Hide();
        };
        briskNetwork.RewardedComplete += handler;
        try
        {
            briskNetwork.ShowRewardedVideo(placement);
            var frames = WaitFrames(AppInfo.TargetFrameRate);
            for (var passed = 0; !completed && passed < frames; passed++)
            {
                await Frames.NextFrame();
            }
            LoadingOverlay.Instance.Hide();
            if (isBannerShowed)
            {
                briskNetwork.ShowBanner(currentBannerPlacement);
            }
            var earned = completed;
            (earned ? RewardedVideoComplete : RewardedVideoIncomplete)?.Invoke();
            return earned;
        }
        finally
        {
            IsAdShowing = false;
            briskNetwork.RewardedComplete -= handler;
        }
    }

    public void ShowRewardedVideo(string placement) => ShowRewardedVideoAsync(placement).Forget();

    public void ShowBanner(string placement)
    {
        if (briskNetwork is null)
        {
            return;
        }
        currentBannerPlacement = placement;
        isBannerShowed = true;
        briskNetwork.ShowBanner(placement);
    }

    public void HideBanner()
    {
        if (briskNetwork is null)
        {
            return;
        }
        isBannerShowed = false;
        briskNetwork.HideBanner();
    }

    /// <summary>Puts the banner the game wants back up, after something hid it at the plug-in.</summary>
    public void ShowBannerIfHidden()
    {
        if (briskNetwork is not null && isBannerShowed)
        {
            briskNetwork.ShowBanner(currentBannerPlacement);
        }
    }

    /// <summary>Takes the banner down at the plug-in for a while, keeping what the game wants.</summary>
    public void HideBannerIfShowed() => briskNetwork?.HideBanner();

    public void Dispose() => rewardedVideoUpdateCancellationToken?.Cancel();

    /// <summary>The frames of the reward wait at a target frame rate (the platform's 60 when none is set).</summary>
    internal int WaitFrames(int targetFrameRate) =>
        (targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate) * RewardedVideoCompleteWaitTime / 1000;

    private async Task UpdateRewardedVideo(CancellationToken token)
    {
        try
        {
            while (true)
            {
                await GameDelay.Delay(TickToUpdateVideo, token);
                if (briskNetwork!.HasRewardedVideo(false))
                {
                    RewardedVideoLoaded?.Invoke(briskNetwork.HasRewardedVideo(false));
                }
                if (token.IsCancellationRequested)
                {
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Disposing the service ends the polling.
        }
    }
}
