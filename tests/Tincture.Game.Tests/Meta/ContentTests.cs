/*
 * Checks the content catalogue without any stored player: finding a level by id, naming a content
 * kind for analytics, and building the aggregate from parsed wrappers. The tests share a static
 * catalogue in which just the levels are filled.
 */
using Tincture.Game.Meta.Content;

namespace Tincture.Game.Tests.Meta;

public class ContentTests
{
    private static readonly Content catalogue = new(
        [],
        [],
        [new Level("first", 3, 1), new Level("second", 4, 2), new Level("third", 5, 3)],
        [],
        [],
        [],
        new Settings(0, 0, 0, 0, 0, 0, 0, 0, 0));

    /// <summary>
    /// The lookup is zero-based and case-sensitive: "third" gives 2, while "First" gives -1 exactly
    /// as an absent id does.
    /// </summary>
    [Theory]
    [InlineData("first", 0)]
    [InlineData("third", 2)]
    [InlineData("absent", -1)]
    [InlineData("First", -1)]
    public void GetLevelIndex_is_the_play_position_or_minus_one(string id, int expected)
    {
        Assert.Equal(expected, catalogue.GetLevelIndex(id));
    }

    [Theory]
    [InlineData(ContentType.Backgrounds, "background")]
    [InlineData(ContentType.Containers, "flask")]
    [InlineData(ContentType.Fillers, "ball")]
    public void ItemType_names_each_kind_for_analytics(ContentType type, string expected)
    {
        Assert.Equal(expected, type.ItemType());
    }

    [Fact]
    public void ItemType_of_an_unknown_kind_fails()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ((ContentType)3).ItemType());
    }

    [Fact]
    public void The_aggregate_holds_the_wrappers_lists_themselves()
    {
        var levels = Json.FromJson<LevelsWrapper>("""{"levels":[{"id":"1","countContainers":4,"seed":9}]}""");
        var shop = Json.FromJson<MetaContentWrapper>("""{"content":[{"id":"Default","price":0}]}""");

        // One shop list serves all three kinds. Same compares references, so a constructor that
        // copied its lists would fail here even with equal items.
        var content = new Content([], [], levels.Levels, shop.Content, shop.Content, shop.Content, catalogue.Settings);

        Assert.Same(levels.Levels, content.Levels);
        Assert.Same(shop.Content, content.Fillers);
    }
}
