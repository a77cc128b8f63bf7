using Tincture.Engine;
using Tincture.Engine.Logging;
using Tincture.Game.Platform.Native;

namespace Tincture.Game.Publishing.Ads.Bridge;

/// <summary>
/// The calls into the native ad plug-in, through the native bridge. Until the plug-in has started, every
/// call but the start itself and the device queries is dropped, and the readiness and consent queries
/// answer their defaults (not enabled, consent needed).
/// </summary>
public static class BriskAndroid
{
    public const string PluginClassName = "com.kelmor.briskproxy.BriskCorvanPlugin";
    public const string BriskClassName = "com.kelmor.brisk.BriskObject";

    private const int NotEnabledState = 2;
    private const string UnknownVersion = "0.0.0";

    private static NativeObject? briskHelper;
    private static NativeClass? brisk;
    private static bool inited;

    public static void InitializeSdk(bool limitTracking, bool ccpaApplies)
    {
        EnsureManager();
        if (inited)
        {
            return;
        }
        try
        {
            using (var plugin = new NativeClass(PluginClassName))
            {
                briskHelper = plugin.CallStatic<NativeObject>("getInstance");
            }
            if (briskHelper is null)
            {
                // Nothing is ever called on a missing plug-in: the bridge stays uninitialised.
                Log.Error("plug is null");
                return;
            }
            using (var player = new NativeClass(GamePlayer.ClassName))
            using (var activity = player.GetStatic<NativeObject>("currentActivity"))
            {
                briskHelper.Call("BriskCorvanInitialize", activity);
            }
            brisk = new NativeClass(BriskClassName);
            inited = true;
            SetCCPARestricted(ccpaApplies);
            SetCCPAOptOut(limitTracking);
        }
        catch (Exception e)
        {
            inited = false;
            Log.Error("BriskAndroid InitializeSdk ex. " + e.Message);
        }
    }

    public static void SetCCPARestricted(bool restricted) => CallClass("setCCPARestricted", restricted);

    public static void SetCCPAOptOut(bool optOut) => CallClass("setCCPAOptOut", optOut);

    public static void InitializeConfig(string? cfg, string? key) => CallPlugin("BriskInitializeConfig", cfg, key);

    public static void SetBannerPosition(BannerPosition position, float offset)
    {
        var side = position switch
        {
            BannerPosition.Bottom => 0,
            BannerPosition.Top => 1,
            _ => (int?)null,
        };
        if (side is { } value)
        {
            CallPlugin("setBannerPosition", value, offset);
        }
    }

    public static void ShowBanner(string placement, string tag) => CallPlugin("BannerShow", placement, tag);

    public static void HideBanner() => CallPlugin("BannerHide");

    public static int InterstitialReadyState() => inited ? brisk!.CallStatic<int>("interstitialReadyStatus") : NotEnabledState;

    public static void ShowInterstitial(string placement, string tag) => CallPlugin("ShowInterstitial", placement, tag);

    public static int RewardedReadyState() => inited ? brisk!.CallStatic<int>("rewardedReadyStatus") : NotEnabledState;

    public static void ShowRewarded(string placement, string tag) => CallPlugin("ShowRewarded", placement, tag);

    public static void GrantConsent() => CallPlugin("GrantConsent");

    public static bool ShouldShowConsentDialog() => !inited || brisk!.CallStatic<bool>("isNeedShowConsent");

    public static void DisableAds(int cacheType) => SwitchAds(cacheType, false);

    public static void EnableAds(int cacheType) => SwitchAds(cacheType, true);

    /// <summary>The plug-in's name for the network in use; empty before it has started.</summary>
    public static string GetConnectionType() => briskHelper?.Call<string>("GetConnectionType") ?? string.Empty;

    public static bool IsTablet()
    {
        EnsureManager();
        using var plugin = new NativeClass(BriskClassName);
        using var player = new NativeClass(GamePlayer.ClassName);
        using var activity = player.GetStatic<NativeObject>("currentActivity");
        return plugin.CallStatic<bool>("isTabletScreen", activity);
    }

    public static string GetNativeVersion()
    {
        EnsureManager();
        try
        {
            using var plugin = new NativeClass(BriskClassName);
            return plugin.GetStatic<string>("MODULE_VERSION") ?? UnknownVersion;
        }
        catch (Exception)
        {
            return UnknownVersion;
        }
    }

    /// <summary>Nothing to do here: the plug-in pauses the game's rendering itself while it shows an ad.</summary>
    public static void AllowPauseRenderer(bool allow)
    {
    }

    /// <summary>Back to the state before the first use, with no plug-in and no manager: a new scene starts over.</summary>
    internal static void Reset()
    {
        briskHelper = null;
        brisk = null;
        inited = false;
        BriskManager.Reset();
    }

    private static void SwitchAds(int cacheType, bool enable)
    {
        if ((cacheType & (int)AdShowType.Banner) != 0)
        {
            CallPlugin("EnableBanner", enable);
        }
        if ((cacheType & (int)AdShowType.Interstitial) != 0)
        {
            CallPlugin("EnableInterstitial", enable);
        }
        if ((cacheType & (int)AdShowType.Rewarded) != 0)
        {
            CallPlugin("EnableRewarded", enable);
        }
    }

    private static void CallPlugin(string method, params object?[] arguments)
    {
        if (inited)
        {
            briskHelper!.Call(method, arguments);
        }
    }

    private static void CallClass(string method, params object?[] arguments)
    {
        if (inited)
        {
            brisk!.CallStatic(method, arguments);
        }
    }

    // The manager comes with the bridge's first use; a scene that lost it (or a new one) gets it again.
    // The device queries may come from a worker thread: the scene is touched on the main thread only.
    private static void EnsureManager()
    {
        var loop = GameLoop.Current;
        if (loop is null)
        {
            return;
        }
        if (!loop.Context.IsMainThread)
        {
            loop.Context.Post(_ => EnsureManager(), null);
            return;
        }
        var manager = BriskManager.Instance;
        if (manager is not { IsDestroyed: false } || manager.SceneObject.World != loop.World)
        {
            BriskBase.InitManager();
        }
    }
}
