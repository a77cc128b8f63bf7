/*
 * Plays the shop as a player would and checks prices, purchases, worn items, tabs and coin
 * rewards. Each test starts a MenuWorld whose player record fixes the coins and owned items, opens
 * the shop through the menu, and then clicks, swipes or selects a tab. Where an action takes time,
 * the host runs until the shop's Purchase, Selection or Coins task is done. Results are read from
 * the widgets, from the live user in Db and from the stored JSON record. Rewarded videos need
 * StartAds before the shop is opened; without it the coins button is unavailable.
 */
using System.Numerics;
using R3;
using Tincture.Engine.Rendering;
using Tincture.Engine.UI;
using Tincture.Game.Meta.Content;
using Tincture.Game.Meta.Db;
using Tincture.Game.Meta.Storage;
using Tincture.Game.Meta.User;
using Tincture.Game.Scenes.Game;
using Tincture.Game.Scenes.Menu.Shop;
using Tincture.Game.Scenes.Ui;
using Tincture.Game.Publishing.Ads;
using Tincture.Game.Publishing.Ads.Bridge;
using Tincture.Game.Publishing.Services;
using Tincture.Game.Publishing.Web;
using Tincture.Game.Tests.Publishing.Ads;
using Tincture.Game.Tests.Support;

namespace Tincture.Game.Tests.Scenes.Menu;

