/*
 * Tests the JSON form of ReadOnlyUser, the lists it holds and the search for the level before a
 * given one. Json.AsJson is held to an exact text, while Json.FromJson is given partial, reordered
 * and differently cased texts and must fill the gaps with defaults. The remaining tests build
 * records and levels directly, without JSON.
 */
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;

namespace Tincture.Game.Tests.Meta;

public class UserRecordTests
{
    [Fact]
    public void The_record_writes_its_keys_in_the_stored_order_and_leaves_out_a_null_level()
    {
        // The content list is the last constructor argument but the second key in the text, so the
        // order of the keys does not follow that of the arguments.
        var user = new ReadOnlyUser([new UserLevel("1", 2, 0.15f)], null, "f", "c", "b", 7, 0.5f, 40, ["Default", "f"]);

        var json = Json.AsJson(user);

        Assert.Equal(
            """{"completeLevels":[{"id":"1","completeCount":2,"coolCoefficient":0.15}],"currentContent":["Default","f"],"fillerPackId":"f","containerId":"c","backgroundId":"b","coins":7,"rewardProgress":0.5,"score":40}""",
            json);
        var read = Json.FromJson<ReadOnlyUser>(json);
        Assert.Null(read.CurrentLevel);
        // Comparing the rewritten text covers every written key at once, the missing level
        // included.
        Assert.Equal(json, Json.AsJson(read));
    }

    /// <summary>
    /// A null value counts the same as a missing key: the second row sets a number, a list and a
    /// string to null and still reads as 0, an empty list and null.
    /// </summary>
    [Theory]
    [InlineData("""{"coins": 5}""")]
    [InlineData("""{"coins": 5, "score": null, "completeLevels": null, "fillerPackId": null}""")]
    public void A_partial_record_reads_with_the_constructor_defaults(string json)
    {
        var user = Json.FromJson<ReadOnlyUser>(json);

        Assert.Equal(5u, user.Coins);
        Assert.Empty(user.CompleteLevels);
        Assert.Empty(user.CurrentContent);
        Assert.All(new[] { user.CurrentLevel, user.FillerPackId, user.ContainerId, user.BackgroundId }, Assert.Null);
        Assert.Equal(0f, user.RewardProgress);
        Assert.Equal(0u, user.Score);
    }

    [Fact]
    public void Keys_in_another_case_and_order_read_the_same_record()
    {
        var user = Json.FromJson<ReadOnlyUser>(
            """{"SCORE":3,"CurrentContent":["x"],"completelevels":[{"ID":"9","CompleteCount":1}],"currentLevel":"9","Coins":1}""");

        Assert.Equal((3u, 1u, "9"), (user.Score, user.Coins, user.CurrentLevel));
        Assert.Equal(["x"], user.CurrentContent);
        var level = Assert.Single(user.CompleteLevels);
        // The level in the text has no coolCoefficient, so it reads as 0.
        Assert.Equal(("9", 1, 0f), (level.Id, level.CompleteCount, level.CoolCoefficient));
    }

    [Fact]
    public void Records_built_from_one_sequence_hold_separate_lists()
    {
        var levels = new List<UserLevel> { new("1", 1, 1f) };
        var first = new ReadOnlyUser(levels, null, null, null, null, 0, 0, 0, null);
        var second = new ReadOnlyUser(levels, null, null, null, null, 0, 0, 0, null);

        var copy = first.CompleteLevels.ToList();
        copy.Add(new UserLevel("2", 1, 1f));
        // The source list now holds two levels. A record that had kept the list itself instead of
        // its own copy would show both and fail the checks below.
        levels.Add(new UserLevel("3", 1, 1f));

        Assert.NotSame(first.CompleteLevels, second.CompleteLevels);
        Assert.Single(first.CompleteLevels);
        Assert.Single(second.CompleteLevels);
    }

    [Fact]
    public void GetPreviousLevel_finds_the_entry_before_by_identity()
    {
        var a = new UserLevel("a", 1, 0);
        var b = new UserLevel("b", 1, 0);
        var c = new UserLevel("c", 1, 0);
        var levels = new[] { a, b, c };

        Assert.Same(b, levels.GetPreviousLevel(c));
        Assert.Null(levels.GetPreviousLevel(a));
        // This level has the same values as b but is another object, so it is not found. Not found
        // and first in the list give the same answer, null.
        Assert.Null(levels.GetPreviousLevel(new UserLevel("b", 1, 0)));
    }
}
