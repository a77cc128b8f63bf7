using System.Globalization;
using R3;
using Tincture.Engine.Application;
using Tincture.Engine.Input;
using Tincture.Engine.Logging;
using Tincture.Engine.Scene;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Util;

namespace Tincture.Game.Publishing.Ads;

/// <summary>
/// Follows the application's focus and the back key for the publishing layer: the analytics session is
/// saved whenever focus changes, the banner comes down while the game is away, and a player who was
/// away for <see cref="MinTime"/> seconds or more is offered an app-resume interstitial on return.
/// It sits on an object that lives for the whole run.
/// </summary>
public sealed class BriskFocus : Component
{
    public const double MinTime = 3.0;

    private IDisposable? focusSubscription;
    private DateTime timer = DateTime.MinValue;

    /// <summary>The clock that times the absence; tests replace it.</summary>
    internal Func<DateTime> utcNow = () => DateTime.UtcNow;

    protected override void OnEnable() => focusSubscription = AppInfo.FocusChanged.Subscribe(OnApplicationFocus);

    protected override void OnDisable()
    {
        focusSubscription?.Dispose();
        focusSubscription = null;
    }

    protected override void Update()
    {
        if (Keyboard.Current.GetKeyUp(KeyCode.Escape))
        {
            Services.Services.Instance.BackButtonPressed();
        }
    }

    private void OnApplicationFocus(bool hasFocus)
    {
        var services = Services.Services.Instance;
        if (!services.IsInitialized)
        {
            return;
        }
        services.AnalyticsService?.SaveSession();
        if (!hasFocus)
        {
            services.BriskService?.HideBannerIfShowed();
            timer = utcNow();
            return;
        }
        var ads = services.BriskService;
        if (ads is null)
        {
            return;
        }
        var away = (utcNow() - timer).TotalSeconds;
        if (away >= MinTime && !ads.IsAdShowing)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Back after {away:0.0} s away: offering an app-resume interstitial"));
            ShowAppResumeInterstitial(ads).Forget();
        }
        else
        {
            ads.ShowBannerIfHidden();
        }
    }

    private static async Task ShowAppResumeInterstitial(BriskService ads)
    {
        var overlay = LoadingOverlay.Instance;
        try
        {
            await overlay.Show();
            await ads.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_APP_RESUME);
        }
        finally
        {
            overlay.Hide();
        }
    }
}
