/*
 * Checks the arithmetic behind the win screen with plain values, without a scene: the share of
 * players beaten, the reward progress, the won item and its kind, and the coins. BeatenPercent is
 * tested both on bare numbers and on a user's record, where it must first find the level to
 * compare with.
 */
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.User;
using Tincture.Game.Scenes.Game;

namespace Tincture.Game.Tests.Scenes.Game;

public class WinFiguresTests
{
    /// <summary>
    /// The rows agree with 100 - coefficient * (1 + current - previous), rounded and held between
    /// 70 and 99. For 7, 1.25 and 1.0 that is 100 - 7 * 1.25 = 91.25, so 91; equal figures give 100
    /// - coefficient.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.5f, 1.5f, 90)]
    [InlineData(10f, 2.0f, 3.0f, 99)]   // raw 100
    [InlineData(10f, 5.0f, 2.0f, 70)]   // raw 60
    [InlineData(7f, 2.0f, 2.0f, 93)]
    [InlineData(7f, 1.25f, 1.0f, 91)]   // raw 91.25
    public void Beaten_percent(float coefficient, float current, float previous, int expected) =>
        Assert.Equal(expected, WinFigures.BeatenPercent(current, previous, coefficient));

    /// <summary>
    /// Stored fractions can lie just below the hundredth they mean: 0.4499999 must read 45, where
    /// cutting off the decimals would give 44.
    /// </summary>
    [Theory]
    [InlineData(0.4499999f, 45)]
    [InlineData(0.57f, 57)]
    [InlineData(0.29f, 29)]
    [InlineData(0.0499999523f, 5)]
    [InlineData(0f, 0)]
    public void Progress_percent_rounds_to_hundredths(float progress, int expected) =>
        Assert.Equal(expected, WinFigures.ProgressPercent(progress));

    [Fact]
    public void Won_item_and_coins()
    {
        // The won item is the id in the first list that the second lacks; equal lists give null.
        Assert.Equal("Sunset", WinFigures.WonItem(["Default", "Sunset", "Ocean"], ["Default", "Ocean"]));
        Assert.Null(WinFigures.WonItem(["Default", "Ocean"], ["Default", "Ocean"]));
        Assert.Equal(30u, WinFigures.CoinsEarned(130, 100));
        Assert.Equal(0u, WinFigures.CoinsEarned(100, 100));
    }

    // The figure compares with the level first completed just before this one, found by list order.
    [Theory]
    [InlineData("b", 99)]   // 2.0 after 3.0: raw 100
    [InlineData("a", 90)]   // no earlier entry: compared with itself
    [InlineData("c", 70)]   // 5.0 after 2.0
    public void Beaten_percent_of_a_record(string levelId, int expected)
    {
        var user = new ReadOnlyUser(
            [new UserLevel("a", 1, 3.0f), new UserLevel("b", 1, 2.0f), new UserLevel("c", 2, 5.0f)],
            "d", "Default", "Default", "Default", 0, 0f, 0, ["Default"]);

        Assert.Equal(expected, WinFigures.BeatenPercent(user, levelId, 10f));
    }

    /// <summary>
    /// Ink stands among both containers and fillers, so it pins the search order; Nowhere is in no
    /// list and falls back to Backgrounds.
    /// </summary>
    [Theory]
    [InlineData("Ink", ContentType.Fillers)]
    [InlineData("Copper", ContentType.Containers)]
    [InlineData("Dusk", ContentType.Backgrounds)]
    [InlineData("Nowhere", ContentType.Backgrounds)]
    public void Reward_kind_is_found_fillers_first(string id, ContentType expected)
    {
        MetaContent[] backgrounds = [new("Default", 0), new("Dusk", 50)];
        MetaContent[] containers = [new("Default", 0), new("Copper", 50), new("Ink", 50)];
        MetaContent[] fillers = [new("Default", 0), new("Ink", 50)];
        var content = new Content([], [], [], backgrounds, containers, fillers,
            new Settings(3, 3, 5, 1f, 50, 3, 2, 1, 10f));

        Assert.Equal(expected, WinFigures.RewardContentType(content, id));
    }
}
