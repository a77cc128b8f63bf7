/*
 * Checks how BriskService paces interstitials, runs rewarded videos, announces readiness, keeps
 * the banner and copes with a plug-in that is silent or absent. The tests build an AdsWorld, most
 * of them around a scripted FakePlugin, start the service on it and drive time by running frames,
 * so waits are counted in frames of 1/60 second. What crossed the bridge is read from the fake's
 * call list, and analytics events and log lines from the world. Where a test needs an exact call
 * list, it clears the calls left by start-up first.
 */
using Tincture.Engine.Application;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Publishing.Ads;

/// <summary>
/// The fake plug-in is registered in the static NativeBridge and the overlay sits behind a static
/// Instance, so these tests share one xUnit collection, whose members do not run in parallel with
/// each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class BriskServiceTests
{
    [Fact]
    public void With_an_empty_mask_nothing_crosses_the_border_and_every_request_answers_at_once()
    {
        // State 0 means ready for both kinds, so the silence asserted below comes from the empty
        // mask and not from a lack of ads.
        using var world = AdsWorld.WithFake(new FakePlugin { InterstitialState = 0, RewardedState = 0 });
        var loaded = 0;

        var service = world.StartService(AdShowType.None);
        service.RewardedVideoLoaded += _ => loaded++;
        var interstitial = service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        var rewarded = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        // Three seconds of frames give the once-a-second readiness announcement time to fire if it
        // were running.
        world.Host.RunFrames(180);

        Assert.True(interstitial.IsCompletedSuccessfully);
        Assert.True(rewarded.IsCompletedSuccessfully);
        Assert.False(rewarded.Result);
        Assert.False(service.HasRewardedVideo);
        Assert.False(service.ShouldShowConsentDialog);
        Assert.Equal(0, loaded);
        Assert.Empty(world.Fake!.Calls);
    }

    /// <summary>
    /// The plug-in state is judged before the pacing. In the first row the counter, 1, is below the
    /// threshold, 2, yet state 3 still reports "needed"; with state 0 the same pacing holds the ad
    /// back without an event. Level 2 is too early for a first ad level of 3, while level 3 is
    /// enough. A shown ad sets the counter to 0, a refused one leaves it alone.
    /// </summary>
    [Theory]
    // counter, counter threshold, level index, first ad level, plug-in state → shown, counter after, event
    [InlineData(1, 2, 5, 0, 3, false, 1, "ad_interstitial_needed")]
    [InlineData(1, 2, 5, 0, 0, false, 1, null)]
    [InlineData(2, 2, 5, 0, 4, false, 2, "ad_interstitial_skipByInterDelay")]
    [InlineData(2, 2, 2, 3, 0, false, 2, null)]
    [InlineData(2, 2, 3, 3, 0, true, 0, null)]
    [InlineData(0, 0, 0, 0, 0, true, 0, null)]
    public void An_interstitial_asks_the_plug_in_first_then_follows_the_pacing(
        int counter, int threshold, int levelIndex, int firstLevel, int state, bool shown, int counterAfter, string? adEvent)
    {
        using var world = AdsWorld.WithFake(new FakePlugin { InterstitialState = state });
        var service = world.StartService();
        service.SetLevelCounterForInterstitial(threshold);
        service.SetFirstLevelInterstitial(firstLevel);
        service.SetLevelIndex(levelIndex);
        for (var i = 0; i < counter; i++)
        {
            service.IncrementCounter();
        }
        // Start-up calls are dropped so that Calls[0] below is the first call of the attempt
        // itself.
        world.Fake!.Calls.Clear();

        var attempt = service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        // Read before any frame runs: the flag has to be up as soon as the call returns.
        var showingRightAfter = service.IsAdShowing;
        world.Run(attempt);

        Assert.Equal("interstitialReadyStatus", world.Fake.Calls[0]);
        Assert.Equal(shown, world.Fake.Calls.Contains("ShowInterstitial(level_end, )"));
        Assert.Equal(shown, showingRightAfter);
        Assert.False(service.IsAdShowing);
        Assert.Equal(counterAfter, service.Counter);
        Assert.Equal(adEvent is null ? [] : [adEvent], world.AdEvents);
    }

    [Fact]
    public void An_interstitial_counts_as_showing_for_the_50_ms_after_it_is_asked_for()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { InterstitialState = 0 });
        var service = world.StartService();

        var attempt = service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END);
        // At 60 frames a second 50 ms are three frames: after two (33 ms) the ad still counts as
        // showing, after four (67 ms) it no longer does.
        world.Host.RunFrames(2);
        Assert.True(service.IsAdShowing);
        world.Host.RunFrames(2);

        Assert.True(attempt.IsCompleted);
        Assert.False(service.IsAdShowing);
    }

    /// <summary>
    /// 1200 ms at 30 frames a second are 1.2 × 30 = 36 frames, at 60 they are 72. A rate of zero or
    /// below gives no usable count, so the wait falls back to the one for 60.
    /// </summary>
    [Theory]
    [InlineData(30, 36)]
    [InlineData(60, 72)]
    [InlineData(0, 72)]
    [InlineData(-1, 72)]
    public void The_reward_wait_lasts_1200_ms_of_frames_at_the_target_frame_rate(int frameRate, int frames)
    {
        using var world = AdsWorld.WithFake();
        Assert.Equal(frames, new BriskService(world.Analytics, AdShowType.Rewarded).WaitFrames(frameRate));
    }

    [Fact]
    public void A_reward_report_within_the_wait_earns_the_reward_and_puts_the_banner_back()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { RewardedState = 0 });
        var service = world.StartService();
        // A banner has to be up beforehand, or the flow would have nothing to hide and put back.
        service.ShowBanner(Placements.PLACEMENT_BANNER_LEVEL);
        var ends = new List<string>();
        service.RewardedVideoComplete += () => ends.Add("complete");
        service.RewardedVideoIncomplete += () => ends.Add("incomplete");
        world.Fake!.Calls.Clear();

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        // Frames run until the plug-in has been asked for the video, so the report sent below
        // falls inside the wait.
        Assert.True(world.Host.RunUntil(() => world.Fake.Calls.Contains("ShowRewarded(level_getflask, )")));
        Assert.True(LoadingOverlay.Instance.IsShown);
        Assert.True(service.IsAdShowing);
        FakePlugin.Send("ShouldReward", "");

        // The report is posted to the main loop and arrives in a later drain, hence a few frames.
        // Three are far fewer than the 72 of the full wait, so the flow can have ended here
        // through the report alone and not by running out of time.
        Assert.True(world.Run(flow, maxFrames: 3));
        Assert.Equal(["complete"], ends);
        Assert.False(LoadingOverlay.Instance.IsShown);
        Assert.False(service.IsAdShowing);
        // The order matters: the banner goes down before the video is asked for and returns, with
        // its own placement, after it.
        Assert.Equal(["rewardedReadyStatus", "BannerHide", "ShowRewarded(level_getflask, )", "BannerShow(level, )"], world.Fake.Calls);
    }

    [Fact]
    public void No_report_within_the_wait_window_earns_nothing_and_a_late_one_changes_nothing()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { RewardedState = 0 });
        var service = world.StartService();
        var ends = new List<string>();
        service.RewardedVideoComplete += () => ends.Add("complete");
        service.RewardedVideoIncomplete += () => ends.Add("incomplete");

        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        Assert.True(world.Host.RunUntil(() => world.Fake!.Calls.Contains("ShowRewarded(level_getflask, )")));
        // Counted from the moment the plug-in was asked to show: 1.2 seconds are 72 frames, with
        // one more allowed for the frame in which the flow resumes.
        var frames = world.Host.RunUntilDone(flow);
        FakePlugin.Send("ShouldReward", "");
        // Send merely posts the message, so frames must run before the late report is delivered
        // and can be seen to change nothing.
        world.Host.RunFrames(2);

        Assert.InRange(frames, 72, 73);
        Assert.False(flow.Result);
        Assert.Equal(["incomplete"], ends);
        Assert.False(LoadingOverlay.Instance.IsShown);
    }

    [Fact]
    public void Without_a_video_ready_the_flow_ends_before_it_starts()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { RewardedState = 3 });
        var service = world.StartService();
        var ends = 0;
        service.RewardedVideoComplete += () => ends++;
        service.RewardedVideoIncomplete += () => ends++;

        // No frame is run after this call: the flow must already be complete when it returns, with
        // neither end event raised.
        var flow = service.ShowRewardedVideoAsync(CustomPlacements.Meta.ShopGetCoins);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.False(flow.Result);
        Assert.Equal(0, ends);
        Assert.Equal(["ad_rewarded_needed"], world.AdEvents);
        Assert.False(LoadingOverlay.Instance.IsShown);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    public void Readiness_is_announced_every_second_while_a_video_is_ready_until_the_service_goes(int state, int announcements)
    {
        using var world = AdsWorld.WithFake(new FakePlugin { RewardedState = state });
        var service = world.StartService();
        var loaded = new List<bool>();
        service.RewardedVideoLoaded += loaded.Add;

        // Three seconds plus two spare frames hold three announcements. The three seconds after
        // Dispose would bring three more if the loop outlived the service.
        world.Host.RunFrames(3 * 60 + 2);
        service.Dispose();
        world.Host.RunFrames(3 * 60);

        Assert.Equal(Enumerable.Repeat(true, announcements), loaded);
    }

    [Fact]
    public void A_plug_in_that_never_reports_its_start_is_waited_for_five_seconds_and_the_game_goes_on()
    {
        using var world = AdsWorld.WithFake(new FakePlugin { ReportsStart = false, RewardedState = 0 });
        // Built by hand so that the start task can be timed: 5000 ms are 300 frames, and the task
        // then completes without a report.
        var service = new BriskService(world.Analytics, AdShowType.Interstitial | AdShowType.Rewarded);

        var start = service.InitForConsent(false, false);
        var frames = world.Host.RunUntilDone(start);

        Assert.InRange(frames, 300, 302);
        Assert.Single(world.LogLines, line => line.Contains("did not report its start within 5000 ms"));
    }

    [Fact]
    public void A_plug_in_that_cannot_start_leaves_ads_unavailable()
    {
        using var world = AdsWorld.WithoutPlugin();

        var service = world.StartService();
        var rewarded = service.ShowRewardedVideoAsync(CustomPlacements.Core.AddContainer);
        world.Run(service.ShowInterstitial(Placements.PLACEMENT_INTERSTITIAL_LEVEL_END));

        Assert.False(world.Run(rewarded));
        Assert.False(service.HasRewardedVideo);
        // The consent dialog is still wanted although no plug-in exists, unlike with an empty
        // mask, where it is not.
        Assert.True(service.ShouldShowConsentDialog);
        Assert.Contains(world.LogLines, line => line.StartsWith("BriskAndroid InitializeSdk ex. "));
    }

    [Fact]
    public void The_banner_keeps_what_the_game_wants_while_it_is_taken_down_for_a_while()
    {
        using var world = AdsWorld.WithFake();
        var service = world.StartService();
        world.Fake!.Calls.Clear();

        // No banner has been asked for yet, so this does nothing. HideBannerIfShowed later takes
        // the banner down but keeps its placement, which lets the next call restore "everywhere";
        // HideBanner drops the wish, so the last call does nothing again.
        service.ShowBannerIfHidden();
        service.ShowBanner(Placements.PLACEMENT_BANNER_EVERYWHERE);
        service.HideBannerIfShowed();
        service.ShowBannerIfHidden();
        service.HideBanner();
        service.ShowBannerIfHidden();

        Assert.Equal(["BannerShow(everywhere, )", "BannerHide", "BannerShow(everywhere, )", "BannerHide"], world.Fake.Calls);
    }
}
