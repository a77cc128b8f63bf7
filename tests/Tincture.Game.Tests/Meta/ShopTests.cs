/*
 * Tests the shop side of the player: buying the cheapest item of a kind, listing what is still
 * unowned, collecting advertisement coins and choosing what to wear. A test stores a player with
 * chosen coins and items, calls the content or user service, and compares the returned record with
 * the stored text and the analytics calls. Some tests replace one shop list to control prices and
 * order; the others use the catalogue of MetaWorld. Buying adds an item without wearing it, and
 * wearing is a separate call that requires ownership.
 */
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.User;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Meta;

[Collection(GlobalStateCollection.Name)]
public class ShopTests
{
    [Theory]
    [InlineData(100u, 100u, false)]
    [InlineData(149u, 149u, false)]
    [InlineData(150u, 0u, true)]
    [InlineData(200u, 50u, true)]
    public async Task Buying_takes_the_cheapest_unowned_item_only_when_the_player_can_pay(uint coins, uint coinsAfter, bool bought)
    {
        using var world = await MetaWorld.StartAsync(new Dictionary<string, string>
        {
            ["Fillers"] = """{"content":[{"id":"Default","price":0},{"id":"f2","price":300},{"id":"f1","price":150}]}""",
        });
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins));

        var user = await MetaWorld.ContentService.BuyNewContent(ContentType.Fillers);

        Assert.Equal(coinsAfter, user.Coins);
        Assert.Equal(bought, user.CurrentContent.Contains("f1"));
        // A bought item is not put on, whereas an item granted as a level reward is.
        Assert.Equal("Default", user.FillerPackId);
        Assert.Equal(bought ? ["GetItemEvent(shop, , 0, ball, f1, 1)"] : [], world.Analytics.Calls);
        // When the purchase is refused, the stored text must still be that of the player before
        // it.
        Assert.Equal(Json.AsJson(bought ? user : MetaWorld.NewPlayer(coins)), MetaWorld.StoredText);
    }

    [Fact]
    public async Task Of_equal_prices_the_first_in_the_list_is_bought()
    {
        using var world = await MetaWorld.StartAsync(new Dictionary<string, string>
        {
            ["Containers"] = """{"content":[{"id":"Default","price":0},{"id":"c2","price":200},{"id":"c1","price":200},{"id":"c3","price":900}]}""",
        });
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 250));

        var user = await MetaWorld.ContentService.BuyNewContent(ContentType.Containers);

        Assert.Equal(50u, user.Coins);
        Assert.Equal(["Default", "c2"], user.CurrentContent);
    }

    [Fact]
    public async Task A_negative_price_pays_the_player()
    {
        using var world = await MetaWorld.StartAsync();
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 5));

        var user = await MetaWorld.ContentService.BuyNewContent(ContentType.Backgrounds);

        // The price is subtracted with its sign: b1 costs -50 in this catalogue, so 5 coins become
        // 55. Any conversion of prices to unsigned values would break this.
        Assert.Equal(55u, user.Coins);
        Assert.Equal(["Default", "b1"], user.CurrentContent);
    }

    [Fact]
    public async Task With_every_item_of_a_kind_owned_nothing_is_sold_or_listed()
    {
        using var world = await MetaWorld.StartAsync();
        // With 500 coins, a lack of money cannot be the reason that nothing is sold.
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 500, owned: ["Default", "c1"]));
        var stored = MetaWorld.StoredText;

        var user = await MetaWorld.ContentService.BuyNewContent(ContentType.Containers);
        var unowned = await MetaWorld.ContentService.GetNewContent(ContentType.Containers);

        // With nothing to buy, the published record itself comes back, with no write and no event.
        Assert.Same(Db.Instance.User.Value, user);
        Assert.Equal(stored, MetaWorld.StoredText);
        Assert.Empty(unowned);
        Assert.Empty(world.Analytics.Calls);
    }

    [Fact]
    public async Task The_new_content_of_a_kind_is_its_unowned_items_in_list_order()
    {
        using var world = await MetaWorld.StartAsync();
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(owned: ["Default", "f2"]));

        var unowned = await MetaWorld.ContentService.GetNewContent(ContentType.Fillers);

        // "Default" and f2 are owned, which leaves f1. The shared id "Default" counts as owned in
        // every kind once the player has it.
        Assert.Equal(["f1"], unowned.Select(item => item.Id));
    }

    [Fact]
    public async Task An_advertisement_credits_its_coins()
    {
        using var world = await MetaWorld.StartAsync();
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 20));

        var user = await MetaWorld.UserService.GetAdCoins();

        // The catalogue's CoinsFromAd of 50 is added to the 20 already there.
        Assert.Equal(70u, user.Coins);
        Assert.Equal(Json.AsJson(user), MetaWorld.StoredText);
    }

    /// <summary>
    /// The kind given picks the slot and the analytics name, and the other two slots keep their
    /// items. The last row wears b1 as a filler, because ownership is checked but not the list the
    /// id belongs to.
    /// </summary>
    [Theory]
    [InlineData("f1", ContentType.Fillers, "f1", "Default", "Default", "ball")]
    [InlineData("c1", ContentType.Containers, "Default", "c1", "Default", "flask")]
    [InlineData("b1", ContentType.Backgrounds, "Default", "Default", "b1", "background")]
    [InlineData("b1", ContentType.Fillers, "b1", "Default", "Default", "ball")]
    public async Task Choosing_an_owned_item_wears_it_for_the_kind_given(
        string id, ContentType type, string filler, string container, string background, string itemType)
    {
        using var world = await MetaWorld.StartAsync();
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(owned: ["Default", "f1", "c1", "b1"]));

        var user = await MetaWorld.UserService.SetContent(id, type);

        Assert.Equal((filler, container, background), (user.FillerPackId, user.ContainerId, user.BackgroundId));
        Assert.Equal(Json.AsJson(user), MetaWorld.StoredText);
        Assert.Equal([$"ChooseEvent(, 0, {itemType}, {id}, 1)"], world.Analytics.Calls);
    }

    [Fact]
    public async Task Choosing_an_unowned_item_changes_nothing_and_sends_nothing()
    {
        using var world = await MetaWorld.StartAsync();
        var stored = MetaWorld.StoredText;

        // A new player owns just "Default", so f1 is refused quietly: the caller gets an unchanged
        // record and no exception.
        var user = await MetaWorld.UserService.SetContent("f1", ContentType.Fillers);

        Assert.Equal("Default", user.FillerPackId);
        Assert.Equal(stored, MetaWorld.StoredText);
        Assert.Empty(world.Analytics.Calls);
    }

    [Fact]
    public async Task Choosing_for_an_unknown_kind_fails_naming_the_parameter()
    {
        using var world = await MetaWorld.StartAsync();
        var stored = MetaWorld.StoredText;

        // "Default" is owned, so the ownership check cannot end the call early and the undefined
        // kind is what fails. Nothing may be stored or sent before the exception.
        var error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => MetaWorld.UserService.SetContent("Default", (ContentType)3));

        Assert.Equal("type", error.ParamName);
        Assert.Equal(stored, MetaWorld.StoredText);
        Assert.Empty(world.Analytics.Calls);
    }

    [Fact]
    public async Task Without_an_analytics_service_the_operations_still_complete()
    {
        using var world = await MetaWorld.StartAsync();
        // Removing the service shows that analytics is optional: buying and choosing both send
        // events, and neither may fail when there is no receiver.
        Tincture.Game.Publishing.Services.Services.Instance.AnalyticsService = null;
        await MetaWorld.StoreAsync(MetaWorld.NewPlayer(coins: 150));

        var bought = await MetaWorld.ContentService.BuyNewContent(ContentType.Fillers);
        // Publishes the purchase, so that the choice below finds f2 among the owned items.
        await Db.Instance.SyncUser();
        // The free pack is the cheapest one.
        var worn = await MetaWorld.UserService.SetContent("f2", ContentType.Fillers);

        Assert.Contains("f2", bought.CurrentContent);
        Assert.Equal("f2", worn.FillerPackId);
    }
}
