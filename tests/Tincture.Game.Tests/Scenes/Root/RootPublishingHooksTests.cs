/*
 * Checks what the game reports to analytics, when it tries a review or an advertisement, and how
 * start-up ends on a broken publishing resource. Recorders take the place of real services: Record
 * swaps the analytics service, while DesktopLikeReview writes into the same list as the ad
 * simulator's Opened handler, so that one list holds the order of both. The recorders go in after
 * the world is built, since RootWorld's constructor destroys the Services object.
 */
using Dranel.RateUs;
using Tincture.Engine.Storage;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Platform.Ads;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Scenes.Root;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Root;

[Collection(GlobalStateCollection.Name)]
public sealed class RootPublishingHooksTests
{
    [Fact]
    public void Restarts_under_a_second_are_not_reported_and_later_ones_end_the_level_in_whole_seconds()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");
        // Recording begins once the level is up, so the level's own start is left out of the list.
        var analytics = Record();

        // This restart follows at once and must leave no entry; Assert.Single below fails if it
        // does.
        world.Click(world.Scene.Game.Hud.restartButton);
        world.RunUntilLevelShown("level-006");
        world.Host.RunFrames(150);
        world.Click(world.Scene.Game.Hud.restartButton);
        world.RunUntilLevelShown("level-006");

        var end = Assert.Single(analytics.Calls);
        // The third value is the time played: 150 frames give 2 here, and the 80 frames of the
        // next test give 1.
        Assert.Matches(@"^LevelEndEvent\(level-006, 6, 2, 2, 0, 0, \)$", end);
    }

    [Fact]
    public void A_level_picked_mid_level_is_started_and_only_it_reports_from_then_on()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-006"));
        world.RunUntilLevelShown("level-006");
        var analytics = Record();

        world.Scene.Root.LoadCustomLevel(RootWorld.Levels[9]);
        world.RunUntilLevelShown("level-010");
        world.Host.RunFrames(80);
        world.Click(world.Scene.Game.Hud.restartButton);
        world.RunUntilLevelShown("level-010");

        // The exact list also shows that leaving level-006 reports no end for it and that the
        // restart sends no second start.
        Assert.Equal(["LevelStartEvent(level-010, 10, 0, 0, )", "LevelEndEvent(level-010, 10, 1, 2, 0, 0, )"], analytics.Calls);
    }

    [Fact]
    public void After_a_win_the_next_position_paces_the_ads_and_the_review_is_tried_first_from_the_first_ad_level()
    {
        using var world = new RootWorld(RootWorld.RecordAt("level-001"));
        world.RunUntilLevelShown("level-001");
        // The steps expected below hold only for this shipped value: position 2 after the first
        // win is under it, position 3 after the second reaches it.
        Assert.Equal(3u, RootWorld.Content.Settings.FirstAdLevel);
        var steps = new List<string>();
        RootBehaviour.reviewService = new ReviewService(new DesktopLikeReview(steps));
        var ads = Services.Instance.BriskService!;
        ads.SetLevelCounterForInterstitial(1);
        Action<SimulatedAd> opened = ad => steps.Add("interstitial " + ad.Placement);
        SimulatedAd.Opened += opened;
        var seen = new List<string[]>();
        var nextPosition = 0;
        try
        {
            world.Run(world.Player.Play(2, won =>
            {
                // A copy is taken because the list goes on growing after this win.
                seen.Add([.. steps]);
                if (won == 1)
                {
                    // The ad service was told the position after the won level's: 2, not 1 or 3.
                    ads.SetFirstLevelInterstitial(2);
                    var atTwo = ads.CanShowInterstitial;
                    ads.SetFirstLevelInterstitial(3);
                    // Position 2 allows an ad at threshold 2 and refuses it at 3. Position 1 would
                    // refuse both and position 3 would allow both, and either gives -1. The last
                    // call leaves the threshold at 3, the same as FirstAdLevel, for the second
                    // win.
                    nextPosition = atTwo && !ads.CanShowInterstitial ? 2 : -1;
                }
                return Task.CompletedTask;
            }, CancellationToken.None));
        }
        finally
        {
            // Opened is a static event and would otherwise go on holding this test's handler.
            SimulatedAd.Opened -= opened;
        }

        Assert.Equal(2, nextPosition);
        Assert.Equal(["prepare"], seen[0]);
        Assert.Equal(["prepare", "prepare", "review", "interstitial level_end"], seen[1]);
    }

    [Fact]
    public void A_broken_publishing_resource_stops_on_a_screen_that_names_it_and_nothing_is_loaded_or_written()
    {
        // Without consent or a stored record the constructor sets no preference of its own, so a
        // file found at the end would come from the game.
        using var world = new RootWorld(consentGiven: false, writeResources: folder =>
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(GlobalState.ShippedResources))
            {
                var target = Path.Combine(folder, Path.GetFileName(entry));
                if (Path.GetFileName(entry) == "analytic_events_filter.json")
                {
                    File.WriteAllText(target, "{ \"events\": [ oops");
                }
                else
                {
                    File.CreateSymbolicLink(target, entry);
                }
            }
        });
        world.RunUntil(() => world.Scene.Root.StartUp is { IsCompleted: true }, "start-up");
        world.Host.RunFrames(5);

        var screen = world.Scene.UnreadableRecord;
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(UnreadableRecordLayout.FaultTitle, screen.titleText.Value);
        Assert.Contains("JsonReaderException", screen.messageText.Value);
        Assert.False(screen.startOverButton.SceneObject.ActiveSelf);
        Assert.Null(world.Core.Showing);
        Assert.True(world.Scene.Root.LevelLoop.IsCompleted);
        // Nothing stored may read as null or as empty text, and both are accepted.
        Assert.Null(PrefsStorage.User is { Length: > 0 } ? PrefsStorage.User : null);
        Assert.False(File.Exists(PreferenceStore.Current.FilePath));
    }

    private static RecordingAnalytics Record()
    {
        var analytics = new RecordingAnalytics();
        Services.Instance.AnalyticsService = analytics;
        return analytics;
    }

    // The desktop has no review dialog: preparing one does nothing and showing it yields false.
    private sealed class DesktopLikeReview(List<string> steps) : IReview
    {
        public void RequestReview() => steps.Add("prepare");

        public Task<bool> ShowReview()
        {
            steps.Add("review");
            return Task.FromResult(false);
        }
    }
}
