/*
 * Checks what BriskFocus does when the game loses and regains focus: it saves the session, hides
 * the banner, and after three seconds away tries an app-resume interstitial, unless an ad took the
 * focus. Focused starts the ad service, registers it and adds the component. The tests then change
 * the focus through the host or a simulated ad. Time away is read from the replaceable utcNow,
 * which running frames does not move, so each test sets that clock by hand.
 */
using Tincture.Engine.Input;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

[Collection(GlobalStateCollection.Name)]
public class BriskFocusTests
{
    /// <summary>
    /// Any fixed moment would do, as only the difference between leaving and coming back matters.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The limit belongs to the attempt: 2.9 seconds away brings none, exactly 3.0 brings one.
    /// </summary>
    [Theory]
    [InlineData(2.9, false)]
    [InlineData(3.0, true)]
    public void Coming_back_after_three_seconds_or_more_brings_an_app_resume_attempt_under_the_overlay(double away, bool attempted)
    {
        // State 3 means no interstitial is cached, so an attempt shows no ad but still leaves
        // traces: the overlay, a status query and an ad_interstitial_needed event.
        using var world = AdsWorld.WithFake(new FakePlugin { InterstitialState = 3 });
        var (focus, service) = Focused(world);
        service.ShowBanner(Placements.PLACEMENT_BANNER_LEVEL);
        // Forgets the start and the first BannerShow, so that the list holds only what the focus
        // changes cause.
        world.Fake!.Calls.Clear();
        var now = Start;
        // The lambda captures the variable, not its value, so assigning now later moves the
        // component's clock.
        focus.utcNow = () => now;

        world.Host.SetFocus(false);
        now = Start.AddSeconds(away);
        world.Host.SetFocus(true);
        // Read before any frame runs, because the overlay goes up as the focus returns and is gone
        // again within the next ten frames.
        var overlayShown = LoadingOverlay.Instance.IsShown;
        world.Host.RunFrames(10);

        Assert.Equal(["SaveSession()", "SaveSession()"], world.Analytics.Calls.Where(call => call.StartsWith("SaveSession")));
        Assert.Equal(attempted, overlayShown);
        Assert.False(LoadingOverlay.Instance.IsShown);
        // After a short absence the banner is shown again; with an attempt the plug-in is asked
        // for an interstitial instead.
        Assert.Equal(
            attempted ? ["BannerHide", "interstitialReadyStatus"] : ["BannerHide", "BannerShow(level, )"],
            world.Fake.Calls);
        Assert.Equal(attempted ? ["ad_interstitial_needed"] : [], world.AdEvents);
    }

    [Fact]
    public void An_interstitial_that_gives_the_focus_back_seconds_later_brings_no_app_resume_attempt()
    {
        using var world = AdsWorld.WithSimulator();
        var (focus, service) = Focused(world);
        Assert.True(world.Host.RunUntil(() => service.HasInterstitial));
        var now = Start;
        focus.utcNow = () => now;

        // The ad takes the focus at once and gives it back after its countdown, while it still counts as showing.
        var attempt = service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        Assert.True(world.Host.RunUntil(() => world.Simulator!.Showing is not null, 10));
        var ad = world.Simulator!.Showing!;
        world.Host.RunFrames((int)(ad.Seconds * 60) + 1);
        // The frames above ran the ad's countdown but left this clock alone, so it is moved by the
        // same length before the ad closes and returns the focus.
        now = Start.AddSeconds(ad.Seconds);
        ad.Close();
        world.Run(attempt);
        world.Host.RunFrames(10);

        // Two saves prove that the focus really went and came back, so the missing attempt is not
        // due to a focus that never changed.
        Assert.Equal(2, world.Analytics.Calls.Count(call => call == "SaveSession()"));
        Assert.False(LoadingOverlay.Instance.IsShown);
        // An attempt now would meet the plug-in's delay after an interstitial and report it.
        Assert.DoesNotContain("ad_interstitial_skipByInterDelay", world.AdEvents);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_watched_or_closed_early_brings_no_app_resume_attempt(bool watchedToTheEnd)
    {
        using var world = AdsWorld.WithSimulator();
        var (focus, service) = Focused(world);
        Assert.True(world.Host.RunUntil(() => service.HasRewardedVideo && service.HasInterstitial));
        var now = Start;
        focus.utcNow = () => now;

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Meta.ShopGetCoins);
        Assert.True(world.Host.RunUntil(() => world.Simulator!.Showing is not null, 10));
        var ad = world.Simulator!.Showing!;
        world.Host.RunFrames(watchedToTheEnd ? (int)(ad.Seconds * 60) + 1 : 60);
        // A video closed early has run only 60 frames, but the clock is moved by 4 seconds. That
        // is past the limit of three, so the time away alone would have brought an attempt.
        now = Start.AddSeconds(watchedToTheEnd ? ad.Seconds : 4);
        ad.Close();
        var earned = world.Run(flow);
        world.Host.RunFrames(10);

        Assert.Equal(watchedToTheEnd, earned);
        Assert.Equal(2, world.Analytics.Calls.Count(call => call == "SaveSession()"));
        Assert.False(LoadingOverlay.Instance.IsShown);
        // An attempt now would meet the plug-in's delay after a rewarded video and report it.
        Assert.DoesNotContain("ad_interstitial_skipByRewardedDelay", world.AdEvents);
    }

    [Fact]
    public void Focus_changes_before_the_publishing_layer_is_up_do_nothing()
    {
        using var world = AdsWorld.WithFake();
        // Analytics is set so that a saved session would be recorded, but there is no ad service
        // and MarkInitialized has not been called.
        Services.Instance.AnalyticsService = world.Analytics;
        Services.Instance.SceneObject.AddComponent<BriskFocus>();

        world.Host.SetFocus(false);
        world.Host.SetFocus(true);
        world.Host.RunFrames(10);

        Assert.Empty(world.Analytics.Calls);
        Assert.Empty(world.Fake!.Calls);
    }

    [Fact]
    public void Releasing_the_back_key_raises_the_back_event()
    {
        using var world = AdsWorld.WithFake();
        Focused(world);
        var pressed = 0;
        Services.Instance.OnBackPressed += () => pressed++;

        world.Host.KeyDown(KeyCode.Escape);
        // Holding the key down over two frames raises nothing; the event comes in the frame after
        // the release.
        world.Host.RunFrames(2);
        Assert.Equal(0, pressed);
        world.Host.KeyUp(KeyCode.Escape);
        world.Host.RunFrames(1);

        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Registers analytics and the started service before marking the services as initialised, and
    /// adds BriskFocus last, so that the component finds everything in place at its first focus
    /// change. AdsWorld destroyed the previous services object, so nothing from an earlier test is
    /// reused.
    /// </summary>
    private static (BriskFocus Focus, BriskService Service) Focused(AdsWorld world)
    {
        var service = world.StartService();
        var services = Services.Instance;
        services.AnalyticsService = world.Analytics;
        services.BriskService = service;
        services.MarkInitialized();
        return (services.SceneObject.AddComponent<BriskFocus>(), service);
    }
}
