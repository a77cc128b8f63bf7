/*
 * Renders the win screen on a headless host and checks what it shows for different changes in the
 * player's record. Each test stores the record after the win through MetaWorld, then passes the
 * record before it to Render, so coins, progress and won items come from the difference between
 * the two. WinScreen builds the layout, runs frames until the claim button shows and clicks it,
 * which lets the render task finish. The meta world has to be started and the new record stored
 * before the screen is shown.
 */
using Tincture.Engine.Rendering;
using Tincture.Engine.Scene;
using Tincture.Engine.Testing;
using Tincture.Engine.Timeline;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Game;

// The hand-made catalogue of MetaWorld: W = 10; fillers Default, f1, f2.
[Collection(GlobalStateCollection.Name)]
public class WinLayoutTests
{
    /// <summary>
    /// The starting record for wins on L2: its 3.0 on L1 is what the L2 figure is compared with.
    /// </summary>
    private static readonly ReadOnlyUser Before = Player([new UserLevel("L1", 1, 3.0f)], coins: 100, progress: 0.3f);

    [Fact]
    public async Task Win_without_an_item_shows_the_figures_against_the_record_before_it()
    {
        using var meta = await MetaWorld.StartAsync();
        using var screen = new WinScreen();
        // Render receives only the earlier record, so the new one must already be stored when the
        // screen is shown.
        await MetaWorld.StoreAsync(Player([new UserLevel("L1", 1, 3.0f), new UserLevel("L2", 1, 2.0f)], coins: 120, progress: 0.4499999f));

        var render = screen.ShowUntilClaimable(Before, "L2");

        var win = screen.Layout;
        Assert.Contains(win.headerText.Value, new[] { "Awesome", "Great" });
        // L2 at 2.0 after L1 at 3.0 with W = 10 gives a raw 100, held to 99.
        Assert.Equal("YOU BEAT <size=55>99%</size> OF PLAYERS!", win.greaterText.Value);
        Assert.Equal("45%", win.rewardProgressText.Value);
        // The full bar is a fill of 0.8, so 0.4499999 * 0.8 comes to about 0.36.
        Assert.Equal(0.36f, win.progressImage.FillAmount, 5);
        Assert.True(win.progressParent.ActiveSelf && win.giftParent.ActiveSelf && win.rewardProgressText.SceneObject.ActiveSelf);
        Assert.False(win.contentParent.ActiveSelf);
        Assert.True(win.coinParent.ActiveSelf);
        Assert.Equal("20", win.coinsCountText.Value);
        // The claim button is showing but not clicked yet, so the render must still be waiting.
        Assert.False(render.IsCompleted);

        screen.Claim(render);
    }

    [Fact]
    public async Task Win_bursts_every_confetti_effect_at_once_in_many_colours()
    {
        using var meta = await MetaWorld.StartAsync();
        using var screen = new WinScreen();
        await MetaWorld.StoreAsync(Player([new UserLevel("L1", 1, 3.0f), new UserLevel("L2", 1, 2.0f)], coins: 120, progress: 0.4f));

        var render = screen.Show(Before, "L2");
        // Just two frames, so effects that started one after another over a longer time would fail
        // the check below.
        screen.Host.RunFrames(2);

        var effects = screen.Layout.completeParticle.SceneObject.GetComponentsInChildren<ParticleEffect>().ToArray();
        Assert.True(effects.Length > 1);
        Assert.All(effects, effect => Assert.True(effect.IsPlaying, effect.SceneObject.Name + " plays"));
        var tints = effects.SelectMany(effect => effect.Particles.ToArray()).Select(p => p.Tint).Distinct().Count();
        Assert.True(tints > 4, $"{tints} colours in the burst");

        screen.RunUntilClaimable();
        screen.Claim(render);
    }

