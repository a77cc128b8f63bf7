/*
 * Checks the committed shop lists together with the art their items point to. Items reads one JSON
 * list per ContentType value, and the name of that value serves both as the list's file name and
 * as the folder of its sprites. The first tests look at ids and prices alone, while the later ones
 * follow each id to its files, mostly through the engine's ResourceStore.
 */
using Tincture.Engine.Resources;
using Tincture.Game.Meta.Content;
using Tincture.Game.Scenes.Game;

namespace Tincture.Tools.Tests.Art;

public class ShopListTests
{
    /// <summary>
    /// A new ContentType value is picked up here at once, so it needs its own JSON list and art
    /// before these tests pass.
    /// </summary>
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
            // The comparison is strict, so two equal prices fail too, and with the first price
            // fixed at 0 each later one must be positive.
            for (var i = 1; i < items.Count; i++)
                Assert.True(items[i].Price > items[i - 1].Price, $"{kind}: {items[i].Id} does not cost more than {items[i - 1].Id}");
        }
    }

    [Fact]
    public void ItemIdsOtherThanDefaultAreUniqueAcrossAllKinds()
    {
        // Each kind has its own "Default" item, so that id repeats by design and is left out
        // before counting.
        var ids = Kinds.SelectMany(Items).Select(item => item.Id).Where(id => id != "Default").ToList();
        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>Loaded through the engine's resource store, as the game will: a missing or broken PNG is simply absent.</summary>
    [Fact]
    public void EveryItemHasContentSpritesAndAPreviewTheEngineCanLoad()
    {
        var store = new ResourceStore(ShippedArt.Root);
        foreach (var kind in Kinds)
        foreach (var item in Items(kind))
        {
            Assert.True(store.LoadAllSprites(ShippedArt.ContentPath(item.Id, kind.ToString(), isPreview: false)).Count > 0, $"no content sprites for {kind} {item.Id}");
            Assert.True(store.LoadSprite(ShippedArt.ContentPath(item.Id, kind.ToString(), isPreview: true)) is not null, $"no preview for {kind} {item.Id}");
        }
    }

    /// <summary>Colours take a pack's sprites in the loader's file-name order, so every pack numbers all 14 from 00.</summary>
    [Fact]
    public void EveryFillerPackHasFourteenSpritesNamedInOrder()
    {
        var store = new ResourceStore(ShippedArt.Root);
        // The names run from "00" to "13", and comparing whole lists checks number, names and
        // order at once.
        var expected = Enumerable.Range(0, 14).Select(i => $"{i:00}").ToList();
        foreach (var item in Items(ContentType.Fillers))
        {
            var names = store.LoadAllSprites(ShippedArt.ContentPath(item.Id, "Fillers", isPreview: false)).Select(sprite => sprite.Name).ToList();
            Assert.Equal(expected, names);
        }
    }

    /// <summary>A level of n flasks plays n − 2 colours above four flasks and n − 1 up to four; each colour needs its own sprite.</summary>
    [Fact]
    public void EveryFillerPackCoversTheMostColoursAnyShippedLevelUses()
    {
        var levels = Json.FromJson<LevelsWrapper>(File.ReadAllText(ShippedArt.Full("Levels.json"))).Levels;
        // The count comes from the game's own CountTypes, so a change to that rule or a larger
        // level raises what each pack must hold.
        var mostColours = (int)levels.Max(level => CoreBehaviour.CountTypes(level.CountContainers));
        foreach (var item in Items(ContentType.Fillers))
        {
            var folder = ShippedArt.Full(ShippedArt.ContentPath(item.Id, "Fillers", isPreview: false));
            Assert.True(Directory.EnumerateFiles(folder, "*.png").Count() >= mostColours, $"{item.Id} has fewer sprites than the {mostColours} colours of the largest level");
        }
    }
}
