using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

/// <summary>
/// The whole game leaving and regaining the focus: the session is saved each time, and a player who
/// was away long enough comes back to the loading overlay and an app-resume interstitial, when the
/// pacing allows one.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class FocusTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 21, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void Coming_back_after_three_seconds_brings_the_overlay_then_an_app_resume_interstitial(double away, bool shown)
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-025"));
        world.RunUntilLevelShown("level-025");
        var ads = Services.Instance.BriskService!;
        var analytics = new RecordingAnalytics();
        Services.Instance.AnalyticsService = analytics;
        // Three levels finished since the last interstitial, well past the first level with ads.
        for (var level = 0; level < 3; level++)
        {
            ads.IncrementCounter();
        }
        ads.SetLevelIndex(24);
        // The ads are enabled once the configuration download has failed on a worker thread.
        Assert.True(world.Host.WaitFor(() => ads.HasInterstitial, TimeSpan.FromSeconds(30)), "no interstitial was cached");
        var focus = world.Scene.Object.GetComponent<BriskFocus>()!;
        var now = Start;
        focus.utcNow = () => now;
        var opened = new List<string>();
        Action<SimulatedAd> record = ad => opened.Add(ad.Placement);
        SimulatedAd.Opened += record;
        try
        {
            world.Host.SetFocus(false);
            now = Start.AddSeconds(away);
            world.Host.SetFocus(true);
            var overlayOnReturn = LoadingOverlay.Instance.IsShown;
            Assert.Empty(opened);
            // The closer of unattended play shuts the ad once its countdown is over.
            world.Host.RunFrames((int)(AdSimulatorSettings.Default.InterstitialSeconds * 60) + 120);

            Assert.Equal(shown, overlayOnReturn);
            Assert.Equal(shown ? [Placements.PLACEMENT_INTERSTITIAL_APP_RESUME] : [], opened);
            Assert.Null(world.Host.Loop.Overlay);
            Assert.False(LoadingOverlay.Instance.IsShown);
            // The ad's own focus change is saved too: lost and regained around the ad, as around the absence.
            Assert.Equal(shown ? 4 : 2, analytics.Calls.Count(call => call == "SaveSession()"));
            Assert.Equal(shown ? 0 : 3, ads.Counter);
        }
        finally
        {
            SimulatedAd.Opened -= record;
        }
    }
}