    [Fact]
    public async Task Win_that_completes_a_reward_presents_the_item_even_though_the_new_progress_is_small()
    {
        using var meta = await MetaWorld.StartAsync();
        using var screen = new WinScreen();
        // Progress goes from 0.9 to 0.05 while f1 becomes owned. The gained item, not the lower
        // number, tells the screen that the bar was filled.
        var before = Player([new UserLevel("L1", 1, 2.0f)], coins: 100, progress: 0.9f);
        await MetaWorld.StoreAsync(Player([new UserLevel("L1", 2, 2.0f)], coins: 100, progress: 0.05f, owned: ["Default", "f1"]));

        var render = screen.Show(before, "L1");
        // This has to be caught on the way: the same text later changes to the item's caption,
        // asserted below.
        Assert.True(screen.Host.RunUntil(() => screen.Layout.rewardProgressText.Value == "100%"), "the counter reaches 100%");
        screen.RunUntilClaimable();

        var win = screen.Layout;
        // L1 is the sole entry, so it is compared with itself: 100 - 10 = 90.
        Assert.Equal("YOU BEAT <size=55>90%</size> OF PLAYERS!", win.greaterText.Value);
        Assert.Equal(WinLayout.MAX_PROGRESS, win.progressImage.FillAmount, 5);
        Assert.True(win.contentParent.ActiveSelf);
        Assert.Equal(ContentServiceLoader.GetContentPreview("f1", ContentType.Fillers), win.contentPreviewImage.Sprite);
        Assert.Equal("NEW COLOURS!", win.rewardProgressText.Value);
        Assert.False(win.coinParent.ActiveSelf);

        screen.Claim(render);
        // Claiming leaves the reward timeline rewound and paused, so it is not stuck on its last
        // pose.
        Assert.Equal(0f, win.getRewardDirector.Time);
        Assert.Equal(PlayState.Paused, win.getRewardDirector.State);
    }

    [Fact]
    public async Task Win_with_unchanged_progress_keeps_the_progress_hidden_but_still_counts_and_fills()
    {
        using var meta = await MetaWorld.StartAsync();
        using var screen = new WinScreen();
        var before = Player([new UserLevel("L1", 1, 2.0f)], coins: 100, progress: 0.5f);
        await MetaWorld.StoreAsync(Player([new UserLevel("L1", 2, 2.0f)], coins: 100, progress: 0.5f));

        var render = screen.ShowUntilClaimable(before, "L1");

        var win = screen.Layout;
        Assert.False(win.progressParent.ActiveSelf || win.giftParent.ActiveSelf || win.rewardProgressText.SceneObject.ActiveSelf);
        // The text and fill are set even while their objects are inactive; 0.5 * 0.8 gives the 0.4
        // below.
        Assert.Equal("50%", win.rewardProgressText.Value);
        Assert.Equal(0.4f, win.progressImage.FillAmount, 5);
        Assert.False(win.coinParent.ActiveSelf);
        screen.Claim(render);
    }

    [Fact]
    public void Progress_amount_scales_to_the_bar() =>
        Assert.Equal([0f, 0.4f, 0.8f], new[] { 0f, 0.5f, 1f }.Select(progress => new WinLayout().GetProgressAmount(progress)));

    /// <summary>
    /// Fixes what these tests don't vary, with L3 as the current level; without an owned list the
    /// player has just Default, so no item counts as won.
    /// </summary>
    private static ReadOnlyUser Player(IEnumerable<UserLevel> completed, uint coins, float progress, IEnumerable<string>? owned = null) =>
        new(completed, "L3", "Default", "Default", "Default", coins, progress, 0, owned ?? ["Default"]);

    /// <summary>The win screen alone on a headless host, shown and clicked as the root flow does.</summary>
    private sealed class WinScreen : IDisposable
    {
        private readonly SceneObject root;

        public WinScreen()
        {
            Host = new HeadlessHost();
            root = new SceneObject("Root");
            new SceneObject("EventSystem", root).AddComponent<EventSystem>();
            Layout = WinLayoutBuilder.Build(root);
            Layout.SceneObject.SetActive(true);
            Layout.SceneObject.GetComponent<AlphaGroup>()!.Alpha = 1f;
        }

        public HeadlessHost Host { get; }

        public WinLayout Layout { get; }

        public Task Show(ReadOnlyUser previous, string levelId)
        {
            // The won level is not an argument of Render, so it has to be in the preferences
            // before the call.
            PrefsStorage.CurrentLevel = levelId;
            return Layout.Render(previous);
        }

        public Task ShowUntilClaimable(ReadOnlyUser previous, string levelId)
        {
            var render = Show(previous, levelId);
            RunUntilClaimable();
            return render;
        }

        /// <summary>
        /// An active button may still be moving into place, so some frames follow before anything
        /// is asserted or clicked.
        /// </summary>
        public void RunUntilClaimable()
        {
            Assert.True(Host.RunUntil(() => Layout.claimButton.SceneObject.ActiveInHierarchy), "the claim button shows");
            Host.RunFrames(20);
        }

        public void Claim(Task render)
        {
            // Clicks the button's place on screen instead of calling its handler; the render task
            // completing is the proof that the click arrived.
            Host.Click(Layout.claimButton.SceneObject.GetComponent<RectTransform>()!.ScreenCentre());
            Host.RunUntilDone(render, 5);
        }

        public void Dispose()
        {
            SceneObject.DestroyImmediate(root);
            Host.Dispose();
        }
    }
}