/// <summary>
/// Db, PrefsStorage, Services and PublishingSettings are reached through static members, so these
/// tests must not overlap with others that change them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopScreenTests
{
    private static readonly int EnableLuminance = Shader.PropertyToID("_EnableLuminance");

    /// <summary>
    /// A player with no completed levels. Without a list of owned items the record holds just
    /// "Default", which is why the content count starts at 1 in the purchase test.
    /// </summary>
    private static ReadOnlyUser Player(uint coins, IEnumerable<string>? owned = null, string filler = "Default") =>
        new([], "level-001", filler, "Default", "Default", coins, 0f, 0, owned ?? ["Default"]);

    /// <summary>
    /// Twenty frames bring the page up before the caller clicks on it.
    /// </summary>
    private static ShopLayout OpenShop(MenuWorld world)
    {
        world.Menu.Render(MenuType.Shop);
        world.Host.RunFrames(20);
        return world.Scene.Shop;
    }

    /// <summary>
    /// Both lookups use Single, so a missing or doubled content type or id fails here rather than
    /// handing back the wrong cell.
    /// </summary>
    private static ContentCellBehaviour Cell(ShopLayout shop, ContentType type, string id) =>
        shop.contentTypeByParent.Single(entry => entry.ContentType == type).Parent
            .GetComponentsInChildren<ContentCellBehaviour>().Single(cell => cell.Id == id);

    /// <summary>
    /// Reads the value from the material of the button's own image: the tests expect 1 on an
    /// unavailable button and 0 on a usable one.
    /// </summary>
    private static float Luminance(Button button) =>
        button.SceneObject.GetComponent<Image>()!.Material!.Floats.Single(property => property.Id == EnableLuminance).Value;

    /// <summary>
    /// The price shown is that of the cheapest item not yet owned, not of the next in the list.
    /// With 250 coins, Gems at 200 come before Candies at 300 and can be bought, leaving 50; with
    /// Gems at 400 the label stays at 300 and the button is off. Exactly 300 coins are enough for a
    /// price of 300.
    /// </summary>
    [Theory]
    [InlineData(null, 250u, "300", false)]
    [InlineData(null, 300u, "300", true)]
    [InlineData("""{"content":[{"id":"Default","price":0},{"id":"Candies","price":300},{"id":"Gems","price":200}]}""", 250u, "200", true)]
    [InlineData("""{"content":[{"id":"Default","price":0},{"id":"Candies","price":300},{"id":"Gems","price":400}]}""", 250u, "300", false)]
    public void The_buy_button_shows_what_a_tap_charges_and_works_only_when_the_player_can_pay(string? fillers, uint coins, string label, bool active)
    {
        using var world = new MenuWorld(record: Player(coins), texts: fillers is null ? null : new Dictionary<string, string> { ["Fillers"] = fillers });
        var shop = OpenShop(world);

        Assert.Equal(label, shop.buyPriceText.Value);
        Assert.Equal(active, shop.buyContent.Interactable);
        Assert.Equal(active ? 0f : 1f, Luminance(shop.buyContent));

        // Clicked in the unavailable cases as well, where coins and owned items have to stay as
        // they were.
        world.Click(shop.buyContent);
        world.Host.RunUntilDone(shop.Purchase);
        var user = Db.Instance.User.Value!;
        Assert.Equal(active ? coins - uint.Parse(label) : coins, user.Coins);
        Assert.Equal(active ? 2 : 1, user.CurrentContent.Count);
    }

    [Fact]
    public void A_double_tap_on_buy_buys_once_and_the_record_on_disk_has_it()
    {
        using var world = new MenuWorld(record: Player(2000));
        var shop = OpenShop(world);

        world.Click(shop.buyContent);
        world.Host.RunFrames(4);
        // The second tap comes four frames after the first. If it bought as well, the next item at
        // 500 would go too and leave 1200 instead of 2000 - 300 = 1700.
        world.Click(shop.buyContent);
        world.Host.RunUntilDone(shop.Purchase);
        world.Host.RunFrames(2);

        // Read back from the stored JSON, not from the live user, so a purchase that was never
        // saved would fail here.
        var stored = Json.FromJson<ReadOnlyUser>(PrefsStorage.User);
        Assert.Equal(1700u, stored.Coins);
        Assert.Equal(["Default", "Candies"], stored.CurrentContent);
        Assert.Equal(ContentStatus.Open, Cell(shop, ContentType.Fillers, "Candies").Status);
        Assert.Equal("500", shop.buyPriceText.Value);
        Assert.True(shop.buyContent.Interactable);
    }

    [Fact]
    public void With_every_item_of_the_tab_owned_the_buy_button_is_hidden()
    {
        // These names cover the whole first tab. The next tab still has something to sell, so its
        // button returns with a price of 400, even though the player has no coins.
        using var world = new MenuWorld(record: Player(0, ["Default", "Candies", "Gems", "Marbles", "Planets", "Faces"]));
        var shop = OpenShop(world);

        Assert.False(shop.buyContent.SceneObject.ActiveSelf);
        shop.SelectContent(1);
        world.Host.RunFrames(2);
        Assert.True(shop.buyContent.SceneObject.ActiveSelf);
        Assert.Equal("400", shop.buyPriceText.Value);
    }

    [Fact]
    public void A_locked_cell_hides_its_preview_and_ignores_taps()
    {
        // With 5000 coins the price is no obstacle, so the refusal comes from the lock alone.
        using var world = new MenuWorld(record: Player(5000));
        var shop = OpenShop(world);
        var locked = Cell(shop, ContentType.Fillers, "Gems");

        Assert.Equal(ContentStatus.Lock, locked.Status);
        Assert.False(locked.contentImage.SceneObject.ActiveSelf);
        Assert.True(locked.lockImage.SceneObject.ActiveSelf);
        world.Click(locked.cellButton);
        world.Host.RunFrames(5);

        Assert.Equal("Default", Db.Instance.User.Value!.FillerPackId);
        Assert.True(world.Menu.IsShown);
        Assert.Equal(ContentStatus.Current, Cell(shop, ContentType.Fillers, "Default").Status);
    }

    [Fact]
    public void Wearing_a_background_keeps_the_shop_open_and_wearing_a_skin_closes_it()
    {
        using var world = new MenuWorld(record: Player(0, ["Default", "Sunset", "Candies"]));
        var shop = OpenShop(world);

        shop.SelectContent(2);
        world.Host.RunFrames(20);
        world.Click(Cell(shop, ContentType.Backgrounds, "Sunset").cellButton);
        // The choice is applied asynchronously; the cell's status and the stored record are
        // checked only after it is done.
        world.Host.RunUntilDone(shop.Selection);
        world.Host.RunFrames(2);
        Assert.True(world.Menu.IsShown);
        Assert.Equal(ContentStatus.Current, Cell(shop, ContentType.Backgrounds, "Sunset").Status);
        Assert.Equal("Sunset", Json.FromJson<ReadOnlyUser>(PrefsStorage.User).BackgroundId);

        shop.SelectContent(0);
        world.Host.RunFrames(20);
        world.Click(Cell(shop, ContentType.Fillers, "Candies").cellButton);
        world.Host.RunUntilDone(shop.Selection);
        // Wearing a skin closes the menu, and these frames let the page go before IsShown is read.
        world.Host.RunFrames(20);
        Assert.False(world.Menu.IsShown);
        Assert.Equal("Candies", Json.FromJson<ReadOnlyUser>(PrefsStorage.User).FillerPackId);
    }

    [Fact]
    public void The_shop_opens_on_the_kind_just_granted_once_then_on_its_start_tab()
    {
        using var world = new MenuWorld(record: Player(0));
        // Has to be set before the shop opens. Opening consumes it, as the null below shows, so
        // the second opening falls back to the first tab.
        PrefsStorage.NewFirstItem.Value = new NewItem(ContentType.Backgrounds);
        var shop = OpenShop(world);

        Assert.Equal("Backgrounds", shop.headerText.Value);
        Assert.Null(PrefsStorage.NewFirstItem.Value);
        world.CloseWithBack();

        OpenShop(world);
        Assert.Equal("Colours", shop.headerText.Value);
        Assert.Equal(0u, shop.scrollToItem.CurrentIndex);
    }

    [Fact]
    public void A_swipe_to_the_next_page_shows_what_its_tab_button_shows()
    {
        using var world = new MenuWorld(record: Player(100));
        var shop = OpenShop(world);
        var viewport = shop.scrollToItem.scrollView.GetComponent<RectTransform>()!;

        // A pull of 200 to the left from the middle of the viewport turns one page, from index 0
        // to 1.
        var centre = viewport.ScreenCentre();
        world.Host.Drag(centre, centre - new Vector2(200, 0));
        world.Host.RunFrames(30);
        var swiped = (shop.headerText.Value, shop.buyPriceText.Value, Sprites(shop), shop.scrollToItem.CurrentIndex);

        // Closing and reopening puts the shop back on its start tab, so the tap has to make the
        // same move as the swipe.
        world.CloseWithBack();
        OpenShop(world);
        world.Click(shop.scrollButtons[1]);
        world.Host.RunFrames(30);
        var tapped = (shop.headerText.Value, shop.buyPriceText.Value, Sprites(shop), shop.scrollToItem.CurrentIndex);

        Assert.Equal(("Flasks", "400", "TabDeselected,TabSelected,TabDeselected", 1u), swiped);
        Assert.Equal(swiped, tapped);
    }

    [Fact]
    public void Without_a_video_to_show_the_coins_button_is_unavailable_and_grants_nothing()
    {
        using var world = new MenuWorld(record: Player(100));
        var shop = OpenShop(world);

        Assert.Equal("+50", shop.adRewardText.Value);
        Assert.False(shop.getCoins.Interactable);
        Assert.Equal(1f, Luminance(shop.getCoins));
        // The buy button's own material copy is untouched by the coins button's.
        Assert.NotSame(shop.getCoins.SceneObject.GetComponent<Image>()!.Material, shop.buyContent.SceneObject.GetComponent<Image>()!.Material);
        world.Click(shop.getCoins);
        // Leaves time for a late reward, so that unchanged coins mean none was granted.
        world.Host.RunFrames(60);

        Assert.Equal(100u, Db.Instance.User.Value!.Coins);
        Assert.Equal("100", shop.countCoinText.Value);
    }

    /// <summary>
    /// The reward is 50 coins, the amount the button advertises: 100 becomes 150 when the video is
    /// watched and stays 100 when it is skipped.
    /// </summary>
    [Theory]
    [InlineData(true, 150u)]
    [InlineData(false, 100u)]
    public void A_watched_video_pays_its_coins_with_a_shower_and_a_skipped_one_pays_nothing(bool watched, uint coins)
    {
        using var world = new MenuWorld(record: Player(100));
        using var ads = StartAds(world);
        var shop = OpenShop(world);
        Assert.True(shop.getCoins.Interactable);
        Assert.Equal(0f, Luminance(shop.getCoins));

        world.Click(shop.getCoins);
        // The reward may be sent only once the plug-in has been asked to show the video, so the
        // test waits for that call first.
        Assert.True(world.Host.RunUntil(() => ads.Fake.Calls.Contains("ShowRewarded(shop_getcoins, )")));
        if (watched)
        {
            FakePlugin.Send("ShouldReward", "");
        }
        world.Host.RunUntilDone(shop.Coins);
        // Counted as soon as the reward task is done, while the ten flying coins still exist. The
        // next 120 frames let them land and be removed, after which none may be left.
        var shower = shop.startCoinAnimation.SceneObject.Children.Count;
        world.Host.RunFrames(120);

        Assert.Equal(coins, Db.Instance.User.Value!.Coins);
        Assert.Equal(coins.ToString(), shop.countCoinText.Value);
        Assert.Equal(watched ? 10 : 0, shower);
        Assert.Empty(shop.startCoinAnimation.SceneObject.Children);
    }

    /// <summary>The ad service as the publishing start-up makes it, over a scripted plug-in with a video ready.</summary>
    private static AdsStub StartAds(MenuWorld world)
    {
        // The order matters: the fake is installed before the service is made, consent is handled
        // before ads are enabled, and the service is registered only once a video is ready. The
        // shop can then offer the video as soon as it opens.
        PublishingSettings.Current = new PublishingSettings(null);
        BriskAndroid.Reset();
        var fake = new FakePlugin { RewardedState = 0 };
        var installation = fake.Install();
        var service = new BriskService(new RecordingAnalytics(), AdShowType.Interstitial | AdShowType.Rewarded);
        var starting = service.InitForConsent(ccpaApplied: false, limitTracking: false);
        // The plug-in reports its start through the pool, which a busy machine holds up.
        world.Host.RunUntilDone(starting, burstFrames: 0);
        var enabling = service.EnableAds(limitTracking: false, ccpaApplies: false);
        world.Host.RunUntilDone(enabling, burstFrames: 0);
        Assert.True(world.Host.RunUntil(() => service.HasRewardedVideo));
        Services.Instance.BriskService = service;
        return new AdsStub(fake, installation);
    }

    /// <summary>
    /// Keeps the fake at hand for the test and undoes the set-up. Declared after the world in a
    /// using, it is disposed before it, while the host still exists.
    /// </summary>
    private sealed class AdsStub(FakePlugin fake, IDisposable installation) : IDisposable
    {
        public FakePlugin Fake => fake;

        public void Dispose()
        {
            // The service is taken away first, so that nothing can reach it once its plug-in is
            // uninstalled.
            Services.Instance.BriskService = null;
            installation.Dispose();
            BriskAndroid.Reset();
        }
    }

    /// <summary>
    /// Joins the sprite names in tab order, so one string tells which tab is marked, such as
    /// "TabDeselected,TabSelected,TabDeselected" for the second.
    /// </summary>
    private static string Sprites(ShopLayout shop) =>
        string.Join(",", shop.scrollButtons.Select(button => button.SceneObject.GetComponent<Image>()!.Sprite!.Name));
}
