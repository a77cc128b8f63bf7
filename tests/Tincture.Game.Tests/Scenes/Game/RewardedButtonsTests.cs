/*
 * Drives the undo and extra-flask buttons of the game scene through the states a rewarded video
 * puts them in, with a scripted plug-in in place of real ads. Each test builds a RewardedHud,
 * which starts the ad service over the FakePlugin and hands it to the publishing services, then
 * shows a level and clicks. Tests script the video's readiness through Fake.RewardedState, read
 * what was asked of the plug-in from Fake.Calls, and let time pass by running host frames. The ad
 * service, settings and content sit behind statics, so one fixture has to be disposed before the
 * next is built.
 */
using Tincture.Engine;
using Tincture.Engine.Scene;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Db;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Publishing.Ads;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

/// <summary>
/// The tests change process-wide objects such as Services.Instance and PublishingSettings.Current;
/// one shared xUnit collection keeps its classes from running in parallel.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RewardedButtonsTests
{
    private const int RewardedNotReady = 3;
    private const int RewardedReady = 0;

    [Fact]
    public void With_no_free_undo_the_button_waits_greyed_for_a_video_then_a_watched_one_earns_more_undos()
    {
        using var hud = new RewardedHud(RewardedNotReady);
        hud.World.Show(hud.Levels[5]);
        // Zero free undos is what ties the button to a video: with some left it is usable without
        // one, as the end of this test shows.
        hud.World.Core.Showing!.UndoCount.Value = 0;

        hud.AssertLooks(hud.Undo, ButtonStates.Loading, usable: false, badge: true);
        Assert.True(hud.World.Hud.rewardUndoParent.ActiveSelf);

        hud.Fake.RewardedState = RewardedReady;
        // The changed readiness takes frames to reach the button, so its look is checked after a
        // wait.
        hud.World.Host.RunFrames(70);
        hud.AssertLooks(hud.Undo, ButtonStates.Available, usable: true, badge: true);

        hud.World.Click(hud.Undo);
        hud.WatchToTheEnd("level_gethints");

        // Read from the loaded settings, so that another reward in the content doesn't break the
        // test. The count stood at zero, so it must now equal the reward alone.
        var reward = (int)Db.Instance.Content.Value!.Settings.UndoReward;
        Assert.Equal(reward, hud.World.Core.Showing!.UndoCount.Value);
        hud.AssertLooks(hud.Undo, ButtonStates.AvailableWithoutAd, usable: true, badge: false);
        Assert.Equal(reward.ToString(), hud.World.Hud.countUndoText.Value);
    }

    [Fact]
    public void The_extra_flask_is_spent_once_earned_through_loads_and_a_restart_and_comes_back_on_the_next_level()
    {
        using var hud = new RewardedHud(RewardedReady);
        var level = hud.Levels[5];
        hud.World.Show(level);
        var flasks = hud.World.Puzzle.Containers.Count;
        hud.AssertLooks(hud.AddFlask, ButtonStates.Available, usable: true, badge: true);

        // Closed before its end: nothing is granted and the button stays on offer.
        hud.World.Click(hud.AddFlask);
        // Waiting for the request first makes the unchanged flask count below speak of a video
        // that was shown without a reward, not of one still to be requested.
        Assert.True(hud.World.Host.RunUntil(() => hud.Fake.Calls.Contains("ShowRewarded(level_getflask, )")));
        hud.World.Host.RunFrames(80);
        Assert.Equal(flasks, hud.World.Puzzle.Containers.Count);
        hud.AssertLooks(hud.AddFlask, ButtonStates.Available, usable: true, badge: true);

        // Without this, WatchToTheEnd would find the first video's entry and send the reward
        // before the second video was requested.
        hud.Fake.Calls.Clear();
        hud.World.Click(hud.AddFlask);
        hud.WatchToTheEnd("level_getflask");
        hud.World.Host.RunFrames(30);
        Assert.Equal(flasks + 1, hud.World.Puzzle.Containers.Count);
        hud.AssertLooks(hud.AddFlask, ButtonStates.Used, usable: false, badge: false);

        hud.World.Host.RunFrames(130);
        hud.World.Click(hud.World.Hud.restartButton);
        hud.World.Host.RunFrames(130);
        hud.AssertLooks(hud.AddFlask, ButtonStates.Used, usable: false, badge: false);
        Assert.Equal(flasks + 1, hud.World.Puzzle.Containers.Count);

        // The used state belongs to the level, not to the session: a restart kept it above,
        // another level drops it.
        hud.World.Show(hud.Levels[6]);
        hud.AssertLooks(hud.AddFlask, ButtonStates.Available, usable: true, badge: true);
    }

    [Fact]
    public void During_the_no_moves_notice_only_an_available_button_draws_attention()
    {
        using var hud = new RewardedHud(RewardedNotReady);
        hud.World.Show(hud.Levels[5]);
        var undoAnimation = hud.World.Hud.noMovesAnimations[0];
        var flaskAnimation = hud.World.Hud.noMovesAnimations[1];
        using var notice = new CancellationTokenSource();

        // The task is held, not awaited: the notice lasts until its token is cancelled, and the
        // frames that move it are run by this test.
        var running = hud.World.Hud.RenderNoMoves(notice.Token);
        hud.World.Host.RunFrames(150);

        Assert.True(hud.World.Hud.IsNoMoves);
        // Undo is available though no video is ready, because its free undos are not used up here.
        // The flask depends on the video, so its animation must not start.
        Assert.True(undoAnimation.IsPlaying);
        Assert.False(flaskAnimation.IsPlaying);
        Assert.Equal(0f, flaskAnimation.Time);
        Assert.Equal(1f, hud.AddFlask.SceneObject.LocalScale.X);

        // Cancelling must end the task and also rewind the animation, or the button would stay at
        // the scale it had reached midway.
        notice.Cancel();
        hud.World.Host.RunFrames(2);
        Assert.True(running.IsCompleted);
        Assert.False(undoAnimation.IsPlaying);
        Assert.Equal(0f, undoAnimation.Time);
        Assert.Equal(1f, hud.Undo.SceneObject.LocalScale.X);
    }

    /// <summary>The game scene with an ad service in the publishing services, over a scripted ad plug-in.</summary>
    private sealed class RewardedHud : IDisposable
    {
        private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
        private readonly IDisposable plugin;

        /// <summary>
        /// The order matters: the world comes first because its host runs the frames the start-up
        /// waits on, the fake is installed before the service that talks to it, and the service is
        /// published once ads are enabled.
        /// </summary>
        public RewardedHud(int rewardedState)
        {
            World = new GameSceneWorld();
            PublishingSettings.Current = new PublishingSettings(null);
            BriskAndroid.Reset();
            Fake = new FakePlugin { RewardedState = rewardedState };
            plugin = Fake.Install();
            var ads = new BriskService(new RecordingAnalytics(), AdShowType.Interstitial | AdShowType.Rewarded);
            var starting = ads.InitForConsent(ccpaApplied: false, limitTracking: false);
            // The plug-in reports its start through the pool, which a busy machine holds up.
            World.Host.RunUntilDone(starting, burstFrames: 0);
            var enabling = ads.EnableAds(limitTracking: false, ccpaApplies: false);
            World.Host.RunUntilDone(enabling, burstFrames: 0);
            Services.Instance.BriskService = ads;
        }

        public GameSceneWorld World { get; }

        public FakePlugin Fake { get; }

        public IReadOnlyList<Tincture.Game.Meta.Content.Level> Levels => Db.Instance.Content.Value!.Levels;

        public Button Undo => World.Hud.undoButton;

        public Button AddFlask => World.Hud.addContainerButton;

        /// <summary>Waits for the rewarded video of <paramref name="placement"/> and has the plug-in report it watched.</summary>
        public void WatchToTheEnd(string placement)
        {
            // The reward is sent after the show request is seen, so it answers a video in
            // progress. The few frames after it let the grant reach the scene.
            Assert.True(World.Host.RunUntil(() => Fake.Calls.Contains($"ShowRewarded({placement}, )")));
            FakePlugin.Send("ShouldReward", "");
            World.Host.RunFrames(3);
        }

        public void AssertLooks(Button button, ButtonStates state, bool usable, bool badge)
        {
            var wrapper = World.Hud.ButtonsWithState[button];
            Assert.Equal(state, wrapper.State);
            Assert.Equal(usable, button.Interactable);
            Assert.Equal(badge, wrapper.Badge.ActiveSelf);
            var shade = usable ? Color.White : Grey;
            // Inactive children are checked too, so a part that is hidden now can't keep a stale
            // colour. Alpha is left out of the comparison.
            foreach (var graphic in button.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // The icon keeps its ink, greyed with the rest, so it reads on the white plate.
                var expected = graphic.SceneObject.Name == CoreLayout.IconName ? CoreLayout.IconInk * shade : shade;
                Assert.Equal((expected.R, expected.G, expected.B), (graphic.Color.R, graphic.Color.G, graphic.Color.B));
                Assert.Equal(usable ? 0f : 1f, graphic.Material!.GetFloat("_EnableLuminance"));
            }
        }

        /// <summary>
        /// Takes things down in reverse: the service goes while its plug-in is still installed, and
        /// the world with its host goes last.
        /// </summary>
        public void Dispose()
        {
            Services.Instance.BriskService?.Dispose();
            Services.Instance.BriskService = null;
            plugin.Dispose();
            BriskAndroid.Reset();
            World.Dispose();
        }
    }
}
