/*
 * Tests what finishing a level does to the player: reward progress, coins, completion entries, the
 * next level, the score and granted items. A test stores a chosen player, calls CompleteLevel or
 * GetContent, and checks the returned record, the stored text and the recorded analytics calls.
 * Completing a level stores the result but does not publish it, so tests that build on an earlier
 * step call Db.Instance.SyncUser in between. The expected figures depend on the catalogue that
 * MetaWorld supplies, so changing that catalogue changes them.
 */
using R3;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Services;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Meta;

[Collection(GlobalStateCollection.Name)]
public class ProgressionTests
{
    /// <summary>
    /// Holds the ids of all three shop lists, with the shared "Default" given once. A player owning
    /// these has nothing left to win, which keeps rewards out of tests about other things.
    /// </summary>
    private static readonly string[] everyItem = ["Default", "f1", "f2", "c1", "b1"];

    [Fact]
    public async Task The_first_seven_levels_fill_the_bar_in_steps_of_015_and_the_seventh_grants_an_item()
    {
        using var world = await MetaWorld.StartAsync();
        var progress = new List<float>();

        for (var position = 1; position <= 7; position++)
        {
            await MetaWorld.ContentService.CompleteLevel(MetaWorld.LevelId(position), MetaWorld.Win());
            // CompleteLevel has only stored the new record; the sync publishes it, and the next
            // line reads the published one.
            await Db.Instance.SyncUser();
            progress.Add(Db.Instance.User.Value!.RewardProgress);
        }

        Assert.Equal(0.9f, progress[5]);
        // 0.899999976f is a longer spelling of the same float as 0.9f. It makes the rounding
        // visible that leads to the next figure.
        Assert.Equal(0.899999976f, progress[5]);
        // The seventh step reaches about 1.05, so the bar passes 1, an item is granted and the
        // rest stays as progress. Float rounding makes it 0.0499999523 and not 0.05.
        Assert.Equal(0.0499999523f, progress[6]);
        Assert.Equal(["Default", "f1"], Db.Instance.User.Value!.CurrentContent);
    }

    [Theory]
    [InlineData(8, 0.0530330f)]
    [InlineData(10, 0.2732208f)]
    [InlineData(50, 0.1663115f)]
    public async Task Later_levels_add_by_their_flasks_and_position(int position, float increment)
    {
        using var world = await MetaWorld.StartAsync();
        // Starting from 0.25 keeps the sums below 1, the highest being about 0.523, so no reward
        // is subtracted and the increment can be checked directly.
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(rewardProgress: 0.25f));

        var user = await MetaWorld.ContentService.CompleteLevel(MetaWorld.LevelId(position), MetaWorld.Win());

