/*
 * Runs the real ad simulator behind the ad bridge in a headless game and checks what the game sees
 * of it: readiness states, ads on screen, rewards, delays and configuration. Most tests build an
 * AdsWorld, start a BriskNetwork or a whole BriskService, and move time on only by running frames.
 * Those that show an ad start the show without awaiting it, use RunUntilShowing to reach the ad,
 * close it, and then run the pending task to its end. The readiness numbers come from the static
 * BriskAndroid, which AdsWorld resets before and after each test.
 */
using R3;
using Tincture.Engine.Input;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

/// <summary>
/// The bridge and the services are static, so these tests share an xUnit collection, whose tests do
/// not run in parallel with one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class AdSimulatorTests
{
    /// <summary>
    /// Turns the simulator's seconds into host frames. The tests add one frame to the product,
    /// since the cast to int drops any fraction.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void It_starts_when_asked_and_caches_each_kind_a_while_after_it_is_enabled()
    {
        using var world = AdsWorld.WithSimulator();
        var network = new BriskNetwork();
        var started = 0;
        network.ConsentInitialized += () => started++;

        network.InitForConsent(false, false);
        world.Host.RunFrames(1);
        Assert.Equal(1, started);
        Assert.False(network.ShouldShowConsentDialog);
        // The state is 2 while a kind is not enabled, even after the start. Enabling moves it to
        // 3, and once the cache delay has passed it is 0, ready to show.
        Assert.Equal(2, BriskAndroid.InterstitialReadyState());
        Assert.Equal(2, BriskAndroid.RewardedReadyState());

        network.EnableAds(AdShowType.Rewarded);
        Assert.Equal(3, BriskAndroid.RewardedReadyState());
        // Only the rewarded kind was in the mask, so the interstitial stays at 2 here and after
        // the delay.
        Assert.Equal(2, BriskAndroid.InterstitialReadyState());
        world.Host.RunFrames((int)(AdSimulatorSettings.Default.CacheDelay * FramesPerSecond) + 1);

        Assert.Equal(0, BriskAndroid.RewardedReadyState());
        Assert.Equal(2, BriskAndroid.InterstitialReadyState());
        Assert.Equal(AdSimulator.ModuleVersion, BriskAndroid.GetNativeVersion());
    }

    /// <summary>
    /// Turning the window makes no difference: 540 by 960 and 960 by 540 both have a ratio of about
    /// 1.78 and are no tablet. 1024 by 1280 (1.25) and a square are.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, false)]
    [InlineData(1024, 1280, true)]
    [InlineData(1200, 1200, true)]
    public void The_window_shape_decides_whether_it_is_a_tablet(int width, int height, bool tablet)
    {
        using var world = AdsWorld.WithSimulator();
        world.Host.SetScreenSize(width, height);

        Assert.Equal(tablet, BriskAndroid.IsTablet());
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_earns_its_reward_with_the_game_suspended_meanwhile()
    {
        using var world = AdsWorld.WithSimulator();
        var service = world.StartService();
        Assert.True(world.Host.RunUntil(() => service.HasRewardedVideo));
        var focus = new List<bool>();
        // Subscribed only once a video is ready, so the list holds just the changes the ad causes:
        // false when it opens, true when it is closed.
        world.Host.Loop.Application.FocusChanged.Subscribe(focus.Add);

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        var ad = RunUntilShowing(world);
        var gameFrame = world.Host.Time.FrameCount;
        Assert.Equal(SimulatedAd.Label, ad.GetComponentsInChildren<Tincture.Engine.UI.Text>().First(t => t.Name == "Header").Value);
        Assert.Equal([false], focus);
        // These frames go to the ad's own loop. The game's frame count must stand still through
        // all of them, which shows that the game is suspended.
        world.Host.RunFrames((int)(ad.Seconds * FramesPerSecond) + 1);
        Assert.Equal(gameFrame, world.Host.Time.FrameCount);
        Assert.True(ad.Watched);
        Click(world, ad);

        Assert.True(world.Run(flow, maxFrames: 5));
        Assert.Equal([false, true], focus);
        Assert.False(LoadingOverlay.Instance.IsShown);
        Assert.Contains("ad_rewarded_finish", world.AdEvents);
        Assert.Null(world.Host.Loop.Overlay);
    }

    [Fact]
    public void A_rewarded_video_closed_early_earns_nothing_and_hides_the_overlay()
    {
        using var world = AdsWorld.WithSimulator();
        var service = world.StartService();
        Assert.True(world.Host.RunUntil(() => service.HasRewardedVideo));
        var incomplete = 0;
        service.RewardedVideoIncomplete += () => incomplete++;

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Meta.ShopGetCoins);
        var ad = RunUntilShowing(world);
        // One second of watching, after which the ad is closed by its button.
        world.Host.RunFrames(FramesPerSecond);
        Click(world, ad);
        var frames = world.Host.RunUntilDone(flow);

        // Counted from after the click's own frame: the flow needs about 1.2 more seconds (72
        // frames at 60 a second) to give up on the reward, with one frame of leeway.
        Assert.InRange(frames, 72, 73);
        Assert.False(flow.Result);
        Assert.Equal(1, incomplete);
        Assert.False(LoadingOverlay.Instance.IsShown);
        Assert.Contains("ad_rewarded_close", world.AdEvents);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_the_next_one_waits_out_the_delay()
    {
        using var world = AdsWorld.WithSimulator();
        var service = world.StartService();
        Assert.True(world.Host.RunUntil(() => service.HasInterstitial));

        var attempt = service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        var ad = RunUntilShowing(world);
        Assert.False(ad.CloseButton.SceneObject.ActiveSelf);
        // Both ways of closing are tried during the countdown, the hidden button's place and the
        // Escape key, and the same ad must still be showing. After the countdown Escape alone
        // closes it.
        Click(world, ad);
        world.Host.PressKey(KeyCode.Escape);
        world.Host.RunFrames(1);
        Assert.Same(ad, world.Simulator!.Showing);
        world.Host.RunFrames((int)(ad.Seconds * FramesPerSecond) + 1);
        Assert.True(ad.CloseButton.SceneObject.ActiveSelf);
        world.Host.PressKey(KeyCode.Escape);
        world.Host.RunFrames(1);
        world.Run(attempt, maxFrames: 10);

        Assert.Null(world.Simulator.Showing);
        Assert.Equal(0, service.Counter);
        // State 4 is the wait after an interstitial; it turns to 0 once the configured delay has
        // run out.
        Assert.Equal(4, BriskAndroid.InterstitialReadyState());
        world.Host.RunFrames((int)(AdSimulatorSettings.Default.InterstitialDelay * FramesPerSecond) + 1);
        Assert.Equal(0, BriskAndroid.InterstitialReadyState());
    }

    [Fact]
    public void An_interstitial_soon_after_a_rewarded_video_waits_out_the_rewarded_delay()
    {
        using var world = AdsWorld.WithSimulator();
        var service = world.StartService();
        Assert.True(world.Host.RunUntil(() => service.HasRewardedVideo && service.HasInterstitial));

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        // Closed as soon as it shows, so the video earns nothing, yet it still holds back the
        // interstitial: state 5, not 4. The rewarded state falls to 3 because its cached video has
        // been used.
        Click(world, RunUntilShowing(world));
        world.Run(flow);

        Assert.Equal(5, BriskAndroid.InterstitialReadyState());
        Assert.Equal(3, BriskAndroid.RewardedReadyState());
    }

    /// <summary>
    /// Missing, empty, malformed or unrelated configurations all give the defaults. Valid values
    /// are taken over, an interstitialDelay of 0 included. In the last row each bad value falls
    /// back by itself: a negative delay, a fill of 2 and a text where a number belongs.
    /// </summary>
    public static TheoryData<string?, AdSimulatorSettings> Configurations => new()
    {
        { null, AdSimulatorSettings.Default },
        { "", AdSimulatorSettings.Default },
        { "{ not json", AdSimulatorSettings.Default },
        { "{\"other\":{\"cacheDelay\":1}}", AdSimulatorSettings.Default },
        { "{\"ads\":{}}", AdSimulatorSettings.Default },
        {
            "{\"ads\":{\"cacheDelay\":0.5,\"interstitialSeconds\":3,\"rewardedSeconds\":8,\"interstitialDelay\":0,\"rewardedDelay\":1,\"fill\":0.25}}",
            new AdSimulatorSettings { CacheDelay = 0.5, InterstitialSeconds = 3, RewardedSeconds = 8, InterstitialDelay = 0, RewardedDelay = 1, Fill = 0.25 }
        },
        { "{\"ads\":{\"cacheDelay\":-1,\"fill\":2,\"rewardedSeconds\":\"ten\"}}", AdSimulatorSettings.Default },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Its_behaviour_comes_from_the_configurations_ads_object_with_sound_defaults(string? configuration, AdSimulatorSettings expected) =>
        Assert.Equal(expected, AdSimulatorSettings.Parse(configuration, "ads"));

    [Fact]
    public void With_no_fill_nothing_is_ever_cached()
    {
        using var world = AdsWorld.WithSimulator();
        var network = new BriskNetwork();
        network.InitForConsent(false, false);
        // The configuration goes in before the kinds are enabled, so a fill of 0 already holds for
        // the first attempt to cache. Thirty seconds of frames then leave both kinds at 3.
        network.Initialize("{\"ads\":{\"fill\":0}}", false, false);
        network.EnableAds(AdShowType.Interstitial | AdShowType.Rewarded);

        world.Host.RunFrames(30 * FramesPerSecond);

        Assert.Equal(3, BriskAndroid.InterstitialReadyState());
        Assert.Equal(3, BriskAndroid.RewardedReadyState());
    }

    /// <summary>
    /// Waits at most 30 frames for the simulator to show an ad, and checks that the ad's loop is
    /// the one laid over the game's. The show must already have been started by the caller.
    /// </summary>
    private static SimulatedAd RunUntilShowing(AdsWorld world)
    {
        Assert.True(world.Host.RunUntil(() => world.Simulator!.Showing is not null, maxFrames: 30));
        var ad = world.Simulator!.Showing!;
        Assert.Same(ad.Loop, world.Host.Loop.Overlay);
        return ad;
    }

    /// <summary>
    /// Clicks where the close button lies, visible or not, and runs one frame so that the click is
    /// handled before the caller looks at the result.
    /// </summary>
    private static void Click(AdsWorld world, SimulatedAd ad)
    {
        var at = ad.CloseButton.ScreenCentre();
        world.Host.Click(at);
        world.Host.RunFrames(1);
    }
}
