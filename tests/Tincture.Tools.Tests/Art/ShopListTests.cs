using Tincture.Game.Meta.Content;

namespace Tincture.Tools.Tests.Art;

public class ShopListTests
{
    private static readonly ContentType[] Kinds = Enum.GetValues<ContentType>();

    private static IReadOnlyList<MetaContent> Items(ContentType kind) =>
        Json.FromJson<MetaContentWrapper>(File.ReadAllText(ShippedArt.Full(kind + ".json"))).Content;

    [Fact]
    public void EveryListStartsWithTheFreeDefaultAndPricesRiseAlongIt()
    {
        foreach (var kind in Kinds)
        {
            var items = Items(kind);
            Assert.True(items.Count >= 5, $"{kind} has only {items.Count} items");
            Assert.Equal(("Default", 0), (items[0].Id, items[0].Price));
            for (var i = 1; i < items.Count; i++)
                Assert.True(items[i].Price > items[i - 1].Price, $"{kind}: {items[i].Id} does not cost more than {items[i - 1].Id}");
        }
    }

    [Fact]
    public void ItemIdsOtherThanDefaultAreUniqueAcrossAllKinds()
    {
        var ids = Kinds.SelectMany(Items).Select(item => item.Id).Where(id => id != "Default").ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void EveryItemHasContentSpritesAndAPreview()
    {
        foreach (var kind in Kinds)
        foreach (var item in Items(kind))
        {
            var content = ShippedArt.Full(ShippedArt.ContentPath(item.Id, kind.ToString(), isPreview: false));
            Assert.True(Directory.Exists(content) && Directory.EnumerateFiles(content, "*.png").Any(), $"no content sprites for {kind} {item.Id}");
            var preview = ShippedArt.Full(ShippedArt.ContentPath(item.Id, kind.ToString(), isPreview: true) + ".png");
            Assert.True(File.Exists(preview), $"no preview for {kind} {item.Id}");
        }
    }

    /// <summary>The largest level has 12 colours; every pack carries all 14 so colours map to sprites in file-name order.</summary>
    [Fact]
    public void EveryFillerPackHasFourteenSpritesNamedInOrder()
    {
        var expected = Enumerable.Range(0, 14).Select(i => $"{i:00}.png").ToList();
        foreach (var item in Items(ContentType.Fillers))
        {
            var folder = ShippedArt.Full(ShippedArt.ContentPath(item.Id, "Fillers", isPreview: false));
            var names = Directory.EnumerateFiles(folder, "*.png").Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal).ToList();
            Assert.Equal(expected, names);
        }
    }

    /// <summary>A level of n flasks plays n − 2 colours above four flasks and n − 1 up to four; each colour needs its own sprite.</summary>
    [Fact]
    public void EveryFillerPackCoversTheMostColoursAnyShippedLevelUses()
    {
        var levels = Json.FromJson<LevelsWrapper>(File.ReadAllText(ShippedArt.Full("Levels.json"))).Levels;
        var mostColours = levels.Max(level => level.CountContainers > 4 ? (int)level.CountContainers - 2 : (int)level.CountContainers - 1);
        foreach (var item in Items(ContentType.Fillers))
        {
            var folder = ShippedArt.Full(ShippedArt.ContentPath(item.Id, "Fillers", isPreview: false));
            Assert.True(Directory.EnumerateFiles(folder, "*.png").Count() >= mostColours, $"{item.Id} has fewer sprites than the {mostColours} colours of the largest level");
        }
    }
}