        Assert.Equal(0.25f + increment, user.RewardProgress, 0.0000001f);
    }

    [Fact]
    public async Task A_player_who_owns_everything_keeps_his_progress()
    {
        using var world = await MetaWorld.StartAsync();
        // From 0.95 a step of 0.15 would fill the bar. With nothing left to grant, the progress is
        // neither raised nor reset, and no item event is sent.
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(rewardProgress: 0.95f, owned: everyItem));

        var user = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win());

        Assert.Equal(0.95f, user.RewardProgress);
        Assert.Empty(world.Analytics.Calls);
    }

    [Fact]
    public async Task A_first_completion_pays_per_catalogue_flask_and_moves_on_to_the_next_level()
    {
        using var world = await MetaWorld.StartAsync();
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 7));

        // The sixth level has 6 flasks; the 7 standing at the end, an added one included, do not count.
        var user = await MetaWorld.ContentService.CompleteLevel("L6", MetaWorld.Win(moves: 10, containers: 7, extra: true));

        // Six catalogue flasks at 5 coins each make 30. Counting the seven at the end would give
        // 35.
        Assert.Equal(7u + 30u, user.Coins);
        var entry = Assert.Single(user.CompleteLevels);
        Assert.Equal(("L6", 1), (entry.Id, entry.CompleteCount));
        // The next level is the earliest one not completed, not the one after L6, so a player who
        // skipped ahead is sent back to L1.
        Assert.Equal("L1", user.CurrentLevel);
        Assert.Equal(Json.AsJson(user), MetaWorld.StoredText);
    }

    /// <summary>
    /// Unlike the coins, this figure divides by the flasks standing at the end. Ten moves over six
    /// flasks give 1.667, and the added flask multiplies that by 0.8 to make 1.333. Zero moves give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(10, 5, false, 2.0f)]
    [InlineData(10, 6, true, 1.3333334f)]
    [InlineData(0, 4, false, 0f)]
    public async Task The_cool_coefficient_is_moves_per_flask_a_fifth_lower_with_an_added_flask(int moves, int containers, bool extra, float expected)
    {
        using var world = await MetaWorld.StartAsync();

        var user = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win(moves, containers, extra));

        Assert.Equal(expected, Assert.Single(user.CompleteLevels).CoolCoefficient);
    }

    [Fact]
    public async Task A_repeated_completion_counts_up_and_replaces_the_figure_without_coins()
    {
        using var world = await MetaWorld.StartAsync();
        // This first win scores 20 / 5 = 4.0, so the later 10 / 5 = 2.0 proves that the newest
        // figure replaces the old one even when it is lower.
        var first = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win(moves: 20, containers: 5));
        await Db.Instance.SyncUser();
        await MetaWorld.ContentService.CompleteLevel("L2", MetaWorld.Win());
        await Db.Instance.SyncUser();

        var again = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win(moves: 10, containers: 5));

        // The repeated level keeps its place in the list and gets no second entry.
        Assert.Equal(["L1", "L2"], again.CompleteLevels.Select(entry => entry.Id));
        Assert.Equal((2, 2.0f), (again.CompleteLevels[0].CompleteCount, again.CompleteLevels[0].CoolCoefficient));
        // The 20 coins come from L2 alone; repeating L1 pays nothing.
        Assert.Equal(first.Coins + 20u, again.Coins);
        Assert.Equal("L3", again.CurrentLevel);
        // Three completions at 0.15 each: a repeated level still adds to the reward bar although
        // it pays no coins.
        Assert.Equal(0.45f, again.RewardProgress, 0.0000001f);
    }

    [Fact]
    public async Task The_next_level_is_the_earliest_one_not_completed_and_null_after_the_last()
    {
        using var world = await MetaWorld.StartAsync();
        // L2 and L4 are left open so that finishing the later one first shows the search starting
        // again from the beginning of the list.
        var allButTwo = Enumerable.Range(1, MetaWorld.LevelCount)
            .Where(position => position is not (2 or 4))
            .Select(position => new UserLevel(MetaWorld.LevelId(position), 1, 1f));
        await MetaWorld.StoreAsync(new ReadOnlyUser(allButTwo, "L2", "Default", "Default", "Default", 0, 0f, 0, everyItem));

        var outOfOrder = await MetaWorld.ContentService.CompleteLevel("L4", MetaWorld.Win());
        await Db.Instance.SyncUser();
        var last = await MetaWorld.ContentService.CompleteLevel("L2", MetaWorld.Win());

        Assert.Equal("L2", outOfOrder.CurrentLevel);
        Assert.Null(last.CurrentLevel);
        // A null level is left out of the text altogether. This has to be checked before the read
        // below, because Me fills a missing level with L1 and writes the record back.
        Assert.DoesNotContain("currentLevel", MetaWorld.StoredText);
        Assert.Equal("L1", (await MetaWorld.UserService.Me()).CurrentLevel);
    }

    [Fact]
    public async Task The_final_level_of_a_group_sets_the_score_and_other_levels_keep_it()
    {
        using var world = await MetaWorld.StartAsync();
        // The starting score of 99 differs from the group's 10, so the test can tell setting from
        // adding: the final level gives 10, not 109.
        await MetaWorld.StoreAsync(new ReadOnlyUser([], "L1", "Default", "Default", "Default", 0, 0f, 99, ["Default"]));

        var middle = await MetaWorld.ContentService.CompleteLevel("L2", MetaWorld.Win());
        await Db.Instance.SyncUser();
        var final = await MetaWorld.ContentService.CompleteLevel("L3", MetaWorld.Win());

        Assert.Equal(99u, middle.Score);
        Assert.Equal(10u, final.Score);
    }

    [Fact]
    public async Task Rewards_take_fillers_then_flasks_then_backgrounds_and_signal_each_first_new_kind()
    {
        using var world = await MetaWorld.StartAsync();
        var signals = new List<ContentType?>();
        // Subscribing delivers the current value at once, which is the null at the head of the
        // expected signals.
        using var subscription = PrefsStorage.NewFirstItem.Subscribe(item => signals.Add(item?.ContentType));
        var rewarded = new List<string>();

        for (var reward = 0; reward < 4; reward++)
        {
            var before = Db.Instance.User.Value!;
            // Progress is put back to 0.95 each round, so a single completion passes 1 and grants
            // exactly one item.
            await MetaWorld.StoreAsync(before.With(rewardProgress: 0.95f));
            var user = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win());
            // A newly granted item is appended, so the last id is the reward of this round.
            rewarded.Add(user.CurrentContent[^1]);
            Assert.Equal(Json.AsJson(user), MetaWorld.StoredText);
            await Db.Instance.SyncUser();
        }

        var last = Db.Instance.User.Value!;
        Assert.Equal(["f1", "f2", "c1", "b1"], rewarded);
        Assert.Equal(("f2", "c1", "b1"), (last.FillerPackId, last.ContainerId, last.BackgroundId));
        // Four rewards raise three signals: f2 is the second filler, so it raises none. Owning
        // "Default" does not stop f1 from counting as the first.
        Assert.Equal([null, ContentType.Fillers, ContentType.Containers, ContentType.Backgrounds], signals);
        Assert.Equal(
            [
                "GetItemEvent(level, L1, 1, ball, f1, 1)",
                "GetItemEvent(level, L1, 1, ball, f2, 1)",
                "GetItemEvent(level, L1, 1, flask, c1, 1)",
                "GetItemEvent(level, L1, 1, background, b1, 1)",
            ],
            world.Analytics.Calls);
    }

    [Fact]
    public async Task A_reward_wears_the_new_item_and_keeps_the_others()
    {
        using var world = await MetaWorld.StartAsync();
        // The player already owns the later filler f2 and lacks f1, so the reward has to fill the
        // gap in the list.
        await MetaWorld.StoreAsync(new ReadOnlyUser([], "L1", "f2", "c1", "Default", 0, 0.95f, 0, ["Default", "f2", "c1"]));

        var user = await MetaWorld.ContentService.CompleteLevel("L1", MetaWorld.Win());

        Assert.Equal(("f1", "c1", "Default"), (user.FillerPackId, user.ContainerId, user.BackgroundId));
        // 0.95 plus 0.15 passes 1, and what remains after the subtraction is 0.1 with float
        // rounding.
        Assert.Equal(0.100000024f, user.RewardProgress);
        // There is no first-item signal, since f2 was already an owned filler.
        Assert.Null(PrefsStorage.NewFirstItem.Value);
    }

    [Fact]
    public async Task An_unknown_level_fails_and_writes_nothing()
    {
        using var world = await MetaWorld.StartAsync();
        var stored = MetaWorld.StoredText;

        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => MetaWorld.ContentService.CompleteLevel("nowhere", MetaWorld.Win()));

        // The wording comes from LINQ's error for a search without a match, so looking the level
        // up in another way would change the message.
        Assert.Contains("no matching element", error.Message);
        Assert.Equal(stored, MetaWorld.StoredText);
    }

    [Fact]
    public async Task Granting_takes_free_and_unowned_items_only()
    {
        using var world = await MetaWorld.StartAsync();
        var service = (ContentService)MetaWorld.ContentService;
        // An empty level id and number 0 mark a grant made outside a level; they appear as the
        // blank and the 0 in the expected shop event.
        var shop = new ContentService.LevelInfo("", 0);

        var free = await service.GetContent("f2", ContentType.Fillers, shop, isReward: false);
        // Without this sync the published player would not own f2 yet, and the second grant could
        // not be recognised as a repeat.
        await Db.Instance.SyncUser();
        var owned = await service.GetContent("f2", ContentType.Fillers, shop, isReward: false);
        // An id in no list and an id from another kind's list are both refused even when passed as
        // rewards. A refusal returns the published record itself, which is what Same checks.
        var unknown = await service.GetContent("nothing", ContentType.Fillers, shop, isReward: true);
        var wrongList = await service.GetContent("f1", ContentType.Backgrounds, shop, isReward: true);

        Assert.Equal((0u, "f2"), (free.Coins, free.CurrentContent[^1]));
        Assert.Same(Db.Instance.User.Value, owned);
        Assert.Same(Db.Instance.User.Value, unknown);
        Assert.Same(Db.Instance.User.Value, wrongList);
        Assert.Equal(["GetItemEvent(shop, , 0, ball, f2, 1)"], world.Analytics.Calls);
    }

    [Fact]
    public async Task Granting_an_unknown_kind_logs_and_changes_nothing()
    {
        using var world = await MetaWorld.StartAsync();
        var stored = MetaWorld.StoredText;

        // An undefined kind is logged and the published player is returned, so callers get no
        // exception, unlike with ItemType.
        var user = await ((ContentService)MetaWorld.ContentService).GetContent("f1", (ContentType)5, new ContentService.LevelInfo("L1", 1), isReward: true);

        Assert.Same(Db.Instance.User.Value, user);
        Assert.Equal(stored, MetaWorld.StoredText);
        Assert.Contains("Content 5 not contains", world.LogLines);
    }
}
