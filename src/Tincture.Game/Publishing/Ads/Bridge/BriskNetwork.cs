using Tincture.Engine.Logging;
using Tincture.Game.Publishing.Analytics;

namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>
/// The ad service's view of the plug-in: the calls it makes and the plug-in's reports turned into events.
/// </summary>
public sealed class BriskNetwork
{
    public const string SDK_VERSION = "1.3.1";

    private const string cfgRootKey = "ads";
    private const string ConnectionField = "connection";

    private readonly string adsTag = string.Empty;
    private BannerPosition bannerPosition;
    private bool inited;

    public event Action<BriskEvent>? AdsEvent;

    /// <summary>The plug-in's impression revenue, as it sent it.</summary>
    public event Action<string>? AdjustRevenueImpression;

    /// <summary>The plug-in has started and can answer whether it needs its own consent dialog.</summary>
    public event Action? ConsentInitialized;

    /// <summary>The player watched a rewarded video far enough to earn its reward.</summary>
    public event EventHandler? RewardedComplete;

    public string? PolicyURL { get; private set; }

    public string? VendorsURL { get; private set; }

    public BannerPosition BannerPosition => bannerPosition;

    public bool ShouldShowConsentDialog => BriskAndroid.ShouldShowConsentDialog();

    public static string ConnectionType() => BriskAndroid.GetConnectionType();

    /// <summary>Starts the plug-in with every kind of ad switched off and no configuration yet.</summary>
    public void InitForConsent(bool ccpaApplied, bool limitTracking)
    {
        InternalInit(limitTracking, ccpaApplied);
        BriskAndroid.DisableAds((int)AdShowType.Everything);
        BriskAndroid.InitializeConfig(null, null);
    }

    /// <summary>Hands the downloaded configuration to the plug-in, unread, under the root key "ads".</summary>
    public void Initialize(string cfg, bool limitTracking, bool ccpaApplies)
    {
        InternalInit(limitTracking, ccpaApplies);
        try
        {
            BriskAndroid.InitializeConfig(cfg, cfgRootKey);
        }
        catch (Exception e)
        {
            Log.Error("Brisk fail to set config. " + e.Message);
        }
    }

    public void GrantConsent() => BriskAndroid.GrantConsent();

    public void EnableAds(AdShowType showType) => BriskAndroid.EnableAds((int)showType);

    public void DisableAds(AdShowType showType) => BriskAndroid.DisableAds((int)showType);

    /// <summary>Whether an interstitial is ready; with <paramref name="sendStateEvents"/>, why not is reported to analytics.</summary>
    public bool HasInterstitial(bool sendStateEvents)
    {
        var state = (AdInterstitialReadyState)BriskAndroid.InterstitialReadyState();
        if (sendStateEvents)
        {
            var name = state switch
            {
                AdInterstitialReadyState.SkipByRewardedDelay => "ad_interstitial_skipByRewardedDelay",
                AdInterstitialReadyState.SkipByInterDelay => "ad_interstitial_skipByInterDelay",
                AdInterstitialReadyState.NotCached => "ad_interstitial_needed",
                _ => null,
            };
            if (name is not null)
            {
                RaiseStateEvent(name);
            }
        }
        return state == AdInterstitialReadyState.Ready;
    }

    public void ShowInterstitial(string placement) => BriskAndroid.ShowInterstitial(placement, adsTag);

    /// <summary>Whether a rewarded video is ready; with <paramref name="sendStateEvents"/>, a missing one is reported to analytics.</summary>
    public bool HasRewardedVideo(bool sendStateEvents)
    {
        var state = (AdRewardedReadyState)BriskAndroid.RewardedReadyState();
        if (sendStateEvents && state == AdRewardedReadyState.NotCached)
        {
            RaiseStateEvent("ad_rewarded_needed");
        }
        return state == AdRewardedReadyState.Ready;
    }

    public void ShowRewardedVideo(string placement) => BriskAndroid.ShowRewarded(placement, adsTag);

    public void ShowBanner(string placement) => BriskAndroid.ShowBanner(placement, adsTag);

    public void HideBanner() => BriskAndroid.HideBanner();

    public void SetBannerPosition(BannerPosition bPos, float safeAreaOffset)
    {
        bannerPosition = bPos;
        BriskAndroid.SetBannerPosition(bPos, safeAreaOffset);
    }

    public void AllowPauseRenderer(bool allow) => BriskAndroid.AllowPauseRenderer(allow);

    /// <summary>The destination an ad event asks for: empty → everywhere; an unknown name → Firebase.</summary>
    public static EventAnalyticDestination ParseDestination(BriskEventData data) => data.service switch
    {
        null or "" => EventAnalyticDestination.Everywhere,
        "firebase" => EventAnalyticDestination.Firebase,
        "adjust_token" => EventAnalyticDestination.AdjustByToken,
        "adjust" => EventAnalyticDestination.Adjust,
        _ => EventAnalyticDestination.Firebase,
    };

    /// <summary>The event's fields: absent unless the keys and values are both there, as many, and every key is there once.</summary>
    internal static IReadOnlyDictionary<string, string>? FieldMap(BriskEventData data)
    {
        var keys = data.eventKeys;
        var values = data.eventVals;
        if (keys is not { Length: > 0 } || values is not { Length: > 0 } || keys.Length != values.Length)
        {
            return null;
        }
        var map = new Dictionary<string, string>(keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
        {
            // A missing key is a malformed list like a repeated one: the event goes on without fields.
            if (keys[i] is not { } key || !map.TryAdd(key, values[i]))
            {
                return null;
            }
        }
        return map;
    }

    private void InternalInit(bool limitTracking, bool ccpaApplies)
    {
        if (inited)
        {
            return;
        }
        inited = true;
        BriskManager.RewardedCompleted += () => RewardedComplete?.Invoke(this, EventArgs.Empty);
        BriskManager.Initialized += OnInitialized;
        BriskManager.AdsEventReceived += OnAdsEvent;
        BriskManager.AdsImpressionRevenue += text => AdjustRevenueImpression?.Invoke(text);
        BriskAndroid.InitializeSdk(limitTracking, ccpaApplies);
    }

    private void OnInitialized(BriskInitData? data)
    {
        PolicyURL = data?.privacyPolicyUrl;
        VendorsURL = data?.vendorListUrl;
        ConsentInitialized?.Invoke();
    }

    private void OnAdsEvent(BriskEventData? data)
    {
        if (data is null)
        {
            return;
        }
        AdsEvent?.Invoke(new BriskEvent(data.eventName!, FieldMap(data), ParseDestination(data)));
    }

    private void RaiseStateEvent(string name) =>
        AdsEvent?.Invoke(new BriskEvent(
            name,
            new Dictionary<string, string> { [ConnectionField] = ConnectionType() },
            EventAnalyticDestination.Everywhere));
}
