using Tincture.Engine.Resources;
using Tincture.Game.Platform;

namespace Tincture.Game.Publishing.Analytics;

/// <summary>
/// Forwards ad events that have an Adjust event token to the attribution SDK. Without an app token
/// resource there is no Adjust at all: the game ships none, so on the desktop this stays off.
/// </summary>
public sealed class AdjustAnalyticsService : SdkAdapter
{
    public const string AppTokenResource = "AdjustKeyRelease";

    private bool isEnabled;
    private Dictionary<string, string> adjustEvents = new(StringComparer.Ordinal);

    public override EventDestination EventDestination => EventDestination.Adjust;

    /// <summary>Starts the SDK on the first call that finds an app token; until then each call tries again.</summary>
    public override void SetEnable()
    {
        if (isEnabled)
        {
            return;
        }
        var appToken = ResourceStore.Current.LoadText(AppTokenResource)?.Trim();
        if (appToken is null)
        {
            return;
        }
        var config = new AdjustConfig(
            appToken,
            AdjustEnvironment.Production,
            EventBufferingEnabled: false,
            SendInBackground: false,
            LaunchDeferredDeeplink: true,
            AdjustLogLevel.Assert);
        adjustEvents = AdjustEvents.Parse(ResourceStore.Current.LoadText(AdjustEvents.ResourceName));
        AdjustSdk.Current.Start(config);
        isEnabled = true;
    }

    /// <summary>Tracks the event under its token, with its (filtered) fields as callback parameters.</summary>
    public override void OnAdsEvent(BriskEvent briskEvent)
    {
        if (!isEnabled || !adjustEvents.TryGetValue(briskEvent.name, out var token))
        {
            return;
        }
        var adjustEvent = new AdjustEvent(token);
        foreach (var (key, value) in briskEvent.parameters ?? new Dictionary<string, string>())
        {
            adjustEvent.AddCallbackParameter(key, value);
        }
        AdjustSdk.Current.TrackEvent(adjustEvent);
    }
}
